/*
 * Measures and places rect children in rows, columns and grids, and lets an object fit its own
 * rect to its content. LayoutScheduler drives a rebuild in four steps: work out widths, set
 * widths, work out heights, set heights; the "work out" steps go children first, the "set" steps
 * parents first. Groups collect their children in the first step and reuse that list in the other
 * three, so the order matters. LayoutUtility is how groups and fitters read the sizes that
 * components ask for. Rebuilds start either from an explicit mark, as LayoutElement does, or from
 * a changed controller signature, which is how edits to plain public fields get noticed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>Sizes a component asks for in a layout. Negative values mean "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
    /// <summary>
    /// Runs children first, so that a group can total sizes its children have already worked out.
    /// </summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>
    /// Runs once widths have been set, so a height may depend on the final width; GridLayoutGroup
    /// relies on this to count its columns.
    /// </summary>
    void CalculateLayoutInputVertical();
}

/// <summary>Something that sets rect sizes and positions: horizontal pass first, then vertical.</summary>
public interface ILayoutController
{
    /// <summary>
    /// Runs after the widths of the subtree are worked out, parents before children, so a nested
    /// controller starts from the width its parent has just given it.
    /// </summary>
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own rect; it runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>Padding inside a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    /// <summary>
    /// Plain fields: writing one marks nothing. LayoutGroup hashes the four values, so the edit is
    /// picked up when the signature is next compared.
    /// </summary>
    public float Left, Right, Top, Bottom;
    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Reads the sizes the layout elements of an object ask for.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Gives 0 for a null rect or when no live element has an opinion.
    /// </summary>
    public static float GetMinSize(RectTransform rt, int axis) =>
        axis == 0 ? Property(rt, static e => e.MinWidth, 0f) : Property(rt, static e => e.MinHeight, 0f);

    /// <summary>
    /// Never less than the minimum: a minimum of 80 with a preferred size of 50 gives 80. The two
    /// values are resolved separately, so they may come from different components on the object.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0
        ? MathF.Max(Property(rt, static e => e.MinWidth, 0f), Property(rt, static e => e.PreferredWidth, 0f))
        : MathF.Max(Property(rt, static e => e.MinHeight, 0f), Property(rt, static e => e.PreferredHeight, 0f));

    /// <summary>
    /// A negative answer, such as the -1 a grid reports, is skipped and reads as 0, meaning no
    /// share of spare space.
    /// </summary>
    public static float GetFlexibleSize(RectTransform rt, int axis) =>
        axis == 0 ? Property(rt, static e => e.FlexibleWidth, 0f) : Property(rt, static e => e.FlexibleHeight, 0f);

    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>
    /// Scans the live layout elements for one property. With a group at priority 0 asking for 120
    /// and a LayoutElement at priority 1, a value of -1 on the latter leaves 120, while 40 wins
    /// although it is smaller. At equal priority the larger value wins.
    /// </summary>
    private static float Property(RectTransform rt, Func<ILayoutElement, float> read, float fallback)
    {
        if (rt == null) return fallback;
        float value = fallback;
        int priority = int.MinValue;
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !LayoutRebuilder.IsLive(comps[i])) continue;
            float v = read(e);
            // Skipped before priorities are compared, so an element without an opinion can't hide
            // a lower one that has one. NaN needs its own test because it is not less than 0.
            if (v < 0f || float.IsNaN(v)) continue;
            int p = e.LayoutPriority;
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }
}

/// <summary>Overrides the sizes an object asks for in its parent's layout, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>
    /// Starts at -1, "no opinion", so adding the component changes no size until a property is set.
    /// </summary>
    private float m_MinWidth = -1f, m_MinHeight = -1f, m_PreferredWidth = -1f, m_PreferredHeight = -1f;
    private float m_FlexibleWidth = -1f, m_FlexibleHeight = -1f;
    private bool m_Ignore;
    /// <summary>
    /// One above the 0 of LayoutGroup, so by default these values override what a group on the same
    /// object works out.
    /// </summary>
    private int m_Priority = 1;

    public float MinWidth { get => m_MinWidth; set => Set(ref m_MinWidth, value); }
    public float MinHeight { get => m_MinHeight; set => Set(ref m_MinHeight, value); }
    public float PreferredWidth { get => m_PreferredWidth; set => Set(ref m_PreferredWidth, value); }
    public float PreferredHeight { get => m_PreferredHeight; set => Set(ref m_PreferredHeight, value); }
    public float FlexibleWidth { get => m_FlexibleWidth; set => Set(ref m_FlexibleWidth, value); }
    public float FlexibleHeight { get => m_FlexibleHeight; set => Set(ref m_FlexibleHeight, value); }
    public int LayoutPriority { get => m_Priority; set => LayoutRebuilder.SetAndMark(ref m_Priority, value, this); }

    /// <summary>The parent's layout group leaves this object where it is.</summary>
    public bool IgnoreLayout
    {
        get => m_Ignore;
        set => LayoutRebuilder.SetAndMark(ref m_Ignore, value, this);
    }

    /// <summary>
    /// Nothing to work out: the sizes are whatever was assigned, so both calculate steps stay
    /// empty.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>
    /// Goes through SetAndMark, which returns early on an equal value, so assigning the same size
    /// repeatedly causes no rebuild.
    /// </summary>
    private void Set(ref float field, float value) => LayoutRebuilder.SetAndMark(ref field, value, this);

    private void Dirty()
    {
        // An explicit mark is needed because this is not a LayoutController: it has no signature,
        // and the parent's signature does not include the sizes asked for here.
        if (RectTransform != null) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>
    /// Switching the component changes whether its sizes count at all, though none of its fields
    /// changed.
    /// </summary>
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}

/// <summary>
/// Base of the components that size or place rects. They are checked every layout step: a change of their settings,
/// their rect's size or their children (added, removed, switched on or off, resized) rebuilds their layout.
/// </summary>
public abstract class LayoutController : Behaviour, ILayoutController
{
    /// <summary>
    /// Hash from the last comparison or layout. The scheduler rebuilds when a fresh hash differs,
    /// and stores a new one after laying out so that its own changes don't trigger another pass.
    /// </summary>
    internal int m_Signature;
    /// <summary>
    /// Stamp of the latest rebuild that ran this controller; a match with the scheduler's current
    /// stamp tells it to refresh the signature.
    /// </summary>
    internal int m_LaidOut;
    /// <summary>
    /// True while in the scheduler's list; keeps Register from adding it twice and Unregister from
    /// searching in vain.
    /// </summary>
    internal bool m_Registered;

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>Asks for a rebuild at the next layout step.</summary>
    public void SetDirty()
    {
        // The mark climbs to the top-most group in the unbroken chain above this object, so the
        // rebuild may start at an ancestor.
        if (RectTransform != null) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>Mixes everything the layout depends on into a hash; a different hash means rebuild.</summary>
    internal virtual int ComputeSignature()
    {
        // HashCode is seeded per process, so the result may only be compared within one run and
        // must not be saved.
        var h = new HashCode();
        var rt = RectTransform;
        if (rt != null)
        {
            // Includes its own size, so a resize from outside, for instance by a parent, lays the
            // content out again.
            var size = rt.Rect.Size;
            h.Add(size.X);
            h.Add(size.Y);
        }
        AddSettings(ref h);
        var o = SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            // Identity hash, added in sibling order, so replacing a child or reordering siblings
            // changes the result as well as adding or removing one.
            h.Add(RuntimeHelpers.GetHashCode(c));
            h.Add(c.ActiveSelf);
            // Size and scale are hashed but position is not, so moving a child does not by itself
            // cause a rebuild.
            if (c.Transform is RectTransform crt)
            {
                h.Add(crt.SizeDelta.X);
                h.Add(crt.SizeDelta.Y);
                h.Add(crt.LocalScale.X);
                h.Add(crt.LocalScale.Y);
            }
        }
        return h.ToHashCode();
    }

    /// <summary>Adds the controller's own settings to its signature.</summary>
    protected abstract void AddSettings(ref HashCode h);

    protected internal override void OnEnable()
    {
        // Registration puts the controller in the list whose signatures are checked each step; the
        // mark then asks for a first layout without waiting for a difference.
        UiSystem.Current.Layout.Register(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        // Stops the signature checks, then marks so that a layout this object takes part in is
        // redone without the controller.
        UiSystem.Current.Layout.Unregister(this);
        SetDirty();
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rect to the minimum or preferred size of its content (a label, a layout group).</summary>
public sealed class ContentSizeFitter : LayoutController, ILayoutSelfController
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    public override void SetLayoutHorizontal() => Fit(0, HorizontalFit);
    public override void SetLayoutVertical() => Fit(1, VerticalFit);

    /// <summary>
    /// Reads sizes from the components on this same object, including a group, which were worked
    /// out just before. Self controllers run ahead of groups, so a group on the object then places
    /// its children inside the new size.
    /// </summary>
    private void Fit(int axis, FitMode mode)
    {
        var rt = RectTransform;
        if (mode == FitMode.Unconstrained || rt == null) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0, size);
    }

    protected override void AddSettings(ref HashCode h)
    {
        // The modes are public fields with no setter to mark a change, so the hash is what makes
        // an edit take effect.
        h.Add(HorizontalFit);
        h.Add(VerticalFit);
    }
}

/// <summary>Base of the layout groups: padding, child alignment and the rect children taking part.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement, ILayoutGroup
{
    public RectOffset Padding = new();
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Filled by CalculateLayoutInputHorizontal and read by the later steps, so a child added in
    /// between is not placed until the next rebuild.
    /// </summary>
    protected readonly List<RectTransform> m_Children = new();
    /// <summary>
    /// X holds the width total and Y the height total, each written by SetLayoutInputForAxis in its
    /// own pass.
    /// </summary>
    private Vector2 m_TotalMin, m_TotalPreferred, m_TotalFlexible;

    public float MinWidth => m_TotalMin.X;
    public float PreferredWidth => m_TotalPreferred.X;
    public float FlexibleWidth => m_TotalFlexible.X;
    public float MinHeight => m_TotalMin.Y;
    public float PreferredHeight => m_TotalPreferred.Y;
    public float FlexibleHeight => m_TotalFlexible.Y;
    public int LayoutPriority => 0;

    /// <summary>The children this group places (active, with a rect, not ignoring layout), in sibling order.</summary>
    public IReadOnlyList<RectTransform> RectChildren => m_Children;

    /// <summary>
    /// Rebuilds the child list. Overrides must call this before they measure, or they would work on
    /// the children of the previous layout.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        m_Children.Clear();
        var o = SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.IsDestroyed || c.Transform is not RectTransform rt) continue;
            // Only an enabled LayoutElement can take the child out; disabling the component brings
            // the child back into the layout.
            if (c.TryGetComponent<LayoutElement>(out var le) && le.Enabled && le.IgnoreLayout) continue;
            m_Children.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    /// <summary>
    /// Stores what the size properties then report to a parent group or a fitter. The groups here
    /// pass minimum and preferred totals with padding included.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { m_TotalMin.X = min; m_TotalPreferred.X = preferred; m_TotalFlexible.X = flexible; }
        else { m_TotalMin.Y = min; m_TotalPreferred.Y = preferred; m_TotalFlexible.Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? m_TotalMin.X : m_TotalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? m_TotalPreferred.X : m_TotalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? m_TotalFlexible.X : m_TotalFlexible.Y;

    protected float RectSize(int axis)
    {
        var r = RectTransform!.Rect;
        return axis == 0 ? r.Width : r.Height;
    }

    /// <summary>Where content of the given size starts along an axis (measured from the left or the top).</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        // Negative when the content is larger than the rect; centred content then overflows
        // equally beyond both padded edges.
        float surplus = RectSize(axis) - required;
        // With a width of 300, left padding 10, right 20 and content 150, the surplus is 120;
        // centred, the content starts at 10 + 60 = 70.
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>0 at the left (top), 0.5 centred, 1 at the right (bottom).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        // Needs the anchors numbered 0 to 8 row by row, left to right. For 5, 5 % 3 = 2 gives 1
        // (right) and 5 / 3 = 1 gives 0.5 (middle).
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child along an axis at a distance from the left (or top) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform rt, int axis, float pos, float size)
    {
        if (rt == null) return;
        if (axis == 0)
        {
            // Both anchors go to the left edge, so the size delta becomes the actual width. The
            // position refers to the pivot: at 10 with size 100 and pivot 0.5 it is 60.
            rt.AnchorMin.X = 0f;
            rt.AnchorMax.X = 0f;
            rt.SizeDelta.X = size;
            rt.AnchoredPosition.X = pos + size * rt.Pivot.X;
        }
        else
        {
            // Anchored to the top edge, where y grows upwards, hence the negative sign: at 10 with
            // size 40 and pivot 0.5 the position is -10 - 20 = -30.
            rt.AnchorMin.Y = 1f;
            rt.AnchorMax.Y = 1f;
            rt.SizeDelta.Y = size;
            rt.AnchoredPosition.Y = -pos - size * (1f - rt.Pivot.Y);
        }
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rt, int axis, float pos)
    {
        if (rt == null) return;
        // The anchors still move to one edge, so the current size is read first and written back
        // as the size delta; a stretched child would otherwise change size.
        SetChildAlongAxis(rt, axis, pos, axis == 0 ? rt.Size.X : rt.Size.Y);
    }

    protected override void AddSettings(ref HashCode h)
    {
        // Hashes the four numbers rather than the RectOffset object, which stays the same object
        // when one of its fields is edited.
        h.Add(Padding.Left);
        h.Add(Padding.Right);
        h.Add(Padding.Top);
        h.Add(Padding.Bottom);
        h.Add(ChildAlignment);
    }
}

/// <summary>Shared row and column logic.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    /// <summary>
    /// Gives each child a flexible weight of at least 1 on this axis, so that children share spare
    /// space even if none asked for it.
    /// </summary>
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;
    /// <summary>
    /// When off, the child keeps its own width and the group only positions it within its slot.
    /// </summary>
    public bool ChildControlWidth = true;
    public bool ChildControlHeight = true;
    /// <summary>
    /// Only changes the order along the main axis; the totals are the same either way.
    /// </summary>
    public bool ReverseArrangement;

    /// <summary>
    /// The one thing rows and columns differ in; combined with the axis it decides whether sizes
    /// are summed or the largest is taken.
    /// </summary>
    protected abstract bool IsVertical { get; }

    /// <summary>
    /// The base call fills the child list that the totals are made from, so it has to come first.
    /// </summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// Used both for measuring and for placing, so that the two steps judge a child by the same
    /// rules.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // Minimum and preferred are both the current size, so the slot can't be squeezed below
            // it; forced expansion below may still widen the slot.
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    private void CalcAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when the axis runs across the arrangement: widths in a column, heights in a row.
        // Across, the largest child counts; along, the children add up.
        bool across = IsVertical ^ (axis == 1);
        int n = m_Children.Count;
        for (int i = 0; i < n; i++)
        {
            ChildSizes(m_Children[i], axis, out var min, out var preferred, out var flexible);
            if (across)
            {
                // Children of 50 and 80 with 20 of padding give 100, since they lie side by side
                // on this axis.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Children of 50 and 80 with spacing 10 and padding 20 come to 170 here, and to
                // 160 once the last spacing is taken off.
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // There is one gap fewer than children. An empty group has added no gap, so its size stays
        // at just the padding.
        if (!across && n > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Keeps preferred at or above minimum, which the interpolation in SetChildrenAlongAxis
        // needs for a positive divisor.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = RectSize(axis);
        bool across = IsVertical ^ (axis == 1);
        int n = m_Children.Count;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < n; i++)
            {
                var child = m_Children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With size 300 and padding 20, inner is 280: a child preferring 100 gets 100 if
                // it isn't flexible, and the full 280 if it is.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    // The child keeps its size and is aligned within the slot: own size 60 in a
                    // slot of 100, centred, moves it by 20.
                    SetChildAlongAxis(child, axis, start + (required - own) * AlignmentOnAxis(axis));
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // With no flexible child the whole block shifts by the alignment. The padding is
            // subtracted because GetStartOffset adds it again. Otherwise spare space is shared by
            // weight: 100 spare over a total weight of 2 gives 50 per unit.
            if (TotalFlexible(axis) == 0f) pos = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        float minToPreferred = 0f;
        // How far between minimum and preferred the space reaches: totals of 100 and 200 in a size
        // of 150 give 0.5, so a child with 40 and 80 gets 60. Equal totals are left out to avoid
        // dividing by zero. Below the total minimum, children keep their minimum and run past the
        // edge.
        if (TotalMin(axis) != TotalPreferred(axis))
            minToPreferred = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (int k = 0; k < n; k++)
        {
            var child = m_Children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexMultiplier;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * AlignmentOnAxis(axis));
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child leaves
            // its unused slot space empty.
            pos += childSize + Spacing;
        }
    }

    protected override void AddSettings(ref HashCode h)
    {
        base.AddSettings(ref h);
        h.Add(Spacing);
        h.Add(ChildForceExpandWidth);
        h.Add(ChildForceExpandHeight);
        h.Add(ChildControlWidth);
        h.Add(ChildControlHeight);
        h.Add(ReverseArrangement);
    }
}

/// <summary>Places children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Places children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Places children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbering matters: SetLayoutVertical takes the right side from value % 2 and the lower
    /// side from value / 2.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    public Corner StartCorner = Corner.UpperLeft;
    public Axis StartAxis = Axis.Horizontal;
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public ConstraintMode Constraint = ConstraintMode.Flexible;
    private int m_ConstraintCount = 2;

    public int ConstraintCount
    {
        get => m_ConstraintCount;
        // Kept at 1 or more because the count is used as a divisor.
        set => m_ConstraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = m_Children.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = m_ConstraintCount;
                break;
            case ConstraintMode.FixedRowCount:
                // Seven children in 3 rows need ceil(2.333 - 0.001) = 3 columns. The small
                // deduction keeps a quotient a hair above a whole number from adding a column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)m_ConstraintCount - 0.001f);
                break;
            default:
                // Can shrink to a single column but prefers a roughly square grid: 7 children give
                // ceil(2.65) = 3 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column adds a cell and a gap, and one gap is taken back: 3 columns of 100 with
        // spacing 10 give 330 - 10 = 320 plus padding. The -1 means no opinion on flexible width.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = m_Children.Count;
        int minRows;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)m_ConstraintCount - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                minRows = m_ConstraintCount;
                break;
            default:
                // Reads the group's width, which is already set at this point in a rebuild; this
                // is why the height can follow from wrapping.
                int across = ColumnsThatFit();
                minRows = (int)MathF.Ceiling(n / (float)across);
                break;
        }
        // Minimum and preferred height are the same, since the row count is fixed once the columns
        // are known.
        float min = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    private int ColumnsThatFit()
    {
        float width = RectSize(0);
        float step = CellSize.X + Spacing.X;
        // A step of zero or less can't be divided by, so all children count as fitting in one
        // line.
        if (step <= 0f) return Math.Max(1, m_Children.Count);
        // One spacing is added because the last cell needs no gap: width 340, padding 20, cell 100
        // and spacing 10 give 330 / 110 = 3, with 0.001 absorbing rounding. Even a rect too narrow
        // for one cell gets a column.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
    }

    /// <summary>
    /// Same reckoning as ColumnsThatFit, on the height, so it is only meaningful once the height is
    /// set.
    /// </summary>
    private int RowsThatFit()
    {
        float height = RectSize(1);
        float step = CellSize.Y + Spacing.Y;
        if (step <= 0f) return Math.Max(1, m_Children.Count);
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / step));
    }

    /// <summary>
    /// The position 0 is provisional: SetLayoutVertical overwrites it, as the number of columns in
    /// use can depend on how many rows fit.
    /// </summary>
    public override void SetLayoutHorizontal()
    {
        // Widths now so that content measured in the vertical pass sees them; positions follow there.
        foreach (var c in m_Children) SetChildAlongAxis(c, 0, 0f, CellSize.X);
    }

    public override void SetLayoutVertical()
    {
        int n = m_Children.Count;
        // An empty grid must stop here, because the clamps below would get an upper limit of 0
        // under a lower limit of 1, and Math.Clamp throws on that.
        if (n == 0) return;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                cellsX = m_ConstraintCount;
                cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                cellsY = m_ConstraintCount;
                cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                cellsX = ColumnsThatFit();
                cellsY = RowsThatFit();
                break;
        }
        // LowerRight is 3, so 3 % 2 = 1 fills from the right and 3 / 2 = 1 fills from the bottom.
        int cornerX = (int)StartCorner % 2;
        int cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            // perMain is the number of cells before wrapping, while the actual counts cover just
            // the cells in use, so alignment works on the visible block: 2 children with room for
            // 5 columns are centred as a block of 2.
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 3 cells per line, child 5 lands at x 2, y 1 when filling rows, and at x 1, y 2
            // when filling columns.
            if (StartAxis == Axis.Horizontal) { x = i % perMain; y = i / perMain; }
            else { x = i / perMain; y = i % perMain; }
            // Mirrors within the columns in use: with 3 of them, column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(m_Children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(m_Children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }

    protected override void AddSettings(ref HashCode h)
    {
        base.AddSettings(ref h);
        // None of the grid's settings marks a rebuild when set, ConstraintCount included, so a new
        // setting has to be added here to take effect on change.
        h.Add(StartCorner);
        h.Add(StartAxis);
        h.Add(CellSize);
        h.Add(Spacing);
        h.Add(Constraint);
        h.Add(m_ConstraintCount);
    }
}
