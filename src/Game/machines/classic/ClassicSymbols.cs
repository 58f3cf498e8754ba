/*
 * Gives each machine its own set of integer symbol ids, starting at 1 without gaps, and a switch
 * from id to display string. An id has meaning only within its own class: 8 is the scatter in one
 * set and a numbered symbol in another. Some sets also step through their ids in a ring. Nothing
 * here holds state, so the methods can be called in any order.
 */
using Corvanel.Game.Machines;

// The symbol ids of the classic machines that play on the slot engine alone.

public static class JokerStrongSymbols
{
    public const int Symbol1 = 1;
    public const int Symbol2 = 2;
    public const int Symbol3 = 3;
    public const int Symbol4 = 4;
    public const int Symbol5 = 5;
    public const int Symbol6 = 6;
    public const int Symbol7 = 7;
    public const int Scatter = 8;
    public const int Joker = 9;

    /// <summary>
    /// The range arm relies on the numbered ids staying contiguous: 3 goes to the shared numbering
    /// helper, 8 gives "Scatter", and 0 or 10 falls through to the invalid name.
    /// </summary>
    public static string GetSymbolString(int symbol) => symbol switch
    {
        >= Symbol1 and <= Symbol7 => SymbolNames.Numbered(symbol),
        Scatter => nameof(Scatter),
        Joker => nameof(Joker),
        _ => SymbolNames.Invalid,
    };
}

public static class JokerPlus2Symbols
{
    public const int Symbol1 = 1;
    public const int Symbol2 = 2;
    public const int Symbol3 = 3;
    public const int Symbol4 = 4;
    public const int Symbol5 = 5;
    public const int Symbol6 = 6;
    public const int Symbol7 = 7;
    public const int Symbol8 = 8;
    public const int Joker = 9;

    /// <summary>
    /// Id 8 is still inside the numbered range here, so only 9 gets a name of its own.
    /// </summary>
    public static string GetSymbolString(int symbol) => symbol switch
    {
        >= Symbol1 and <= Symbol8 => SymbolNames.Numbered(symbol),
        Joker => nameof(Joker),
        _ => SymbolNames.Invalid,
    };
}

public static class HuntersSymbols
{
    public const int Symbol1 = 1;
    public const int Symbol2 = 2;
    public const int Symbol3 = 3;
    public const int Symbol4 = 4;
    public const int Symbol5 = 5;
    public const int Symbol6 = 6;
    public const int Vtak = 7;
    public const int Byvol = 8;
    public const int Pes = 9;
    public const int Pistolnik = 10;
    public const int Wild = 11;
    public const int Scatter = 12;

    /// <summary>
    /// Steps through the ids in a ring, special symbols included: 6 gives 7, 11 gives 12, and 12 or
    /// more wraps to 1. This needs Scatter to stay the highest id. Zero gives 1, but a lower input
    /// stays below the valid range.
    /// </summary>
    public static int GetNextSymbol(int symbol) => symbol >= Scatter ? Symbol1 : symbol + 1;

    public static string GetSymbolString(int symbol) => symbol switch
    {
        >= Symbol1 and <= Symbol6 => SymbolNames.Numbered(symbol),
        Vtak => nameof(Vtak),
        Byvol => nameof(Byvol),
        Pes => nameof(Pes),
        Pistolnik => nameof(Pistolnik),
        Wild => nameof(Wild),
        Scatter => nameof(Scatter),
        _ => SymbolNames.Invalid,
    };
}

/// <summary>The second hunters machine numbers its symbols as the first.</summary>
public static class HuntersV2Symbols
{
    /// <summary>
    /// These are aliases of the first machine's constants, so renumbering there carries over and
    /// the forwarding methods below stay in step with them.
    /// </summary>
    public const int Symbol1 = HuntersSymbols.Symbol1;
    public const int Symbol2 = HuntersSymbols.Symbol2;
    public const int Symbol3 = HuntersSymbols.Symbol3;
    public const int Symbol4 = HuntersSymbols.Symbol4;
    public const int Symbol5 = HuntersSymbols.Symbol5;
    public const int Symbol6 = HuntersSymbols.Symbol6;
    public const int Vtak = HuntersSymbols.Vtak;
    public const int Byvol = HuntersSymbols.Byvol;
    public const int Pes = HuntersSymbols.Pes;
    public const int Pistolnik = HuntersSymbols.Pistolnik;
    public const int Wild = HuntersSymbols.Wild;
    public const int Scatter = HuntersSymbols.Scatter;

    public static int GetNextSymbol(int symbol) => HuntersSymbols.GetNextSymbol(symbol);

    public static string GetSymbolString(int symbol) => HuntersSymbols.GetSymbolString(symbol);
}

public static class GoldRoyalSymbols
{
    public const int Symbol1 = 1;
    public const int Symbol2 = 2;
    public const int Symbol3 = 3;
    public const int Symbol4 = 4;
    public const int Symbol5 = 5;
    public const int Symbol6 = 6;
    public const int Symbol7 = 7;
    public const int Symbol8 = 8;
    public const int Wild = 9;

    /// <summary>
    /// Wild is the highest id here, so 8 gives 9 and 9 wraps to 1; a symbol added above it would
    /// never be reached unless this bound moves too.
    /// </summary>
    public static int GetNextSymbol(int symbol) => symbol >= Wild ? Symbol1 : symbol + 1;

    public static string GetSymbolString(int symbol) => symbol switch
    {
        >= Symbol1 and <= Symbol8 => SymbolNames.Numbered(symbol),
        Wild => nameof(Wild),
        _ => SymbolNames.Invalid,
    };
}
