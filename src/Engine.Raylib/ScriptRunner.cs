using System.Buffers;
using System.Globalization;
using System.Numerics;

namespace Corvanel.Engine.Raylib;

public enum ScriptOp { WaitFrames, WaitSeconds, WaitFor, WaitClickable, ClickPoint, ClickPath, Drag, Key, Screenshot, Quit }

/// <summary>One line of a script.</summary>
public sealed record ScriptStep(int Line, ScriptOp Op, int Frames = 0, double Seconds = 0, Vector2 Point = default, string? Argument = null, Key Key = Key.None,
    Vector2 To = default, string? Clicking = null);

public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}

/// <summary>A parsed script: its steps in order and the name used in messages.</summary>
public sealed class Script
{
    /// <summary>The first words of the steps, as the help text and the README name them.</summary>
    public static readonly IReadOnlyList<string> StepWords = new[] { "wait", "waitfor", "waitclickable", "click", "drag", "key", "screenshot", "quit" };

    public Script(string source, IReadOnlyList<ScriptStep> steps) { Source = source; Steps = steps; }
    public string Source { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>
    /// Parses one step per line; blank lines and lines starting with '#' are skipped, and " #" starts a trailing
    /// comment. Steps: <c>wait N</c> (frames), <c>wait 1.5s</c>, <c>waitfor PATH</c> (until an active object is at
    /// the path, one that takes presses when it is a control; a failed step after a minute of wall-clock time),
    /// <c>waitfor PATH tapping KEY every Ns [clicking OTHER]</c> (the same, tapping the key every N seconds meanwhile,
    /// or clicking OTHER in its place when that takes presses then, for roads of chance such as free spins that a
    /// retrigger lengthens with a window of its own; at most five minutes),
    /// <c>waitclickable PATH</c> (the same, and the object must be a control that takes presses), <c>click X Y</c>
    /// (reference space), <c>click PATH</c> (an object path), <c>drag X1 Y1 X2 Y2 [FRAMES]</c> (press a drag threshold
    /// before the start, move to the end over the frames, 20 unless given, rest, release), <c>key NAME</c>,
    /// <c>screenshot FILE</c>, <c>quit</c>.
    /// </summary>
    private static readonly SearchValues<char> s_Blanks = SearchValues.Create(" \t");

    private static readonly System.Text.RegularExpressions.Regex s_Tapping =
        new(@"^(?<path>.+?)\s+tapping\s+(?<key>\S+)\s+every\s+(?<every>\S+?)s(\s+clicking\s+(?<other>.+))?$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    public const int DefaultDragFrames = 20;

    public static Script Parse(string text, string source = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = StripComment(lines[n]).Trim();
            if (line.Length == 0) continue;
            int lineNo = n + 1;
            int space = line.AsSpan().IndexOfAny(s_Blanks);
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            ScriptException Bad(string why) => new($"{source} line {lineNo}: {why}: '{line}'");
            switch (word.ToLowerInvariant())
            {
                case "wait":
                    if (rest.EndsWith('s'))
                    {
                        if (!double.TryParse(rest[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var sec) || !double.IsFinite(sec))
                            throw Bad("wait needs seconds like 1.5s");
                        steps.Add(new ScriptStep(lineNo, ScriptOp.WaitSeconds, Seconds: sec));
                    }
                    else
                    {
                        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                            throw Bad("wait needs a whole number of frames or seconds like 1.5s");
                        steps.Add(new ScriptStep(lineNo, ScriptOp.WaitFrames, Frames: frames));
                    }
                    break;
                case "waitfor":
                {
                    if (rest.Length == 0) throw Bad("waitfor needs an object path");
                    var tapping = s_Tapping.Match(rest);
                    if (!tapping.Success)
                    {
                        steps.Add(new ScriptStep(lineNo, ScriptOp.WaitFor, Argument: rest));
                        break;
                    }
                    var name = tapping.Groups["key"].Value;
                    if (!Enum.TryParse<Key>(name, ignoreCase: true, out var tapKey) || tapKey == Key.None || !Enum.IsDefined(tapKey) || int.TryParse(name, out _))
                        throw Bad("unknown key name");
                    if (!double.TryParse(tapping.Groups["every"].Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var every)
                        || !double.IsFinite(every) || every <= 0)
                        throw Bad("a tapping wait needs a time above 0 like 2s");
                    var other = tapping.Groups["other"].Success ? tapping.Groups["other"].Value.Trim() : null;
                    steps.Add(new ScriptStep(lineNo, ScriptOp.WaitFor, Seconds: every, Argument: tapping.Groups["path"].Value, Key: tapKey, Clicking: other));
                    break;
                }
                case "waitclickable":
                    if (rest.Length == 0) throw Bad("waitclickable needs an object path");
                    steps.Add(new ScriptStep(lineNo, ScriptOp.WaitClickable, Argument: rest));
                    break;
                case "click":
                {
                    if (rest.Length == 0) throw Bad("click needs X Y or an object path");
                    var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 2 && TryNumber(parts[0], out var x) && TryNumber(parts[1], out var y))
                        steps.Add(new ScriptStep(lineNo, ScriptOp.ClickPoint, Point: new Vector2(x, y)));
                    else if (parts.Length >= 1 && TryNumber(parts[0], out _))
                        throw Bad("click needs two numbers X Y");
                    else
                        steps.Add(new ScriptStep(lineNo, ScriptOp.ClickPath, Argument: rest));
                    break;
                }
                case "drag":
                {
                    var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    var v = new float[4];
                    if (parts.Length is < 4 or > 5 || !TryNumber(parts[0], out v[0]) || !TryNumber(parts[1], out v[1])
                        || !TryNumber(parts[2], out v[2]) || !TryNumber(parts[3], out v[3]))
                        throw Bad("drag needs X1 Y1 X2 Y2 and may end with a number of frames");
                    int dragFrames = DefaultDragFrames;
                    if (parts.Length == 5 && (!int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out dragFrames) || dragFrames < 1))
                        throw Bad("a drag's frames are a whole number of at least 1");
                    steps.Add(new ScriptStep(lineNo, ScriptOp.Drag, Frames: dragFrames, Point: new Vector2(v[0], v[1]), To: new Vector2(v[2], v[3])));
                    break;
                }
                case "key":
                    if (!Enum.TryParse<Key>(rest, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(rest, out _))
                        throw Bad("unknown key name");
                    steps.Add(new ScriptStep(lineNo, ScriptOp.Key, Key: key));
                    break;
                case "screenshot":
                    if (rest.Length == 0) throw Bad("screenshot needs a file name");
                    if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad("screenshot files are PNG and must end in .png");
                    steps.Add(new ScriptStep(lineNo, ScriptOp.Screenshot, Argument: rest));
                    break;
                case "quit":
                    if (rest.Length != 0) throw Bad("quit takes nothing");
                    steps.Add(new ScriptStep(lineNo, ScriptOp.Quit));
                    break;
                default:
                    throw Bad($"unknown step '{word}'");
            }
        }
        return new Script(source, steps);
    }

    /// <summary>Reads and parses a script file; a missing file is a <see cref="ScriptException"/> too.</summary>
    public static Script Load(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"Script '{file}' cannot be read: {e.Message}");
        }
        return Parse(text, Path.GetFileName(file));
    }

    private static string StripComment(string line)
    {
        var t = line.TrimStart();
        if (t.StartsWith('#')) return "";
        for (int i = 1; i < line.Length; i++)
            if (line[i] == '#' && char.IsWhiteSpace(line[i - 1])) return line[..i];
        return line;
    }

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}

/// <summary>
/// Plays a script on a host, one step after another, as the first input system of each frame: it moves the pointer
/// and presses and releases the primary button for clicks (press in one frame, release in the next), taps keys,
/// asks for screenshots (of the frame being run; the step after one runs in the next frame) and quits.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Input-phase order: before the event system reads the pointer.</summary>
    public const int InputOrder = int.MinValue;

    /// <summary>Longest a waitfor step waits, in wall-clock seconds.</summary>
    public double WaitForLimitSeconds { get; set; } = 60;

    /// <summary>Longest a waitfor step that taps a key meanwhile waits, in wall-clock seconds: it plays a whole road.</summary>
    public double TappingWaitLimitSeconds { get; set; } = 300;

    private readonly System.Diagnostics.Stopwatch m_Wall = System.Diagnostics.Stopwatch.StartNew();

    private readonly FrameHost m_Host;
    private readonly Action m_Tick;
    private int m_Index;
    private bool m_Waiting, m_ReleasePending;
    private int m_FramesLeft;
    private double m_Until, m_NextTap;
    private Vector2 m_Pointer;
    private int m_DragFrame = -1;
    private double m_RestUntil;

    /// <summary>How long a drag's pointer rests at its end before the release: longer than a scroll view measures a fling over.</summary>
    public static readonly double DragRestSeconds = ScrollRect.FlingSpan * 2;

    public ScriptRunner(FrameHost host, Script script)
    {
        m_Host = host ?? throw new ArgumentNullException(nameof(host));
        Script = script ?? throw new ArgumentNullException(nameof(script));
        ReferenceToScreen = UiDriver.ReferenceToScreen;
        ObjectToScreen = DefaultObjectToScreen;
        m_Tick = Tick;
        Runtime.AddSystem(FramePhase.EarlyUpdate, InputOrder, m_Tick);
        if (script.Steps.Count == 0) Finish();
    }

    public Script Script { get; }
    private Runtime Runtime => m_Host.Runtime;

    /// <summary>
    /// Maps a point of the 960 x 540 reference space (origin lower-left, y up) to screen pixels (origin lower-left):
    /// by default as the interface does, through a root canvas that keeps a reference resolution, else as a canvas
    /// fitted and centred in the window. The game's canvas scaler may replace it.
    /// </summary>
    public Func<Vector2, Vector2> ReferenceToScreen { get; set; }

    /// <summary>The screen point (origin lower-left) to click for an object path, or null when there is no such object.</summary>
    public Func<string, Vector2?> ObjectToScreen { get; set; }

    public bool Finished { get; private set; }

    /// <summary>True when a step could not be carried out (its error is logged with the line).</summary>
    public bool Failed { get; private set; }

    /// <summary>Raised once, after the last step.</summary>
    public event Action? Completed;

    private void Tick()
    {
        if (Finished) return;
        var input = Runtime.Input;
        if (m_ReleasePending)
        {
            input.PointerPosition = m_Pointer;
            input.SetButton(0, false);
            m_ReleasePending = false;
            return;
        }
        while (m_Index < Script.Steps.Count)
        {
            var step = Script.Steps[m_Index];
            switch (step.Op)
            {
                case ScriptOp.WaitFrames:
                    if (!m_Waiting) { m_Waiting = true; m_FramesLeft = step.Frames; }
                    if (m_FramesLeft-- > 0) return;
                    break;
                case ScriptOp.WaitSeconds:
                    if (!m_Waiting) { m_Waiting = true; m_Until = Runtime.Time.UnscaledTime + step.Seconds; }
                    if (Runtime.Time.UnscaledTime < m_Until - 1e-6) return;
                    break;
                case ScriptOp.WaitFor:
                case ScriptOp.WaitClickable:
                {
                    // Wall-clock time: what is awaited may hang on the network, and a headless script's frames run
                    // faster than the clock (its game time and real time are both simulated).
                    bool tapping = step.Key != Key.None;
                    double limit = tapping ? TappingWaitLimitSeconds : WaitForLimitSeconds;
                    if (!m_Waiting)
                    {
                        m_Waiting = true;
                        m_Until = m_Wall.Elapsed.TotalSeconds + limit;
                        m_NextTap = Runtime.Time.UnscaledTime + step.Seconds;
                    }
                    // A control is awaited until it takes presses too (a login's buttons come on after a check).
                    var found = SceneObject.FindByPath(step.Argument!);
                    bool clickable = step.Op == ScriptOp.WaitClickable;
                    var control = found?.GetComponent<Selectable>();
                    if (found != null && found.ActiveInHierarchy && (control == null ? !clickable : control.IsInteractable())) break;
                    if (m_Wall.Elapsed.TotalSeconds < m_Until)
                    {
                        // Game time, as the waits count it: a headless script's frames run ahead of the clock.
                        if (tapping && Runtime.Time.UnscaledTime >= m_NextTap - 1e-6)
                        {
                            m_NextTap += step.Seconds;
                            var other = step.Clicking == null ? null : SceneObject.FindByPath(step.Clicking);
                            var otherControl = other?.GetComponent<Selectable>();
                            Vector2? at = other != null && other.ActiveInHierarchy && otherControl != null && otherControl.IsInteractable()
                                ? ObjectToScreen(step.Clicking!) : null;
                            if (at == null) input.TapKey(step.Key);
                            else Press(at.Value);
                        }
                        return;
                    }
                    Fail(step, $"no {(clickable ? "clickable object" : "active object ready")} at '{step.Argument}' within {limit:0.##} s");
                    break;
                }
                case ScriptOp.ClickPoint:
                case ScriptOp.ClickPath:
                {
                    Vector2? at = step.Op == ScriptOp.ClickPoint ? ReferenceToScreen(step.Point) : ObjectToScreen(step.Argument!);
                    m_Index++;
                    if (at == null)
                    {
                        Fail(step, $"no object at '{step.Argument}' to click");
                        continue;
                    }
                    Press(at.Value);
                    return;
                }
                case ScriptOp.Drag:
                {
                    // Frame 0 presses, frames 1..N move in even steps to the end; then the pointer rests before it
                    // lets go, so a scroll view takes no fling: the content stops where the pointer stopped, however
                    // long the frames of a loaded machine took (a fling's length hangs on them).
                    // The press lies a drag threshold behind the start, so the threshold is passed right at the
                    // start and a view follows the pointer over just the distance from the start to the end.
                    m_DragFrame++;
                    float t = Math.Min(1f, m_DragFrame / (float)step.Frames);
                    m_Host.DevicePointer = false;
                    var from = ReferenceToScreen(step.Point);
                    var to = ReferenceToScreen(step.To);
                    float length = Vector2.Distance(from, to);
                    if (length > 0f) from -= (to - from) * (EventSystem.DragThreshold / length);
                    m_Pointer = Vector2.Lerp(from, to, t);
                    input.PointerPosition = m_Pointer;
                    input.PointerPresent = true;
                    if (m_DragFrame == 0) input.SetButton(0, true);
                    if (m_DragFrame < step.Frames) return;
                    double now = Runtime.Time.UnscaledTime;
                    if (m_DragFrame == step.Frames) m_RestUntil = now + DragRestSeconds;
                    if (now < m_RestUntil - 1e-6) return;
                    m_DragFrame = -1;
                    m_Index++;
                    m_ReleasePending = true;
                    return;
                }
                case ScriptOp.Key:
                    input.TapKey(step.Key);
                    break;
                case ScriptOp.Screenshot:
                    // The picture is this frame as it stands: the next step waits for the next frame, so its
                    // effect (a click, a key) is not in it.
                    m_Host.RequestScreenshot(step.Argument!);
                    m_Index++;
                    return;
                case ScriptOp.Quit:
                    Runtime.RequestQuit();
                    break;
            }
            m_Waiting = false;
            m_Index++;
        }
        Finish();
    }

    /// <summary>Presses the primary button at a screen point; the next frame releases it.</summary>
    private void Press(Vector2 at)
    {
        var input = Runtime.Input;
        m_Host.DevicePointer = false;
        m_Pointer = at;
        input.PointerPosition = m_Pointer;
        input.PointerPresent = true;
        input.SetButton(0, true);
        m_ReleasePending = true;
    }

    private void Fail(ScriptStep step, string why)
    {
        Failed = true;
        EngineLog.Error($"{Script.Source} line {step.Line}: {why}.");
    }

    private void Finish()
    {
        if (Finished) return;
        Finished = true;
        // The tick stays registered (and idle): removing a system while the frame runs its systems would skip the next one.
        m_Host.DevicePointer = true;
        EngineLog.Info($"{Script.Source}: {(Failed ? "finished with errors" : "finished")}.");
        Completed?.Invoke();
    }

    /// <summary>The centre of an interface object's rect on screen, after pending layout; null when there is none.</summary>
    private Vector2? DefaultObjectToScreen(string path)
    {
        var obj = SceneObject.FindByPath(path);
        if (obj == null || !obj.ActiveInHierarchy || obj.RectTransform == null) return null;
        BringIntoView(obj);
        var point = UiDriver.ScreenPointOf(obj);
        if (!UiDriver.IsTopMostAt(obj, point))
            EngineLog.Warning($"{Script.Source}: '{path}' is covered at its centre; the click goes to what lies on top ('{EventSystem.Raycast(point).Object?.Path}').");
        return point;
    }

    /// <summary>
    /// An object in a scroll view whose centre lies outside the view is scrolled to the view's middle first, as a
    /// player would scroll to it, so a script names a lobby tile instead of dragging the board to it.
    /// </summary>
    private static void BringIntoView(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            var scroll = o.GetComponent<ScrollRect>();
            var content = scroll?.Content;
            if (content == null || !IsUnder(obj, content.SceneObject)) continue;
            var view = scroll!.Viewport ?? scroll.RectTransform;
            if (view == null) continue;
            var low = UiSpace.LocalToScreen(view, view.Rect.Min);
            var high = UiSpace.LocalToScreen(view, view.Rect.Max);
            var at = UiDriver.ScreenPointOf(obj);
            if (at.X >= low.X && at.X <= high.X && at.Y >= low.Y && at.Y <= high.Y) continue;
            scroll.StopMovement();
            // Screen pixels per unit of the content's place, measured, whatever the scales between.
            var start = content.AnchoredPosition;
            content.AnchoredPosition = start + Vector2.One;
            var perUnit = UiDriver.ScreenPointOf(obj) - at;
            var middle = (low + high) * 0.5f;
            var shift = Vector2.Zero;
            if (scroll.Horizontal && perUnit.X != 0f) shift.X = (middle.X - at.X) / perUnit.X;
            if (scroll.Vertical && perUnit.Y != 0f) shift.Y = (middle.Y - at.Y) / perUnit.Y;
            content.AnchoredPosition = start + shift;
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
