/*
 * Tests the piggy bank against the saved profile instead of through mocks: a test writes a step
 * and an amount with SetJar, calls the service and reads the jar, the profile version, the sleep
 * timer and the widget counters back. The economy, the draw factor and the profile are reached
 * through static members, so the constructor sets them up before each test. Tests of a full jar
 * first let a spin start the sleep timer and then move the fixture's clock. The groups run from
 * fills over reads and breaking to the choice of product at start.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop;

/// <summary>
/// The piggy bank: fills per paid bet, the capacity and the sleep timer, growing, breaking and moving to another
/// product. The level scale V is 50,000 unless a test changes it; the first piggy product's first step starts at 10
/// V, holds 200 V and takes 75 % of a bet when it starts and 10 % when it is full.
/// </summary>
public class PiggyServiceTests : IDisposable
{
    private const long V = 50_000;
    /// <summary>
    /// In coins: 500,000 to start with and 10,000,000 when full.
    /// </summary>
    private const long Start = 10 * V, Cap = 200 * V;

    private readonly AppFixture m_App = new();
    private readonly ScaleEconomy m_Economy = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly TimeManager m_Time;
    private readonly PiggyService m_Piggy = new();
    private readonly WidgetDouble m_Widget = new();

    /// <summary>
    /// Answers with one interval built from Scale at each call, so a test can change the level
    /// scale between two spins and see start and capacity move with it.
    /// </summary>
    private sealed class ScaleEconomy : Economy
    {
        public long Scale = V;

        public override List<LevelProgressIntervalVo> GetPiggyLevelIntervals(bool forceRebuild = false) => new() { new(0, 1, Scale) };
    }

    /// <summary>
    /// Counts the two animations, which tells a spin that added coins from one that met a full jar;
    /// the fill that reaches the capacity plays both.
    /// </summary>
    private sealed class WidgetDouble : IPiggyWidget
    {
        public int Added, Full;

        public void AnimationAddCoinsToPiggy() => Added++;

        public void AnimationPiggyFull() => Full++;
    }

    public PiggyServiceTests()
    {
        AllDefinitions.Economy = m_Economy;
        // A constant factor takes chance out of the choice of product. SleptJarOrNone later
        // replaces this delegate with one that also counts its calls.
        PurchaseHelper.DrawShiftFactor = () => 1f;
        m_Time = m_App.AddTimeManager();
        m_App.Services.Register(m_Modificators);
        // Piggy tiers are 3, 6, 9 ... 60: the tier 8 aims at 9, the third product.
        Statistic.PlayerPurchaseTier = 8;
        m_Piggy.RegisterPiggyTopComponent(m_Widget);
    }

    public void Dispose() => m_App.Dispose();

    private static StatisticData Statistic => UserProfile.Instance.StatisticData;

    /// <summary>
    /// Used as a sign of writes: an unchanged version after a call means that the call recorded no
    /// change in the profile.
    /// </summary>
    private static long Version => UserProfile.Instance.StatisticManager.Data.Version;

    /// <summary>
    /// Looked up in the current profile at each use, so it stays right after a test replaces
    /// UserProfile.Instance.
    /// </summary>
    private static PiggyData Jar => UserProfile.Instance.ProductsManager.Data.PiggyData;

    /// <summary>
    /// Single throws when the table has no such step or has it twice, so a wrong product or step
    /// number fails here and not in a later assertion.
    /// </summary>
    private static PiggyDefinition Step(int product, int step) =>
        AllDefinitions.InAppPurchases.GetPiggyDefinitions().Single(d => d.GameProductId == "PIGGY_BANK_BREAK" + product && d.PiggyLevel == step);

    private static void SetJar(int product, int step, long credits)
    {
        var d = Step(product, step);
        // The jar gets its own copy of the step. Tests alter that record in place, which would
        // otherwise change the shared table for tests that follow.
        Jar.CurrentPiggyDefinition = new PiggyDefinition(d.GameProductId, d.PiggyLevel, d.StartCredits, d.CapCredits, d.StartPercent, d.CapPercent,
            d.TimeToLevelUpAfterCapSecs);
        Jar.CreditsInPiggyBank = credits;
    }

    private bool Sleeping => m_Time.IsExist(PiggyService.PIGGY_LEVEL_UP_TIMER_ID);

    /// <summary>
    /// Needs an existing timer, so tests call it only after a spin that put the jar to sleep.
    /// </summary>
    private DateTime WakeUp => m_Time.GetRunningTimer(PiggyService.PIGGY_LEVEL_UP_TIMER_ID).TimerInfo.Expiration.DateTime;

    // ---- fills ----

    [Theory]
    // coins before, bet, faster-fill multiplier, double-collect multiplier, coins after
    [InlineData(Start, 10_000, 0, 0, Start + 7_500)]
    [InlineData(5_250_000, 10_000, 0, 0, 5_250_000 + 4_250)]    // single precision: double gives 4,249
    [InlineData(0, 10_000, 0, 0, Start + 7_500)]                // an empty jar fills from its start amount
    [InlineData(Start, 10_000, 2, 0, Start + 15_000)]
    [InlineData(Start, 10_000, 3, 0, Start + 22_500)]
    [InlineData(Start, 1_000_000, 0, 0, Start + 750_000)]
    [InlineData(Cap - 1_000, 10_000, 0, 0, Cap)]
    [InlineData(2_000_000, 10_000, 0, 2, 2_000_000 + 5_105)]     // the share is taken where the doubled jar stands
    public void A_paid_bet_adds_its_share_on_the_line_from_the_start_share_to_the_cap_share(
        long before, long bet, int faster, int doubled, long after)
    {
        // A multiplier of 0 registers nothing. The share runs in a line from 75 % at 500,000 coins
        // to 10 % at 10,000,000. At 5,250,000, halfway, it is 42.5 %, so a bet of 10,000 adds
        // 4,250. With double collect, 2,000,000 coins count as 4,000,000, about 36.8 % of the way;
        // the share is 51.05 % and adds 5,105.
        if (faster > 0) m_Modificators.Register(new PiggyFasterFillModificator(faster));
        if (doubled > 0) m_Modificators.Register(new PiggyDoubleCollectModificator(doubled));
        SetJar(1, 1, before);
        m_Piggy.AddCreditsToPiggy(bet);
        Assert.Equal(after, Jar.CreditsInPiggyBank);
        Assert.Equal(1, m_Widget.Added);
    }

    [Fact]
    public void A_paid_spin_never_takes_coins_out_of_the_jar()
    {
        // With double collect a jar past half its capacity stands beyond the cap share: the line runs below 0.
        m_Modificators.Register(new PiggyDoubleCollectModificator(2));
        // Doubled, the jar counts as 12,000,000, about 1.21 times the way to the capacity. The
        // line gives a share near -3.7 %, which would take some 368 coins out; the jar must stay
        // as it was.
        SetJar(1, 1, 6_000_000);
        long version = Version;
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.Equal(6_000_000, Jar.CreditsInPiggyBank);
        Assert.Equal(0, m_Widget.Added);
        Assert.Equal(version, Version);
        // It counts as full, so it sleeps.
        Assert.True(PiggyService.IsPiggyBankFull());
        Assert.True(Sleeping);
    }

    [Fact]
    public void A_sleep_timer_started_after_a_spin_is_seen_and_stopped_by_the_next_spin_that_fills()
    {
        SetJar(1, 1, Start);
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.False(Sleeping);
        // The timer is made by hand while the jar still has room. The service must look for it
        // again on the next spin and not rely on having found none before.
        m_Time.CreateTimer(PiggyService.PIGGY_LEVEL_UP_TIMER_ID, 3600f);
        Assert.True(Sleeping);
        long before = Jar.CreditsInPiggyBank;
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.True(Jar.CreditsInPiggyBank > before);
        Assert.False(Sleeping);
        // And once more after it went: a spin between two timers does not keep the first one's answer.
        m_Time.CreateTimer(PiggyService.PIGGY_LEVEL_UP_TIMER_ID, 3600f);
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.False(Sleeping);
    }

    [Fact]
    public void A_fill_truncated_to_nothing_leaves_a_jar_below_its_capacity_awake()
    {
        SetJar(1, 1, Start);
        long version = Version;
        // A bet of 1 earns 0.75 of a coin, cut to 0. A spin that adds nothing usually means a full
        // jar, but this one has room, so neither the timer nor an animation may start.
        m_Piggy.AddCreditsToPiggy(1);
        Assert.Equal(Start, Jar.CreditsInPiggyBank);
        Assert.False(Sleeping);
        Assert.Equal((0, 0), (m_Widget.Added, m_Widget.Full));
        Assert.Equal(version, Version);
    }

    [Fact]
    public void The_fill_that_reaches_the_capacity_stops_there_and_the_jar_sleeps()
    {
        SetJar(1, 1, Cap - 1_000);
        long version = Version;
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.Equal(Cap, Jar.CreditsInPiggyBank);
        Assert.True(Version > version);
        Assert.True(PiggyService.IsPiggyBankFull());
        // The first step sleeps 14,400 seconds, four hours. The second of tolerance covers time
        // that passes between the spin and this check.
        Assert.Equal(m_Time.GetCurrentTime().AddSeconds(14_400), WakeUp, TimeSpan.FromSeconds(1));
        Assert.Equal((1, 1), (m_Widget.Added, m_Widget.Full));
    }

    [Fact]
    public void A_spin_on_a_full_jar_changes_nothing_and_keeps_the_sleep_timer()
    {
        SetJar(1, 1, Cap - 1_000);
        m_Piggy.AddCreditsToPiggy(10_000);
        var wakeUp = WakeUp;
        // Ten minutes is well short of the sleep but far above a second, so a timer restarted by
        // the next spin would show as a later wake-up time.
        m_App.Wait(TimeSpan.FromMinutes(10));
        long version = Version;
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.Equal(Cap, Jar.CreditsInPiggyBank);
        Assert.Equal(wakeUp, WakeUp);
        Assert.Equal(version, Version);
        Assert.Equal((1, 2), (m_Widget.Added, m_Widget.Full));
    }

    [Fact]
    public void A_full_jar_grows_to_its_next_step_at_the_first_use_after_its_sleep()
    {
        SetJar(1, 1, Cap - 1_000);
        m_Piggy.AddCreditsToPiggy(10_000);
        m_App.Wait(TimeSpan.FromSeconds(14_401));
        // Time alone changes nothing in the jar. The step is still the first one until something
        // asks for an update.
        Assert.Equal(1, Jar.CurrentPiggyDefinition.PiggyLevel);

        var grown = PiggyService.UpdateCurrentPiggyDefinition();
        // The definition counts in units of V, so 250 stands for 12,500,000 coins; the jar keeps
        // its 10,000,000 and has room again.
        Assert.Equal((2, 250L), (grown.PiggyLevel, grown.CapCredits));
        Assert.False(Sleeping);
        Assert.Equal(Cap, Jar.CreditsInPiggyBank);
        // The coins stay; the new start (200 V) is the old capacity, so the jar fills from there.
        m_Piggy.AddCreditsToPiggy(10_000);
        // The jar stands exactly at the new start, where the share of the second step is just
        // under 30 % in this arithmetic: 2,999 of 10,000 after truncation.
        Assert.Equal(Cap + 2_999, Jar.CreditsInPiggyBank);
    }

    [Fact]
    public void At_the_last_step_a_full_jar_sleeps_again_after_each_sleep()
    {
        // Step 3 is the last of the product and is full at 300 V. Its sleep lasts 86,400 seconds,
        // a day.
        SetJar(1, 3, 300 * V);
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.True(Sleeping);
        m_App.Wait(TimeSpan.FromSeconds(86_401));
        // This spin meets the ended sleep, finds no further step and starts a new timer. The
        // wake-up time therefore counts from now, not from the first spin.
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.Equal(3, Jar.CurrentPiggyDefinition.PiggyLevel);
        Assert.Equal(m_Time.GetCurrentTime().AddSeconds(86_400), WakeUp, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_higher_player_level_makes_room_in_a_sleeping_jar_and_the_next_fill_wakes_it()
    {
        SetJar(1, 1, Cap);
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.True(Sleeping);
        // Doubling the scale raises the capacity to 20,000,000, so the same 10,000,000 coins fill
        // only half. The jar stops being full at once, but its timer goes only with the next fill.
        m_Economy.Scale = 2 * V;
        Assert.False(PiggyService.IsPiggyBankFull());
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.True(Jar.CreditsInPiggyBank > Cap);
        Assert.False(Sleeping);
    }

    // The game's own table is made once, so a spin's line is kept between spins: a change of the level or of the
    // saved step's values in place must still move the next fill to the new line.
    [Theory]
    [InlineData("level")]
    [InlineData("start share")]
    [InlineData("cap share")]
    [InlineData("capacity")]
    public void A_spin_after_the_level_or_the_steps_values_changed_fills_on_the_new_line(string change)
    {
        // Takes the game's own economy in place of the fixed scale, because here the player level
        // has to decide the scale.
        AllDefinitions.Economy = new Economy().Init();
        Statistic.PlayerLevel = 30;
        const long coins = 3_000_000;
        SetJar(1, 1, coins);
        // Keeps hold of the very record the first spin uses, so the change below reaches it
        // without a new object being assigned.
        var kept = Jar.CurrentPiggyDefinition;
        m_Piggy.AddCreditsToPiggy(10_000);
        long before = Jar.CreditsInPiggyBank;

        void Change(PiggyDefinition d)
        {
            switch (change)
            {
                case "level": Statistic.PlayerLevel = 80; break;
                case "start share": d.StartPercent = 0.5f; break;
                case "cap share": d.CapPercent = 0.3f; break;
                case "capacity": d.CapCredits = 400; break;
            }
        }

        // Changed in place, on the step the last spin used.
        Change(kept);
        // The jar is put back to the same amount before each spin, so that only the changed value
        // can move the result.
        Jar.CreditsInPiggyBank = coins;
        m_Piggy.AddCreditsToPiggy(10_000);
        long changed = Jar.CreditsInPiggyBank;

        // The same values on a step no spin has used.
        var fresh = new PiggyDefinition(kept.GameProductId, kept.PiggyLevel, kept.StartCredits, kept.CapCredits, kept.StartPercent, kept.CapPercent,
            kept.TimeToLevelUpAfterCapSecs);
        // A new object with the same values shows what a spin gives without any earlier spin on
        // that record; the changed record has to match it.
        Jar.CurrentPiggyDefinition = fresh;
        Jar.CreditsInPiggyBank = coins;
        m_Piggy.AddCreditsToPiggy(10_000);

        // Guards the test itself: if the change made no difference, the equality below would hold
        // even for a stale line.
        Assert.NotEqual(before, changed);
        Assert.Equal(Jar.CreditsInPiggyBank, changed);
    }

    // ---- reading the jar ----

    private int m_Draws;

    // The two states a read used to change: a full jar whose sleep has ended (it grew), and no size step (one was drawn).
    private void SleptJarOrNone(string state)
    {
        PurchaseHelper.DrawShiftFactor = () => { m_Draws++; return 1f; };
        // The jar is 1,000 short of full, so the spin fills it and starts the sleep timer, and the
        // wait then passes its end by one second.
        SetJar(1, 1, Cap - 1_000);
        m_Piggy.AddCreditsToPiggy(10_000);
        m_App.Wait(TimeSpan.FromSeconds(14_401));
        // The step is removed last, so the ended timer is left behind. A step drawn afterwards
        // therefore finds a sleep that is over.
        if (state == "none") Jar.CurrentPiggyDefinition = null;
    }

    /// <summary>
    /// Pairs each name with both jar states. Only names travel as test data; the delegates are
    /// looked up in the dictionaries when the test runs.
    /// </summary>
    private static TheoryData<string, string> EachState(IEnumerable<string> cases)
    {
        var data = new TheoryData<string, string>();
        foreach (var state in new[] { "slept", "none" })
            foreach (var name in cases) data.Add(state, name);
        return data;
    }

    /// <summary>
    /// The ways to read the jar: the static calls, a purchase's value, and the bank seen through
    /// its interface. A new entry becomes two test cases without further change.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> s_Reads = new()
    {
        ["definition"] = () => PiggyService.GetCurrentPiggyDefinition(),
        ["coins"] = () => PiggyService.GetCreditsInPiggy(false),
        ["coins as paid"] = () => PiggyService.GetCreditsInPiggy(true),
        ["full"] = () => PiggyService.IsPiggyBankFull(),
        ["order's coins"] = () => PiggyService.GetCreditsOfPurchase(),
        ["product's coins"] = () => PurchaseHelper.GetCreditsValueByGameProductId(PurchaseHelper.GetGameProductById("PIGGY_BANK_BREAK1"), false),
        ["bank's definition"] = () => ((IPiggyBank)new PiggyService()).GetCurrentPiggyDefinition(),
        ["bank's full"] = () => ((IPiggyBank)new PiggyService()).IsPiggyBankFull(),
    };

    public static TheoryData<string, string> Reads => EachState(s_Reads.Keys);

    [Theory]
    [MemberData(nameof(Reads))]
    public void Reading_the_jar_changes_nothing_even_where_it_is_due_to_grow_or_to_be_chosen(string state, string read)
    {
        SleptJarOrNone(state);
        // The whole profile is compared as JSON, so a write to some other part of it is caught as
        // well as one to the jar.
        string profile = UserProfile.Instance.ToJson();
        long version = Version;
        int draws = m_Draws;

        // The second read would show a change that appears only once an earlier read has been
        // made.
        s_Reads[read]();
        s_Reads[read]();

        Assert.Equal(profile, UserProfile.Instance.ToJson());
        Assert.Equal((version, draws), (Version, m_Draws));
        // The timer counts as existing although its time has passed; it goes only when the jar is
        // updated, never by reading.
        Assert.True(Sleeping);
    }

    // Where the player meets the jar it is brought up to now, as the first read did before.
    private static readonly Dictionary<string, Action<PiggyService>> s_Meetings = new()
    {
        ["spin"] = piggy => piggy.AddCreditsToPiggy(10_000),
        ["start"] = piggy => piggy.Initialize(null),
        ["purchase asked"] = _ => PiggyService.HoldPurchaseValue(),
        ["order credited"] = _ => PiggyService.UpdateCreditsOfPurchase(),
        ["offer condition"] = _ => new Corvanel.Game.Conditions.ConditionPiggyFull().IsTrue(),
        ["bank"] = piggy => ((IPiggyBank)piggy).UpdateCurrentPiggyDefinition(),
    };

    public static TheoryData<string, string> Meetings => EachState(s_Meetings.Keys);

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Meeting_the_jar_grows_a_slept_one_or_draws_a_missing_one_once(string state, string meeting)
    {
        SleptJarOrNone(state);
        long version = Version;
        int draws = m_Draws;

        s_Meetings[meeting](m_Piggy);

        // A missing step is drawn as the tier's product (its first step), then grows as well: its sleep ended too.
        // Only a drawn step and the start's choice of the tier's product draw.
        var now = Jar.CurrentPiggyDefinition;
        // A missing step and the start both lead to the tier's product, the third. The other
        // meetings keep the first product and only let it grow, so the step is 2 in all cases.
        string product = state == "none" || meeting == "start" ? "PIGGY_BANK_BREAK3" : "PIGGY_BANK_BREAK1";
        Assert.Equal((product, 2), (now.GameProductId, now.PiggyLevel));
        // The counter is compared with its value after the setup, so draws made while preparing
        // the jar do not count.
        Assert.Equal(draws + (state == "none" || meeting == "start" ? 1 : 0), m_Draws);
        Assert.False(Sleeping);
        Assert.True(Version > version);
    }

    [Fact]
    public void A_jar_below_its_start_amount_reads_as_it_without_a_write_and_the_next_spin_keeps_it()
    {
        SetJar(1, 1, 100);
        long version = Version;
        // The start amount is worked out on reading: 100 coins are stored, 500,000 are reported.
        // With the scale at 3 V the same jar reports 1,500,000.
        Assert.Equal(Start, PiggyService.GetCreditsInPiggy(false));
        Assert.False(PiggyService.IsPiggyBankFull());
        Assert.Equal((100L, version), (Jar.CreditsInPiggyBank, Version));
        // A higher level scale raises the start amount with it.
        m_Economy.Scale = 3 * V;
        Assert.Equal(3 * Start, PiggyService.GetCreditsInPiggy(false));
        Assert.Equal((100L, version), (Jar.CreditsInPiggyBank, Version));
        // A paid spin fills from the start amount and keeps it.
        m_Piggy.AddCreditsToPiggy(1);
        // The bet of 1 adds 0.75 of a coin, cut to 0, so the jar holds exactly the start amount.
        // Raising it from 100 is a write of its own, hence the new version.
        Assert.Equal(3 * Start, Jar.CreditsInPiggyBank);
        Assert.True(Version > version);
    }

    [Fact]
    public void Double_collect_doubles_what_a_purchase_pays_not_the_jar()
    {
        m_Modificators.Register(new PiggyDoubleCollectModificator(2));
        // Two coins below half: 4,999,998 in the jar pay out 9,999,996, four short of the
        // capacity, so the jar is not full yet. At exactly half it is.
        SetJar(1, 1, Cap / 2 - 2);
        Assert.Equal(Cap - 4, PiggyService.GetCreditsInPiggy(true));
        Assert.Equal(Cap / 2 - 2, PiggyService.GetCreditsInPiggy(false));
        Assert.False(PiggyService.IsPiggyBankFull());
        Jar.CreditsInPiggyBank = Cap / 2;
        Assert.True(PiggyService.IsPiggyBankFull());
        Assert.Equal(Cap, PurchaseHelper.GetCreditsValueByGameProductId(PurchaseHelper.GetGameProductById("PIGGY_BANK_BREAK1"), false));
    }

    /// <summary>
    /// Apart from the missing one, each record departs from a usable step in one value: the product
    /// id, step 0, capacity 0, and a start equal to the capacity, which leaves no room to fill.
    /// </summary>
    public static TheoryData<PiggyDefinition> BrokenDefinitions => new()
    {
        null,
        new PiggyDefinition("", 1, 10, 200, 0.75f, 0.1f, 100),
        new PiggyDefinition("PIGGY_BANK_BREAK1", 0, 10, 200, 0.75f, 0.1f, 100),
        new PiggyDefinition("PIGGY_BANK_BREAK1", 1, 10, 0, 0.75f, 0.1f, 100),
        new PiggyDefinition("PIGGY_BANK_BREAK1", 1, 200, 200, 0.75f, 0.1f, 100),
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void A_missing_or_broken_saved_piggy_is_replaced_by_the_first_step_of_the_tiers_product(PiggyDefinition saved)
    {
        Jar.CurrentPiggyDefinition = saved;
        var current = PiggyService.UpdateCurrentPiggyDefinition();
        Assert.Equal(("PIGGY_BANK_BREAK3", 1), (current.GameProductId, current.PiggyLevel));
        // A copy: the saved record never shares the table's row.
        Assert.NotSame(Step(3, 1), current);
    }

    /// <summary>
    /// The index is the product's number less one. A product that is no piggy and a missing
    /// definition both give 0, so callers get a valid index without checking.
    /// </summary>
    [Theory]
    [InlineData("PIGGY_BANK_BREAK1", 0)]
    [InlineData("PIGGY_BANK_BREAK2", 1)]
    [InlineData("PIGGY_BANK_BREAK5", 4)]
    [InlineData("PIGGY_BANK_BREAK9", 8)]
    [InlineData("SHOP_ITEM_1", 0)]
    [InlineData(null, 0)]
    public void The_piggy_index_follows_the_product_and_is_0_without_one(string product, int index)
    {
        Jar.CurrentPiggyDefinition = product == null ? null : new PiggyDefinition(product, 1, 10, 200, 0.75f, 0.1f, 100);
        Assert.Equal(index, PiggyService.GetPiggyIndexDefinition());
    }

    [Theory]
    [InlineData(0, "BRONZE PIGGY")]
    [InlineData(1, "SILVER PIGGY")]
    [InlineData(2, "GOLD PIGGY")]
    [InlineData(7, "GOLD PIGGY")]
    [InlineData(-1, "BRONZE PIGGY")]
    public void The_piggys_look_is_that_of_its_level_clamped(int level, string name)
    {
        // This level picks the look and is separate from the step in CurrentPiggyDefinition, which
        // has a PiggyLevel too. Levels below 0 take the first look, those past the end the last.
        Jar.PiggyLevel = level;
        Assert.Equal(name, m_Piggy.GetCurrentPiggySettings().LevelName);
    }

    // ---- breaking ----

    [Fact]
    public void Breaking_pays_the_coins_held_back_and_starts_a_fresh_piggy_of_the_next_look()
    {
        // Product 3 is the tier's own, so Initialize leaves it in place, and the spin finds it
        // full and puts it to sleep. Breaking must then remove a running timer.
        SetJar(3, 2, 800 * V);
        m_Piggy.Initialize(null);
        m_Piggy.AddCreditsToPiggy(10_000);
        Assert.True(Sleeping);
        var published = new List<(long, string)>();
        Action<long, string> listener = (credits, id) => published.Add((credits, id));
        Messages.Subscribe(ChannelId.PIGGY_BREAK, listener);
        long coins = ProfileHelper.GetSoftCurrency();
        int added = m_Widget.Added;

        // The two amounts have different uses: 700 goes out with the message and 900 is added to
        // the soft currency. Neither is taken from what the jar holds.
        PiggyService.BreakPiggy(700, 900);
        // The message channel is static, so a listener left subscribed would be called by later
        // tests.
        Messages.Unsubscribe(ChannelId.PIGGY_BREAK, listener);

        Assert.Equal(coins + 900, ProfileHelper.GetSoftCurrency());
        // The coins are held back: the soft currency total includes the 900 while the plain coin
        // balance does not show them yet.
        Assert.Equal(coins, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        Assert.Equal(0, Jar.CreditsInPiggyBank);
        Assert.Equal(("PIGGY_BANK_BREAK3", 1), (Jar.CurrentPiggyDefinition.GameProductId, Jar.CurrentPiggyDefinition.PiggyLevel));
        // Breaking moves the look on by one and sends the size step back to the first; the product
        // stays the same.
        Assert.Equal(1, Jar.PiggyLevel);
        Assert.False(Sleeping);
        Assert.Equal(added + 1, m_Widget.Added);
        Assert.Equal(new[] { (700L, "PIGGY_BANK_BREAK3") }, published);
        // The fresh jar starts at its start amount at the next read.
        Assert.Equal(V * 30, PiggyService.GetCreditsInPiggy(false));
    }

    // ---- another product for another purchase tier ----

    [Theory]
    // old product and step, relative fill, the product the tier now selects and its step
    [InlineData(1, 2, 0.4, 3, 2)]
    [InlineData(1, 1, 0.0, 3, 1)]
    [InlineData(5, 3, 1.0, 3, 3)]
    [InlineData(9, 1, 0.25, 3, 1)]
    public void At_start_the_jar_moves_to_the_tiers_product_at_the_same_step_and_relative_fill(
        int oldProduct, int step, double fill, int newProduct, int newStep)
    {
        var old = Step(oldProduct, step);
        long s0 = V * old.StartCredits, c0 = V * old.CapCredits;
        // Places the jar at a fraction of the way from start to capacity. For product 1, step 2,
        // that is from 10,000,000 to 12,500,000, so 0.4 gives 11,000,000. The same fraction is
        // then expected between the start and capacity of the new product.
        SetJar(oldProduct, step, s0 + (long)(fill * (c0 - s0)));
        m_Piggy.Initialize(null);
        var now = Step(newProduct, newStep);
        long s1 = V * now.StartCredits, c1 = V * now.CapCredits;
        Assert.Equal((now.GameProductId, newStep), (Jar.CurrentPiggyDefinition.GameProductId, Jar.CurrentPiggyDefinition.PiggyLevel));
        Assert.Equal(s1 + (long)(fill * (c1 - s1)), Jar.CreditsInPiggyBank);
        // Initialize also makes this object the shared instance.
        Assert.Same(m_Piggy, PiggyService.m_Instance);
    }

    [Fact]
    public void At_start_a_jar_below_its_start_amount_moves_as_a_jar_at_it()
    {
        // Emptied by a break and not filled since: reading it never stored the start amount.
        SetJar(1, 2, 0);
        m_Piggy.Initialize(null);
        // The empty jar counts as one at its start, a fraction of 0. Taking the 0 coins as they
        // are would give a negative fraction and land below the new start.
        Assert.Equal(V * Step(3, 2).StartCredits, Jar.CreditsInPiggyBank);
    }

    [Fact]
    public void At_start_a_jar_of_the_tiers_product_stays_as_it_is()
    {
        SetJar(3, 2, 12_345_678);
        // The version is taken after the setup, so an unchanged value shows that a start with the
        // right product writes nothing at all.
        long version = Version;
        m_Piggy.Initialize(null);
        Assert.Equal((2, 12_345_678L), (Jar.CurrentPiggyDefinition.PiggyLevel, Jar.CreditsInPiggyBank));
        Assert.Equal(version, Version);
    }

    [Fact]
    public void A_saved_step_beyond_the_products_steps_moves_to_its_last_step()
    {
        SetJar(1, 1, 7 * V);
        // Set after SetJar because the table has no fifth step to look up. The change reaches only
        // the jar's copy.
        Jar.CurrentPiggyDefinition.PiggyLevel = 5;
        m_Piggy.Initialize(null);
        Assert.Equal(("PIGGY_BANK_BREAK3", 3), (Jar.CurrentPiggyDefinition.GameProductId, Jar.CurrentPiggyDefinition.PiggyLevel));
    }

    [Fact]
    public void The_piggy_survives_a_save_and_a_restart()
    {
        SetJar(3, 2, 31_000_000);
        // The profile goes through JSON into a new object, as a restart would load it. The jar
        // below is read from that object and not from the one SetJar wrote to.
        UserProfile.Instance = UserProfile.FromJson(UserProfile.Instance.ToJson());
        m_Piggy.Initialize(null);
        Assert.Equal(("PIGGY_BANK_BREAK3", 2, 31_000_000L), (Jar.CurrentPiggyDefinition.GameProductId, Jar.CurrentPiggyDefinition.PiggyLevel, Jar.CreditsInPiggyBank));
    }
}
