/*
 * Checks the tutorial table in three ways: its fixed content row by row, which rows may run for a
 * given saved progress, and when the location row takes its unlock level. The content tests call
 * the table's factory directly, while the other two let the scheduler service build it through
 * OnStart and read the commands back by position. Row numbers therefore tie everything together,
 * and moving a row breaks the expected data as well as the indexes written in the test bodies.
 * Progress, player level and definitions are reached through static state, so a test has to set
 * what it needs before the build or check that reads it.
 */
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tables;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>The tutorial table: its rows, what each asks of the saved progress, and the unlock level read at its build.</summary>
public sealed class TutorialRowsTests : IDisposable
{
    /// <summary>
    /// Left unstarted so that each test can prepare progress and definitions first and then call
    /// OnStart itself. xUnit creates a new instance of the class for each case, so cases don't
    /// share a fixture.
    /// </summary>
    private readonly SchedulerFixture F = new(start: false);

    /// <summary>
    /// Assigns the method itself, not a finished array, so the service can build the table anew on
    /// a later reset.
    /// </summary>
    public TutorialRowsTests() => F.Service.Tutorial = TutorialRows.Make;

    public void Dispose() => F.Dispose();

    private static TutorialData Progress => UserProfile.Instance.TutorialsManager.Data;

    // In the table's order: name, priority, categories, repeatable, blocking, condition tree.
    public static TheoryData<int, string, int, string, bool, bool, string> Rows => new()
    {
        { 0, "Tutorial First Spin", 990, "ApplicationStarted,EnterToMainScreen", false, true, "AND(TutorialFirstSpin)" },
        { 1, "Tutorial Quests", 985, "EnterToQuestScreen", false, true, "AND(TutorialQuests,IsFeatureGame,QuestsAvailable,TopScreenView)" },
        { 2, "Tutorial Daily Spin", 980, "ApplicationStarted,EnterToMainScreen", false, true, "AND(TutorialFirstSpin,TutorialDailySpin,TopScreenView)" },
        { 3, "Tutorial Daily Spin", 980, "NoCredits", false, true, "AND(TutorialFirstSpin,TutorialDailySpin,CanCollectDailyBonus)" },
        { 4, "Tutorial Daily Spin Repeat", 975, "NoCredits", false, true, "AND(TutorialFirstSpin,TutorialDailySpin,CanCollectDailyBonus)" },
        { 5, "ShowScreen " + typeof(NoCreditsAdOffer).FullName, 969, "NoCredits", true, false,
            "AND(TutorialFirstSpin,TutorialHourlyBonus,CanCollectHourlyBonus,IsAdReady,Basic)" },
        { 6, "ShowScreen NoCreditsMetaAdOffer", 968, "NoCredits", true, false, "AND(TutorialFirstSpin,TutorialHourlyBonus,CanCollectHourlyBonus)" },
        { 7, "Tutorial Location Collecting", 960, "ApplicationStarted,EnterToMainScreen", false, true,
            "AND(TutorialFirstSpin,TutorialLocation,PlayerLevel,LocationReady,SessionNumber,TopScreenView)" },
        { 8, "Tutorial Shop Gift", 950, "NoCredits", false, true, "AND(TutorialFirstSpin,ShopGiftReady,TutorialShopGift,TopScreenView)" },
        { 9, "Tutorial Shop Gift Repeat", 945, "NoCredits", false, true, "AND(TutorialFirstSpin,ShopGiftReady,TutorialShopGift,TopScreenView)" },
        { 10, "Tutorial Piggy forced: False", 950, "NoCredits", false, true, "AND(TutorialFirstSpin,IsFeatureGame,TutorialPiggy,LastWinMultiplier,TopScreenView)" },
        { 11, "Tutorial Piggy forced: True", 950, "TutorialForcePiggy", false, true, "AND(TutorialFirstSpin,TutorialPiggy)" },
        { 12, "Tutorial Mega Slot Free Spin", 945, "NoCredits,LevelUpComplete", false, true, "AND(TutorialMegaSlotFirstSpin,PlayerLevel)" },
        { 13, "Tutorial Mega Slot Introduction", 940, "TutorialFinishLocation", false, true, "AND(TutorialMegaSlot)" },
        { 14, "Tutorial Mega Slot Introduction", 938, "EnterToSlotScreen", false, true, "AND(TutorialMegaSlot,CurrentSlot,TutorialLocation)" },
        { 15, "Tutorial Mega Slot Repeat", 935, "NoCredits", true, true, "AND(MegaSlotReady,TutorialMegaSlot)" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_has_its_command_priority_categories_flags_and_condition(int index, string name, int priority, string categories, bool repeatable,
        bool blocking, string condition)
    {
        // No OnStart is needed here, since names, flags and condition trees are checked without
        // evaluating any condition.
        var rows = TutorialRows.Make();
        // The data covers indexes 0 to 15, so without this count a row appended at the end would
        // go unnoticed.
        Assert.Equal(16, rows.Length);
        BasicScreenRowsTests.AssertRow(rows[index], name, priority, categories, repeatable, blocking, condition);
        // The steps are the blocking rows.
        Assert.Equal(blocking, rows[index] is TutorialCommand);
    }

    [Fact]
    public void The_table_is_new_at_every_build()
    {
        var first = TutorialRows.Make();
        // One command instance shared between two builds is enough to fail this.
        Assert.DoesNotContain(TutorialRows.Make(), r => first.Contains(r));
    }

    // Which of the rows that ask nothing of the screens hold for a saved progress: the first spin until it is done,
    // then the daily wheel or its reminder while a daily bonus waits, the hourly offer once its tutorial is done,
    // the forced piggy until the piggy's is, and the MegaSlot's free spin from level 23 until it is finished.
    [Theory]
    [InlineData(false, false, false, false, 1, TutorialMegaSlotSpinState.None, "0")]
    [InlineData(true, false, false, false, 1, TutorialMegaSlotSpinState.None, "3 11")]
    [InlineData(true, true, false, false, 1, TutorialMegaSlotSpinState.None, "4 11")]
    [InlineData(true, true, true, true, 1, TutorialMegaSlotSpinState.None, "4 6")]
    [InlineData(false, false, false, true, 23, TutorialMegaSlotSpinState.None, "0 12")]
    [InlineData(true, true, true, true, 23, TutorialMegaSlotSpinState.LocationInfo, "4 6 12")]
    [InlineData(true, true, true, true, 60, TutorialMegaSlotSpinState.Finished, "4 6")]
    [InlineData(true, true, true, true, 22, TutorialMegaSlotSpinState.None, "4 6")]
    public void The_rows_hold_as_the_saved_progress_says(bool firstSpinDone, bool dailyDone, bool hourlyDone, bool piggyDone, int level,
        TutorialMegaSlotSpinState megaSlotFreeSpin, string holding)
    {
        F.App.AddTimeManager();
        // Step2 stands for a first spin begun but not finished, and row 0 must still hold in it.
        Progress.TutorialFirstSpinState = firstSpinDone ? TutorialFirstSpinState.Finished : TutorialFirstSpinState.Step2;
        Progress.DailySpinDone = dailyDone;
        Progress.HourlyBonusDone = hourlyDone;
        Progress.PiggyDone = piggyDone;
        Progress.MegaSlotFreeSpinDone = megaSlotFreeSpin;
        UserProfile.Instance.StatisticData.PlayerLevel = level;
        // Comes after the progress is written, and the commands must come back in table order for
        // the indexes below to fit.
        F.Service.OnStart();
        var rows = F.Service.Processor.GetAllCommands();

        // Rows 3 and 4 list the same condition names but hold for opposite values of
        // DailySpinDone. With only the first spin done at level 1, row 3 holds for the daily spin
        // and row 11 for the piggy, which gives "3 11".
        var held = new[] { 0, 3, 4, 6, 11, 12 }.Where(i => rows[i].CanExecute());

        // Comparing the whole list also catches a row that holds when it should not.
        Assert.Equal(holding, string.Join(" ", held));
    }

    // The kingdom's unlock level is taken when the table is built: a later change reaches only the next build.
    [Fact]
    public void The_location_row_reads_the_unlock_level_when_the_table_is_built()
    {
        var onboarding = AllDefinitions.Onboarding;
        // A whole new object is put in place, so the later change to 30 never touches the
        // definitions kept for restoring.
        AllDefinitions.Onboarding = new Onboarding { LocationLevelUnlock = 7 };
        try
        {
            F.Service.OnStart();
            // Changes the same object the build has just read, so a row that looked the level up
            // at check time would now refuse level 7.
            AllDefinitions.Onboarding.LocationLevelUnlock = 30;
            var location = F.Service.Processor.GetAllCommands()[7];
            // Captures the variable location, not its value, so after the reassignment below it
            // checks the rebuilt row.
            bool LevelHolds(int level)
            {
                UserProfile.Instance.StatisticData.PlayerLevel = level;
                var status = new List<ConditionInfo>();
                location.Condition.GetStatus(status);
                // The first status is the root AND and its children are the single conditions.
                // Looking at the level alone keeps the row's other conditions, such as
                // LocationReady, out of the result, and Single throws if the level condition is
                // missing or doubled.
                return status[0].Childs.Single(c => c.Name == nameof(Corvanel.Game.Conditions.ConditionPlayerLevel)).Status;
            }

            // The limit is inclusive: 6 fails and 7 passes.
            Assert.Equal(new[] { false, true }, new[] { LevelHolds(6), LevelHolds(7) });
            // Makes the service build the table again, so the row must be fetched anew.
            F.Service.ResetCommands();
            location = F.Service.Processor.GetAllCommands()[7];
            // Level 29 failing shows that the new limit is in force, as the old row would have
            // accepted it.
            Assert.Equal(new[] { false, true }, new[] { LevelHolds(29), LevelHolds(30) });
        }
        finally
        {
            // The definitions are static and outlive this test, so they are put back even when an
            // assertion fails.
            AllDefinitions.Onboarding = onboarding;
        }
    }
}
