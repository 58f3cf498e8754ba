/*
 * Checks the conversion between collections of records and tables of text cells, in both
 * directions. A table's first row describes the columns by name, class and nesting depth; each
 * later row holds one element, led by its index. Some tests encode the small record classes below
 * and decode the result into a target that already holds values, others write a table by hand to
 * control single cells. The last test sends such tables through an importer and reads its outcome
 * from the delivered rows and a captured log.
 */
using System.Text.Json.Serialization;
using Corvanel.Engine;
using Ostrevinal.Settings;
using Ostrevinal.Settings.TableSerializer;

namespace Corvanel.Game.Tests.Settings;

public class TableSerializerTests
{
    public class Inner
    {
        public string t;
        public Deep d;
    }

    public class Deep
    {
        public int x;
    }

    /// <summary>
    /// Mixes the kinds of field that decide whether a column appears. The plain public fields and
    /// the private m_Saved, marked JsonInclude, get one; excluded, notSaved and the unmarked
    /// private m_Hidden get none, and neither do the two properties.
    /// </summary>
    public class Row
    {
        public int a;
        public Inner s;
        public float f;
        public ChestType chest;
        [TableExclude] public string excluded = "kept";
        [NonSerialized] public int notSaved = 5;
        [JsonInclude] private int m_Saved;
        private int m_Hidden;

        public int Saved { get => m_Saved; set => m_Saved = value; }
        public int Hidden { get => m_Hidden; set => m_Hidden = value; }
    }

    /// <summary>
    /// The attributes on both contradict each other: one asks for the field to be saved, the other
    /// for it to be left out.
    /// </summary>
    public class Colliding
    {
        public int a;
        [JsonInclude, TableExclude] public int both;
    }

    private static string Name(Type t) => HeaderField.TypeName(t);

    /// <summary>
    /// The second row leaves Saved unset, so its m_Saved column must still be written, as 0. Hidden
    /// is 9 in the first row, a value that appears in no expected cell.
    /// </summary>
    private static List<Row> TwoRows() => new()
    {
        new Row { a = 5, s = new Inner { t = "hello", d = new Deep { x = 1 } }, f = 1.5f, chest = ChestType.Gold, Saved = 3, Hidden = 9 },
        new Row { a = 6, s = new Inner { t = "world", d = new Deep { x = 2 } }, f = -2f, chest = ChestType.Basic },
    };

    [Fact]
    public void A_list_of_two_records_gives_a_header_and_two_rows()
    {
        var table = TableEncoder.Encode("rows", TwoRows());

        Assert.Equal(3, table.Count);
        // Depth counts the nesting: the record itself is 0, its fields 1, the fields of s 2, and x
        // inside d 3. A record column carries its class between name and depth, a plain column
        // only name and depth.
        Assert.Equal(new[]
        {
            "0  #" + Name(typeof(Row)) + "  #0", "a  #1", "s  #" + Name(typeof(Inner)) + "  #1", "t  #2",
            "d  #" + Name(typeof(Deep)) + "  #2", "x  #3", "f  #1", "chest  #1", "m_Saved  #1",
        }, table[0]);
        // The columns of s and d keep their place in the row, so the cells after them stay lined
        // up with the header. Numbers are written with a point and the enum by its name.
        Assert.Equal(new[] { "0", "5", "", "hello", "", "1", "1.5", "Gold", "3" }, table[1]);
        Assert.Equal(new[] { "1", "6", "", "world", "", "2", "-2", "Basic", "0" }, table[2]);
    }

    [Fact]
    public void Decoding_fills_fields_after_nested_records_and_keeps_excluded_ones()
    {
        var table = TableEncoder.Encode("rows", TwoRows());
        // The target has one element for two table rows, and its excluded and Hidden differ from
        // the defaults, so a row rebuilt from scratch would be noticed.
        var target = new[] { new Row { excluded = "mine", Hidden = 4 } };

        var result = TableDecoder.Decode(ref target, table);

        // Decode takes the array by reference because growing it means a new array; the result is
        // the one the variable holds afterwards.
        Assert.Same(target, result);
        Assert.Equal(2, target.Length);
        var first = target[0];
        Assert.Equal((5, "hello", 1, 1.5f, ChestType.Gold, 3), (first.a, first.s.t, first.s.d.x, first.f, first.chest, first.Saved));
        // A drop from depth 3 to depth 1 returns to the top record: f and chest land there.
        Assert.Equal(("mine", 4, 5), (first.excluded, first.Hidden, first.notSaved));
        Assert.Equal((6, "world", 2, -2f), (target[1].a, target[1].s.t, target[1].s.d.x, target[1].f));
    }

    /// <summary>
    /// Five rows stretch the three elements to five. Two rows leave the length at three and the
    /// last element untouched: the same object, with x still -1.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 3)]
    public void An_array_grows_to_the_table_and_keeps_the_elements_beyond_it(int rows, int expectedLength)
    {
        var table = new List<List<string>> { new() { "0  #" + Name(typeof(Deep)) + "  #0", "x  #1" } };
        for (int i = 0; i < rows; i++) table.Add(new List<string> { i.ToString(), (10 + i).ToString() });
        var third = new Deep { x = -1 };
        var target = new[] { new Deep(), new Deep(), third };

        TableDecoder.Decode(ref target, table);

        Assert.Equal(expectedLength, target.Length);
        Assert.Equal(10, target[0].x);
        if (rows < 3) Assert.Same(third, target[2]);
        Assert.Equal(rows >= 3 ? 12 : -1, target[2].x);
    }

    [Fact]
    public void A_list_and_a_dictionary_are_filled_in_place()
    {
        var table = TableEncoder.Encode("rows", new List<Deep> { new() { x = 1 }, new() { x = 2 } });
        var keep = new Deep();
        var list = new List<Deep> { keep };
        TableDecoder.Decode(ref list, table);
        // The element already in the list is filled, not replaced, so references held elsewhere
        // see the new values. Only the missing second element is added.
        Assert.Same(keep, list[0]);
        Assert.Equal(new[] { 1, 2 }, list.Select(d => d.x));

        var dictionary = new Dictionary<string, Deep> { ["k"] = new() };
        // The table has two rows but the dictionary one entry: the first row fills it and the
        // second adds no key. The opposite case below, three entries for two rows, throws.
        TableDecoder.Decode(ref dictionary, table);
        Assert.Equal(1, dictionary["k"].x);
        Assert.Single(dictionary);

        var tooMany = new Dictionary<string, Deep> { ["a"] = new(), ["b"] = new(), ["c"] = new() };
        Assert.Throws<TableSerializerException>(() => TableDecoder.Decode(ref tooMany, table));
    }

    /// <summary>
    /// Neither a single record nor a null array raises an error; the caller has to look at the null
    /// result to learn that nothing was decoded.
    /// </summary>
    [Fact]
    public void A_target_that_is_no_collection_decodes_nothing()
    {
        var table = TableEncoder.Encode("rows", new List<Deep> { new() { x = 1 } });
        var record = new Deep();
        Assert.Null(TableDecoder.Decode(ref record, table));
        Deep[] none = null;
        Assert.Null(TableDecoder.Decode(ref none, table));
    }

    [Theory]
    [InlineData("Nested array is not supported", "array")]
    [InlineData("Nested IList is not supported", "list")]
    [InlineData("Nested IDictionary is not supported", "dictionary")]
    [InlineData("Nested multi array is not supported", "matrix")]
    [InlineData("Object of this type is not supported. Name: 0 Value: 42", "ints")]
    public void Shapes_a_table_cannot_hold_are_refused(string message, string shape)
    {
        // Each Holder sets one collection and leaves the other two null. As the message names the
        // one that is set, a null collection field is not refused. The matrix is itself the value
        // passed, and the integers fail at the first element, hence name 0 and value 42.
        object value = shape switch
        {
            "array" => new[] { new Holder { Values = new[] { 1 } } },
            "list" => new[] { new Holder { List = new List<int>() } },
            "dictionary" => new[] { new Holder { Map = new Dictionary<int, int>() } },
            "matrix" => new Deep[1, 1],
            _ => new List<int> { 42, 43 },
        };
        var e = Assert.Throws<TableSerializerException>(() => TableEncoder.Encode("v", value));
        Assert.Equal(message, e.Message);
    }

    public class Holder
    {
        public int[] Values;
        public List<int> List;
        public Dictionary<int, int> Map;
    }

    /// <summary>
    /// A depth that is no number reads as 0, and a class that cannot be found leaves the column a
    /// plain one with its depth kept; neither case throws.
    /// </summary>
    [Theory]
    [InlineData("level  #3", "level", false, 3)]
    [InlineData("level  #x", "level", false, 0)]
    [InlineData("0  #Corvanel.Game.Tests.Settings.TableSerializerTests+Deep, Corvanel.Game.Tests  #0", "0", true, 0)]
    [InlineData("s  #No.Such.Class  #2", "s", false, 2)]
    public void Header_cells_parse_into_name_class_and_depth(string text, string name, bool hasType, int depth)
    {
        var header = HeaderField.Parse(text);
        Assert.Equal((name, hasType, depth), (header.Name, header.IsObject(), header.Depth));
        if (hasType) Assert.Equal(typeof(Deep), header.Type);
    }

    /// <summary>
    /// One part and four parts are refused, which leaves the two shapes used above: name with
    /// depth, and name with class and depth.
    /// </summary>
    [Theory]
    [InlineData("level")]
    [InlineData("a  #b  #c  #d")]
    public void A_header_cell_of_another_shape_is_refused(string text)
    {
        Assert.Equal("Wrong data in header", Assert.Throws<TableSerializerException>(() => HeaderField.Parse(text)).Message);
    }

    [Fact]
    public void A_decimal_comma_reads_as_a_point_and_a_bad_cell_stops_the_decode()
    {
        // The header puts f before a, the reverse of their declaration, so cells must be matched
        // by column name.
        var header = new List<string> { "0  #" + Name(typeof(Row)) + "  #0", "f  #1", "a  #1" };
        var target = new Row[0];
        TableDecoder.Decode(ref target, new List<List<string>> { header, new() { "0", "1,5", "2" } });
        Assert.Equal(1.5f, target[0].f);

        var bad = new Row[0];
        // The last cell belongs to the int field a and cannot be parsed. ThrowsAny also accepts
        // exceptions derived from FormatException.
        Assert.ThrowsAny<FormatException>(() => TableDecoder.Decode(ref bad, new List<List<string>> { header, new() { "0", "1", "" } }));
    }

    [Fact]
    public void A_field_both_saved_and_excluded_is_left_out_with_a_log()
    {
        using var log = new SettingsLog();
        var table = TableEncoder.Encode("rows", new[] { new Colliding { a = 1, both = 2 } });
        Assert.Equal(new[] { "0", "1" }, table[1]);

        var target = new Colliding[0];
        TableDecoder.Decode(ref target, table);
        Assert.Contains(log.Errors, e => e.Contains("Attributes collision!!! Hey Bro decide what attribute you want to use and do not add all of them!"));
    }

    /// <summary>
    /// The result includes the surrounding quotes. Characters with a short escape use it; other
    /// control characters and those outside ASCII become four lowercase hex digits, as é, 233,
    /// becomes 00e9.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("é\u0001", "\"\\u00e9\\u0001\"")]
    public void EncodeString_escapes_what_a_string_literal_needs(string text, string expected)
    {
        Assert.Equal(expected, TableEncoder.EncodeString(text));
    }

    [Fact]
    public void An_import_that_fails_half_way_leaves_the_bound_rows_as_they_were()
    {
        using var log = new SettingsLog();
        var rows = new[] { new Deep { x = 1 }, new Deep { x = 2 } };
        Deep[] delivered = null;
        var importer = new SheetLoader.Importer<Deep[]>(ref rows, r => delivered = r);
        var header = new List<string> { "0  #" + Name(typeof(Deep)) + "  #0", "x  #1" };

        // The first row is good and the second is not, so the 7 has been read before the failure.
        // It must reach neither the callback nor the bound rows.
        importer.Load(new List<List<string>> { header, new() { "0", "7" }, new() { "1", "oops" } });
        Assert.Null(delivered);
        Assert.Equal(new[] { 1, 2 }, rows.Select(r => r.x));
        Assert.Contains(log.Errors, e => e.StartsWith("Import Error", StringComparison.Ordinal));

        importer.Load(new List<List<string>> { header, new() { "0", "7" } });
        // One data row for two elements: the first becomes 7 and the second keeps its 2. The bound
        // array still holds 1 after this success, so the importer fills other objects and only the
        // callback hands them over.
        Assert.Equal(new[] { 7, 2 }, delivered.Select(r => r.x));
        Assert.Equal(1, rows[0].x);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text == "Imported");
    }
}
