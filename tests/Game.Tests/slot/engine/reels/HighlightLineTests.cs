/*
 * Checks how a HighlightLine spreads the points of its path over its line graphics. Build makes a
 * root with one child per segment, and the tests then set the path by hand, call DrawLines and
 * read the graphics back.
 */
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Reels;

/// <summary>A hand-set payline: one graphic per segment of its path.</summary>
public sealed class HighlightLineTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    private static HighlightLine Build(int lines, bool lastInactive = false)
    {
        var root = new SceneObject("Line", true);
        for (int k = 0; k < lines; k++)
        {
            var child = new SceneObject("Segment" + k, true);
            child.SetParent(root);
            child.AddComponent<LineGraphic>();
            // The child is switched off before the HighlightLine is added to the root, and is then
            // missing from its renderers: three children give two.
            if (lastInactive && k == lines - 1) child.SetActive(false);
        }
        return root.AddComponent<HighlightLine>();
    }

    [Fact]
    public void Each_active_line_draws_its_segment_in_the_colour_and_order_given()
    {
        var highlight = Build(3, lastInactive: true);
        Assert.Equal(2, highlight.LineRenderers.Length);
        Assert.All(highlight.SortingOrders, o => Assert.Equal(HighlightLine.DEFAULT_SORTING_ORDER, o));
        highlight._path = new List<Vector3> { new(0, 0, 0), new(10, 20, 0), new(30, 20, 0) };
        // One graphic is disabled first to show that DrawLines enables them again, not only
        // colours them.
        highlight.LineRenderers[0].Enabled = false;

        highlight.DrawLines(Color.Red, 9);

        Assert.All(highlight.LineRenderers, l => Assert.True(l.Enabled));
        Assert.All(highlight.LineRenderers, l => Assert.Equal(Color.Red, l.Color));
        Assert.All(highlight.SortingOrders, o => Assert.Equal(9, o));
        // Segment k runs from point k to point k + 1, so neighbours share a point, here (10, 20),
        // and three points fill two segments.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(10, 20) }, highlight.LineRenderers[0].Positions);
        Assert.Equal(new[] { new Vector2(10, 20), new Vector2(30, 20) }, highlight.LineRenderers[1].Positions);

        highlight.SetVisible(false);
        Assert.All(highlight.LineRenderers, l => Assert.False(l.Enabled));
    }

    [Fact]
    public void A_path_too_short_for_its_lines_draws_what_it_has()
    {
        var highlight = Build(3);
        highlight._path = new List<Vector3> { new(0, 0, 0), new(5, 5, 0) };
        highlight.DrawLines(Color.White, 5);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(5, 5) }, highlight.LineRenderers[0].Positions);
        // Two points are enough for the first segment only. The third graphic has no points of its
        // own and ends with both ends at zero, and drawing does not throw.
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero }, highlight.LineRenderers[2].Positions);
    }
}
