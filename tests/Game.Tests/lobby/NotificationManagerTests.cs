using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Notifications;
using Corvanel.Game.Utils;
using Cond = NotifCondition.EConditionType;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The toast queue's ticks, limits, conditions and saved file, and the jackpot toast's rows.</summary>
public sealed class NotificationManagerTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly string m_Root = Path.Join(Path.GetTempPath(), "toasts-" + Guid.NewGuid().ToString("N"));
    private readonly NotificationManager m_Queue;
    private readonly JackpotNotification m_Factory;
    private readonly List<string> m_Events = new();

    public NotificationManagerTests()
    {
        DataFolder.Override(m_Root);
        m_Queue = new SceneObject("Toasts").AddComponent<NotificationManager>();
        m_Factory = Templates.Instantiate<JackpotNotification>(JackpotNotification.TemplateFactory);
        m_Factory.Parent = m_Fx.Ui.Canvas.SceneObject;
        m_Queue.JackpotNotificationTemplate = m_Factory;
        m_Queue.ON_NOTIFICATION_OPENED.AddListener(r => m_Events.Add("open " + Name(r)));
        m_Queue.ON_NOTIFICATION_CLOSED.AddListener(r => m_Events.Add("close " + Name(r)));
        m_Queue.Load();
    }

    public void Dispose()
    {
        m_Fx.Dispose();
        if (Directory.Exists(m_Root)) Directory.Delete(m_Root, recursive: true);
    }

    private static string Name(NotificationVo r) => r is JackpotNotificationVo j ? j.JackpotID : r.GetType().Name;

    private sealed class PlainToast : NotificationVo { }

    private void Queue(NotificationVo record, int maxQueued = 5, int maxPerScreen = 1, float stay = 3f, bool save = false, List<NotifCondition> conditions = null) =>
        m_Queue.QueueNotification(record, conditions ?? new List<NotifCondition>(), maxQueued, maxPerScreen, stay, save);

    private static JackpotNotificationVo Jackpot(string id) => new() { JackpotID = id, WinBase = 1000, IsExpired = true };

    private void Ticks(int n)
    {
        for (int i = 0; i < n; i++) m_Queue.UpdateNotifications();
    }

    [Fact]
    public void A_second_toast_of_one_jackpot_is_dropped_at_its_limit_and_another_jackpot_queues()
    {
        Queue(Jackpot(JackpotManazer.JACKPOT_MINOR), maxQueued: 1);
        Queue(Jackpot(JackpotManazer.JACKPOT_MINOR), maxQueued: 1);
        Queue(Jackpot(JackpotManazer.JACKPOT_MAJOR), maxQueued: 1);
        Assert.Equal([JackpotManazer.JACKPOT_MINOR, JackpotManazer.JACKPOT_MAJOR], m_Queue.NotificationList.Select(Name));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_toast_without_a_widget_goes_on_the_tick_that_shows_it(float stay)
    {
        Queue(new PlainToast(), stay: stay);
        m_Queue.UpdateNotifications();
        Assert.Empty(m_Queue.NotificationList);
        Assert.Equal(["open PlainToast", "close PlainToast"], m_Events);
    }

    [Fact]
    public void A_jackpot_toast_with_three_ticks_is_removed_on_the_third_tick_after_it_showed()
    {
        var toast = Jackpot(JackpotManazer.JACKPOT_GRAND);
        Queue(toast, stay: 3f);
        m_Queue.UpdateNotifications();
        Assert.True(toast.IsActive);
        Assert.NotNull(toast.TargetGo);
        Assert.Equal(2f, toast.StayTime);
        Ticks(2);
        Assert.Single(m_Queue.NotificationList);
        var widget = toast.TargetGo;
        m_Queue.UpdateNotifications();
        Assert.Empty(m_Queue.NotificationList);
        Assert.True(widget.IsDestroyed);
        Assert.Equal(["open JackpotGrand", "close JackpotGrand"], m_Events);
    }

    [Fact]
    public void A_toast_that_stays_until_its_widget_is_gone_goes_on_the_tick_after_the_slide()
    {
        m_Factory.HoldSeconds = 0.1f;
        var toast = Jackpot(JackpotManazer.JACKPOT_MINOR);
        Queue(toast, stay: -1f);
        Ticks(3);
        Assert.Single(m_Queue.NotificationList);
        m_Fx.Ui.Frames(120);
        Assert.True(toast.TargetGo.IsDestroyed);
        m_Queue.UpdateNotifications();
        Assert.Empty(m_Queue.NotificationList);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void At_most_the_first_shown_toasts_limit_shows_at_once(int maxPerScreen, int shownAfterTwoTicks)
    {
        Queue(Jackpot(JackpotManazer.JACKPOT_MINOR), maxPerScreen: maxPerScreen, stay: 10f);
        Queue(Jackpot(JackpotManazer.JACKPOT_MAJOR), maxPerScreen: maxPerScreen, stay: 10f);
        Ticks(2);
        Assert.Equal(shownAfterTwoTicks, m_Queue.GetNotifications(true).Count);
    }

    [Fact]
    public void A_toast_for_the_slot_screen_waits_in_the_lobby_and_behind_popups()
    {
        var onMachine = new List<NotifCondition> { new(Cond.IsScreen, "LevelScreenView", false) };
        Queue(Jackpot(JackpotManazer.JACKPOT_MINOR), conditions: onMachine);
        Ticks(2);
        Assert.Empty(m_Queue.GetNotifications(true));

        m_Fx.Holder.ShowScreen<LevelScreenView>();
        m_Fx.Holder.ShowScreen<NeedLevelPopupView>();
        m_Fx.Ui.Frames(1);
        Ticks(1);
        Assert.Empty(m_Queue.GetNotifications(true));
        m_Fx.Holder.CloseLastPopup(true);
        Ticks(1);
        Assert.Single(m_Queue.GetNotifications(true));
    }

    [Fact]
    public void Three_jackpot_toasts_take_rows_0_1_and_2_and_a_freed_row_is_taken_again()
    {
        m_Factory.HoldSeconds = 0.05f;
        var first = m_Factory.CreateNotification(10, "A", JackpotType.Grand);
        m_Fx.Ui.Frames(20);
        var second = m_Factory.CreateNotification(20, "B", JackpotType.Major);
        var third = m_Factory.CreateNotification(30, "C", JackpotType.Minor);
        Assert.Equal([145f, 25f, -95f], new[] { first, second, third }.Select(t => t.Transform.LocalPosition.Y));
        Assert.Equal("B win:", second.GetComponent<JackpotNotification>()._NameText.Value);
        Assert.Equal("$30", third.GetComponent<JackpotNotification>()._PriceText.Value);
        m_Fx.Ui.Frames(60);
        Assert.True(first.IsDestroyed);
        var fourth = m_Factory.CreateNotification(40, "D", JackpotType.Grand);
        Assert.Equal(145f, fourth.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Only_kept_toasts_are_saved_and_after_a_load_they_all_wait_again()
    {
        Queue(Jackpot(JackpotManazer.JACKPOT_MAJOR), stay: 5f, save: true, conditions: [new(Cond.IsNotSlotDef, "Sizzling", true)]);
        m_Queue.UpdateNotifications();
        Queue(new PlainToast(), stay: 5f, save: false);
        string file = LocalStorage.Load(NotificationManager.NOTIFICATION_SAVE_ID);
        Assert.Equal("[{\"IsActive\":true,\"SaveToProfile\":true,\"StayTime\":4,\"MaxPerScreen\":1,\"Conditions\":[{\"Type\":3,\"Value\":\"Sizzling\",\"AllowPopups\":true}]}]", file);

        var again = new SceneObject("Toasts2").AddComponent<NotificationManager>();
        again.Load();
        var record = Assert.Single(again.NotificationList);
        Assert.False(record.IsActive);
        Assert.Equal(Cond.IsNotSlotDef, record.Conditions.Single().Type);
        again.Clear();
        Assert.Empty(again.NotificationList);
        Assert.Null(LocalStorage.Load(NotificationManager.NOTIFICATION_SAVE_ID));
    }
}
