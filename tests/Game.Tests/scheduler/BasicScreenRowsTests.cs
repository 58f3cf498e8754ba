/*
 * Checks the table of start-up and event commands that BasicScreenRows.Make builds from the
 * profile, and how the scheduler runs it. Some tests read the rows directly; others set up the
 * profile, call F.Service.OnStart to file the rows, and then make the main menu the current screen
 * to set off the start commands. The constructor puts a counting consent form and fake advertising
 * on Platform, so the tests can tell what ran and how often. Profile values that decide which rows
 * exist must be set before the table is built.
 */
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Cmp.Google;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tables;
using Corvanel.Game.Tests.Services.Ads;
using Corvanel.Game.User;
using static Corvanel.Game.Commands.CommandCategories;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>The popup a migration made in a test leaves; it keeps the text it was set up with.</summary>
[ScreenViewPath(TemplatePath)]
public class TestMigrationPopup : ScreenView<TestMigrationPopup, string>
{
    /// <summary>
    /// Shared by the view's path attribute and the template method below, which must name the same
    /// path for the popup to be found.
    /// </summary>
    public const string TemplatePath = "Tests/TestMigrationPopup";

    public string Text;
    /// <summary>
    /// Goes up at every show, so a test can prove that the popup did not come back.
    /// </summary>
    public int Shows;

    public override void Setup(string data) => Text = data;

    protected override void OnShow() => Shows++;

    [Template(TemplatePath)]
    public static SceneObject Build() => PopupArt.Popup<TestMigrationPopup>("NEW VERSION", 400f, 300f).Root;
}

/// <summary>A migration step that leaves the popup with its own text.</summary>
internal sealed class TestMigration(int version, string text) : UserDataMigrationScript
{
    public override int Version => version;

    /// <summary>
    /// The text given here ends up in the popup's Setup, which is how a test tells which migration
    /// made the popup.
    /// </summary>
    public override Command Migrate(UserProfile profile) => GenerateMigrationUpdatePopupCommand<TestMigrationPopup, string>(text);
}

/// <summary>A consent form that counts its shows.</summary>
internal sealed class CountingConsentForm : IConsentForm
{
    public bool ConsentRequired { get; set; }
    /// <summary>
    /// Handed to the dismissed callback as it is; null means the form closed without an error.
    /// </summary>
    public string FormError;
    public int Requests, Shows;

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<string> done)
    {
        Requests++;
        // Answers within the call and without an error, so a request is complete as soon as it has
        // been counted.
        done(null);
    }

    public void LoadAndShowIfRequired(Action<string> dismissed)
    {
        // Counted before the callback, so a form that ends in an error still counts as shown.
        Shows++;
        dismissed(FormError);
    }

    public void Reset() { }
}

/// <summary>The basic-screen table: its rows, the start's consent and advertising steps, the migration popup and the level-up pair.</summary>
public sealed class BasicScreenRowsTests : IDisposable
{
    /// <summary>
    /// Made in the constructor and not in an initializer, because the templates have to be
    /// registered first.
    /// </summary>
    private readonly SchedulerFixture F;
    private readonly CountingConsentForm m_Form = new();
    private readonly FakeMediation m_Ads = new();
    private readonly GoogleConsentService m_Consent = new();
    private readonly AdsService m_AdsService = new(null);

    public BasicScreenRowsTests()
    {
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        // The tests' own assembly is registered too, since TestMigrationPopup has its template
        // here.
        Templates.RegisterAll(typeof(BasicScreenRowsTests).Assembly);
        F = new SchedulerFixture(start: false);
        Platform.ConsentForm = m_Form;
        Platform.Ads = m_Ads;
        F.App.Services.Register(m_Consent);
        F.App.Services.Register(m_AdsService);
        m_AdsService.Initialize(null);
        // The table is built when the service calls this, not now, so each test can still change
        // the profile before OnStart.
        F.Service.Basic = () => BasicScreenRows.Make(UserProfile.Instance);
    }

    public void Dispose()
    {
        // The advertising service is registered with the fixture's app, so it is shut down while
        // that app still exists.
        m_AdsService.DeInitialize();
        F.Dispose();
    }

    private static UserProfile Profile => UserProfile.Instance;

    private void Frames(int n = 2) => F.App.Host.RunFrames(n);

    /// <summary>
    /// Runs the action through the host's Call, so that screen changes and command processing
    /// happen on its loop. The 0 only gives the function a result.
    /// </summary>
    private void OnLoop(Action action) => F.App.Host.Call(() =>
    {
        action();
        return 0;
    });

    /// <summary>
    /// Gives up at the limit of 600 and fails with the given text, so a step that never ends is
    /// reported and does not hang the run.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what) => Assert.True(F.App.Host.RunUntil(condition, 600), what);

    /// <summary>
    /// Turns a condition into a short text that a table row can be compared with. A missing
    /// condition reads "none"; otherwise the first status entry is taken as the root of the tree.
    /// </summary>
    private static string Tree(Condition condition)
    {
        if (condition == null) return "none";
        var status = new List<ConditionInfo>();
        condition.GetStatus(status);
        return Render(status[0]);
    }

    /// <summary>
    /// An entry without children is a leaf and loses "Condition" from its name; a group is written
    /// as AND when it is an ANDCondition and as OR otherwise, with its children in order. An
    /// ANDCondition over BoosterDailyGoldReady and TopScreenView becomes
    /// "AND(BoosterDailyGoldReady,TopScreenView)".
    /// </summary>
    private static string Render(ConditionInfo info) =>
        info.Childs == null ? info.Name.Replace("Condition", "") : (info.Name == nameof(ANDCondition) ? "AND" : "OR") + "(" + string.Join(",", info.Childs.Select(Render)) + ")";

    // ---- the rows ----

    // In the table's order: class, priority, categories, repeatable, blocking, condition tree.
    public static TheoryData<int, string, int, string, bool, bool, string> Rows => new()
    {
        { 0, "ShowScreen " + typeof(GDPRScreenView).FullName, 9999, "ApplicationStarted", false, false, "TopScreenView" },
        { 1, "ShowScreen " + typeof(TestMigrationPopup).FullName, 9998, "ApplicationStarted,EnterToMainScreen,MigrationCommand", false, true, "none" },
        { 2, "ConsentInitializationCommand", 9998, "ApplicationStarted", false, false, "none" },
        { 3, "AdsInitializationCommand", 9997, "ApplicationStarted", false, false, "none" },
        { 4, "Get Daily Coins Reward", 9500, "ApplicationStarted,EnterToMainScreen,DailyCoinsInstantClaim", true, false, "AND(BoosterDailyGoldReady,TopScreenView)" },
        { 5, "Claim Weekly Tournament", 110, "ApplicationStarted,EnterToMainScreen,WeeklyTournamentFinished", true, false,
            "AND(TutorialFirstSpin,TopScreenView,WeeklyLeagueFinished)" },
        { 6, "Show Vip TierUp", 105, "ApplicationStarted,VipTierUp,EnterToMainScreen", true, false, "AND(TutorialFirstSpin,VipNewTierReady)" },
        { 7, "Show Level Up", 150, "SpinEnd", true, true, "AND(IsLevelUp,IsSmallLevelUp)" },
        { 8, "ShowScreen " + typeof(RateUsPopupView).FullName, 50, "SpinEnd", true, false,
            "AND(TutorialFirstSpin,LastWinMultiplier,IsFeatureGame,RateUsReady,IsLevelUp)" },
        { 9, "ShowInterstitial", 50,
            "PopupWinInterstitial,EnterToMainScreen,EnterToSlotScreen,EnterToQuestScreen,WeeklyTournamentOpened,VipOpened,HighRollerSwitch,FeatureGameClaimed", true, false,
            "AND(TutorialFirstSpin,IsPayerUserSpendMoney,InterstitialAdRemoteConfig,InterstitialPlacementReady)" },
        { 10, "ShowScreen " + typeof(UpdateRewardScreenView).FullName, 9000, "ApplicationStarted", false, false, "AND(ShowUpdateRewardReady,Screen)" },
        { 11, "ShowScreen " + typeof(UpdateVersionPopupView).FullName, 9001, "ApplicationStarted", false, false, "AND(ShowUpdatePopupReady,Screen)" },
        { 12, "ShowScreen " + typeof(WelcomeBonusPopupView).FullName, 9999999, "ApplicationStarted", false, false,
            "AND(PlayerLevel,SessionNumber,WelcomeBonusCollected,TutorialDailySpin,TimerRunning)" },
        { 13, "ShowScreen SocialPirateClaimWinCommand", 10001,
            "ApplicationStarted,EnterToMainScreen,SpinEnd,SocialPirateTournamentFinished,SocialPirateSelectionScreenOpen", true, false,
            "AND(CanClaimSocialPirateTournament,Screen)" },
        { 14, "Get Cross Promo Reward", 9003, "ApplicationStarted,FocusedApplication,EnterToMainScreen", true, false, "CrossPromoRewardReady" },
    };

    /// <summary>
    /// Builds the table at its full 15 rows. Two rows exist only on demand, so the privacy notice
    /// is marked as not shown and a migration is made to wait.
    /// </summary>
    private static Command[] FullTable()
    {
        Profile.ProductsManager.Data.GDPRPopupDisplayed = false;
        UserDataMigrationManager.Scripts = [new TestMigration(3, "hello")];
        Profile.MigrationDataManager.DataVersion = 0;
        // Runs the script because its version 3 is above the data version 0. It must come before
        // Make, which picks up the command this leaves behind.
        Profile.MigrationDataManager.ProcessDataMigration(Profile);
        return BasicScreenRows.Make(Profile);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_has_its_command_priority_categories_flags_and_condition(int index, string name, int priority, string categories, bool repeatable,
        bool blocking, string condition)
    {
        var rows = FullTable();
        // A fixed count, so a row added to the table fails here until it gets its own line in
        // Rows.
        Assert.Equal(15, rows.Length);
        AssertRow(rows[index], name, priority, categories, repeatable, blocking, condition);
    }

    /// <summary>One table row: its command's name, priority, categories, flags (every row is important) and condition tree.</summary>
    internal static void AssertRow(Command row, string name, int priority, string categories, bool repeatable, bool blocking, string condition)
    {
        Assert.Equal(name, row.CMDName);
        Assert.Equal(priority, row.Priority);
        // The names are parsed to the enum and hashed the way the commands store them. The
        // sequences are compared in order, so swapped categories fail as well.
        Assert.Equal(categories.Split(',').Select(c => Enum.Parse<CommandCategories>(c).ToHashString()), row.Categories);
        Assert.Equal(repeatable, row.Repeatable);
        Assert.Equal(blocking, row.Blocking);
        Assert.True(row.Important);
        Assert.Equal(condition, Tree(row.Condition));
    }

    // A returning player below level 30 who took the daily spin meets the welcome bonus, unless one of its limits holds.
    [Theory]
    [InlineData(2, 29, 2, true, false, true)]
    [InlineData(1, 29, 2, true, false, false)]
    [InlineData(2, 30, 2, true, false, false)]
    [InlineData(2, 29, 3, true, false, false)]
    [InlineData(2, 29, 0, false, false, false)]
    [InlineData(2, 29, 0, true, true, false)]
    public void The_welcome_bonus_meets_a_returning_player_outside_its_one_hour_safe_zone(int session, int level, int collected, bool dailySpinDone,
        bool timerRunning, bool shown)
    {
        var time = F.App.AddTimeManager();
        // Each refused case breaks one limit: session 1, level 30, three bonuses collected, no
        // daily spin, or a running timer. Two collected bonuses still pass and the third is the
        // stop.
        Profile.StatisticData.SessionCounter = session;
        Profile.StatisticData.PlayerLevel = level;
        Profile.ProductsManager.Data.WelcomeBonusCollected = collected;
        Profile.TutorialsManager.Data.DailySpinDone = dailySpinDone;
        // The timer is found by its name, so this text has to match the one the condition looks
        // for; 3600 seconds is the hour of the safe zone.
        if (timerRunning) time.CreateTimer("WelcomeBonusPopupView_OneHourSafeZoneTimerId", 3600);
        F.Service.OnStart();
        // Found by its priority, which only this row may have: Single throws if there is none or
        // more than one.
        var welcome = F.Service.Processor.GetAllCommands().Single(c => c.Priority == BasicScreenRows.WELCOME_BONUS_PRIORITY);
        Assert.Equal(shown, welcome.CanExecute());
    }

    [Fact]
    public void The_table_is_new_at_every_build_and_hands_the_migration_over_once()
    {
        var first = FullTable();
        var second = BasicScreenRows.Make(Profile);
        // The first build took the waiting migration command, so the second has 15 - 1 = 14 rows.
        // The notice row stays, because its flag has not changed.
        Assert.Equal(14, second.Length);
        Assert.DoesNotContain(second, r => first.Contains(r));
    }

    /// <summary>
    /// Thirteen rows are always there, and the notice and the migration add one each. The last
    /// column is the first row's name, where null stands for the consent command that leads when
    /// neither is due.
    /// </summary>
    [Theory]
    [InlineData(false, false, 13, null)]
    [InlineData(true, false, 14, "ShowScreen GDPRScreenView")]
    [InlineData(false, true, 14, "ShowScreen Corvanel.Game.Tests.Scheduler.TestMigrationPopup")]
    [InlineData(true, true, 15, "ShowScreen GDPRScreenView")]
    public void The_notice_row_waits_for_an_unshown_notice_and_the_migration_row_for_a_waiting_command(bool noticeDue, bool migration, int count, string first)
    {
        // The flag says "already shown", so it is the opposite of the notice being due.
        Profile.ProductsManager.Data.GDPRPopupDisplayed = !noticeDue;
        // An answer kept from elsewhere does not decide it: the shown flag does.
        Profile.ProductsManager.Data.GDPRConsentAnswer = AnalyticsConsentGate.NotAnswered;
        // With no scripts, processing leaves no command behind, and so no migration row.
        UserDataMigrationManager.Scripts = migration ? [new TestMigration(3, "hello")] : [];
        Profile.MigrationDataManager.DataVersion = 0;
        Profile.MigrationDataManager.ProcessDataMigration(Profile);
        var rows = BasicScreenRows.Make(Profile);
        Assert.Equal(count, rows.Length);
        Assert.Equal(first ?? "ConsentInitializationCommand", rows[0].CMDName);
        // Holds in all four cases: either there was nothing waiting or Make has taken it.
        Assert.False(Profile.MigrationDataManager.HasCommandAfterMigration);
    }

    [Fact]
    public void At_the_start_the_rows_come_in_their_priority_order()
    {
        // Three of the 15 rows are not filed under the application start (level up, rate us and
        // the interstitial), which leaves the twelve names below.
        var rows = FullTable().Where(r => r.Categories.Contains(ApplicationStarted.ToHashString())).ToList();
        // The processor keeps equal priorities in filing order: the migration popup stays ahead of the consent.
        var ordered = rows.Select((r, i) => (r, i)).OrderByDescending(p => p.r.Priority).ThenBy(p => p.i).Select(p => p.r.CMDName.Split('.')[^1]).ToArray();
        // Only the part after the last dot is compared, so a name with a namespace loses its
        // "ShowScreen " prefix as well. That is why TestMigrationPopup stands here without it.
        Assert.Equal(new[]
        {
            "ShowScreen WelcomeBonusPopupView", "ShowScreen SocialPirateClaimWinCommand", "ShowScreen GDPRScreenView", "TestMigrationPopup", "ConsentInitializationCommand",
            "AdsInitializationCommand", "Get Daily Coins Reward", "Get Cross Promo Reward", "ShowScreen UpdateVersionPopupView", "ShowScreen UpdateRewardScreenView",
            "Claim Weekly Tournament", "Show Vip TierUp",
        }, ordered);
    }

    // ---- migration ----

    [Fact]
    public void Two_migrations_leave_the_later_popup_made_with_its_fixed_settings()
    {
        // Both versions are above 0, so both scripts run in one pass, and the command of version 9
        // takes the place of the one from version 4.
        UserDataMigrationManager.Scripts = [new TestMigration(4, "first"), new TestMigration(9, "second")];
        Profile.MigrationDataManager.DataVersion = 0;
        Profile.MigrationDataManager.ProcessDataMigration(Profile);
        var command = Assert.IsType<ShowDataMigrationUpdatePopupCommand<TestMigrationPopup, string>>(Profile.MigrationDataManager.GetAndClearCommandAfterMigration());
        Assert.Equal(UserDataMigrationScript.UPDATE_POPUP_COMMAND_PRIORITY, command.Priority);
        Assert.Null(command.Condition);
        Assert.EndsWith(" - " + typeof(TestMigrationPopup).FullName, command.ToString(), StringComparison.Ordinal);
        Assert.Equal(typeof(TestMigrationPopup).FullName, command.DEBUG_GetJournalData()["Screen"]);
        // Taking the command clears it, so a second call gets null and the popup cannot be filed
        // twice.
        Assert.Null(Profile.MigrationDataManager.GetAndClearCommandAfterMigration());
        // Run on the start, the popup is the later script's.
        F.Service.Basic = () => [command];
        F.Service.OnStart();
        // Making the main menu the current screen is what sets off the commands filed under the
        // start; OnStart alone only files them.
        OnLoop(() => F.ScreenBecomes(typeof(MainMenuScreenView)));
        Frames(3);
        Assert.Equal("second", F.Holder.GetScreenById<TestMigrationPopup>().Text);
    }

    // A migration popup is blocking, shares the consent's priority and runs before it: its close emptied the queue, and
    // the consent and advertising, filed only under the start, never ran in the run.
    [Fact]
    public void After_a_migration_popup_the_consent_and_the_advertising_still_start_in_order()
    {
        // Marks the notice as shown, so its row with the higher priority is left out and the
        // migration popup comes first.
        Profile.ProductsManager.Data.GDPRPopupDisplayed = true;
        UserDataMigrationManager.Scripts = [new TestMigration(2, "hello")];
        Profile.MigrationDataManager.DataVersion = 0;
        Profile.MigrationDataManager.ProcessDataMigration(Profile);
        F.Service.OnStart();
        // Kept from before the run, because finished steps leave the processor and could not be
        // found there afterwards.
        var steps = F.Service.Processor.GetAllCommands().OfType<StartUpStepCommand>().ToArray();
        OnLoop(() => F.ScreenBecomes(typeof(MainMenuScreenView)));
        Frames(3);
        var popup = F.Holder.GetScreenById<TestMigrationPopup>();
        Assert.True(F.Holder.IsPopupOpened<TestMigrationPopup>());
        // While the popup is open neither step may begin: no consent request and no advertising
        // call.
        Assert.Equal(0, m_Form.Requests);
        Assert.Empty(m_Ads.Calls);
        Assert.True(F.Service.Processor.IsSomethingImportantRunning());

        OnLoop(() => F.Holder.CloseLastPopup(true));
        RunUntil(() => m_Ads.Calls.Contains("Init"), "the advertising never started after the migration popup");
        // The references taken earlier show that both steps really finished and were not just
        // dropped from the queue.
        Assert.All(steps, s => Assert.True(s.Flow.IsCompletedSuccessfully));
        Assert.True(m_Consent.Initialized);
        Assert.Equal(1, m_Form.Requests);
        // Not asked: the advertising starts without personalisation.
        Assert.False(m_Ads.Personalised);
        Assert.Empty(F.Service.Processor.GetAllCommands().OfType<StartUpStepCommand>());

        // The popup showed once: the main menu again finds it gone.
        OnLoop(() => F.ScreenBecomes(typeof(MainMenuScreenView)));
        Frames(3);
        Assert.Equal(1, popup.Shows);
        Assert.Equal(1, m_Ads.Calls.Count(c => c == "Init"));
        Assert.DoesNotContain(F.Errors, e => e.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    // ---- consent and advertising ----

    // Server switch, consent required, the form's error, the player's answer: the form shown, the ads personalised.
    [Theory]
    [InlineData(false, true, null, AnalyticsConsentGate.NotAnswered, 0, false)]
    [InlineData(false, true, null, AnalyticsConsentGate.Accepted, 0, true)]
    [InlineData(true, false, null, AnalyticsConsentGate.NotAnswered, 0, false)]
    [InlineData(true, true, null, AnalyticsConsentGate.Declined, 1, false)]
    [InlineData(true, true, null, AnalyticsConsentGate.Accepted, 1, true)]
    [InlineData(true, true, "form failed", AnalyticsConsentGate.NotAnswered, 1, false)]
    public void The_consent_then_the_advertising_start_once_with_the_form_only_when_the_server_enables_it_and_consent_is_required(
        bool cmpEnabled, bool required, string formError, int answer, int forms, bool personalised)
    {
        Profile.ProductsManager.Data.GDPRPopupDisplayed = true;
        Profile.ProductsManager.Data.GDPRConsentAnswer = answer;
        // The server switch decides only whether the form may be shown, as the checks at the end
        // make clear.
        ServerModel.Instance.CurrentServerConfig.GoogleCMPEnabled = cmpEnabled;
        m_Form.ConsentRequired = required;
        m_Form.FormError = formError;
        F.Service.OnStart();
        var steps = F.Service.Processor.GetAllCommands().OfType<StartUpStepCommand>().ToArray();
        // The consent and the advertising are the two start-up steps; both are taken before they
        // run and vanish.
        Assert.Equal(2, steps.Length);
        OnLoop(() => F.ScreenBecomes(typeof(MainMenuScreenView)));
        // Waits for both flows and for an idle processor, since a flow can be complete before the
        // processor has let go of its command.
        RunUntil(() => steps.All(s => s.Flow.IsCompleted) && !F.Service.Processor.IsSomethingImportantRunning(), "the start-up steps did not end");
        // The consent information is requested once in every case, even with the switch off; only
        // showing the form depends on the switch and on consent being required.
        Assert.Equal(1, m_Form.Requests);
        Assert.Equal(forms, m_Form.Shows);
        Assert.Equal(1, m_Ads.Calls.Count(c => c == "Init"));
        // Personalisation follows the player's stored answer and not the form: Accepted gives true
        // even where the form was never shown.
        Assert.Equal(personalised, m_Ads.Personalised);
    }

    [Fact]
    public void Consent_asked_earlier_in_the_run_is_not_asked_again()
    {
        var consent = new ConsentInitializationCommand(1, [ApplicationStarted], false, null);
        F.Service.OnStart();
        F.Add(consent);
        // The service is asked directly first, as another part of the game might do, and the
        // command then has to make do with that result.
        var ask = F.App.Host.Call(m_Consent.InitializeAsync);
        RunUntil(() => ask.IsCompleted, "the consent information never came");
        OnLoop(() => Assert.True(F.Service.Processor.ProcessNow(consent, ApplicationStarted.ToHashString(), false)));
        // Finished at once, in the same call.
        Assert.True(consent.Flow.IsCompletedSuccessfully);
        Assert.False(F.Service.Processor.IsSomethingImportantRunning());
        // Still the one request from the direct call above, so the command added none.
        Assert.Equal(1, m_Form.Requests);
    }

    /// <summary>
    /// The {0} is filled with the current thread's id, which matches because the line is formatted
    /// on the same thread. A null or empty message leaves out the arrow.
    /// </summary>
    [Theory]
    [InlineData("", "Flow", "#### thread {0}: ConsentInitializationCommand.Flow")]
    [InlineData(null, "Step", "#### thread {0}: ConsentInitializationCommand.Step")]
    [InlineData("no form", "Step", "#### thread {0}: ConsentInitializationCommand.Step --> no form")]
    public void The_debug_line_names_the_thread_the_class_the_caller_and_the_message(string message, string caller, string expected) =>
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, Environment.CurrentManagedThreadId),
            StartUpStepCommand.FormatInfo(nameof(ConsentInitializationCommand), message, caller));

    // ---- level-up ----

    // Pending level-up, the level against the next big level-up: which of the two rows holds.
    [Theory]
    [InlineData(false, -1, false, false)]
    [InlineData(false, 0, false, false)]
    [InlineData(true, -1, true, false)]
    [InlineData(true, 0, false, true)]
    [InlineData(true, 5, false, true)]
    public void The_two_level_up_rows_exclude_each_other(bool pending, int aboveBig, bool small, bool big)
    {
        F.Service.OnStart();
        // The next big level depends on the last one claimed, so the level is set relative to it
        // and the test needs no fixed numbers.
        int bigLevel = AllDefinitions.Economy.GetBigLevelUp(Profile.StatisticData.LastClaimedBigLevelUp);
        // With an offset of -1 the player is just below the big level, 0 reaches it, and 5 is past
        // it with the big level-up still unclaimed, which counts as big too.
        Profile.StatisticData.PlayerLevel = bigLevel + aboveBig;
        ProfileHelper.LastLevelUpInfo.IsLevelUp = pending;
        // The small row is added by hand next to the big one, which comes from the table, so both
        // conditions are asked about the same state.
        var animate = F.Add(SmallLevelUpRow());
        var bigRow = F.Service.Processor.GetAllCommands().OfType<ShowLevelUpScreenCommand>().Single();
        Assert.Equal(small, animate.CanExecute());
        Assert.Equal(big, bigRow.CanExecute());
    }

    /// <summary>
    /// Its priority of 145 is just below the 150 of the big level-up, and it is filed under the
    /// same category.
    /// </summary>
    private static AnimateLevelUpCommand SmallLevelUpRow() =>
        new(145, [SpinEnd], true, new ANDCondition(new Corvanel.Game.Conditions.ConditionIsLevelUp(true), new Corvanel.Game.Conditions.ConditionIsSmallLevelUp(true)));

    [Fact]
    public void The_big_level_up_clears_the_flag_blocks_and_finishes_once_when_its_popup_closes()
    {
        F.Service.OnStart();
        ProfileHelper.LastLevelUpInfo.IsLevelUp = true;
        // Made without a condition, so only the command's own work is tested: clearing the flag,
        // opening the popup and waiting for it to close.
        var command = F.Add(new ShowLevelUpScreenCommand(150, [SpinEnd], true, null, typeof(NewEconomyBonusPopup)));
        // Filed under the same category to wait behind the popup; had it run, it would have left
        // an entry in F.Log.
        var behind = F.Add(F.Probe("behind", SpinEnd));
        OnLoop(() => F.Service.ProcessCommands(SpinEnd));
        Frames();
        // Cleared while the popup is still open, so the same level-up cannot hold the condition
        // again before it closes.
        Assert.False(ProfileHelper.LastLevelUpInfo.IsLevelUp);
        Assert.True(F.Holder.IsPopupOpened<NewEconomyBonusPopup>());
        Assert.True(F.Service.Processor.IsSomethingImportantRunning());
        Assert.Equal(typeof(NewEconomyBonusPopup), command.DEBUG_GetJournalData()["Screen"]);

        OnLoop(() => F.Holder.CloseLastPopup(true));
        Frames();
        // Blocking: what waited behind it was dropped; repeatable: it waits for the next level-up.
        Assert.Empty(F.Log);
        Assert.False(F.Service.Processor.IsSomethingImportantRunning());
        Assert.Contains(command, F.Service.Processor.GetAllCommands());
        // Dropping the probe from the queue does not unfile it: it stays registered for the next
        // spin end.
        Assert.Contains(behind, F.Service.Processor.GetAllCommands());
    }

    [Fact]
    public void The_small_level_up_clears_the_flag_and_ends_without_a_machine_or_a_top_bar()
    {
        F.Service.OnStart();
        ProfileHelper.LastLevelUpInfo.IsLevelUp = true;
        var command = SmallLevelUpRow();
        Assert.Equal("Animate Level Up", command.CMDName);
        Assert.False(command.Important);
        Assert.False(command.Blocking);
        // A processor of its own runs this row alone, without the table's other commands for the
        // end of a spin.
        var processor = new CommandProcessor();
        // The probe is added only to get at the fixture's locator. It is filed under another
        // category, and on the other processor, so it does not take part.
        processor.RegisterDependencyLocator(F.Add(F.Probe("locator", NoCredits)).Locator);
        processor.RegisterCommand(command, true);
        OnLoop(() => processor.Process(SpinEnd.ToHashString()));
        // The animation needs time, so the command must not be complete in the same call that
        // started it.
        Assert.False(command.Flow.IsCompleted);
        RunUntil(() => command.Flow.IsCompleted, "the animation never ended");
        Assert.False(ProfileHelper.LastLevelUpInfo.IsLevelUp);
        Assert.False(processor.IsSomethingImportantRunning());
        // Being repeatable, the command stays registered, but it must not be left waiting in the
        // queue.
        Assert.Equal(0, processor.GetCommandsInQueueCount<AnimateLevelUpCommand>());
    }
}
