#nullable enable

using Assets.Main.src.game.engines.social;
using Corvanel.Game.Definitions;
using Corvanel.Game.Events;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>The league events' saved progress: the tournaments won at first place and the level they are chosen by.</summary>
    public class SocialGameEventData : SlotGameEventData
    {
        public const int TournamentsToFinished = 3;

        public List<string> FinishedTournaments = new();
        public int StartEventPlayerLevel;
        /// <summary>Set once the event's end was announced, so a later result popup never announces it again.</summary>
        public bool CompletionAnnounced;

        public float GetProgress() => FinishedTournaments.Count / (float)TournamentsToFinished;

        public bool AreAllTournamentsCompleted() => FinishedTournaments.Count >= TournamentsToFinished;

        public void ClearData()
        {
            FinishedTournaments.Clear();
            StartEventPlayerLevel = 0;
            CompletionAnnounced = false;
        }
    }

    /// <summary>A league's settings: the event is played through its family's tournaments, not one machine.</summary>
    public abstract class LeagueSlotGameEventSettings : ThemedSlotGameEventSettings
    {
        /// <summary>The catalogue id of the family's tournament machines.</summary>
        public string FamilyId => Theme.MachineId;

        /// <summary>Enters the family's tournament for the event; the event's status stays as it is.</summary>
        public override void OpenSlotGame(GameEventService? gameEventService, GameEvent gameEvent, string? gameProductId) =>
            LeagueEntry.Enter(gameEventService?.GetSocialPirateAvailableOrWithFreeSpinsTournament(FamilyId), gameEvent);
    }

    /// <summary>How a league or its offer sends the player into a tournament.</summary>
    public static class LeagueEntry
    {
        public static void Enter(string? tournamentId, GameEvent gameEvent)
        {
            if (LevelScreenView.Instance is { } level)
            {
                level.EventData = gameEvent;
                level.StartedAsEventGame = true;
            }
            // A family without a running tournament has nothing to enter yet.
            if (!string.IsNullOrEmpty(tournamentId)) SocialManager.Instance?.SwitchTournament(tournamentId);
        }
    }

    public class PiratesSlotGameEventSettings : LeagueSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.Pirates;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupPirates>(screenHolder, gameEvent) : Show<EventCompletedPopupPirates>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new PiratesGameEvent(eventId, data, this, context, gemReward);
    }

    public class SocialSlotGameEventSettings : LeagueSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.Social;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupSocial>(screenHolder, gameEvent) : Show<EventCompletedPopupSocial>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new SocialGameEvent(eventId, data, this, context, gemReward);
    }

    /// <summary>
    /// A league event: while it runs the tournament manager holds it, and the tournaments of its family are chosen by
    /// the level at which it first started. Three wins of the family complete it.
    /// </summary>
    public abstract class LeagueGameEvent : SlotGameEvent<SocialGameEventData>
    {
        protected LeagueGameEvent(string eventId, ActiveGameEventData? data, GameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, data, settings, context, gemReward)
        {
        }

        private UserProfile Profile => m_Context?.UserProfile ?? UserProfile.Instance;

        private int PlayerLevel => Profile?.StatisticData.PlayerLevel ?? 0;

        public override float GetProgress() => Data.GetProgress();

        protected override void OnStartEvent()
        {
            base.OnStartEvent();
            Data.StartEventPlayerLevel = PlayerLevel;
        }

        protected override void OnGameStartEvent()
        {
            SocialManager.SlotEventID = SlotID;
            SocialManager.End = m_EventData.EndTime;
            SocialManager.SocialGameEvent = this;
            if (Data.StartEventPlayerLevel == 0) Data.StartEventPlayerLevel = PlayerLevel;
            SocialData.SetStartPlayerLevel(SocialManager.SlotEventID, Data.StartEventPlayerLevel);
        }

        protected override void OnFinishEvent()
        {
            SocialManager.SocialGameEvent = null;
            SocialManager.SlotEventID = "";
            // The family's tournaments go back to the player's own level.
            SocialData.EventStartPlayerLevel.Remove(SlotID);
            Data.ClearData();
            (m_Context?.UserModel ?? UserModel.Instance)?.SaveUserProfile(false);
            base.OnFinishEvent();
        }

        /// <summary>
        /// Counts a tournament won at first place when its machine belongs to this league's family; a win of the
        /// other family counts for nothing.
        /// </summary>
        public bool AddFinishedTournament(string tournamentType)
        {
            if (IsFinished() || !BelongsToFamily(tournamentType)) return false;
            Data.FinishedTournaments.Add(tournamentType);
            return true;
        }

        private bool BelongsToFamily(string tournamentType)
        {
            var definition = tournamentType == null ? null : SlotsFactory.GetDefinition(tournamentType);
            return definition != null && !string.IsNullOrEmpty(SlotID) && string.Equals(definition.SlotDataPrefabId, SlotID, StringComparison.Ordinal);
        }

        public bool AreAllTournamentsCompleted() => Data.AreAllTournamentsCompleted();

        /// <summary>Records that the completed event's end is announced; false when it was announced already.</summary>
        public bool MarkCompletionAnnounced()
        {
            if (Data.CompletionAnnounced) return false;
            Data.CompletionAnnounced = true;
            SocialManager.SaveGameEvents();
            return true;
        }

        public IReadOnlyList<string> FinishedTournaments => Data.FinishedTournaments;
    }

    public class PiratesGameEvent : LeagueGameEvent
    {
        public PiratesGameEvent(string eventId, ActiveGameEventData? data, GameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, data, settings, context, gemReward)
        {
        }
    }

    public class SocialGameEvent : LeagueGameEvent
    {
        public SocialGameEvent(string eventId, ActiveGameEventData? data, GameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, data, settings, context, gemReward)
        {
        }
    }
}
