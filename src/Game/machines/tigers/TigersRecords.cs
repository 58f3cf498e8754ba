// The tigers machine's feature tuning. The data files store these under their full type names with their field names,
// so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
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
}
