using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of a scene object relative to its parent.
/// Every scene object has exactly one, created with it.
/// </summary>
public class Transform : Component
{
    private Vector3 m_LocalPosition;

    public virtual Vector3 LocalPosition { get => m_LocalPosition; set => m_LocalPosition = value; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Maps local coordinates to the parent's (row vectors: p * M).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            var s = LocalScale;
            var m = Matrix3x2.CreateScale(s.X, s.Y);
            if (LocalRotation != 0f) m *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
            m.M31 += p.X;
            m.M32 += p.Y;
            return m;
        }
    }

    /// <summary>Maps local coordinates to world (root) coordinates.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var t = Parent; t != null; t = t.Parent) m *= t.LocalMatrix;
            return m;
        }
    }

    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = Parent;
            var local = value;
            if (parent != null && Matrix3x2.Invert(parent.LocalToWorld, out var inv)) local = Vector2.Transform(value, inv);
            LocalPosition = new Vector3(local, LocalPosition.Z);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : world;

    public int ChildCount => SceneObject.ChildCount;
    public Transform GetChild(int index) => SceneObject.GetChild(index).Transform;
    public int SiblingIndex { get => SceneObject.SiblingIndex; set => SceneObject.SiblingIndex = value; }
    public void SetAsLastSibling() => SceneObject.SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SceneObject.SiblingIndex = 0;
    public void SetParent(Transform? parent, bool worldPositionStays = false) => SceneObject.SetParent(parent?.SceneObject, worldPositionStays);
    public Transform? Find(string path) => SceneObject.Find(path)?.Transform;
}

/// <summary>
/// The transform of interface objects: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own), a size added to the anchored span, and the pivot's offset from the anchor point.
/// A rect transform whose parent has none takes its size from <see cref="SizeDelta"/> alone.
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin = Half;
    public Vector2 AnchorMax = Half;
    public Vector2 Pivot = Half;
    public Vector2 SizeDelta = new(100f, 100f);
    public Vector2 AnchoredPosition;
    public float PositionZ;

    private RectTransform? ParentRect => SceneObject.Parent?.Transform as RectTransform;

    /// <summary>The rectangle in local coordinates (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            Compute(out var rect, out _);
            return rect;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            Compute(out _, out var p);
            return new Vector3(p, PositionZ);
        }
        set
        {
            Compute(out _, out var p);
            AnchoredPosition += new Vector2(value.X, value.Y) - p;
            PositionZ = value.Z;
        }
    }

    /// <summary>Width and height after anchors: settable as in a sized layout.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            var span = AnchorSpan();
            SizeDelta = value - span;
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var span = AnchorSpan();
        if (horizontal) SizeDelta.X = size - span.X; else SizeDelta.Y = size - span.Y;
    }

    /// <summary>Stretches to fill the parent: anchors 0..1, no size delta, no offset.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    private Vector2 AnchorSpan()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        return (AnchorMax - AnchorMin) * pr.Size;
    }

    /// <summary>Computes the local rectangle and the local position given the parent's rectangle.</summary>
    public void ComputeInParent(in Rect parentRect, out Rect rect, out Vector2 localPosition)
    {
        var aMin = parentRect.Min + AnchorMin * parentRect.Size;
        var aMax = parentRect.Min + AnchorMax * parentRect.Size;
        var size = aMax - aMin + SizeDelta;
        localPosition = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    private void Compute(out Rect rect, out Vector2 localPosition)
    {
        var parent = ParentRect;
        if (parent == null)
        {
            var size = SizeDelta;
            rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
            localPosition = AnchoredPosition;
            return;
        }
        ComputeInParent(parent.Rect, out rect, out localPosition);
    }

    /// <summary>The four corners in world coordinates: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Whether a world point falls inside the rectangle (rotation and scale respected).</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));
}
