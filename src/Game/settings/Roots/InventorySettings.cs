/*
 * Loads the currency and artifact records and lets other settings refer to an artifact by its id.
 * InventorySettings.Initialize constructs both collections by asset name, and their records are
 * keyed by enum. ArtifactSettingID finds its collection through SettingsManager, and the map
 * import reads the same collection to turn artifact numbers into names.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Ostrevinal.Settings
{
    public class InventorySettings : SettingsCollection
    {
        public CurrencySettings CurrencySettings;
        public ArtifactsSettings ArtifactsSettings;

        public override void Initialize()
        {
            CurrencySettings = ConstructSettings<CurrencySettings>("CurrencySettings");
            ArtifactsSettings = ConstructSettings<ArtifactsSettings>("ArtifactsSettings");
        }
    }

    /// <summary>One record per currency, named after the currency.</summary>
    public class CurrencySettings : EnumSettingsCollection<CurrencyType, CurrencyData>
    {
    }

    public class CurrencyData : SettingsObject
    {
        public string Name;
        public AssetRef<Sprite> Image;
        public AssetRef<Sprite> ImageBig;
        public bool HasSpriteSheet = true;
        public float InitScale = 1.0f;
    }

    /// <summary>One record per artifact of the fuel-paid machine, named after the artifact.</summary>
    public class ArtifactsSettings : EnumSettingsCollection<ArtifactType, ArtifactSettingsData>
    {
    }

    public class ArtifactSettingsData : SettingsObject
    {
        public AssetRef<Sprite> Image;
        public float Multiplier = 1.0f;
    }

    public class ArtifactSettingID : EnumSettingsID<ArtifactType, ArtifactSettingsData>
    {
        public ArtifactSettingID()
        {
        }

        public ArtifactSettingID(string id) : base(id)
        {
        }

        /// <summary>
        /// Looked up on every call and not stored, so an id created before the inventory settings
        /// are loaded still finds the collection afterwards; until then the result is null.
        /// </summary>
        public override ISettingsCollection GetCollection() => SettingsManager.InventorySettings?.ArtifactsSettings;
    }
}
