/*
 * Static front for one TweenEngine. Creation, control and settings calls read the Engine property
 * afresh and forward their arguments unchanged, so a replaced engine takes effect from the next
 * call. Beside that engine the class holds only the error hook, which has a path of its own:
 * Report passes an exception to OnError and swallows whatever the hook throws.
 */
using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// The tweening library as game code sees it: everything goes to <see cref="Engine"/>, which the runtime
/// sets to the engine its main loop ticks.
/// </summary>
public static class Tweens
{
    private static readonly RunStatic<TweenEngine> s_Run = new(nameof(Engine), create: static () => new TweenEngine());

    /// <summary>The engine behind the facade: the run's own, made on first use; null resets it.</summary>
    public static TweenEngine Engine
    {
        get => s_Run.Value;
        // Assigning null builds the new engine here and now. The setter only swaps the reference:
        // tweens and settings of the previous engine are not carried over.
        set => s_Run.Value = value ?? new TweenEngine();
    }

    /// <summary>Receives what tween callbacks and setters throw (the tween itself is killed). Default: standard error.</summary>
    public static Action<Exception> OnError { get => s_OnError.Value; set => s_OnError.Value = value ?? WriteError; }
    private static readonly RunStatic<Action<Exception>> s_OnError = new(nameof(OnError), create: static () => WriteError);

    /// <summary>
    /// Lives on the current engine, so a value set before Engine is replaced does not follow to the
    /// new one; the same holds for DefaultEase and SetCapacity.
    /// </summary>
    public static float TimeScale
    {
        get => Engine.TimeScale;
        set => Engine.TimeScale = value;
    }

    public static Ease DefaultEase
    {
        get => Engine.DefaultEase;
        set => Engine.DefaultEase = value;
    }

    public static void SetCapacity(int tweens, int sequences) => Engine.SetCapacity(tweens, sequences);

    /// <summary>
    /// The getter is read when the tween starts, not at this call. If the value is 3 by then and
    /// endValue is 10, it runs 3 to 10, or 3 to 13 when made relative.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>
    /// Here the getter supplies the end, read at creation, and the setter is called at once with
    /// the start. With a current value of 8 and startValue 2 it runs 2 to 8; made relative, it
    /// starts from 10.
    /// </summary>
    public static Tween From(Func<float> getter, Action<float> setter, float startValue, float duration) =>
        Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<long> getter, Action<long> setter, long startValue, float duration) =>
        Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<Vector2> getter, Action<Vector2> setter, Vector2 startValue, float duration) =>
        Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<Vector3> getter, Action<Vector3> setter, Vector3 startValue, float duration) =>
        Engine.From(getter, setter, startValue, duration);
    public static Tween From(Func<Color> getter, Action<Color> setter, Color startValue, float duration) =>
        Engine.From(getter, setter, startValue, duration);

    public static Tween FromTo(Action<float> setter, float startValue, float endValue, float duration) =>
        Engine.FromTo(setter, startValue, endValue, duration);
    /// <summary>
    /// Integer literals prefer this overload to the float one: FromTo(v =&gt; alpha = v, 0, 1, 1f)
    /// compiles for a float alpha but passes through whole numbers only. Write 0f and 1f to get
    /// fractions.
    /// </summary>
    public static Tween FromTo(Action<long> setter, long startValue, long endValue, float duration) =>
        Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<Vector2> setter, Vector2 startValue, Vector2 endValue, float duration) =>
        Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<Vector3> setter, Vector3 startValue, Vector3 endValue, float duration) =>
        Engine.FromTo(setter, startValue, endValue, duration);
    public static Tween FromTo(Action<Color> setter, Color startValue, Color endValue, float duration) =>
        Engine.FromTo(setter, startValue, endValue, duration);

    public static Sequence Sequence() => Engine.Sequence();

    public static Sequence DelayedCall(float delay, Action callback, bool realtime = false) =>
        Engine.DelayedCall(delay, callback, realtime);

    /// <summary>
    /// A value-type id is boxed anew at each call, so the same number arrives as a different object
    /// each time and can be matched by equality, not by reference.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false) => Engine.Kill(idOrTarget, complete);
    public static int Complete(object idOrTarget) => Engine.Complete(idOrTarget);
    public static int Pause(object idOrTarget) => Engine.Pause(idOrTarget);
    public static int Play(object idOrTarget) => Engine.Play(idOrTarget);
    public static int TogglePause(object idOrTarget) => Engine.TogglePause(idOrTarget);
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);
    public static bool IsTweening(object idOrTarget, bool playing = false) => Engine.IsTweening(idOrTarget, playing);

    /// <summary>
    /// Reading the hook sits inside the try as well, so no ordinary exception from finding or
    /// running it reaches the caller. When the hook throws, its own exception is dropped without a
    /// second report.
    /// </summary>
    internal static void Report(Exception ex)
    {
        try { (OnError ?? WriteError)(ex); }
        catch (Exception) { /* a failing error hook must not take the tick down with it */ }
    }

    /// <summary>
    /// Joining the exception to the string calls its ToString, which by default brings the type,
    /// message, inner exceptions and stack trace.
    /// </summary>
    private static void WriteError(Exception ex) => Console.Error.WriteLine("Tween error: " + ex);
}
