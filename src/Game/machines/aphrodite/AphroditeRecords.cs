// The Aphrodite machine's module tuning. The data files store these under their full type names with their field
// names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    [Serializable]
    public class AphroditeCollectingData : CollectingData
    {
        /// <summary>Drop probability scale, times (bet index + 1).</summary>
        public float ChanceToDropPerCylinder;

        public float ChanceToDisplayPerCylinder;
        public int NumberOfCollectsPerItem = 10;
        public List<SymbolChanceDef> SymbolDropChance = new();

        [Serializable]
        public class SymbolChanceDef
        {
            public int SymbolType;
            public float Chance;

            /// <summary>The reward of a completed item in bets.</summary>
            public double BetMultiplierSymbolCollected;
        }
    }

    [Serializable]
    public class AphroditeFeatureGameData : FeatureGameData
    {
        public List<JackpotBetInfo> JackpotInfos = new();

        [Serializable]
        public class JackpotBetInfo
        {
            public int RequiredWildCount;
            public double JackpotPercentage;
            public float Chance;
            public List<int> SpinsCount = new();
        }
    }
}
