namespace Corvanel.Engine.Tests.Tweening;

/// <summary>A value a tween can drive, with a count of writes.</summary>
internal sealed class Box
{
    private float m_Value;
    public int Writes;
    public Box(float value = 0f) { m_Value = value; }
    public float Value
    {
        get => m_Value;
        set { m_Value = value; Writes++; }
    }
}

/// <summary>Stands in for a scene object that can be destroyed under a running tween.</summary>
internal sealed class FakeObject : IDestroyable
{
    public bool IsDestroyed { get; set; }
}

internal static class TweenTestKit
{
    public static Tween Move(this TweenEngine engine, Box box, float end, float duration) =>
        engine.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Ticks in equal steps (binary fractions keep the sums exact).</summary>
    public static void Run(this TweenEngine engine, float seconds, float step = 0.125f, bool realtimeOnly = false)
    {
        for (float t = 0f; t < seconds; t += step) engine.Tick(realtimeOnly ? 0f : step, step);
    }

    /// <summary>A facade engine and error sink of the test's own, in a host scope that goes with it.</summary>
    public sealed class FacadeScope : IDisposable
    {
        private readonly HostScope m_Host = new();
        private readonly HostScope.Entered m_Entered;
        public readonly List<Exception> Errors = new();

        public FacadeScope()
        {
            m_Entered = m_Host.Enter();
            Tweens.Engine = new TweenEngine();
            Tweens.OnError = Errors.Add;
        }

        public void Dispose()
        {
            m_Entered.Dispose();
            m_Host.Dispose();
        }
    }
}
