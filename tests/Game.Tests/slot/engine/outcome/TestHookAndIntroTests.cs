/*
 * Checks two ways of steering a spin from outside the normal draw: the LevelEngineBoss hook, which
 * forces features and multipliers or runs an automatic test, and SlotIntroduction, which picks
 * onboarding wins. The hook acts by pressing the spin button of the running MasterEngine, so the
 * tests put a RecordingEngine there and look at the hook's flags at the moment of the press.
 * Developer mode decides whether tester forcing counts, while a bought feature works without it.
 * The onboarding tests read the grids and the wanted multipliers from the store filled in the
 * constructor.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

public sealed class TestHookAndIntroTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly SlotTestScope m_Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 2));
    private readonly LevelEngineBoss m_Hook;

    public TestHookAndIntroTests()
    {
        m_Slot.Store.InitWinData("Sizzling");
        m_Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
    }

    public void Dispose()
    {
        m_Slot.Dispose();
        m_App.Dispose();
    }

    /// <summary>A running machine whose spin press records what the hook forces at that moment.</summary>
    private List<(bool Multiplier, bool Feature, WinPrototypeVo Grid)> Presses()
    {
        // The flags are read inside the callback, because the hook clears them once the press
        // returns and a later look would find nothing forced. Adding the component also makes it
        // MasterEngine.Instance.
        var seen = new List<(bool, bool, WinPrototypeVo)>();
        var engine = new SceneObject("engine").AddComponent<RecordingEngine>();
        engine.SpinPressed = () => seen.Add((m_Hook.TestZadelNasobok, m_Hook.TestZadelFeatureGame, m_Hook.WinPrototype));
        return seen;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_feature_buy_forces_its_one_spin_in_every_mode_and_tester_forcing_needs_developer_mode(bool developer)
    {
        Platform.DeveloperMode = developer;
        var presses = Presses();
        var grid = new WinPrototypeVo();
        m_Hook.WinPrototype = grid;
        m_Hook.ZadelFeatureHru();
        m_Hook.ZadelNasobok();
        MasterEngine.Instance.SpinButtonClick();

        // The three presses come from the feature buy, the tester's multiplier and a plain click.
        // Outside developer mode the second still spins but forces nothing, and the stored grid
        // reads as null; the third shows that no forcing is carried over.
        Assert.Equal(new[]
        {
            (false, true, developer ? grid : null),
            (developer, false, developer ? grid : null),
            (false, false, developer ? grid : null),
        }, presses);
        Assert.False(m_Hook.TestZadelNasobok);
        Assert.False(m_Hook.TestZadelFeatureGame);
        // A chained assignment passes the value true on without reading the inner property back,
        // so both switches are set even where reading them gives false.
        m_Hook.RISK_ALWAYS_WIN = m_Hook.IS_AUTO_TEST_MODE = true;
        Assert.Equal((developer, developer), (m_Hook.RISK_ALWAYS_WIN, m_Hook.IS_AUTO_TEST_MODE));
    }

    [Fact]
    public void Forcing_without_a_running_machine_does_nothing()
    {
        Platform.DeveloperMode = true;
        m_Hook.ZadelFeatureHru();
        m_Hook.ZadelNasobok();
        Assert.False(m_Hook.TestZadelFeatureGame);
        Assert.False(m_Hook.TestZadelNasobok);
    }

    [Fact]
    public void The_automatic_test_logs_its_spins_and_switches_itself_off_after_the_last()
    {
        var engine = new SceneObject("engine").AddComponent<RecordingEngine>();
        m_App.Profile.Currency[CurrencyType.Coin] = 9000;
        m_App.Profile.StatisticData.PlayerLevel = 7;
        m_Hook.IS_LOG_ENABLED = true;
        m_Hook.IS_AUTO_TEST_MODE = true;
        m_Hook._testTotalSpins = 2;
        // Both switches are on, yet nothing is logged and the spin counter stays at 0 until
        // developer mode is on. They take effect later without being set again, so the mode is
        // checked on use.
        m_Hook.AddSpinLog(1000, 0);
        Assert.Empty(m_Hook.Logs);

        Platform.DeveloperMode = true;
        TimeScaler.m_TimeScaleMultiplier = 5f;
        // A total of 2 gives three lines, because spins are numbered from 0 and the run ends after
        // the one numbered 2.
        for (int i = 0; i < 3; i++) m_Hook.AddSpinLog(1000, 500);
        // With 9000 coins in the profile, the balance before the bet is 9000 + 1000 and the one
        // after the win 9000 + 500. Logging does not touch the profile, so the amounts repeat.
        Assert.Equal(new[] { "0 0 10000 1000 500 9500 7", "1 1 10000 1000 500 9500 7", "2 2 10000 1000 500 9500 7" }, m_Hook.Logs);
        Assert.False(m_Hook.IS_LOG_ENABLED || m_Hook.IS_AUTO_TEST_MODE);
        Assert.Equal((0, 0, 1), (m_Hook._testCurrentSpin, m_Hook._testTotalSpins, engine.AutoSpinStops));
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    [Fact]
    public void The_onboarding_lookup_takes_the_later_of_the_nearest_wanted_multipliers()
    {
        var intro = m_App.Root.AddComponent<SlotIntroduction>();
        var wanted = m_Slot.Store.SlotsData["Sizzling"].SlotStettings.WantedMulitpliers;
        wanted.Clear();
        // Deliberately unsorted, so that the last of the equally near entries is not the last of
        // the list.
        wanted.AddRange(new[] { 5f, 10f, 9f });
        // 5 and 9 are both 2 away from 7: the later one is asked for (and this machine has no 9x grid).
        Assert.Null(intro.GetWinPrototypeByLevelPrefabId("Sizzling", 7f));
        Assert.Contains("nasobicom :9 levelId: Sizzling", m_Slot.Reports.Single());
        wanted.Clear();
        wanted.AddRange(new[] { 1f, 2f, 50f });
        // The wish for 3 becomes 2, which is 1 away, and this time the machine has such a grid.
        Assert.Equal(2f, intro.GetWinPrototypeByLevelPrefabId("Sizzling", 3f).BetWinMultiplier);
    }

    [Fact]
    public void An_empty_wanted_list_asks_for_a_feature_grid_and_negative_wishes_go_to_the_feature_table()
    {
        var intro = m_App.Root.AddComponent<SlotIntroduction>();
        m_Slot.Store.SlotsData["Sizzling"].SlotStettings.WantedMulitpliers = new List<float>();
        Assert.Null(intro.GetWinPrototypeByLevelPrefabId("Sizzling", 7f));
        // With nothing to choose from, the search keeps its starting answer of -1, the mark for a
        // feature. It has to be checked here, as Single allows exactly one report so far.
        Assert.Contains("nasobicom :-1 levelId: Sizzling", m_Slot.Reports.Single());
        // Sizzling's feature wish is a 100x grid, which this machine lacks.
        Assert.Null(intro.GetWinPrototypeByLevelPrefabId("Sizzling", -1f));
        // The collection holds a single null, so this passes only if the unknown machine yields
        // null.
        Assert.Contains(intro.GetFeatureGamePrototypeByLevelPrefabId("Other"), Array.Empty<WinPrototypeVo>().Append(null));
    }

    /// <summary>
    /// The bet counts as experience about to be earned: 450 + 60 reaches the 500 stored under key
    /// 3, while 450 + 40 stops at 490.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(40, false)]
    public void An_onboarding_entry_hands_out_its_win_once_the_bet_reaches_its_experience(long bet, bool given)
    {
        var intro = m_App.Root.AddComponent<SlotIntroduction>();
        m_App.Profile.StatisticData.ExperienceCurrentLevel = 450;
        var table = new Dictionary<int, int> { [3] = 500 };
        var grid = intro.GetOnBoardingWin(table, "Sizzling", bet, 2, 3);
        Assert.Equal(given, grid != null);
        // The entry is removed together with the win, so it cannot pay twice; a bet that falls
        // short leaves it for a later spin.
        Assert.Equal(given, table.Count == 0);
        Assert.Empty(intro.BIGWIN_LEVEL_EXPERIENCE_LIST);
    }
}

/// <summary>A machine that only records its spin presses and auto-spin stops.</summary>
public class RecordingEngine : MasterEngine
{
    /// <summary>
    /// May stay null, as in the automatic test, where a press then does nothing.
    /// </summary>
    public Action SpinPressed;
    public int AutoSpinStops { get; private set; }
    public override void SpinButtonClick() => SpinPressed?.Invoke();
    public override void StopAutoSpin() => AutoSpinStops++;
}
