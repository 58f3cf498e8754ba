using System.Numerics;

namespace Corvanel.Engine.Tests.Animation;

/// <summary>A running engine stepping a quarter second a frame, with the engine log collected.</summary>
public abstract class AnimationFixture : IDisposable
{
    internal readonly HeadlessHost Host = new(0.25f);
    internal readonly List<(LogLevel Level, string Text)> LogLines = new();

    protected AnimationFixture() => EngineLog.Sink += OnLog;

    // Other tests' runtimes log beside this one: only this run's lines count.
    private void OnLog(LogLevel level, string text)
    {
        if (Runtime.Current == Host.Runtime) lock (LogLines) LogLines.Add((level, text));
    }

    internal IEnumerable<string> Warnings => LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    internal IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>A clip whose curve writes the clip time into the local x, so the pose shows the time sampled.</summary>
    internal static AnimationClip TimeClip(string name, float length, WrapMode wrap = WrapMode.Once, params (float Time, string Function)[] events)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear((0f, 0f), (length, length)));
        foreach (var (time, function) in events) clip.AddEvent(new AnimationEvent(time, function));
        return clip;
    }

    /// <summary>An object with a clip player (not playing by itself) and an event recorder.</summary>
    internal (SceneObject Obj, Engine.Animation Player, EventLog Events) Player(params AnimationClip[] clips)
    {
        var o = new SceneObject("Animated");
        var player = o.AddComponent<Engine.Animation>();
        player.PlayAutomatically = false;
        foreach (var c in clips) player.AddClip(c, c.Name);
        var log = o.AddComponent<EventLog>();
        return (o, player, log);
    }

    internal static float X(SceneObject o) => o.Transform.LocalPosition.X;

    public void Dispose()
    {
        EngineLog.Sink -= OnLog;
        Host.Dispose();
    }
}

/// <summary>Writes "Function@time" for every event it receives (its own time, with the state's play time).</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<AnimationEvent> OnEvent;

    private void Record(AnimationEvent e)
    {
        Calls.Add(FormattableString.Invariant($"{e.FunctionName}@{e.Time}"));
        OnEvent?.Invoke(e);
    }

    // One receiving method per function name the tests use.
    private void Start0(AnimationEvent e) => Record(e);
    private void A(AnimationEvent e) => Record(e);
    private void B(AnimationEvent e) => Record(e);
    private void C(AnimationEvent e) => Record(e);
    private void StartAnimation(AnimationEvent e) => Record(e);
    private void EndAnimation(AnimationEvent e) => Record(e);
}

internal static class VectorText
{
    public static string F(this Vector3 v) => FormattableString.Invariant($"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}");
}
