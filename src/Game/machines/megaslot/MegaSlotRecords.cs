// The fuel-paid machine's feature tuning. The data files store these under their full type names with their field
// names, so names, order and types are fixed by the data.
namespace Corvanel.Game.Slot
{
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
