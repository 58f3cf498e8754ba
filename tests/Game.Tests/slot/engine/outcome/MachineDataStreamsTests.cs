/*
 * Writes machine records with NrbfWriter and reads them back with MachineDataStreams, to pin down
 * which streams decode, which give null and which are refused. The round trips cover wins,
 * settings, pay tables, feature games and collecting data. The other tests feed in wrong types,
 * patched lists, heavily shared records and randomly damaged content. The rule they hold the
 * decoder to is that a bad stream ends in InvalidDataException and in no other exception.
 */
using System.Text;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.Slot;
using Corvanel.Nrbf;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

public class MachineDataStreamsTests
{
    [Fact]
    public void Every_machine_file_shape_survives_writer_then_decoder()
    {
        var fixture = FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 2);
        // Only the first win gets a parameter, so the second can show that absent parameters come
        // back as null.
        fixture.Wins[0].SetParameter(7, 1.5f);
        fixture.Settings.CustomLines = new List<LineDefinitionVo> { new(new List<int> { 0, 1, 2, 1, 0 }) };
        fixture.Settings.FeatureGameType = EFeatureGameType.Olymp;

        var wins = MachineDataStreams.Decode<List<WinPrototypeVo>>(NrbfWriter.Write(fixture.Wins));
        // The decoded wins are new objects, so this passes only because WinPrototypeVo compares by
        // value.
        Assert.Equal(fixture.Wins, wins);
        Assert.Equal(1.5f, wins[0].GetParameter(7));
        Assert.Null(wins[1].Parameters);

        var settings = MachineDataStreams.Decode<SlotSettings>(NrbfWriter.Write(fixture.Settings));
        Assert.Equal(new Vector2IntSer(5, 3), settings.Size);
        Assert.Equal(ELinesDefinitions.Lines10, settings.LineDefinition);
        Assert.Equal(EFeatureGameType.Olymp, settings.FeatureGameType);
        Assert.Equal(new[] { 0, 1, 2, 1, 0 }, settings.CustomLines.Single().Path);
        Assert.Equal(fixture.Settings.WantedMulitpliers, settings.WantedMulitpliers);

        var pays = MachineDataStreams.Decode<List<SymbolPayTable>>(NrbfWriter.Write(fixture.PayTable));
        Assert.Equal(fixture.PayTable.Select(Describe), pays.Select(Describe));
    }

    /// <summary>
    /// Flattens a pay table to text, so that two separate instances can be compared together with
    /// the counts and wins in their three lists.
    /// </summary>
    private static string Describe(SymbolPayTable t) =>
        $"{t.ItemType} {t.m_Type} {t.FullScreenMultiplier} " + string.Join(",", t.ClassicOccurances.Concat(t.ScatterOccurances).Concat(t.WildMulitpliers).Select(o => o.Count + ":" + o.Win));

    [Fact]
    public void Feature_records_keep_their_subclass_nested_records_arrays_and_defaults()
    {
        var pick = new GoldenPyramidContainerGameData
        {
            Type = EFeatureGameType.GoldenPyramid,
            BooksFeatureGameData = new BooksFeatureGameData
            {
                FeatureSymbols = new[] { new FeatureSymbol { Type = 11, MinOccurance = 3 } },
                FeatureMultipliers = new[] { new BooksFeatureGameData.ProbabilityOfMultiplierHolder { Chance = 1f, Multiplier = 20f } },
            },
            PickFeatureGameData = new GoldenPyramidPickFeatureGameData
            {
                Wins = new[] { new WinData { Multiplier = 4000000000u, IsMaxWinCandidate = true } },
                OnboardingWins = new[] { new OnboardingWin { Luck = 0.5f, Opportunity = 0.25f } },
                OnboardingTargets = new[] { 100, 200 },
            },
        };
        // Fills the cached items before writing. That they are null after decoding shows the cache
        // is not carried in the stream, and the next call rebuilds it from the multipliers.
        pick.BooksFeatureGameData.GetFeatureMultipliersProbabilityItems();

        // Decoding asks for the base type and the cast needs the subclass, so the stream itself
        // must say which class to build.
        var back = (GoldenPyramidContainerGameData)MachineDataStreams.Decode<FeatureGameData>(NrbfWriter.Write(pick));

        Assert.Equal(EFeatureGameType.GoldenPyramid, back.Type);
        Assert.Equal(3, back.BooksFeatureGameData.FeatureSymbols[0].MinOccurance);
        Assert.Null(back.BooksFeatureGameData.m_MultipliersProbabilityItems);
        Assert.Equal(20f, back.BooksFeatureGameData.GetFeatureMultipliersProbabilityItems()[0].Value);
        // 4,000,000,000 is above int.MaxValue, so reading the field as a signed number would show
        // here.
        Assert.Equal(4000000000u, back.PickFeatureGameData.Wins[0].Multiplier);
        Assert.Equal(0.25f, back.PickFeatureGameData.OnboardingWins[0].Opportunity);
        Assert.Equal(new[] { 100, 200 }, back.PickFeatureGameData.OnboardingTargets);
        Assert.Equal(9, back.PickFeatureGameData.MaxPicksCount);

        // The braces add to the list that the new record already has; they do not assign a new
        // one.
        var collecting = new AphroditeCollectingData { Type = ECollectingType.Aphrodite, SymbolDropChance = { new() { SymbolType = 3, Chance = 1f, BetMultiplierSymbolCollected = 2.5 } } };
        var c = (AphroditeCollectingData)MachineDataStreams.Decode<CollectingData>(NrbfWriter.Write(collecting));
        Assert.Equal(2.5, c.SymbolDropChance[0].BetMultiplierSymbolCollected);
        Assert.Equal(10, c.NumberOfCollectsPerItem);
    }

    /// <summary>
    /// A well-formed stream of a permitted but different type gives null, unlike the refused
    /// streams below, which throw.
    /// </summary>
    [Fact]
    public void A_stream_of_another_record_type_decodes_to_none()
    {
        var bytes = NrbfWriter.Write(new SlotSettings { Size = new Vector2IntSer(3, 3) });
        Assert.Null(MachineDataStreams.Decode<List<WinPrototypeVo>>(bytes));
    }

    /// <summary>A record type of ours that machine files never hold.</summary>
    public class NotAMachineRecord
    {
        public int Value;
    }

    /// <summary>
    /// Each row pairs a reason with the bytes. The patched rows start from a valid list and change
    /// one spot, so the refusal can be traced to that spot.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "class outside the list", NrbfWriter.Write(new NotAMachineRecord { Value = 1 }) },
        { "list of a class outside the list", NrbfWriter.Write(new List<NotAMachineRecord> { new() }) },
        { "not a stream", Encoding.UTF8.GetBytes("{\"IsWin\":true}") },
        { "cut short", NrbfWriter.Write(new List<int> { 1, 2, 3 })[..20] },
        { "list size beyond its items", SizeBeyondItems() },
        { "list of lists", NrbfWriter.Write(new List<List<int>> { new() { 1 } }) },
        // The list's member types are Int32 array, Int32, Int32: the size made a float, same width.
        { "list size of another kind", Patch(NrbfWriter.Write(new List<int> { 1, 2 }), new byte[] { 7, 0, 0, 8, 8, 8 }, new byte[] { 7, 0, 0, 8, 11, 8 }) },
        { "list without its size", Patch(NrbfWriter.Write(new List<int> { 1, 2 }), Name("_size"), Name("_sizf")) },
        { "list without its items", Patch(NrbfWriter.Write(new List<int> { 1, 2 }), Name("_items"), Name("_itemz")) },
    };

    /// <summary>
    /// A string in the stream is its length followed by its UTF-8 bytes. One length byte is enough
    /// for names this short, and including it keeps the search from matching part of a longer name.
    /// </summary>
    private static byte[] Name(string name) => new[] { (byte)name.Length }.Concat(Encoding.UTF8.GetBytes(name)).ToArray();

    /// <summary>The stream with its one run of <paramref name="find"/> replaced.</summary>
    private static byte[] Patch(byte[] bytes, byte[] find, byte[] replace)
    {
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(find) < 0, "the run to patch is there once");
        // Equal length keeps the rest of the stream where it was, so the patch changes nothing
        // else.
        Assert.Equal(find.Length, replace.Length);
        var copy = (byte[])bytes.Clone();
        replace.CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Streams_outside_the_allowed_shapes_are_refused(string why, byte[] bytes)
    {
        Assert.False(string.IsNullOrEmpty(why));
        // Decoding to object accepts whatever type comes out, so a mere type mismatch cannot stand
        // in for the refusal.
        Assert.Throws<InvalidDataException>(() => MachineDataStreams.Decode<object>(bytes));
    }

    // A list whose _size claims more items than its array holds.
    private static byte[] SizeBeyondItems()
    {
        var bytes = NrbfWriter.Write(new List<int> { 1, 2 });
        // _size follows the two items: find the 32-bit 2 after the array of two ints and raise it.
        int at = bytes.Length - 1 - 4 - 4;
        // Numbers are stored low byte first, so this one byte turns the size from 2 into 9 while
        // the array still holds two items.
        bytes[at] = 9;
        return bytes;
    }

    [Fact]
    public void Records_shared_within_the_limits_decode_as_a_copy_for_each_reference()
    {
        var grid = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 2f, SymbolTypes = new List<int> { 1, 2, 3 } };
        var bytes = NrbfWriter.Write(new List<WinPrototypeVo> { grid, grid, grid }, shareRecords: true);
        // Confirms that the writer really stored the grid once; without that the test would not
        // exercise shared references.
        Assert.True(bytes.Length < NrbfWriter.Write(new List<WinPrototypeVo> { grid, grid, grid }).Length);

        var back = MachineDataStreams.Decode<List<WinPrototypeVo>>(bytes);

        Assert.Equal(new[] { grid, grid, grid }, back);
        // Sharing ends at decoding: each entry owns its cells, so changing one grid leaves the
        // others alone.
        Assert.NotSame(back[0].SymbolTypes, back[1].SymbolTypes);
    }

    [Fact]
    public void A_grid_shared_a_thousand_times_is_refused_before_it_fills_memory()
    {
        // 80 KB of cells referenced 1,000 times: 20 M cells once expanded, far past the limits.
        var grid = new WinPrototypeVo { IsWin = true, BetWinMultiplier = 1f, SymbolTypes = Enumerable.Range(0, 20_000).ToList() };
        var bytes = NrbfWriter.Write(Enumerable.Repeat(grid, 1_000).ToList(), shareRecords: true);
        // 20,000 cells of 4 bytes are 80,000 bytes, and the thousand references add little. The
        // stream is small, so a limit on its length alone would not catch it.
        Assert.InRange(bytes.Length, 80_000, 100_000);

        // The counter covers the current thread only, which fits because Decode is called on this
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var refused = Assert.Throws<InvalidDataException>(() => MachineDataStreams.Decode<List<WinPrototypeVo>>(bytes));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The message is checked so that a refusal for some other reason does not pass as the
        // expansion limit at work.
        Assert.Contains("expands past", refused.Message);
        Assert.True(allocated < MachineDataStreams.MaxBytes, $"{allocated:N0} bytes allocated before the refusal");
    }

    /// <summary>One stream of each kind a machine has, as the content folder holds them.</summary>
    public static TheoryData<string> StreamKinds() => new()
    {
        "Aphrodite/WinData", "Aphrodite/LoseData", "Aphrodite/WinDataToLoad", "Aphrodite/LoseDataToLoad", "Aphrodite/SlotSettings",
        "Aphrodite/FeatureGame", "Aphrodite/Collecting", "Aphrodite/PayTable", "GoldenPyramid/FeatureGame", "GoldenPyramid/Collecting",
    };

    [Theory]
    [MemberData(nameof(StreamKinds))]
    public void Four_changed_bytes_anywhere_decode_or_are_refused_and_never_throw_anything_else(string file)
    {
        var bytes = new ContentMachineData().LoadBytes(file + WinPrototypes.StreamExtension);
        Assert.NotNull(bytes);
        // The untouched stream must decode first; otherwise the refusals counted below would say
        // nothing about the damage.
        Assert.NotNull(MachineDataStreams.Decode<object>(bytes));
        int refused = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            // The loop number is the seed, so a failing case can be repeated. Positions may
            // coincide and a new value may equal the old one, so up to four bytes really change.
            var random = new Random(seed);
            var copy = (byte[])bytes.Clone();
            for (int i = 0; i < 4; i++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
            try { MachineDataStreams.Decode<object>(copy); }
            catch (InvalidDataException) { refused++; }
        }
        // At least one damaged copy must be refused, which shows that the changes reach bytes the
        // decoder checks. An exception of another type is not caught and fails the test.
        Assert.InRange(refused, 1, 300);
    }
}
