/*
 * Checks single leaf conditions by putting a known value in the profile, the fake clock, the level
 * screen or a machine, then asking the condition for its answer. The constructor builds the screen
 * objects and registers them with the profile and clock in one locator, and Ask hands that locator
 * to the condition. Machine values take another way in: Machine adds an engine to the scene
 * without registering it. State has to be in place before Ask, and some of it sits in static
 * ProfileHelper members that outlive a test instance.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>A game clock the test sets, with the named timers it says are running.</summary>
internal sealed class FakeClock : ITimeProvider
{
    public DateTime Now { get; set; }
    /// <summary>
    /// An id counts as running for as long as it is in this set; Now plays no part, so moving the
    /// clock does not end a timer.
    /// </summary>
    public readonly HashSet<string> Running = new();

    public DateTime GetCurrentTime() => Now;

    /// <summary>
    /// Gives the same value as the local reading, so these tests cannot show which of the two a
    /// condition uses.
    /// </summary>
    public DateTime GetCurrentUTCTime() => Now;

    public bool IsRunning(string id) => Running.Contains(id);
}

/// <summary>The leaf conditions on the player, the level-up, the timers, the screens and the running machine.</summary>
public sealed class ConditionTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly FakeClock m_Clock = new();
    private readonly ScreenHolder m_Holder;
    private readonly LevelScreenView m_Level;
    private readonly DependencyLocator<object> m_Locator = new(true);

    /// <summary>
    /// The xUnit runner builds a new instance for each row, so the scene objects and locator start
    /// fresh. The level screen is given no machine here, which is the state the null rows of the
    /// slot definition test depend on.
    /// </summary>
    public ConditionTests()
    {
        var canvas = Canvas.Create();
        m_Holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject).AddComponent<ScreenHolder>();
        m_Level = SceneObject.CreateUI("LevelScreen", m_Holder.SceneObject).AddComponent<LevelScreenView>();
        m_Locator.Register(new object[] { m_App.Profile, m_Holder, m_Level, m_Clock });
        // This flag is static, so without the reset a value left by an earlier test would reach
        // the next one.
        ProfileHelper.LastLevelUpInfo.IsLevelUp = false;
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// A condition asked this way can resolve only what the constructor registered: the profile,
    /// the holder, the level screen and the clock.
    /// </summary>
    private bool Ask(Condition condition) => LeafAnswer.Ask(condition, m_Locator);

    /// <summary>
    /// A compare value made by a cast. Its rows use operands for which an equality would hold, such
    /// as 19 and 19, so the expected false shows that an unknown compare must not fall through to
    /// true.
    /// </summary>
    private const ConditionCompare Outside = (ConditionCompare)5;

    // Compare, parameter, the player's level; the answer.
    [Theory]
    [InlineData(ConditionCompare.GREAT_EQUALS, 19, 18, false)]
    [InlineData(ConditionCompare.GREAT_EQUALS, 19, 19, true)]
    [InlineData(ConditionCompare.LESS, 30, 30, false)]
    [InlineData(ConditionCompare.LESS, 30, 29, true)]
    [InlineData(ConditionCompare.GREAT, 19, 19, false)]
    [InlineData(ConditionCompare.EQUALS, 19, 19, true)]
    [InlineData(ConditionCompare.LESS_EQUALS, 19, 20, false)]
    [InlineData(Outside, 19, 19, false)]
    public void The_player_level_is_on_the_left_of_the_compare(ConditionCompare compare, int level, int playerLevel, bool expected)
    {
        // The order of the operands decides the LESS row: level 29 against parameter 30 asks 29 <
        // 30 and is true, while the swapped form 30 < 29 would be false.
        m_App.Profile.StatisticData.PlayerLevel = playerLevel;
        Assert.Equal(expected, Ask(new ConditionPlayerLevel(compare, level)));
    }

    // Compare, modulo, result, the player's level; the answer.
    [Theory]
    [InlineData(ConditionCompare.EQUALS, 7, 0, 7, true)]
    [InlineData(ConditionCompare.EQUALS, 7, 0, 14, true)]
    [InlineData(ConditionCompare.EQUALS, 7, 0, 21, true)]
    [InlineData(ConditionCompare.EQUALS, 7, 0, 8, false)]
    [InlineData(ConditionCompare.GREAT, 7, 0, 8, true)]
    [InlineData(ConditionCompare.EQUALS, 0, 0, 7, false)]
    [InlineData(Outside, 7, 0, 7, false)]
    public void The_level_modulo_compares_the_remainder_and_a_modulo_of_zero_is_false(ConditionCompare compare, int modulo, int result, int playerLevel, bool expected)
    {
        // Level 8 with modulo 7 leaves 1, so EQUALS 0 is false and GREAT 0 is true. An integer
        // remainder by zero throws in C#, so the condition has to answer before it gets that far.
        m_App.Profile.StatisticData.PlayerLevel = playerLevel;
        Assert.Equal(expected, Ask(new ConditionPlayerLevelModulo(compare, modulo, result)));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_session_number_must_be_above_one_for_GREAT_1(int sessions, bool expected)
    {
        // One session gives 1 > 1, which is false; the second session is the first to pass.
        m_App.Profile.StatisticData.SessionCounter = sessions;
        Assert.Equal(expected, Ask(new ConditionSessionNumber(ConditionCompare.GREAT, 1)));
    }

    // Last claimed big level-up, the player's level, the flag; the answer.
    [Theory]
    [InlineData(10, 19, false, false)]
    [InlineData(10, 20, false, true)]
    [InlineData(10, 19, true, true)]
    [InlineData(10, 20, true, false)]
    [InlineData(0, 10, false, true)]
    public void A_small_level_up_is_one_below_the_next_big_level_up(int lastClaimed, int playerLevel, bool valid, bool expected)
    {
        // The rows fit a next big level ten above the last claimed one: after 10, level 19 is the
        // small level-up and 20 is not. The flag then picks which of the two answers counts as
        // true, so 19 with false gives false.
        m_App.Profile.StatisticData.LastClaimedBigLevelUp = lastClaimed;
        m_App.Profile.StatisticData.PlayerLevel = playerLevel;
        Assert.Equal(expected, Ask(new ConditionIsSmallLevelUp(valid)));
    }

    // The pending level-up and first-of-session flags; which condition, its flag; the answer.
    [Theory]
    [InlineData(true, false, "level-up", true, true)]
    [InlineData(false, false, "level-up", true, false)]
    [InlineData(false, false, "level-up", false, true)]
    [InlineData(true, true, "first", true, true)]
    [InlineData(true, false, "first", true, false)]
    [InlineData(true, false, "first", false, true)]
    public void The_level_up_flags_answer_as_their_flag_asks(bool levelUp, bool first, string which, bool valid, bool expected)
    {
        // The "first" rows keep IsLevelUp true, so only the session flag can change their answer.
        // Both are written in each row because they are static.
        ProfileHelper.LastLevelUpInfo.IsLevelUp = levelUp;
        ProfileHelper.LastLevelUpInfo.IsFirstLevelUpThisSession = first;
        Condition condition = which == "level-up" ? new ConditionIsLevelUp(valid) : new ConditionIsFirstLevelUpThisSession(valid);
        Assert.Equal(expected, Ask(condition));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void A_timer_condition_asks_the_game_clock_whether_the_timer_runs(bool running, bool valid, bool expected)
    {
        // The expected answer is whether running equals the flag, so a stopped timer satisfies a
        // condition built with false.
        if (running) m_Clock.Running.Add("WelcomeBonusPopupView_OneHourSafeZoneTimerId");
        Assert.Equal(expected, Ask(new ConditionTimerRunning("WelcomeBonusPopupView_OneHourSafeZoneTimerId", valid)));
    }

    [Fact]
    public void A_condition_without_its_services_answers_false_without_an_error()
    {
        // Several of these would be true if a missing service were read as a default: level 0 is
        // below 30, and timer "x" is not running. False therefore has to come from the missing
        // service itself. SetContexts is called directly because Ask would bind the filled
        // locator.
        var empty = new DependencyLocator<object>(true);
        Condition[] conditions =
        [
            new ConditionPlayerLevel(ConditionCompare.LESS, 30), new ConditionSessionNumber(ConditionCompare.GREAT, 1),
            new ConditionTimerRunning("x", false), new ConditionScreen(ConditionScreenType.Limit, []),
            new ConditionLastLoginElapsed(0), new ConditionSpinIndexEqualsOrLessThan(10),
        ];
        foreach (var condition in conditions)
        {
            condition.SetContexts(empty);
            // The type name is the failure message, so a failing run tells which condition in the
            // loop broke.
            Assert.False(condition.IsTrue(), condition.GetType().Name);
        }
    }

    // ---- screens ----

    // With no screen shown and no popup open: the type, the screens listed; the answer of both screen conditions.
    [Theory]
    [InlineData(ConditionScreenType.Limit, false, true)]
    [InlineData(ConditionScreenType.Prerequisite, false, false)]
    [InlineData(ConditionScreenType.Limit, true, true)]
    [InlineData(ConditionScreenType.Prerequisite, true, false)]
    [InlineData((ConditionScreenType)2, false, false)]
    [InlineData((ConditionScreenType)2, true, false)]
    public void Screen_conditions_over_an_empty_holder(ConditionScreenType type, bool listLobby, bool expected)
    {
        // With nothing shown, Limit has no forbidden screen to hit and passes, while Prerequisite
        // fails even for an empty list. An unknown type is false here, unlike the slot definition
        // condition, where type 7 without a machine is true.
        Type[] screens = listLobby ? [typeof(MainMenuScreenView)] : [];
        Assert.Equal(expected, Ask(new ConditionScreen(type, screens)));
        Assert.Equal(expected, Ask(new ConditionTopScreenView(type, screens)));
    }

    /// <summary>
    /// No popup is opened in either row, so the false answer for value 1 comes from the type alone.
    /// </summary>
    [Theory]
    [InlineData(ConditionPopup.ConditionType.None, true)]
    [InlineData((ConditionPopup.ConditionType)1, false)]
    public void The_popup_condition_asks_for_no_open_popup(ConditionPopup.ConditionType type, bool expected) =>
        Assert.Equal(expected, Ask(new ConditionPopup(type)));

    // The level screen's machine (none, or its id), the ids, the type; the answer.
    [Theory]
    [InlineData(null, "MEGA_SLOT", ConditionSlotDefinition.ConditionType.PREREQUISITE, false)]
    [InlineData(null, "MEGA_SLOT", ConditionSlotDefinition.ConditionType.LIMIT, true)]
    [InlineData(null, "MEGA_SLOT", (ConditionSlotDefinition.ConditionType)7, true)]
    [InlineData("MEGA_SLOT", "MEGA_SLOT", ConditionSlotDefinition.ConditionType.PREREQUISITE, true)]
    [InlineData("MEGA_SLOT", "MEGA_SLOT", ConditionSlotDefinition.ConditionType.LIMIT, false)]
    [InlineData("SlotDefSizzling", "MEGA_SLOT", ConditionSlotDefinition.ConditionType.PREREQUISITE, false)]
    [InlineData("SlotDefSizzling", "MEGA_SLOT", ConditionSlotDefinition.ConditionType.LIMIT, true)]
    public void The_slot_definition_condition_reads_the_level_screens_machine(string machine, string listed, ConditionSlotDefinition.ConditionType type, bool expected)
    {
        // A null machine leaves the level screen without a definition: Prerequisite then has
        // nothing to match and fails, and Limit has nothing to exclude and passes.
        if (machine != null) m_Level.CurrentSlotsDefinition = new SlotsDefinition(machine, "Machine", "Machine", "", "", "Sizzling", 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false);
        // The second id matches no row's machine, so the listed one alone decides the result.
        Assert.Equal(expected, Ask(new ConditionSlotDefinition([listed, "SlotDefOther"], type)));
    }

    /// <summary>
    /// The level screen holds no machine in these rows, so MEGA_SLOT is not matched and the answer
    /// is the opposite of the flag.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_current_slot_condition_without_a_registered_level_screen_answers_the_flags_negation(bool valid, bool expected) =>
        Assert.Equal(expected, Ask(new ConditionCurrentSlot("MEGA_SLOT", valid)));

    // ---- the running machine ----

    [Fact]
    public void Without_a_running_machine_the_machine_conditions_answer_false_and_the_feature_condition_the_flags_negation()
    {
        // Guards the precondition: an engine left alive by another test would make the answers
        // below describe that machine instead.
        Assert.Null(MasterEngine.Instance);
        // The thresholds are zero on purpose: a missing machine read as win 0 would satisfy
        // GREAT_EQUALS 0, so false shows that no default value is compared.
        Assert.Equal(
            new[] { true, false, false, false, false, false },
            new[]
            {
                Ask(new ConditionIsFeatureGame(false)), Ask(new ConditionIsFeatureGame(true)), Ask(new ConditionIsMinBetSet()),
                Ask(new ConditionLastWinAmount(ConditionCompare.GREAT_EQUALS, 0)), Ask(new ConditionLastWinMultiplier(ConditionCompare.GREAT_EQUALS, 0f)),
                Ask(new ConditionSpinsOnBet(ConditionCompare.GREAT_EQUALS, 0)),
            });
    }

    /// <summary>
    /// Call it before Ask. The tests drop the returned engine and do not register it, so a
    /// condition has to find the machine by itself.
    /// </summary>
    private MasterEngine Machine(long bet = 1000, long win = 0, float multiplier = 0f, bool feature = false)
    {
        var engine = SceneObject.CreateUI("Machine", m_Holder.SceneObject).AddComponent<MasterEngine>();
        engine.Bet = bet;
        engine.CurrentWin = win;
        engine.TotalWinMultiplier = multiplier;
        engine.IsFeatureSpin = feature;
        return engine;
    }

    // Compare, parameter, the machine's multiplier; the answer.
    [Theory]
    [InlineData(ConditionCompare.GREAT_EQUALS, 5f, 5f, true)]
    [InlineData(ConditionCompare.LESS, 5f, 5f, false)]
    [InlineData(ConditionCompare.GREAT_EQUALS, 5f, 4.99f, false)]
    [InlineData(ConditionCompare.EQUALS, 5f, 5.000002f, true)]
    [InlineData(ConditionCompare.EQUALS, 5f, 5.00002f, false)]
    [InlineData(ConditionCompare.EQUALS, 0f, 0f, true)]
    [InlineData(ConditionCompare.EQUALS, 0f, 1e-44f, true)]
    [InlineData(ConditionCompare.EQUALS, 0f, 1e-40f, false)]
    [InlineData(Outside, 5f, 5f, false)]
    public void The_win_multiplier_is_compared_with_equality_allowing_the_floats_rounding(ConditionCompare compare, float parameter, float multiplier, bool expected)
    {
        // Equality uses a tolerance that grows with the values: near 5 a gap of about 0.000002
        // passes and 0.00002 does not. At zero 1e-44 passes and 1e-40 fails, which a fixed
        // tolerance such as 0.000001 would get wrong.
        Machine(multiplier: multiplier);
        Assert.Equal(expected, Ask(new ConditionLastWinMultiplier(compare, parameter)));
    }

    // Compare, amount, the machine's win; the answer.
    [Theory]
    [InlineData(ConditionCompare.GREAT, 1000, 1001L, true)]
    [InlineData(ConditionCompare.GREAT, int.MaxValue, 3_000_000_000L, true)]
    [InlineData(ConditionCompare.LESS, -1, 0L, false)]
    [InlineData(ConditionCompare.EQUALS, 0, 0L, true)]
    [InlineData(Outside, 0, 0L, false)]
    public void The_win_amount_widens_its_parameter_to_the_64_bit_win(ConditionCompare compare, int amount, long win, bool expected)
    {
        // A win of 3,000,000,000 cast to int would wrap to -1,294,967,296 and fail the GREAT row.
        // The -1 row checks that the sign survives widening: read as unsigned, -1 would be huge
        // and 0 would count as less.
        Machine(win: win);
        Assert.Equal(expected, Ask(new ConditionLastWinAmount(compare, amount)));
    }

    // Coins, bet, compare, spins; the answer.
    [Theory]
    [InlineData(10_000L, 1000L, ConditionCompare.GREAT_EQUALS, 10, true)]
    [InlineData(9_999L, 1000L, ConditionCompare.GREAT_EQUALS, 10, false)]
    [InlineData(30_000_000_000L, 1L, ConditionCompare.GREAT, int.MaxValue, true)]
    [InlineData(10_000L, 0L, ConditionCompare.GREAT_EQUALS, 0, false)]
    [InlineData(10_000L, 1000L, Outside, 10, false)]
    public void The_spins_on_bet_divide_the_coins_by_the_bet_and_a_bet_of_zero_is_false(long coins, long bet, ConditionCompare compare, int spins, bool expected)
    {
        // 10,000 coins at bet 1000 pay for exactly 10 spins; 9,999 fall short. The 30,000,000,000
        // row needs a 64-bit quotient, since no int can exceed int.MaxValue. A bet of zero must be
        // caught before the division, and is false even for a threshold of 0.
        m_App.Profile.Currency[CurrencyType.Coin] = coins;
        Machine(bet: bet);
        Assert.Equal(expected, Ask(new ConditionSpinsOnBet(compare, spins)));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_feature_condition_reads_the_machines_feature_spin(bool feature, bool valid, bool expected)
    {
        // The answer is true when the machine's feature spin and the flag agree, so a normal spin
        // satisfies a condition built with false.
        Machine(feature: feature);
        Assert.Equal(expected, Ask(new ConditionIsFeatureGame(valid)));
    }

    [Theory]
    [InlineData(500L, 500L, true)]
    [InlineData(1000L, 500L, false)]
    public void The_minimum_bet_condition_compares_the_machines_bet_with_the_tables_lowest(long bet, long min, bool expected)
    {
        // The lowest bet is static and the current bet belongs to the engine, so both must be set
        // before asking.
        ProfileHelper.BetInfo.MinBet = min;
        Machine(bet: bet);
        Assert.Equal(expected, Ask(new ConditionIsMinBetSet()));
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    public void The_spin_index_condition_reads_the_ride_record(int index, int value, bool expected)
    {
        // No machine is created here: the index comes from the profile's saved ride data, and 3
        // against 3 shows the bound is inclusive.
        m_App.Profile.SlotsManager.Data.PlayerRideVO.SpinIndexReal = index;
        Assert.Equal(expected, Ask(new ConditionSpinIndexEqualsOrLessThan(value)));
    }
}
