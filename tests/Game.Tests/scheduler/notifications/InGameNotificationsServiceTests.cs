/*
 * Runs the in-game toast service by hand: tests file notifications directly or by publishing
 * messages, call Tick themselves and look at what still waits. Each kind has its own queue; a tick
 * ages its infos, and once the head has cooled down the processor tries the row of that kind,
 * whose command takes the info out when it runs. TableToasts lets a test swap the table of rows,
 * CountingCondition shows when a row was tried, and HeldToast stays running so that its effect on
 * the queue can be seen. The constructor registers and initializes the screen layer and the
 * service, Start must then be called to set the rows and start the service, and Dispose takes the
 * service down before the fixture.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Scheduler.Notifications;

/// <summary>The toast service with the table the test gives; the real one unless told.</summary>
internal sealed class TableToasts : InGameNotificationsService
{
    /// <summary>
    /// Holds a function and not an array, so the rows are made when the service asks for them. A
    /// test that wants its own rows has to set it before OnStart, which Start takes care of.
    /// </summary>
    public Func<Command[]> Rows = NotificationRows.Make;

    protected override Command[] GetNotificationCommands() => Rows();
}

/// <summary>A condition that counts how often a processor asked it, and answers as told.</summary>
internal sealed class CountingCondition(bool answer = false) : Condition
{
    /// <summary>
    /// Raised by IsTrue alone. GetStatus reads Answer directly, so writing the journal does not
    /// count as a try.
    /// </summary>
    public int Asked;
    public bool Answer = answer;

    public override bool IsTrue()
    {
        Asked++;
        return Answer;
    }

    public override void GetStatus(List<ConditionInfo> status) => status.Add(new ConditionInfo { Name = nameof(CountingCondition), Status = Answer });
}

/// <summary>A toast row that never finishes on its own.</summary>
internal sealed class HeldToast(NotificationType type, Condition condition) : NotificationCommand(1, type, condition)
{
    /// <summary>
    /// The toast counts as running until this source is completed, long after ProcessNotification
    /// itself has returned.
    /// </summary>
    public readonly TaskCompletionSource Release = new();
    public int Runs;

    public override string CMDName => "Held";

    protected override Task ProcessNotification()
    {
        Runs++;
        // Takes the head out of its queue as soon as the toast starts. Without this the info would
        // still be waiting while its toast runs, and it would go on ageing there.
        InGameNotificationsService.ConsumeNotification(NotificationType);
        return Release.Task;
    }
}

/// <summary>The in-game toasts: their queue and tick, their handlers, their table and their processor.</summary>
public sealed class InGameNotificationsServiceTests : IDisposable
{
    private readonly SchedulerFixture F;
    private readonly TableToasts m_Toasts = new();
    private readonly NotificationScreenHolder m_Layer;

    public InGameNotificationsServiceTests()
    {
        F = new SchedulerFixture();
        // The layer is put on a new canvas, and both it and the toast service are registered
        // before either is initialized, so each can be found through the context during the
        // other's set-up.
        m_Layer = Templates.Instantiate<NotificationScreenHolder>(NotificationScreenHolder.TEMPLATE_PATH, Canvas.Create().SceneObject);
        var context = new LocatorContext(F.App.Services);
        F.App.Services.Register(m_Layer);
        F.App.Services.Register(m_Toasts);
        ((IInitializable<IGameContext>)m_Layer).Initialize(context);
        m_Toasts.Initialize(context);
    }

    public void Dispose()
    {
        // Comes before the fixture is disposed, while the services are still there. It also clears
        // the static delegate of ConditionNotification, which would otherwise still point to this
        // service in later tests.
        m_Toasts.DeInitialize();
        F.Dispose();
    }

    private void Start(params Command[] rows)
    {
        // Without arguments the real table stays in place. Given rows replace it completely, and
        // they must do so before OnStart.
        if (rows.Length > 0) m_Toasts.Rows = () => rows;
        m_Toasts.OnStart();
    }

    /// <summary>
    /// Runs a step inside the host's loop, for actions that start a toast or an animation or close
    /// a pop-up. Host.Call takes a function with a result, hence the 0 that nobody reads.
    /// </summary>
    private void OnLoop(Action action) => F.App.Host.Call(() =>
    {
        action();
        return 0;
    });

    private static NotificationInfo Info(NotificationType type, float life, float cool) => new() { Type = type, LifeTime = life, CoolDown = cool };

    // ---- the tick ----

    // A head that cannot show, with its life time and cool-down: the ticks it is tried at, the tick it is gone after.
    [Theory]
    [InlineData(60f, 15f, 15, 59, 60)]
    [InlineData(5f, 0f, 1, 4, 5)]
    [InlineData(10f, 30f, 0, 0, 10)]
    public void A_head_that_cannot_show_is_tried_once_a_second_after_its_cool_down_until_its_life_time_ends(float life, float cool, int first, int last, int gone)
    {
        // The condition answers false, so the head can leave only by ageing. With a life of 60 and
        // a cool-down of 15 it is tried at ticks 15 to 59 and is gone at tick 60 without another
        // try. With 5 and 0 it is tried at ticks 1 to 4. With 10 and 30 it expires before it has
        // cooled down and is never tried.
        var condition = new CountingCondition();
        Start(new HeldToast(NotificationType.JackpotWin, condition));
        m_Toasts.AddNotification(Info(NotificationType.JackpotWin, life, cool));
        var tried = new List<int>();
        for (int tick = 1; tick <= gone; tick++)
        {
            // Comparing the counter around the tick records only tries made by that tick, and
            // leaves out anything that happened while the info was being added.
            int before = condition.Asked;
            m_Toasts.Tick(1f);
            if (condition.Asked > before) tried.Add(tick);
            Assert.Equal(tick < gone, m_Toasts.IsReadyToShow(NotificationType.JackpotWin));
        }
        // A first tick of 0 stands for a head that is never tried. Otherwise the expected ticks
        // have no gap: 15 to 59 makes 45 tries, one for each second.
        Assert.Equal(first == 0 ? [] : Enumerable.Range(first, last - first + 1), tried);
    }

    [Fact]
    public void Every_info_ages_but_only_the_head_cools_down_so_a_second_may_expire_unretried()
    {
        Start(new HeldToast(NotificationType.UnlockSlot, new CountingCondition()));
        m_Toasts.AddNotification(Info(NotificationType.UnlockSlot, 60f, 15f));
        // The first info is one tick older than the second. After the ten further ticks it has
        // lost 11 from both numbers, 60 to 49 and 15 to 4, while the second has lost 10 from its
        // life time only and keeps its full cool-down of 15.
        m_Toasts.Tick(1f);
        m_Toasts.AddNotification(Info(NotificationType.UnlockSlot, 60f, 15f));
        for (int i = 0; i < 10; i++) m_Toasts.Tick(1f);
        var waiting = m_Toasts.Waiting(NotificationType.UnlockSlot);
        Assert.Equal((49f, 4f), (waiting[0].LifeTime, waiting[0].CoolDown));
        Assert.Equal((50f, 15f), (waiting[1].LifeTime, waiting[1].CoolDown));
        // The head expires first; the second, a head from then on, expires a second later before it has cooled down.
        for (int i = 0; i < 49; i++) m_Toasts.Tick(1f);
        // The second info has one second left here, 50 less 49. The next tick removes it, so it
        // lost no tick when the head before it expired.
        Assert.Single(waiting);
        m_Toasts.Tick(1f);
        Assert.Empty(waiting);
    }

    [Fact]
    public void A_long_frame_gives_one_tick_and_the_countdown_starts_again_at_one_second()
    {
        Start(new HeldToast(NotificationType.DailySpinReady, new CountingCondition()));
        m_Toasts.AddNotification(Info(NotificationType.DailySpinReady, 60f, 15f));
        var info = m_Toasts.Waiting(NotificationType.DailySpinReady)[0];
        // 3.5 seconds give a single tick, and the rest of 2.5 is dropped instead of being made up
        // later. The countdown then starts again at 1: a frame of 0.6 leaves 0.4 and changes
        // nothing, and the following 0.4 completes the second.
        m_Toasts.Tick(3.5f);
        Assert.Equal(59f, info.LifeTime);
        m_Toasts.Tick(0.6f);
        Assert.Equal(59f, info.LifeTime);
        m_Toasts.Tick(0.4f);
        Assert.Equal(58f, info.LifeTime);
    }

    [Fact]
    public void A_toast_started_by_the_tick_takes_its_info_and_the_walk_goes_on_by_index()
    {
        // A null condition lets the row run, so the toast starts as soon as the head has cooled
        // down.
        var held = new HeldToast(NotificationType.HourlyFreeCollectReady, null);
        Start(held);
        // A cool-down of 1 ends with the first tick, so one tick is enough both to age the head
        // and to start its toast.
        for (int i = 0; i < 3; i++) m_Toasts.AddNotification(Info(NotificationType.HourlyFreeCollectReady, 60f, 1f));
        var waiting = m_Toasts.Waiting(NotificationType.HourlyFreeCollectReady);
        OnLoop(() => m_Toasts.Tick(1f));
        Assert.Equal(1, held.Runs);
        // The head was taken at index 0; the walk then aged what is now at index 1 and skipped the new head.
        Assert.Equal(new[] { 60f, 59f }, waiting.Select(w => w.LifeTime));
        Assert.True(m_Toasts.IsReadyToShow(NotificationType.HourlyFreeCollectReady));
        // A row's only category is the fixed prefix followed by the name of its kind. The service
        // finds the row for a queue by this key, so the two must be formed in the same way.
        Assert.Equal(new HashString("NotificationIDHourlyFreeCollectReady"), held.Categories.Single());
    }

    // ---- the handlers ----

    public static TheoryData<string, NotificationType> Messages => new()
    {
        { "cash back", NotificationType.VipCashBackReady },
        { "jackpot", NotificationType.JackpotWin },
        { "daily", NotificationType.DailySpinReady },
        { "hourly", NotificationType.HourlyFreeCollectReady },
        { "live ops", NotificationType.LiveOpsNew },
        { "weekly", NotificationType.WeeklyLeagueFinished },
        { "location", NotificationType.LocationSpinReady },
        { "mega slot", NotificationType.MegaSlotSpinReady },
        { "shop", NotificationType.ShopUpgradeReady },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_files_its_kind_with_its_data_and_tries_it_at_once(string message, NotificationType type)
    {
        // Answering false keeps the info in its queue, where the test can examine it; a toast that
        // ran would have taken it out.
        var condition = new CountingCondition();
        Start(new HeldToast(type, condition));
        var machine = SlotsFactory.GetDefinition(SlotIds.SIZZLING);
        switch (message)
        {
            // Messages needs its full name throughout this class, because the bare name means the
            // theory data property declared above.
            case "cash back": Corvanel.Framework.Core.Messages.Publish(ChannelId.VIP_CASH_BACK_CLAIM_READY, new DateTime(2024, 1, 1), 4_500L); break;
            case "jackpot": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_JACKPOT, 1_250_000.0, JackpotType.Major); break;
            case "daily": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_DAILY_SPIN_READY); break;
            case "hourly": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_HOURLY_SPIN_READY); break;
            case "live ops": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_LIVE_OPS_NEW, machine); break;
            case "weekly": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_WEEKLY_TOURNAMENT_FINISHED); break;
            case "location": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_LOCATION_SPIN_READY); break;
            case "mega slot": Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_MEGA_SLOT_SPIN_READY); break;
            default: Corvanel.Framework.Core.Messages.Publish(ChannelId.NOTIFICATION_NEW_SHOP_READY); break;
        }
        // No tick has run, so this one try comes from handling the message itself, before the info
        // has cooled down.
        Assert.Equal(1, condition.Asked);
        var info = Assert.Single(m_Toasts.Waiting(type));
        var settings = SettingsManager.NotificationSettings[type];
        // The life time and cool-down come from the settings of the kind, not from the message,
        // and are still complete because nothing has aged yet.
        Assert.Equal((settings.LifeTime, settings.CoolDown), (info.LifeTime, info.CoolDown));
        switch (info.Data)
        {
            case CashBackReadyNotificationData cash: Assert.Equal(4_500L, cash.Cash); break;
            case JackpotWinNotificationData jackpot:
                Assert.Equal((1_250_000.0, JackpotType.Major), (jackpot.Win, jackpot.Type));
                // The message carries only the amount and the jackpot type, so the name has to be
                // filled in while the toast data is made.
                Assert.False(string.IsNullOrEmpty(jackpot.Name));
                break;
            case LiveOpsNewNotificationData live: Assert.Same(machine, live.SlotsDefinition); break;
            default: Assert.Null(info.Data); break;
        }
    }

    [Fact]
    public void A_level_up_on_a_machine_files_one_unlock_per_machine_it_opens_and_tries_once()
    {
        var condition = new CountingCondition();
        Start(new HeldToast(NotificationType.UnlockSlot, condition));
        F.Level.CurrentSlotsDefinition = SlotsFactory.GetDefinition(SlotIds.SIZZLING);
        // Looks through levels 2 to 61 for the first one that opens a machine, so the test does
        // not depend on a fixed level in the definitions. First throws if there is none.
        int level = Enumerable.Range(2, 60).First(l => SlotsFactory.GetUnlockSlotByLevelAndSlot(SlotIds.SIZZLING, l).Count > 0);
        UserProfile.Instance.StatisticData.PlayerLevel = level;
        var unlocked = SlotsFactory.GetUnlockSlotByLevelAndSlot(SlotIds.SIZZLING, level);
        Corvanel.Framework.Core.Messages.Publish(ChannelId.USER_LEVEL_UP_COMPLETED);
        // The infos must hold the very machines the factory lists, in the same order, since the
        // toasts show from the head of the queue.
        Assert.Equal(unlocked, m_Toasts.Waiting(NotificationType.UnlockSlot).Select(i => ((UnlockSlotNotificationData)i.Data).SlotsDefinition));
        // However many machines were unlocked, the row is asked only once: the try follows after
        // all infos are filed, not after each of them.
        Assert.Equal(1, condition.Asked);
        // Off a machine nothing unlocks by it.
        F.Level.CurrentSlotsDefinition = null;
        // The level is still the one that unlocks machines, so only the missing current machine
        // can keep the queue from growing.
        Corvanel.Framework.Core.Messages.Publish(ChannelId.USER_LEVEL_UP_COMPLETED);
        Assert.Equal(unlocked.Count, m_Toasts.Waiting(NotificationType.UnlockSlot).Count);
    }

    [Fact]
    public void The_mega_slot_fuel_tells_once_it_reaches_a_spin_and_has_not_fallen()
    {
        Start();
        int ready = 0;
        void Ready() => ready++;
        // Listens on the same channel as the toast service, so the test can see which change of
        // the fuel was announced.
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.NOTIFICATION_MEGA_SLOT_SPIN_READY, Ready);
        try
        {
            var told = new List<bool>();
            // 80 is below a spin, 120 reaches it and is told, 110 has fallen and is not, 130 has
            // risen again and is told. 50 and 99 are too low, although 99 is a rise, and exactly
            // 100 is enough. That makes three announcements, matching the three infos waiting at
            // the end.
            foreach (long amount in new long[] { 80, 120, 110, 130, 50, 99, 100 })
            {
                int before = ready;
                UserProfile.Instance.Currency[CurrencyType.MegaSlotFuel] = amount;
                told.Add(ready > before);
            }
            Assert.Equal(new[] { false, true, false, true, false, false, true }, told);
            Assert.Equal(3, m_Toasts.Waiting(NotificationType.MegaSlotSpinReady).Count);
        }
        finally
        {
            // The subscription is held by the static message hub, so it has to be removed even
            // when an assertion fails, or it would still be called in later tests.
            Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.NOTIFICATION_MEGA_SLOT_SPIN_READY, Ready);
        }
    }

    // ---- the table ----

    // In order: the toast class, the kind, the condition tree.
    public static TheoryData<int, string, NotificationType, string> Rows => new()
    {
        { 1, nameof(NotificationSlotUnlock), NotificationType.UnlockSlot, "TutorialFirstSpin,TutorialRunning,Notification,CurrentSlot,TopScreenView" },
        { 2, nameof(NotificationJackpot), NotificationType.JackpotWin, "TutorialFirstSpin,TutorialRunning,Notification,CurrentSlot,TopScreenView" },
        { 3, nameof(NotificationCashBackReady), NotificationType.VipCashBackReady, "TutorialFirstSpin,TutorialRunning,Notification,CurrentSlot,TopScreenView" },
        { 4, nameof(NotificationDailySpinReady), NotificationType.DailySpinReady, "TutorialFirstSpin,TutorialRunning,TutorialDailySpin,Notification,CurrentSlot,TopScreenView,CanCollectDailyBonus" },
        { 5, nameof(NotificationHourlyFreeCollectReady), NotificationType.HourlyFreeCollectReady, "TutorialFirstSpin,TutorialRunning,Notification,CurrentSlot,TopScreenView,CanCollectHourlyBonus" },
        { 6, nameof(NotificationLiveOpsNew), NotificationType.LiveOpsNew, "TutorialFirstSpin,TutorialRunning,Notification,CurrentSlot,TopScreenView" },
        { 7, nameof(NotificationWeeklyLeagueFinished), NotificationType.WeeklyLeagueFinished, "TutorialFirstSpin,TutorialRunning,Notification,CurrentSlot,TopScreenView" },
        { 8, nameof(NotificationLocationSpinReady), NotificationType.LocationSpinReady, "TutorialFirstSpin,TutorialRunning,TutorialLocation,Notification,CurrentSlot,PlayerLevel,TopScreenView" },
        { 9, nameof(NotificationMegaSlotReady), NotificationType.MegaSlotSpinReady, "TutorialFirstSpin,TutorialRunning,TutorialMegaSlot,Notification,CurrentSlot,TopScreenView" },
        { 10, nameof(NotificationShopUpgraded), NotificationType.ShopUpgradeReady, "TutorialFirstSpin,TutorialRunning,Notification,TopScreenView,PlayerLevelModulo" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_toast_row_is_a_quiet_repeatable_row_of_priority_one_with_its_conditions_and_a_template_it_loads(int index, string toast,
        NotificationType type, string leaves)
    {
        var rows = NotificationRows.Make();
        // Ten toast rows and the level-up animation at index 0, which has a test of its own; that
        // is why the indexes in the theory data start at 1.
        Assert.Equal(11, rows.Length);
        var row = Assert.IsAssignableFrom<NotificationCommand>(rows[index]);
        Assert.Equal("Notification " + toast, row.CMDName);
        Assert.Equal(type, row.NotificationType);
        Assert.Equal(new[] { InGameNotificationsService.KeyOf(type) }, row.Categories);
        // In the order compared: priority 1, repeatable, not blocking, not important. A repeatable
        // row can run again for the next info of its kind.
        Assert.Equal((1, true, false, false), (row.Priority, row.Repeatable, row.Blocking, row.Important));
        var status = new List<ConditionInfo>();
        row.Condition.GetStatus(status);
        Assert.Equal(nameof(ANDCondition), status[0].Name);
        // The names are compared as one string, so a change in the order of the conditions fails
        // as well as a missing or an additional one. Only names are read here, which is why the
        // row needs no contexts.
        Assert.Equal(leaves, string.Join(",", status[0].Childs.Select(c => c.Name.Replace("Condition", ""))));
        // The kind's template is the toast of its row.
        var made = SettingsManager.NotificationSettings[type].Prefab.Instantiate();
        Assert.NotNull(made);
        // The row's toast class must be the component on the template that the settings give for
        // its kind. When the two differ, the load fails as in the last test of this class.
        Assert.Equal(toast, made.GetComponent<Notification>().GetType().Name);
    }

    [Fact]
    public void The_first_row_plays_the_small_level_up_once_per_level_up_on_the_spins_end()
    {
        Start();
        // Taken from the running processor and not from a new table, because the test has to watch
        // the very command that the message starts.
        var animate = Assert.IsType<AnimateLevelUpCommand>(m_Toasts.Processor.GetAllCommands()[0]);
        Assert.Equal((145, true, false, false), (animate.Priority, animate.Repeatable, animate.Blocking, animate.Important));
        UserProfile.Instance.StatisticData.PlayerLevel = 2;
        ProfileHelper.LastLevelUpInfo.IsLevelUp = true;
        OnLoop(() => Corvanel.Framework.Core.Messages.Publish(ChannelId.SLOT_END_SPIN, SlotIds.SIZZLING));
        // The flag is already down when the publishing call returns, before the animation has
        // ended. It works as a one-time permit: a second end of spin during the animation finds
        // nothing to play.
        Assert.False(ProfileHelper.LastLevelUpInfo.IsLevelUp);
        Assert.True(F.App.Host.RunUntil(() => animate.Flow.IsCompleted, 600));
        var first = animate.Flow;
        OnLoop(() => Corvanel.Framework.Core.Messages.Publish(ChannelId.SLOT_END_SPIN, SlotIds.SIZZLING));
        // The same flow object shows that the second message started no new run: the level-up flag
        // was used up by the first.
        Assert.Same(first, animate.Flow);
    }

    [Fact]
    public void The_queue_answers_the_condition_library_while_the_service_runs()
    {
        Start();
        // The condition gets no contexts here, because it reaches the queue through the static
        // delegate that the service sets while it runs.
        Assert.False(new ConditionNotification(NotificationType.JackpotWin).IsTrue());
        m_Toasts.AddNotification(Info(NotificationType.JackpotWin, 60f, 15f));
        Assert.True(new ConditionNotification(NotificationType.JackpotWin).IsTrue());
        // The return value is the data of the info, and Info leaves that null. What shows that
        // something was taken is the next question, which answers false again.
        Assert.Null(m_Toasts.ConsumeNotification(NotificationType.JackpotWin));
        Assert.False(new ConditionNotification(NotificationType.JackpotWin).IsTrue());
        // An empty queue gives null too, without failing, so null alone does not tell whether an
        // info was waiting.
        Assert.Null(m_Toasts.ConsumeNotification(NotificationType.LiveOpsNew));
        // Dispose calls DeInitialize again after this, so the service has to accept being taken
        // down twice.
        m_Toasts.DeInitialize();
        Assert.Null(ConditionNotification.IsReadyToShow);
    }

    // ---- the processor ----

    // A toast whose template fails to load never finished: the processor, busy for good, showed no toast again.
    [Fact]
    public void A_toast_that_fails_to_load_is_reported_and_the_next_toast_shows()
    {
        // The slot-unlock template holds no jackpot toast: the load fails.
        var broken = new ShowNotificationCommand<NotificationJackpot>(1, NotificationType.UnlockSlot, null);
        var shop = new ShowNotificationCommand<NotificationShopUpgraded>(1, NotificationType.ShopUpgradeReady, null);
        Start(broken, shop);
        // Filed without data, since neither toast in this test gets far enough to need any or is
        // checked for it.
        m_Toasts.CreateNotification(NotificationType.UnlockSlot, null);
        OnLoop(() => Assert.True(m_Toasts.ProcessCommandsNow(InGameNotificationsService.KeyOf(NotificationType.UnlockSlot))));
        // The flow must end even though the load failed. The processor runs one toast at a time,
        // so a flow that stayed open would block the shop toast that follows.
        Assert.True(F.App.Host.RunUntil(() => broken.Flow.IsCompleted, 120), "the failed toast never ended");
        // Taken before the load: it does not come again.
        Assert.False(m_Toasts.IsReadyToShow(NotificationType.UnlockSlot));
        Assert.Contains(F.Errors, e => e.Contains("ShowNotificationCommand`1/ProcessNotification/ error", StringComparison.Ordinal));

        m_Toasts.CreateNotification(NotificationType.ShopUpgradeReady, null);
        // The result is carried out of the callback and checked afterwards, so a refused start
        // shows up as a plain failed assertion.
        bool started = false;
        OnLoop(() => started = m_Toasts.ProcessCommandsNow(InGameNotificationsService.KeyOf(NotificationType.ShopUpgradeReady)));
        Assert.True(started);
        // The pop-up appears only some steps after the start, because the template has to load
        // first; the host is therefore run until the layer counts one.
        Assert.True(F.App.Host.RunUntil(() => m_Layer.PopUpCount == 1, 120), "the next toast did not show");
        // While it shows, nothing else of this processor runs; it ends when its screen closes.
        Assert.False(m_Toasts.ProcessCommandsNow(InGameNotificationsService.KeyOf(NotificationType.ShopUpgradeReady)));
        // Closing the pop-up is what completes the toast's flow, which in turn makes the processor
        // free for the next one.
        OnLoop(m_Layer.CloseLastPopup);
        Assert.True(F.App.Host.RunUntil(() => shop.Flow.IsCompleted, 120));
    }
}
