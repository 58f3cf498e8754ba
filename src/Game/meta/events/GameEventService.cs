#nullable enable

using Corvanel.Framework.Core.Extensions;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Service;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.GameEvents
{
    /// <summary>A widget that redraws after each scheduling pass.</summary>
    public interface IRefreshable
    {
        void Refresh();
    }

    /// <summary>
    /// Decides which live events run: once at every start and once a day at the re-roll time it rebuilds the saved
    /// events, drops those whose window ended, builds the ones whose conditions now hold, starts them by priority,
    /// saves them and plans their start popups. An operator's schedule document from the backend may switch events
    /// off or force them into a window on top of the designer settings.
    /// </summary>
    public partial class GameEventService : IService, IInitializable<IGameContext>, IStarteable
    {
        public const string DEPENDENCY_NULL_ERROR = "Dependency is null index: ";

        public readonly string GAME_EVENTS_TIMER;

        public int PromoWidgetVisibleLimit { get; set; }

        /// <summary>The special-offer event whose offer is being bought; the purchase-reward command reads and clears it.</summary>
        public GameEvent? PurchasedEvent
        {
            get => GameEventPopups.Instance.PurchasedEvent;
            set => GameEventPopups.Instance.PurchasedEvent = value;
        }

        private List<GameEvent> m_ActiveEvents;
        private TimeManager? m_TimeManager;
        private ICommandService? m_CommandService;
        private ILocator<IService>? m_Services;
        private readonly DependencyLocator<object> m_Dependencies;
        private UserProfile? m_UserProfile;
        private ISlotGameContext? m_Context;
        private GameEvent? m_NextSlotGameEvent;
        private bool m_IsReady;
        private UserModel? m_UserModel;
        private readonly List<IRefreshable> m_RefreshableGui;
        private readonly Action<TimerInfoVO> m_RollExpired;
        private readonly Action<LevelUpVo> m_LevelUp;
        private EventSchedule m_Schedule = EventSchedule.None;

        public GameEventService()
        {
            GAME_EVENTS_TIMER = "GameEventsRoll_Timer";
            m_ActiveEvents = new List<GameEvent>();
            m_RefreshableGui = new List<IRefreshable>();
            m_Dependencies = new DependencyLocator<object>(true);
            m_RollExpired = RollTimerExpired;
            m_LevelUp = UserLevelUp;
        }

        /// <summary>The designer settings the passes read; the settings root unless a test gives its own.</summary>
        public GameEventSettingCollection Settings { get => m_Settings ?? SettingsManager.GameEventSettings; set => m_Settings = value; }
        private GameEventSettingCollection? m_Settings;

        /// <summary>The objects handed to the event conditions; the run's live objects and services unless a test gives its own.</summary>
        public Func<List<object?>>? ContextObjects { get; set; }

        /// <summary>Files an event's start popup with the scheduler; a test may watch it instead.</summary>
        internal Action<GameEvent>? PlanStart;

        // ---- life cycle ----

        public void Initialize(IGameContext context)
        {
            m_Context = context as ISlotGameContext;
            m_Services = context?.ServiceLocator;
            m_UserProfile = m_Context?.UserProfile ?? UserProfile.Instance;
            m_UserModel = m_Context?.UserModel ?? UserModel.Instance;
            m_TimeManager = m_Services.Need<TimeManager>() ?? TimeManager.Instance;
            m_CommandService = m_Services.Need<ICommandService>();
            Messages.Subscribe(ChannelId.USER_LEVEL_UP, m_LevelUp);
            HookPopups();
        }

        public void DeInitialize()
        {
            Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, m_LevelUp);
            m_TimeManager?.RemoveSignalExpired(GAME_EVENTS_TIMER, m_RollExpired);
        }

        public void OnStart()
        {
            PromoWidgetVisibleLimit = Settings.MaxVisibleEventsInPromoWidget;
            RegisterContexts();
            ProcessStartEvents(false, "", false);
            RegisterServiceKeys();
            m_IsReady = true;
            FetchSchedule();
        }

        /// <summary>Files the game's live objects and every service for the event conditions; each must exist.</summary>
        private void RegisterContexts()
        {
            var list = ContextObjects?.Invoke() ?? RunObjects();
            var present = new List<object>(list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                var entry = list[i];
                if (entry.IsNullOrDestroyed())
                    throw new InvalidOperationException(DEPENDENCY_NULL_ERROR + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                present.Add(entry);
            }
            m_Dependencies.Register(present.ToArray());
        }

        private List<object?> RunObjects()
        {
            var list = new List<object?>
            {
                m_UserModel, m_UserProfile, ScreenHolder.Instance, ServerModel.Instance, CrossPromo.Instance,
                LevelScreenView.Instance, RateUsMediator.Instance, UpdateMediator.Instance,
            };
            var services = m_Services?.GetAll<IService>();
            if (services != null) list.AddRange(services);
            return list;
        }

        // ---- operations ----

        public List<GameEvent> GetActiveEvents() => m_ActiveEvents;

        public bool IsReady() => m_IsReady;

        public GameEvent? FindActiveEvent(string eventId)
        {
            foreach (var gameEvent in m_ActiveEvents)
                if (string.Equals(gameEvent.EventID, eventId, StringComparison.Ordinal)) return gameEvent;
            return null;
        }

        public void Save(bool forceSave)
        {
            SaveEvents(m_ActiveEvents, m_UserProfile);
            if (forceSave) m_UserModel?.SaveUserProfile(false);
        }

        public void RegisterRefreshGui(IRefreshable widget) => m_RefreshableGui.Add(widget);

        public void RefreshEventWidgets()
        {
            foreach (var widget in m_RefreshableGui) widget.Refresh();
        }

        /// <summary>Finishes the offer events that belong to the slot event.</summary>
        public void SetOfferEventFinished(string eventId)
        {
            foreach (var gameEvent in m_ActiveEvents.ToArray())
                if (gameEvent.GetSettings() is SpecialOfferGameEventSettings { HasAssociatedSlotEvent: true } offer
                    && string.Equals(offer.AssociatedSlotEvent?.GetID(), eventId, StringComparison.Ordinal))
                    gameEvent.FinishEvent();
        }

        public GameEvent? GetNextSlotEvent()
        {
            var now = Now;
            if (m_NextSlotGameEvent != null && m_NextSlotGameEvent.GetData().StartTime.DateTime >= now) return m_NextSlotGameEvent;
            m_NextSlotGameEvent = FindNextEvent(now);
            return m_NextSlotGameEvent;
        }

        private GameEvent? FindNextEvent(DateTime now)
        {
            var settings = Settings;
            EventKindSettings? best = null;
            string bestId = "";
            double bestDistance = double.MaxValue;
            for (int i = 0; i < settings.GetChildCount(); i++)
            {
                if (settings[i] is not SlotGameEventSettings slot) continue;
                double distance = (slot.GetNextStartTime(now) - now).TotalMilliseconds;
                if (best != null && distance >= bestDistance) continue;
                best = slot;
                bestId = settings.GetChildName(i);
                bestDistance = distance;
            }
            if (best == null) return null;
            var next = best.CreateGameEvent(bestId, m_Context, null);
            next.SetAsNonPlayableNextEvent();
            next.SetNextStartEndTime();
            if (next is IGameEventReward reward) reward.SetGemReward();
            return next;
        }

        private DateTime Now => m_TimeManager?.GetCurrentTime() ?? DateTime.Now;

        // ---- the scheduling pass ----

        /// <summary>
        /// The pass: at start-up, at each re-roll and after the tester's delete-all without reset and forced id; with
        /// reset from the tester's reset; with the event's id as forced id from a tester's forced run.
        /// </summary>
        public void ProcessStartEvents(bool reset, string forcedEventId, bool forceNewSlotEvent)
        {
            var now = Now;
            var settings = Settings;
            forcedEventId ??= "";
            ConstructSavedEvents(m_ActiveEvents, settings);
            EvaluateTimedOut(m_ActiveEvents, now);
            ConstructNewEvents(m_ActiveEvents, settings, forcedEventId, now);
            if (reset) Evaluate(m_ActiveEvents, forcedEventId, forceNewSlotEvent);
            // A stable sort: equal priorities keep saved order, then settings order.
            m_ActiveEvents = m_ActiveEvents.OrderByDescending(e => e.GetSettings().Priority).ToList();
            StartEvents(m_ActiveEvents);
            SaveEvents(m_ActiveEvents, m_UserProfile);
            PlanEventChange(now, settings);
            PlanEventAnnouncement();
            RefreshEventWidgets();
        }

        private static bool TryGetKind(GameEventSettingCollection settings, string eventId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out EventKindSettings? kind)
        {
            kind = eventId != null && settings.GetSettings().TryGetValue(eventId, out var child) ? child as EventKindSettings : null;
            return kind != null;
        }

        private void ConstructSavedEvents(List<GameEvent> events, GameEventSettingCollection settings)
        {
            var saved = m_UserProfile?.EventsManager.ActiveEvents;
            if (saved == null) return;
            foreach (var data in saved)
            {
                if (data == null || events.Exists(e => e.EventID == data.EventId) || !TryGetKind(settings, data.EventId, out var kind)) continue;
                kind.InitializeConditions(m_Dependencies);
                events.Add(kind.CreateGameEvent(data.EventId, m_Context, data));
            }
        }

        /// <summary>Finishes and drops the events whose window ended, and those the operator switched off.</summary>
        private void EvaluateTimedOut(List<GameEvent> events, DateTime now)
        {
            var copy = events.ToList();
            copy.Reverse();
            foreach (var gameEvent in copy)
            {
                gameEvent.GetData();
                if (gameEvent.EndTime > now && !m_Schedule.IsOff(gameEvent.EventID)) continue;
                gameEvent.FinishEvent();
                if (gameEvent.EndTime <= now) RememberEnded(gameEvent.EventID, gameEvent.EndTime);
                events.Remove(gameEvent);
            }
        }

        private void ConstructNewEvents(List<GameEvent> events, GameEventSettingCollection settings, string forcedEventId, DateTime now)
        {
            for (int i = 0; i < settings.GetChildCount(); i++)
            {
                string eventId = settings.GetChildName(i);
                if (events.Exists(e => e.EventID == eventId) || settings[i] is not EventKindSettings kind) continue;
                if (m_Schedule.IsOff(eventId)) continue;
                kind.InitializeConditions(m_Dependencies);
                bool forced = forcedEventId == eventId;
                bool operatorWindow = m_Schedule.TryGetWindow(eventId, now, out var start, out var end);
                if (!kind.CanSchedule() && !forced && !operatorWindow) continue;
                var gameEvent = kind.CreateGameEvent(eventId, m_Context, null);
                if (operatorWindow && !forced)
                {
                    var data = gameEvent.GetData();
                    data.StartTime = start;
                    data.EndTime = end;
                }
                else
                {
                    gameEvent.SetStartEndTime(forced);
                }
                // A clock set back lands inside a window that already ran out: that occurrence stays over.
                if (!forced && EndedBy(eventId) is { } ended && gameEvent.EndTime <= ended) continue;
                events.Add(gameEvent);
            }
        }

        private DateTime? EndedBy(string eventId)
        {
            var ended = m_UserProfile?.EventsManager.EndedEvents?.Find(e => e != null && e.EventId == eventId);
            return ended?.EndTime.DateTime;
        }

        private void RememberEnded(string eventId, DateTime end)
        {
            var manager = m_UserProfile?.EventsManager;
            if (manager == null) return;
            manager.EndedEvents ??= new();
            var ended = manager.EndedEvents.Find(e => e != null && e.EventId == eventId);
            if (ended == null) manager.EndedEvents.Add(new EndedGameEventData { EventId = eventId, EndTime = end });
            else if (ended.EndTime.DateTime < end) ended.EndTime = end;
        }

        private void Evaluate(List<GameEvent> events, string forcedEventId, bool forceNewSlotEvent)
        {
            var copy = events.ToList();
            copy.Reverse();
            foreach (var gameEvent in copy)
            {
                var settings = gameEvent.GetSettings();
                bool unscheduled = !settings.CanSchedule() && gameEvent.EventID != forcedEventId
                                   && !m_Schedule.TryGetWindow(gameEvent.EventID, Now, out _, out _);
                bool otherSlotEvent = settings is SlotGameEventSettings && forceNewSlotEvent && forcedEventId.Length > 0 && gameEvent.EventID != forcedEventId;
                if (!unscheduled && !otherSlotEvent) continue;
                gameEvent.FinishEvent();
                events.Remove(gameEvent);
            }
        }

        private static void StartEvents(List<GameEvent> events)
        {
            foreach (var gameEvent in events) gameEvent.StartEvent();
        }

        private static void SaveEvents(List<GameEvent> events, UserProfile? profile)
        {
            if (profile == null) return;
            profile.EventsManager.ActiveEvents = events.Select(e => e.GetData()).ToList();
            profile.IncreaseSaveVersion();
        }

        /// <summary>The next re-roll is always on the following day at the re-roll time of day.</summary>
        private void PlanEventChange(DateTime now, GameEventSettingCollection settings)
        {
            if (m_TimeManager == null) return;
            var at = now.Date.AddDays(1) + settings.EventsReRollTime.DateTime.TimeOfDay;
            m_TimeManager.CreateTimer(GAME_EVENTS_TIMER, at);
            m_TimeManager.RemoveSignalExpired(GAME_EVENTS_TIMER, m_RollExpired);
            m_TimeManager.AddSignalExpired(GAME_EVENTS_TIMER, m_RollExpired);
        }

        /// <summary>Plans the start popups of unseen events in order; an event that may not be shown yet stops the walk.</summary>
        private void PlanEventAnnouncement()
        {
            foreach (var gameEvent in m_ActiveEvents)
            {
                var settings = gameEvent.GetSettings();
                if (!settings.AnnounceOnStart) continue;
                if (gameEvent.GetData().Status == GameEventState.Seen) continue;
                if (!settings.IsVisible()) break;
                if (PlanStart != null) PlanStart(gameEvent);
                else m_CommandService?.PlanStartGameEvent(gameEvent);
            }
        }

        private void UserLevelUp(LevelUpVo levelUp)
        {
            if (m_IsReady) PlanEventAnnouncement();
        }

        private void RollTimerExpired(TimerInfoVO info)
        {
            ProcessStartEvents(false, "", false);
            FetchSchedule();
        }

        // ---- the scheduler's view of the events ----

        private void HookPopups()
        {
            var popups = GameEventPopups.Instance;
            popups.SettingsOf = e => e?.GetSettings() as IGameEventPopupSettings;
            popups.EventIdOf = e => e?.EventID;
            popups.MarkSeen = e =>
            {
                if (e == null) return;
                e.GetData().Status = GameEventState.Seen;
                Save(false);
            };
            popups.FindActiveEvent = FindActiveEvent;
            // A tournament claim that counts for a running league event saves the events at once.
            Assets.Main.src.game.engines.social.SocialManager.SaveGameEvents = () => Save(true);
        }
    }
}
