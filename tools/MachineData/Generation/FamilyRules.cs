using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>What a family's feature reads off a stored grid, written into the grid's parameters.</summary>
public static class FamilyRules
{
    public static bool IsBooks(MachineDesign design) => design.Family is "Books" or "GoldenPyramid";

    public static BooksFeatureDesign? Books(MachineDesign design) => design.FeatureGame switch
    {
        BooksFeatureDesign b => b,
        GoldenPyramidContainerDesign g => g.BooksFeatureGameData,
        _ => null,
    };

    /// <summary>
    /// Books: the count of each trigger symbol under its type, and under each other classic symbol what its expansion
    /// pays: every reel showing it filled with it, every payline then paying its count of reels. Zeros are left out.
    /// </summary>
    public static List<Parameter> BooksParameters(MachineDesign design, List<SymbolPayTable> payTables, List<LineDefinitionVo> lines, List<int> cells)
    {
        var books = Books(design);
        var result = new List<Parameter>();
        if (books == null) return result;
        var triggers = books.FeatureSymbols.Select(f => f.Type).ToHashSet();
        foreach (int t in triggers.OrderBy(t => t))
        {
            int n = cells.Count(c => c == t);
            if (n > 0) result.Add(new Parameter(t, n));
        }
        int rows = design.Rows;
        foreach (var table in payTables.Where(p => p.IsType(ESymbolType.Classic) && p.ClassicOccurances.Count > 0 && !triggers.Contains(p.ItemType)))
        {
            int symbol = table.ItemType;
            var reels = Enumerable.Range(0, design.Reels).Where(r => Enumerable.Range(0, rows).Any(y => cells[y + rows * r] == symbol)).ToList();
            int min = table.ClassicOccurances.Min(o => o.Count);
            if (reels.Count < min) continue;
            float total = 0f;
            foreach (var line in lines)
            {
                var win = new WinLineVo
                {
                    _symbolType = symbol,
                    _winningPositions = reels.Select(r => new Vector2IntSer(r, line.Path[r])).ToList(),
                };
                WinCounter.CountLineMultiplier(win, payTables, null!);
                if (win._betWinMultiplier > 0f) total += win._betWinMultiplier;
            }
            if (total > 0f) result.Add(new Parameter(symbol, total));
        }
        return result;
    }

    public static TigersFeatureDesign? Tigers(MachineDesign design) => design.FeatureGame as TigersFeatureDesign;

    /// <summary>Tigers: under each game's index, what the grid scores once that game's tigers turn wild.</summary>
    public static List<Parameter> TigersParameters(MachineDesign design, GridSearch search, List<int> cells)
    {
        var tigers = Tigers(design);
        var result = new List<Parameter>();
        if (tigers == null) return result;
        for (int g = 0; g < tigers.GameTypes.Count; g++)
            result.Add(new Parameter(g, search.Score(Wilded(design, tigers.GameTypes[g], cells)).Cents / 100f));
        return result;
    }

    public static List<int> Wilded(MachineDesign design, TigersFeatureDesign.GameTypesDesign game, List<int> cells)
    {
        int wild = design.Symbols.First(s => s.Flags.Contains("Wild")).Type;
        return cells.Select(c => game.FeatureItems.Contains(c) ? wild : c).ToList();
    }

    /// <summary>A tigers losing grid loses in every game too.</summary>
    public static bool LosesInEveryGame(MachineDesign design, GridSearch search, List<int> cells) =>
        Tigers(design)?.GameTypes.All(g => search.Score(Wilded(design, g, cells)).Cents == 0) ?? true;
}
