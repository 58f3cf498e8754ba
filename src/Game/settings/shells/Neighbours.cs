// Stand-ins for types of later subsystems that the settings records and the definitions name: the attribution
// record, the quest and game-event roots, the advertisement multipliers, the tournament configuration and its popup
// screens. Each holds only what is read here.
// Delete each when its real type exists.
using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Ostrevinal.Settings.Quests
{
    [Corvanel.Framework.StandIn(18, "quests and quest pass")]
    public class SlotQuestSettings : SettingsCollection
    {
    }

    [Corvanel.Framework.StandIn(18, "quests and quest pass")]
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
    [Corvanel.Framework.StandIn(19, "game events")]
    public class GameEventSettings : SettingsCollection
    {
    }

    [Corvanel.Framework.StandIn(19, "game events")]
    public class GameEventSettingCollection : StringSettingsCollection<GameEventSettings>
    {
        public int MaxVisibleEventsInPromoWidget = 1;
    }
}

[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class AttributionConfig : SettingsObject
{
    public string AppKey;
    public string AppleId;
}

[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class Advertisements
{
    public float HUGE_WIN_DOUBLE = 1.2f;
    public float MEGA_WIN_DOUBLE = 1.2f;
    public float BIG_WIN_DOUBLE = 1.2f;
    public float LEVEL_UP_DOUBLE = 2f;

    public virtual Advertisements Init() => this;
}

[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialConfig
{
    public SocialConfig Init() => this;
}

[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialSkinDef
{
    public string SlotID;
    public Type WinPopupType;
    public Type SelectionPopupType;
}

[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialSelectionPopupView { }
[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialWinPopupView { }
[Corvanel.Framework.StandIn(20, "tournaments")]
public class PiratesSelectionPopupView { }
[Corvanel.Framework.StandIn(20, "tournaments")]
public class PiratesWinPopupView { }
