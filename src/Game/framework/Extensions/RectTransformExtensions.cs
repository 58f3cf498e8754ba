/*
 * Places a rectangle's anchors from a named preset. SetAnchor writes position and offsets, then
 * asks TryGetAnchors for the minimum and maximum corners, and writes those only when the preset
 * defines a pair.
 */
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Framework.Core.Extensions;

/// <summary>
/// Presets that name a point use equal minimum and maximum corners; stretching ones spread them
/// along one axis or both. TryGetAnchors tests the numeric range, so the values must stay
/// contiguous.
/// </summary>
public enum AnchorPresets
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottonCenter = 7,
    BottomRight = 8,
    /// <summary>Leaves the anchors as they are; <see cref="HorStretchBottom"/> is the one that stretches along the bottom.</summary>
    BottomStretch = 9,
    VertStretchLeft = 10,
    VertStretchRight = 11,
    VertStretchCenter = 12,
    HorStretchTop = 13,
    HorStretchMiddle = 14,
    HorStretchBottom = 15,
    StretchAll = 16,
}

public static class RectTransformExtensions
{
    /// <summary>
    /// Position and offsets are overwritten even when the preset has no anchor pair, as with
    /// BottomStretch; only the anchors then keep their values.
    /// </summary>
    public static void SetAnchor(this RectTransform source, AnchorPresets allign, int offsetX = 0, int offsetY = 0)
    {
        source.AnchoredPosition = new Vector2(offsetX, offsetY);
        source.OffsetMin = Vector2.Zero;
        source.OffsetMax = Vector2.Zero;
        if (!TryGetAnchors(allign, out var min, out var max)) return;
        source.AnchorMin = min;
        source.AnchorMax = max;
    }

    /// <summary>
    /// Corners are fractions with y at 1 for the top, so HorStretchTop gives (0, 1) and (1, 1).
    /// </summary>
    private static bool TryGetAnchors(AnchorPresets preset, out Vector2 min, out Vector2 max)
    {
        (min, max) = preset switch
        {
            AnchorPresets.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            AnchorPresets.TopCenter => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            AnchorPresets.TopRight => (new Vector2(1, 1), new Vector2(1, 1)),
            AnchorPresets.MiddleLeft => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            AnchorPresets.MiddleCenter => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            AnchorPresets.MiddleRight => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            AnchorPresets.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0)),
            AnchorPresets.BottonCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            AnchorPresets.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
            AnchorPresets.VertStretchLeft => (new Vector2(0, 0), new Vector2(0, 1)),
            AnchorPresets.VertStretchRight => (new Vector2(1, 0), new Vector2(1, 1)),
            AnchorPresets.VertStretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
            AnchorPresets.HorStretchTop => (new Vector2(0, 1), new Vector2(1, 1)),
            AnchorPresets.HorStretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
            AnchorPresets.HorStretchBottom => (new Vector2(0, 0), new Vector2(1, 0)),
            AnchorPresets.StretchAll => (new Vector2(0, 0), new Vector2(1, 1)),
            _ => (Vector2.Zero, Vector2.Zero),
        };
        // The fallback pair equals BottomLeft's, so only this result tells them apart. A preset
        // added after StretchAll needs this range widened.
        return preset is >= AnchorPresets.TopLeft and <= AnchorPresets.StretchAll and not AnchorPresets.BottomStretch;
    }
}
