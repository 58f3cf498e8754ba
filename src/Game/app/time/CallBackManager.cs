using Corvanel.Engine;

/// <summary>
/// The game's delayed and repeating callbacks on the frame clock (scaled, and stopped while no frames run). Each
/// frame runs the per-frame functions in the order added, then the due timed updates, then the due callbacks.
/// Destroying the manager drops every pending callback.
/// </summary>
public class CallBackManager : Behaviour
{
    /// <summary>Repeats of a timed update: in effect for ever.</summary>
    public const int UPDATE_REPEATS = int.MaxValue;

    private static readonly RunStatic<CallBackManager> s_Instance = new(nameof(Instance));
    public static CallBackManager Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    private UpdateFunctions m_Updates;
    private TimeoutEngine m_TimeoutEngineTimeOut;

    protected override void Awake()
    {
        Instance = this;
        m_Updates = new UpdateFunctions();
        m_TimeoutEngineTimeOut = new TimeoutEngine();
    }

    protected override void Update()
    {
        m_Updates.Run();
        m_TimeoutEngineTimeOut.Update();
    }

    protected override void OnDestroy()
    {
        m_Updates.ClearTimed();
        m_TimeoutEngineTimeOut.Clear();
    }

    /// <summary>Runs the callback after the delay, then <paramref name="repeatTimes"/> more times; may be scheduled many times.</summary>
    public TimeoutElement AddCallBack(float delay, Action callBack, int repeatTimes = 0) => m_TimeoutEngineTimeOut.Add(delay, callBack, repeatTimes);

    /// <summary>Cancels the first pending run of the callback; the form that works for repeating callbacks.</summary>
    public void RemoveCallBack(Action callBack) => m_TimeoutEngineTimeOut.Remove(callBack);

    public void RemoveCallBack(TimeoutElement element) => m_TimeoutEngineTimeOut.Remove(element);

    /// <summary>Calls the function every period of frame time; a function already registered is left as it is.</summary>
    public void AddUpdate(Action function, float period) => m_Updates.Add(function, period);

    /// <summary>Calls the function every frame; a function already registered is left as it is.</summary>
    public void AddUpdate(Action function) => m_Updates.Add(function);

    /// <summary>Stops a registered function, whether or not it has run already.</summary>
    public void RemoveUpdate(Action function) => m_Updates.Remove(function);
}

/// <summary>
/// Functions called every frame or every period, each registered once (by delegate equality): a timed one as a
/// repeating entry of its own engine, a per-frame one in a multicast list.
/// </summary>
internal sealed class UpdateFunctions
{
    private readonly TimeoutEngine m_TimeoutEngineUpdate = new();
    private readonly Dictionary<Action, TimeoutElement> m_UniqueActions = new();
    private Action m_Update;

    public void Add(Action function, float period)
    {
        if (function == null || m_UniqueActions.ContainsKey(function)) return;
        m_UniqueActions.Add(function, m_TimeoutEngineUpdate.Add(period, function, CallBackManager.UPDATE_REPEATS));
    }

    public void Add(Action function)
    {
        if (function == null || m_UniqueActions.ContainsKey(function)) return;
        m_Update += function;
        m_UniqueActions.Add(function, default);
    }

    public void Remove(Action function)
    {
        if (function == null || !m_UniqueActions.Remove(function, out var element)) return;
        // By the function, not the element: a repeat that has run is no longer equal to the element scheduled.
        if (element._CallBack != null) m_TimeoutEngineUpdate.Remove(function);
        else m_Update -= function;
    }

    /// <summary>The per-frame functions in the order added, then the due timed ones.</summary>
    public void Run()
    {
        m_Update?.Invoke();
        m_TimeoutEngineUpdate.Update();
    }

    public void ClearTimed() => m_TimeoutEngineUpdate.Clear();
}

/// <summary>Named stopwatches on the real-time clock.</summary>
public static class SimpleTimer
{
    private static readonly Corvanel.Engine.RunStatic<Dictionary<string, float>> s_RuncurrentTimers = new(nameof(currentTimers), create: static () => new Dictionary<string, float>());
    private static Dictionary<string, float> currentTimers => s_RuncurrentTimers.Value;

    public static void CreateTimer(string id) => currentTimers[id] = Time.RealtimeSinceStartup;

    public static void DeleteTimer(string id) => currentTimers.Remove(id);

    /// <summary>Whole seconds since the stopwatch started, rounded up; -1 when there is none.</summary>
    public static int GetSecondsElapsed(string id) =>
        currentTimers.TryGetValue(id, out float start) ? (int)MathF.Ceiling(Time.RealtimeSinceStartup - start) : -1;
}

/// <summary>An older static front-end of a time-out engine.</summary>
[Obsolete("Use CallBackManager")]
public static class TimeoutSingleton
{
    private static readonly Corvanel.Engine.RunStatic<TimeoutEngine> s_RunEngine = new(nameof(s_Engine));
    private static TimeoutEngine s_Engine { get => s_RunEngine.Value; set => s_RunEngine.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Action> s_RunUpdate = new(nameof(s_Update));
    private static Action s_Update { get => s_RunUpdate.Value; set => s_RunUpdate.Value = value; }

    /// <summary>The per-frame function that runs the engine; asking for it creates the engine.</summary>
    public static Action XUpdateFunction
    {
        get
        {
            if (s_Engine == null)
            {
                s_Engine = new TimeoutEngine();
                s_Update = s_Engine.Update;
            }
            return s_Update;
        }
    }

    public static TimeoutElement Add(float delay, Action callBack, int repeatTimes = 0)
    {
        _ = XUpdateFunction;
        return s_Engine.Add(delay, callBack, repeatTimes);
    }

    public static void Remove(TimeoutElement element) => s_Engine?.Remove(element);
}

/// <summary>An older front-end with timed and per-frame functions of its own.</summary>
[Obsolete("Use CallBackManager")]
public class UpdateSingleton
{
    private static readonly RunStatic<UpdateSingleton> s_Instance = new(nameof(s_Instance));

    private readonly UpdateFunctions m_Updates = new();

    public static UpdateSingleton Instance => s_Instance.Value ??= new UpdateSingleton();

    public void Add(Action function, float period) => m_Updates.Add(function, period);

    public void Add(Action function) => m_Updates.Add(function);

    public void Remove(Action function) => m_Updates.Remove(function);

    public void CoreUpdate() => m_Updates.Run();
}
