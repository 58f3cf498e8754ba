/*
 * Drives the commands that open popups, pay rewards and claim tournaments against the live screen
 * holder of a SchedulerFixture. Most tests follow one path: Run registers a command and starts it
 * under the TEST category, a few frames let its popup open, the test presses or closes that popup,
 * and Running then tells whether the command has ended. The purchase tests publish a message
 * instead and let the service make the command. Queue behaviour is seen through probe commands
 * that write to the fixture's log. The collaborators are static objects such as SocialManager,
 * GameEventPopups and CrossPromo, so a test must set their hooks before it starts its command.
 */
using Corvanel.Game.Definitions;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.Service;
using Corvanel.Game.User;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>A social win popup that records what it was given; the test claims and closes it.</summary>
[ScreenViewPath(TemplatePath)]
public class TestSocialWinPopup : SocialWinPopupViewBase
{
    /// <summary>
    /// Used both by the attribute on the class and by the one on Build; the two must agree for the
    /// holder to get from the popup's type to its template.
    /// </summary>
    public const string TemplatePath = "Tests/TestSocialWinPopup";

    /// <summary>
    /// These three stay at their defaults until SetParams is called, so a test reads them only once
    /// the popup is on top.
    /// </summary>
    public int PlayerIndex;
    public TournamentController Tournament;
    public Action OnClaim;

    /// <summary>
    /// Keeps the callback without calling it, which leaves the moment of the claim to the test.
    /// </summary>
    public override void SetParams(int playerIndex, TournamentController tournament, Action onClaim)
    {
        PlayerIndex = playerIndex;
        Tournament = tournament;
        OnClaim = onClaim;
    }

    /// <summary>
    /// The callback runs first, while the popup is still open, and the close follows. A popup that
    /// was given no callback just closes.
    /// </summary>
    public void Claim()
    {
        OnClaim?.Invoke();
        ClosePopup(true);
    }

    /// <summary>
    /// Found by Templates.RegisterAll when the test class registers this assembly; it must stay
    /// static and carry the path.
    /// </summary>
    [Template(TemplatePath)]
    public static SceneObject Build() => PopupArt.Popup<TestSocialWinPopup>("WIN", 400f, 300f, close: false).Root;
}

/// <summary>The claim command with the test's win popup for every machine.</summary>
internal sealed class TestClaimCommand() : SocialPirateClaimWinCommand(0, [CommandCategories.SocialPirateTournamentFinished], true, null)
{
    /// <summary>
    /// The tournament type is ignored, so the invented types Pirates, Social and Late all open the
    /// recording popup.
    /// </summary>
    protected override Type WinPopupTypeOf(string tournamentType) => typeof(TestSocialWinPopup);
}

/// <summary>
/// The smallest event the commands accept: its start and finish do nothing, and the tests use it
/// only for its identity.
/// </summary>
internal sealed class TestEvent(string id) : GameEvent(id, null, null, null)
{
    /// <summary>
    /// The slot id repeats the event id, so an event made as e1 appears in the logs as "start e1"
    /// or "open e1".
    /// </summary>
    public override string SlotID => EventID;
    public override float GetProgress() => 0f;
    protected override void OnGameStartEvent() { }
    protected override void OnFinishEvent() { }
}

/// <summary>An event's settings that log what the commands ask of them; their popups wait for the test.</summary>
internal sealed class TestEventSettings(List<string> log, bool slotEvent) : IGameEventPopupSettings
{
    /// <summary>
    /// One source serves both the start and the end popup. The command's wait lasts until the test
    /// calls SetResult, which can be done once for a settings object.
    /// </summary>
    public TaskCompletionSource Popup = new();
    public bool IsSlotEvent => slotEvent;
    public bool IsSpecialOffer { get; set; }
    public string AssociatedSlotEvent { get; set; }

    /// <summary>
    /// The line is logged at the call and not when the popup ends, so the log shows the order in
    /// which the command asked for things.
    /// </summary>
    public Task ShowStartPopUp(ScreenHolder holder, GameEvent gameEvent)
    {
        log.Add("start " + gameEvent.SlotID);
        return Popup.Task;
    }

    public Task ShowEndPopUp(ScreenHolder holder, GameEvent gameEvent)
    {
        log.Add("end " + gameEvent.SlotID);
        return Popup.Task;
    }

    /// <summary>
    /// The quotes make a missing product visible: a null or empty id gives "open e1 ''", a purchase
    /// gives "open slot 'offer_7'".
    /// </summary>
    public void OpenSlotGame(GameEvent gameEvent, string productId) => log.Add("open " + gameEvent.SlotID + " '" + productId + "'");
}

/// <summary>The scheduler's screen, reward, tournament-claim, event-popup and purchase-reward commands on a live screen holder.</summary>
public sealed class ScreenCommandTests : IDisposable
{
    /// <summary>
    /// The category passed to ProcessNow. It is none of the categories the commands are filed
    /// under, and it shows up again in the log of a command that was queued behind, as
    /// "waiting@TEST".
    /// </summary>
    private static readonly HashString Test = new("TEST");
    private readonly SchedulerFixture F;

    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own fixture. The
    /// templates of the game and of the tests are registered before it, because the popups opened
    /// later are built from them.
    /// </summary>
    public ScreenCommandTests()
    {
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        Templates.RegisterAll(typeof(ScreenCommandTests).Assembly);
        F = new SchedulerFixture();
    }

    public void Dispose() => F.Dispose();

    /// <summary>Starts what may start a flow on the frame loop, so its continuations run there, as in the game.</summary>
    private void OnLoop(Action start)
    {
        // An await resumes on the context that was current when it began. The action itself runs
        // at once on the calling thread; only what follows its awaits is posted to the loop and
        // needs Frames to go on.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(F.App.Host.Runtime.Context);
        try
        {
            start();
        }
        finally
        {
            // Restored even when an assertion inside the action throws, so the loop's context does
            // not leak into whatever runs next on this thread.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void Frames(int n = 2) => F.App.Host.RunFrames(n);

    /// <summary>
    /// Registers, starts and then runs two frames, so the popup is normally up when this returns.
    /// It fails at once if the processor refuses the command; a test that must look before the
    /// first frame, or expects the service to make the command, starts it by itself.
    /// </summary>
    private T Run<T>(T command) where T : Command
    {
        F.Add(command);
        OnLoop(() => Assert.True(F.Service.Processor.ProcessNow(command, Test, true)));
        Frames();
        return command;
    }

    /// <summary>
    /// Works as "has the command ended" because the commands under test are important ones; a
    /// command marked unimportant would not be seen here.
    /// </summary>
    private bool Running => F.Service.Processor.IsSomethingImportantRunning();

    /// <summary>
    /// Looks only at the topmost popup and gives null both when there is none and when it is of
    /// another type, so a null check also tests the type.
    /// </summary>
    private T Top<T>() where T : ScreenView => F.Holder.OpenedPopups.Count > 0 ? F.Holder.OpenedPopups.Peek().Screen as T : null;

    // ---- the member table ----

    // Each class: its name, its tester text, repeatable, blocking, and the journal's screen.
    public static TheoryData<string, string, bool, bool, string> Members => new()
    {
        { "screen", "ShowScreen " + typeof(NewEconomyBonusPopup).FullName, false, false, typeof(NewEconomyBonusPopup).FullName },
        { "free coins", "FreeCoins " + typeof(FreeCoinsForSpinPopupView).FullName, false, true, typeof(FreeCoinsForSpinPopupView).FullName },
        { "free spin", "Show Free Spin", false, true, typeof(FreeSpinsRewardPopupView).FullName },
        { "interstitial", "ShowInterstitial", true, false, null },
        { "vip", "Show Vip TierUp", false, false, "VipTierUpScreenView" },
        { "booster", "Show Booster Expired", false, false, "BoosterExpiredView" },
        { "free spins reward", "Show Free Spins Reward", false, false, "FreeSpinsRewardPopupView" },
        { "cross promo", "Get Cross Promo Reward", false, false, "PurchaseRewardPopupView" },
        { "daily coins", "Get Daily Coins Reward", false, false, "DailyCoinsRewardPopupView" },
        { "no credits", "ShowScreen NoCreditsMetaAdOffer", false, false, "NoCreditsMetaAdOffer" },
        { "weekly", "Claim Weekly Tournament", false, false, "WeeklyTournamentClaim" },
        { "social", "ShowScreen SocialPirateClaimWinCommand", false, false, "SocialPirateClaimWinCommand" },
        { "event", "ShowGameEvent Start Start", false, false, "Start" },
        { "purchase", "Show Purchase Reward", false, false, null },
    };

    /// <summary>
    /// Builds the command named by the first column of Members, with priority 5 and two categories.
    /// The last arm takes "purchase" and any name not listed, so a new row needs its own arm.
    /// </summary>
    private static Command Make(string which, bool repeatable)
    {
        CommandCategories[] c = [CommandCategories.NoCredits, CommandCategories.EnterToMainScreen];
        return which switch
        {
            "screen" => new ShowScreenViewCommand(5, c, repeatable, null, typeof(NewEconomyBonusPopup)),
            "free coins" => new FreeCoinsForSpinPopupViewCommand(5, c, repeatable, null, typeof(FreeCoinsForSpinPopupView)),
            "free spin" => new ShowFreeSpinScreenViewCommand(5, c, repeatable, null, typeof(FreeSpinsRewardPopupView)),
            "interstitial" => new ShowInterstitialCommand(5, c, null),
            "vip" => new ShowVipTierUpCommand(5, c, repeatable, null),
            "booster" => new ShowBoosterExpiredCommand(5, c, repeatable, null, BoosterType.DailyGold),
            "free spins reward" => new ShowFreeSpinsRewardCommand(5, c, repeatable, null, new SlotsStatsVO()),
            "cross promo" => new GetCrossPromoRewardCommand(5, c, repeatable, null),
            "daily coins" => new GetDailyCoinsRewardCommand(5, c, repeatable, null),
            "no credits" => new NoCreditsMetaAdOfferCommand(5, c, repeatable, null),
            "weekly" => new ShowWeeklyTournamentViewCommand(5, c, repeatable, null),
            "social" => new SocialPirateClaimWinCommand(5, c, repeatable, null),
            "event" => new ShowGameEventPopUpCommand(5, c, repeatable, null, new TestEvent("e1"), GameEventPopUpType.Start),
            _ => new ShowPurchaseRewardScreenCommand(5, c, repeatable, null, 70_000, new GameProductVo(), "t"),
        };
    }

    /// <summary>
    /// The repeatable column is what a command reports when asked not to be repeatable: only the
    /// interstitial, whose constructor takes no such argument, still says true.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Each_class_files_its_categories_by_name_and_fixes_its_flags(string which, string name, bool alwaysRepeatable, bool blocking, string screen)
    {
        var command = Make(which, false);
        Assert.Equal(name, command.CMDName);
        Assert.Equal(alwaysRepeatable, command.Repeatable);
        Assert.Equal(blocking, command.Blocking);
        Assert.True(command.Important);
        Assert.Equal(new[] { CommandCategories.NoCredits.ToHashString(), CommandCategories.EnterToMainScreen.ToHashString() }, command.Categories);
        // Pins the hash to the enum member's name: renaming NoCredits would change the key the
        // command is filed under.
        Assert.Equal(new HashString("NoCredits"), command.Categories[0]);
        var journal = command.DEBUG_GetJournalData();
        // A null screen means that the journal has no Screen entry at all, not one with a null
        // value.
        if (screen == null) Assert.False(journal.ContainsKey("Screen"));
        else
        {
            Assert.Equal(screen, journal["Screen"]);
            Assert.EndsWith(" - " + screen, command.ToString(), StringComparison.Ordinal);
        }
        // Asked to be repeatable, all of them are, so the flag is really passed on and not fixed
        // at false.
        Assert.True(Make(which, true).Repeatable);
    }

    // ---- screens ----

    [Fact]
    public void A_screen_command_finishes_only_when_its_own_screen_closes()
    {
        // Made repeatable because it is started a second time at the end.
        var command = Run(new ShowScreenViewCommand(5, [CommandCategories.NoCredits], true, null, typeof(NewEconomyBonusPopup)));
        Assert.NotNull(Top<NewEconomyBonusPopup>());
        // A second popup goes on top of the command's own. Closing it must leave the command
        // running; only the second close, which takes the command's own screen, ends it.
        F.Holder.ShowScreen<FreeSpinsRewardPopupView>();
        Frames();
        F.Holder.CloseLastPopup(true);
        Frames();
        Assert.True(Running);
        F.Holder.CloseLastPopup(true);
        Frames();
        Assert.False(Running);
        // Shown again by someone else, the screen's next close no longer concerns the finished command.
        Assert.True(F.Service.Processor.ProcessNow(command, Test, true));
        Frames();
        Assert.True(Running);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_league_claim_shows_the_tier_change_only_over_the_screen_it_began_on(bool wentOn)
    {
        // Two full screens are prepared so that the player can be moved from one to the other
        // between the claim and the closing of the result.
        F.Holder.PrepareScreen<Corvanel.Game.Tests.Ui.FullA>(false, false, false);
        F.Holder.PrepareScreen<Corvanel.Game.Tests.Ui.FullB>(false, false, false);
        F.Holder.ShowScreen<Corvanel.Game.Tests.Ui.FullA>();
        Frames();
        Run(new ShowWeeklyTournamentViewCommand(5, [CommandCategories.WeeklyTournamentFinished], true, null));
        var result = Top<Corvanel.Game.Social.WeeklyTournamentResultScreen>();
        Assert.NotNull(result);
        // The claim goes on after the click in steps of the frame loop, so it is started with the
        // loop's context in place.
        OnLoop(result.OnClaimClick);
        if (wentOn)
        {
            // A machine opened before the result let go: a tier change shown then would lie under it, out of reach,
            // while the command it holds keeps the machine's spins waiting.
            F.Holder.ShowScreen<Corvanel.Game.Tests.Ui.FullB>();
            // The claim has to end by itself here, with no tier popup for anyone to close.
            Assert.True(F.App.Host.RunUntil(() => !Running, 5_000), "the claim never finished, popup " + F.Holder.GetCurrentPopupName());
            Assert.Null(Top<WeeklyTournamentTierChangeView>());
            return;
        }
        // Still where the claim began: the move between tiers is shown, and the command ends with its close.
        Assert.True(F.App.Host.RunUntil(() => Top<WeeklyTournamentTierChangeView>() != null || !Running, 5_000), "the claim stood still, popup " + F.Holder.GetCurrentPopupName());
        // The wait above also stops when the command ends, so this line tells a shown tier change
        // from a claim that finished without one.
        Assert.NotNull(Top<WeeklyTournamentTierChangeView>());
        Assert.True(Running);
        F.Holder.CloseLastPopup(true);
        Assert.True(F.App.Host.RunUntil(() => !Running, 5_000), "the claim never finished, popup " + F.Holder.GetCurrentPopupName());
    }

    /// <summary>
    /// The total goes from the saved statistics to the popup when the command runs, so the saved
    /// value is already zero while the popup still shows 845,000 and before the claim is pressed.
    /// </summary>
    [Fact]
    public void The_free_spins_reward_shows_the_total_win_and_leaves_the_saved_total_at_zero()
    {
        var stats = new SlotsStatsVO();
        stats.FreeSpinsData.TotalWin = 845_000;
        Run(new ShowFreeSpinsRewardCommand(1, [CommandCategories.FreeSpinsReward], false, null, stats));
        var popup = Top<FreeSpinsRewardPopupView>();
        Assert.Equal(845_000, popup._creditsPurchased);
        Assert.Equal(0, stats.FreeSpinsData.TotalWin);
        Assert.True(Running);
        popup.ClaimButtonClick();
        Frames();
        Assert.False(Running);
    }

    [Fact]
    public void The_booster_expired_command_shows_the_booster_and_finishes_when_it_closes()
    {
        Run(new ShowBoosterExpiredCommand(9300, [CommandCategories.BoosterExpired], false, null, BoosterType.DailyGold));
        var view = Top<BoosterExpiredView>();
        Assert.Equal(BoosterType.DailyGold, view.m_BoosterType);
        // The close button is the only thing pressed, so the end of the command must come from the
        // popup's closing.
        view.CloseButton.Press();
        Frames(3);
        Assert.False(Running);
    }

    // Whether the player takes the hourly bonus: then the command turns blocking and the queue behind it is dropped.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_out_of_coins_offer_empties_the_queue_only_when_the_player_goes_to_the_hourly_bonus(bool hourly)
    {
        var command = Run(new NoCreditsMetaAdOfferCommand(5, [CommandCategories.NoCredits], true, null));
        // The probe is filed under NoCredits and asked for while the offer is still open, so it
        // has to wait in the queue. Going to the hourly bonus leaves the log empty; staying lets
        // the probe run as "waiting@TEST".
        var waiting = F.Add(F.Probe("waiting", CommandCategories.NoCredits));
        F.Service.ProcessCommands(CommandCategories.NoCredits);
        Top<NoCreditsMetaAdOffer>().Choose(hourly);
        Frames(3);
        Assert.Equal(hourly, command.Blocking);
        Assert.Equal(hourly ? Array.Empty<string>() : new[] { "waiting@TEST" }, F.Log);
        // Either place counts as having gone to the bonus: the kingdom screen itself or the hourly
        // popup.
        Assert.Equal(hourly, F.Holder.IsCurrentScreen<KingdomScreenView>() || F.Holder.IsPopupOpened<HourlyMetaGameScreenView>());
    }

    // Whether the promoted game is installed: only then is the reward granted and shown.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cross_promotion_reward_shows_the_granted_factor_times_the_hourly_income_with_its_title(bool installed)
    {
        var promo = CrossPromo.Instance;
        promo.IsInstalled = _ => installed;
        promo.Preset = () => new Ostrevinal.Settings.CrossPromoPresetSettingsData
        {
            PromotedApps = [new Ostrevinal.Settings.CrossPromoAppsSettingsData { PackageName = "com.other.game", RewardAmount = 4 }],
        };
        // The profile must hold an accepted install for the same package name as the preset; the
        // reward factor of 4 comes from the preset, and IsInstalled then decides.
        UserProfile.Instance.ModulesManager.Data.CrossPromoApps.Add(new CrossPromoAppVO { PackageName = "com.other.game", InstallAccepted = true });
        long before = UserProfile.Instance.Currency[CurrencyType.Coin];
        // Worked out before the command runs, from the same hourly income it will use, so the test
        // does not depend on the economy's numbers.
        long reward = 4 * ProfileHelper.GetIncomecHourlyCreditsBasic();
        Run(new GetCrossPromoRewardCommand(5, [CommandCategories.EnterToMainScreen], true, null));

        var popup = Top<PurchaseRewardPopupView>();
        // Without the install the command ends at once, with no popup and an unchanged balance.
        // With it the coins are already credited while the popup is open.
        Assert.Equal(installed, popup != null);
        Assert.Equal(installed, Running);
        Assert.Equal(before + (installed ? reward : 0), UserProfile.Instance.Currency[CurrencyType.Coin]);
        if (!installed) return;
        Assert.Equal(reward, popup.m_BaseReward);
        Assert.Equal("Installation successful\nEnjoy your free credits!", popup.Tittle.Value);
        Assert.True(popup.m_SendVipNewTier);
        Assert.False(popup.WhiteFadeInObject.ActiveSelf);
    }

    // Whether the booster's next day is due when the command runs.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_daily_coins_are_credited_under_the_hold_as_the_popup_opens_and_only_when_due(bool ready)
    {
        var server = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var time = TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, server);
        var boosters = new BoosterService();
        // The time service is registered before the booster service is initialised, and the
        // commands are reset after both and before the tested one is added.
        F.App.Services.Register(new IService[] { new ModificatorService(), time, boosters });
        boosters.Initialize(MainContextBootstrap.Instance);
        F.Service.ResetCommands();
        var data = UserProfile.Instance.BoosterManager;
        data.DailyCoinsDailyCoinAmount = 90_000;
        // A claim time one minute in the past is due; one three hours ahead is not, and then the
        // command must end with nothing paid, held or announced.
        data.DailyCoinsNextClaim = time.GetCurrentTime() + (ready ? -TimeSpan.FromMinutes(1) : TimeSpan.FromHours(3));
        var claimed = new List<(int, int)>();
        // Kept in a variable so that the same delegate can be unsubscribed in the finally block.
        Action<int, int> heard = (total, day) => claimed.Add((total, day));
        Messages.Subscribe(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, heard);
        long before = UserProfile.Instance.Currency[CurrencyType.Coin];
        long held;
        try
        {
            // Run is not used because it would step the frames before the held amount could be
            // read.
            var command = F.Add(new GetDailyCoinsRewardCommand(5, [CommandCategories.DailyCoinsInstantClaim], true, null));
            OnLoop(() => F.Service.Processor.ProcessNow(command, Test, true));
            // Read before a frame: the fixture's top bar releases the universal hold one frame after it is enabled.
            held = ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin);
            Frames();
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, heard);
        }

        var popup = Top<DailyCoinsRewardPopupView>();
        Assert.Equal(ready, popup != null);
        Assert.Equal(ready, Running);
        // The balance grows by 90,000 before the claim button is pressed, and the same amount is
        // counted as held meanwhile; the button only ends the command.
        Assert.Equal(before + (ready ? 90_000 : 0), UserProfile.Instance.Currency[CurrencyType.Coin]);
        Assert.Equal(ready ? 90_000 : 0, held);
        Assert.Equal(ready ? 1 : 0, claimed.Count);
        if (!ready) return;
        Assert.Equal(90_000, popup.m_BaseReward);
        popup.ClaimButtonClick();
        Frames(3);
        Assert.False(Running);
    }

    // ---- tournaments ----

    private static TournamentController Tournament(string type, params long[] values)
    {
        // The first value belongs to the real player and the rest to computer players, so
        // Tournament("Pirates", 10, 50) is one the player lost.
        var data = new TournamentData();
        for (int i = 0; i < values.Length; i++)
            data.Players.Add(new PlayerData { Value = values[i], CurrentEAi = i == 0 ? EAiTypes.PLAYER : EAiTypes.NORMAL });
        return new TournamentController(data) { TournamentType = type };
    }

    [Fact]
    public void Tournaments_are_claimed_one_after_the_other_and_one_finished_meanwhile_waits_for_the_next_run()
    {
        var first = Tournament("Pirates", 10, 50);
        var second = Tournament("Social", 90, 20);
        // The command takes the tournaments that are in the list when it starts. The one added
        // while the first popup is open is neither shown nor changed in this run and is all that
        // remains in the list.
        SocialManager.TournamentsToClaim.AddRange([first, second]);
        var command = Run(new TestClaimCommand());

        var popup = Top<TestSocialWinPopup>();
        Assert.Same(first, popup.Tournament);
        var late = Tournament("Late", 5, 6);
        SocialManager.TournamentsToClaim.Add(late);
        popup.Claim();
        Frames(3);
        popup = Top<TestSocialWinPopup>();
        Assert.Same(second, popup.Tournament);
        Assert.True(Running);
        popup.Claim();
        Frames(3);

        Assert.False(Running);
        // The claimed tournaments are gone from the list, so running the same command again opens
        // the late one and cannot pay the first two twice.
        Assert.Equal(new[] { late }, SocialManager.TournamentsToClaim);
        Assert.Equal(ETournamentState.CLAIMED, first.Data.CurrentState);
        Assert.Equal(ETournamentState.CLAIMED, second.Data.CurrentState);
        Assert.Equal(ETournamentState.RUNNING, late.Data.CurrentState);
        // The next run pays the late one.
        OnLoop(() => Assert.True(F.Service.Processor.ProcessNow(command, Test, true)));
        Frames();
        Assert.Same(late, Top<TestSocialWinPopup>().Tournament);
    }

    // The real player's value against the others, its place, whether it is offered to the league event, and whether
    // the league takes it (a machine of another family is refused, and nothing is saved).
    [Theory]
    [InlineData(new long[] { 90, 20, 90 }, 0, true, true)]
    [InlineData(new long[] { 90, 20, 90 }, 0, true, false)]
    [InlineData(new long[] { 10, 50, 20 }, 2, false, true)]
    public void Only_a_first_place_counts_toward_the_social_events_finished_tournaments(long[] values, int place, bool counted, bool takes)
    {
        // The player's value comes first: 90 against 20 and 90 gives place 0, so a tie goes to the
        // player, while 10 against 50 and 20 gives place 2. The popup's index counts from zero.
        var offered = new List<string>();
        SocialManager.AddLeagueWin = type =>
        {
            offered.Add(type);
            return takes;
        };
        int saves = 0;
        SocialManager.SaveGameEvents = () => saves++;
        SocialManager.TournamentsToClaim.Add(Tournament("Pirates", values));
        Run(new TestClaimCommand());
        var popup = Top<TestSocialWinPopup>();
        Assert.Equal(place, popup.PlayerIndex);
        popup.Claim();
        Frames(3);
        Assert.Equal(counted ? new[] { "Pirates" } : Array.Empty<string>(), offered);
        // A save needs both a first place and a league that takes the win; the second case is
        // offered but refused, so it is listed once and saved zero times.
        Assert.Equal(counted && takes ? 1 : 0, saves);
    }

    // ---- game events ----

    // The popup type, whether the event is a slot event, the settings' log, and whether the command turns blocking.
    public static TheoryData<GameEventPopUpType, bool, string[], bool> EventPopups => new()
    {
        { GameEventPopUpType.Start, true, ["start e1", "seen e1", "open e1 ''"], true },
        { GameEventPopUpType.Start, false, ["start e1", "seen e1"], false },
        { GameEventPopUpType.End, true, ["end e1"], false },
    };

    [Theory]
    [MemberData(nameof(EventPopups))]
    public void A_slot_events_start_popup_moves_into_its_machine_and_empties_the_queue_an_end_popup_never(
        GameEventPopUpType type, bool slotEvent, string[] log, bool blocking)
    {
        // The settings and the MarkSeen hook write to the same list, so the comparison also checks
        // that the event is marked as seen before its machine opens.
        var events = new List<string>();
        var settings = new TestEventSettings(events, slotEvent);
        GameEventPopups.Instance = new GameEventPopups { SettingsOf = _ => settings, MarkSeen = e => events.Add("seen " + e.SlotID) };
        var command = Run(new ShowGameEventPopUpCommand(100, [CommandCategories.EventStarted], false, null, new TestEvent("e1"), type));
        // Queued while the popup's task is still pending; whether it ever runs shows whether the
        // command emptied the queue.
        F.Add(F.Probe("queued", CommandCategories.EventStarted));
        F.Service.ProcessCommands(CommandCategories.EventStarted);
        Assert.True(Running);
        settings.Popup.SetResult();
        Frames();

        Assert.Equal(log, events);
        // Only the start popup of a slot event turns the command blocking, since it moves the
        // player into the machine. The other two cases let the probe run.
        Assert.Equal(blocking, command.Blocking);
        Assert.Equal(blocking ? Array.Empty<string>() : new[] { "queued@TEST" }, F.Log);
    }

    /// <summary>
    /// With no settings there is no popup whose closing could end the command, so it must end by
    /// itself or it would hold up the spins.
    /// </summary>
    [Fact]
    public void An_event_without_settings_finishes_its_popup_command_at_once()
    {
        Run(new ShowGameEventPopUpCommand(999999, [CommandCategories.EventFinished], false, null, new TestEvent("e1"), GameEventPopUpType.End));
        Assert.False(Running);
        Assert.Empty(F.Holder.OpenedPopups);
    }

    // ---- purchases ----

    [Fact]
    public void The_purchase_reward_shows_the_held_coins_and_extras_and_its_claim_lands_them_in_the_top_bar()
    {
        var extras = new CurrencyInventoryList();
        extras[CurrencyType.Diamond] = 25;
        var product = new GameProductVo { GameProductId = "coins_1", CategoryId = "CATEGORY_SHOP", ExtraCurrency = extras };
        // Read before the coins are added: the purchase credits them under the hold, and the final
        // balance of before + 70,000 shows that the popup and its claim do not add them again.
        long before = UserProfile.Instance.Currency[CurrencyType.Coin];
        ProfileHelper.AddCoinCurrency(70_000, ProfileHelper.UniversalHolder);
        GameEventPopups.Instance.PurchasedEvent = new TestEvent("bought");
        GameEventPopups.Instance.SettingsOf = _ => new TestEventSettings(new List<string>(), false) { IsSpecialOffer = true };

        // The service answers this message by making and starting the command. The amount is
        // passed as a long and the title as the third argument.
        OnLoop(() => Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 70_000L, product, "Thank you!"));
        Frames();
        var popup = Top<PurchaseRewardPopupView>();
        Assert.Equal(70_000, popup.m_BaseReward);
        Assert.Equal("Thank you!", popup.Tittle.Value);
        Assert.Single(popup.m_ExtraCurrencyGUIs);
        Assert.True(Running);
        F.App.Host.RunSeconds(4.5f);
        popup.m_CollectButton.Press();
        Frames(3);

        Assert.False(Running);
        // The claim releases the hold, so nothing of the purchase is left out of the coins the top
        // bar may show.
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
        Assert.Equal(before + 70_000, UserProfile.Instance.Currency[CurrencyType.Coin]);
        // The purchased event is cleared although this offer has no slot event attached, so the
        // next purchase does not find it.
        Assert.Null(GameEventPopups.Instance.PurchasedEvent);
        // Run once, then dropped.
        Assert.DoesNotContain(F.Service.Processor.GetAllCommands(), c => c is ShowPurchaseRewardScreenCommand);
    }

    [Fact]
    public void A_bought_angel_box_is_its_own_reward_and_counts_up_to_the_credited_coins()
    {
        // The category decides the screen: the box shows its own reward and the usual reward popup
        // is not opened beside it.
        var product = new GameProductVo { GameProductId = "OFFER_ANGEL_BOX_1", CategoryId = ShowPurchaseRewardScreenCommand.ANGEL_BOX_CATEGORY };
        ProfileHelper.AddCoinCurrency(1_234_000, ProfileHelper.UniversalHolder);
        // The cast gives the bare null a type, which the call needs to work out its argument
        // types.
        OnLoop(() => Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 1_234_000L, product, (string)null));
        Frames();
        var box = Top<Corvanel.Game.Screen.SpecialOffers.AngelEventSpecialOffer>();
        Assert.True(box.ShowsReward);
        Assert.Null(box.PurchaseInfo);
        Assert.DoesNotContain(F.Holder.OpenedPopups, p => p.Screen is PurchaseRewardPopupView);
        // Gives the counter time to reach the full amount before it is read and the button is
        // pressed.
        F.App.Host.RunSeconds(8.5f);
        Assert.Equal(1_234_000, box._CoinInfoText.CurrentNumber);
        box.CollectButton.Press();
        Frames(3);
        Assert.False(Running);
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
    }

    // Whether the bought offer's slot event is active: then it opens after the reward and the queue is dropped.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bought_offers_active_slot_event_follows_the_reward(bool active)
    {
        var log = new List<string>();
        var offer = new TestEvent("offer");
        var slot = new TestEvent("slot");
        // The offer names its slot event by id. After the reward FindActiveEvent is asked for that
        // id, and a null answer means there is no machine to open.
        var offerSettings = new TestEventSettings(log, false) { IsSpecialOffer = true, AssociatedSlotEvent = "slot" };
        var slotSettings = new TestEventSettings(log, true);
        GameEventPopups.Instance = new GameEventPopups
        {
            PurchasedEvent = offer,
            SettingsOf = e => e == offer ? offerSettings : slotSettings,
            FindActiveEvent = id => active && id == "slot" ? slot : null,
        };
        var command = Run(new ShowPurchaseRewardScreenCommand(1, [CommandCategories.ShowPurchaseReward], false, null, 5_000,
            new GameProductVo { GameProductId = "offer_7" }, ""));
        F.Add(F.Probe("queued", CommandCategories.ShowPurchaseReward));
        F.Service.ProcessCommands(CommandCategories.ShowPurchaseReward);
        // Nothing may open while the reward is still on screen; the machine comes only after the
        // claim.
        Assert.Empty(log);
        Top<PurchaseRewardPopupView>().ClaimButtonClick();
        Frames(3);

        // The product id of the purchase is handed on to the event's machine, which the start
        // popup leaves empty.
        Assert.Equal(active ? new[] { "open slot 'offer_7'" } : Array.Empty<string>(), log);
        Assert.Equal(active, command.Blocking);
        Assert.Equal(active ? Array.Empty<string>() : new[] { "queued@TEST" }, F.Log);
        // Cleared in both cases, whether or not a slot event followed.
        Assert.Null(GameEventPopups.Instance.PurchasedEvent);
    }
}
