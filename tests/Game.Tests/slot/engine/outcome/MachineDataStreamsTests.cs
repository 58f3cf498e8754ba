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
        fixture.Wins[0].SetParameter(7, 1.5f);
        fixture.Settings.CustomLines = new List<LineDefinitionVo> { new(new List<int> { 0, 1, 2, 1, 0 }) };
        fixture.Settings.FeatureGameType = EFeatureGameType.Olymp;

        var wins = MachineDataStreams.Decode<List<WinPrototypeVo>>(NrbfWriter.Write(fixture.Wins));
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
        pick.BooksFeatureGameData.GetFeatureMultipliersProbabilityItems();

        var back = (GoldenPyramidContainerGameData)MachineDataStreams.Decode<FeatureGameData>(NrbfWriter.Write(pick));

        Assert.Equal(EFeatureGameType.GoldenPyramid, back.Type);
        Assert.Equal(3, back.BooksFeatureGameData.FeatureSymbols[0].MinOccurance);
        Assert.Null(back.BooksFeatureGameData.m_MultipliersProbabilityItems);
        Assert.Equal(20f, back.BooksFeatureGameData.GetFeatureMultipliersProbabilityItems()[0].Value);
        Assert.Equal(4000000000u, back.PickFeatureGameData.Wins[0].Multiplier);
        Assert.Equal(0.25f, back.PickFeatureGameData.OnboardingWins[0].Opportunity);
        Assert.Equal(new[] { 100, 200 }, back.PickFeatureGameData.OnboardingTargets);
        Assert.Equal(9, back.PickFeatureGameData.MaxPicksCount);

        var collecting = new AphroditeCollectingData { Type = ECollectingType.Aphrodite, SymbolDropChance = { new() { SymbolType = 3, Chance = 1f, BetMultiplierSymbolCollected = 2.5 } } };
        var c = (AphroditeCollectingData)MachineDataStreams.Decode<CollectingData>(NrbfWriter.Write(collecting));
        Assert.Equal(2.5, c.SymbolDropChance[0].BetMultiplierSymbolCollected);
        Assert.Equal(10, c.NumberOfCollectsPerItem);
    }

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

    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "class outside the list", NrbfWriter.Write(new NotAMachineRecord { Value = 1 }) },
        { "list of a class outside the list", NrbfWriter.Write(new List<NotAMachineRecord> { new() }) },
        { "not a stream", Encoding.UTF8.GetBytes("{\"IsWin\":true}") },
        { "cut short", NrbfWriter.Write(new List<int> { 1, 2, 3 })[..20] },
        { "list size beyond its items", SizeBeyondItems() },
        { "list of lists", NrbfWriter.Write(new List<List<int>> { new() { 1 } }) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Streams_outside_the_allowed_shapes_are_refused(string why, byte[] bytes)
    {
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Throws<InvalidDataException>(() => MachineDataStreams.Decode<object>(bytes));
    }

    // A list whose _size claims more items than its array holds.
    private static byte[] SizeBeyondItems()
    {
        var bytes = NrbfWriter.Write(new List<int> { 1, 2 });
        // _size follows the two items: find the 32-bit 2 after the array of two ints and raise it.
        int at = bytes.Length - 1 - 4 - 4;
        bytes[at] = 9;
        return bytes;
    }
}
