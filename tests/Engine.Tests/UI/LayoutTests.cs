/*
 * Checks where layout groups put their children and how large they make them. A test builds a
 * group with nodes under it, lets Host.Step run the layout pass (or LayoutRebuilder.ForceRebuild
 * in the last test), then compares screen rects read through Placed with hand-worked numbers.
 * Children are often made 1 x 1, so that a right result can only come from the layout. Later steps
 * in some tests change a size, a text or the set of children to see the layout follow.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    /// <summary>
    /// Reads the rect as it stands and triggers no layout, so call it after a step or a forced
    /// rebuild. The expected values treat one pixel as one canvas unit.
    /// </summary>
    private static Rect Placed(SceneObject o) => UiSpace.GetScreenRect(o.RectTransform);

    /// <summary>A row at the canvas origin.</summary>
    private static HorizontalLayoutGroup Row(float w, float h) =>
        Node("Row", MakeCanvas().SceneObject, 0, 0, w, h).AddComponent<HorizontalLayoutGroup>();

    // A 300 x 100 row at the canvas origin holding a 50 x 30 and a 70 x 30 child; padding L10 R5 T8 B4, spacing 6.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 66f, 62f)]
    [InlineData(TextAnchor.UpperCenter, 89.5f, 145.5f, 62f)]
    [InlineData(TextAnchor.MiddleRight, 169f, 225f, 33f)]
    [InlineData(TextAnchor.LowerLeft, 10f, 66f, 4f)]
    [InlineData(TextAnchor.LowerRight, 169f, 225f, 4f)]
    public void A_row_places_fixed_children_by_padding_spacing_and_alignment(TextAnchor align, float x0, float x1, float y)
    {
        // Across, the children need 50 + 6 + 70 = 126 of the 285 between the paddings, leaving
        // 159: centred, A starts at 10 + 79.5 = 89.5, and right-aligned at 169. B follows 56
        // further on. Upwards, 88 - 30 leaves 58: lower is y 4, middle 4 + 29 = 33, upper 62.
        var g = Row(300, 100);
        var row = g.SceneObject;
        g.Padding = new RectOffset(10, 5, 8, 4);
        g.Spacing = 6;
        g.ChildAlignment = align;
        // The group only positions the children and leaves their 50 x 30 and 70 x 30 sizes alone.
        // Force expand is also off across, because sharing out the spare width would move B away
        // from A.
        g.ChildControlWidth = g.ChildControlHeight = false;
        g.ChildForceExpandWidth = false;
        var a = Node("A", row, 0, 0, 50, 30);
        var b = Node("B", row, 0, 0, 70, 30);
        Host.Step();

        GeometryTests.AssertRect(new Rect(x0, y, 50, 30), Placed(a), "A");
        GeometryTests.AssertRect(new Rect(x1, y, 70, 30), Placed(b), "B");
    }

    [Fact]
    public void A_column_grows_flexible_children_into_spare_room_and_shrinks_towards_minimums()
    {
        var canvas = MakeCanvas();
        var col = Node("Col", canvas.SceneObject, 0, 0, 200, 300);
        var g = col.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 10, 10);
        g.Spacing = 5;
        // With force expand off, spare height goes only to children with a flexible value, here B
        // alone.
        g.ChildForceExpandHeight = false;
        // A value of -1 leaves that setting unset, which counts as 0 for the minimum: A and C have
        // no floor when the column shrinks.
        SceneObject Child(string name, float min, float preferred, float flexible)
        {
            var o = Node(name, col, 0, 0, 10, 10);
            var le = o.AddComponent<LayoutElement>();
            le.MinHeight = min;
            le.PreferredHeight = preferred;
            le.FlexibleHeight = flexible;
            return o;
        }
        var a = Child("A", -1, 40, -1);
        var b = Child("B", 20, 60, 1);
        var c = Child("C", -1, 30, -1);
        // Preferred heights 40 + 60 + 30, plus 20 of padding and 10 of spacing, come to 160. The
        // other 140 of the 300 go to B, making it 60 + 140 = 200.
        Host.Step();

        // From the top: A at 10, B at 55 taking the 140 spare, C at 260; widths fill between the paddings.
        GeometryTests.AssertRect(new Rect(10, 250, 180, 40), Placed(a), "A");
        GeometryTests.AssertRect(new Rect(10, 45, 180, 200), Placed(b), "B");
        GeometryTests.AssertRect(new Rect(10, 10, 180, 30), Placed(c), "C");

        col.RectTransform.SizeDelta = new Vector2(200, 100); // less than preferred: part way to the minimums
        Host.Step();
        // The minimums take 50 (B's 20 plus padding and spacing) and the preferred sizes 160, so a
        // height of 100 lies 50 / 110 of the way, about 0.45. Each child goes that far from its
        // minimum to its preferred height: about 18.2, 38.2 and 13.6, which with the fixed 30 fill
        // the 100.
        float t = (100f - 50f) / (160f - 50f);
        Assert.Equal(40 * t, Placed(a).Height, 2);
        Assert.Equal(20 + 40 * t, Placed(b).Height, 2);
        Assert.Equal(30 * t, Placed(c).Height, 2);
    }

    [Fact]
    public void Force_expand_shares_spare_room_equally()
    {
        // Force expand stays at its default, on. The spare room is added to the preferred widths,
        // so the children end up unequal: 40 + 75 = 115 and 100 + 75 = 175, with B starting at 115
        // + 10.
        var g = Row(300, 50);
        g.Spacing = 10;
        var row = g.SceneObject;
        var a = Node("A", row, 0, 0, 1, 1);
        a.AddComponent<LayoutElement>().PreferredWidth = 40;
        var b = Node("B", row, 0, 0, 1, 1);
        b.AddComponent<LayoutElement>().PreferredWidth = 100;
        Host.Step();
        // 150 spare, 75 each.
        GeometryTests.AssertRect(new Rect(0, 0, 115, 50), Placed(a), "A");
        GeometryTests.AssertRect(new Rect(125, 0, 175, 50), Placed(b), "B");
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, new[] { 0f, 0f, 110f, 0f, 0f, 55f, 110f, 55f, 0f, 110f })]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, new[] { 110f, 110f, 0f, 110f, 110f, 55f, 0f, 55f, 110f, 0f })]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, new[] { 0f, 0f, 0f, 55f, 0f, 110f, 110f, 0f, 110f, 55f })]
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float[] fromTopLeft)
    {
        var canvas = MakeCanvas();
        var grid = Node("Grid", canvas.SceneObject, 0, 0, 400, 300);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        g.StartCorner = corner;
        g.StartAxis = axis;
        // Both settings give a block of 2 columns by 3 rows for the five cells, so the preferred
        // size checked at the end is the same in each case: 2 * 100 + 10 by 3 * 50 + 2 * 5. The
        // start corner changes the filling order inside that block, while the block itself stays
        // at the upper left of the larger grid.
        g.Constraint = axis == GridLayoutGroup.Axis.Horizontal ? GridLayoutGroup.ConstraintMode.FixedColumnCount : GridLayoutGroup.ConstraintMode.FixedRowCount;
        g.ConstraintCount = axis == GridLayoutGroup.Axis.Horizontal ? 2 : 3;
        var cells = Enumerable.Range(0, 5).Select(i => Node("C" + i, grid, 0, 0, 1, 1)).ToArray();
        Host.Step();

        // The expected pairs are x and y measured down from the top left. Screen y runs upwards to
        // a cell's lower edge, hence 300 - y - 50: a cell 55 down sits at 195.
        for (int i = 0; i < 5; i++)
        {
            var r = Placed(cells[i]);
            GeometryTests.AssertRect(new Rect(fromTopLeft[2 * i], 300 - fromTopLeft[2 * i + 1] - 50, 100, 50), r, "C" + i);
        }
        Assert.Equal(210f, g.PreferredWidth);
        Assert.Equal(160f, g.PreferredHeight);
    }

    [Fact]
    public void A_fitted_list_follows_its_children_and_settles_without_further_rebuilds()
    {
        var canvas = MakeCanvas();
        var list = Node("List", canvas.SceneObject, 0, 0, 200, 10);
        // With the pivot on the top edge, a change of height moves only the lower edge, so the
        // list grows downwards from y 500.
        list.RectTransform.Pivot = new Vector2(0, 1);
        list.RectTransform.AnchoredPosition = new Vector2(0, 500);
        var g = list.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 10;
        g.ChildForceExpandHeight = false;
        // The fitter sets the list's height from what the group prefers: two rows of 50 and one
        // gap give 110, three rows and two gaps 170. The starting height of 10 is overwritten.
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        SceneObject Add(string name)
        {
            var o = Node(name, list, 0, 0, 1, 1);
            o.AddComponent<LayoutElement>().PreferredHeight = 50;
            return o;
        }
        Add("A");
        Add("B");
        Host.Step();
        Assert.Equal(110f, list.RectTransform.Size.Y);

        var c = Add("C");
        Host.Step();
        Assert.Equal(170f, list.RectTransform.Size.Y);
        Assert.Equal(500f - 170f, Placed(c).Y, 2); // last row at the bottom, the list hanging from y 500

        // An inactive child gives up both its row and its gap, which brings the height back to
        // 110.
        c.SetActive(false);
        Host.Step();
        Assert.Equal(110f, list.RectTransform.Size.Y);

        var layout = UiSystem.Current.Layout;
        // The fitter changes the size of the object that the group lays out, which could mark the
        // layout dirty again on each frame. A steady counter over five idle frames shows that it
        // settles.
        int before = layout.Rebuilds;
        Host.RunFrames(5);
        Assert.Equal(before, layout.Rebuilds);
    }

    [Fact]
    public void A_label_in_a_row_is_sized_to_its_text_and_resized_when_the_text_changes()
    {
        var g = Row(600, 40);
        var row = g.SceneObject;
        // Otherwise the spare width would be shared out and the label would be wider than its
        // text.
        g.ChildForceExpandWidth = false;
        var label = Node("Label", row, 0, 0, 1, 1).AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "Coins";
        var after = Node("After", row, 0, 0, 1, 1);
        after.AddComponent<LayoutElement>().PreferredWidth = 30;
        Host.Step();
        // The headless measurer gives 0.55 of the size per character.
        Assert.Equal(5 * 20 * 0.55f, Placed(label.SceneObject).Width, 2);
        Assert.Equal(55f, Placed(after).X, 2);

        // Setting the text is enough to have the row laid out again on the next step. The new text
        // has 12 characters, so the width is 12 * 11 = 132, and After moves along with it.
        label.Value = "Coins: 1,250";
        Host.Step();
        Assert.Equal(12 * 20 * 0.55f, Placed(label.SceneObject).Width, 2);
        Assert.Equal(132f, Placed(after).X, 2);
    }

    [Fact]
    public void ForceRebuild_lays_out_at_once_and_ignored_children_keep_their_place()
    {
        var g = Row(300, 50);
        var row = g.SceneObject;
        g.ChildControlWidth = false;
        g.ChildForceExpandWidth = false;
        var a = Node("A", row, 0, 0, 40, 10);
        var free = Node("Free", row, 123, 7, 10, 10);
        // Free sits between A and B in the child order, so if it were counted, its width of 10
        // would push B from x 40 to 50.
        free.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = Node("B", row, 0, 0, 40, 10);

        // No frame is stepped in this test, so the positions below can only come from this call.
        LayoutRebuilder.ForceRebuild(row.RectTransform);

        Assert.Equal(40f, Placed(b).X, 2);
        GeometryTests.AssertRect(new Rect(123, 7, 10, 10), Placed(free), "Free");
        Assert.Equal(0f, Placed(a).X, 2);
    }
}
