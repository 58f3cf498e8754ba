using System.Numerics;

namespace Corvanel.Engine.Tests.Rendering;

/// <summary>A headless engine with a small screen and helpers to place sprites and read a camera's picture.</summary>
public abstract class RenderTest : IDisposable
{
    internal readonly HeadlessHost Host = new(1f / 60f);

    protected RenderTest()
    {
        Host.Runtime.ScreenWidth = 20;
        Host.Runtime.ScreenHeight = 10;
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>A one-colour texture of a size.</summary>
    internal static Texture Solid(int w, int h, Color c)
    {
        var t = new Texture(w, h);
        t.Fill(c);
        return t;
    }

    /// <summary>A sprite renderer showing a w x h block of one colour at one pixel per unit, its lower-left corner at (x, y).</summary>
    internal static SpriteRenderer Block(string name, float x, float y, int w, int h, Color c, SceneObject parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(Solid(w, h, c), pivot: Vector2.Zero, pixelsPerUnit: 1f);
        return r;
    }

    /// <summary>A camera seeing world (0, 0)..(20, 10) with a black background: one unit per target pixel.</summary>
    internal static Camera PixelCamera(bool main = true)
    {
        var o = new SceneObject("Camera");
        o.Transform.LocalPosition = new Vector3(10, 5, 0);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = 5;
        c.BackgroundColor = Color.Black;
        c.IsMainCamera = main;
        return c;
    }

    /// <summary>Renders the camera into a new 20 x 10 target and reads it back.</summary>
    internal static Texture Picture(Camera camera, TextureFormat format = TextureFormat.RGBA32)
    {
        var rt = new RenderTexture(20, 10, 24);
        camera.TargetTexture = rt;
        camera.Render();
        camera.TargetTexture = null;
        RenderTexture.Active = rt;
        var t = new Texture(20, 10, format);
        t.ReadPixels(new RectInt(0, 0, 20, 10), 0, 0);
        RenderTexture.Active = null;
        rt.Release();
        return t;
    }

    /// <summary>The colour at a world pixel (x from the left, y from the bottom) as bytes.</summary>
    internal static Color32 At(Texture t, int x, int y)
    {
        int o = ((t.Height - 1 - y) * t.Width + x) * 4;
        return new Color32(t.Pixels[o], t.Pixels[o + 1], t.Pixels[o + 2], t.Pixels[o + 3]);
    }
}
