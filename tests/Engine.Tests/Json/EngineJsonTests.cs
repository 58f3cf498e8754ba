/*
 * Pins the JSON text that EngineJson writes and what it accepts when reading. The nested types are
 * samples with starting values such as Coins = 100, so a test can tell a kept initialiser from a
 * lost one. Tests compare exact text, or write a sample, read it back and check its members. The
 * last ones cover unreadable input and the shared options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Json;

[Collection(SerialTests.Name)]
public class EngineJsonTests
{
    /// <summary>
    /// Clubs has an explicit value so that the output 7 shows the number is stored, neither the
    /// name nor the position 2.
    /// </summary>
    public enum Suit { Hearts, Spades, Clubs = 7 }

    public class BaseVo
    {
        public string Id = "base";
        public int Level { get; set; } = 1;
    }

    public class ProfileVo : BaseVo
    {
        public long Coins = 100;
        public int Level2 { get; set; } = 2;
        public Suit Favourite = Suit.Clubs;
        public float Scale = 1f;
        /// <summary>
        /// With no setter it is left out of the JSON; otherwise a default object would also write
        /// 200.
        /// </summary>
        public int Doubled => (int)Coins * 2;
        public List<int> Recent = new() { 1, 2 };
        public Dictionary<string, long> Wallet = new();
        public InnerVo Inner = new();
        /// <summary>
        /// Marked, so it is stored although private. The SaveVersion property below is stored too,
        /// under its own name, and both set this field when read.
        /// </summary>
        [JsonInclude] private int m_SaveVersion = 3;
        /// <summary>
        /// Unmarked private state is not stored, so after a read it holds the initialiser's 4.
        /// </summary>
        private int m_Scratch = 4;

        public int SaveVersion { get => m_SaveVersion; set => m_SaveVersion = value; }
        public int Scratch() => m_Scratch;
    }

    public class InnerVo
    {
        public int Count = 5;
        public string Label = "inner";
    }

    /// <summary>Like a saved moment: only the marked private field is stored.</summary>
    public struct Ticks
    {
        [JsonInclude] private long _ticks;
        public Ticks(long ticks) { _ticks = ticks; }
        public readonly DateTime DateTime => new(_ticks);
    }

    public record Pair(int A, string B);

    [Fact]
    public void Writes_fields_in_declaration_order_base_first_and_skips_computed_members()
    {
        var text = EngineJson.Serialize(new ProfileVo());
        // Within each class fields come before properties, so Level2 follows m_SaveVersion
        // although it is declared ahead of Favourite. The exact string also fixes the absence of
        // Doubled and m_Scratch.
        Assert.Equal(
            "{\"Id\":\"base\",\"Level\":1,\"Coins\":100,\"Favourite\":7,\"Scale\":1,\"Recent\":[1,2],\"Wallet\":{}," +
            "\"Inner\":{\"Count\":5,\"Label\":\"inner\"},\"m_SaveVersion\":3,\"Level2\":2,\"SaveVersion\":3}",
            text);
    }

    [Fact]
    public void Missing_members_keep_their_initialised_values_and_unknown_ones_are_skipped()
    {
        // Unknown holds a nested object and array, so the reader has to skip a whole subtree.
        // Inner comes without Label, which then keeps the value from InnerVo's own initialiser.
        var vo = EngineJson.Deserialize<ProfileVo>("{\"Coins\":5,\"Unknown\":{\"x\":[1]},\"Inner\":{\"Count\":9}}");
        Assert.Equal(5, vo.Coins);
        Assert.Equal("base", vo.Id);
        Assert.Equal(Suit.Clubs, vo.Favourite);
        Assert.Equal(new[] { 1, 2 }, vo.Recent);
        Assert.Equal(9, vo.Inner.Count);
        Assert.Equal("inner", vo.Inner.Label);
        Assert.Equal(3, vo.SaveVersion);
    }

    [Fact]
    public void Round_trips_a_nested_record_with_private_marked_fields()
    {
        var vo = new ProfileVo { Coins = long.MaxValue, Favourite = Suit.Spades, SaveVersion = 42, Scale = 0.1f };
        vo.Wallet["coins"] = long.MinValue;
        vo.Wallet["gems"] = 9007199254740993; // 2^53 + 1: lost if read through a double
        vo.Inner.Label = "Zlaté mince ✓";

        var back = EngineJson.Deserialize<ProfileVo>(EngineJson.Serialize(vo));

        Assert.Equal(long.MaxValue, back.Coins);
        Assert.Equal(Suit.Spades, back.Favourite);
        Assert.Equal(42, back.SaveVersion);
        Assert.Equal(4, back.Scratch());
        Assert.Equal(0.1f, back.Scale);
        Assert.Equal(vo.Wallet, back.Wallet);
        Assert.Equal("Zlaté mince ✓", back.Inner.Label);
    }

    [Fact]
    public void A_struct_with_a_marked_private_field_stores_only_that_field()
    {
        Assert.Equal("{\"_ticks\":638000000000000000}", EngineJson.Serialize(new Ticks(638000000000000000)));
        Assert.Equal(new DateTime(1234), EngineJson.Deserialize<Ticks>("{\"_ticks\":1234}").DateTime);
    }

    [Fact]
    public void Positional_records_round_trip()
    {
        // Pair has no parameterless constructor, so reading passes A and B through the primary
        // one; records compare by value.
        Assert.Equal(new Pair(3, "x"), EngineJson.Deserialize<Pair>(EngineJson.Serialize(new Pair(3, "x"))));
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so they are written as quoted names.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(-0f, "-0")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_round_trip_exactly_and_never_break_a_save(float value, string json)
    {
        Assert.Equal(json, EngineJson.Serialize(value));
        // Compares bits because -0f equals 0f under ==, and NaN equals nothing.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(EngineJson.Deserialize<float>(json)));
    }

    [Fact]
    public void Indented_output_reads_back_the_same()
    {
        var vo = new ProfileVo { Coins = 77 };
        var indented = EngineJson.SerializeIndented(vo);
        Assert.Contains("\n  \"Coins\": 77", indented);
        Assert.Equal(EngineJson.Serialize(vo), EngineJson.Serialize(EngineJson.Deserialize<ProfileVo>(indented)));
    }

    [Fact]
    public void Serialize_uses_the_run_time_type_and_deserialize_takes_a_type()
    {
        BaseVo vo = new ProfileVo { Coins = 8 };
        // BaseVo has no Coins, so finding it shows that the declared type is not used.
        Assert.Contains("\"Coins\":8", EngineJson.Serialize(vo));
        Assert.Equal("null", EngineJson.Serialize(null));
        var back = (ProfileVo)EngineJson.Deserialize("{\"Coins\":8}", typeof(ProfileVo));
        Assert.Equal(8, back.Coins);
    }

    /// <summary>
    /// Covers absent, empty and cut-off text, a member of the wrong type, and an array where an
    /// object is expected. Each gives false, a null value and a message, not an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"Coins\":")]
    [InlineData("{\"Coins\":\"many\"}")]
    [InlineData("[1,2]")]
    public void TryDeserialize_reports_bad_text(string text)
    {
        Assert.False(EngineJson.TryDeserialize<ProfileVo>(text, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void TryDeserialize_reads_good_text()
    {
        Assert.True(EngineJson.TryDeserialize<ProfileVo>("{\"Coins\":1}", out var value, out var error));
        Assert.Equal(1, value.Coins);
        Assert.Null(error);
    }

    [Fact]
    public void The_shared_options_are_frozen()
    {
        Assert.Same(EngineJson.CompactOptions, EngineJson.Options);
        Assert.True(EngineJson.Options.IsReadOnly);
        Assert.True(EngineJson.IndentedOptions.IsReadOnly);
        // The options are one shared object, so a caller able to set this would change the output
        // for other callers too.
        Assert.Throws<InvalidOperationException>(() => EngineJson.Options.WriteIndented = true);
    }
}
