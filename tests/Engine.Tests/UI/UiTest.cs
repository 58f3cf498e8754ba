using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

/// <summary>
/// A headless engine with a 960 x 540 screen, so one canvas unit is one pixel and canvas y equals screen y (both
/// from the bottom) unless a test changes the screen.
/// </summary>
public abstract class UiTest : IDisposable
{
    internal readonly HeadlessHost Host = new(1f / 60f);

    protected UiTest()
    {
        R.ScreenWidth = 960;
        R.ScreenHeight = 540;
    }

    internal Runtime R => Host.Runtime;

    public void Dispose() => Host.Dispose();

    internal static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = Canvas.Create(name);
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An interface object placed by its lower-left corner in its parent's lower-left frame.</summary>
    internal static SceneObject Node(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    internal static Image Box(string name, SceneObject parent, float x, float y, float w, float h, Color? color = null)
    {
        var img = Node(name, parent, x, y, w, h).AddComponent<Image>();
        if (color.HasValue) img.Color = color.Value;
        return img;
    }

    internal static Button MakeButton(string name, SceneObject parent, float x, float y, float w = 100, float h = 40)
    {
        var img = Box(name, parent, x, y, w, h);
        return img.SceneObject.AddComponent<Button>();
    }

    internal static string TopAt(float x, float y) => EventSystem.Raycast(new Vector2(x, y)).Object?.Name;

    /// <summary>Runs a frame and returns the draw list it produced.</summary>
    internal DrawCommand[] Frame()
    {
        Host.Step();
        return R.DrawList.Commands.ToArray();
    }

    internal static Texture Tex(int w, int h) => new(w, h);
}
