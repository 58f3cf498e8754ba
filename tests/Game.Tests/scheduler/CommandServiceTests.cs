/*
 * Drives the command service through a scheduler fixture: tests register probe commands, publish
 * messages or change the screen, then compare the fixture's log, where each run appears as
 * name@category. The service turns a message into a category and its processor runs the commands
 * that listen to it. Factories on the service and its RunTime are replaced to supply table rows
 * and one-shots. Where a test needs its own start, it must assign the fixture before it first
 * touches the shared property, and factories must be in place before the start or message that
 * calls them.
 */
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

/// <summary>The command service: its start, its triggers, its one-shots, its spin-hold tokens and its tester runs.</summary>
public sealed class CommandServiceTests : IDisposable
{
    /// <summary>
    /// Stays null until a test assigns it or reads F, so a test can choose its own start options
    /// without a default fixture being started first.
    /// </summary>
    private SchedulerFixture m_F;

    /// <summary>
    /// Creates a default fixture on first use. Code that runs while a custom fixture is still being
    /// constructed must not read this, as the field is still null then and a second fixture would
    /// be made.
    /// </summary>
    private SchedulerFixture F => m_F ??= new SchedulerFixture();

    /// <summary>
    /// Goes through the field and not F, which would build a fixture just to dispose of it.
    /// </summary>
    public void Dispose() => m_F?.Dispose();

    private static readonly CommandCategories[] s_All = Enum.GetValues<CommandCategories>();

    // ---- start ----

    [Fact]
    public void The_start_and_each_reset_build_the_tables_anew_and_set_contexts_once_all_three_are_registered()
    {
        // Collects how many commands the processor holds each time a row gets its contexts.
        // Setting contexts during registration would give 1, 2, 3; setting them after the whole
        // table is registered gives 3, 3, 3.
        var seen = new List<int>();
        m_F = new SchedulerFixture(start: false);
        ProbeCommand Row(string name) => new(name, F.Log, [CommandCategories.NoCredits]) { OnContexts = () => seen.Add(F.Service.Processor.GetAllCommands().Count) };
        F.Service.Tutorial = () => [Row("tutorial")];
        F.Service.Basic = () => [Row("basic")];
        F.Service.Offers = () => [Row("offer")];
        F.Service.OnStart();

        Assert.True(F.Service.IsCommandProcessorStarted);
        var rows = F.Service.Processor.GetAllCommands().Cast<ProbeCommand>().ToArray();
        Assert.Equal(new[] { "tutorial", "basic", "offer" }, rows.Select(c => c.CMDName));
        // Checked before the reset, because the rows made by the reset carry the same callback and
        // may add to the list.
        Assert.Equal(new[] { 3, 3, 3 }, seen);
        // A reset builds the tables anew, with new commands.
        F.Service.ResetCommands();
        Assert.Equal(new[] { "tutorial", "basic", "offer" }, F.Service.Processor.GetAllCommands().Select(c => c.CMDName));
        // The names are the same after a reset, so only comparing the commands themselves shows
        // that the factories were called again.
        Assert.DoesNotContain(F.Service.Processor.GetAllCommands(), c => rows.Contains(c));
        var locator = rows[1].Locator;
        // These are the rows of the first start, kept from before the reset; they all got one
        // shared locator.
        Assert.All(rows, r => Assert.Same(locator, r.Locator));
        Assert.Same(UserModel.Instance, locator.Get<UserModel>());
        Assert.Same(UserProfile.Instance, locator.Get<IUserDataProvider>());
        Assert.Same(F.Level, locator.Get<LevelScreenView>());
        Assert.Same(CrossPromo.Instance, locator.Get<CrossPromo>());
        Assert.Same(UpdateMediator.Instance, locator.Get<UpdateMediator>());
        Assert.Same(F.Keys, locator.Get<KeysService>());
        Assert.Same(F.Service, locator.Get<CommandService>());
        // The holder comes before the services, so it answers for every service too.
        Assert.Same(F.Holder, locator.Get<IService>());
    }

    // The object made missing, and its place in the list the commands get.
    public static TheoryData<string, int> MissingObjects => new()
    {
        { nameof(UserModel), 0 },
        { nameof(ScreenHolder), 2 },
        { nameof(ServerModel), 3 },
        { nameof(LevelScreenView), 5 },
        { nameof(RateUsMediator), 6 },
    };

    /// <summary>
    /// Each case destroys one object just before the start. The start must then log that object's
    /// index, leave no processor behind and ignore later registrations and messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingObjects))]
    public void A_missing_object_stops_the_start_with_its_index(string missing, int index)
    {
        // The callback uses its parameter f because m_F is assigned only after the constructor
        // returns; reading F in here would build another fixture.
        m_F = new SchedulerFixture(beforeStart: f =>
        {
            // The last arm stands for RateUsMediator. A new row in MissingObjects needs its own
            // arm, or it would destroy RateUsMediator and fail on the wrong index.
            Component component = missing switch
            {
                nameof(UserModel) => UserModel.Instance,
                nameof(ScreenHolder) => f.Holder,
                nameof(ServerModel) => ServerModel.Instance,
                nameof(LevelScreenView) => f.Level,
                _ => RateUsMediator.Instance,
            };
            SceneObject.Destroy(component);
        });

        Assert.Contains("Dependency is null index: " + index, F.Errors);
        Assert.False(F.Service.IsCommandProcessorStarted);
        Assert.Null(F.Service.Processor);
        // With no processor the probe cannot be registered, so the message after it leaves the log
        // empty.
        F.Add(F.Probe("late", CommandCategories.NoCredits));
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        Assert.Empty(F.Log);
    }

    [Fact]
    public void Before_the_start_a_registration_and_a_reset_are_refused_with_their_errors()
    {
        // OnStart is not called here, so there is no processor. Both calls must log an error and
        // return, not throw, and the errors are compared in call order.
        m_F = new SchedulerFixture(start: false);
        F.Service.RegisterCommand(F.Probe("early", CommandCategories.NoCredits));
        F.Service.ResetCommands();

        Assert.Equal(new[] { "CommandProcessor is not initialized.", "Reset: CommandProcessor is not Started! We can't reset it's state." },
            F.Errors);
        Assert.Null(F.Service.Processor);
    }

    // ---- screens and messages ----

    [Fact]
    public void The_first_lobby_processes_ApplicationStarted_once_and_every_later_one_EnterToMainScreen_even_after_a_reset()
    {
        // The probe listens to all four screen categories, so the log shows which one each screen
        // raised. ShopPopupView raises none of them and leaves no entry. The reset drops "p", so a
        // second probe is needed afterwards; it logs EnterToMainScreen and not ApplicationStarted,
        // which shows that the memory of the first lobby outlives the processor.
        var screens = new[] { CommandCategories.ApplicationStarted, CommandCategories.EnterToMainScreen, CommandCategories.EnterToSlotScreen, CommandCategories.EnterToKingdomScreen };
        F.Add(F.Probe("p", screens));
        F.ScreenBecomes(typeof(MainMenuScreenView));
        F.ScreenBecomes(typeof(MainMenuScreenView));
        F.ScreenBecomes(typeof(LevelScreenView));
        F.ScreenBecomes(typeof(KingdomScreenView));
        F.ScreenBecomes(typeof(ShopPopupView));
        F.Service.ResetCommands();
        F.Add(F.Probe("after reset", screens));
        F.ScreenBecomes(typeof(MainMenuScreenView));

        Assert.Equal(new[] { "p@ApplicationStarted", "p@EnterToMainScreen", "p@EnterToSlotScreen", "p@EnterToKingdomScreen", "after reset@EnterToMainScreen" }, F.Log);
    }

    // Each subscribed channel, published as its publishers do, and the category it processes.
    public static TheoryData<string, CommandCategories> Channels => new()
    {
        { "USER_NO_CREDIT", CommandCategories.NoCredits },
        { "SHOP_CLOSED", CommandCategories.ShopClosed },
        { "APPLICATION_FOCUSED", CommandCategories.FocusedApplication },
        { "SLOT_WAIT_FOR_CLAIM_WIN", CommandCategories.WaitingForWinClaim },
        { "SLOT_END_SPIN", CommandCategories.SpinEnd },
        { "SLOT_DOUBLE_WIN_SHOWN", CommandCategories.DoubleWinTutorial },
        { "USER_LEVEL_UP_COMPLETED", CommandCategories.LevelUpComplete },
        { "VIP_NEW_TIER", CommandCategories.VipTierUp },
        { "USER_LEVEL_UP", CommandCategories.LevelUp },
        { "SHOP_OPENED", CommandCategories.ShopOpened },
        { "SHOW_PURCHASE_REWARD", CommandCategories.ShowPurchaseReward },
        { "WEEKLY_TOURNAMENT_TUTORIAL", CommandCategories.WeeklyTournamentTutorial },
        { "WEEKLY_TOURNAMENT_TRY_CLAIM", CommandCategories.WeeklyTournamentFinished },
        { "FREE_SPINS_ENDED", CommandCategories.FreeSpinsReward },
        { "TUTORIAL_FINISH_LOCATION", CommandCategories.TutorialFinishLocation },
        { "TUTORIAL_FORCE_PIGGY", CommandCategories.TutorialForcePiggy },
        { "BOOSTER_DAILY_COINS_READY", CommandCategories.DailyCoinsInstantClaim },
        { "BOOSTER_DAILY_COINS_POPUP_CLOSED", CommandCategories.DailyCoinsPopupClosed },
        { "BOOSTER_EXPIRED", CommandCategories.BoosterExpired },
        { "POPUP_WIN_NON_AD_REWARD", CommandCategories.PopupWinInterstitial },
        { "EVENT_FINISHED", CommandCategories.EventFinished },
        { "SOCIAL_PIRATE_TOURNAMENT_FINISHED", CommandCategories.SocialPirateTournamentFinished },
        { "SOCIAL_PIRATE_SELECTION_SCREEN_OPEN", CommandCategories.SocialPirateSelectionScreenOpen },
        { "QUESTS_SCREEN_OPENED", CommandCategories.EnterToQuestScreen },
        { "WEEKLY_TOURNAMENT_OPENED", CommandCategories.WeeklyTournamentOpened },
        { "VIP_OPENED", CommandCategories.VipOpened },
        { "HIGH_ROLLER_SWITCHED", CommandCategories.HighRollerSwitch },
    };

    /// <summary>
    /// Channels with a payload need arguments of the right types, so each has its own case; the
    /// casts give the null arguments a type. The other channels are looked up by field name on
    /// ChannelId, and a misspelt name in the table fails here with a null reference.
    /// </summary>
    private static void Publish(string channel)
    {
        switch (channel)
        {
            case "SLOT_WAIT_FOR_CLAIM_WIN": Messages.Publish(ChannelId.SLOT_WAIT_FOR_CLAIM_WIN, "Sizzling", 500L); break;
            case "SLOT_END_SPIN": Messages.Publish(ChannelId.SLOT_END_SPIN, "Sizzling"); break;
            case "USER_LEVEL_UP": Messages.Publish(ChannelId.USER_LEVEL_UP, new LevelUpVo()); break;
            case "SHOW_PURCHASE_REWARD": Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 1000L, (GameProductVo)null, "title"); break;
            case "FREE_SPINS_ENDED": Messages.Publish(ChannelId.FREE_SPINS_ENDED, "Sizzling", true); break;
            case "BOOSTER_EXPIRED": Messages.Publish(ChannelId.BOOSTER_EXPIRED, BoosterType.DailyGold); break;
            case "EVENT_FINISHED": Messages.Publish(ChannelId.EVENT_FINISHED, (GameEvent)null); break;
            default: Messages.Publish((MessageChannel)typeof(ChannelId).GetField(channel)!.GetValue(null)!); break;
        }
    }

    [Theory]
    [MemberData(nameof(Channels))]
    public void Each_message_processes_its_category_and_none_after_the_service_is_deinitialised(string channel, CommandCategories category)
    {
        // Above every one-shot a message makes, so the probe runs first whatever the message registers.
        F.Add(new ProbeCommand("p", F.Log, s_All, priority: int.MaxValue) { FinishAtOnce = true });
        // The probe listens to every category, so a message mapped to the wrong one would still be
        // logged, under the wrong name. The second publish and the screen change must add nothing
        // once the service has let go of its subscriptions.
        Publish(channel);
        F.Service.DeInitialize();
        Publish(channel);
        F.ScreenBecomes(typeof(MainMenuScreenView));

        Assert.Equal(new[] { "p@" + category }, F.Log);
    }

    [Fact]
    public void A_category_nobody_raises_finds_nothing_to_run_now()
    {
        // Called directly, since no row of Channels leads to this category; false means that no
        // command was found for it.
        Assert.False(F.Service.ProcessCommandsNow(CommandCategories.RiskButtonTutorial));
    }

    // ---- commands made at run time ----

    [Fact]
    public void A_locked_purchase_reward_and_free_spins_without_a_win_register_and_process_nothing()
    {
        // Counts factory calls, so the test shows that the one-shots are not even made, rather
        // than made and then left unregistered.
        int made = 0;
        F.Service.RunTime.PurchaseReward = (_, _, _) => { made++; return F.Probe("reward", CommandCategories.ShowPurchaseReward); };
        F.Service.RunTime.FreeSpinsReward = _ => { made++; return F.Probe("free spins", CommandCategories.FreeSpinsReward); };
        // Listens to both categories, so an empty log proves that the messages were not processed
        // at all, apart from making no one-shot.
        F.Add(F.Probe("p", CommandCategories.ShowPurchaseReward, CommandCategories.FreeSpinsReward));
        F.Service.SetPurchaseRewardCMDLock(true);
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 1000L, (GameProductVo)null, "title");
        // The last argument is what differs from the shared Publish helper: false here means no
        // win, so the message is dropped.
        Messages.Publish(ChannelId.FREE_SPINS_ENDED, "Sizzling", false);

        // No one-shot made, and one command registered, which is the probe itself.
        Assert.Equal((0, 1), (made, F.Service.Processor.GetAllCommands().Count));
        Assert.Empty(F.Log);
        F.Service.SetPurchaseRewardCMDLock(false);
        Messages.Publish(ChannelId.SHOW_PURCHASE_REWARD, 1000L, (GameProductVo)null, "title");
        // Each command appears once, so the message refused under the lock is not replayed when
        // the lock is lifted.
        Assert.Equal(new[] { "p@ShowPurchaseReward", "reward@ShowPurchaseReward" }, F.Log);
    }

    [Fact]
    public void An_event_start_popup_waits_registered_until_its_condition_holds_then_runs_once()
    {
        // Starts off, so the popup's condition is false when the event is planned.
        var lobbyOnTop = new Switch();
        var popup = new ProbeCommand("start popup", F.Log, [CommandCategories.ApplicationStarted, CommandCategories.EnterToMainScreen, CommandCategories.EventStarted],
            CommandService.EVENT_START_PRIORITY, repeatable: false, condition: lobbyOnTop) { FinishAtOnce = true };
        F.Service.RunTime.EventStartPopup = _ => popup;
        // The event can be null because the replaced factory ignores its argument.
        F.Service.PlanStartGameEvent(null);
        Assert.Empty(F.Log);
        Assert.Contains(popup, F.Service.Processor.GetAllCommands());

        // The first lobby raises ApplicationStarted and the second EnterToMainScreen. The popup
        // listens to both, so a single log entry shows that it was removed after its first run.
        lobbyOnTop.On = true;
        F.ScreenBecomes(typeof(MainMenuScreenView));
        F.ScreenBecomes(typeof(MainMenuScreenView));

        Assert.Equal(new[] { "start popup@ApplicationStarted" }, F.Log);
        Assert.DoesNotContain(popup, F.Service.Processor.GetAllCommands());
    }

    // The message that makes the one-shot, and its category.
    public static TheoryData<string, CommandCategories> OneShotsKeptBehindBlocking => new()
    {
        { "SHOW_PURCHASE_REWARD", CommandCategories.ShowPurchaseReward },
        { "FREE_SPINS_ENDED", CommandCategories.FreeSpinsReward },
        { "EVENT_FINISHED", CommandCategories.EventFinished },
    };

    [Theory]
    [MemberData(nameof(OneShotsKeptBehindBlocking))]
    public void A_reward_or_event_end_one_shot_dropped_behind_a_blocking_command_runs_when_that_command_finishes(string channel, CommandCategories category)
    {
        // The priority of 1 is far below the step's 950, and the step is blocking, so the one-shot
        // cannot run while the step does.
        ProbeCommand Make() => new("one-shot", F.Log, [category], 1, repeatable: false) { FinishAtOnce = true };
        F.Service.RunTime.PurchaseReward = (_, _, _) => Make();
        F.Service.RunTime.FreeSpinsReward = _ => Make();
        F.Service.RunTime.EventEndPopup = _ => Make();
        // This probe does not finish at once; it keeps running until Done is called, which leaves
        // time for the one-shot's message to arrive behind it.
        var step = F.Add(new ProbeCommand("tutorial step", F.Log, [CommandCategories.NoCredits], 950, blocking: true));
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        Publish(channel);
        Assert.Equal(new[] { "tutorial step@NoCredits" }, F.Log);

        // No further message is published, so finishing the step must itself bring the one-shot
        // back. It still runs under its own category, not under NoCredits.
        step.Done();

        Assert.Equal(new[] { "tutorial step@NoCredits", "one-shot@" + category }, F.Log);
        Assert.DoesNotContain(F.Service.Processor.GetAllCommands(), c => c.CMDName == "one-shot");
    }

    // ---- holding spins ----

    [Fact]
    public void A_token_given_out_before_a_reset_waits_on_the_new_processor()
    {
        // Built explicitly, because the token is published before anything reads F. Left to the
        // lazy property, the service would not exist yet and would miss the token.
        m_F = new SchedulerFixture();
        var token = new WaitForAllImportantCommands();
        Messages.Publish(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, token);
        var first = F.Add(new ProbeCommand("first", F.Log, [CommandCategories.NoCredits]));
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        Assert.True(token.KeepWaiting);
        first.Done();
        Assert.False(token.KeepWaiting);

        // The token is registered only once, before this reset. The service has to point it at the
        // new processor, or KeepWaiting would go on asking the old one, which has nothing running.
        F.Service.ResetCommands();
        // Never finished in this test, so the token must still be waiting at the end.
        F.Add(new ProbeCommand("after reset", F.Log, [CommandCategories.NoCredits]));
        Messages.Publish(ChannelId.USER_NO_CREDIT);

        Assert.True(token.KeepWaiting);
        Assert.Same(F.Service.Processor, token.m_CommandProcessor);
    }

    // ---- tester pipeline ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tester_pipeline_lists_the_tables_and_forces_a_run_only_in_developer_mode(bool developer)
    {
        // Started by hand below, so that the replaced Basic table is in place when OnStart builds
        // the commands.
        m_F = new SchedulerFixture(start: false, developer: developer);
        // Its condition is a switch that stays off, so the normal start cannot run it; an entry in
        // the log can only come from a forced run.
        var welcome = new ProbeCommand("ShowWelcomeBonus", F.Log, [CommandCategories.ApplicationStarted], condition: new Switch()) { FinishAtOnce = true };
        F.Service.Basic = () => [welcome];
        F.Service.OnStart();

        if (!developer)
        {
            Assert.False(F.Keys.Groups.ContainsKey(CommandService.PIPELINE_GROUP));
            F.Service.RunCommand(welcome);
            // Zero resets as well as an empty log: the call is refused before it touches the
            // command's data.
            Assert.Equal((0, 0), (F.Log.Count, welcome.Resets));
            return;
        }
        var key = Assert.Single(F.Keys.Groups[CommandService.PIPELINE_GROUP]);
        // The key's label is the command name split at its capitals.
        Assert.Equal("Show Welcome Bonus", key.Name);
        // Developer mode is asked when the key is pressed, not only when it was listed.
        Platform.DeveloperMode = false;
        key.Action();
        Assert.Empty(F.Log);
        Platform.DeveloperMode = true;
        key.Action();
        Assert.Equal(new[] { "ShowWelcomeBonus@TEST" }, F.Log);
        // Two presses but one reset and one closing of the debug screen, so the refused press did
        // neither.
        Assert.Equal((1, 1), (welcome.Resets, F.Keys.DebugScreenCloses));
    }

    /// <summary>
    /// Fails in the data reset, which a forced run performs before it executes the command.
    /// </summary>
    private sealed class BrokenReset(List<string> log) : ProbeCommand("broken", log, [CommandCategories.NoCredits])
    {
        public override void DEBUG_ResetData() => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_forced_run_that_raises_force_closes_the_running_command()
    {
        // Needs developer mode for RunCommand to do anything, and must exist before the token is
        // published so that the service receives it.
        m_F = new SchedulerFixture(developer: true);
        var token = new WaitForAllImportantCommands();
        Messages.Publish(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, token);
        // Nothing calls Done on this command, so only a forced close can release the token.
        F.Add(new ProbeCommand("running", F.Log, [CommandCategories.NoCredits]));
        Messages.Publish(ChannelId.USER_NO_CREDIT);

        // The exception must stay inside RunCommand; if it escaped, the test would fail here.
        F.Service.RunCommand(new BrokenReset(F.Log));

        Assert.False(token.KeepWaiting);
        // The broken command has no entry, as its reset raised before it could execute.
        Assert.Equal(new[] { "running@NoCredits" }, F.Log);
    }
}
