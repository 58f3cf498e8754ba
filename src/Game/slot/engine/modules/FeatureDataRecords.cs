using Assets.External_Assets.Utils;

// Per-machine tuning of the feature-game and collecting modules. The "FeatureGame" and "Collecting" files store these
// under their full type names with their field names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    public enum EFeatureGameType
    {
        None = 0,
        Books = 1,
        Devil = 2,
        Tigers = 3,
        Aphrodite = 4,
        SuperChip = 5,
        MegaJoker = 6,
        Jewellery = 7,
        DeepSea = 8,
        Lucky = 9,
        GoldenPyramid = 10,
        MegaSlot = 11,
        Olymp = 12,
    }

    public enum ECollectingType
    {
        None = 0,
        Tigers = 1,
        SizzlingJackpot = 2,
        Aphrodite = 3,
        Angel = 4,
        GoldenPyramid = 5,
        MegaSlot = 6,
        Olymp = 7,
    }

    [Serializable]
    public class CollectingData
    {
        public ECollectingType Type;
    }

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
    public class SizzlingJackpotCollectingData : CollectingData
    {
        public int MinorSymbol;
        public int MajorSymbol;
        public int GrandSymbol;
    }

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
    public class FeatureGameData
    {
        public EFeatureGameType Type;

        /// <summary>Whether the record's type is offered for editing when the data is authored.</summary>
        public virtual bool ShowType() => true;
    }

    [Serializable]
    public class FeatureSymbol
    {
        public int Type;

        /// <summary>The least number of these on a grid that starts the feature.</summary>
        public int MinOccurance;
    }

    [Serializable]
    public class BooksFeatureGameData : FeatureGameData
    {
        public bool AllowMultipleSymbols;
        public int MinFeatureWins;
        public float FeatureWinRatio;
        public int MinClassicWins;
        public float ClassicWinRatio;
        public FeatureSymbol[] FeatureSymbols = Array.Empty<FeatureSymbol>();
        public ProbabilityOfMultiplierHolder[] FeatureMultipliers = Array.Empty<ProbabilityOfMultiplierHolder>();

        // Built on first use; not designer data.
        [NonSerialized] public ProbabilityItem<float>[] m_MultipliersProbabilityItems;

        /// <summary>The feature multipliers as draw items, built once; later changes to the list are not seen.</summary>
        public ProbabilityItem<float>[] GetFeatureMultipliersProbabilityItems()
        {
            if (m_MultipliersProbabilityItems != null) return m_MultipliersProbabilityItems;
            var source = FeatureMultipliers ?? Array.Empty<ProbabilityOfMultiplierHolder>();
            var items = new ProbabilityItem<float>[source.Length];
            for (int i = 0; i < source.Length; i++) items[i] = new ProbabilityItem<float>(source[i].Chance, source[i].Multiplier);
            m_MultipliersProbabilityItems = items;
            return items;
        }

        [Serializable]
        public class ProbabilityOfMultiplierHolder
        {
            public float Chance;
            public float Multiplier;
        }
    }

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

    [Serializable]
    public class TigersFeatureGameData : FeatureGameData
    {
        public int FeatureSymbol = -1;
        public List<GameTypesData> GameTypes = new();

        [Serializable]
        public class GameTypesData
        {
            public int NumberOfSpins;
            public float WantedMultiplayerEachLowMin;
            public float WantedMultiplayerEachLowMax;
            public int WinsCountLow;
            public float WantedMultiplayerEachHeightMin;
            public float WantedMultiplayerEachHeightMax;
            public int WinsCountHeight;
            public List<int> FeatureItems = new();
        }
    }

    [Serializable]
    public struct OnboardingWin
    {
        public float Luck;
        public float Opportunity;
    }

    /// <summary>A pick value; ordered by multiplier, and greater than null.</summary>
    [Serializable]
    public class WinData : IComparable<WinData>
    {
        public uint Multiplier;
        public bool IsMaxWinCandidate;

        /// <summary>The lower end of this candidate's interval on the scale 0 to 1.</summary>
        public float Opportunity;

        public static WinData Empty => new() { Multiplier = 0, IsMaxWinCandidate = false, Opportunity = 0f };

        public int CompareTo(WinData other) => other == null ? 1 : Multiplier.CompareTo(other.Multiplier);

        public bool NotZero(uint win) => win != 0;
    }

    [Serializable]
    public class GoldenPyramidPickFeatureGameData : FeatureGameData
    {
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
            var wins = Wins ?? Array.Empty<WinData>();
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
    public class GoldenPyramidContainerGameData : FeatureGameData
    {
        public BooksFeatureGameData BooksFeatureGameData;
        public GoldenPyramidPickFeatureGameData PickFeatureGameData;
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

    [Serializable]
    public class MegaSlotFeatureSettings : FeatureGameData
    {
        /// <summary>Coins per unit of fuel: a spin costs bet / coefficient fuel.</summary>
        public long FuelToCoinsCoefficient;

        public long FuelCapVisual;
        public List<ArtifactLevelVisual> ArtifactsVisualLevel = new();

        [Serializable]
        public class ArtifactLevelVisual
        {
            public int FromLevel;
            public string Background;
            public string LevelLabelBackground;
        }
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
