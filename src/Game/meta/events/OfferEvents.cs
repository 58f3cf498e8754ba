#nullable enable

using Assets.Main.src.app.specialOffer;
using Corvanel.Game.GameEvents;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>An event that sells an offer, finished after its purchase limit; a limit below 1 means none.</summary>
    public abstract class SpecialOfferGameEventSettings : EventKindSettings
    {
        public bool HasAssociatedSlotEvent;
        public GameEventSettingsId? AssociatedSlotEvent;
        public int m_PurchaseCountLimit = -1;

        public override GameEventType EventType => GameEventType.Offer;

        /// <summary>The product category of the offer; empty for none.</summary>
        public virtual string OfferCategory => "";

        public abstract void ShowOffer(GameEvent? gameEvent);

        public override GameEvent CreateGameEvent(string eventId, ISlotGameContext? context, ActiveGameEventData? activeEventData) =>
            new SpecialOfferGameEvent(eventId, activeEventData, this, context, m_PurchaseCountLimit);
    }

    /// <summary>The timed special offers' place in the schedule; the promo strip picks one of their widgets.</summary>
    public class TimedSpecialOfferGameEventSettings : SpecialOfferGameEventSettings
    {
        public string? DealOfFunPromoWidget;
        public string? SpecialOfferBigPromoWidget;
        public string? SpecialOfferPromoWidget;
        public string? SpecialOfferV2PromoWidget;
        public string? SpecialOfferV3PromoWidget;

        public override string EventName => "Timed Special Offer";

        public override string SlotID => "";

        public override void ShowOffer(GameEvent? gameEvent)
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
        private readonly GameEventService? m_GameEventService;

        public SpecialOfferGameEvent(string eventId, ActiveGameEventData? activeEventData, GameEventSettings settings, ISlotGameContext? context, int purchaseCountLimit)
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
