using Corvanel.Engine;
using Corvanel.Game;

namespace Ostrevinal.Settings
{
    public enum NotificationSlotType
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>One record per toast kind, named after the kind, and the toast layer's canvas.</summary>
    public class NotificationCollection : EnumSettingsCollection<NotificationType, NotificationSettings>
    {
        public TemplateReference NotificationCanvas;
    }

    public class NotificationSettings : SettingsObject
    {
        public TemplateReference Prefab;
        public float LifeTime = 60f;
        public float CoolDown = 15f;
        public NotificationSlotType Slot;
    }

    public class GeneralSettings : SettingsCollection
    {
        public TemplateReference DebugScreen;
        public AttributionConfig AttributionConfig;

        /// <summary>Addresses, identifiers and keys of this build (hosts, the store page).</summary>
        public ApplicationConfig ApplicationConfig;

        /// <summary>The maker's other apps, whose installation the first run logs.</summary>
        public MakerAppsConfig MakerApps;

        public override void Initialize()
        {
            AttributionConfig = ConstructSettings<AttributionConfig>("AttributionConfig");
            ApplicationConfig = ConstructSettings<ApplicationConfig>("ApplicationConfig");
            MakerApps = ConstructSettings<MakerAppsConfig>("MakerApps");
        }
    }

    /// <summary>The maker's other apps: a short code and the application id of each, in a fixed order.</summary>
    public class MakerAppsConfig : SettingsObject
    {
        public MakerApp[] Apps = [];

        public IReadOnlyList<KeyValuePair<string, string>> Rows() =>
            Apps.Where(a => a != null).Select(a => new KeyValuePair<string, string>(a.Code, a.ApplicationId)).ToArray();
    }

    public class MakerApp
    {
        public string Code;
        public string ApplicationId;
    }

    /// <summary>
    /// What a build is and where its services live. Kept in the settings, not in the code, so that a key or a host
    /// changes without a rebuild and no key sits in the source.
    /// </summary>
    public class ApplicationConfig : SettingsObject
    {
        public string ApplicationVersion = "1.0.0";
        public string PackageName = "com.corvanel.slots";
        public string WebSiteUrl = "https://www.corvanel.example/";
        public string CouponServiceUrl = "https://www.corvanel.example/";
        public string StoreDetailsUrl = "https://play.google.com/store/apps/details";
        public string InfinarioApiKey = "";

        /// <summary>The most coins one coupon entry may pay.</summary>
        public long CouponGoldCap = 100_000_000;
    }

    /// <summary>One record per cross-promotion preset, named after the preset, and the referrer texts.</summary>
    public class CrossPromoSettingsCollection : EnumSettingsCollection<CrossPromo.EPreset, CrossPromoPresetSettingsData>
    {
        public string UtmSource;
        public string UtmMedium;
        public string UtmCampaign;

        public override void Initialize()
        {
            base.Initialize();
            UtmMedium = "crosspromo";
            UtmCampaign = "crosspromo" + UtmSource;
        }
    }

    public class CrossPromoPresetSettingsData : SettingsObject
    {
        public int StartFromSession;
        public int MaxImpressionsLifetime;
        public int MaxImpressionsPerSession;
        public int MinSessionsAfterReward;
        public int ReTargetingAfterSecs;
        public CrossPromoPlacementSettingsData[] PlacementData;
        public CrossPromoAppsSettingsData[] PromotedApps;
    }

    public class CrossPromoPlacementSettingsData
    {
        public CrossPromo.EPlacement Placement;
        public float ChanceToTrigger;
    }

    public class CrossPromoAppsSettingsData
    {
        /// <summary>The store's details page of an app; the package goes after "?id=".</summary>
        public static string StoreDetailsUrl => SettingsManager.GeneralSettings?.ApplicationConfig?.StoreDetailsUrl ?? new ApplicationConfig().StoreDetailsUrl;

        public AssetRef<Sprite> PromotedImage;
        public int RewardAmount;
        public string PackageName;

        /// <summary>The promoted app's store page with this game's referrer.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public string InstallUrl
        {
            get
            {
                var promo = SettingsManager.CrossPromoSettings;
                return StoreDetailsUrl + "?id=" + PackageName + "&referrer=utm_source%3D" + promo?.UtmSource
                       + "%26utm_medium%3D" + promo?.UtmMedium + "%26utm_campaign%3D" + promo?.UtmCampaign;
            }
        }
    }
}
