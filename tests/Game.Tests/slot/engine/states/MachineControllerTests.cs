/*
 * Steps a slot machine through its states frame by frame and checks its bet, its busy flags,
 * forced jumps between states, its free spins and a reel that never stops. The fixture owns the
 * engine, the bar and the hook that chooses the grid, while listeners added in the constructor
 * write state entries, loop tokens and spin starts into fields the tests read back. A spin test
 * sets the hook's grid, presses the button and steps until the state it needs, so the grid has to
 * be in place before the press.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Slot.Engine.Controls;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>A state no machine lists.</summary>
public sealed class UnlistedState : SlotState
{
    public UnlistedState(MasterEngine engine) : base(engine, null) { }

    protected override void OnEnter() { }

    protected override void OnExit() { }
}

/// <summary>A win state that counts the loop's per-frame calls.</summary>
public sealed class CountingWinState : ProcessWinState
{
    public int Updates;

    /// <summary>
    /// Builds its own line animator from the same slot data, so the object can take the place of
    /// the win state in the engine's list.
    /// </summary>
    public CountingWinState(MasterEngine engine, WinPrototypes.SlotData slotData) : base(engine, slotData, new WinLinesAnimator(engine, slotData.SymbolPayTables)) { }

    /// <summary>
    /// The base update is not called, so adding to the count is the whole of this state's per-frame
    /// work.
    /// </summary>
    protected override void OnUpdate() => Updates++;
}

/// <summary>The controller's bet from a share of the coins, its two busy checks, its jumps and the free-spin stake.</summary>
public sealed class MachineControllerTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();
    /// <summary>
    /// Holds runtime type names in order of entry, so a subclass put into the state list shows up
    /// under its own name.
    /// </summary>
    private readonly List<string> m_Entered = new();
    /// <summary>
    /// Each entry is the stake and the free flag, such as "3000 True" for a free spin staked at
    /// 3,000.
    /// </summary>
    private readonly List<string> m_Starts = new();
    private int m_Tokens;

    public MachineControllerTests()
    {
        // The fixture is a field and so already built here; whatever it publishes while being
        // built is not recorded.
        m_F.Engine.OnSlotStateEnter.AddListener(OnEnter);
        Messages.Subscribe(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, OnToken);
        Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
    }

    public void Dispose()
    {
        // Messages is static, so a handler left subscribed would go on being called for this
        // instance during later tests.
        Messages.Unsubscribe(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, OnToken);
        Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
        m_F.Dispose();
    }

    private void OnEnter(SlotState state) => m_Entered.Add(state.GetType().Name);

    private void OnToken(WaitForAllImportantCommands token) => m_Tokens++;

    private void OnSpinStart(string slotId, long stake, bool free) => m_Starts.Add(stake + " " + free);

    private MasterEngine Engine => m_F.Engine;

    // Coins, share, only-increase, the bet before, the level's lowest and top bet; the bet after and whether it was kept.
    [Theory]
    [InlineData(1_000_000L, 0.025f, false, 1000L, 1000L, 50000L, 25000L, true)]   // 25,000 is listed
    [InlineData(600_000L, 0.025f, false, 1000L, 1000L, 50000L, 25000L, true)]     // 15,000 lies between: the larger
    [InlineData(100_000L, 0.025f, false, 25000L, 1000L, 50000L, 1000L, true)]     // 2,500 is nearer 1,000
    [InlineData(100_000L, 0.025f, false, 25000L, 5000L, 50000L, 5000L, true)]     // below the lowest bet: the lowest
    [InlineData(4_000_000L, 0.025f, false, 1000L, 1000L, 25000L, 25000L, true)]   // above the top bet: the top
    [InlineData(1_000_000L, 0.025f, true, 50000L, 1000L, 50000L, 50000L, false)]  // only up: a higher bet stays
    [InlineData(1_000_000L, 0.025f, true, 25000L, 1000L, 50000L, 25000L, false)]  // only up: the same bet stays
    [InlineData(1_000_000L, 0.025f, true, 5000L, 1000L, 50000L, 25000L, true)]
    public void A_share_of_the_coins_sets_the_nearest_bet_of_the_level_within_its_limits(long coins, float share, bool onlyIncrease,
        long before, long min, long max, long expected, bool kept)
    {
        m_F.AtRest();
        ProfileHelper.SetSoftCurrency(coins);
        var info = ProfileHelper.BetInfo;
        // The limits set next can be narrower than this list: with a lowest bet of 5,000 a target
        // of 2,500 must give 5,000, though 1,000 is listed and nearer.
        info.BetListByLevel = new List<long> { 1000, 5000, 25000, 50000 };
        (info.MinBet, info.MaxBet) = (min, max);
        // Set before the change listener is added, so this assignment is not counted as a change.
        Engine.Bet = before;
        var state = GameModel.Instance.GameState;
        // 777 is in no bet list, so finding it afterwards proves that the remembered bet was not
        // written.
        state.RememberBet(777, ESlotCategory.Classic);
        int changes = 0;
        Engine.OnBetChanged.AddListener(() => changes++);

        // The target is coins times share. 600,000 at 0.025 gives 15,000, exactly 10,000 away from
        // both 5,000 and 25,000, and the tie goes up; 100,000 gives 2,500, which is 1,500 from
        // 1,000 but 2,500 from 5,000.
        Engine.SetBetAutoPercent(share, onlyIncrease);

        Assert.Equal(expected, Engine.Bet);
        // A kept bet must be remembered for the category and raise one change event; a refused one
        // must do neither.
        Assert.Equal((kept ? expected : 777, kept ? 1 : 0), (state.GetBetForSlotCategory(ESlotCategory.Classic), changes));
        if (kept) Assert.Equal(expected.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), m_F.Bar.BetText.Value);
    }

    [Fact]
    public void Free_spins_ending_anywhere_set_the_bet_to_the_start_share_of_the_coins()
    {
        m_F.AtRest();
        ProfileHelper.SetSoftCurrency(1_000_000);
        var info = ProfileHelper.BetInfo;
        info.BetListByLevel = new List<long> { 1000, 5000, 25000, 50000 };
        (info.MinBet, info.MaxBet) = (1000, 50000);
        // The share comes from the engine, not from the message. With this list, a share between
        // 1.5% and 3.75% of the million lands on 25,000.
        Messages.Publish(ChannelId.FREE_SPINS_ENDED, "another machine", true);
        Assert.Equal(25000, Engine.Bet);
    }

    [Fact]
    public void A_machine_waiting_for_collect_is_busy_but_not_busy_with_a_spin()
    {
        var seen = new List<(string, bool, bool, bool, bool)>();
        // The third and fourth values are the wait objects' view of the first two: the running
        // wait must follow IsBusy, and the spin wait IsBusySpin.
        void Note(string when) => seen.Add((when, Engine.IsBusy, Engine.IsBusySpin, Engine.MasterEngineRunning.KeepWaiting, Engine.MasterEngineSpinAction.KeepWaiting));
        m_F.Hook.WinPrototype = m_F.Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
        m_F.AtRest();
        Note("rest");
        Engine.SpinButtonClick();
        // Read with no frame in between, so the press itself must raise the flags, not the loop's
        // next step.
        Note("pressed");
        m_F.StepUntil(() => Engine.IsSpinning);
        Note("spinning");
        m_F.StepUntil(() => Engine.CurrentState is ProcessWinState);
        Note("presenting");
        m_F.StepUntil(() => Engine.CurrentState is ClaimWinState && m_F.Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        Note("collect");
        m_F.OnMainLoop(m_F.Bar.SpinButtonScript.Tap);
        m_F.StepUntil(() => Engine.CurrentState is StartState);
        m_F.Step();
        Note("collected");
        Assert.Equal(new[]
        {
            ("rest", false, false, false, false),
            ("pressed", true, true, true, true),
            ("spinning", true, true, true, true),
            ("presenting", true, true, true, true),
            ("collect", true, false, true, false),
            ("collected", false, false, false, false),
        }, seen);
    }

    [Fact]
    public void Forcing_the_state_the_loop_is_in_or_one_it_does_not_list_changes_nothing()
    {
        m_F.AtRest();
        var start = Engine.CurrentState;
        Engine.ForceState<StartState>();
        Engine.ForceState<UnlistedState>();
        // A few frames give a wrongly started second loop time to show itself as a state entry or
        // a token.
        m_F.Step(3);
        Assert.Same(start, Engine.CurrentState);
        Assert.Equal((0, 0), (m_Entered.Count, m_Tokens));
        // Leaving the start state locks this button, so its being usable shows that the exit did
        // not run.
        Assert.True(m_F.Bar.BetPlusButton.IsInteractable);
        Engine.SpinButtonClick();
        Assert.True(((StartState)start).IsStarted);
    }

    [Fact]
    public void Forcing_another_state_leaves_the_current_one_and_runs_one_loop_from_there()
    {
        m_F.AtRest();
        var win = new CountingWinState(Engine, Engine.m_SlotData);
        // Index 3 is the win state's place in the walk: start, spinning, collecting, win. The swap
        // is made before the spin that will reach it.
        Engine.States[3] = win;
        // Jumps from index 0 past the spinning, collecting, win and feature states, which is why
        // none of those may appear among the entries.
        Engine.ForceState<ClaimWinState>();
        // The start state was left: its exit locks the bet buttons.
        Assert.False(m_F.Bar.BetPlusButton.IsInteractable);
        m_F.StepUntil(() => Engine.CurrentState is StartState);
        m_F.Step(5);
        Assert.Equal(new[] { "ClaimWinState", "EndSpinState", "StartState" }, m_Entered);
        // One token means that the jump started one new loop.
        Assert.Equal(1, m_Tokens);
        Assert.True(m_F.Bar.BetPlusButton.IsInteractable);
        Assert.Equal(0, Engine.m_CurrentStateIndex);
        // The next spin walks every state once, one call a frame: the loop left behind is gone.
        m_F.Hook.WinPrototype = m_F.Slot.Store.SlotsData["Sizzling"].LosePrototypes[0];
        // With a losing grid the claim state passes on without a collect press, so the loop gets
        // back to the start unaided.
        Engine.SpinButtonClick();
        m_F.StepUntil(() => Engine.CurrentState is CountingWinState);
        int before = win.Updates;
        m_F.Step(5);
        // Five frames must give five updates; a second loop still running beside the first would
        // add its own calls.
        Assert.Equal(5, win.Updates - before);
        m_F.StepUntil(() => Engine.CurrentState is StartState { IsStarted: false });
        m_F.Step(5);
        Assert.Equal(new[]
        {
            "ClaimWinState", "EndSpinState", "StartState",
            "SpinningState", "CollectingState", "CountingWinState", "FeatureGameState", "ClaimWinState", "EndSpinState", "StartState",
        }, m_Entered);
    }

    [Fact]
    public void A_free_spin_takes_no_coins_and_feeds_no_piggy_but_earns_as_a_paid_spin_of_its_bet()
    {
        m_F.Hook.WinPrototype = m_F.Slot.Store.SlotsData["Sizzling"].LosePrototypes[0];
        m_F.AtRest();
        var stats = Engine.SlotStatsInfo;
        stats.FreeSpinsData.Count = 1;
        // The free spin's bet differs from the player's 1,000, so a start recorded at 3,000 shows
        // which of the two was staked.
        stats.FreeSpinsData.Bet = 3000;
        Engine.Bet = 1000;
        var statistics = UserProfile.Instance.StatisticData;
        var earned = new List<(long Coins, long Experience, long Gems)>();
        // The free pass comes first and uses up the single free spin, which leaves the second pass
        // to be paid.
        foreach (bool free in new[] { true, false })
        {
            if (!free) Engine.Bet = 3000;
            long coins = ProfileHelper.GetSoftCurrency();
            long experience = statistics.ExperienceTotal;
            long gems = ProfileHelper.GetCurrencyByType(CurrencyType.Diamond);
            Engine.SpinButtonClick();
            Assert.True(((StartState)Engine.CurrentState).IsStarted);
            // Measured straight after the press, before a frame runs, so the differences hold just
            // what the press took and gave.
            earned.Add((ProfileHelper.GetSoftCurrency() - coins, statistics.ExperienceTotal - experience, ProfileHelper.GetCurrencyByType(CurrencyType.Diamond) - gems));
            m_F.StepUntil(() => Engine.CurrentState is EndSpinState);
            m_F.AtRest();
        }
        Assert.Equal(0, stats.FreeSpinsData.Count);
        Assert.Equal(new[] { "3000 True", "3000 False" }, m_Starts);
        Assert.Equal(new long[] { 3000 }, m_F.Piggy.Fed);
        Assert.Equal((0L, -3000L), (earned[0].Coins, earned[1].Coins));
        // Without this check, the equality below would also hold if neither spin earned anything.
        Assert.True(earned[1].Experience > 0);
        Assert.Equal((earned[1].Experience, earned[1].Gems), (earned[0].Experience, earned[0].Gems));
    }

    // Free spins given while the player's own bet is another one (a welcome gift, a reward), at rest or during
    // auto-play, when nothing has redrawn the bar since: the spin is staked and paid at the gift's bet.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Free_spins_given_on_the_machine_play_and_pay_at_the_bet_they_were_given_at(bool autoPlay)
    {
        var prototypes = m_F.Slot.Store.SlotsData["Sizzling"];
        // Under auto-play the spin already turning at 5,000 has to lose, so that the win caught
        // later belongs to the free spin.
        m_F.Hook.WinPrototype = prototypes.LosePrototypes[0];
        m_F.AtRest();
        Engine.Bet = 5000;
        if (autoPlay)
        {
            Engine.StartAutoSpin();
            m_F.StepUntil(() => Engine.CurrentState is SpinningState);
        }
        var stats = Engine.SlotStatsInfo;
        stats.FreeSpinsData.Count = 1;
        stats.FreeSpinsData.Bet = 1000;
        var win = prototypes.WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
        m_F.Hook.WinPrototype = win;
        long paid = 0;
        void OnWin(string slotId, long amount) => paid = amount;
        Messages.Subscribe(ChannelId.SLOT_SPIN_WIN, OnWin);
        try
        {
            if (!autoPlay) Engine.SpinButtonClick();
            // The start and the win are separate messages, so both are awaited before the amount
            // is read.
            m_F.StepUntil(() => m_Starts.Contains("1000 True") && paid > 0);
        }
        finally { Messages.Unsubscribe(ChannelId.SLOT_SPIN_WIN, OnWin); }
        if (autoPlay) Engine.StopAutoSpin();
        Assert.Equal(0, stats.FreeSpinsData.Count);
        Assert.Equal(1000, Engine.Bet);
        // The multiplier is cut to whole hundredths and each is worth 1000 / 100 = 10 coins: 1.5
        // would give 150 * 10 = 1,500.
        Assert.Equal((long)(Engine.TotalWinMultiplier * 100f) * (1000 / 100), paid);
    }
    // A reel that never reports its stop held the machine for the session: the stake taken, Space and BACK refused.
    [Fact]
    public void A_spin_whose_reel_never_stops_is_ended_by_its_bound_with_the_win_paid_and_the_bar_back()
    {
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();
        var f = m_F;
        f.Hook.WinPrototype = f.Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
        f.AtRest();
        long before = ProfileHelper.GetSoftCurrency();
        f.OnMainLoop(f.Engine.SpinButtonClick);
        f.StepUntil(() => f.Engine.CurrentState is SpinningState);
        // Done once the reels are turning, so the stake is already taken and the spin is under
        // way.
        f.Engine.Cylinders[0]._speed = 0f; // this reel turns no further and never stops
        // Stops one second short of the bound to show that the spin is not ended early.
        f.Seconds(SpinningState.REELS_BOUND_SECONDS - 1f);
        Assert.IsType<SpinningState>(f.Engine.CurrentState);

        f.StepUntil(() => f.Engine.CurrentState is ClaimWinState && f.Bar.SpinState == SpinButtonScript.STATE_COLLECT, 600);
        long win = f.Engine.CurrentWin;
        // The win follows from the bet and the chosen grid, so the stuck reel must not change it.
        Assert.Equal(Multipliers.Payout(f.Engine.Bet, f.Hook.WinPrototype.BetWinMultiplier), win);
        f.OnMainLoop(f.Engine.SpinButtonClick);
        f.AtRest();
        // The stake is taken once and the win added once; a refund or a second payment would break
        // this sum.
        Assert.Equal(before - f.Engine.Bet + win, ProfileHelper.GetSoftCurrency());
        Assert.Equal(SpinButtonScript.STATE_SPIN, f.Bar.SpinState);
        Assert.Contains(log.Errors, l => l.Contains("did not finish within 30 s in SpinningState: 1 of", StringComparison.Ordinal));
    }
}
