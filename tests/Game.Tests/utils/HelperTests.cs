/*
 * Covers colour conversion, a stepped value scale, 2D layout positions, and the reflection-based
 * type search, property tree and screen path attribute. Layout tests compare whole lists of
 * points, because the order of the positions matters as much as the places. Points on circles are
 * first turned back into angles by a small helper, so that the expected values can be read. The
 * reflection tests use the small nested types declared beside them, whose fields and inheritance
 * are each chosen to hit one rule. Only the logging test touches something outside its own values:
 * it captures log output and releases it again before checking.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.External_Assets.Utils.storage;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Utils;

public class ColorHelperTests
{
    /// <summary>
    /// Each pair of hex digits is divided by 255, so 80 (128) becomes 0.502. Without a fourth pair
    /// alpha is 1. The last row carries both prefixes, and both must be removed.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("0x00000080", 0f, 0f, 0f, 0.502f)]
    [InlineData("00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("#0x12345678", 0.0706f, 0.2039f, 0.3373f, 0.4706f)]
    public void HexToColor(string hex, float r, float g, float b, float a)
    {
        var c = ColorHelper.HexToColor(hex);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    /// <summary>
    /// ThrowsAny is used because only the refusal matters here, not the exception type.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    [InlineData("")]
    public void HexToColor_refuses_short_or_foreign_text(string hex) =>
        Assert.ThrowsAny<Exception>(() => ColorHelper.HexToColor(hex));

    [Fact]
    public void Packed_and_hex_forms()
    {
        // Read with alpha first and red second, this number would be blue, so the check fixes the
        // byte order against that mix-up.
        Assert.True(ColorHelper.UIntToColor(0xFF0000FF).IsEqualTo(Color.Red));
        Assert.Equal("FFFFFF", ColorHelper.ColorToHex(Color.White));
        Assert.Equal("FF8000", ColorHelper.ColorToHex(ColorHelper.HexToColor("#FF8000")));
        // A difference of 0.00005 counts as equal, while the next line shows that alpha takes part
        // in the comparison.
        Assert.True(new Color(0.5f, 0.5f, 0.5f).IsEqualTo(new Color(0.50005f, 0.5f, 0.5f)));
        Assert.False(new Color(0.5f, 0.5f, 0.5f).IsEqualTo(new Color(0.5f, 0.5f, 0.5f, 0.9f)));
    }

    /// <summary>
    /// Up to 99,999 the rows fit one step per full 2,000, but 100,000 stays at 49 instead of
    /// reaching 50, and the next 900,000 add just five steps. Large values therefore climb on a
    /// coarser scale.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2000f, 1)]
    [InlineData(99_999f, 49)]
    [InlineData(100_000f, 49)]
    [InlineData(1_000_000f, 54)]
    public void GetChiev(float value, int step) => Assert.Equal(step, ChlievHelper.GetChiev(value));
}

public class PositionalUtilsTests
{
    private static float[] Angles(List<Vector2> points) =>
        points.Select(p =>
        {
            // Rounding hides float noise. On the negative X axis Atan2 may give -180 or 180
            // depending on the sign of a tiny Y, so both are mapped to 180.
            float a = MathF.Round(MathF.Atan2(p.Y, p.X) * 180f / MathF.PI, 3);
            return a == -180f ? 180f : a;
        }).ToArray();

    /// <summary>
    /// With an even count no point lies on the middle angle: four points 10 degrees apart sit 5 and
    /// 15 degrees to either side of 90. The flag only decides which side comes first.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 85f, 95f, 75f, 105f })]
    [InlineData(true, new[] { 95f, 85f, 105f, 75f })]
    public void Zig_zag_fan_alternates_around_the_middle(bool counterClockwise, float[] angles)
    {
        var points = PositionalUtils.GetRadialArcPositionsAroundAngleZigZag(90f, 10f, 2f, 4, counterClockwise);
        Assert.Equal(angles, Angles(points));
        Assert.All(points, p => Assert.Equal(2f, p.Length(), 4));
        // An odd count starts on the middle itself, then takes the higher angle before the lower
        // one.
        Assert.Equal(new[] { 90f, 100f, 80f }, Angles(PositionalUtils.GetRadialArcPositionsAroundAngleZigZag(90f, 10f, 1f, 3, false)));
    }

    [Fact]
    public void Two_sided_fan_splits_from_the_threshold()
    {
        // Three points stay below the threshold of 4, so they share one side, around 180 degrees.
        // The angle -170 is 190 written in the range of Atan2.
        var one = PositionalUtils.GetRadialArcPositionsAroundCircleTwoSidedZigZag(0f, 10f, 1f, 3, 4, false);
        Assert.Equal(new[] { 180f, -170f, 170f }, Angles(one));
        var two = PositionalUtils.GetRadialArcPositionsAroundCircleTwoSidedZigZag(0f, 10f, 1f, 5, 4, false);
        // Left: 3 around 180; right: 2 around 0, counter-clockwise first as the count is odd, listed in reverse.
        Assert.Equal(new[] { 180f, -170f, 170f, -5f, 5f }, Angles(two));
        // With the last flag set, the two right-hand points take the first two places of the left
        // pattern, middle and then plus 10, instead of being centred at minus 5 and 5.
        var symmetric = PositionalUtils.GetRadialArcPositionsAroundCircleTwoSidedZigZag(0f, 10f, 1f, 5, 4, true);
        Assert.Equal(new[] { 180f, -170f, 170f, 0f, 10f }, Angles(symmetric));
    }

    [Fact]
    public void Centred_rows_of_seven_by_four()
    {
        // Seven items at four a row leave three for the second row. Each row is centred by itself,
        // so X runs from -15 to 15 above and from -10 to 10 below, with the rows 20 apart around Y
        // 0.
        var points = PositionalUtils.GetMultilineCenteredPositions(10f, 20f, 4, 7, false);
        Assert.Equal(new[]
        {
            new Vector2(-15, 10), new Vector2(-5, 10), new Vector2(5, 10), new Vector2(15, 10),
            new Vector2(-10, -10), new Vector2(0, -10), new Vector2(10, -10),
        }, points);
    }

    [Fact]
    public void Column_first_order_centres_the_short_last_row()
    {
        var rows = PositionalUtils.GetMultilineCenteredPositions(1f, 1f, 4, 10, false);
        // Ten items make rows of 4, 4 and 2. The centred last pair belongs to the two middle
        // columns, so the columns hold 2, 3, 3 and 2 items and begin at indices 0, 2, 5 and 8.
        var columns = PositionalUtils.GetMultilineCenteredPositions(1f, 1f, 4, 10, true);
        Assert.Equal(10, columns.Count);
        // Sorting both lists removes the order, which leaves a check that the two modes fill the
        // same places.
        Assert.Equal(rows.Order(new VecOrder()), columns.Order(new VecOrder()));
        Assert.Equal(new[] { new Vector2(-0.5f, -1), new Vector2(0.5f, -1) }, rows.Skip(8));
        // Column 1 holds the first item of the last row, column 2 the second.
        Assert.Equal(new Vector2(-0.5f, -1), columns[4]);
        Assert.Equal(new Vector2(0.5f, -1), columns[7]);
        Assert.Equal(new Vector2(1.5f, 1), columns[8]);
    }

    private sealed class VecOrder : IComparer<Vector2>
    {
        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }

    [Theory]
    [InlineData(3, 2, 2, 1)]
    [InlineData(15, 4, 4, 3)]
    [InlineData(0, 4, 0, 0)]
    public void Row_sizes(int items, int max, int first, int last)
    {
        var points = PositionalUtils.GetMultilineCenteredPositions(1f, 1f, max, items, false);
        Assert.Equal(items, points.Count);
        // An empty layout has no first point, so reading the top row below would throw.
        if (items == 0) return;
        float top = points[0].Y, bottom = points[^1].Y;
        // Exact float comparison relies on the points of one row having the same Y.
        Assert.Equal(first, points.Count(p => p.Y == top));
        Assert.Equal(last, points.Count(p => p.Y == bottom));
    }

    [Fact]
    public void Grid_cells_are_centred()
    {
        // Index 0 of three cells lies one spacing left of the centre. The last flag turns the
        // vertical direction: row 0 is at the top without it and at the bottom with it.
        Assert.Equal(new Vector2(-10, 10), PositionalUtils.GetGridPosition(0, 3, 10, 0, 3, 10, false));
        Assert.Equal(new Vector2(0, -10), PositionalUtils.GetGridPosition(1, 3, 10, 0, 3, 10, true));
        var p = PositionalUtils.GetRadialPosition(90f, 3f);
        Assert.Equal(0f, p.X, 5);
        Assert.Equal(3f, p.Y, 5);
    }
}

public class ReflectionToolsTests
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    /// <summary>
    /// Two levels of inheritance, so a search that looks only at direct subclasses would miss Leaf.
    /// </summary>
    public class Base { }
    public class Middle : Base { }
    public sealed class Leaf : Middle { }

    /// <summary>
    /// Each field stands for one saving rule: public fields and private ones marked JsonInclude are
    /// saved, while unmarked private fields and those marked NonSerialized are not. Adding a saved
    /// field changes the key list the round-trip test expects.
    /// </summary>
    public class Record
    {
        public List<int> Numbers = new();
        [JsonInclude] private string m_Secret;
        private string m_NotSaved = "default";
        [NonSerialized] public int Skipped = 7;
        public int[] Grid;
        public Inner Child;

        public string Secret { get => m_Secret; set => m_Secret = value; }
        public string NotSaved { get => m_NotSaved; set => m_NotSaved = value; }
    }

    public struct Inner
    {
        public float X;
        public string Label;
    }

    [Fact]
    public void Derived_types_are_found_across_levels()
    {
        Assert.Equal(new HashSet<Type> { typeof(Middle), typeof(Leaf) }, ReflectionHelpers.GetAllDerivedTypes(typeof(Base)).ToHashSet());
        Assert.Empty(ReflectionHelpers.GetAllDerivedTypes(typeof(Leaf)));
    }

    [Fact]
    public void Property_tree_round_trips_the_saved_fields()
    {
        // The unsaved fields get values other than their initial ones; otherwise losing them could
        // not be told from restoring them.
        var source = new Record { Numbers = { 1, 2, 3 }, Secret = "s", NotSaved = "changed", Skipped = 99, Grid = new[] { 4, 5 }, Child = new Inner { X = 1.5f, Label = "in" } };
        var tree = (ObjectProperty)ReflectionSerializer.Serialize(source);
        Assert.Equal(new[] { "Numbers", "m_Secret", "Grid", "Child" }, tree.Properties.Keys);
        Assert.IsType<ListProperty>(tree.Properties["Numbers"]);
        // For a list, Type holds the element type and not the type of the list.
        Assert.Equal(typeof(int), tree.Properties["Numbers"].Type);
        var back = ReflectionSerializer.Deserialize<Record>(tree);
        Assert.Equal(new[] { 1, 2, 3 }, back.Numbers);
        Assert.Equal("s", back.Secret);
        // Reading "default" and 7 back shows that the field initialisers ran on the new object and
        // nothing overwrote them.
        Assert.Equal("default", back.NotSaved);
        Assert.Equal(7, back.Skipped);
        Assert.Equal(new[] { 4, 5 }, back.Grid);
        Assert.Equal(1.5f, back.Child.X);
        Assert.Equal("in", back.Child.Label);
    }

    [Fact]
    public void Null_values_are_refused_and_unknown_records_logged()
    {
        // m_Secret and Grid are null here. A null member makes the whole call throw instead of
        // being skipped.
        Assert.Throws<ArgumentNullException>(() => ReflectionSerializer.Serialize(new Record { Grid = null, Child = new Inner { Label = "x" } }));
        var lines = new List<string>();
        void Sink(LogLevel _, string line) => lines.Add(line);
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(Sink);
        // The capture is released even when the assertion fails, so it does not go on collecting
        // lines from later tests.
        try { Assert.Null(ReflectionSerializer.Deserialize<object>(null)); }
        finally { m_LogFlow.Dispose(); }
        Assert.Contains("BINARY-DESERIALIZATION: Unkown serialization type", lines);
    }

    [ScreenViewPath("Vip/VipScreenViews/VipProfileScreenView")]
    private class VipScreen { }

    /// <summary>
    /// Carries no attribute of its own, so the path can only come from the base class.
    /// </summary>
    private class DerivedScreen : VipScreen { }

    [Fact]
    public void Screen_path_attribute_is_inherited()
    {
        var a = (ScreenViewPathAttribute)Attribute.GetCustomAttribute(typeof(DerivedScreen), typeof(ScreenViewPathAttribute), inherit: true);
        Assert.Equal("Vip/VipScreenViews/VipProfileScreenView", a.Path);
    }
}
