#nullable enable

using System.Text;
using Corvanel.Engine;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>The settings of an event kind that the game runs: it makes the kind's event and shows its screens.</summary>
    public abstract class EventKindSettings : GameEventSettings, Corvanel.Game.Commands.IGameEventPopupSettings
    {
        public abstract GameEvent CreateGameEvent(string eventId, ISlotGameContext? context, ActiveGameEventData? activeEventData);

        bool Corvanel.Game.Commands.IGameEventPopupSettings.IsSlotEvent => EventType == GameEventType.Slot;

        bool Corvanel.Game.Commands.IGameEventPopupSettings.IsSpecialOffer => this is SpecialOfferGameEventSettings;

        string? Corvanel.Game.Commands.IGameEventPopupSettings.AssociatedSlotEvent =>
            this is SpecialOfferGameEventSettings { HasAssociatedSlotEvent: true } offer ? offer.AssociatedSlotEvent?.GetID() : null;

        void Corvanel.Game.Commands.IGameEventPopupSettings.OpenSlotGame(GameEvent gameEvent, string? productId) =>
            OpenSlotGame(GameServices.Need<GameEventService>(), gameEvent, productId);

        /// <summary>Opens the event's machine from the event: its record turns seen and the level screen keeps it.</summary>
        public virtual void OpenSlotGame(GameEventService? gameEventService, GameEvent gameEvent, string? gameProductId)
        {
            if (string.IsNullOrEmpty(SlotID)) return;
            gameEvent.GetData().Status = GameEventState.Seen;
            var level = LevelScreenView.Instance;
            if (level != null)
            {
                level.EventData = gameEvent;
                level.StartedAsEventGame = true;
            }
            LevelScreenView.Open(SlotID);
        }

        public virtual Task ShowStartPopUp(ScreenHolder? screenHolder, GameEvent gameEvent) => Task.CompletedTask;

        public virtual Task ShowEndPopUp(ScreenHolder? screenHolder, GameEvent gameEvent) => Task.CompletedTask;
    }

    /// <summary>An event played on its own machine, paying gems by the player's level.</summary>
    public abstract class SlotGameEventSettings : EventKindSettings
    {
        /// <summary>Template of the event's widget in the lobby machine grid.</summary>
        public string? ScrollerWidget;

        public override GameEventType EventType => GameEventType.Slot;

        public static EventRewardSetup GetEventRewardSetup(int level) => SettingsManager.GameEventSettings.RewardsTemplate.GetRow(level);
    }

    /// <summary>An event that keeps a record of its own progress inside its saved record, as Base64 of its JSON.</summary>
    public abstract class SerializedGameEvent<T> : GameEvent where T : class, new()
    {
        public T Data = new();

        protected SerializedGameEvent(string eventId, ActiveGameEventData? activeEventData, GameEventSettings settings, ISlotGameContext? context)
            : base(eventId, activeEventData, settings, context)
        {
            SetUserData(m_EventData.CustomEventData);
        }

        protected override void SaveUserData() => m_EventData.CustomEventData = Base64Encode(EngineJson.Serialize(Data));

        /// <summary>
        /// Reads the kind's record over a new one; text that is no Base64 of its JSON leaves a new record and is
        /// reported, so one damaged event never stops the others.
        /// </summary>
        public void SetUserData(string text)
        {
            if (string.IsNullOrEmpty(text)) return;
            try
            {
                Data = EngineJson.Deserialize<T>(Base64Decode(text)) ?? new T();
            }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or DecoderFallbackException or NotSupportedException)
            {
                Data = new T();
                AnalyticsWrapper.TrackException($"GameEvent/{EventID}/CustomEventData is unreadable: {e.Message}");
            }
        }

        public static string Base64Encode(string plain) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plain ?? ""));

        public static string Base64Decode(string base64) => new UTF8Encoding(false, true).GetString(Convert.FromBase64String(base64));
    }

    /// <summary>The saved progress of a slot event; the per-theme records add their own fields.</summary>
    public class SlotGameEventData
    {
        public long GemReward;
    }

    /// <summary>An event on its own machine: the gem reward is fixed when the event first starts.</summary>
    public abstract class SlotGameEvent<T> : SerializedGameEvent<T>, IGameEventReward where T : SlotGameEventData, new()
    {
        protected readonly GameEventService? m_GameEventService;
        protected readonly long m_GemReward;

        protected SlotGameEvent(string eventId, ActiveGameEventData? activeEventData, GameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, activeEventData, settings, context)
        {
            m_GemReward = gemReward;
            m_GameEventService = context.Need<GameEventService>();
        }

        protected override void OnStartEvent() => Data.GemReward = m_GemReward;

        // The offers tied to this machine event finish with it.
        protected override void OnFinishEvent() => m_GameEventService?.SetOfferEventFinished(EventID);

        public long GetGemReward() => Data.GemReward;

        /// <summary>For the preview of the next slot event, which never starts.</summary>
        public void SetGemReward() => Data.GemReward = m_GemReward;
    }
}

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>Gives the weekly league its place in the event schedule, widgets and popups.</summary>
    public class WeeklyLeagueEventSettings : EventKindSettings
    {
        public override string EventName => "Weekly League";

        public override GameEventType EventType => GameEventType.WeeklyLeague;

        public override string SlotID => "";

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext? context, ActiveGameEventData? activeEventData) =>
            new WeeklyLeagueGameEvent(eventId, activeEventData, this, context);
    }

    public class WeeklyLeagueGameEvent : GameEvent
    {
        public WeeklyLeagueGameEvent(string eventId, ActiveGameEventData? activeEventData, GameEventSettings settings, ISlotGameContext? context)
            : base(eventId, activeEventData, settings, context)
        {
        }

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }
    }
}
