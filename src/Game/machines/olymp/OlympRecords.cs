using Assets.External_Assets.Utils;

// The coin-bank machine's module tuning. The data files store these under their full type names with their field
// names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    [Serializable]
    public class OlympCollectingData : CollectingData
    {
        public int CollectingSymbolType;
        public int TotalSymbolsToCollect;
        public int CollectingGamePicks;

        /// <summary>Carried in the data; nothing reads it.</summary>
        public int MaxContinuePickingSymbols;

        public int BigWinMultiplierFrom;
        public float ChanceToContinue;
        public List<OlympCollectingWeightedMultiplier> WeightMultipliers = new();
    }

    /// <summary>A pick multiplier of the coin bank's pick game and how often it is drawn.</summary>
    [Serializable]
    public class OlympCollectingWeightedMultiplier : IWeight
    {
        public int Multiplier;
        public int Weight;

        public int GetWeight => Weight;
    }

    [Serializable]
    public class OlympFeatureGameData : FeatureGameData
    {
        public int FeatureStartSymbolCount = 5;
        public int FreeSpinCountPerCycle = 5;
        public int SimpleWildSymbol = -1;
        public int StickyWildSymbol = -1;
        public int WildSymbol = -1;
        public int FeatureWildSymbol = -1;
        public List<int> IgnoreSymbolForFakeFeatureSymbols = new();
        public List<OlympFeatureSetup> Setups = new();
    }
}

/// <summary>One feature plan of the coin-bank machine, chosen by weight.</summary>
[Serializable]
public class OlympFeatureSetup : Assets.External_Assets.Utils.IWeight
{
    public float FinalMultiplierFrom;
    public float FinalMultiplierTo;
    public int MaxFreeSpinCycles;
    public int MinStartWilds;
    public int MaxStartWilds;
    public int Weight;

    public int GetWeight => Weight;
}
