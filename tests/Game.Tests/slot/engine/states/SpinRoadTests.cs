/*
 * Plays spins on a headless five-reel machine and checks the balance, the shown grid, the engine's
 * states and the order of its messages. The constructor wires win data, hook, reels, bar and model
 * to one engine, and the Record handlers append what they receive to one shared list. A test steps
 * frames until the engine rests in StartState, presses, and reads the balance, the state and that
 * list. Dispose removes the subscriptions and shuts the engine down before the fixtures it runs
 * on. A second class checks the bet stepping alone, with no engine.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>Whole spins of a 5 x 3 machine played headless, from the press to the saved profile.</summary>
public sealed class SpinRoadTests : IDisposable
{
    private readonly AppFixture m_App = new();
    /// <summary>
    /// Field initializers run in written order before the constructor body, so the app fixture
    /// exists before this scope is built; Dispose releases the two the other way round.
    /// </summary>
    private readonly SlotTestScope m_Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 4));
    private readonly LevelEngineBoss m_Hook;
    private readonly MasterEngine m_Engine;
    private readonly BottomBar m_Bar;
    private readonly List<string> m_Messages = new();

    public SpinRoadTests()
    {
        m_Slot.Store.InitWinData("Sizzling");
        m_Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        m_App.Root.AddComponent<Assets.Main.src.app.components.BrainScript>();
        Platform.DeveloperMode = true;
        var root = new SceneObject("machine");
        m_Engine = root.AddComponent<MasterEngine>();
        // Five reels of three visible rows give the fifteen cells that Shown reads; they are in
        // place before Init is called on the engine.
        for (int i = 0; i < 5; i++)
        {
            var reel = new SceneObject("reel" + i);
            reel.SetParent(root);
            m_Engine.Cylinders.Add(reel.AddComponent<DefaultCylinder>());
        }
        m_Bar = new SceneObject("bar").AddComponent<BottomBar>();
        // The handlers are named methods because Dispose has to pass an equal delegate to
        // unsubscribe. A lambda written out again there would not match, and the handler would
        // outlive the test.
        Messages.Subscribe(ChannelId.QUESTS_BET_COINS, Record1);
        Messages.Subscribe(ChannelId.QUESTS_SPIN_ON_BET, Record2);
        Messages.Subscribe(ChannelId.SLOT_START_SPIN, Record3);
        Messages.Subscribe(ChannelId.QUESTS_SLOT_SPIN, Record4);
        Messages.Subscribe(ChannelId.SLOT_CYLINDER_STOP, Record5);
        Messages.Subscribe(ChannelId.SLOT_SPIN_WIN, Record6);
        Messages.Subscribe(ChannelId.SLOT_WAIT_FOR_CLAIM_WIN, Record7);
        Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, Record8);
        Messages.Subscribe(ChannelId.QUESTS_SLOT_WIN, Record9);
        Messages.Subscribe(ChannelId.SLOT_END_SPIN, Record10);
        m_App.AddGameModel().Init();
        ProfileHelper.SetSoftCurrency(100_000);
        m_Engine.Init(m_Bar, new SlotsDefinition("SlotDefSizzling", "Sizzling", "Sizzling", "", "", "Sizzling", 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false));
        // The stake behind the numbers below: 100,000 coins less this bet leave the 99,000
        // expected after a press, and a balance of 999 is one coin short of it.
        m_Engine.Bet = 1000;
    }

    private void Record1(long stake) => m_Messages.Add("QUESTS_BET_COINS " + stake);
    private void Record2(long stake) => m_Messages.Add("QUESTS_SPIN_ON_BET " + stake);
    private void Record3(string id, long stake, bool free) => m_Messages.Add("SLOT_START_SPIN " + stake + " " + free);
    private void Record4(string id) => m_Messages.Add("QUESTS_SLOT_SPIN");
    private void Record5(bool last) => m_Messages.Add("SLOT_CYLINDER_STOP " + last);
    private void Record6(string id, long win) => m_Messages.Add("SLOT_SPIN_WIN " + win);
    private void Record7(string id, long win) => m_Messages.Add("SLOT_WAIT_FOR_CLAIM_WIN " + win);
    private void Record8(string id, long win)
    {
        m_Messages.Add("SLOT_CLAIM_WIN " + win);
        // The win is credited already; the crash record must still hold the coins from before it.
        Corvanel.helpers.CrashProtection.CheckSpin(out var record);
        m_ClaimRecord = (record.c, record.v, ProfileHelper.GetSoftCurrency());
    }

    /// <summary>
    /// Filled only by Record8, so it stays all zeros if SLOT_CLAIM_WIN never arrives, and the
    /// comparison with 99,000 then fails. The balance is read inside the handler, at the moment of
    /// the message, not after the spin has ended.
    /// </summary>
    private (long Coins, long Win, long Balance) m_ClaimRecord;
    private void Record9(long win, long bet) => m_Messages.Add("QUESTS_SLOT_WIN " + win + " " + bet);
    private void Record10(string id) => m_Messages.Add("SLOT_END_SPIN");

    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.QUESTS_BET_COINS, Record1);
        Messages.Unsubscribe(ChannelId.QUESTS_SPIN_ON_BET, Record2);
        Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, Record3);
        Messages.Unsubscribe(ChannelId.QUESTS_SLOT_SPIN, Record4);
        Messages.Unsubscribe(ChannelId.SLOT_CYLINDER_STOP, Record5);
        Messages.Unsubscribe(ChannelId.SLOT_SPIN_WIN, Record6);
        Messages.Unsubscribe(ChannelId.SLOT_WAIT_FOR_CLAIM_WIN, Record7);
        Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, Record8);
        Messages.Unsubscribe(ChannelId.QUESTS_SLOT_WIN, Record9);
        Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, Record10);
        m_Engine.Deinit();
        m_Slot.Dispose();
        m_App.Dispose();
    }

    // A press comes from input inside a frame, so the claim's awaits resume on the main loop, not on the test's context.
    private void Press() => m_App.Host.Call(() =>
    {
        m_Engine.SpinButtonClick();
        return 0;
    });

    private void StepUntil(Func<bool> condition, int frames = 2000)
    {
        // The condition is evaluated once more after the stepping, so running out of frames fails
        // the test here. It must therefore have no side effects.
        Patience.UntilFrames(condition, m_App.Host.Step, frames);
        Assert.True(condition());
    }

    /// <summary>
    /// Reads reel by reel, top index first, which is the order compared with SymbolTypes: cell 7 is
    /// reel 7 / 3 = 2, row 7 % 3 = 1.
    /// </summary>
    private int[] Shown() => Enumerable.Range(0, 15).Select(c => m_Engine.GetValecItemScript(new Vector2IntSer(c / 3, c % 3)).Type).ToArray();

    [Fact]
    public void A_won_spin_takes_the_bet_stops_on_the_grid_pays_on_collect_and_returns_to_the_start()
    {
        // A multiplier of at least 1 passes over the losing grids, so the payout checked further
        // down is above zero.
        var grid = m_Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
        m_Hook.WinPrototype = grid;
        StepUntil(() => m_Engine.CurrentState is StartState);
        Press();
        // The stake has to be gone as soon as the press returns, before the reels are stepped to
        // their stop.
        Assert.Equal(99_000, ProfileHelper.GetSoftCurrency());
        StepUntil(() => m_Engine.IsSpinning);
        // Waits for the state and the button together, because the next press is meant to collect
        // the win.
        StepUntil(() => m_Engine.CurrentState is ClaimWinState && m_Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        Assert.Equal(grid.SymbolTypes, Shown());
        long win = Multipliers.Payout(1000, grid.BetWinMultiplier);
        Assert.True(win > 0);
        Assert.Equal(win, m_Engine.CurrentWin);
        Press();
        StepUntil(() => m_Engine.CurrentState is StartState);
        Assert.Equal(99_000 + win, ProfileHelper.GetSoftCurrency());
        Assert.Equal((99_000L, win, 99_000 + win), m_ClaimRecord);
        Assert.Equal(0, m_Engine.CurrentWin);
        Assert.False(m_Engine.IsBusy);
        // The whole list is compared, so a missing, repeated or reordered message fails. Of the
        // five reel stops only the last carries True.
        Assert.Equal(new[]
        {
            "QUESTS_BET_COINS 1000", "QUESTS_SPIN_ON_BET 1000", "SLOT_START_SPIN 1000 False", "QUESTS_SLOT_SPIN",
            "SLOT_CYLINDER_STOP False", "SLOT_CYLINDER_STOP False", "SLOT_CYLINDER_STOP False", "SLOT_CYLINDER_STOP False", "SLOT_CYLINDER_STOP True",
            "SLOT_SPIN_WIN " + win, "SLOT_WAIT_FOR_CLAIM_WIN " + win, "SLOT_CLAIM_WIN " + win, "QUESTS_SLOT_WIN " + win + " 1000", "SLOT_END_SPIN",
        }, m_Messages);
    }

    [Theory]
    [InlineData(new[] { 0.5f, 2f, 5f }, 2f)]
    [InlineData(new[] { 5f }, 5f)]
    [InlineData(new float[0], -1f)]
    public void A_forced_multiplier_the_machine_does_not_want_takes_the_second_wanted_the_only_one_or_none(float[] wanted, float expected)
    {
        // The forced 3 is in none of the three lists. With 0.5, 2 and 5 the second entry, 2, is
        // taken; a single entry is taken itself; for the empty list -1 only means there is no
        // multiplier to compare, though a prototype must still be set.
        m_Engine.m_SlotData.SlotStettings.WantedMulitpliers = wanted.ToList();
        m_Hook._testNasobok = 3f;
        StepUntil(() => m_Engine.CurrentState is StartState);
        m_Hook.ZadelNasobok();
        Assert.NotNull(m_Engine.LastPrototype);
        if (expected >= 0f) Assert.Equal(expected, m_Engine.LastPrototype.BetWinMultiplier);
        Assert.Contains(m_Slot.Errors, e => e.Contains(" nema taky nasoobok definovany! su definovane tieto:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_press_without_enough_coins_takes_nothing_and_stays_in_the_start_state()
    {
        ProfileHelper.SetSoftCurrency(999);
        StepUntil(() => m_Engine.CurrentState is StartState);
        Press();
        m_App.Host.Step();
        Assert.Equal(999, ProfileHelper.GetSoftCurrency());
        Assert.IsType<StartState>(m_Engine.CurrentState);
        // Not even the bet messages may appear: a refused press has to end before anything is
        // published.
        Assert.Empty(m_Messages);
    }
}

/// <summary>Bet plus and minus over the level's full bet list.</summary>
public class BetStepTests
{
    /// <summary>
    /// Plus from 25000 wraps to 100 and minus from 100 wraps to 25000. 1500 lies between two
    /// entries, so plus gives the next higher, 5000, and minus the next lower, 1000.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 5000)]
    [InlineData(25000, true, 100)]
    [InlineData(100, false, 25000)]
    [InlineData(1500, true, 5000)]
    [InlineData(1500, false, 1000)]
    public void Bet_steps_wrap_at_the_ends_and_a_bet_off_the_list_steps_to_its_neighbour(long bet, bool plus, long expected)
    {
        var info = new BetInfoVo { MinBet = 100, MaxSuperBet = 25000, BetListAll = new() { 100, 1000, 5000, 25000 } };
        Assert.Equal(expected, StartState.NextBet(info, bet, plus));
    }
}
