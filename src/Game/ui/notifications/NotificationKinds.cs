using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Notifications
{
    /// <summary>What the two machine toasts share: the machine's icon, and opening the machine (or its tournament choice).</summary>
    internal static class MachineToast
    {
        /// <summary>The machine's small lobby art, from the lobby atlas; a machine without one keeps the toast's picture.</summary>
        public static void ShowIcon(Image icon, SlotsDefinition definition)
        {
            if (definition == null || icon.IsNullOrDestroyed()) return;
            if (Sprites.TryGet(Corvanel.Game.Art.GameSprites.Tile(definition, small: true), out var sprite)) icon.Sprite = sprite;
        }

        public static void Open(SlotsDefinition definition)
        {
            if (LobbyScreens.Slot is { } screen) screen.CurrentSlotsDefinition = definition;
            var holder = ScreenHolder.Instance;
            if (holder == null) return;
            holder.CloseLastPopup(true);
            if (definition?.SocialPopupsDef?.SelectionPopupType != null) holder.ShowScreen(definition.SocialPopupsDef.SelectionPopupType);
            else if (LobbyScreens.SlotScreen != null) holder.ShowScreen(LobbyScreens.SlotScreen);
        }
    }

    /// <summary>A toast about one machine: its icon; a tap opens the machine.</summary>
    public abstract class MachineNotification : Notification
    {
        internal Image m_SlotIcon;
        internal SlotsDefinition m_UnlockSlotDefinition;

        public SlotsDefinition Definition => m_UnlockSlotDefinition;

        protected abstract SlotsDefinition DefinitionOf(INotificationData data);

        protected override Task OnInitialize(INotificationData data)
        {
            m_UnlockSlotDefinition = DefinitionOf(data);
            MachineToast.ShowIcon(m_SlotIcon, m_UnlockSlotDefinition);
            return Task.CompletedTask;
        }

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            MachineToast.Open(m_UnlockSlotDefinition);
            base.OnClick();
        }
    }

    /// <summary>A machine the new level unlocked.</summary>
    public class NotificationSlotUnlock : MachineNotification
    {
        protected override SlotsDefinition DefinitionOf(INotificationData data) => (data as UnlockSlotNotificationData)?.SlotsDefinition;
    }

    /// <summary>A new live event on a machine.</summary>
    public class NotificationLiveOpsNew : MachineNotification
    {
        protected override SlotsDefinition DefinitionOf(INotificationData data) => (data as LiveOpsNewNotificationData)?.SlotsDefinition;
    }

    /// <summary>Someone won a jackpot: one panel per jackpot type, exactly one shown.</summary>
    public class NotificationJackpot : Notification
    {
        internal JackpotNotificationPanel m_GrandJackpot;
        internal JackpotNotificationPanel m_MajorJackpot;
        internal JackpotNotificationPanel m_MinorJackpot;

        protected override Task OnInitialize(INotificationData data)
        {
            var win = data as JackpotWinNotificationData;
            foreach (var panel in new[] { m_GrandJackpot, m_MajorJackpot, m_MinorJackpot })
                if (!panel.IsNullOrDestroyed()) panel.SceneObject.SetActive(false);
            if (win == null) return Task.CompletedTask;
            JackpotNotificationPanel chosen;
            switch (win.Type)
            {
                case JackpotType.Grand: chosen = m_GrandJackpot; break;
                case JackpotType.Major: chosen = m_MajorJackpot; break;
                case JackpotType.Minor: chosen = m_MinorJackpot; break;
                default: return Task.FromException(new ArgumentOutOfRangeException("Type", win.Type, "No panel for this jackpot type."));
            }
            if (chosen.IsNullOrDestroyed()) return Task.CompletedTask;
            chosen.SceneObject.SetActive(true);
            var button = chosen.GetButton();
            if (button != null)
            {
                button.OnClick.RemoveListener(OnClick);
                button.OnClick.AddListener(OnClick);
            }
            chosen.Set(win.Win, win.Name);
            return Task.CompletedTask;
        }

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            base.OnClick();
        }
    }

    /// <summary>The hourly bonus can be collected: a tap opens it through the kingdom.</summary>
    public class NotificationHourlyFreeCollectReady : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            OpenThroughKingdom((holder, _) => holder.ShowScreenOpen_Task(ScreenPaths.HourlyMetaGameScreenView));
        }
    }

    /// <summary>The daily spin is ready: a tap opens the daily bonus through the kingdom.</summary>
    public class NotificationDailySpinReady : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            OpenThroughKingdom((holder, _) => holder.ShowScreenOpen_Task(ScreenPaths.DailyBonusScreenView));
        }
    }

    /// <summary>Cashback to claim: shows the amount; a tap opens the claim popup.</summary>
    public class NotificationCashBackReady : Notification
    {
        internal TextHelper m_TextHelper;

        protected override Task OnInitialize(INotificationData data)
        {
            if (data is CashBackReadyNotificationData cash) m_TextHelper?.SetNumber(cash.Cash);
            return Task.CompletedTask;
        }

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            if (ScreenTypes.OfPath(ScreenPaths.CashBackClaimScreen) is { } claim) ScreenHolder.Instance?.ShowScreen(claim);
            base.OnClick();
        }
    }

    /// <summary>The weekly league has finished.</summary>
    public class NotificationWeeklyLeagueFinished : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            base.OnClick();
        }
    }

    /// <summary>A location spin is ready: a tap opens the map of the active destination through the kingdom.</summary>
    public class NotificationLocationSpinReady : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            OpenThroughKingdom(async (holder, kingdom) =>
            {
                var profile = Corvanel.Game.User.UserProfile.Instance;
                var settings = kingdom != null ? profile?.MapManager.GetCurrentVisualMapSettings() : null;
                if (settings == null || KingdomScreens.Location is not { } type) return;
                var map = await holder.ShowScreenOpen_Task(type);
                (map as ILocationScreen)?.Setup(settings);
            });
        }
    }

    /// <summary>The mega slot has a spin ready: a tap opens that machine through the kingdom.</summary>
    public class NotificationMegaSlotReady : Notification
    {
        public const string MEGA_SLOT_ID = "MEGA_SLOT";

        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;

        public override void OnClick()
        {
            if (MachineIsBusy()) return;
            OpenThroughKingdom((holder, _) =>
            {
                if (LobbyScreens.Slot is { } screen) screen.CurrentSlotsDefinition = SlotsFactory.GetDefinition(MEGA_SLOT_ID);
                return LobbyScreens.SlotScreen != null ? holder.ShowScreenOpen_Task(LobbyScreens.SlotScreen) : Task.CompletedTask;
            });
        }
    }

    /// <summary>A cloud write was refused: the game says so once; the cloud store sends the record again itself.</summary>
    public class NotificationCloudSaveUnavailable : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;
    }

    /// <summary>The backend refused a reward's claim: the game says so; the reward stays where it was.</summary>
    public class NotificationClaimRefused : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;
    }

    /// <summary>New tournaments wait for the backend to issue their seeds and it did not answer: the game says so once.</summary>
    public class NotificationTournamentsWaiting : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;
    }

    /// <summary>The shop has been upgraded: a tap opens it.</summary>
    public class NotificationShopUpgraded : Notification
    {
        protected override Task OnInitialize(INotificationData data) => Task.CompletedTask;

        public override async void OnClick()
        {
            if (MachineIsBusy()) return;
            var holder = ScreenHolder.Instance;
            try
            {
                if (holder != null && ShopScreens.Shop != null) await holder.ShowScreenOpen_Task(ShopScreens.Shop);
            }
            catch (Exception e)
            {
                AnalyticsWrapper.TrackException("NotificationShopUpgraded/OnClick/ error: " + e.Message);
            }
            base.OnClick();
        }
    }
}
