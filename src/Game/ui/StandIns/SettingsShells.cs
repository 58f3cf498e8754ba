// Stand-ins for settings and catalogue types until that code lands: only what the toasts and the currency overlay
// read. Delete each type here when the real one exists.
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Ostrevinal.Settings
{
    public enum NotificationSlotType
    {
        Left = 0,
        Right = 1,
    }

    public class CurrencySettings
    {
        public CurrencyType Type;
        /// <summary>The currency icon.</summary>
        public Sprite Image;
    }

    public class InventorySettings
    {
        public readonly List<CurrencySettings> Currencies = new();

        public CurrencySettings GetCurrencySettings(CurrencyType type) => Currencies.Find(c => c.Type == type);
    }

    public static class SettingsManager
    {
        public static InventorySettings InventorySettings = new();
    }
}

namespace Corvanel.Game.Definitions
{
    /// <summary>A machine with social tournaments: which selection popup it opens.</summary>
    public class SocialSkinDef
    {
        public Type SelectionPopupType;
    }

    public static class SlotsFactory
    {
        public static readonly List<SlotsDefinition> Definitions = new();

        public static SlotsDefinition GetDefinition(string slotId) => Definitions.Find(d => d.SlotId == slotId);
    }
}
