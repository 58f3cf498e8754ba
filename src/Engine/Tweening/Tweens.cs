using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// The tweening library as game code sees it: everything goes to <see cref="Engine"/>, which the runtime
/// sets to the engine its main loop ticks.
/// </summary>
public static class Tweens
{
    private static TweenEngine s_Engine = new();

    /// <summary>The engine behind the facade (a fresh one until the runtime sets its own; null resets it).</summary>
    public static TweenEngine Engine
    {
        get => s_Engine;
        set => s_Engine = value ?? new TweenEngine();
    }

    /// <summary>Receives what tween callbacks and setters throw (the tween itself is killed). Default: standard error.</summary>
    public static Action<Exception> OnError { get; set; } = WriteError;

    public static float TimeScale
    {
        get => s_Engine.TimeScale;
        set => s_Engine.TimeScale = value;
    }

    public static Ease DefaultEase
    {
        get => s_Engine.DefaultEase;
        set => s_Engine.DefaultEase = value;
    }

    public static void SetCapacity(int tweens, int sequences) => s_Engine.SetCapacity(tweens, sequences);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        s_Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        s_Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        s_Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        s_Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        s_Engine.To(getter, setter, endValue, duration);

    public static Tween From(Func<float> getter, Action<float> setter, float startValue, float duration) =>
        s_Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<long> getter, Action<long> setter, long startValue, float duration) =>
        s_Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<Vector2> getter, Action<Vector2> setter, Vector2 startValue, float duration) =>
        s_Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<Vector3> getter, Action<Vector3> setter, Vector3 startValue, float duration) =>
        s_Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<Color> getter, Action<Color> setter, Color startValue, float duration) =>
        s_Engine.From(getter, setter, startValue, duration);

    public static Tween FromTo(Action<float> setter, float startValue, float endValue, float duration) =>
        s_Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<long> setter, long startValue, long endValue, float duration) =>
        s_Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<Vector2> setter, Vector2 startValue, Vector2 endValue, float duration) =>
        s_Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<Vector3> setter, Vector3 startValue, Vector3 endValue, float duration) =>
        s_Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<Color> setter, Color startValue, Color endValue, float duration) =>
        s_Engine.FromTo(setter, startValue, endValue, duration);

    public static Sequence Sequence() => s_Engine.Sequence();

    public static Sequence DelayedCall(float delay, Action callback, bool realtime = false) =>
        s_Engine.DelayedCall(delay, callback, realtime);

    public static int Kill(object idOrTarget, bool complete = false) => s_Engine.Kill(idOrTarget, complete);
    public static int Complete(object idOrTarget) => s_Engine.Complete(idOrTarget);
    public static int Pause(object idOrTarget) => s_Engine.Pause(idOrTarget);
    public static int Play(object idOrTarget) => s_Engine.Play(idOrTarget);
    public static int TogglePause(object idOrTarget) => s_Engine.TogglePause(idOrTarget);
    public static int KillAll(bool complete = false) => s_Engine.KillAll(complete);
    public static bool IsTweening(object idOrTarget, bool playing = false) => s_Engine.IsTweening(idOrTarget, playing);

    internal static void Report(Exception ex)
    {
        try { (OnError ?? WriteError)(ex); }
        catch (Exception) { /* a failing error hook must not take the tick down with it */ }
    }

    private static void WriteError(Exception ex) => Console.Error.WriteLine("Tween error: " + ex);
}
