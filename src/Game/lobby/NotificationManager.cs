using System.Text.Json.Serialization;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Utils;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;

/// <summary>One queued toast: its conditions, how long it stays and how many may show with it.</summary>
[Serializable]
public class NotificationVo
{
    /// <summary>The toast's widget while it is shown; nothing across runs.</summary>
    [JsonIgnore]
    public SceneObject TargetGo;
    public bool IsActive;
    public bool SaveToProfile;
    /// <summary>Ticks left to stay; -1 stays until the widget is gone.</summary>
    public float StayTime = -1f;
    public int MaxPerScreen = 1;
    public List<NotifCondition> Conditions = new();

    /// <summary>Toasts of one kind are equal: the queue limits how many of a kind wait.</summary>
    public override bool Equals(object obj) => obj != null && obj.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();
}

/// <summary>A jackpot won, by the player or (expired) by someone else.</summary>
[Serializable]
public class JackpotNotificationVo : NotificationVo
{
    public string JackpotID;
    public double WinBase;
    public bool IsExpired;

    public override bool Equals(object obj) => obj is JackpotNotificationVo other && other.JackpotID == JackpotID;

    public override int GetHashCode() => JackpotID?.GetHashCode(StringComparison.Ordinal) ?? 0;
}

/// <summary>
/// A small queue of toasts over the screen. Its owner calls <see cref="Load"/> once, <see cref="QueueNotification"/>
/// for each toast and <see cref="UpdateNotifications"/> once a <see cref="NOTIFICATION_UPDATE_INTERVAL"/>; stay
/// times count in those ticks. Toasts marked to be kept survive restarts in a local file.
/// </summary>
public class NotificationManager : Behaviour
{
    public const string NOTIFICATION_SAVE_ID = "Notifications";
    public const float NOTIFICATION_UPDATE_INTERVAL = 1.0f;

    public JackpotNotification JackpotNotificationTemplate;
    public List<NotificationVo> NotificationList = new(16);

    public readonly Signal<NotificationVo> ON_NOTIFICATION_QUEUED = new();
    public readonly Signal<NotificationVo> ON_NOTIFICATION_OPENED = new();
    public readonly Signal<NotificationVo> ON_NOTIFICATION_CLOSED = new();

    public void Init() { }

    public void Load()
    {
        NotificationList = LocalStorage.Load<List<NotificationVo>>(NOTIFICATION_SAVE_ID) ?? new List<NotificationVo>(16);
        foreach (var record in NotificationList)
        {
            record.IsActive = false;
            record.TargetGo = null;
            record.Conditions ??= new List<NotifCondition>();
        }
    }

    public void QueueNotification(NotificationVo record, List<NotifCondition> conditions, int maxQueued, int maxPerScreen, float stayTime, bool saveToProfile)
    {
        if (record == null) return;
        int same = 0;
        foreach (var queued in NotificationList)
            if (queued.Equals(record)) same++;
        if (same >= maxQueued) return;
        record.IsActive = false;
        record.TargetGo = null;
        record.MaxPerScreen = maxPerScreen;
        record.StayTime = stayTime;
        record.SaveToProfile = saveToProfile;
        record.Conditions = conditions ?? new List<NotifCondition>();
        NotificationList.Add(record);
        ON_NOTIFICATION_QUEUED.Dispatch(record);
        Save();
    }

    /// <summary>One tick: the next toast shows when there is room for it, then the shown ones count down.</summary>
    public void UpdateNotifications()
    {
        if (NotificationList.Count == 0) return;
        var taken = DequeueNotification();
        if (taken != null)
        {
            if (taken is JackpotNotificationVo jackpot && JackpotNotificationTemplate != null)
                taken.TargetGo = JackpotNotificationTemplate.ShowNotification(jackpot);
            ON_NOTIFICATION_OPENED.Dispatch(taken);
        }
        TickNotifications();
    }

    public NotificationVo DequeueNotification()
    {
        var shown = GetNotifications(true);
        var waiting = GetNotifications(false);
        NotificationVo taken = null;
        if (shown.Count > 0)
        {
            var first = shown[0];
            if (waiting.Exists(w => w.GetType() == first.GetType()) && shown.Count < first.MaxPerScreen) taken = waiting[0];
        }
        else if (waiting.Count > 0) taken = waiting[0];
        if (taken != null) taken.IsActive = true;
        return taken;
    }

    public void TickNotifications()
    {
        var done = new List<NotificationVo>();
        foreach (var record in GetNotifications(true))
        {
            if (record.StayTime == 0f || record.TargetGo.IsNullOrDestroyed()) done.Add(record);
            if (record.StayTime > -1f) record.StayTime = Math.Max(0f, record.StayTime - 1f);
        }
        foreach (var record in done)
        {
            ON_NOTIFICATION_CLOSED.Dispatch(record);
            if (!record.TargetGo.IsNullOrDestroyed()) SceneObject.Destroy(record.TargetGo);
            // By reference: records of one kind are equal.
            NotificationList.RemoveAt(NotificationList.FindIndex(r => ReferenceEquals(r, record)));
            Save();
        }
    }

    /// <summary>The allowed toasts that are shown (or waiting), in queue order.</summary>
    public List<NotificationVo> GetNotifications(bool shown)
    {
        var list = new List<NotificationVo>();
        foreach (var record in NotificationList)
            if (record.IsActive == shown && IsScreenAllowed(record)) list.Add(record);
        return list;
    }

    public static bool IsScreenAllowed(NotificationVo record)
    {
        if (record.Conditions == null) return true;
        foreach (var condition in record.Conditions)
            if (!condition.IsTrue()) return false;
        return true;
    }

    public void Clear()
    {
        NotificationList.Clear();
        LocalStorage.Clear(NOTIFICATION_SAVE_ID);
    }

    public void Save()
    {
        var kept = NotificationList.FindAll(r => r.SaveToProfile);
        LocalStorage.TrySave(NOTIFICATION_SAVE_ID, kept);
    }
}
