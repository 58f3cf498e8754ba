using System.Diagnostics;

namespace Corvanel.Engine;

/// <summary>Where real time comes from; tests replace it with a manual clock.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed start, never decreasing.</summary>
    double Now { get; }
}

public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch m_Watch = Stopwatch.StartNew();
    public double Now => m_Watch.Elapsed.TotalSeconds;
}

public sealed class ManualClock : IClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>Frame time of one runtime; read through the static <see cref="Time"/>.</summary>
public sealed class FrameTime
{
    private readonly IClock m_Clock;
    private readonly double m_Start;
    private float m_TimeScale = 1f;

    public FrameTime(IClock clock)
    {
        m_Clock = clock;
        m_Start = clock.Now;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>How long the last frame really took, without the cap on the step (frame-rate measures use it).</summary>
    public float RealDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>0 paces frames by the target rate; 1 waits for every display refresh.</summary>
    public int VSyncCount { get; set; }
    /// <summary>Longest step one frame may take, so a stall does not jump timers too far.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public double RealtimeSinceStartup => m_Clock.Now - m_Start;

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
    }

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        RealDeltaTime = unscaledDelta;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * m_TimeScale;
        UnscaledTime += unscaledDelta;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Static view of the running engine's frame time.</summary>
public static class Time
{
    private static FrameTime T => Runtime.Require().Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float RealDeltaTime => T.RealDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)T.TimeSinceStart;
    public static float UnscaledTime => (float)T.UnscaledTime;
    public static float RealtimeSinceStartup => (float)T.RealtimeSinceStartup;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
    public static int VSyncCount { get => T.VSyncCount; set => T.VSyncCount = value; }
}
