using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Utils;

/// <summary>
/// The game clock and its named timers. The clock is the server time of the last synchronisation advanced by the
/// device's real-time clock, plus the adopted time-zone offset, so moving the device's wall clock moves no timer.
/// Until a probe has answered there is no server time (the probe reports the zero date): the clock then runs on the
/// device's UTC and synchronises when the first real server time arrives. Timers live in the profile's record and
/// are refreshed every 5 s of frame time and before each query, a query-driven refresh at most once per 0.95 s.
/// </summary>
public class TimeManager : IService, IInitializable<IGameContext>, IStarteable, ITimeProvider
{
    public const string DATA_KEY = "TimeManagerTW";
    public const float REFRESH_PERIOD = 5f;
    public const float REFRESH_THROTTLE = 0.95f;

    private static readonly DateTime UnixEpoch = new(1970, 1, 1);

    public Signal SignalTimeManagerChanged = new();

    private TimeManagerVo m_TimeManagerVO;
    private Dictionary<string, ExpiredCallback> m_SignalExpiredTimerById = new();
    private readonly List<string> m_MoveToExpired = new();
    private readonly TimerIndex m_Running = new();
    private readonly TimerIndex m_Expired = new();
    private static readonly RunStatic<TimeManager> m_Instance = new(nameof(m_Instance));
    private DateTime? m_synchTime;
    private static readonly Corvanel.Engine.RunStatic<float> s_RuntimeOffset = new(nameof(m_timeOffset));
    private static float m_timeOffset { get => s_RuntimeOffset.Value; set => s_RuntimeOffset.Value = value; }
    private float m_lastExpiration;
    private TimeSpan m_TimeZoneOffset;
    private TimeWarp m_TimeWarp = new();
    private long m_TimeWarpSeconds;
    private IKeysService m_KeyService;
    private SceneObject m_TimeDebug;
    private InternetChecker m_WaitingForServerTime;

    /// <summary>The live instance; asking before there is one is reported.</summary>
    public static TimeManager Instance
    {
        get
        {
            if (m_Instance.Value == null) AnalyticsWrapper.TrackException("TimeManager/get_Instance/error: m_Instance == null");
            return m_Instance.Value;
        }
    }

    /// <summary>The live instance or none, without a report.</summary>
    internal static TimeManager Current => m_Instance.Value;

    internal TimeManagerVo Record => m_TimeManagerVO;

    internal TimeSpan TimeZoneOffset => m_TimeZoneOffset;

    internal bool IsSynchronised => m_synchTime.HasValue;

    public static TimeManager CreateTimeManager(TimeManagerVo record, DateTime? serverTime)
    {
        var manager = new TimeManager();
        m_Instance.Value = manager;
        manager.Initialize(record, serverTime);
        return manager;
    }

    public virtual void Initialize(TimeManagerVo record, DateTime? serverTime)
    {
        m_TimeManagerVO = record ?? new TimeManagerVo();
        SignalTimeManagerChanged = new Signal();
        m_SignalExpiredTimerById = new Dictionary<string, ExpiredCallback>();
        SynchServerTime(serverTime);
        m_TimeManagerVO.UpdateTimeZone(GameClock.DeviceUtcOffset(GameClock.DeviceUtcNow()));
        m_TimeZoneOffset = m_TimeManagerVO.LocalizedTimeOffset.TimeSpan;
        var callbacks = CallBackManager.Instance;
        if (!callbacks.IsNullOrDestroyed()) callbacks.AddUpdate(RefreshPeriodically, REFRESH_PERIOD);
    }

    // ---- service life cycle ----

    public virtual void Initialize(IGameContext context)
    {
        m_KeyService = context?.ServiceLocator?.Get<IKeysService>();
        InitTimeWarp();
    }

    public virtual void DeInitialize()
    {
    }

    public virtual void OnStart() => RegisterKeys();

    // ---- clock ----

    /// <summary>
    /// Takes a server time as the clock's base from now on. The zero date is no server time: the clock keeps to the
    /// device's UTC and takes the first server time a probe brings.
    /// </summary>
    public void SynchServerTime(DateTime? serverTime)
    {
        m_timeOffset = Time.RealtimeSinceStartup;
        if (GameClock.IsServerTime(serverTime))
        {
            m_synchTime = serverTime;
            StopWaitingForServerTime();
            return;
        }
        m_synchTime = null;
        var checker = InternetChecker.Instance;
        if (checker.IsNullOrDestroyed() || m_WaitingForServerTime == checker) return;
        StopWaitingForServerTime();
        m_WaitingForServerTime = checker;
        checker.SignalRefreshServerTime.AddListener(OnFirstServerTime);
    }

    private void OnFirstServerTime()
    {
        var checker = m_WaitingForServerTime;
        if (checker != null && GameClock.IsServerTime(checker.ServerTimeUtc)) SynchServerTime(checker.ServerTimeUtc);
    }

    private void StopWaitingForServerTime()
    {
        m_WaitingForServerTime?.SignalRefreshServerTime.RemoveListener(OnFirstServerTime);
        m_WaitingForServerTime = null;
    }

    public virtual DateTime GetCurrentUTCTime()
    {
        DateTime utc = m_synchTime.HasValue
            ? m_synchTime.Value.AddSeconds(Time.RealtimeSinceStartup - m_timeOffset)
            : GameClock.DeviceUtcNow();
        if (IsTimeWarpHonoured) utc += m_TimeWarp.TimeShift.TimeSpan;
        return utc;
    }

    /// <summary>The time of all game logic: the adopted zone's wall clock, without a zone mark.</summary>
    public virtual DateTime GetCurrentTime() => DateTime.SpecifyKind(GetCurrentUTCTime() + m_TimeZoneOffset, DateTimeKind.Unspecified);

    // ---- timers ----

    public bool CreateTimer(string id, float seconds) => CreateTimer(id, GetCurrentTime().AddSeconds(seconds));

    public bool CreateTimer(string id, Corvanel.Framework.Core.Serialization.SerializableDateTime expiry) => CreateTimer(id, expiry.DateTime);

    /// <summary>Starts or restarts a timer; true when the id was already running or expired.</summary>
    public bool CreateTimer(string id, DateTime expiry)
    {
        var info = new TimerInfoVO(id, expiry);
        var running = GetRunningTimer(id);
        if (running != null)
        {
            running.TimerInfo = info;
            TimeManagerChanged();
            return true;
        }
        bool wasExpired = GetExpiredTimer(id) != null;
        if (wasExpired) RemoveFromExpired(id);
        Add(m_Running, m_TimeManagerVO.RunningTimers, new TimerVo(id, info));
        TimeManagerChanged();
        return wasExpired;
    }

    public void RemoveTimer(string id)
    {
        bool removed = RemoveFirst(m_Expired, m_TimeManagerVO.ExpiredTimers, id) | RemoveFirst(m_Running, m_TimeManagerVO.RunningTimers, id);
        if (removed) TimeManagerChanged();
    }

    public void RemoveFromExpired(string id)
    {
        if (RemoveFirst(m_Expired, m_TimeManagerVO.ExpiredTimers, id)) TimeManagerChanged();
    }

    public bool IsExist(string id) => GetRunningTimer(id) != null || GetExpiredTimer(id) != null;

    public virtual bool IsRunning(string id)
    {
        Refresh(false);
        return GetRunningTimer(id) != null;
    }

    public bool IsExpired(string id)
    {
        Refresh(false);
        return GetExpiredTimer(id) != null;
    }

    public TimerVo GetRunningTimer(string id) => m_Running.Find(m_TimeManagerVO.RunningTimers, id);

    /// <summary>
    /// Differs whenever a timer started or stopped running through the manager (or the list was swapped or grew or
    /// shrank elsewhere): an answer that depends only on which timers run may be kept while it stays the same.
    /// </summary>
    public (List<TimerVo> List, int Count, int Changes) RunningStamp =>
        (m_TimeManagerVO.RunningTimers, m_TimeManagerVO.RunningTimers.Count, m_Running.Changes);

    public TimerVo GetExpiredTimer(string id) => m_Expired.Find(m_TimeManagerVO.ExpiredTimers, id);

    /// <summary>As <see cref="RunningStamp"/>, for the expired timers.</summary>
    public (List<TimerVo> List, int Count, int Changes) ExpiredStamp =>
        (m_TimeManagerVO.ExpiredTimers, m_TimeManagerVO.ExpiredTimers.Count, m_Expired.Changes);

    /// <summary>The expired entry's info when there is one, else the running one's.</summary>
    public TimerInfoVO GetTimerInfo(string id)
    {
        Refresh(false);
        return (GetExpiredTimer(id) ?? GetRunningTimer(id))?.TimerInfo;
    }

    /// <summary>Expires a running timer now and runs its listeners; false, changing nothing, when it is not running.</summary>
    public bool SetExpiredIfRunning(string id)
    {
        var running = GetRunningTimer(id);
        if (running == null) return false;
        var info = running.TimerInfo;
        info.IsExpired = true;
        info.SetExpiration(GetCurrentTime());
        Remove(m_Running, m_TimeManagerVO.RunningTimers, running);
        var expired = GetExpiredTimer(id);
        if (expired != null)
        {
            expired.TimerInfo.IsExpired = true;
            expired.TimerInfo.Expiration = info.Expiration;
            expired.TimerInfo.ExpirateDateTimeString = info.ExpirateDateTimeString;
        }
        else
        {
            Add(m_Expired, m_TimeManagerVO.ExpiredTimers, running);
        }
        if (m_SignalExpiredTimerById.TryGetValue(id, out var listeners)) listeners.Execute(info);
        TimeManagerChanged();
        return true;
    }

    public void ExpiredAll()
    {
        foreach (var id in RunningIdsSnapshot()) SetExpiredIfRunning(id);
    }

    public void RemoveExpireted() => m_TimeManagerVO.ExpiredTimers.Clear();

    public void Clear()
    {
        m_TimeManagerVO.ExpiredTimers.Clear();
        m_TimeManagerVO.RunningTimers.Clear();
    }

    /// <summary>Restarts every running timer to expire after the seconds (a tester command).</summary>
    public void SetAllRuningToTime(float seconds)
    {
        foreach (var id in RunningIdsSnapshot()) CreateTimer(id, seconds);
        Refresh(false);
    }

    /// <summary>Brings a running timer's expiry earlier by the seconds, whatever their sign (a tester command).</summary>
    public bool UpdateTimerIfRunning(string id, float seconds)
    {
        var running = GetRunningTimer(id);
        if (running == null) return false;
        running.TimerInfo.SetExpiration(running.TimerInfo.Expiration.DateTime.AddSeconds(-Math.Abs(seconds)));
        if (!Refresh(true)) TimeManagerChanged();
        return true;
    }

    /// <summary>Seconds until the expiry; negative once it has passed.</summary>
    public double GetTimerInfoExpireteTime(TimerInfoVO info) => (info.Expiration.DateTime - GetCurrentTime()).TotalSeconds;

    public string GetTimerInfoExpireteTimeFormat(TimerInfoVO info, DateTimeHelper.FormatType type) =>
        DateTimeHelper.GetFormatByType((float)GetTimerInfoExpireteTime(info), type);

    public string GetTimerInfoExpireteTimeFormat(string id, DateTimeHelper.FormatType type)
    {
        var info = GetTimerInfo(id);
        return info == null ? "n/a" : GetTimerInfoExpireteTimeFormat(info, type);
    }

    public float GetTimerInfoExpireteTimeFormatFloat(string id)
    {
        var info = GetTimerInfo(id);
        return info == null ? -1f : (float)GetTimerInfoExpireteTime(info);
    }

    public List<TimerInfoVO> GetExpiredIds() => m_TimeManagerVO.ExpiredTimers.Select(t => t.TimerInfo).ToList();

    public List<TimerInfoVO> GetRunningIds() => m_TimeManagerVO.RunningTimers.Select(t => t.TimerInfo).ToList();

    public void TimeManagerChanged() => SignalTimeManagerChanged.Dispatch();

    // ---- expiry listeners ----

    public void AddSignalExpired(string id, Action<TimerInfoVO> callback)
    {
        if (!m_SignalExpiredTimerById.TryGetValue(id, out var listeners)) m_SignalExpiredTimerById[id] = listeners = new ExpiredCallback();
        listeners.AddAction(callback);
    }

    public void RemoveSignalExpired(string id, Action<TimerInfoVO> callback)
    {
        if (m_SignalExpiredTimerById.TryGetValue(id, out var listeners)) listeners.RemoveAction(callback);
    }

    public int SignalExpiredCount(string id) => m_SignalExpiredTimerById.TryGetValue(id, out var listeners) ? listeners.TotalActions() : 0;

    // ---- refresh ----

    private void RefreshPeriodically() => Refresh(true);

    /// <summary>
    /// Moves the timers whose expiry has passed to the expired list and runs their listeners; true when any did.
    /// Unless immediate, skipped while the last refresh is less than 0.95 s of frame time ago.
    /// </summary>
    public bool Refresh(bool immediately)
    {
        float frameTime = Time.TimeSinceStart;
        if (!immediately && !(frameTime > m_lastExpiration)) return false;
        m_lastExpiration = frameTime + REFRESH_THROTTLE;

        var now = GetCurrentTime();
        var record = m_TimeManagerVO;
        foreach (var entry in record.RunningTimers)
        {
            if (now < entry.TimerInfo.Expiration) continue;
            entry.TimerInfo.IsExpired = true;
            var expired = GetExpiredTimer(entry.Id);
            if (expired != null) expired.TimerInfo = entry.TimerInfo;
            else Add(m_Expired, record.ExpiredTimers, entry);
            m_MoveToExpired.Add(entry.Id);
        }
        if (m_MoveToExpired.Count == 0) return false;

        // Listeners may create, restart or remove timers, and even refresh again: work on a copy of the ids.
        var moved = m_MoveToExpired.ToArray();
        m_MoveToExpired.Clear();
        foreach (var id in moved)
        {
            var running = GetRunningTimer(id);
            if (running == null) continue;
            Remove(m_Running, record.RunningTimers, running);
            if (m_SignalExpiredTimerById.TryGetValue(id, out var listeners)) listeners.Execute(running.TimerInfo);
        }
        TimeManagerChanged();
        return true;
    }

    // ---- time stamps ----

    /// <summary>The game clock in whole seconds since 1970, the fraction dropped.</summary>
    public long GetTimeStamp() => (long)(GetCurrentTime() - UnixEpoch).TotalSeconds;

    public void CreateTimeStamp(string id)
    {
        var stamp = GetTimeStamp(id);
        if (stamp == null) m_TimeManagerVO.TimeStamps.Add(stamp = new TimeStampVo { Id = id });
        stamp.Stamp = GetTimeStamp();
    }

    public bool IsTimeStampExist(string id) => GetTimeStamp(id) != null;

    public void RemoveTimeStamp(string id)
    {
        var stamp = GetTimeStamp(id);
        if (stamp != null) m_TimeManagerVO.TimeStamps.Remove(stamp);
    }

    public TimeStampVo GetTimeStamp(string id) => m_TimeManagerVO.TimeStamps.Find(s => string.Equals(s.Id, id, StringComparison.Ordinal));

    /// <summary>The stored stamp when absolute, else the seconds since it; 0 without a stamp.</summary>
    public long GetTimeStampTime(string id, bool absolute)
    {
        var stamp = GetTimeStamp(id);
        if (stamp == null) return 0;
        return absolute ? stamp.Stamp : GetTimeStamp() - stamp.Stamp;
    }

    // ---- tester time warp ----

    /// <summary>The warp counts only in developer mode: a local file alone never moves the game clock.</summary>
    private bool IsTimeWarpHonoured => m_TimeWarp.Enabled && Platform.DeveloperMode;

    internal TimeWarp Warp => m_TimeWarp;

    internal long WarpSpeed => m_TimeWarpSeconds;

    public void InitTimeWarp()
    {
        m_TimeWarp = LocalStorage.Load<TimeWarp>(DATA_KEY) ?? new TimeWarp();
        if (IsTimeWarpHonoured) EnableTimeWarp();
    }

    public void RegisterKeys()
    {
        if (m_KeyService == null) return;
        const string Group = "Time";
        m_KeyService.RegisterGenericKey(Group, "Enable Timer Warp", EnableTimeWarp);
        m_KeyService.RegisterGenericKey(Group, "Reset Timer Warp", ResetTimeWarp);
        m_KeyService.RegisterGenericKey(Group, "Timer Speed +1s/s", () => MoveTimeWarp(1));
        m_KeyService.RegisterGenericKey(Group, "Timer Speed -1s/s", () => MoveTimeWarp(-1));
        m_KeyService.RegisterGenericKey(Group, "Timer Shift +1day", () => MoveTimeWarpShift(86400));
        m_KeyService.RegisterGenericKey(Group, "Timer Shift +1hour", () => MoveTimeWarpShift(3600));
        m_KeyService.RegisterGenericKey(Group, "Timer Shift +1min", () => MoveTimeWarpShift(60));
    }

    public void EnableTimeWarp()
    {
        if (!Platform.DeveloperMode)
        {
            Log("Time Warp needs the developer mode");
            return;
        }
        if (m_TimeDebug.IsNullOrDestroyed()) m_TimeDebug = TesterTools.CreateTimeLabel?.Invoke(this);
        m_TimeWarp.Enabled = true;
        SaveTimeWarp();
        m_TimeDebug?.SetActive(true);
        Log("Time Warp is Enabled");
    }

    public void ResetTimeWarp()
    {
        m_TimeWarpSeconds = 0;
        CallBackManager.Instance?.RemoveUpdate(AddTimeWarpSpan);
        Log("Time Warp add time reset to 0");
        SaveTimeWarp();
    }

    public void MoveTimeWarp(long seconds)
    {
        m_TimeWarpSeconds = Math.Max(m_TimeWarpSeconds + seconds, 0);
        var callbacks = CallBackManager.Instance;
        if (m_TimeWarpSeconds == 0) callbacks?.RemoveUpdate(AddTimeWarpSpan);
        else callbacks?.AddUpdate(AddTimeWarpSpan, 1.0f);
        Log("Time per second is " + m_TimeWarpSeconds + "s");
    }

    private void AddTimeWarpSpan()
    {
        m_TimeWarp.TimeShift = new Corvanel.Framework.Core.Serialization.SerializableTimeSpan(m_TimeWarp.TimeShift.TimeSpan + TimeSpan.FromSeconds(m_TimeWarpSeconds));
        SaveTimeWarp();
    }

    public void MoveTimeWarpShift(long seconds)
    {
        m_TimeWarp.TimeShift = new Corvanel.Framework.Core.Serialization.SerializableTimeSpan(m_TimeWarp.TimeShift.TimeSpan + TimeSpan.FromSeconds(seconds));
        SaveTimeWarp();
        Log("Time shift is " + m_TimeWarp.TimeShift.TimeSpan + "s");
        Refresh(false);
    }

    private void SaveTimeWarp() => LocalStorage.TrySave(DATA_KEY, m_TimeWarp);

    private void Log(string text) => m_KeyService?.LogOnScreen(text);

    // ---- helpers ----

    private List<string> RunningIdsSnapshot() => m_TimeManagerVO.RunningTimers.Select(t => t.Id).ToList();

    private static void Add(TimerIndex index, List<TimerVo> list, TimerVo timer)
    {
        list.Add(timer);
        index.Added(list, timer);
    }

    private static void Remove(TimerIndex index, List<TimerVo> list, TimerVo timer)
    {
        if (list.Remove(timer)) index.Removed(list, timer);
    }

    private static bool RemoveFirst(TimerIndex index, List<TimerVo> list, string id)
    {
        var found = index.Find(list, id);
        if (found == null || !list.Remove(found)) return false;
        index.Removed(list, found);
        return true;
    }

    /// <summary>
    /// Timers by id for one of the record's lists: conditions and offers ask every frame. The list stays the saved
    /// truth; the map follows the changes made here and is rebuilt when the list was swapped or changed elsewhere.
    /// Saved lists holding one id twice are walked instead, so the first entry keeps winning.
    /// </summary>
    private sealed class TimerIndex
    {
        private readonly Dictionary<string, TimerVo> m_ById = new(StringComparer.Ordinal);
        private List<TimerVo> m_List;
        private int m_Count = -1;
        private bool m_Walk;

        /// <summary>Counts the changes seen: each add, removal and rebuild.</summary>
        public int Changes { get; private set; }

        public TimerVo Find(List<TimerVo> list, string id)
        {
            if (id == null) return null;
            Sync(list);
            if (!m_Walk) return m_ById.GetValueOrDefault(id);
            foreach (var timer in list)
                if (string.Equals(timer.Id, id, StringComparison.Ordinal)) return timer;
            return null;
        }

        public void Added(List<TimerVo> list, TimerVo timer)
        {
            Changes++;
            if (!InStep(list, list.Count - 1)) return;
            m_Count++;
            if (timer.Id == null || !m_ById.TryAdd(timer.Id, timer)) m_Walk = true;
        }

        public void Removed(List<TimerVo> list, TimerVo timer)
        {
            Changes++;
            if (!InStep(list, list.Count + 1)) return;
            m_Count--;
            if (m_Walk) m_Count = -1; // a twin may now lead: rebuild at the next look-up
            else if (timer.Id != null && m_ById.TryGetValue(timer.Id, out var known) && ReferenceEquals(known, timer)) m_ById.Remove(timer.Id);
        }

        private bool InStep(List<TimerVo> list, int countBefore)
        {
            if (ReferenceEquals(list, m_List) && m_Count == countBefore) return true;
            m_Count = -1;
            return false;
        }

        private void Sync(List<TimerVo> list)
        {
            if (ReferenceEquals(list, m_List) && m_Count == list.Count) return;
            m_List = list;
            Changes++;
            m_ById.Clear();
            m_Walk = false;
            foreach (var timer in list)
                if (timer.Id == null || !m_ById.TryAdd(timer.Id, timer)) m_Walk = true;
            m_Count = list.Count;
        }
    }

    internal static void ResetInstance()
    {
        m_Instance.Value?.StopWaitingForServerTime();
        m_Instance.Value = null;
    }
}

/// <summary>Keeps the timer lists for inspection, refreshed at every change of the timers.</summary>
public class TimerManazerView : Behaviour
{
    public List<TimerInfoVO> ExpiredItems = new();
    public List<TimerInfoVO> RunningItems = new();

    private TimeManager m_Manager;

    protected override void Start()
    {
        m_Manager = TimeManager.Instance;
        if (m_Manager == null) return;
        m_Manager.SignalTimeManagerChanged.AddListener(RefreshView);
        RefreshView();
    }

    protected override void OnDestroy() => m_Manager?.SignalTimeManagerChanged.RemoveListener(RefreshView);

    public void RefreshView()
    {
        ExpiredItems = m_Manager.GetExpiredIds();
        RunningItems = m_Manager.GetRunningIds();
    }
}
