using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// What a clip does at its end. <see cref="Default"/> on a state means "the clip's mode", on a clip it means
/// <see cref="Once"/>.
/// </summary>
public enum WrapMode
{
    Default = 0,
    /// <summary>Plays to the end, stops, and rewinds the state; the object keeps the last pose.</summary>
    Once = 1,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 2,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Holds the last pose and keeps playing until stopped.</summary>
    ClampForever = 8,
}

/// <summary>The values a clip can animate on an object below the animated one.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>Local rotation in degrees about the view axis.</summary>
    RotationZ,
    /// <summary>Of a rect transform.</summary>
    AnchoredPositionX, AnchoredPositionY,
    /// <summary>Width and height of a rect transform with its current anchors.</summary>
    SizeX, SizeY,
    /// <summary>The colour of the object's first graphic (image, text...).</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,
    /// <summary>The object's own active flag: on from 0.5 up. Always read as steps, whatever the curve's interpolation.</summary>
    Active,
}

/// <summary>One curve of a clip: the object below the animated one (a path of child names, "" for itself) and the value.</summary>
public readonly record struct ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>
/// A keyframed animation: curves bound to objects below the animated object, events at times, a length, a frame
/// rate (kept for authoring; sampling is continuous) and a wrap mode. Played by an <see cref="Animation"/> component;
/// loaded from JSON under content/Animations (see <see cref="AnimationClipJson"/>).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> m_Curves = new();
    private AnimationEvent[] m_Events = Array.Empty<AnimationEvent>();
    private ClipGroup[]? m_Groups;
    private float m_Length = -1f;
    private float m_KeysEnd;
    private HashSet<string?>? m_Reported;

    public AnimationClip(string name = "Clip") { Name = name ?? "Clip"; }

    public string Name;
    public float FrameRate = 60f;
    public WrapMode WrapMode = WrapMode.Default;

    /// <summary>Seconds; unless set, the time of the latest key of any curve.</summary>
    public float Length
    {
        get => m_Length >= 0f ? m_Length : m_KeysEnd;
        set => m_Length = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a clip length must be finite and not negative");
    }

    public IReadOnlyList<ClipCurve> Curves => m_Curves;

    /// <summary>Changes each time a curve is set or removed, so players bind their targets again.</summary>
    internal int CurveVersion { get; private set; }

    /// <summary>Sets the curve of a value of the object at <paramref name="path"/>; null removes it.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        path = NormalizePath(path);
        if (!Enum.IsDefined(property)) throw new ArgumentOutOfRangeException(nameof(property));
        int at = m_Curves.FindIndex(c => c.Path == path && c.Property == property);
        if (curve == null)
        {
            if (at >= 0) m_Curves.RemoveAt(at);
        }
        else if (at >= 0) m_Curves[at] = new ClipCurve(path, property, curve);
        else m_Curves.Add(new ClipCurve(path, property, curve));
        CurvesChanged();
    }

    public void ClearCurves()
    {
        m_Curves.Clear();
        CurvesChanged();
    }

    private void CurvesChanged()
    {
        m_Groups = null;
        m_KeysEnd = 0f;
        foreach (var c in m_Curves) m_KeysEnd = Math.Max(m_KeysEnd, c.Curve.EndTime);
        CurveVersion++;
    }

    // ---- events ----

    public int EventCount => m_Events.Length;

    /// <summary>
    /// Copies of the events in time order (equal times keep the order they were given in). Setting replaces them all
    /// with copies of the given ones.
    /// </summary>
    public AnimationEvent[] Events
    {
        get
        {
            var copy = new AnimationEvent[m_Events.Length];
            for (int i = 0; i < copy.Length; i++) copy[i] = m_Events[i].CopyFor(this);
            return copy;
        }
        set
        {
            var list = new List<AnimationEvent>(value?.Length ?? 0);
            if (value != null)
                foreach (var e in value)
                    if (e != null) list.Add(Checked(e).CopyFor(this));
            // List.Sort is not stable; OrderBy is.
            m_Events = list.OrderBy(e => e.Time).ToArray();
        }
    }

    /// <summary>Adds a copy of the event after any others at the same time.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        var e = Checked(animationEvent).CopyFor(this);
        int at = m_Events.Length;
        while (at > 0 && m_Events[at - 1].Time > e.Time) at--;
        var next = new AnimationEvent[m_Events.Length + 1];
        Array.Copy(m_Events, next, at);
        next[at] = e;
        Array.Copy(m_Events, at, next, at + 1, m_Events.Length - at);
        m_Events = next;
    }

    private static AnimationEvent Checked(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (string.IsNullOrEmpty(e.FunctionName)) throw new ArgumentException("An animation event needs a function name.");
        if (!float.IsFinite(e.Time) || e.Time < 0f) throw new ArgumentException($"Animation event '{e.FunctionName}' has a time that is not a finite number from 0 up.");
        return e;
    }

    /// <summary>The stored events, in time order, for the player.</summary>
    internal AnimationEvent[] EventArray => m_Events;

    // ---- sampling ----

    /// <summary>Poses the object tree at a time of the clip (clamped to its keys); no events fire.</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var g in Groups)
        {
            var target = g.Resolve(root);
            if (target != null) g.Apply(target, time);
        }
    }

    internal ClipGroup[] Groups => m_Groups ??= ClipGroup.Build(m_Curves);

    /// <summary>True the first time a problem is seen for this clip, so it is logged once.</summary>
    internal bool FirstReport(string? key) => (m_Reported ??= new HashSet<string?>(StringComparer.Ordinal)).Add(key);

    internal static string NormalizePath(string path) => (path ?? "").Replace('\\', '/').Trim('/');

    public override string ToString() => $"AnimationClip({Name})";
}

/// <summary>
/// The curves of a clip that write one value of one object (the x, y, z of a position; the r, g, b, a of a colour),
/// applied in one read-modify-write.
/// </summary>
internal sealed class ClipGroup
{
    public enum Kind { LocalPosition, LocalScale, Rotation, AnchoredPosition, Size, Color, CanvasGroupAlpha, Active }

    public string Path = "";
    public string[] Segments = [];
    public Kind What;
    // Components: x, y, z or r, g, b, a; null when not animated.
    public AnimationCurve? C0, C1, C2, C3;
    // A missing target is reported once per clip, not every frame it stays missing.
    public bool MissingReported;

    public static ClipGroup[] Build(List<ClipCurve> curves)
    {
        var groups = new List<ClipGroup>();
        foreach (var c in curves)
        {
            var (kind, component) = Split(c.Property);
            var g = groups.Find(x => x.Path == c.Path && x.What == kind);
            if (g == null)
            {
                g = new ClipGroup
                {
                    Path = c.Path,
                    Segments = c.Path.Length == 0 ? Array.Empty<string>() : c.Path.Split('/', StringSplitOptions.RemoveEmptyEntries),
                    What = kind,
                };
                groups.Add(g);
            }
            switch (component)
            {
                case 0: g.C0 = c.Curve; break;
                case 1: g.C1 = c.Curve; break;
                case 2: g.C2 = c.Curve; break;
                default: g.C3 = c.Curve; break;
            }
        }
        return groups.ToArray();
    }

    private static (Kind, int) Split(AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPositionX => (Kind.LocalPosition, 0),
        AnimatedProperty.LocalPositionY => (Kind.LocalPosition, 1),
        AnimatedProperty.LocalPositionZ => (Kind.LocalPosition, 2),
        AnimatedProperty.LocalScaleX => (Kind.LocalScale, 0),
        AnimatedProperty.LocalScaleY => (Kind.LocalScale, 1),
        AnimatedProperty.LocalScaleZ => (Kind.LocalScale, 2),
        AnimatedProperty.RotationZ => (Kind.Rotation, 0),
        AnimatedProperty.AnchoredPositionX => (Kind.AnchoredPosition, 0),
        AnimatedProperty.AnchoredPositionY => (Kind.AnchoredPosition, 1),
        AnimatedProperty.SizeX => (Kind.Size, 0),
        AnimatedProperty.SizeY => (Kind.Size, 1),
        AnimatedProperty.ColorR => (Kind.Color, 0),
        AnimatedProperty.ColorG => (Kind.Color, 1),
        AnimatedProperty.ColorB => (Kind.Color, 2),
        AnimatedProperty.ColorA => (Kind.Color, 3),
        AnimatedProperty.CanvasGroupAlpha => (Kind.CanvasGroupAlpha, 0),
        _ => (Kind.Active, 0),
    };

    /// <summary>What the group needs on its object, for messages.</summary>
    public string Needs => What switch
    {
        Kind.AnchoredPosition or Kind.Size => "rect transform",
        Kind.Color => "graphic",
        Kind.CanvasGroupAlpha => "canvas group",
        _ => "object",
    };

    /// <summary>The component the group writes to under the root, or null. Walks child names without allocating.</summary>
    public Component? Resolve(SceneObject root)
    {
        var o = root;
        foreach (var name in Segments)
        {
            SceneObject? next = null;
            for (int i = 0, n = o.ChildCount; i < n; i++)
            {
                var c = o.GetChild(i);
                if (!c.IsDestroyed && c.Name == name) { next = c; break; }
            }
            if (next == null) return null;
            o = next;
        }
        return What switch
        {
            Kind.AnchoredPosition or Kind.Size => o.Transform as RectTransform,
            Kind.Color => o.GetComponent<Graphic>(),
            Kind.CanvasGroupAlpha => o.GetComponent<CanvasGroup>(),
            _ => o.Transform,
        };
    }

    /// <summary>Writes the group's values at a clip time; the target is what <see cref="Resolve"/> gave for this group.</summary>
    public void Apply(Component target, float t)
    {
        // The target's type follows from the group's kind, so the casts are not checked again on this per-frame path.
        switch (What)
        {
            case Kind.LocalPosition:
            {
                var tr = Unsafe.As<Transform>(target);
                tr.LocalPosition = Write3(tr.LocalPosition, t);
                break;
            }
            case Kind.LocalScale:
            {
                var tr = Unsafe.As<Transform>(target);
                tr.LocalScale = Write3(tr.LocalScale, t);
                break;
            }
            case Kind.Rotation:
                Unsafe.As<Transform>(target).LocalRotation = C0!.Evaluate(t);
                break;
            case Kind.AnchoredPosition:
            {
                var rt = Unsafe.As<RectTransform>(target);
                var p = rt.AnchoredPosition;
                if (C0 != null) p.X = C0.Evaluate(t);
                if (C1 != null) p.Y = C1.Evaluate(t);
                rt.AnchoredPosition = p;
                break;
            }
            case Kind.Size:
            {
                var rt = Unsafe.As<RectTransform>(target);
                if (C0 != null) rt.SetSizeWithCurrentAnchors(true, C0.Evaluate(t));
                if (C1 != null) rt.SetSizeWithCurrentAnchors(false, C1.Evaluate(t));
                break;
            }
            case Kind.Color:
            {
                var g = Unsafe.As<Graphic>(target);
                var c = g.Color;
                if (C0 != null) c.R = C0.Evaluate(t);
                if (C1 != null) c.G = C1.Evaluate(t);
                if (C2 != null) c.B = C2.Evaluate(t);
                if (C3 != null) c.A = C3.Evaluate(t);
                g.Color = c;
                break;
            }
            case Kind.CanvasGroupAlpha:
                Unsafe.As<CanvasGroup>(target).Alpha = C0!.Evaluate(t);
                break;
            default:
                target.SceneObject.SetActive(C0!.EvaluateStep(t) >= 0.5f);
                break;
        }
    }

    private Vector3 Write3(Vector3 v, float t)
    {
        if (C0 != null) v.X = C0.Evaluate(t);
        if (C1 != null) v.Y = C1.Evaluate(t);
        if (C2 != null) v.Z = C2.Evaluate(t);
        return v;
    }
}
