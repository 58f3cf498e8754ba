using System.Numerics;

namespace Corvanel.Engine;

public enum CameraClearFlags
{
    /// <summary>Clears to <see cref="Camera.BackgroundColor"/> before drawing.</summary>
    SolidColor,
    /// <summary>Draws over what is there (a second camera over the first).</summary>
    Nothing,
}

/// <summary>
/// An orthographic world camera looking down at its object's position: <see cref="OrthographicSize"/> world units
/// from the centre of the view to its top edge. Every enabled camera without a <see cref="TargetTexture"/> draws the
/// world renderers to the screen each frame, in <see cref="Depth"/> order, below the interface canvases; a camera
/// with a target texture draws into it instead. <see cref="Render"/> draws once, now. Renderers on inactive objects,
/// disabled ones and those outside the view are skipped.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize = 5f;
    public Color BackgroundColor = Color.FromBytes(49, 77, 121);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    /// <summary>Lower depths draw first.</summary>
    public float Depth;
    public RenderTexture? TargetTexture;

    /// <summary>
    /// The camera's pictures include the interface canvases drawn over the world (the game's canvases are shown
    /// by its camera), so a picture taken with <see cref="Render"/> is what the player sees.
    /// </summary>
    public bool RendersCanvases = true;

    /// <summary>Marks the scene's main camera (found by <see cref="Main"/>).</summary>
    public bool IsMainCamera;

    /// <summary>The first enabled camera marked main; null when the scene has none.</summary>
    public static Camera? Main
    {
        get
        {
            var all = RenderWorld.Current.Cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].IsMainCamera && !all[i].IsDestroyed) return all[i];
            return null;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>A new object holding a main camera: one world unit per screen pixel at the current screen size.</summary>
    public static Camera CreateMain(string name = "Main Camera")
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.IsMainCamera = true;
        camera.OrthographicSize = Runtime.Require().ScreenHeight * 0.5f;
        return camera;
    }

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Runtime.Require().ScreenWidth);
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Runtime.Require().ScreenHeight);
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The visible part of the world.</summary>
    public Bounds ViewBounds
    {
        get
        {
            float h = OrthographicSize * 2f;
            return new Bounds(Transform.Position, new Vector2(h * Aspect, h));
        }
    }

    /// <summary>World units to pixels of the camera's target (origin top-left, y down) at a target size.</summary>
    public Matrix3x2 WorldToTargetMatrix(int width, int height)
    {
        float k = height / (2f * MathF.Max(OrthographicSize, 1e-6f));
        var c = Transform.Position;
        return new Matrix3x2(k, 0f, 0f, -k, width * 0.5f - c.X * k, height * 0.5f + c.Y * k);
    }

    /// <summary>A world point as screen pixels (origin lower-left, y up, as the pointer reports them).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var p = Vector2.Transform(world, WorldToTargetMatrix(PixelWidth, PixelHeight));
        return new Vector2(p.X, PixelHeight - p.Y);
    }

    /// <summary>Screen pixels (origin lower-left, y up) as a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToTargetMatrix(PixelWidth, PixelHeight), out var inv);
        return Vector2.Transform(new Vector2(screen.X, PixelHeight - screen.Y), inv);
    }

    /// <summary>Screen pixels as fractions of the view: (0, 0) lower-left, (1, 1) upper-right.</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight);

    public Vector2 WorldToViewportPoint(Vector2 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>
    /// Draws the camera's view now: into <see cref="TargetTexture"/> when set, else nothing happens until the frame
    /// draws the screen (a camera without a target is drawn there each frame).
    /// </summary>
    public void Render()
    {
        if (TargetTexture == null) return;
        RenderWorld.Current.RenderCamera(this, TargetTexture);
    }

    protected internal override void OnEnable() => RenderWorld.Current.AddCamera(this);

    protected internal override void OnDisable() => RenderWorld.Current.RemoveCamera(this);
}
