// Shells of the economy simulators that the brain and the ride controller read, until the developer tools land.
// Delete each when its real type exists.
using Corvanel.Engine;
using Corvanel.Framework;

/// <summary>The simulator's pseudo clock: each call moves it on by 32 seconds.</summary>
[StandIn(23, "developer and test tools")]
public static class SlotLogTestNew
{
    private static long s_TimeStamp;

    /// <summary>Seeds the clock with a real time stamp when a simulation is prepared.</summary>
    public static void Prepare(long timeStamp) => Interlocked.Exchange(ref s_TimeStamp, timeStamp);

    public static long GetTimeStamp() => Interlocked.Add(ref s_TimeStamp, 32);
}

/// <summary>The in-scene economy simulator; its test RTP replaces the session's target when switched on.</summary>
[StandIn(23, "developer and test tools")]
public class SlotLogTest : Behaviour
{
    private static readonly RunStatic<SlotLogTest> s_Instance = new(nameof(Instance));
    public static SlotLogTest Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    public bool IsTestRTP;
    public double TestRTP;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
