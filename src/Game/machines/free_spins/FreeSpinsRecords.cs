// The free-spin machines' feature tuning. The data files store these under their full type names with their field
// names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    [Serializable]
    public class JewelleryFeatureGameData : FeatureGameData
    {
        public int BonusSymbolType;
        public List<BonusSpinsDef> BonusSpins = new();

        /// <summary>One drawn per free spin; 0 is a losing spin.</summary>
        public List<MultiplierChance> MultiplierChances = new();

        [Serializable]
        public class BonusSpinsDef
        {
            public int FreeSpins;
            public int BonusCount;
            public float PercentageChance;
        }

        [Serializable]
        public class MultiplierChance
        {
            public float Multiplier;
            public float PercentageChance;
        }
    }

    [Serializable]
    public class DeepSeaFeatureGameData : FeatureGameData
    {
        public int BonusSymbolType;
        public List<BonusSpinsDef> BonusSpins = new();
        public List<MultiplierChance> MultiplierChances = new();

        [Serializable]
        public class BonusSpinsDef
        {
            public int FreeSpins;
            public int BonusCount;
            public float PercentageChance;
        }

        [Serializable]
        public class MultiplierChance
        {
            public float Multiplier;
            public float PercentageChance;
        }
    }

    [Serializable]
    public class LuckyFeatureGameData : FeatureGameData
    {
        public int BonusSymbolType;
        public List<BonusSpinsDef> BonusSpins = new();
        public List<DesiredWilds> WildsDefinition = new();

        [Serializable]
        public class BonusSpinsDef
        {
            public int FreeSpins;
            public int BonusCount;
        }

        [Serializable]
        public class DesiredWilds
        {
            public int DesiredWildCount;
            public float Chance;
            public double Multiplier;
            public List<int> SpinsCount = new();
        }
    }
}
