/*
 * Plays the Olymp slot machine headless and checks its coin bank, the pick game that pays the bank
 * out, the free-spin ride and the event that a finished pick game closes. A test calls Open first,
 * which builds the store, the profile and the engine that the other helpers share through fields.
 * Call and Press then send input through the fixture's host, and StepUntil advances frames until
 * the machine reaches the state the next step needs. Expected sums are worked out apart from the
 * engine, from fixed numbers or with Pay, and compared with the profile's balance.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Olymp;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Machines.Olymp;

/// <summary>Whole spins of the shipped coin-bank machine, played headless from its own template.</summary>
public sealed class OlympSpinTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private WinPrototypes m_Store;
    /// <summary>
    /// Lets a test steer outcomes: WinPrototype forces the grid of a spin, and ZadelFeatureHru
    /// starts the ride.
    /// </summary>
    private LevelEngineBoss m_Hook;
    /// <summary>
    /// Null until Open has built the template, so Dispose has to allow for a test that failed
    /// before that.
    /// </summary>
    private MasterEngine m_Engine;
    private BottomBar m_Bar;

    /// <summary>The machine opened on a profile that may already hold its bank record.</summary>
    private void Open(OlympCollectingVo saved = null)
    {
        // The static data source is replaced before the store loads the Olymp data, which the
        // tests and Pay later read through m_Store.SlotsData.
        WinPrototypes.DataSource = new ContentMachineData();
        m_Store = new WinPrototypes();
        m_Store.InitWinData("Olymp");
        m_Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        m_App.Root.AddComponent<Assets.Main.src.app.components.BrainScript>();
        Platform.DeveloperMode = true;
        m_App.AddGameModel().Init();
        ProfileHelper.SetSoftCurrency(1_000_000);
        // The record goes in after the game model is initialised and before the engine is, so the
        // machine finds a saved bank when it opens. The object itself is added, which lets a test
        // look at its own record afterwards.
        if (saved != null) UserProfile.Instance.SlotsManager.Data.OlympCollectings.Add(saved);
        var root = OlympTemplate.Build();
        m_Engine = root.GetComponent<MasterEngine>();
        m_Bar = new SceneObject("bar").AddComponent<BottomBar>();
        m_Engine.Init(m_Bar, SlotsFactory.GetDefinition(SlotIds.OLYMP));
        // The numbers in the tests hang on this bet: a coin is worth a hundredth of it, 10, and
        // Pay works with the same 1,000.
        m_Engine.Bet = 1000;
    }

    /// <summary>
    /// An event whose finished flag is set by the test. The overrides do nothing, so the flag and
    /// the object's identity are what the machine can react to.
    /// </summary>
    private sealed class SampleEvent : GameEvent
    {
        public SampleEvent(bool finished) : base("SizzlingEvent", new ActiveGameEventData { EventId = "SizzlingEvent", IsFinished = finished }, null, null)
        {
        }

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }
    }

    public void Dispose()
    {
        // The engine is shut down while the application it runs on still exists; the other order
        // would leave Deinit working on disposed services.
        m_Engine?.Deinit();
        m_App.Dispose();
    }

    /// <summary>
    /// Host.Call is handed a function with a result, so the action is wrapped in one that returns
    /// 0.
    /// </summary>
    private void Call(Action action) => m_App.Host.Call(() =>
    {
        action();
        return 0;
    });

    private void Press() => Call(m_Engine.SpinButtonClick);

    /// <summary>
    /// Runs frames until the condition holds or the frame budget is used up, collecting big wins
    /// after each frame so that they do not hold up the machine. The condition is evaluated many
    /// times and must have no side effects.
    /// </summary>
    private void StepUntil(Func<bool> condition, int frames = 3000)
    {
        Patience.UntilFrames(condition, () =>
        {
            m_App.Host.Step();
            MachineRig.CollectBigWins();
        }, frames);
        // Checks once more, so that a wait which ends without the condition being met fails the
        // test here.
        Assert.True(condition());
    }

    /// <summary>What the engine pays a grid at a bet of 1,000: each line on its own.</summary>
    private long Pay(WinPrototypeVo grid)
    {
        var data = m_Store.SlotsData["Olymp"];
        var lines = new List<WinLineVo>();
        // The counter keeps the grid size and the duplicate-line rule as static state, so both are
        // set before the calculation that uses them.
        WinCounter.Init(data.SlotStettings.Size, data.SlotStettings.RemoveDuplicateWinLines);
        WinCounter.CalculateWin(grid, data.SlotStettings.GetLinesDefinition(), data.SymbolPayTables, lines);
        // Each line is turned into coins before the sum, so any rounding happens line by line and
        // not on the summed multiplier.
        return lines.Sum(l => Multipliers.Payout(1000, l._betWinMultiplier));
    }

    private OlympCollecting Bank => (OlympCollecting)m_Engine.m_Collecting;

    /// <summary>
    /// Starts one coin short of a full bank, at 49 of 50 coins and 5,000 in the bank. Two forced
    /// coins of 10 each bring it to 51 and 5,020, and the pick game must then pay 5,020 times the
    /// total multiplier.
    /// </summary>
    [Fact]
    public void Coins_fill_the_bank_and_the_pick_game_pays_it_times_the_picked_multipliers()
    {
        Open(new OlympCollectingVo { SlotId = SlotIds.OLYMP, CollectedSymbols = 49, CollectingBankTotal = 5000 });
        // A losing grid without symbol 12 is chosen, so the two coins set below are the only ones
        // on it. The symbols are copied first because the store's grid is shared with other spins.
        var grid = m_Store.SlotsData["Olymp"].LosePrototypes.First(g => !g.SymbolTypes.Contains(12));
        var coins = new WinPrototypeVo { SymbolTypes = grid.SymbolTypes.ToList() };
        coins.SymbolTypes[1] = 12;
        coins.SymbolTypes[13] = 12;
        m_Hook.WinPrototype = coins;
        StepUntil(() => m_Engine.CurrentState is StartState);
        Press();
        // The forced grid is set before the press and cleared straight after, so it applies to
        // this one spin.
        m_Hook.WinPrototype = null;
        StepUntil(() => Bank.IsCollectingGameActive, 2000);
        // The coin cells show a hundredth of the bet.
        var coinItem = (OlympCollectingCoinCylinderItem)m_Engine.Cylinders[0].Items[2].ItemDataProcessors[0];
        Assert.Equal(10, coinItem.CoinValue);
        Assert.True(coinItem.m_CoinPrefab.SceneObject.ActiveSelf);
        Assert.Equal("10", coinItem.m_CoinPrefab.m_CoinValueText.Text.Value);
        Assert.Equal(51, Bank.DataSave.CollectedSymbols);
        Assert.Equal(5000 + 2 * 10, Bank.DataSave.CollectingBankTotal);
        Assert.Equal(Bank.DataInfo.CollectingGamePicks, Bank.DataSave.Multipliers.Count);
        Assert.IsType<CollectingState>(m_Engine.CurrentState);
        Call(() => Bank.m_ButtonStartCollectingGame.Press());
        // Read once the pick game has started, when the stake is already gone, so the later
        // difference is the bank's payout alone.
        long before = ProfileHelper.GetSoftCurrency();
        int picks = 0;
        // The number of picks depends on the draw: the loop stops when a pick finishes the game or
        // when no items are left.
        for (int k = 0; k < Bank.CurrentCollectingItems.Count && !Bank.DataSave.IsFinished; k++)
        {
            StepUntil(() => !Bank.IsCollectingBusy);
            var item = Bank.CurrentCollectingItems[k];
            Call(() => item.m_Button.Press());
            picks++;
            Assert.Equal(picks, Bank.DataSave.PickedIndexes.Count);
            // A tap while the pick shows is ignored.
            if (k + 1 < Bank.CurrentCollectingItems.Count)
            {
                // No frame is stepped between the two presses, so the first pick is still being
                // shown when the second tap arrives.
                var next = Bank.CurrentCollectingItems[k + 1];
                Call(() => next.m_Button.Press());
                Assert.Equal(picks, Bank.DataSave.PickedIndexes.Count);
            }
        }
        int total = Bank.DataSave.GetTotalMultiplier();
        // The total starts at 1 and the picked multipliers are added to it: picks of 2 and 3 would
        // give 6, and a payout of 30,120.
        Assert.Equal(1 + Bank.DataSave.PickedIndexes.Sum(p => Bank.DataSave.Multipliers[p]), total);
        StepUntil(() => Bank.m_ButtonEndCollectingGame.SceneObject.ActiveInHierarchy, 4000);
        Call(() => Bank.m_ButtonEndCollectingGame.Press());
        // The second press must not pay the bank twice; the balance check below would show it.
        Call(() => Bank.m_ButtonEndCollectingGame.Press());
        StepUntil(() => m_Engine.CurrentState is StartState, 2000);
        Assert.Equal(before + 5020L * total, ProfileHelper.GetSoftCurrency());
        Assert.Equal((0, 0L, 0, false), (Bank.DataSave.CollectedSymbols, Bank.DataSave.CollectingBankTotal, Bank.DataSave.Multipliers.Count, Bank.DataSave.IsFinished));
    }

    [Fact]
    public void A_bank_left_full_opens_its_drawn_pick_game_again_with_the_picks_made()
    {
        // The item order is reversed, 11 down to 0, so the first item shown must be Item11. Pick 0
        // is already made, and the multipliers 1 to 12 must come back as saved, not drawn anew.
        var saved = new OlympCollectingVo
        {
            SlotId = SlotIds.OLYMP, CollectedSymbols = 50, CollectingBankTotal = 900,
            Multipliers = Enumerable.Range(1, 12).ToList(), ContinuePickings = Enumerable.Range(0, 12).Select(i => i < 3).ToList(),
            PickingItemsIndexes = Enumerable.Range(0, 12).Reverse().ToList(), PickedIndexes = new() { 0 },
        };
        Open(saved);
        // No spin is pressed: the full bank has to open its game within ten frames of the machine
        // opening.
        StepUntil(() => Bank.IsCollectingGameActive, 10);
        Assert.Equal(Enumerable.Range(1, 12), saved.Multipliers);
        Assert.True(Bank.CurrentCollectingItems[0].IsPicked);
        Assert.Equal("Item11", Bank.CurrentCollectingItems[0].SceneObject.Name);
        Assert.Equal(12, Bank.CurrentCollectingItems.Count);
    }

    [Fact]
    public void A_forced_ride_plays_its_planned_free_spins_and_the_claim_pays_the_rides_total()
    {
        Open();
        StepUntil(() => m_Engine.CurrentState is StartState);
        Call(m_Hook.ZadelFeatureHru);
        var feature = (OlympFeatureGame)m_Engine.GetFeatureGame();
        Assert.True(feature.IsActive);
        // Counted before the first spin, because the list shrinks as the ride uses up its grids.
        int planned = feature.FeaturePrototypes.Count;
        StepUntil(() => feature.m_StartPanel.ActiveSelf && feature.m_StartPanel.Transform.LocalScale.X >= 0.99f);
        Assert.Equal(planned, feature.m_FreeSpinCount.CurrentNumber);
        Call(() => feature.m_ButtonStart.Press());
        StepUntil(() => m_Engine.CurrentState is StartState);
        long coins = ProfileHelper.GetSoftCurrency();
        int spins = 0;
        // The trigger grid is scored like any other: its wilds may pay lines of their own.
        long expected = m_Engine.CurrentWin;
        // The loop steps frames by hand, since it has to press whenever the machine is ready as
        // well as wait for the end panel. The budget stops a ride that hangs, with a message
        // telling how far it got.
        var patience = Patience.OfFrames(20_000);
        while (!(feature.m_EndPanel.ActiveSelf && feature.m_ButtonCollect.Interactable))
        {
            Assert.False(patience.Spent(), $"the ride did not end: {spins} of {planned} spins pressed, {feature.FeaturePrototypes.Count} grids left, state "
                + $"{m_Engine.CurrentState?.GetType().Name}, end panel {feature.m_EndPanel.ActiveSelf}, collect {feature.m_ButtonCollect.Interactable}");
            if (m_Engine.CurrentState is StartState { IsStarted: false } && !feature.m_EndPanel.ActiveSelf && spins < planned)
            {
                Press();
                // The spin's grid is read right after the press and scored by Pay, independently
                // of the engine's own total.
                expected += Pay(m_Engine.LastPrototype);
                spins++;
            }
            m_App.Host.Step();
        }
        Assert.Equal(planned, spins);
        // The balance stands still through the whole ride: free spins take no stake, and their
        // wins are held in TotalWin until the claim.
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
        Assert.Equal(expected, m_Engine.TotalWin);
        Call(() => feature.m_ButtonCollect.Press());
        // After the collect button the machine either waits in the claim state for one more press
        // or is already back at the start, so both ends are accepted.
        StepUntil(() => m_Engine.CurrentState is ClaimWinState && m_Bar.SpinState == SpinButtonScript.STATE_COLLECT || m_Engine.CurrentState is StartState);
        if (m_Engine.CurrentState is ClaimWinState) Press();
        StepUntil(() => m_Engine.CurrentState is StartState);
        Assert.Equal(coins + expected, ProfileHelper.GetSoftCurrency());
        Assert.False(m_Engine.IsFeatureSpin);
        Assert.False(feature.IsActive);
        Assert.All(m_Engine.Cylinders, c => Assert.All(c.StaticItems, s => Assert.False(s.SceneObject.ActiveSelf)));
    }

    // Opened for an event, the event already over: how many times the end of the pick game closes it.
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void A_full_banks_pick_game_closes_the_event_the_machine_was_opened_for_once(bool forEvent, bool over, int closes)
    {
        var gameEvent = new SampleEvent(over);
        // The slot screen the machine was opened on, holding the event.
        var screen = new SceneObject("SlotScreen").AddComponent<LevelScreenView>();
        // The screen and its event are in place before Open, so the machine finds them when it
        // starts.
        screen.EventData = gameEvent;
        screen.StartedAsEventGame = forEvent;
        // A bank filled in an earlier session: the machine opens on its pick game.
        Open(new OlympCollectingVo { SlotId = SlotIds.OLYMP, CollectedSymbols = 50, CollectingBankTotal = 900 });
        var bank = Bank;

        var finished = new List<GameEvent>();
        // Kept in a variable so that the same delegate can be unsubscribed in the finally block,
        // even when an assertion fails.
        Action<GameEvent> listener = finished.Add;
        Messages.Subscribe(ChannelId.EVENT_FINISHED, listener);
        try
        {
            StepUntil(() => bank.IsCollectingGameActive, 10);
            Call(() => bank.m_ButtonStartCollectingGame.Press());
            for (int k = 0; k < bank.CurrentCollectingItems.Count && !bank.DataSave.IsFinished; k++)
            {
                StepUntil(() => !bank.IsCollectingBusy);
                var item = bank.CurrentCollectingItems[k];
                if (!item.IsPicked) Call(() => item.m_Button.Press());
            }
            // Nothing is closed while the player still reads the pick game's total.
            StepUntil(() => bank.m_ButtonEndCollectingGame.SceneObject.ActiveInHierarchy, 4000);
            Assert.Empty(finished);
            Call(() => bank.m_ButtonEndCollectingGame.Press());
            Call(() => bank.m_ButtonEndCollectingGame.Press());
            StepUntil(() => m_Engine.CurrentState is StartState && !bank.IsCollectingGameActive, 2000);
            // A few more frames give a second, late message time to arrive, which the count below
            // would then catch.
            m_App.Host.RunFrames(10);
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.EVENT_FINISHED, listener);
        }
        // Compares both the number of messages and the event they carry; with closes at 0 the
        // expected list is empty.
        Assert.Equal(Enumerable.Repeat<GameEvent>(gameEvent, closes), finished);
        // The bank starts over for the next goal whatever the event.
        Assert.Equal((0, 0L), (bank.DataSave.CollectedSymbols, bank.DataSave.CollectingBankTotal));
    }
}
