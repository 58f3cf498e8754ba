// Stand-ins for types of later subsystems that the settings records and the definitions name: VIP
// tiers, the attribution record, the quest and game-event roots, the advertisement multipliers, the tournament
// configuration and its popup screens. Each holds only what is read here.
// Delete each when its real type exists.
using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Ostrevinal.Settings.Quests
{
    public class SlotQuestSettings : SettingsCollection
    {
    }

    public class SlotQuestSettingsCollection : StringSettingsCollection<SlotQuestSettings>
    {
        public int QuestResetTimeHours = 24;
        public float QuestCoinsRewardPercentage;
        public string QuestCompletedDescription;
        public string QuestLockedDescription;
        public string RewardClaimedDescription;
    }
}

namespace Ostrevinal.Settings.GameEvents
{
    public class GameEventSettings : SettingsCollection
    {
    }

    public class GameEventSettingCollection : StringSettingsCollection<GameEventSettings>
    {
        public int MaxVisibleEventsInPromoWidget = 1;
    }
}

public enum ModificatorType
{
    Non = 0,
    Shop = 1,
    Buildings = 2,
    LevelUp = 3,
    OneTime = 4,
    WheelMultiplier = 5,
    HourlyTimer = 6,
    CashBack = 7,
}

public class VipTier : SettingsObject
{
    public AssetRef<Sprite> Icon;
    public string Name;
    public int PointsCumulative;
    public VipValueByModule[] Values;

    public class VipValueByModule
    {
        public ModificatorType m_ModificatorType;
        public double Value;
    }
}

public class AttributionConfig : SettingsObject
{
    public string AppKey;
    public string AppleId;
}

public class Advertisements
{
    public float HUGE_WIN_DOUBLE = 1.2f;
    public float MEGA_WIN_DOUBLE = 1.2f;
    public float BIG_WIN_DOUBLE = 1.2f;
    public float LEVEL_UP_DOUBLE = 2f;

    public virtual Advertisements Init() => this;
}

public class SocialConfig
{
    public SocialConfig Init() => this;
}

public class SocialSkinDef
{
    public string SlotID;
    public Type WinPopupType;
    public Type SelectionPopupType;
}

public class SocialSelectionPopupView { }
public class SocialWinPopupView { }
public class PiratesSelectionPopupView { }
public class PiratesWinPopupView { }
