// The golden pyramid's module tuning. The data files store these under their full type names with their field names,
// so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    [Serializable]
    public class GoldenPyramidCollectingData : CollectingData
    {
        public List<SymbolChanceDef> SymbolDropChance = new();

        [Serializable]
        public class SymbolChanceDef
        {
            public int SymbolType;
            public int NumberOfCollects = 10;
        }
    }

    [Serializable]
    public class GoldenPyramidPickFeatureGameData : FeatureGameData
    {
        /// <summary>
        /// Starts as an empty array, so an instance made in code can be enumerated without a null
        /// check. CalculateOpportunity still guards against null, since the field is public and can
        /// be overwritten.
        /// </summary>
        public WinData[] Wins = Array.Empty<WinData>();
        public uint OtherWinsCap;
        public uint WinsCountForPickGame;
        public int MinPicksCount = 2;
        public int MaxPicksCount = 9;
        public float MinBonusMultiplier = 1f;
        public float MaxBonusMultiplier = 9.5f;
        public int MinTargetWinMultiplier = 100;
        public int MaxTargetWinMultiplier = 500;
        public bool WinsCanByDuplicated;
        public bool TryRandomBonus;
        public OnboardingWin[] OnboardingWins;
        public int[] OnboardingTargets;

        public override bool ShowType() => false;

        public bool NotZero(uint win) => win != 0;

        /// <summary>Weights the max-win candidates by the inverse of their multiplier and stores each one's lower bound.</summary>
        public void CalculateOpportunity()
        {
            // Worked example: candidates with multipliers 100, 200 and 200 sum to 500 and get raw
            // weights 5, 2.5 and 2.5. Dividing by their sum of 10 gives 0.5, 0.25 and 0.25, and
            // the stored lower bounds become 0, 0.5 and 0.75.
            var wins = Wins ?? Array.Empty<WinData>();
            // Clears results of an earlier run. Wins that are not candidates stay at 0, which is
            // also the first candidate's lower bound, so 0 alone does not tell the two apart.
            foreach (var w in wins) w.Opportunity = 0f;
            var candidates = wins.Where(w => w.IsMaxWinCandidate).ToList();
            int totalWin = 0;
            foreach (var c in candidates) totalWin = unchecked(totalWin + (int)c.Multiplier);
            float totalWeight = 0f;
            foreach (var c in candidates)
            {
                c.Opportunity = (float)totalWin / c.Multiplier;
                totalWeight += c.Opportunity;
            }
            // Shares must all be normalised before the next loop, which overwrites each share with
            // the running sum of those before it. Bounds therefore rise in the order of Wins.
            foreach (var c in candidates) c.Opportunity /= totalWeight;
            float s = 0f;
            foreach (var c in candidates)
            {
                float o = c.Opportunity;
                c.Opportunity = s;
                s += o;
            }
        }
    }

    [Serializable]
    public class GoldenPyramidContainerGameData : FeatureGameData, IHoldsBooksFeatureData
    {
        public BooksFeatureGameData BooksFeatureGameData;
        public GoldenPyramidPickFeatureGameData PickFeatureGameData;

        BooksFeatureGameData IHoldsBooksFeatureData.Books => BooksFeatureGameData;
    }
}
