using Corvanel.Framework.Core.Serialization;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.GameEvents;

/// <summary>Where a saved event stands; saved as its number.</summary>
public enum GameEventState
{
    None = 0,
    Started = 1,
    Seen = 2,
}

/// <summary>What the profile keeps of one running event; the event object is rebuilt from it at every start.</summary>
[Serializable]
public class ActiveGameEventData
{
    public string EventId;
    public GameEventState Status;
    public SerializableDateTime StartTime;
    public SerializableDateTime EndTime;
    public bool IsFinished;

    /// <summary>The kind's own record: Base64 of its UTF-8 JSON; empty for kinds without one.</summary>
    public string CustomEventData = "";
}

/// <summary>The end of an event's last window that ran out; saved beside the running events.</summary>
[Serializable]
public class EndedGameEventData
{
    public string EventId;
    public SerializableDateTime EndTime;
}

/// <summary>An event that pays gems when its goal is reached.</summary>
public interface IGameEventReward
{
    long GetGemReward();

    void SetGemReward();
}

/// <summary>
/// One running live event, built by its settings in a scheduling pass. Its start hook runs once in the event's life
/// (status <see cref="GameEventState.None"/>), its game-start hook once per object, its finish hook once.
/// </summary>
public abstract class GameEvent
{
    protected readonly GameEventSettings m_GameEventSetting;
    protected readonly ISlotGameContext m_Context;
    protected readonly ActiveGameEventData m_EventData;
    private bool m_WasStarted;
    private bool m_WasFinished;
    private bool m_IsNonPlayableNextEvent;

    protected GameEvent(string eventId, ActiveGameEventData activeEventData, GameEventSettings settings, ISlotGameContext context)
    {
        m_GameEventSetting = settings;
        m_Context = context;
        m_EventData = activeEventData ?? new ActiveGameEventData();
        m_EventData.EventId = eventId;
        // Records are saved only after their first start, so a damaged status counts as started: never a second start hook.
        if (!Enum.IsDefined(m_EventData.Status))
        {
            AnalyticsWrapper.TrackException($"GameEvent/{eventId}/Status {(int)m_EventData.Status} is unknown");
            m_EventData.Status = GameEventState.Started;
        }
    }

    public string EventID => m_EventData.EventId;

    public bool IsNonPlayableNextEvent => m_IsNonPlayableNextEvent;

    public void SetAsNonPlayableNextEvent() => m_IsNonPlayableNextEvent = true;

    /// <summary>How far the event has come, 0 to 1.</summary>
    public abstract float GetProgress();

    /// <summary>Writes the kind's own data into the saved record.</summary>
    protected virtual void SaveUserData()
    {
    }

    protected virtual void OnStartEvent()
    {
    }

    protected abstract void OnGameStartEvent();

    protected abstract void OnFinishEvent();

    /// <summary>The saved record with the kind's data written into it now.</summary>
    public ActiveGameEventData GetData()
    {
        SaveUserData();
        return m_EventData;
    }

    public GameEventSettings GetSettings() => m_GameEventSetting;

    public bool IsFinished() => m_EventData.IsFinished;

    /// <summary>When the event's window ends.</summary>
    public virtual DateTime EndTime => m_EventData.EndTime;

    /// <summary>The machine id of the event; none for an event without a machine.</summary>
    public virtual string SlotID => m_GameEventSetting?.SlotID;

    /// <summary>The gems the event's goal pays.</summary>
    public virtual long GemReward => this is IGameEventReward reward ? reward.GetGemReward() : 0;

    public void StartEvent()
    {
        if (m_WasStarted) return;
        if (m_EventData.Status == GameEventState.None)
        {
            OnStartEvent();
            m_EventData.Status = GameEventState.Started;
        }
        OnGameStartEvent();
        m_WasStarted = true;
    }

    public void FinishEvent()
    {
        if (m_WasFinished) return;
        if (!m_EventData.IsFinished)
        {
            OnFinishEvent();
            m_EventData.IsFinished = true;
        }
        m_WasFinished = true;
    }

    /// <summary>The window of a new event from now on the game clock; forced runs take the current day.</summary>
    public void SetStartEndTime(bool endDateOverride)
    {
        var (start, end) = m_GameEventSetting.GetNearestStartEndTime(Now, endDateOverride);
        m_EventData.StartTime = start;
        m_EventData.EndTime = end;
    }

    /// <summary>The window of the next occurrence, for the preview of an event that is not running.</summary>
    public void SetNextStartEndTime()
    {
        var start = m_GameEventSetting.GetNextStartTime(Now);
        m_EventData.StartTime = start;
        m_EventData.EndTime = m_GameEventSetting.GetEndTime(start);
    }

    private static DateTime Now => TimeManager.Current?.GetCurrentTime() ?? DateTime.Now;
}
