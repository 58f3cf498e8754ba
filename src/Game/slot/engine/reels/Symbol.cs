namespace Assets.Main.src.game.SlotEngine
{
    public enum ESymbolRule
    {
        None = 0,
        OncePerColumn = 1,
    }

    /// <summary>One symbol of a machine's graphics data.</summary>
    [Serializable]
    public class Symbol
    {
        public string Name;
        public int Type;

        /// <summary>Height in cells; above 1 the symbol is stacked and never a random filler.</summary>
        public int Stack = 1;

        public int Weight = 1;
        public ESymbolRule Rule;

        /// <summary>One per reel: the symbol may fill that reel at random.</summary>
        public bool[] IncludeInColumns;

        public bool IsStack => Stack > 1;
    }

    [Serializable]
    public class SymbolsData
    {
        public List<Symbol> Data = new();
    }

    /// <summary>A machine's symbol definitions, one asset per data id.</summary>
    [Serializable]
    public class SlotGraphicsSo
    {
        public SymbolsData Symbols = new();
    }
}
