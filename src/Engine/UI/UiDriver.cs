using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// Drives the interface like a player would, for the headless host, scripts and tests: pointer presses are injected
/// into the input one frame at a time, so they go through the same hit test and events as the mouse. Screen points
/// are pixels with the origin at the lower-left, y up (as the pointer).
/// </summary>
public static class UiDriver
{
    /// <summary>The reference space scripts click in.</summary>
    public static readonly Vector2 ReferenceSize = new(960f, 540f);

    /// <summary>
    /// Maps a point of the reference space to screen pixels. By default: through the first root canvas that keeps a
    /// reference resolution, else as a canvas fitted to the screen would. The game's scaler may replace it.
    /// </summary>
    public static Func<Vector2, Vector2>? ReferenceMapping { get => s_ReferenceMapping.Value; set => s_ReferenceMapping.Value = value; }
    private static readonly RunStatic<Func<Vector2, Vector2>?> s_ReferenceMapping = new(nameof(ReferenceMapping));

    public static Vector2 ReferenceToScreen(Vector2 reference)
    {
        var map = ReferenceMapping;
        if (map != null) return map(reference);
        foreach (var c in UiSystem.Current.Canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas && c.ReferenceResolution != Vector2.Zero) return c.CanvasToScreen(reference);
        var r = Runtime.Require();
        var screen = new Vector2(r.ScreenWidth, r.ScreenHeight);
        float s = MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
        return (screen - ReferenceSize * s) * 0.5f + reference * s;
    }

    /// <summary>The centre of an object's rect in screen pixels, after pending layout.</summary>
    public static Vector2 ScreenPointOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rt = obj.RectTransform ?? throw new ArgumentException($"'{obj.Path}' is not an interface object.", nameof(obj));
        Canvas.ForceUpdateCanvases();
        return UiSpace.LocalToScreen(rt, rt.Rect.Center);
    }

    /// <summary>The object at a full path, or an error naming the path.</summary>
    public static SceneObject Find(string objectPath) =>
        SceneObject.FindByPath(objectPath) ?? throw new InvalidOperationException($"No object at '{objectPath}'.");

    /// <summary>Whether the top-most raycast target at a point belongs to the object or its children.</summary>
    public static bool IsTopMostAt(SceneObject obj, Vector2 screenPoint)
    {
        for (var o = EventSystem.Raycast(screenPoint).Object; o != null; o = o.Parent)
            if (o == obj) return true;
        return false;
    }

    /// <summary>Presses in the next frame and releases in the one after; the task ends after the release.</summary>
    public static Task Click(Runtime runtime, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var script = UiSystem.Current.Script;
        script.Add(screenPoint, true);
        return script.Add(screenPoint, false, done: true);
    }

    public static Task Click(Runtime runtime, string objectPath) => Click(runtime, ScreenPointOf(Find(objectPath)));

    /// <summary>Presses at one point, moves to another over some frames, and releases there.</summary>
    public static Task Drag(Runtime runtime, Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var script = UiSystem.Current.Script;
        frames = Math.Max(1, frames);
        script.Add(from, true);
        for (int i = 1; i <= frames; i++) script.Add(Vector2.Lerp(from, to, i / (float)frames), true);
        return script.Add(to, false, done: true);
    }

    /// <summary>Clicks an object by path, stepping the host until the click is through; true when nothing covered it.</summary>
    public static bool Click(this HeadlessHost host, string objectPath)
    {
        var obj = Find(objectPath);
        var p = ScreenPointOf(obj);
        bool landed = IsTopMostAt(obj, p);
        Run(host, Click(host.Runtime, p));
        return landed;
    }

    public static void Click(this HeadlessHost host, Vector2 screenPoint) => Run(host, Click(host.Runtime, screenPoint));

    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int frames = 10) =>
        Run(host, Drag(host.Runtime, from, to, frames));

    private static void Run(HeadlessHost host, Task task)
    {
        if (!host.RunUntil(() => task.IsCompleted, 1000)) throw new TimeoutException("The injected pointer input did not finish.");
    }
}

/// <summary>Injected pointer steps, one per frame, written into the input before the events run.</summary>
internal sealed class PointerScript
{
    private struct Step
    {
        public Vector2 Position;
        public bool Held;
        public TaskCompletionSource Done;
    }

    private readonly Runtime m_Runtime;
    private readonly Queue<Step> m_Steps = new();
    private TaskCompletionSource? m_Finishing;

    public PointerScript(Runtime runtime) { m_Runtime = runtime; }

    public bool Idle => m_Steps.Count == 0 && m_Finishing == null;

    public Task Add(Vector2 position, bool held, bool done = false)
    {
        var step = new Step { Position = position, Held = held };
        if (done) step.Done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        m_Steps.Enqueue(step);
        return step.Done?.Task ?? Task.CompletedTask;
    }

    public void Apply()
    {
        if (m_Steps.Count == 0) return;
        var step = m_Steps.Dequeue();
        var input = m_Runtime.Input;
        input.PointerPresent = true;
        input.PointerPosition = step.Position;
        input.SetButton(0, step.Held);
        if (step.Done != null) m_Finishing = step.Done;
    }

    public void AfterEvents()
    {
        var done = m_Finishing;
        m_Finishing = null;
        done?.TrySetResult();
    }
}
