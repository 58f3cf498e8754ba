// The symbol types of the deep-sea, jewellery and lucky machines, as their stored grids and pay tables number them.
namespace Assets.Main.src.game.engines.deepSea
{
    /// <summary>
    /// The numbers run from 1 to 10 without a gap, and GetNextSymbol's step of one relies on that.
    /// </summary>
    public static class DeepSeaSymbols
    {
        public const int Symbol1 = 1;
        public const int Symbol2 = 2;
        public const int Symbol3 = 3;
        public const int Symbol4 = 4;
        public const int Symbol5 = 5;
        public const int Symbol6 = 6;
        public const int Symbol7 = 7;
        public const int Symbol8 = 8;
        public const int Symbol9 = 9;
        public const int Scatter = 10;

        /// <summary>
        /// 9 gives 10, and 10 or anything above it wraps to 1.
        /// </summary>
        public static int GetNextSymbol(int symbol) => symbol >= Scatter ? Symbol1 : symbol + 1;

        /// <summary>
        /// 0 and 11 both fall through to the invalid name. The special name comes from nameof, so
        /// renaming the constant changes the returned text.
        /// </summary>
        public static string GetSymbolString(int symbol) => symbol switch
        {
            >= Symbol1 and <= Symbol9 => Corvanel.Game.Machines.SymbolNames.Numbered(symbol),
            Scatter => nameof(Scatter),
            _ => Corvanel.Game.Machines.SymbolNames.Invalid,
        };
    }
}

namespace Assets.Main.src.game.engines.jewellery
{
    /// <summary>
    /// Numbers are not shared between machines: 8 is the bonus here but an ordinary symbol in the
    /// deep-sea and lucky sets.
    /// </summary>
    public static class JewellerySymbols
    {
        public const int Symbol1 = 1;
        public const int Symbol2 = 2;
        public const int Symbol3 = 3;
        public const int Symbol4 = 4;
        public const int Symbol5 = 5;
        public const int Symbol6 = 6;
        public const int Symbol7 = 7;
        public const int Bonus = 8;

        /// <summary>
        /// The wrap comes after 8, so 7 gives 8 and 8 gives 1.
        /// </summary>
        public static int GetNextSymbol(int symbol) => symbol >= Bonus ? Symbol1 : symbol + 1;

        public static string GetSymbolString(int symbol) => symbol switch
        {
            >= Symbol1 and <= Symbol7 => Corvanel.Game.Machines.SymbolNames.Numbered(symbol),
            Bonus => nameof(Bonus),
            _ => Corvanel.Game.Machines.SymbolNames.Invalid,
        };
    }
}

namespace Assets.Main.src.game.engines.lucky
{
    /// <summary>
    /// 9 is the wild here, while the deep-sea set has it as a plain numbered symbol.
    /// </summary>
    public static class LuckySymbols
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
        public const int Scatter = 10;

        /// <summary>
        /// The numbered range stops at 8, so 9 and 10 need cases of their own to avoid the invalid
        /// name.
        /// </summary>
        public static string GetSymbolString(int symbol) => symbol switch
        {
            >= Symbol1 and <= Symbol8 => Corvanel.Game.Machines.SymbolNames.Numbered(symbol),
            Wild => nameof(Wild),
            Scatter => nameof(Scatter),
            _ => Corvanel.Game.Machines.SymbolNames.Invalid,
        };
    }
}
