using System.Globalization;
using System.Text.Json.Serialization;
using Corvanel.Framework.Core.Serialization;

/// <summary>What the game's clock and named timers answer.</summary>
public interface ITimeProvider
{
    DateTime GetCurrentTime();
    DateTime GetCurrentUTCTime();
    bool IsRunning(string id);
}

[Serializable]
public class IdentificableVo
{
    public string Id;
}

[Serializable]
public class TimerVo : IdentificableVo
{
    public TimerInfoVO TimerInfo;

    public TimerVo()
    {
    }

    public TimerVo(string id, TimerInfoVO info)
    {
        Id = id;
        TimerInfo = info;
    }
}

/// <summary>A named moment in whole seconds since 1970 on the game clock.</summary>
[Serializable]
public class TimeStampVo : IdentificableVo
{
    public long Stamp;
}

/// <summary>One timer: its expiry on the game clock (the adopted zone's wall clock, no zone mark) and whether it was seen to pass.</summary>
[Serializable]
public class TimerInfoVO
{
    public string Id;
    public SerializableDateTime Expiration;
    /// <summary>The expiry as readable text; informative only, never read back.</summary>
    public string ExpirateDateTimeString;
    public bool IsExpired;

    public TimerInfoVO()
    {
    }

    public TimerInfoVO(string id, DateTime expiration)
    {
        Id = id;
        SetExpiration(expiration);
    }

    public void SetExpiration(DateTime expiration)
    {
        Expiration = expiration;
        ExpirateDateTimeString = expiration.ToString(CultureInfo.CurrentCulture);
    }
}

/// <summary>
/// The timers and stamps of the profile, saved with it, and the time-zone offset adopted for the game clock. A new
/// offset is adopted only after it was seen at six starts (one to note it, five to confirm it), so a trip does not
/// move every timer at once.
/// </summary>
[Serializable]
public class TimeManagerVo
{
    public List<TimerVo> ExpiredTimers = new();
    public List<TimerVo> RunningTimers = new();
    public List<TimeStampVo> TimeStamps = new();
    /// <summary>The largest span marks an offset not yet adopted.</summary>
    public SerializableTimeSpan LocalizedTimeOffset = new(TimeSpan.MaxValue);
    [JsonInclude] private SerializableTimeSpan m_LocalizedTimeOffsetUpdate = new(TimeSpan.MaxValue);
    [JsonInclude] private int m_UpdateTimeZone;

    private readonly int m_UpdateTimeZoneLimit = 5;

    internal TimeSpan CandidateOffset => m_LocalizedTimeOffsetUpdate.TimeSpan;
    internal int CandidateSeen => m_UpdateTimeZone;

    /// <summary>Run once at each start with the device's current offset from UTC.</summary>
    public void UpdateTimeZone(TimeSpan current)
    {
        if (LocalizedTimeOffset.TotalDays > 2.0)
        {
            LocalizedTimeOffset = new SerializableTimeSpan(current);
            m_LocalizedTimeOffsetUpdate = new SerializableTimeSpan(current);
            return;
        }
        if (LocalizedTimeOffset.TimeSpan == current) return;
        if (m_LocalizedTimeOffsetUpdate.TimeSpan == current)
        {
            m_UpdateTimeZone++;
            if (m_UpdateTimeZone >= m_UpdateTimeZoneLimit)
            {
                LocalizedTimeOffset = m_LocalizedTimeOffsetUpdate;
                m_UpdateTimeZone = 0;
            }
            return;
        }
        m_LocalizedTimeOffsetUpdate = new SerializableTimeSpan(current);
        m_UpdateTimeZone = 0;
    }
}

/// <summary>The tester's time shift, saved on its own (never with the profile).</summary>
[Serializable]
public class TimeWarp
{
    public bool Enabled;
    public SerializableTimeSpan TimeShift;
}

/// <summary>Expiry listeners of one timer id, each at most once, called in the order added.</summary>
public class ExpiredCallback
{
    private readonly List<Action<TimerInfoVO>> m_UniqueActions = new();

    public void AddAction(Action<TimerInfoVO> action)
    {
        if (action != null && !m_UniqueActions.Contains(action)) m_UniqueActions.Add(action);
    }

    public void RemoveAction(Action<TimerInfoVO> action) => m_UniqueActions.Remove(action);

    public int TotalActions() => m_UniqueActions.Count;

    /// <summary>Listeners may add or remove listeners while they run; the run goes over those present at its start.</summary>
    public void Execute(TimerInfoVO info)
    {
        foreach (var action in m_UniqueActions.ToArray()) action(info);
    }
}
