/*
 * Builds the machine-bound game events and measures how far the player has come in each. A
 * settings class picks the theme, the start and end popups and the event class; CreateGameEvent
 * prices the gem reward from the player's level and passes it to the theme's Create. The events
 * derive from MachineRecordEvent, which looks up the machine's record in the user profile by slot
 * id, so progress follows what is stored there and not the event's own data. Starting adds the
 * record if it is missing, finishing resets it in place, and both save. Angel and Devil take their
 * goal from AllDefinitions, the others from collecting data loaded on demand.
 */
#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Game.Service;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Events;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Slot;
using Corvanel.Game.User;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>A machine event's settings: its theme's row gives the name, slot id and gem column; the class its popups and event.</summary>
    public abstract class ThemedSlotGameEventSettings : SlotGameEventSettings
    {
        /// <summary>
        /// Set in the base constructor so that every themed settings class starts with the flag on;
        /// a theme that must differ has to change it in its own constructor, which runs later.
        /// </summary>
        protected ThemedSlotGameEventSettings() => AnnounceOnStart = true;

        /// <summary>The theme's row.</summary>
        public abstract EventTheme Theme { get; }

        /// <summary>
        /// Read through Theme on each call, so a subclass only overrides Theme and the name, slot
        /// id and reward column stay in step with one another.
        /// </summary>
        public override string EventName => Theme.EventName;

        public override string SlotID => Theme.SlotId;

        /// <summary>The theme's column of the rewards template row.</summary>
        protected long RewardOf(EventRewardSetup row) => Theme.Reward(row);

        /// <summary>
        /// Both popup overrides below end here: start true asks for the enter popup, false for the
        /// completed one. A theme therefore supplies its two popups in one place.
        /// </summary>
        public abstract Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start);

        public override Task ShowStartPopUp(ScreenHolder? screenHolder, GameEvent gameEvent) => ShowPopUp(screenHolder, gameEvent, true);

        public override Task ShowEndPopUp(ScreenHolder? screenHolder, GameEvent gameEvent) => ShowPopUp(screenHolder, gameEvent, false);

        /// <summary>The gems of the row for the player's level now; the event keeps them only at its first start.</summary>
        public long GemRewardFor(int level)
        {
            // A level without a reward row yields 0 gems instead of failing, so the event can
            // still be created.
            var row = GetEventRewardSetup(level);
            return row == null ? 0 : RewardOf(row);
        }

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext? context, ActiveGameEventData? activeEventData)
        {
            // The context's profile wins over the shared one, and with neither the reward is
            // priced for level 1. This runs on every creation, also when saved activeEventData is
            // passed in, so the amount handed on is only a candidate for the event to keep or
            // ignore.
            var profile = context?.UserProfile ?? UserProfile.Instance;
            return Create(eventId, context, activeEventData, GemRewardFor(profile?.GetUserLevel() ?? 1));
        }

        /// <summary>
        /// Receives the reward already priced, so an implementation only picks the event class. It
        /// passes itself on as the settings, from which the event takes the slot id it searches
        /// records by.
        /// </summary>
        protected abstract GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward);

        /// <summary>Opens a theme's popup with the event and completes when it has closed.</summary>
        protected static Task Show<TPopup>(ScreenHolder? screenHolder, GameEvent gameEvent) where TPopup : ScreenView<TPopup, GameEvent> =>
            screenHolder?.ShowScreenClose_Task(ScreenView<TPopup, GameEvent>.ID, gameEvent) ?? Task.CompletedTask;
    }

    /// <summary>
    /// Passes no collecting data loader, because the angel event measures itself against
    /// AllDefinitions.AngelSlot.
    /// </summary>
    public class AngelSlotGameEventSettings : ThemedSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.Angel;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupAngel>(screenHolder, gameEvent) : Show<EventCompletedPopupAngel>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new AngelGameEvent(eventId, data, this, context, gemReward);
    }

    /// <summary>
    /// Hands the event a delegate and not loaded data: LoadDefinition runs only when the event
    /// first needs its goal, so creating events stays cheap. The golden pyramid, Multiplay81 and
    /// Sizzling settings do the same.
    /// </summary>
    public class ChipRunnerSlotGameEventSettings : ThemedSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.ChipRunner;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupChipRunner>(screenHolder, gameEvent) : Show<EventCompletedPopupChipRunner>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new ChipRunnerGameEvent(eventId, data, this, context, gemReward, () => CollectingEvent.LoadDefinition(Theme.CollectingId));
    }

    public class DevilSlotGameEventSettings : ThemedSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.Devil;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupDevil>(screenHolder, gameEvent) : Show<EventCompletedPopupDevil>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new DevilGameEvent(eventId, data, this, context, gemReward);
    }

    public class GoldenPyramidSlotGameEventSettings : ThemedSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.GoldenPyramid;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupGoldenPyramid>(screenHolder, gameEvent) : Show<EventCompletedPopupGoldenPyramid>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new GoldenPyramidGameEvent(eventId, data, this, context, gemReward, () => CollectingEvent.LoadDefinition(Theme.CollectingId));
    }

    public class Multiplay81SlotGameEventSettings : ThemedSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.Multiplay81;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupMultiplay>(screenHolder, gameEvent) : Show<EventCompletedPopupMultiplay>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new Multiplay81GameEvent(eventId, data, this, context, gemReward, () => CollectingEvent.LoadDefinition(Theme.CollectingId));
    }

    public class SizzlingSlotGameEventSettings : ThemedSlotGameEventSettings
    {
        public override EventTheme Theme => EventThemes.Sizzling;

        public override Task ShowPopUp(ScreenHolder? screenHolder, GameEvent gameEvent, bool start) =>
            start ? Show<EventEnterPopupSizzling>(screenHolder, gameEvent) : Show<EventCompletedPopupSizzling>(screenHolder, gameEvent);

        protected override GameEvent Create(string eventId, ISlotGameContext? context, ActiveGameEventData? data, long gemReward) =>
            new SizzlingGameEvent(eventId, data, this, context, gemReward, () => CollectingEvent.LoadDefinition(Theme.CollectingId));
    }

    /// <summary>
    /// These data classes add no fields, since progress lives in the machine's record. Each event
    /// still closes MachineRecordEvent over its own type, which must keep a parameterless
    /// constructor to satisfy the new() constraint.
    /// </summary>
    public class AngelGameEventData : SlotGameEventData { }
    public class ChipRunnerGameEventData : SlotGameEventData { }
    public class DevilGameEventData : SlotGameEventData { }
    public class GoldenPyramidGameEventData : SlotGameEventData { }
    public class Multiplay81GameEventData : SlotGameEventData { }
    public class SizzlingGameEventData : SlotGameEventData { }

    /// <summary>
    /// A machine event whose goal is the machine's own saved record: the record is found by machine id, made at the
    /// first start when missing, and reset at the finish. The event never removes a record.
    /// </summary>
    public abstract class MachineRecordEvent<TData, TRecord> : SlotGameEvent<TData>
        where TData : SlotGameEventData, new() where TRecord : SlotIdentifyVo, new()
    {
        /// <summary>
        /// Chosen once at construction and kept for the event's lifetime. It can be null when
        /// neither the context nor the shared instance offers a profile, hence the null checks
        /// wherever it is used.
        /// </summary>
        protected readonly UserProfile m_UserProfile;
        protected readonly string m_SlotId;
        /// <summary>
        /// Cache behind Record. Once filled it is not searched again, so the event and the
        /// profile's list must go on sharing the same object.
        /// </summary>
        protected TRecord? m_Record;

        protected MachineRecordEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, data, settings, context, gemReward)
        {
            m_UserProfile = context?.UserProfile ?? UserProfile.Instance;
            m_SlotId = settings.SlotID;
            // The order matters: Records reads m_UserProfile and the search reads m_SlotId, so
            // both are set first. This also calls the overridden ListOf before any derived
            // constructor body has run, so an override may use only its argument and not fields
            // assigned in its own constructor.
            m_Record = Records?.Find(r => r.SlotId == m_SlotId);
        }

        /// <summary>The machine record, none before the first start; one the machine made meanwhile is found.</summary>
        public TRecord? Record => m_Record ??= Records?.Find(r => r.SlotId == m_SlotId);

        /// <summary>The theme's list in the profile's machine data.</summary>
        protected abstract List<TRecord> ListOf(SlotsData data);

        /// <summary>
        /// Null when the profile, its slots manager or its data is missing. Callers then treat the
        /// event as having no record: progress reads 0 and a start adds nothing.
        /// </summary>
        private List<TRecord>? Records => m_UserProfile?.SlotsManager?.Data is { } data ? ListOf(data) : null;

        /// <summary>
        /// An override must set SlotId too, because that is the only key by which the record is
        /// found again after the profile is reloaded.
        /// </summary>
        protected virtual TRecord NewRecord() => new TRecord { SlotId = m_SlotId };

        /// <summary>
        /// Reads 0 while there is no record. The result of Progress is passed on as it is, so
        /// keeping it within 0 to 1 is up to the subclass.
        /// </summary>
        public override float GetProgress() => Record == null ? 0f : Progress(Record);

        protected abstract float Progress(TRecord record);

        /// <summary>
        /// An existing record is left untouched, so progress made earlier on the machine, or before
        /// a restart of the game, still counts. A new one is added to the profile's list and saved
        /// at once. The extras run in either case, even when there is no profile data to hold a
        /// record.
        /// </summary>
        protected override void OnGameStartEvent()
        {
            if (Record == null && Records is { } list)
            {
                m_Record = NewRecord();
                list.Add(m_Record);
                SaveProfile();
            }
            OnGameStartExtras();
        }

        /// <summary>
        /// An override has to call the base method, or the machine's free spins are no longer
        /// offered to the event.
        /// </summary>
        protected virtual void OnGameStartExtras() => FreeSpinsService.AddToEventIfPossible(m_SlotId);

        /// <summary>
        /// The record is emptied but stays in the list, and the profile is saved before the base
        /// class finishes the event. Going through Record and not m_Record also catches a record
        /// the machine made after the event was built.
        /// </summary>
        protected override void OnFinishEvent()
        {
            // An event finished before it ever started has no record: nothing to reset.
            if (Record != null)
            {
                Reset(Record);
                SaveProfile();
            }
            base.OnFinishEvent();
        }

        protected abstract void Reset(TRecord record);

        /// <summary>
        /// Saves through the user model, the context's before the shared one. Without a model
        /// nothing is saved here; the profile's save version is only raised.
        /// </summary>
        protected void SaveProfile()
        {
            var model = m_Context?.UserModel ?? UserModel.Instance;
            if (model != null) model.SaveUserProfile(false);
            else m_UserProfile?.IncreaseSaveVersion();
        }
    }

    /// <summary>Loading of the machines' collecting data for the events that read it.</summary>
    public static class CollectingEvent
    {
        /// <summary>
        /// Gives null when WinPrototypes has no instance; Require then reports the data as missing.
        /// </summary>
        public static CollectingData? LoadDefinition(string dataId) => WinPrototypes.Instance?.LoadCollectingData(dataId);

        /// <summary>The data when it is of the expected kind; otherwise logged, and the progress reads 0.</summary>
        public static T? Require<T>(CollectingData? data, string dataId) where T : CollectingData
        {
            // The type test fails for null as well as for another kind of data, so both are logged
            // and both return null. The events call this inside a Lazy, which keeps the null, so
            // an event object logs the problem once and not at every progress read.
            if (data is T typed) return typed;
            EngineLog.Error($"Game event: the collecting data \"{dataId}\" is {data?.GetType().Name ?? "missing"}, not {typeof(T).Name}; its progress reads 0.");
            return null;
        }
    }

    /// <summary>
    /// Its goal is a number of distinct places to fill in AngelJackpotCollectedSymbols, compared
    /// with ANGEL_SYMBOLS_MAX.
    /// </summary>
    public class AngelGameEvent : MachineRecordEvent<AngelGameEventData, AngelCollectingVo>
    {
        public AngelGameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, data, settings, context, gemReward)
        {
        }

        protected override List<AngelCollectingVo> ListOf(SlotsData data) => data.AngelCollectings;

        /// <summary>
        /// The cast to float prevents integer division, which would read 0 until the goal was met.
        /// With the fallback maximum of 8, 2 collected symbols give 0.25 and 8 give 1.
        /// </summary>
        protected override float Progress(AngelCollectingVo record) =>
            record.AngelJackpotCollectedSymbols.Count / (float)(AllDefinitions.AngelSlot?.ANGEL_SYMBOLS_MAX ?? 8);

        /// <summary>
        /// Draws a new offer multiplier each time the start runs, replacing the one in the game
        /// state, and saves it. Without a game state or angel definition the draw is skipped, but
        /// the base call still adds the free spins.
        /// </summary>
        protected override void OnGameStartExtras()
        {
            var angel = AllDefinitions.AngelSlot;
            if (GameModel.Instance?.GameState is { } state && angel != null)
            {
                state.SpecialOfferAngelBoxCurrentRandomBonusMultiplier =
                    Randomizer.Range(angel.ANGEL_BOX_OFFER_RANDOM_MIN_MULTIPLIER, angel.ANGEL_BOX_OFFER_RANDOM_MAX_MULTIPLIER);
                GameModel.Instance.Save(false);
            }
            base.OnGameStartExtras();
        }

        /// <summary>
        /// Empties the two lists in place, so whoever already holds them sees them empty too.
        /// </summary>
        protected override void Reset(AngelCollectingVo record)
        {
            record.AngelJackpotCollectedSymbols.Clear();
            record.AngelCollectedLines.Clear();
            record.AngelJackpot = 0;
        }
    }

    public class DevilGameEvent : MachineRecordEvent<DevilGameEventData, DevilFeatureGameVo>
    {
        public DevilGameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward)
            : base(eventId, data, settings, context, gemReward)
        {
        }

        /// <summary>
        /// Shared by NewRecord, Progress and Reset so that full health means the same in all three;
        /// 9 applies when the devil definition is missing.
        /// </summary>
        private static int HpMax => AllDefinitions.DevilSlot?.DEVIL_SLOT_DEVIL_HP_MAX ?? 9;

        protected override List<DevilFeatureGameVo> ListOf(SlotsData data) => data.DevilFeatureGames;

        /// <summary>
        /// Health must start full: a record left at HPCurrent 0 would read as (9 - 0) / 9 = 1, an
        /// event complete before the first spin.
        /// </summary>
        protected override DevilFeatureGameVo NewRecord() => new() { SlotId = m_SlotId, HPCurrent = HpMax };

        /// <summary>
        /// The share of health already taken away. With a maximum of 9, 9 left gives 0, 6 left
        /// gives 3 / 9, about 0.33, and 0 left gives 1.
        /// </summary>
        protected override float Progress(DevilFeatureGameVo record) => (HpMax - record.HPCurrent) / (float)HpMax;

        /// <summary>
        /// The free spins come first here and do not depend on the draw, which needs both the game
        /// state and the devil definition. Each run replaces the stored multiplier and saves the
        /// game model.
        /// </summary>
        protected override void OnGameStartExtras()
        {
            base.OnGameStartExtras();
            if (GameModel.Instance?.GameState is { } state && AllDefinitions.DevilSlot is { } devil)
            {
                state.SpecialOfferDevilCurrentRandomBonusMultiplier = Randomizer.RandomWithProbability(devil.DEVIL_OFFER_RANDOM_MULTIPLIER).Value;
                GameModel.Instance.Save(false);
            }
        }

        /// <summary>
        /// Health goes back to the maximum and not to 0, since 0 would read as full progress.
        /// </summary>
        protected override void Reset(DevilFeatureGameVo record)
        {
            record.Jackpot = 0;
            record.TotalBetCoins = 0;
            record.TotalBankrotCoins = 0;
            record.BankrotMiniGame = false;
            record.HPCurrent = HpMax;
        }
    }

    public class GoldenPyramidGameEvent : MachineRecordEvent<GoldenPyramidGameEventData, GoldenPyramidCollectingVo>
    {
        /// <summary>
        /// Holds the outcome of the first load, null included: after a failed load the progress
        /// stays 0 for as long as this event object lives.
        /// </summary>
        private readonly Lazy<GoldenPyramidCollectingData?> m_DataInfo;

        public GoldenPyramidGameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward,
            Func<CollectingData?> definition)
            : base(eventId, data, settings, context, gemReward)
        {
            // Read at the first look at the progress: building the event never loads machine data.
            m_DataInfo = new(() => CollectingEvent.Require<GoldenPyramidCollectingData>(definition?.Invoke(), EventThemes.GoldenPyramid.CollectingId));
        }

        protected override List<GoldenPyramidCollectingVo> ListOf(SlotsData data) => data.GoldenPyramidCollectings;

        /// <summary>
        /// Progress counts over ItemsCollected, so a new record needs a list, if only an empty one.
        /// </summary>
        protected override GoldenPyramidCollectingVo NewRecord() => new() { SlotId = m_SlotId, ItemsCollected = new() };

        /// <summary>
        /// Each entry of SymbolDropChance stands for one item to complete, and partly filled items
        /// add nothing: 2 completed out of 5 entries give 0.4. The value is not clamped.
        /// </summary>
        protected override float Progress(GoldenPyramidCollectingVo record)
        {
            if (m_DataInfo.Value is not { } info) return 0f;
            return record.ItemsCollected.Count(i => i.Completed) / (float)info.SymbolDropChance.Count;
        }

        protected override void Reset(GoldenPyramidCollectingVo record)
        {
            record.CollectedSymbols = 0;
            record.CollectedAllSymbols = 0;
            record.ItemsCollected = new();
        }
    }

    /// <summary>The coin-bank machines' events: the collected symbols against the data's goal, read as 0 to 1.</summary>
    public abstract class OlympCollectingGameEvent<TData> : MachineRecordEvent<TData, OlympCollectingVo> where TData : SlotGameEventData, new()
    {
        /// <summary>
        /// Loaded at the first progress read and then kept, null included, like the golden
        /// pyramid's data.
        /// </summary>
        protected readonly Lazy<OlympCollectingData?> m_OlympCollectingDefinition;

        protected OlympCollectingGameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward,
            Func<CollectingData?> definition, string dataId)
            : base(eventId, data, settings, context, gemReward)
        {
            // The delegate alone decides what is loaded; dataId only names the data in the error
            // log. Both must come from the same theme, or the log points to the wrong data.
            m_OlympCollectingDefinition = new(() => CollectingEvent.Require<OlympCollectingData>(definition?.Invoke(), dataId));
        }

        /// <summary>
        /// The ChipRunner, Multiplay81 and Sizzling events share this one list, so only the slot id
        /// keeps their records apart.
        /// </summary>
        protected override List<OlympCollectingVo> ListOf(SlotsData data) => data.OlympCollectings;

        protected override float Progress(OlympCollectingVo record)
        {
            if (m_OlympCollectingDefinition.Value is not { } definition) return 0f;
            // Symbols can be collected beyond the goal, hence the clamp: with a goal of 120, 30
            // symbols read 0.25 and 150 would be 1.25 but read 1.
            return Math.Clamp(record.CollectedSymbols / (float)definition.TotalSymbolsToCollect, 0f, 1f);
        }

        /// <summary>
        /// Clears the picking state and the bank along with the symbols, so the machine's next
        /// round starts from nothing. The lists are replaced, not emptied, so a reference taken
        /// earlier keeps the old contents.
        /// </summary>
        protected override void Reset(OlympCollectingVo record)
        {
            record.Multipliers = new();
            record.ContinuePickings = new();
            record.PickedIndexes = new();
            record.PickingItemsIndexes = new();
            record.CollectedSymbols = 0;
            record.CollectingBankTotal = 0;
            record.IsFinished = false;
        }
    }

    /// <summary>
    /// Adds only its theme's data id; finding the record, progress and reset are inherited. The id
    /// has to match the theme of ChipRunnerSlotGameEventSettings, which supplies the loader.
    /// </summary>
    public class ChipRunnerGameEvent : OlympCollectingGameEvent<ChipRunnerGameEventData>
    {
        public ChipRunnerGameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward,
            Func<CollectingData?> definition)
            : base(eventId, data, settings, context, gemReward, definition, EventThemes.ChipRunner.CollectingId)
        {
        }
    }

    public class Multiplay81GameEvent : OlympCollectingGameEvent<Multiplay81GameEventData>
    {
        public Multiplay81GameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward,
            Func<CollectingData?> definition)
            : base(eventId, data, settings, context, gemReward, definition, EventThemes.Multiplay81.CollectingId)
        {
        }
    }

    public class SizzlingGameEvent : OlympCollectingGameEvent<SizzlingGameEventData>
    {
        public SizzlingGameEvent(string eventId, ActiveGameEventData? data, SlotGameEventSettings settings, ISlotGameContext? context, long gemReward,
            Func<CollectingData?> definition)
            : base(eventId, data, settings, context, gemReward, definition, EventThemes.Sizzling.CollectingId)
        {
        }
    }
}
