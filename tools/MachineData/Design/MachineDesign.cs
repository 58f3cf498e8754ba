namespace Corvanel.Tools.MachineData.Design;

/// <summary>
/// One machine as we design it: grid, symbols, pay tables, the look of its feature-start grids and the values of its
/// feature and collecting records. Names (line sets, flags, rules, record types) are the engine's, as text.
/// Numbers that end up as floats are kept as decimals so the design says exactly what was meant.
/// </summary>
public sealed record MachineDesign
{
    /// <summary>The catalogue's data id; the file is named after the part behind its last "/".</summary>
    public required string DataId { get; init; }

    /// <summary>Which machine family's rules and symbol names apply.</summary>
    public required string Family { get; init; }

    public required int Reels { get; init; }

    /// <summary>Rows of the window; on Megaway the most cells a reel can show.</summary>
    public required int Rows { get; init; }

    /// <summary>An <c>ELinesDefinitions</c> name, such as "Lines10".</summary>
    public required string LineSet { get; init; }

    public required bool RemoveDuplicateWinLines { get; init; }

    /// <summary>Graphics order: the order reel fills and draw windows see them in.</summary>
    public required List<SymbolDesign> Symbols { get; init; }

    /// <summary>Pay-table order, which the scorer and the feature modules walk.</summary>
    public required List<PayTableDesign> PayTable { get; init; }

    /// <summary>What a feature-start (-1) grid shows; empty where no grid starts a feature.</summary>
    public List<TriggerLook> TriggerLooks { get; init; } = new();

    /// <summary>The "FeatureGame" record; absent means a plain record of type None.</summary>
    public FeatureGameDesign? FeatureGame { get; init; }

    /// <summary>The "Collecting" record; absent means a plain record of type None.</summary>
    public CollectingDesign? Collecting { get; init; }

    /// <summary>The file name part of the data id.</summary>
    public static string FileName(string dataId)
    {
        int slash = dataId.LastIndexOf('/');
        return slash < 0 ? dataId : dataId[(slash + 1)..];
    }
}

/// <summary>One symbol of the graphics data.</summary>
public sealed record SymbolDesign
{
    public required int Type { get; init; }

    /// <summary>The family's <c>GetSymbolString</c> name.</summary>
    public required string Name { get; init; }

    /// <summary><c>ESymbolType</c> flag names: "Classic", "Scatter", "Wild", "FullScreen".</summary>
    public required List<string> Flags { get; init; }

    public int Stack { get; init; } = 1;

    /// <summary>Weight in random fills; 0 keeps it out of fills.</summary>
    public int Weight { get; init; } = 1;

    /// <summary>An <c>ESymbolRule</c> name: "None" or "OncePerColumn".</summary>
    public string Rule { get; init; } = "None";

    /// <summary>Reel indexes on which the symbol may be a random filler.</summary>
    public required List<int> Reels { get; init; }

    /// <summary>Shown by a module only, never on a stored grid (the jackpot symbols).</summary>
    public bool GraphicsOnly { get; init; }
}

/// <summary>One symbol's pay table, as the scorer reads it.</summary>
public sealed record PayTableDesign
{
    public required int ItemType { get; init; }
    public List<Occurance> ClassicOccurances { get; init; } = new();
    public List<Occurance> ScatterOccurances { get; init; } = new();
    public List<Occurance> WildMulitpliers { get; init; } = new();

    /// <summary>Factor on every line win when the whole grid shows this symbol; 0 when the symbol has none.</summary>
    public decimal FullScreenMultiplier { get; init; }
}

public sealed record Occurance
{
    public required int Count { get; init; }
    public required decimal Win { get; init; }
}

/// <summary>A feature-start grid shows at least <see cref="MinCount"/> cells of <see cref="Symbol"/>.</summary>
public sealed record TriggerLook
{
    public required int Symbol { get; init; }
    public required int MinCount { get; init; }
}
