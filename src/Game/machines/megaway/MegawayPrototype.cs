using Corvanel.Game.Definitions;

namespace Corvanel.Game.Megaway
{
    /// <summary>One grid the ways machine built: cells reel after reel, and what of it wins.</summary>
    public class MegawayPrototype
    {
        public WinPrototypeVo Prototype = new();

        /// <summary>An expanding-symbol win of the feature game.</summary>
        public bool IsFeatureWin;

        /// <summary>The winning symbol's cells per reel of its run, or the heights of the reels it fills.</summary>
        public List<int> WinCombination;

        /// <summary>The winning symbol's item type; empty without a win.</summary>
        public List<int> WinSymbols = new();

        /// <summary>Per cell: -1 outside the win; the symbol's position (ordinary win) or item type (expanding win).</summary>
        public List<int> WinItems;

        public bool HasWild;

        public int WinWays
        {
            get
            {
                if (WinCombination == null) return 0;
                int ways = 1;
                foreach (int c in WinCombination) ways *= c;
                return ways;
            }
        }
    }

    /// <summary>A planned feature: the expanding symbol and one multiplier per free spin (0: no win).</summary>
    public class MegawayFeatureGameData
    {
        public MegawaySymbol symbol;
        public List<float> multipliers;

        /// <summary>The sum of the planned multipliers: what the feature pays.</summary>
        public float countedWin;
    }
}
