/*
 * Keeps the enabled renderers and cameras of one runtime and turns them into draw lists. Renderers
 * add and remove themselves as they are enabled and disabled, and the constructor hooks the render
 * step into the runtime's Render phase. That step first draws cameras with a target texture
 * through their own off-screen list, then draws the remaining cameras, lowest depth first, into
 * the runtime's list. Both paths share one sorted renderer list, so Collect has to run before
 * DrawWorld, which only reads what Collect left there.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// The world-drawing state of one runtime: the enabled renderers and cameras, and the render step that clears the
/// frame's draw list and draws the world below the interface.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly RunStatic<RenderWorld> s_Current = new(nameof(Current));

    /// <summary>Render-phase order: before the interface (order 0) appends its canvases.</summary>
    public const int RenderOrder = -100;

    public readonly Runtime Runtime;
    public readonly List<Camera> Cameras = new();
    private readonly HashSet<Renderer> m_Renderers = new();
    private readonly List<Renderer> m_Sorted = new(256);
    private readonly List<Camera> m_ScreenCameras = new();
    /// <summary>
    /// Kept apart from the runtime's list, so drawing into a texture does not disturb the quads
    /// gathered for the screen.
    /// </summary>
    private readonly DrawList m_Offscreen = new();
    private int m_Sequence;

#pragma warning disable CA2255 // The engine library attaches its world drawing to every runtime it starts.
    [ModuleInitializer]
    internal static void Hook() => Runtime.Started += r => s_Current.Value = new RenderWorld(r);
#pragma warning restore CA2255

    private RenderWorld(Runtime runtime)
    {
        Runtime = runtime;
        // Each instance registers its own render step, so a second one for the same runtime would
        // draw the world twice.
        runtime.AddSystem(FramePhase.Render, RenderOrder, Render);
    }

    public static RenderWorld Current
    {
        get
        {
            var r = Runtime.Require();
            var current = s_Current.Value;
            // A world left from another runtime is replaced, and the new one starts with no
            // renderers or cameras.
            if (current == null || current.Runtime != r) s_Current.Value = current = new RenderWorld(r);
            return current;
        }
    }

    public int RendererCount => m_Renderers.Count;

    public void Add(Renderer r) => m_Renderers.Add(r);
    public void Remove(Renderer r) => m_Renderers.Remove(r);
    public void AddCamera(Camera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
    public void RemoveCamera(Camera c) => Cameras.Remove(c);

    private void Render()
    {
        var list = Runtime.DrawList;
        list.Clear();
        m_ScreenCameras.Clear();
        foreach (var c in Cameras)
        {
            if (c.IsDestroyed) continue;
            if (c.TargetTexture != null) RenderCamera(c, c.TargetTexture);
            else m_ScreenCameras.Add(c);
        }
        // The list was already cleared, so without a screen camera no world quads are left in it.
        if (m_ScreenCameras.Count == 0) return;
        SortByDepth(m_ScreenCameras);
        // Only the camera with the lowest depth sets the background; later ones draw over it.
        if (m_ScreenCameras[0].ClearFlags == CameraClearFlags.SolidColor) list.Background = m_ScreenCameras[0].BackgroundColor;
        Collect();
        int w = Math.Max(1, Runtime.ScreenWidth), h = Math.Max(1, Runtime.ScreenHeight);
        foreach (var c in m_ScreenCameras) DrawWorld(c, list, w, h);
    }

    private static void SortByDepth(List<Camera> cameras)
    {
        // Insertion sort keeps enable order among equal depths.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i;
            while (j > 0 && cameras[j - 1].Depth > c.Depth) { cameras[j] = cameras[j - 1]; j--; }
            cameras[j] = c;
        }
    }

    /// <summary>Draws one camera's view (world, then the canvases when it shows them) into a render texture.</summary>
    public void RenderCamera(Camera camera, RenderTexture target)
    {
        var list = m_Offscreen;
        list.Clear();
        list.Background = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : Color.Clear;
        Collect();
        DrawWorld(camera, list, target.Width, target.Height);
        if (camera.RendersCanvases)
        {
            int first = list.Count;
            UiSystem.Current.UpdateLayout();
            UiSystem.Current.Pass.Draw(list);
            float sw = Math.Max(1, Runtime.ScreenWidth), sh = Math.Max(1, Runtime.ScreenHeight);
            // Canvases are laid out in screen pixels, so only the entries from first on are
            // scaled: an 800 x 600 screen into a 400 x 300 target gives 0.5 on both axes.
            list.Scale(first, new Vector2(target.Width / sw, target.Height / sh));
        }
        Runtime.Graphics.RenderInto(target, list);
    }

    /// <summary>The active renderers in drawing order: layer rank, then sorting order, then scene order.</summary>
    public IReadOnlyList<Renderer> Collect()
    {
        m_Sorted.Clear();
        if (m_Renderers.Count == 0) return m_Sorted;
        m_Sequence = 0;
        foreach (var root in Runtime.Scenes.AllRoots()) Walk(root);
        // List.Sort is not stable, so the index given during the walk settles ties in scene order.
        m_Sorted.Sort(static (a, b) =>
        {
            int c = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.m_DrawIndex.CompareTo(b.m_DrawIndex);
        });
        return m_Sorted;
    }

    private void Walk(SceneObject o)
    {
        // Returning here skips the children too.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer r && r.IsActiveAndEnabled && m_Renderers.Contains(r))
            {
                r.m_DrawIndex = m_Sequence++;
                m_Sorted.Add(r);
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private void DrawWorld(Camera camera, DrawList list, int width, int height)
    {
        if (m_Sorted.Count == 0) return;
        var m = camera.WorldToTargetMatrix(width, height);
        float half = camera.OrthographicSize;
        // OrthographicSize is half the view's height: size 5 on a 200 x 100 target sees 20 x 10
        // world units. The height must not be zero.
        var view = new Bounds(camera.Transform.Position, new Vector2(half * 2f * width / height, half * 2f));
        foreach (var r in m_Sorted)
        {
            if (!r.HasContent) continue;
            if (!view.Intersects(r.Bounds)) continue;
            r.Draw(list, m);
        }
    }
}
