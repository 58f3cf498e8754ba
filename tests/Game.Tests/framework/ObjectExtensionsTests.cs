/*
 * Covers the extension methods on scene objects, components, lists, rectangles and plain object
 * graphs. Tests that touch the scene open a headless host first and build a small tree under it;
 * the host's Step advances a frame where timing matters. The list tests replace the random source
 * with a fixed one, so each pick is known beforehand. The DeepClone tests use the private node
 * types below, whose fields each stand for one kind of value the copier has to handle.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Randomization;

namespace Corvanel.Game.Tests.Framework;

public class ObjectExtensionsTests
{
    private sealed class Marker : Behaviour { }

    /// <summary>
    /// Ignores the bounds and returns the given index, so a test decides which element is picked.
    /// The index has to fit the list, as nothing here clamps it.
    /// </summary>
    private sealed class FixedRandom : IRandom
    {
        private readonly int m_Index;
        public FixedRandom(int index) { m_Index = index; }
        public int Range(int from, int to) => m_Index;
    }

    [Fact]
    public void Destroyed_engine_objects_read_as_absent_at_once()
    {
        using var host = new HeadlessHost();
        var live = new SceneObject("live");
        var doomed = new SceneObject("doomed");
        var component = doomed.AddComponent<Marker>();
        Assert.False(live.IsNullOrDestroyed());
        Assert.False(new object().IsNullOrDestroyed());
        Assert.True(((object)null).IsNullOrDestroyed());

        // No Step comes between this call and the checks: the object and its component must read
        // as destroyed within the same frame, not only after the engine has cleaned up.
        doomed.DestroySave();
        Assert.True(doomed.IsNullOrDestroyed());
        Assert.True(component.IsNullOrDestroyed());
        // SafeObject turns a destroyed object into a real null, which makes it fit for operators
        // such as ?. that test the plain reference.
        Assert.Null(component.SafeObject());
        Assert.Same(live, live.SafeObject());
        doomed.DestroySave(); // a second time does nothing
        ((SceneObject)null).DestroySave();
        host.Step();
        Assert.True(doomed.IsNullOrDestroyed());
    }

    [Fact]
    public void Component_walks_list_own_components_first_then_descendants_depth_first()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var self = root.AddComponent<Marker>();
        var child = new SceneObject("child");
        child.SetParent(root);
        var c1 = child.AddComponent<Marker>();
        var grandChild = new SceneObject("grand");
        grandChild.SetParent(child);
        var c2 = grandChild.AddComponent<Marker>();
        var hidden = new SceneObject("hidden");
        hidden.SetParent(root);
        var c3 = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        // The tree is root > child > grand, with an inactive "hidden" beside child. Without
        // inactive objects c3 drops out.
        Assert.Equal(new[] { self, c1, c2 }, root.GetComponentsWithChildren<Marker>(false));
        // Starts at the deepest object yet lists the whole tree from the root, so the walk climbs
        // to the top first.
        Assert.Equal(new[] { self, c1, c2, c3 }, grandChild.GetComponentsInHierarchy<Marker>(true));
        root.SetActive(false);
        // Switching the root off makes its descendants inactive in the hierarchy too, so only the
        // root's own component is left.
        Assert.Equal(new[] { self }, root.GetComponentsWithChildren<Marker>(false)); // the own ones whether active or not
    }

    [Fact]
    public void List_picks()
    {
        var list = new List<int> { 5, 7, 5 };
        // Index 2 picks the last 5, but removal goes by value and takes the 5 at index 0, leaving
        // 7, 5. SelectRandom further down only reads and leaves the list alone.
        Assert.Equal(5, list.PickRandom(new FixedRandom(2)));
        Assert.Equal(new[] { 7, 5 }, list); // the first equal element goes
        Assert.Equal(7, list.SelectRandom(new FixedRandom(0)));
        Assert.Equal("b", new[] { "a", "b" }.SelectRandom(new FixedRandom(1)));
        // An empty list gives the default of the element type, 0 for int and null for string,
        // rather than throwing.
        Assert.Equal(0, new List<int>().PickRandom());
        Assert.Null(new List<string>().SelectRandom());
        Assert.Equal(-1, Array.Empty<int>().IndexOf(x => true));
        Assert.Equal(1, new[] { 1, 2, 3 }.IndexOf(x => x > 1));
    }

    [Fact]
    public void Picks_without_a_source_use_the_engine_range()
    {
        using var run = new HeadlessHost();
        // Pins the engine's draw to the highest index allowed by an exclusive upper bound: for
        // three elements 3 - 1 = 2, the last one.
        using var draws = new PinnedDraws().WithRange((_, max) => max - 1);
        Assert.Equal(3, new List<int> { 1, 2, 3 }.RandomFromList());
    }

    [Fact]
    public void Children_are_switched_one_level_deep_and_objects_sorted_by_name()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("b");
        root.AddComponent<Marker>();
        var child = new SceneObject("a");
        child.SetParent(root);
        child.AddComponent<Marker>();
        var grandChild = new SceneObject("c");
        grandChild.SetParent(child);
        grandChild.SetActive(false);

        // "a" comes before "b" although b is the parent, so the order is by name and not by tree
        // position. "c" carries no Marker and is left out.
        Assert.Equal(new[] { "a", "b" }, root.GetComponent<Marker>().FindGameObjectsWithComponent<Marker>().Select(o => o.Name));
        root.Transform.DisableChildern();
        Assert.False(child.ActiveSelf);
        root.Transform.EnableChildern();
        Assert.True(child.ActiveSelf);
        // The grandchild was switched off by itself, and enabling the root's children does not
        // reach down to it.
        Assert.False(grandChild.ActiveSelf);
        grandChild.Activate();
        Assert.True(grandChild.ActiveSelf);
    }

    [Theory]
    [InlineData(AnchorPresets.StretchAll, 0, 0, 1, 1)]
    [InlineData(AnchorPresets.BottonCenter, 0.5f, 0, 0.5f, 0)]
    [InlineData(AnchorPresets.HorStretchBottom, 0, 0, 1, 0)]
    [InlineData(AnchorPresets.BottomStretch, 0.25f, 0.25f, 0.75f, 0.75f)] // unchanged
    [InlineData((AnchorPresets)40, 0.25f, 0.25f, 0.75f, 0.75f)]
    public void SetAnchor_presets(AnchorPresets preset, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        var rect = SceneObject.CreateUI("r", null).RectTransform;
        // Starts from anchors that no preset in the table sets, so the rows expecting 0.25 and
        // 0.75 prove that the preset left them untouched. An undefined enum value such as 40 is
        // ignored instead of throwing.
        rect.AnchorMin = new Vector2(0.25f, 0.25f);
        rect.AnchorMax = new Vector2(0.75f, 0.75f);
        rect.SetAnchor(preset, 3, 4);
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        // Both offsets end at zero for each row, including the ones whose anchors do not change.
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
    }

    /// <summary>
    /// Each field is a case for the copier: a private field, a self reference, shared list items, a
    /// dictionary with its own comparer, a two-dimensional array, a struct holding a reference and
    /// a boxed value. Cache starts at 99 so that a skipped field can be told from one set by the
    /// initialiser.
    /// </summary>
    [Serializable]
    private class Node
    {
        public string Name;
        public Node Next;
        private int m_Secret;
        [NonSerialized] public int Cache = 99;
        public List<Node> Children = new();
        public Dictionary<string, Node> ByName = new(StringComparer.OrdinalIgnoreCase);
        public int[,] Grid;
        public Payload Value;
        public object Boxed;
        public int Secret { get => m_Secret; set => m_Secret = value; }
    }

    [Serializable]
    private sealed class Derived : Node { public float Extra; }

    /// <summary>
    /// A struct with a reference inside: copying it by value alone would leave Ref pointing into
    /// the source graph.
    /// </summary>
    [Serializable]
    private struct Payload { public Node Ref; public double Amount; }

    private sealed class NotMarked { }

    [Fact]
    public void DeepClone_keeps_sharing_and_cycles_and_resets_non_serialized_fields()
    {
        var shared = new Derived { Name = "shared", Extra = 1.5f };
        var root = new Node { Name = "root", Secret = 7, Grid = new[,] { { 1, 2 }, { 3, 4 } }, Boxed = 12 };
        // The root points to itself, so a copier without a record of visited objects would never
        // finish. The same `shared` object is reached by list, dictionary and struct, and must
        // become one single copy.
        root.Next = root;
        root.Children.Add(shared);
        root.Children.Add(shared);
        root.ByName["Shared"] = shared;
        root.Value = new Payload { Ref = shared, Amount = 2 };

        var copy = root.DeepClone();
        Assert.NotSame(root, copy);
        Assert.Same(copy, copy.Next);
        Assert.NotSame(shared, copy.Children[0]);
        Assert.Same(copy.Children[0], copy.Children[1]);
        Assert.Same(copy.Children[0], copy.ByName["SHARED"]); // rebuilt with its comparer
        Assert.Same(copy.Children[0], copy.Value.Ref);
        // The list is declared with Node, yet the copy keeps the runtime type Derived and its
        // extra field.
        Assert.Equal(1.5f, Assert.IsType<Derived>(copy.Children[0]).Extra);
        Assert.Equal(7, copy.Secret);
        Assert.Equal(0, copy.Cache); // not serialised: the default, not the initialiser
        Assert.Equal(4, copy.Grid[1, 1]);
        Assert.NotSame(root.Grid, copy.Grid);
        Assert.Equal(12, copy.Boxed);
        copy.Children[0].Name = "changed";
        Assert.Equal("shared", shared.Name);
    }

    [Fact]
    public void DeepClone_refuses_classes_that_are_not_marked_serializable()
    {
        Assert.Null(((Node)null).DeepClone());
        // The unmarked object sits inside a list that is itself serialisable, so the check has to
        // reach nested elements and not just the root. A null root simply gives null.
        Assert.Throws<SerializationException>(() => new List<object> { new NotMarked() }.DeepClone());
    }
}
