using System.Text.Json;
using System.Text.Json.Serialization;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Serialization;
using Ostrevinal.Settings.Conditions;

namespace Ostrevinal.Settings.GameEvents
{
    public enum GameEventType
    {
        None = 0,
        Slot = 1,
        Mini = 2,
        Offer = 3,
        WeeklyLeague = 4,
    }

    /// <summary>
    /// One live event as the designers set it: its priority, its announcement, its promo widget and the three
    /// collections of conditions for when it may run and when it may be shown. Each kind of event derives from it.
    /// </summary>
    public abstract class GameEventSettings : SettingsCollection
    {
        public int Priority;
        public bool AnnounceOnStart = true;
        /// <summary>Template of the event's widget in the lobby promo strip; empty for none.</summary>
        public string PromoWidget;

        [JsonIgnore] public TimeConditionSettingsCollection TimeConditions;
        [JsonIgnore] public ConditionSettingsCollection ActivationConditions;
        [JsonIgnore] public ConditionSettingsCollection VisibleConditions;

        private Condition m_TimeCondition;
        private Condition m_ActivationCondition;
        private Condition m_VisibleConditions;

        /// <summary>The label of the event's tester key.</summary>
        [JsonIgnore] public abstract string EventName { get; }

        [JsonIgnore] public abstract GameEventType EventType { get; }

        /// <summary>The event's machine id; empty when it has none.</summary>
        [JsonIgnore] public abstract string SlotID { get; }

        public override void Initialize()
        {
            base.Initialize();
            TimeConditions = ConstructSettings<TimeConditionSettingsCollection>("TimeConditions");
            ActivationConditions = ConstructSettings<ConditionSettingsCollection>("ActivationConditions");
            VisibleConditions = ConstructSettings<ConditionSettingsCollection>("VisibleConditions");
        }

        /// <summary>Rebuilds the three conditions and binds them to the locator's clock and providers.</summary>
        public void InitializeConditions(ILocator<object> locator)
        {
            m_TimeCondition = CreateCondition(TimeConditions, locator);
            m_ActivationCondition = CreateCondition(ActivationConditions, locator);
            m_VisibleConditions = CreateCondition(VisibleConditions, locator);
        }

        private static Condition CreateCondition(SettingsCollection collection, ILocator<object> locator)
        {
            var operands = new List<Condition>();
            for (int i = 0; collection != null && i < collection.GetChildCount(); i++)
                if (collection[i] is ConditionSettings settings) operands.Add(settings.GenerateCheckedCondition());
            var condition = new ANDCondition(operands.ToArray());
            condition.SetContexts(locator);
            return condition;
        }

        public bool CanSchedule()
        {
            if (m_ActivationCondition != null && !m_ActivationCondition.IsTrue()) return false;
            return m_TimeCondition == null || m_TimeCondition.IsTrue();
        }

        public bool IsVisible() => m_VisibleConditions == null || m_VisibleConditions.IsTrue();

        /// <summary>Only the first time condition gives windows; the others take part in <see cref="CanSchedule"/>.</summary>
        private IGameEventTime FirstTime =>
            TimeConditions != null && TimeConditions.GetChildCount() > 0 ? TimeConditions[0] : null;

        /// <summary>The window of a new event: the current day when there is no time condition or the run is forced.</summary>
        public (DateTime start, DateTime end) GetNearestStartEndTime(DateTime timeNow, bool endDateOverride)
        {
            var time = FirstTime;
            if (time == null || endDateOverride) return (timeNow.Date, timeNow.Date.AddDays(1));
            var start = time.GetStartTime(timeNow);
            return (start, time.GetEndTime(start, false));
        }

        public DateTime GetNextStartTime(DateTime timeNow) => FirstTime?.GetStartNextTime(timeNow) ?? timeNow;

        public DateTime GetEndTime(DateTime startTime) => FirstTime?.GetEndTime(startTime, false) ?? startTime.Date.AddDays(1);

        /// <summary>The conditions of this event whose values cannot be used, as "collection/name: problem".</summary>
        public IEnumerable<string> ConditionProblems()
        {
            foreach (var collection in new SettingsCollection[] { TimeConditions, ActivationConditions, VisibleConditions })
            {
                for (int i = 0; collection != null && i < collection.GetChildCount(); i++)
                {
                    var child = collection[i] as ConditionSettings;
                    string problem = child == null ? "no condition" : child.Problem();
                    if (problem != null) yield return $"{collection.AssetName}/{collection.GetChildName(i)}: {problem}";
                }
            }
        }
    }

    /// <summary>The live events of the game, keyed by event id, with the promo-strip limit and the gem rewards.</summary>
    public class GameEventSettingCollection : ClassedSettingsCollection<GameEventSettings>
    {
        public int MaxVisibleEventsInPromoWidget = 1;
        public GameEventSettingsId BackFillOfferEvent = new();
        public GameEventRewardsTemplate RewardsTemplate = new();
        /// <summary>Only its time of day counts: when the events are rolled each day.</summary>
        public SerializableDateTime EventsReRollTime = new DateTime(2020, 1, 1);

        /// <summary>The calendar preview's player level, first and last day, and its rows.</summary>
        public int m_UserLevel;
        public SerializableDateTime m_StartDate;
        public SerializableDateTime m_EndDate;
        public List<GameEventCalendarDay> TestCalendar = new();

        public override void Initialize()
        {
            base.Initialize();
            RewardsTemplate ??= new GameEventRewardsTemplate();
            RewardsTemplate.Initialize();
        }

        /// <summary>One day of the calendar preview: the ids of the events that would run, highest priority first.</summary>
        public class GameEventCalendarDay
        {
            public string Date;
            public string Slot1, Slot2, Slot3, Slot4, Slot5, Slot6, Slot7, Slot8, Slot9, Slot10, Slot11;

            public static int GetMaxIndex => 10;

            public void SetSlot(int index, string eventId)
            {
                switch (index)
                {
                    case 0: Slot1 = eventId; break;
                    case 1: Slot2 = eventId; break;
                    case 2: Slot3 = eventId; break;
                    case 3: Slot4 = eventId; break;
                    case 4: Slot5 = eventId; break;
                    case 5: Slot6 = eventId; break;
                    case 6: Slot7 = eventId; break;
                    case 7: Slot8 = eventId; break;
                    case 8: Slot9 = eventId; break;
                    case 9: Slot10 = eventId; break;
                    case 10: Slot11 = eventId; break;
                }
            }

            public string[] Slots() => new[] { Slot1, Slot2, Slot3, Slot4, Slot5, Slot6, Slot7, Slot8, Slot9, Slot10, Slot11 };
        }
    }

    /// <summary>Gem rewards of the event machines by player level, imported from a sheet at design time.</summary>
    public class GameEventRewardsTemplate
    {
        public SheetLoader m_RewardsLoader = new();
        public EventRewardSetup[] Rewards = Array.Empty<EventRewardSetup>();

        public void Initialize()
        {
            m_RewardsLoader ??= new SheetLoader();
            Rewards ??= Array.Empty<EventRewardSetup>();
            m_RewardsLoader.SetData(ref Rewards, WriteRewards);
        }

        public void WriteRewards(object value)
        {
            if (value is EventRewardSetup[] rows) Rewards = rows;
        }

        /// <summary>
        /// The row of the greatest level not above the player's (the first of equal ones), or the lowest row when the
        /// player is below all; null for an empty table.
        /// </summary>
        public EventRewardSetup GetRow(int level)
        {
            EventRewardSetup best = null, lowest = null;
            foreach (var row in Rewards ?? Array.Empty<EventRewardSetup>())
            {
                if (row == null) continue;
                if (lowest == null || row.Level < lowest.Level) lowest = row;
                if (row.Level <= level && (best == null || row.Level > best.Level)) best = row;
            }
            return best ?? lowest;
        }
    }

    /// <summary>The gems each event machine family pays from a player level on.</summary>
    public class EventRewardSetup
    {
        public int Level;
        public long Angel;
        public long Devil;
        public long Social;
        public long Pirates;
        public long GoldenPyramid;
        public long Sizzling;
        public long Multiplay;
        public long ChipRunner;
    }

    /// <summary>Names one event of the settings tree; saved as its id text alone.</summary>
    [JsonConverter(typeof(GameEventSettingsIdConverter))]
    public class GameEventSettingsId : SettingsID<GameEventSettings>
    {
        public GameEventSettingsId()
        {
        }

        public GameEventSettingsId(string id) : base(id)
        {
        }

        public override ISettingsCollection GetCollection() => SettingsManager.GameEventSettings;
    }

    internal sealed class GameEventSettingsIdConverter : JsonConverter<GameEventSettingsId>
    {
        public override GameEventSettingsId Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : new GameEventSettingsId(reader.GetString());

        public override void Write(Utf8JsonWriter writer, GameEventSettingsId value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.GetID());
    }
}
