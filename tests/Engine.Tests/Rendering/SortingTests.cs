/*
 * Checks the order in which RenderWorld.Current.Collect returns sprite renderers: sorting layer
 * first, then order within the layer, then position in the scene tree. The tests build blocks
 * under one parent with the inherited Block helper, set their sorting values and compare the
 * collected sequence. Two layers registered in static fields serve all the tests, and the last
 * test checks the SortingLayer lookups themselves.
 */
namespace Corvanel.Engine.Tests.Rendering;

[Collection(SerialTests.Name)]
public class SortingTests : RenderTest
{
    /// <summary>
    /// Static initialisers run from top to bottom, so TestBack is added before TestFront. The tests
    /// count on the later layer having the higher value.
    /// </summary>
    private static readonly int Back = SortingLayer.Add("TestBack");
    private static readonly int Front = SortingLayer.Add("TestFront");

    /// <summary>
    /// The "unknown" id belongs to no layer added here and must sort as the default layer:
    /// "unknown:1" lands between "default:0" and "default:2".
    /// </summary>
    private static int Layer(string name) => name switch
    {
        "back" => Back,
        "front" => Front,
        "unknown" => 987654,
        _ => 0,
    };

    /// <summary>
    /// Renderers given as "layer:order" in scene order (siblings under one parent); the expected drawing order lists
    /// their indexes from bottom to top.
    /// </summary>
    [Theory]
    [InlineData(new[] { "default:2", "default:1", "default:0" }, new[] { 2, 1, 0 })]
    [InlineData(new[] { "default:0", "default:0", "default:0" }, new[] { 0, 1, 2 })]
    [InlineData(new[] { "front:-5", "default:100", "back:50" }, new[] { 1, 2, 0 })]
    [InlineData(new[] { "unknown:1", "default:0", "default:2" }, new[] { 1, 0, 2 })]
    [InlineData(new[] { "back:0", "front:0", "back:0", "default:0" }, new[] { 3, 0, 2, 1 })]
    public void Renderers_draw_by_layer_then_order_then_scene_order(string[] renderers, int[] expected)
    {
        var parent = new SceneObject("Parent");
        var list = new List<SpriteRenderer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            var parts = renderers[i].Split(':');
            // Creation order under the shared parent is the sibling order, which breaks ties when
            // layer and order are equal.
            var r = Block("R" + i, 0, 0, 1, 1, Color.White, parent);
            r.SortingLayerID = Layer(parts[0]);
            r.SortingOrder = int.Parse(parts[1]);
            list.Add(r);
        }
        // IndexOf gives -1 for a renderer that is not in the list, so a stray one fails the
        // comparison too.
        var drawn = RenderWorld.Current.Collect().Select(r => list.IndexOf((SpriteRenderer)r)).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Scene_order_follows_sibling_moves_and_skips_hidden_renderers()
    {
        var parent = new SceneObject("Parent");
        var a = Block("A", 0, 0, 1, 1, Color.White, parent);
        var b = Block("B", 0, 0, 1, 1, Color.White, parent);
        var c = Block("C", 0, 0, 1, 1, Color.White, parent);
        var nested = Block("Nested", 0, 0, 1, 1, Color.White, a.SceneObject);
        // A parent comes before its children, and a whole subtree before the next sibling, so
        // nested precedes b.
        Assert.Equal(new Renderer[] { a, nested, b, c }, RenderWorld.Current.Collect());

        c.SceneObject.SiblingIndex = 0;
        // Two ways of hiding: b is switched off itself, while deactivating a's object also takes
        // out the nested renderer below it.
        b.Enabled = false;
        a.SceneObject.SetActive(false);
        Assert.Equal(new Renderer[] { c }, RenderWorld.Current.Collect());
    }

    [Fact]
    public void Layer_names_and_ids_agree_and_default_is_the_fallback()
    {
        Assert.Equal(Back, SortingLayer.NameToID("TestBack"));
        Assert.Equal(Back, SortingLayer.Add("TestBack"));
        Assert.Equal("TestFront", SortingLayer.IDToName(Front));
        Assert.Equal(SortingLayer.DefaultName, SortingLayer.IDToName(424242));
        Assert.Equal(0, SortingLayer.NameToID("no such layer"));
        Assert.True(SortingLayer.GetLayerValueFromID(Front) > SortingLayer.GetLayerValueFromID(Back));
        Assert.Equal(SortingLayer.GetLayerValueFromID(0), SortingLayer.GetLayerValueFromID(424242));
    }
}
