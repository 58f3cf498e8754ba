#nullable enable

using Corvanel.Game.GameEvents;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>Lists the piggy events' settings classes the event data may name.</summary>
    public static class PiggyEventSettingsClasses
    {
        public static void Register() => SettingsClasses.Register(typeof(PiggyDoubleCollectEventSettings), typeof(PiggyFasterFillEventSettings));
    }

    /// <summary>A piggy-bank event: its modifier is in force while it runs, and its start popup is the piggy bank itself.</summary>
    public abstract class PiggyEventSettings : EventKindSettings, IModificatorProvider
    {
        public const int MULTIPLIER = 2;

        // One per settings entry, shared by every window of the event.
        private readonly IModificator m_Modificator;

        protected PiggyEventSettings(IModificator modificator) => m_Modificator = modificator;

        public override GameEventType EventType => GameEventType.Mini;

        public override string SlotID => "";

        public IModificator GetModificator() => m_Modificator;

        public override Task ShowStartPopUp(ScreenHolder? screenHolder, GameEvent gameEvent) =>
            screenHolder?.ShowScreenClose_Task(PiggyMainScreenView.ID, false, 0L) ?? Task.CompletedTask;
    }

    /// <summary>Breaking the piggy bank pays double while it runs.</summary>
    public class PiggyDoubleCollectEventSettings : PiggyEventSettings
    {
        public PiggyDoubleCollectEventSettings() : base(new PiggyDoubleCollectModificator(MULTIPLIER))
        {
        }

        public override string EventName => "Piggy Double Collect";

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext? context, ActiveGameEventData? activeEventData) =>
            new PiggyDoubleCollectGameEvent(eventId, activeEventData, this, context ?? throw new ArgumentNullException(nameof(context)));
    }

    /// <summary>Spins fill the piggy bank twice as fast while it runs.</summary>
    public class PiggyFasterFillEventSettings : PiggyEventSettings
    {
        public PiggyFasterFillEventSettings() : base(new PiggyFasterFillModificator(MULTIPLIER))
        {
        }

        public override string EventName => "Piggy Faster Fill";

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext? context, ActiveGameEventData? activeEventData) =>
            new PiggyFasterFillGameEvent(eventId, activeEventData, this, context ?? throw new ArgumentNullException(nameof(context)));
    }

    /// <summary>
    /// Files its settings' modifier at every start of the game while it runs and removes it when finished, also when
    /// the window ended while the game was closed (the removal is announced even though nothing was filed).
    /// </summary>
    public abstract class PiggyGameEvent : GameEvent
    {
        private readonly ModificatorService? m_ModificatorService;

        protected PiggyGameEvent(string eventId, ActiveGameEventData? activeEventData, PiggyEventSettings settings, ISlotGameContext context)
            : base(eventId, activeEventData, settings, context)
        {
            m_ModificatorService = context.Need<ModificatorService>();
        }

        private IModificator Modificator => ((PiggyEventSettings)m_GameEventSetting).GetModificator();

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent() => m_ModificatorService?.Register(Modificator);

        protected override void OnFinishEvent() => m_ModificatorService?.UnRegister(Modificator);
    }

    public class PiggyDoubleCollectGameEvent : PiggyGameEvent
    {
        public PiggyDoubleCollectGameEvent(string eventId, ActiveGameEventData? activeEventData, PiggyEventSettings settings, ISlotGameContext context)
            : base(eventId, activeEventData, settings, context)
        {
        }
    }

    public class PiggyFasterFillGameEvent : PiggyGameEvent
    {
        public PiggyFasterFillGameEvent(string eventId, ActiveGameEventData? activeEventData, PiggyEventSettings settings, ISlotGameContext context)
            : base(eventId, activeEventData, settings, context)
        {
        }
    }
}
