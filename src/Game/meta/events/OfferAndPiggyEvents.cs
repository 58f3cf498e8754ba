using Assets.Main.src.app.specialOffer;
using Corvanel.Game.GameEvents;

namespace Ostrevinal.Settings.GameEvents
{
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

        public override Task ShowStartPopUp(ScreenHolder screenHolder, GameEvent gameEvent) =>
            screenHolder?.ShowScreenClose_Task(PiggyMainScreenView.ID, false, 0L) ?? Task.CompletedTask;
    }

    /// <summary>Breaking the piggy bank pays double while it runs.</summary>
    public class PiggyDoubleCollectEventSettings : PiggyEventSettings
    {
        public PiggyDoubleCollectEventSettings() : base(new PiggyDoubleCollectModificator(MULTIPLIER))
        {
        }

        public override string EventName => "Piggy Double Collect";

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext context, ActiveGameEventData activeEventData) =>
            new PiggyDoubleCollectGameEvent(eventId, activeEventData, this, context);
    }

    /// <summary>Spins fill the piggy bank twice as fast while it runs.</summary>
    public class PiggyFasterFillEventSettings : PiggyEventSettings
    {
        public PiggyFasterFillEventSettings() : base(new PiggyFasterFillModificator(MULTIPLIER))
        {
        }

        public override string EventName => "Piggy Faster Fill";

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext context, ActiveGameEventData activeEventData) =>
            new PiggyFasterFillGameEvent(eventId, activeEventData, this, context);
    }

    /// <summary>
    /// Files its settings' modifier at every start of the game while it runs and removes it when finished, also when
    /// the window ended while the game was closed (the removal is announced even though nothing was filed).
    /// </summary>
    public abstract class PiggyGameEvent : GameEvent
    {
        private readonly ModificatorService m_ModificatorService;

        protected PiggyGameEvent(string eventId, ActiveGameEventData activeEventData, PiggyEventSettings settings, ISlotGameContext context)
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
        public PiggyDoubleCollectGameEvent(string eventId, ActiveGameEventData activeEventData, PiggyEventSettings settings, ISlotGameContext context)
            : base(eventId, activeEventData, settings, context)
        {
        }
    }

    public class PiggyFasterFillGameEvent : PiggyGameEvent
    {
        public PiggyFasterFillGameEvent(string eventId, ActiveGameEventData activeEventData, PiggyEventSettings settings, ISlotGameContext context)
            : base(eventId, activeEventData, settings, context)
        {
        }
    }

    /// <summary>An event that sells an offer, finished after its purchase limit; a limit below 1 means none.</summary>
    public abstract class SpecialOfferGameEventSettings : EventKindSettings
    {
        public bool HasAssociatedSlotEvent;
        public GameEventSettingsId AssociatedSlotEvent;
        public int m_PurchaseCountLimit = -1;

        public override GameEventType EventType => GameEventType.Offer;

        /// <summary>The product category of the offer; empty for none.</summary>
        public virtual string OfferCategory => "";

        public abstract void ShowOffer(GameEvent gameEvent);

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext context, ActiveGameEventData activeEventData) =>
            new SpecialOfferGameEvent(eventId, activeEventData, this, context, m_PurchaseCountLimit);
    }

    /// <summary>The timed special offers' place in the schedule; the promo strip picks one of their widgets.</summary>
    public class TimedSpecialOfferGameEventSettings : SpecialOfferGameEventSettings
    {
        public string DealOfFunPromoWidget;
        public string SpecialOfferBigPromoWidget;
        public string SpecialOfferPromoWidget;
        public string SpecialOfferV2PromoWidget;
        public string SpecialOfferV3PromoWidget;

        public override string EventName => "Timed Special Offer";

        public override string SlotID => "";

        public override void ShowOffer(GameEvent gameEvent)
        {
        }
    }

    public class SpecialOfferGameEventData
    {
        public int PurchaseCount;
        public int PurchaseCountLimit;
    }

    /// <summary>Counts the successful purchases of its offer and finishes at the limit of its settings.</summary>
    public class SpecialOfferGameEvent : SerializedGameEvent<SpecialOfferGameEventData>, IOfferPurchaseInfo
    {
        private readonly GameEventService m_GameEventService;

        public SpecialOfferGameEvent(string eventId, ActiveGameEventData activeEventData, GameEventSettings settings, ISlotGameContext context, int purchaseCountLimit)
            : base(eventId, activeEventData, settings, context)
        {
            // The settings' limit wins over the saved one.
            Data.PurchaseCountLimit = purchaseCountLimit;
            m_GameEventService = context.Need<GameEventService>();
        }

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }

        public void BeforePurchase()
        {
            if (m_GameEventService != null) m_GameEventService.PurchasedEvent = this;
        }

        public void OfferPurchase(bool status)
        {
            if (!status) return;
            Data.PurchaseCount++;
            if (Data.PurchaseCountLimit >= 1 && Data.PurchaseCount >= Data.PurchaseCountLimit) FinishEvent();
        }
    }
}

namespace Assets.Main.src.app.specialOffer
{
    /// <summary>What an offer popup tells the game event that sells the offer: just before the store, and the store's answer.</summary>
    public interface IOfferPurchaseInfo
    {
        void BeforePurchase();

        void OfferPurchase(bool status);
    }
}
