// Shells of what the lobby's badges read of the popup scheduler, the quests, the VIP tiers and the piggy popups,
// until those land. The counts the lobby cannot know yet are set values; delete each when its real type exists (the
// real services' own methods then take the place of these extensions).
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Ostrevinal.Settings;

/// <summary>The badge counts of the counter service: set values for the parts whose code has not landed.</summary>
[Corvanel.Framework.StandIn(17, "popup scheduler")]
public static class NotificationsCounterServiceShell
{
    public sealed class Counts
    {
        /// <summary>Daily bonus available (0 or 1), hourly bonuses waiting, a location spin ready (0 or 1).</summary>
        public int DailyBonus, HourlyBonus, LocationSpin;
        /// <summary>The weekly cashback ready to claim, a quest reward ready to claim: 0 or 1.</summary>
        public int Vip, Quests;
        public int Shop;
    }

    private static readonly RunStatic<Counts> s_Counts = new("NotificationsCounterService.Counts", create: () => new Counts());

    public static Counts State => s_Counts.Value;

    /// <summary>Daily bonus + hourly bonuses + the fuel-paid machine ready + a location spin ready.</summary>
    public static int GetNotificationCountInKingdom(this NotificationsCounterService service) =>
        State.DailyBonus + State.HourlyBonus + GetNotificationCountInMegaSlot(service) + State.LocationSpin;

    public static int GetNotificationCountInMegaSlot(this NotificationsCounterService service) => MegaSlotButton.GetNotificationCountInMegaSlot();

    public static int GetNotificationCountInVip(this NotificationsCounterService service) => State.Vip > 0 ? 1 : 0;

    public static int GetNotificationCountInQuests(this NotificationsCounterService service) => State.Quests > 0 ? 1 : 0;

    public static int GetNotificationCountInShop(this NotificationsCounterService service) => Math.Max(0, State.Shop);
}

/// <summary>The lobby's quest button: open from the quests' start level, locked below it.</summary>
[Corvanel.Framework.StandIn(18, "quests and quest pass")]
public class QuestMenuButton : Behaviour
{
    /// <summary>The level quests open at, until the quest settings land.</summary>
    public int StartLevel = 5;
    public Button Button;
    public SceneObject Widget;
    public SceneObject Lock;
    public Text RequiredLevel;

    public Corvanel.Game.Quests.ISlotQuests Service { get; private set; }

    public bool IsAvailable => ProfileHelper.GetPlayerLevel() >= StartLevel;

    public void Init(Corvanel.Game.Quests.ISlotQuests service)
    {
        Service = service;
        if (RequiredLevel != null) RequiredLevel.Value = "LEVEL " + StartLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        bool open = IsAvailable;
        if (Button != null) Button.Interactable = open;
        Widget?.SetActive(open);
        Lock?.SetActive(!open);
    }
}

/// <summary>The piggy bank's popup shown while it is empty; recognised by type when it closes.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.PigyEmptyPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PigyEmptyPopupView : ScreenView
{
}

/// <summary>The piggy bank's popup shown while it is full; recognised by type when it closes.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.PigyFullPopupView)]
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PigyFullPopupView : ScreenView
{
}
