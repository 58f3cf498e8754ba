/*
 * Checks the static symbol tables of several slot machines through two data-driven tests, one for
 * an id's name and one for the id that follows it. Each data row carries a table key, which a
 * dictionary turns into the method to call, so one test body serves every table. A key used in the
 * rows must also be in the matching dictionary, or the lookup throws before anything is asserted.
 */
using Assets.Main.src.game.engines.chipRunner;
using Assets.Main.src.game.engines.deepSea;
using Assets.Main.src.game.engines.jewellery;
using Assets.Main.src.game.engines.lucky;

namespace Corvanel.Game.Tests.Machines.Classic;

/// <summary>The machines' symbol tables: names by id, "invalid symbol" outside, and the step to the next id.</summary>
public sealed class SymbolTableTests
{
    /// <summary>
    /// The rows sit mostly at the edges of each table, where an id added or removed shows up first:
    /// deepSea names 10 but not 11, and 0 is already outside.
    /// </summary>
    public static TheoryData<string, int, string> Names => new()
    {
        { "deepSea", 9, "Symbol9" }, { "deepSea", 10, "Scatter" }, { "deepSea", 0, "invalid symbol" }, { "deepSea", 11, "invalid symbol" },
        { "jewellery", 8, "Bonus" }, { "jewellery", 7, "Symbol7" }, { "jewellery", 9, "invalid symbol" },
        { "lucky", 9, "Wild" }, { "lucky", 10, "Scatter" }, { "lucky", 0, "invalid symbol" }, { "lucky", 11, "invalid symbol" },
        { "jokerStrong", 8, "Scatter" }, { "jokerStrong", 9, "Joker" }, { "jokerStrong", 10, "invalid symbol" }, { "jokerStrong", -1, "invalid symbol" },
        { "jokerPlus2", 8, "Symbol8" }, { "jokerPlus2", 9, "Joker" }, { "jokerPlus2", 10, "invalid symbol" },
        { "hunters", 7, "Vtak" }, { "hunters", 10, "Pistolnik" }, { "hunters", 12, "Scatter" }, { "hunters", 13, "invalid symbol" },
        { "huntersV2", 8, "Byvol" }, { "huntersV2", 11, "Wild" }, { "huntersV2", 0, "invalid symbol" },
        { "goldRoyal", 9, "Wild" }, { "goldRoyal", 10, "invalid symbol" },
        { "chipRunner", 1, "Ceresna" }, { "chipRunner", 9, "RedChip" }, { "chipRunner", 10, "invalid symbol" },
    };

    private static readonly Dictionary<string, Func<int, string>> s_Name = new()
    {
        ["deepSea"] = DeepSeaSymbols.GetSymbolString, ["jewellery"] = JewellerySymbols.GetSymbolString, ["lucky"] = LuckySymbols.GetSymbolString,
        ["jokerStrong"] = JokerStrongSymbols.GetSymbolString, ["jokerPlus2"] = JokerPlus2Symbols.GetSymbolString,
        ["hunters"] = HuntersSymbols.GetSymbolString, ["huntersV2"] = HuntersV2Symbols.GetSymbolString,
        ["goldRoyal"] = GoldRoyalSymbols.GetSymbolString, ["chipRunner"] = ChipRunnerSymbols.GetSymbolString,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_table_names_its_ids_and_nothing_else(string table, int id, string name) => Assert.Equal(name, s_Name[table](id));

    /// <summary>
    /// Stepping from the last id gives 1, not 0, because 0 is no symbol. An id beyond the end goes
    /// back to 1 as well, as deepSea 14 shows.
    /// </summary>
    public static TheoryData<string, int, int> Next => new()
    {
        { "deepSea", 10, 1 }, { "deepSea", 3, 4 }, { "deepSea", 14, 1 }, { "jewellery", 7, 8 }, { "jewellery", 8, 1 },
        { "hunters", 12, 1 }, { "hunters", 11, 12 }, { "huntersV2", 12, 1 }, { "goldRoyal", 9, 1 }, { "goldRoyal", 8, 9 },
    };

    /// <summary>
    /// Holds just the tables that the Next rows use; a row for another table needs its
    /// GetNextSymbol added here first.
    /// </summary>
    private static readonly Dictionary<string, Func<int, int>> s_Next = new()
    {
        ["deepSea"] = DeepSeaSymbols.GetNextSymbol, ["jewellery"] = JewellerySymbols.GetNextSymbol,
        ["hunters"] = HuntersSymbols.GetNextSymbol, ["huntersV2"] = HuntersV2Symbols.GetNextSymbol, ["goldRoyal"] = GoldRoyalSymbols.GetNextSymbol,
    };

    [Theory]
    [MemberData(nameof(Next))]
    public void The_next_symbol_wraps_to_1_after_the_last(string table, int id, int next) => Assert.Equal(next, s_Next[table](id));
}
