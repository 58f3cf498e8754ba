/*
 * Plays the ways machine through the real engine without a display, and checks the grid shown, the
 * coins paid and the feature round. The constructor builds app, store, hook, engine and bar around
 * one template, and the tests then alternate between an input (Press or Force, both run through
 * the host's Call) and StepUntil, which advances frames until the engine reaches a wanted state.
 * Engine state, bar state and the soft currency balance are shared by the helpers, so each step
 * relies on the state the one before it left. FinishFeature and PlayFreeSpins carry a feature
 * round back to a plain start.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.Megaway;

/// <summary>Whole spins of the shipped ways machine, played headless from its own template.</summary>
public sealed class MegawaySpinTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly AppFixture m_App = new();
    private readonly WinPrototypes m_Store;
    private readonly LevelEngineBoss m_Hook;
    private readonly MasterEngine m_Engine;
    private readonly BottomBar m_Bar;
    private readonly MegawaySlotsDefinition m_Definition;
    /// <summary>
    /// Filled by OnLog with error messages alone; lower levels are dropped. The unwanted multiplier
    /// test reads it to prove that the refusal was reported.
    /// </summary>
    private readonly List<string> m_Errors = new();

    public MegawaySpinTests()
    {
        // The source is static, so it is set before the store created below loads its win data.
        WinPrototypes.DataSource = new ContentMachineData();
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
        m_Store = new WinPrototypes();
        m_Store.InitWinData("Megaway");
        m_Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        m_App.Root.AddComponent<Assets.Main.src.app.components.BrainScript>();
        Platform.DeveloperMode = true;
        var root = MegawayTemplate.Build();
        m_Engine = root.GetComponent<MasterEngine>();
        m_Bar = new SceneObject("bar").AddComponent<BottomBar>();
        m_App.AddGameModel().Init();
        // A known balance makes payments checkable: one bet of 1000 leaves the 999,000 that the
        // forced win test expects.
        ProfileHelper.SetSoftCurrency(1_000_000);
        m_Definition = (MegawaySlotsDefinition)SlotsFactory.GetDefinition(SlotIds.MEGAWAY);
        m_Engine.Init(m_Bar, m_Definition);
        m_Engine.Bet = 1000;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) m_Errors.Add(message);
    }

    public void Dispose()
    {
        // The engine is shut down first, while the app it was initialised in still exists.
        m_Engine.Deinit();
        m_LogFlow.Dispose();
        m_App.Dispose();
    }

    /// <summary>
    /// The host's Call takes a function with a result, hence the unused 0.
    /// </summary>
    private void Press() => m_App.Host.Call(() =>
    {
        m_Engine.SpinButtonClick();
        return 0;
    });

    private void Force(Action hook) => m_App.Host.Call(() =>
    {
        hook();
        return 0;
    });

    /// <summary>
    /// Steps the host a frame at a time, collecting big wins on the way so that they cannot hold
    /// the engine up. The condition is evaluated once more for the assertion, so it must be free of
    /// side effects. On a timeout the message names the state and bar state the machine hung in.
    /// </summary>
    private void StepUntil(Func<bool> condition, int frames = 3000)
    {
        Patience.UntilFrames(condition, () =>
        {
            m_App.Host.Step();
            MachineRig.CollectBigWins();
        }, frames);
        Assert.True(condition(), "stuck in " + m_Engine.CurrentState?.GetType().Name + ", bar " + m_Bar.SpinState);
    }

    /// <summary>Presses each free spin until the end window offers its claim; returns how many were played.</summary>
    private int PlayFreeSpins(MegawayFeatureGameWindows windows, int planned)
    {
        int spins = 0;
        // The loop has no frame limit of its own; it ends when the end window is open and its
        // claim button can be pressed.
        while (!(windows.IsOpen && windows.ClaimWinButton.Interactable))
        {
            // An already started StartState does not match, so a spin under way is not pressed and
            // counted a second time.
            if (m_Engine.CurrentState is StartState { IsStarted: false } && !windows.IsOpen)
            {
                Press();
                spins++;
            }
            m_App.Host.Step();
            // Checked inside the loop, so a feature that keeps offering spins fails here instead
            // of running on.
            Assert.True(spins <= planned, "more free spins than planned");
        }
        return spins;
    }

    /// <summary>
    /// The pattern is also false when there is no feature game or it is of another type, so no null
    /// check is needed.
    /// </summary>
    private bool FeatureWindowOpen => m_Engine.GetFeatureGame() is MegawayFeatureGame { m_GameWindows.IsOpen: true };

    /// <summary>A feature the brain drew in a plain spin, played through to the next plain start.</summary>
    private void FinishFeature()
    {
        var feature = (MegawayFeatureGame)m_Engine.GetFeatureGame();
        var windows = feature.m_GameWindows;
        StepUntil(() => windows.IsOpen && windows.StartButton.Interactable, 2000);
        Force(windows.StartGameClick);
        PlayFreeSpins(windows, feature.GameData.multipliers.Count);
        Force(windows.ClaimWinClick);
        // && binds tighter than ||: the wait ends either at a claim that is ready to collect or
        // directly at a start state, and the collect press below is made just for the first.
        StepUntil(() => m_Engine.CurrentState is ClaimWinState && m_Bar.SpinState == SpinButtonScript.STATE_COLLECT || m_Engine.CurrentState is StartState);
        if (m_Engine.CurrentState is ClaimWinState) Press();
        // StartState alone is not enough, because free spins begin in it too; the feature flag
        // must also be down.
        StepUntil(() => m_Engine.CurrentState is StartState && !m_Engine.IsFeatureSpin);
    }

    private MegawayMachine Machine => m_Definition.MegawayMachine;

    /// <summary>The symbols the active items show, reel by reel, lowest cell first.</summary>
    private List<int> Shown() => m_Engine.Cylinders.SelectMany(c => c.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.Type)).ToList();

    [Fact]
    public void A_forced_win_drops_the_grid_in_at_its_heights_and_pays_its_multiplier_on_collect()
    {
        StepUntil(() => m_Engine.CurrentState is StartState);
        // First throws if the shipped data holds no wanted multiplier from 2 up to, but not
        // including, 5.
        float wanted = m_Engine.m_SlotData.SlotStettings.WantedMulitpliers.First(m => m >= 2f && m < 5f);
        m_Hook._testNasobok = wanted;
        Force(m_Hook.ZadelNasobok);
        // The stake is gone as soon as the spin is forced, before any win is paid.
        Assert.Equal(999_000, ProfileHelper.GetSoftCurrency());
        StepUntil(() => m_Engine.CurrentState is ClaimWinState && m_Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        var grid = Machine.LastPrototype;
        Assert.Same(grid.Prototype, m_Engine.LastPrototype);
        // Each reel keeps seven items whatever its height; the cells in play are the active ones,
        // which the next two checks compare with the grid.
        Assert.All(m_Engine.Cylinders, c => Assert.Equal(7, c.Items.Count));
        Assert.Equal(grid.Prototype.SymbolTypes, Shown());
        Assert.Equal(Machine.Columns, m_Engine.Cylinders.Select(c => c.Items.Count(i => i.SceneObject.ActiveSelf)));
        long win = MegawayPay.Coins(1000, wanted, out _);
        Assert.Equal(win, m_Engine.CurrentWin);
        Press();
        StepUntil(() => m_Engine.CurrentState is StartState);
        Assert.Equal(999_000 + win, ProfileHelper.GetSoftCurrency());
    }

    [Fact]
    public void Plain_spins_drop_cells_at_varying_heights()
    {
        var heights = new HashSet<string>();
        for (int spin = 0; spin < 6; spin++)
        {
            StepUntil(() => m_Engine.CurrentState is StartState && !((StartState)m_Engine.CurrentState).IsStarted);
            Press();
            // The engine must be seen leaving StartState first, since the next wait accepts
            // StartState and would otherwise pass before the spin had begun.
            StepUntil(() => m_Engine.CurrentState is not StartState);
            StepUntil(() => m_Engine.CurrentState is StartState || m_Engine.CurrentState is ClaimWinState && m_Bar.SpinState == SpinButtonScript.STATE_COLLECT
                || FeatureWindowOpen, 4000);
            if (FeatureWindowOpen)
            {
                // The brain may draw a feature start in a plain spin: play it out and spin on.
                FinishFeature();
                // A spin that led to a feature still uses up one of the six, but adds no entry to
                // the heights.
                continue;
            }
            Assert.Equal(Machine.LastPrototype.Prototype.SymbolTypes, Shown());
            // The column heights are joined into one text key, so the set counts distinct layouts;
            // two different ones are enough to pass.
            heights.Add(string.Join(",", Machine.Columns));
            if (m_Engine.CurrentState is ClaimWinState) Press();
        }
        Assert.True(heights.Count > 1);
    }

    [Theory]
    [InlineData(new[] { 0.5f, 2f, 5f }, 2f)]
    [InlineData(new[] { 5f }, 5f)]
    [InlineData(new float[0], -1f)]
    public void A_forced_multiplier_the_machine_does_not_want_takes_the_second_wanted_the_only_one_or_none(float[] wanted, float expected)
    {
        m_Engine.m_SlotData.SlotStettings.WantedMulitpliers = wanted.ToList();
        // 3.3 is in none of the wanted lists. With 0.5, 2 and 5 the second entry, 2, is taken;
        // with 5 alone that one; with an empty list there is no grid, which the rows mark with an
        // expected value of -1.
        m_Hook._testNasobok = 3.3f;
        StepUntil(() => m_Engine.CurrentState is StartState);
        var start = (MegawayStartState)m_Engine.CurrentState;
        // The flag is raised just around the direct call, so later frames do not see a forced
        // multiplier.
        m_Hook.TestZadelNasobok = true;
        var grid = start.GetTestPrototype();
        m_Hook.TestZadelNasobok = false;
        if (expected < 0f) Assert.Null(grid);
        else Assert.Equal(expected, grid.BetWinMultiplier);
        Assert.Contains(m_Errors, e => e.Contains(" nema taky nasoobok definovany! su definovane tieto:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_forced_feature_plays_its_free_spins_and_the_end_window_shows_what_the_claim_pays()
    {
        StepUntil(() => m_Engine.CurrentState is StartState);
        Force(m_Hook.ZadelFeatureHru);
        var feature = (MegawayFeatureGame)m_Engine.GetFeatureGame();
        var windows = feature.m_GameWindows;
        Assert.NotNull(feature.GameData);
        int planned = feature.GameData.multipliers.Count;
        // The last free spin wins, so the end window must count a win the engine pays only after it opened.
        feature.GameData.multipliers[planned - 1] = feature.GameData.symbol.FeatureGameMultipliers[0];
        // The sum is taken again because the last multiplier was just replaced; the upper bound at
        // the end of the test rests on it.
        feature.GameData.countedWin = feature.GameData.multipliers.Sum();
        float countedWin = feature.GameData.countedWin;
        StepUntil(() => windows.IsOpen && windows.StartButton.Interactable, 2000);
        Assert.Equal(planned, windows.SpinsText.CurrentNumber);
        Assert.True(windows.SymbolWindow.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector2.Zero, windows.SymbolWindow.RectTransform.AnchoredPosition);
        Force(windows.StartGameClick);
        StepUntil(() => feature.IsActive && m_Engine.CurrentState is StartState);
        Assert.True(m_Engine.IsFeatureSpin);
        Assert.Equal(planned, PlayFreeSpins(windows, planned));
        // Gives the end window 60 more frames before its win figure is read.
        for (int i = 0; i < 60; i++) m_App.Host.Step();
        long shown = windows.WinCreditText.CurrentNumber;
        Assert.True(Machine.LastPrototype.Prototype.IsWin);
        Force(windows.ClaimWinClick);
        StepUntil(() => m_Engine.CurrentState is ClaimWinState && m_Bar.SpinState == SpinButtonScript.STATE_COLLECT || m_Engine.CurrentState is StartState);
        Assert.Equal(shown, m_Engine.CurrentWin);
        // Read before the collect press, so the difference afterwards is what the claim paid.
        long coins = ProfileHelper.GetSoftCurrency();
        if (m_Engine.CurrentState is ClaimWinState) Press();
        StepUntil(() => m_Engine.CurrentState is StartState);
        Assert.Equal(coins + shown, ProfileHelper.GetSoftCurrency());
        Assert.False(m_Engine.IsFeatureSpin);
        // The bound is the planned multiplier sum at a bet of 1000 plus one bet of slack: a sum of
        // 12.5 allows up to 13,500.
        Assert.InRange(shown, 0, (long)(countedWin * 1000) + 1000);
    }
}
