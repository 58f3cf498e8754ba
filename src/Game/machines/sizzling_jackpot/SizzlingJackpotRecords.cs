// The jackpot machines' collecting tuning. The data files store these under their full type names with their field
// names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
    [Serializable]
    public class SizzlingJackpotCollectingData : CollectingData
    {
        public int MinorSymbol;
        public int MajorSymbol;
        public int GrandSymbol;
    }
}
