using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// The drawing layers of world renderers. Renderers draw by their layer's place in this list, then by their sorting
/// order, then in scene order (depth-first, siblings in order). Layer 0 is "Default"; an id that names no layer
/// sorts as "Default".
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<(int Id, string Name)> s_Layers = new() { (0, DefaultName) };
    private static int s_NextId = 1;

    /// <summary>Adds a layer above every existing one (or returns the id of the layer of that name).</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_Layers)
        {
            int existing = NameToID(name);
            if (existing != 0 || name == DefaultName) return existing;
            int id = s_NextId++;
            s_Layers.Add((id, name));
            return id;
        }
    }

    /// <summary>The id of a layer by name; 0 (Default) for an unknown name.</summary>
    public static int NameToID(string name)
    {
        lock (s_Layers)
            foreach (var (id, n) in s_Layers)
                if (n == name) return id;
        return 0;
    }

    public static string IDToName(int id)
    {
        lock (s_Layers)
            foreach (var (i, n) in s_Layers)
                if (i == id) return n;
        return DefaultName;
    }

    public static bool IsValid(int id)
    {
        lock (s_Layers)
            foreach (var (i, _) in s_Layers)
                if (i == id) return true;
        return false;
    }

    /// <summary>The drawing rank of a layer (Default's rank for an unknown id).</summary>
    public static int GetLayerValueFromID(int id)
    {
        lock (s_Layers)
        {
            for (int i = 0; i < s_Layers.Count; i++)
                if (s_Layers[i].Id == id) return i;
            for (int i = 0; i < s_Layers.Count; i++)
                if (s_Layers[i].Id == 0) return i;
        }
        return 0;
    }
}

/// <summary>An axis-aligned box in world units, given by its centre and size (2D: z ignored).</summary>
public readonly record struct Bounds(Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size * 0.5f;
    public Vector2 Max => Center + Size * 0.5f;

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

/// <summary>
/// A component that draws its object in world space, seen by cameras. Renderers draw by sorting layer, then
/// <see cref="SortingOrder"/>, then scene order; a disabled renderer, or one on an inactive object, draws nothing.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? m_Shared;
    private Material? m_Instance;
    internal int m_DrawIndex;

    /// <summary>The id of the sorting layer (see <see cref="Engine.SortingLayer"/>).</summary>
    public int SortingLayerID;

    /// <summary>Order within the layer; higher draws later (on top).</summary>
    public int SortingOrder;

    public string SortingLayerName
    {
        get => Engine.SortingLayer.IDToName(SortingLayerID);
        set => SortingLayerID = Engine.SortingLayer.NameToID(value);
    }

    /// <summary>The drawing rank of the renderer's layer.</summary>
    public int SortingLayerValue => Engine.SortingLayer.GetLayerValueFromID(SortingLayerID);

    /// <summary>
    /// The material as set; shared with every renderer given the same one. Null draws with
    /// <see cref="Engine.Material.DefaultSprite"/>.
    /// </summary>
    public Material? SharedMaterial
    {
        get => m_Shared;
        set
        {
            m_Shared = value;
            if (value != m_Instance) m_Instance = null;
        }
    }

    /// <summary>
    /// The renderer's own material: reading it the first time copies the shared one (the default sprite material
    /// when none) and uses the copy from then on, so changes stay on this renderer. Setting it sets the shared one.
    /// </summary>
    public Material Material
    {
        get
        {
            if (m_Instance == null)
            {
                var source = m_Shared ?? Engine.Material.DefaultSprite;
                m_Instance = new Material(source) { Name = source.Name + " (Instance)" };
                m_Shared = m_Instance;
            }
            return m_Instance;
        }
        set => SharedMaterial = value;
    }

    /// <summary>True once this renderer made its own material (see <see cref="Material"/>).</summary>
    public bool HasInstanceMaterial => m_Instance != null && m_Shared == m_Instance;

    /// <summary>The material drawing uses.</summary>
    internal Material DrawMaterial => m_Shared ?? Engine.Material.DefaultSprite;

    /// <summary>World-space box of what the renderer draws; cameras skip renderers outside their view.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether anything would draw (a sprite, particles); empty renderers are skipped.</summary>
    protected internal virtual bool HasContent => true;

    /// <summary>Appends the renderer's quads; <paramref name="worldToTarget"/> maps world units to target pixels.</summary>
    protected internal abstract void Draw(DrawList list, in Matrix3x2 worldToTarget);

    protected internal sealed override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal sealed override void OnDisable() => RenderWorld.Current.Remove(this);

    /// <summary>The four corners of a local rectangle mapped to world units (lower-left, upper-left, upper-right, lower-right).</summary>
    protected static Bounds BoundsOf(in Matrix3x2 localToWorld, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), localToWorld);
        var b = Vector2.Transform(new Vector2(local.XMin, local.YMax), localToWorld);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), localToWorld);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), localToWorld);
        return Bounds.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
