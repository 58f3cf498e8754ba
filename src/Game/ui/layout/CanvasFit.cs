using System.Numerics;
using Corvanel.Engine;

/// <summary>What the fullscreen companions read from a canvas scaler: its scales and vertical shifts, in pixels.</summary>
public interface ICanvasScaleSource
{
    float ScaleX { get; }
    float ScaleY { get; }
    float ShiftY { get; }
    float ShiftYBottom { get; }
    float ShiftYTop { get; }
}

/// <summary>
/// The arithmetic both canvas scalers share: the scales that fit the reference space into the usable screen within
/// an aspect window, the shift that keeps room above and below, and the fullscreen fits of pictures.
/// </summary>
public static class CanvasFit
{
    /// <summary>Pixels per interface unit: the usable height fills, the width too while the aspect stays in the window.</summary>
    public static Vector2 Scale(float screenWidth, float screenHeight, float inset, float referenceWidth, float referenceHeight,
        float shiftYTop, float shiftYBottom, float maximumAspectRatio, float minimumAspectRatio)
    {
        float usable = screenHeight - shiftYBottom - shiftYTop;
        float sx = (screenWidth - inset) / referenceWidth;
        float sy = usable / referenceHeight;
        float aspect = screenWidth / usable;
        if (aspect > maximumAspectRatio) sx *= maximumAspectRatio / aspect;
        else if (aspect < minimumAspectRatio) sy = referenceWidth / referenceHeight * (sx / minimumAspectRatio);
        return new Vector2(sx, sy);
    }

    /// <summary>
    /// How far to move the canvas (positive: up) so that a margin m leaves the room needed below and above; 0 when
    /// the margin already does.
    /// </summary>
    public static float GetOffset(float margin, float needBelow, float needAbove)
    {
        if (margin > 0f && margin > needBelow && margin > needAbove) return 0f;
        return (needBelow > margin ? needBelow - margin : 0f) - (needAbove > margin ? needAbove - margin : 0f);
    }

    /// <summary>The element ends up with the smaller of the two canvas scales on both axes.</summary>
    public static Vector3 ConstantRatio(ICanvasScaleSource source, bool enabled)
    {
        if (!enabled || source == null) return new Vector3(1f, 1f, 0f);
        float sx = source.ScaleX, sy = source.ScaleY;
        return sy < sx ? new Vector3(sy / sx, 1f, 0f) : new Vector3(1f, sx / sy, 0f);
    }

    /// <summary>Where a fullscreen picture sits so that it stays centred on the screen (or the band between the shifts).</summary>
    public static float FullscreenY(ICanvasScaleSource s, bool enabledCanvasShift) => enabledCanvasShift
        ? (s.ShiftYBottom * 0.5f - s.ShiftY - s.ShiftYTop * 0.5f) / s.ScaleY
        : -s.ShiftY / s.ScaleY;

    /// <summary>
    /// Stretches a picture over the whole screen: a sprite at its native size, scaled up. Without a sprite an image
    /// takes the screen's size in its rect; a picture sized only by its scale (as a sprite drawer) takes it there.
    /// </summary>
    public static void FitFullscreen(Image image, ICanvasScaleSource s, bool enabledCanvasShift, bool sizedByScale = false)
    {
        if (image == null || image.IsDestroyed || s == null) return;
        var rt = image.RectTransform;
        float w = Screen.Width, h = Screen.Height, sx = s.ScaleX, sy = s.ScaleY;
        rt.AnchorMax = rt.AnchorMin;
        if (image.Sprite != null)
        {
            image.SetNativeSize();
            var size = image.Sprite.Size;
            float usable = enabledCanvasShift ? h - s.ShiftYBottom - s.ShiftYTop : h;
            rt.LocalScale = new Vector3(w / size.X / sx, usable / size.Y / sy, 1f);
        }
        else if (sizedByScale)
        {
            rt.SizeDelta = Vector2.One;
            rt.LocalScale = new Vector3(w / sx, h / sy, 1f);
        }
        else
        {
            rt.SizeDelta = new Vector2(w / sx, h / sy);
            rt.LocalScale = Vector3.One;
        }
        rt.LocalPosition = new Vector3(0f, FullscreenY(s, enabledCanvasShift), 0f);
    }
}

/// <summary>
/// Black bars over the screen margins outside the reference area: four images under the scaler, drawn above the
/// interface by sorting order. A bar of no size is removed.
/// </summary>
internal sealed class BorderBars
{
    private static readonly string[] s_Names = { "~Top", "~Bottom", "~Left", "~Right" };
    private readonly Image[] m_Bars = new Image[4];

    /// <summary>Sets one bar (0 top, 1 bottom, 2 left, 3 right) to a size and centre in the scaler's units.</summary>
    public void Set(SceneObject parent, int bar, Vector2 size, Vector2 centre, int sortingOrder, bool keepTiny)
    {
        bool empty = keepTiny ? size.X == 0f || size.Y == 0f : MathF.Abs(size.X) < 0.0001f || MathF.Abs(size.Y) < 0.0001f;
        if (empty)
        {
            Remove(bar);
            return;
        }
        var image = m_Bars[bar];
        if (image == null || image.IsDestroyed) image = m_Bars[bar] = Create(parent, s_Names[bar]);
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        image.GetComponent<Canvas>().SortingOrder = sortingOrder;
    }

    public Image Get(int bar) => m_Bars[bar] is { IsDestroyed: false } image ? image : null;

    public void Remove(int bar)
    {
        if (m_Bars[bar] is { IsDestroyed: false } image) SceneObject.Destroy(image.SceneObject);
        m_Bars[bar] = null;
    }

    public void RemoveAll()
    {
        for (int i = 0; i < m_Bars.Length; i++) Remove(i);
    }

    private static Image Create(SceneObject parent, string name)
    {
        var o = SceneObject.CreateUI(name, parent);
        // A canvas of its own puts the bar above the whole interface.
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.RaycastEnabled = false;
        var image = o.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        return image;
    }
}
