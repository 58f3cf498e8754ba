/*
 * Exercises dictionary merging and cloning, list swapping, float clamping and a change-tracking
 * wrapper on small in-memory values. Each test builds its own data and shares no state, so the
 * order of the tests does not matter. The expected values also pin down edge cases: null sources,
 * comparers, inverted ranges and NaN.
 */
using Assets.External_Assets.Utils.extensions;

namespace Corvanel.Game.Tests.Utils;

public class DictionaryExtensionsTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 10)]
    public void Merge_adds_missing_keys_and_overrides_only_when_asked(bool overrideShared, int sharedValue)
    {
        // The key "shared" holds 1 here and 10 in the other dictionary, so the value read
        // afterwards tells which side won.
        var a = new Dictionary<string, int> { ["shared"] = 1, ["onlyA"] = 2 };
        var b = new Dictionary<string, int> { ["shared"] = 10, ["onlyB"] = 20 };
        a.Merge(b, overrideShared);
        Assert.Equal(sharedValue, a["shared"]);
        Assert.Equal(2, a["onlyA"]);
        Assert.Equal(20, a["onlyB"]);
        Assert.Equal(2, b.Count);
        Assert.Throws<ArgumentNullException>(() => a.Merge(null, true));
    }

    [Fact]
    public void Clones_keep_the_comparer()
    {
        var source = new Dictionary<string, List<int>>(StringComparer.OrdinalIgnoreCase) { ["Key"] = new() { 1 } };
        var copy = source.CloneDictionary();
        Assert.True(copy.ContainsKey("KEY"));
        // The same list instance under another casing shows a shallow copy that took over the
        // comparer.
        Assert.Same(source["Key"], copy["key"]);
        Assert.Throws<ArgumentNullException>(() => ((Dictionary<int, int>)null).CloneDictionary());
    }

    private sealed class Box : ICloneable<Box>
    {
        public int V;
        public Box Clone() => new() { V = V };
    }

    [Fact]
    public void Cloning_values_copies_each_value()
    {
        var source = new Dictionary<string, Box>(StringComparer.OrdinalIgnoreCase) { ["a"] = new() { V = 3 } };
        var copy = source.CloneDictionaryCloningValues();
        Assert.NotSame(source["a"], copy["A"]);
        Assert.Equal(3, copy["a"].V);
    }

    [Fact]
    public void Swap_chains_and_checks_positions()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal(new[] { 3, 2, 1 }, list.Swap(0, 2));
        // Expecting 3, 2, 1 again works only because the first call changed the list itself.
        Assert.Equal(new[] { 3, 2, 1 }, list.Swap(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Swap(0, 3));
    }
}

public class ValueHelperTests
{
    /// <summary>
    /// With the inverted range 5 to 2, 1 gives 5 and 7 gives 2: the lower bound is tested first.
    /// NaN ends at the lower bound.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 3f, 3f)]
    [InlineData(-1f, 0f, 3f, 0f)]
    [InlineData(2f, 0f, 3f, 2f)]
    [InlineData(float.NaN, 0f, 3f, 0f)]
    [InlineData(1f, 5f, 2f, 5f)]
    [InlineData(7f, 5f, 2f, 2f)]
    public void Clamp(float value, float min, float max, float expected) => Assert.Equal(expected, value.Clamp(min, max));

    [Fact]
    public void ChangeVariableWrapper_reports_real_changes_only()
    {
        var w = new ChangeVariableWrapper<string>("a");
        w.Value = "a";
        Assert.False(w.IsChanged);
        w.Value = "b";
        Assert.True(w.IsChanged);
        // Going back to the first value keeps the flag set; only the reset clears it.
        w.Value = "a";
        Assert.True(w.IsChanged);
        w.ResetChangedFlag();
        Assert.False(w.IsChanged);
        Assert.Equal("a", w.Value);
        Assert.Equal(0, new ChangeVariableWrapper<int>().Value);
        Assert.Null(TODO.Get<object>("no popup yet", null));
        Assert.Equal(4, TODO.Get("later", 4));
    }
}
