using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// The root of an interface tree. A root canvas (one with no canvas above it) is laid over the screen: its rect starts
/// at its lower-left corner and is sized each frame to the screen divided by <see cref="Scale"/>, or to
/// <see cref="ReferenceResolution"/> centred on the screen when one is set. Canvas space therefore is the layout space,
/// y up. Canvases draw in <see cref="SortingOrder"/>, then in creation order; a nested canvas joins its parent's
/// drawing unless it sets <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 m_Scale = Vector2.One;
    internal int m_Sequence;
    internal Matrix3x2 m_CanvasToScreen = Matrix3x2.Identity;
    internal Vector2 m_Origin;

    /// <summary>Draw order among canvases; higher draws later (on top).</summary>
    public int SortingOrder;

    /// <summary>A nested canvas with this set draws by its own sorting order instead of inside its parent.</summary>
    public bool OverrideSorting;

    /// <summary>When cleared, nothing under this canvas receives the pointer.</summary>
    public bool RaycastEnabled = true;

    /// <summary>
    /// When non-zero, a root canvas keeps this size in canvas units and is centred on the screen (plus
    /// <see cref="ScreenOffset"/>); when zero it covers the whole screen.
    /// </summary>
    public Vector2 ReferenceResolution;

    /// <summary>With a reference resolution: pick the uniform scale that fits it inside the screen every frame.</summary>
    public bool FitToScreen;

    /// <summary>Shift of a root canvas from its default place, in screen pixels (y up).</summary>
    public Vector2 ScreenOffset;

    /// <summary>
    /// Screen pixels per canvas unit on each axis (the game's scaler may scale the axes differently). A zero or
    /// non-finite scale (a minimised window) is ignored and the last usable one kept.
    /// </summary>
    public Vector2 Scale
    {
        get => m_Scale;
        set
        {
            if (value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)) m_Scale = value;
        }
    }

    /// <summary>Uniform scale: reading gives the smaller axis scale, writing sets both axes.</summary>
    public float ScaleFactor
    {
        get => MathF.Min(m_Scale.X, m_Scale.Y);
        set => Scale = new Vector2(value, value);
    }

    /// <summary>Makes this a root canvas over a reference area, fitted into the screen (the usual set-up).</summary>
    public Canvas UseReference(float width, float height, bool fit = true)
    {
        ReferenceResolution = new Vector2(width, height);
        FitToScreen = fit;
        UpdateRootPlacement();
        return this;
    }

    /// <summary>Top-most enabled canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var o = SceneObject?.Parent; o != null; o = o.Parent)
                if (o.TryGetComponent<Canvas>(out var c) && c.Enabled) root = c;
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The size of the canvas rect in canvas units.</summary>
    public Vector2 Size => RectTransform?.Rect.Size ?? Vector2.Zero;

    /// <summary>Screen pixels (origin lower-left, y up) to canvas units of the root canvas.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var root = RootCanvas;
        root.UpdateRootPlacement();
        return (screen - root.m_Origin) / root.m_Scale;
    }

    /// <summary>Canvas units of the root canvas to screen pixels (origin lower-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var root = RootCanvas;
        root.UpdateRootPlacement();
        return root.m_Origin + canvas * root.m_Scale;
    }

    /// <summary>Runs the pending layout work now, as if the frame had reached its layout step.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateLayout();

    /// <summary>The enabled canvases, in creation order.</summary>
    public static IReadOnlyList<Canvas> All => UiSystem.Current.Canvases;

    /// <summary>Creates a root canvas object over the reference area (960 x 540 unless told).</summary>
    public static Canvas Create(string name = "Canvas", float referenceWidth = 960f, float referenceHeight = 540f)
    {
        var o = new SceneObject(name, rect: true);
        var c = o.AddComponent<Canvas>();
        c.UseReference(referenceWidth, referenceHeight);
        return c;
    }

    protected internal override void Awake()
    {
        m_Sequence = ++UiSystem.Current.CanvasSequence;
    }

    protected internal override void OnEnable()
    {
        var ui = UiSystem.Current;
        // Keep creation order, also for a canvas enabled again later.
        int i = ui.Canvases.Count;
        while (i > 0 && ui.Canvases[i - 1].m_Sequence > m_Sequence) i--;
        ui.Canvases.Insert(i, this);
        UpdateRootPlacement();
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Canvases.Remove(this);
    }

    /// <summary>Places a root canvas on the screen and sizes its rect; nothing for a nested one.</summary>
    internal void UpdateRootPlacement()
    {
        var rt = RectTransform;
        if (rt == null) return;
        var runtime = Runtime.Require();
        var screen = new Vector2(Math.Max(1, runtime.ScreenWidth), Math.Max(1, runtime.ScreenHeight));
        bool reference = ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f;
        if (reference && FitToScreen)
        {
            float s = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            m_Scale = new Vector2(s, s);
        }
        var size = reference ? ReferenceResolution : screen / m_Scale;
        m_Origin = ScreenOffset + (reference ? (screen - ReferenceResolution * m_Scale) * 0.5f : Vector2.Zero);
        // Screen pixels run top-down; canvas units run bottom-up.
        m_CanvasToScreen = new Matrix3x2(m_Scale.X, 0f, 0f, -m_Scale.Y, m_Origin.X, screen.Y - m_Origin.Y);
        if (!IsRootCanvas) return;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        rt.LocalRotation = 0f;
    }
}

/// <summary>
/// Fades and gates a subtree: alpha multiplies down the tree, a non-interactable group disables the controls below
/// it, and a group that does not block lets the pointer through to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Ignore the groups above: this group's values start afresh.</summary>
    public bool IgnoreParentGroups;

    /// <summary>The combined group values that apply to an object (its own groups included).</summary>
    public static void Resolve(SceneObject obj, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.m_Alpha;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
    }
}
