using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>
/// Runs the game at 60 frames per second and drops it once, for the rest of the run, to 30 when a slow average of
/// the achieved rate shows the machine cannot keep up.
/// </summary>
public class DynamicFpsService : IService, IInitializable<IGameContext>, IUpdateable, IGameState, IApplicationState
{
    public const int FPS_MAX = 60;
    public const int FPS_MIN = 30;
    public const int FPS_AGV_DROP_ALLOWED = 14;
    public const int AVG_TIME = 90;
    public const int FRAMES_RELAX_AFTER_INTERRUPTION = 2;

    /// <summary>Starts far above the threshold so a short slow patch at start-up cannot drop the rate.</summary>
    public const float START_AVG_FPS = FPS_MAX * AVG_TIME;

    public float AvgFps { get; private set; } = START_AVG_FPS;

    private bool m_HasFocus = true;
    private bool m_Paused;
    private bool m_GameInitialized;
    private int m_FrameCounterAfterInterrupt;

    /// <summary>Screens pause the governor while they build their views.</summary>
    public bool IsPaused => m_Paused;

    /// <summary>The target the governor set last.</summary>
    public int TargetFps { get; private set; } = FPS_MAX;

    public void Initialize(IGameContext context)
    {
        m_FrameCounterAfterInterrupt = 0;
        m_Paused = false;
        m_GameInitialized = false;
        AvgFps = START_AVG_FPS;
        SetFps(FPS_MAX);
    }

    public void DeInitialize() { }

    public void SetFps(int target)
    {
        TargetFps = target;
        if (Runtime.Current == null) return;
        Time.VSyncCount = 0;
        Time.TargetFrameRate = target;
    }

    // The real frame length: the engine caps its time step at a third of a second, the governor at one second.
    public void OnUpdate() => Measure(Time.RealDeltaTime);

    /// <summary>One frame of the given unscaled length.</summary>
    public void Measure(float unscaledDelta)
    {
        if (!m_GameInitialized || !m_HasFocus || m_Paused) return;
        m_FrameCounterAfterInterrupt++;
        if (m_FrameCounterAfterInterrupt <= FRAMES_RELAX_AFTER_INTERRUPTION) return;
        // A frame in which no time passed has no rate; 1/0 would turn the average into NaN for the rest of the run.
        if (!(unscaledDelta > 0f)) return;
        float dt = Math.Min(unscaledDelta, 1f);
        AvgFps += dt * (1f / dt - AvgFps) / AVG_TIME;
        if (AvgFps < FPS_MAX - FPS_AGV_DROP_ALLOWED && TargetFps != FPS_MIN) SetFps(FPS_MIN);
    }

    public void GameStateChange(GameState state)
    {
        if (state != GameState.GameIsInitialized) return;
        m_FrameCounterAfterInterrupt = 0;
        m_GameInitialized = true;
    }

    public void ApplicationFocus(bool focus)
    {
        m_HasFocus = focus;
        m_FrameCounterAfterInterrupt = 0;
    }

    public void ApplicationPause(bool pause)
    {
        m_FrameCounterAfterInterrupt = 0;
        m_HasFocus = !pause;
    }

    public void SetPause(bool pause)
    {
        m_Paused = pause;
        m_FrameCounterAfterInterrupt = 0;
    }
}
