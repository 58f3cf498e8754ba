using Corvanel.Engine;
using Corvanel.Framework.Core;

/// <summary>Keeps a running average of the frame time; a frame with no time passed is not a sample.</summary>
public class DynamicFpsService : IService, IInitializable<IGameContext>, IUpdateable, IGameState, IApplicationState
{
    public const int SAMPLES = 60;

    private readonly Queue<float> m_Samples = new();
    private float m_Sum;

    /// <summary>Screens pause the governor while they build their views.</summary>
    public bool IsPaused { get; private set; }

    public void SetPause(bool pause) => IsPaused = pause;

    public float AverageDelta => m_Samples.Count == 0 ? 0f : m_Sum / m_Samples.Count;
    public float AverageFps => AverageDelta > 0f ? 1f / AverageDelta : 0f;

    public void Initialize(IGameContext context) { }
    public void DeInitialize() => Reset();

    public void OnUpdate() => AddSample(Time.UnscaledDeltaTime);

    public void AddSample(float delta)
    {
        if (!(delta > 0f) || float.IsInfinity(delta)) return;
        m_Samples.Enqueue(delta);
        m_Sum += delta;
        if (m_Samples.Count > SAMPLES) m_Sum -= m_Samples.Dequeue();
    }

    public void Reset()
    {
        m_Samples.Clear();
        m_Sum = 0f;
    }

    public void GameStateChange(GameState state) { }
    public void ApplicationPause(bool pause) => Reset();
    public void ApplicationFocus(bool focus) => Reset();
}
