/*
 * Puts buttons in the tester menu that rerun the service's own scheduling pass,
 * ProcessStartEvents, with other arguments. OnStart registers them once its first pass is done;
 * their callbacks then work on the same active events, saved profile and promo limit as normal
 * play.
 */
#nullable enable

using Corvanel.Engine;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.GameEvents
{
    /// <summary>The tester menu's "GameEvents" group, there only in developer mode: a normal game never forces its events.</summary>
    public partial class GameEventService
    {
        public const string TESTER_GROUP = "GameEvents";
        public const int UNLIMITED_PROMO = 999;

        private IKeysService? Keys => m_Services.Need<IKeysService>();

        private void RegisterServiceKeys()
        {
            var keys = Keys;
            // The group's presence marks the keys as registered, so a second start adds no
            // duplicates.
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(TESTER_GROUP)) return;
            keys.RegisterGenericKey(TESTER_GROUP, "Reset", ResetGameEvents);
            keys.RegisterGenericKey(TESTER_GROUP, "Toggle Unlimited Promo Widget", ToggleUnlimitedPromo);
            var settings = Settings;
            for (int i = 0; i < settings.GetChildCount(); i++)
            {
                var entry = settings[i];
                if (entry == null) continue;
                // Locals of the loop body give each callback its own id; capturing i would leave
                // them all with its final value.
                string eventId = settings.GetChildName(i);
                bool slot = entry.EventType == GameEventType.Slot;
                keys.RegisterGenericKey(TESTER_GROUP, entry.EventName, () => ForceRunEvent(eventId, slot));
            }
            keys.RegisterGenericKey(TESTER_GROUP, "Delete All and Reset", DeleteAndResetAll);
        }

        internal void ResetGameEvents()
        {
            // With reset true, the pass also drops running events whose conditions no longer hold.
            ProcessStartEvents(true, "", false);
            var freeSpins = m_UserProfile?.FreeSpinsServiceData;
            if (freeSpins != null) freeSpins.EventsGivenFreeSpins = new List<string>();
            Keys?.CloseDebugScreen();
        }

        internal void ToggleUnlimitedPromo()
        {
            PromoWidgetVisibleLimit = PromoWidgetVisibleLimit == UNLIMITED_PROMO ? Settings.MaxVisibleEventsInPromoWidget : UNLIMITED_PROMO;
            Keys?.LogOnScreen("Promo Limit Set to " + PromoWidgetVisibleLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// The forced id skips the event's conditions and its remembered end, but an event already
        /// active stays as it is.
        /// </summary>
        internal void ForceRunEvent(string eventId, bool forceNewSlotEvent) => ProcessStartEvents(false, eventId, forceNewSlotEvent);

        internal void DeleteAndResetAll()
        {
            // The saved records go first, since the pass would rebuild events from them.
            if (m_UserProfile != null) m_UserProfile.EventsManager.ActiveEvents = new List<ActiveGameEventData>();
            foreach (var gameEvent in m_ActiveEvents) gameEvent.FinishEvent();
            m_ActiveEvents = new List<GameEvent>();
            ProcessStartEvents(false, "", false);
            Keys?.CloseDebugScreen();
        }
    }
}
