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
    public class FeatureGameData
    {
        public EFeatureGameType Type;

        /// <summary>Whether the record's type is offered for editing when the data is authored.</summary>
        public virtual bool ShowType() => true;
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
}
