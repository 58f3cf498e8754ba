namespace Corvanel.Game.Definitions
{
    /// <summary>What a symbol does on a grid; a symbol may combine flags.</summary>
    [Flags]
    public enum ESymbolType
    {
        Classic = 1,
        Scatter = 2,
        Wild = 4,
        FullScreen = 8,
    }

    /// <summary>One symbol's pays; a machine's list of them is its "PayTable" file, so names and types are fixed.</summary>
    [Serializable]
    public class SymbolPayTable
    {
        public int ItemType;
        public List<Occurance> ClassicOccurances = new();
        public List<Occurance> ScatterOccurances = new();
        public List<Occurance> WildMulitpliers = new();

        /// <summary>Carried in the data; scoring does not read it.</summary>
        public List<Occurance> WholeSlotMultipliers = new();

        public float FullScreenMultiplier;
        public ESymbolType m_Type;

        /// <summary>Every flag of the type is set.</summary>
        public bool IsType(ESymbolType type) => (m_Type & type) == type;

        [Serializable]
        public class Occurance
        {
            public int Count;
            public float Win;

            public Occurance()
            {
            }

            public Occurance(int count, float win)
            {
                Count = count;
                Win = win;
            }
        }
    }
}
