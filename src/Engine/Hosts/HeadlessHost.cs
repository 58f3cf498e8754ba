namespace Corvanel.Engine;

/// <summary>
/// Runs the engine's main loop without a window, in fixed steps (tests, tools) or in real time. Integration tests
/// boot the game in it and drive it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly float m_FixedStep;
    private readonly IClock m_Clock;
    private double m_LastReal;

    /// <param name="fixedStep">Seconds per frame; 0 or less runs in real time.</param>
    public HeadlessHost(float fixedStep = 1f / 60f, IClock? clock = null)
    {
        m_FixedStep = fixedStep;
        m_Clock = clock ?? (fixedStep > 0 ? new ManualClock() : new StopwatchClock());
        Runtime = new Runtime(m_Clock);
        m_LastReal = m_Clock.Now;
    }

    public Runtime Runtime { get; }
    public float FixedStep => m_FixedStep;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        float dt;
        if (m_FixedStep > 0)
        {
            if (m_Clock is ManualClock manual) manual.Advance(m_FixedStep);
            dt = m_FixedStep;
        }
        else
        {
            var now = m_Clock.Now;
            dt = (float)(now - m_LastReal);
            m_LastReal = now;
        }
        Runtime.Frame(dt);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until the given seconds of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Runtime.Time.UnscaledTime + seconds - 1e-6;
        while (Runtime.Time.UnscaledTime < end && !Runtime.QuitRequested) Step();
    }

    /// <summary>Runs until the condition holds; false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs code between frames as if on the main loop: <c>async</c> code it starts resumes in later frames, like game
    /// code started inside a frame, instead of on whatever context the caller has.
    /// </summary>
    public T Call<T>(Func<T> action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        try { return action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Loads the first scene (registered by the caller) before the first frame.</summary>
    public void Boot(string firstScene) => Runtime.Scenes.Load(firstScene);

    public void Dispose() => Runtime.Shutdown();
}
