/*
 * Places and resizes a rect by its corners, whatever its pivot is. The corner setters turn a
 * corner into the pivot's position and hand it to SetLocalPosition, while SetWidth and SetHeight
 * go through SetSizeDelta.
 */
using System.Numerics;
using Corvanel.Engine;

/// <summary>Size and corner helpers for rect transforms; positions are local and keep their z.</summary>
public static class RectTransformExtensions
{
    public static void SetDefaultScale(this RectTransform rt) => rt.LocalScale = Vector3.One;

    public static void SetPivotAndAnchors(this RectTransform rt, Vector2 v)
    {
        // With both anchors on one point the rect no longer stretches with its parent.
        rt.Pivot = v;
        rt.AnchorMin = v;
        rt.AnchorMax = v;
    }

    public static Vector2 GetSize(this RectTransform rt) => rt.Rect.Size;

    public static float GetWidth(this RectTransform rt) => rt.Rect.Width;

    public static float GetHeight(this RectTransform rt) => rt.Rect.Height;

    public static void SetLocalPosition(this RectTransform rt, Vector2 p) => rt.LocalPosition = new Vector3(p.X, p.Y, rt.LocalPosition.Z);

    /// <summary>Places the rect's lower-left corner at p.</summary>
    public static void SetLeftBottomPosition(this RectTransform rt, Vector2 p)
    {
        var s = rt.GetSize();
        // The pivot lies its own fraction of the size in from the corner: pivot 0.5, size 100 by
        // 40 and p (10, 20) give (60, 40).
        rt.SetLocalPosition(new Vector2(p.X + rt.Pivot.X * s.X, p.Y + rt.Pivot.Y * s.Y));
    }

    public static void SetLeftTopPosition(this RectTransform rt, Vector2 p)
    {
        var s = rt.GetSize();
        // From the top edge the distance to the pivot is the remaining fraction, 1 - pivot,
        // measured downwards.
        rt.SetLocalPosition(new Vector2(p.X + rt.Pivot.X * s.X, p.Y - (1f - rt.Pivot.Y) * s.Y));
    }

    public static void SetRightBottomPosition(this RectTransform rt, Vector2 p)
    {
        var s = rt.GetSize();
        rt.SetLocalPosition(new Vector2(p.X - (1f - rt.Pivot.X) * s.X, p.Y + rt.Pivot.Y * s.Y));
    }

    public static void SetRightTopPosition(this RectTransform rt, Vector2 p)
    {
        var s = rt.GetSize();
        rt.SetLocalPosition(new Vector2(p.X - (1f - rt.Pivot.X) * s.X, p.Y - (1f - rt.Pivot.Y) * s.Y));
    }

    /// <summary>Resizes about the pivot.</summary>
    public static void SetSizeDelta(this RectTransform rt, Vector2 size)
    {
        var delta = size - rt.GetSize();
        var pivot = rt.Pivot;
        // Growing from 100 to 140 with pivot 0.25 moves the left edge by 10 and the right edge by
        // 30.
        rt.OffsetMin -= new Vector2(delta.X * pivot.X, delta.Y * pivot.Y);
        rt.OffsetMax += new Vector2(delta.X * (1f - pivot.X), delta.Y * (1f - pivot.Y));
    }

    /// <summary>
    /// Passing the current height makes the vertical delta zero.
    /// </summary>
    public static void SetWidth(this RectTransform rt, float width) => rt.SetSizeDelta(new Vector2(width, rt.GetHeight()));

    public static void SetHeight(this RectTransform rt, float height) => rt.SetSizeDelta(new Vector2(rt.GetWidth(), height));
}
