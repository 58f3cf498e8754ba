using Assets.External_Assets.Utils;

// The books feature's tuning, for every family that plays it. The data files store these under their full type names
// with their field names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    [Serializable]
    public class FeatureSymbol
    {
        public int Type;

        /// <summary>The least number of these on a grid that starts the feature.</summary>
        public int MinOccurance;
    }

    /// <summary>A feature record of another module that carries the books feature's tuning inside it.</summary>
    public interface IHoldsBooksFeatureData
    {
        BooksFeatureGameData Books { get; }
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
}
