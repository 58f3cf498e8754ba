/*
 * Shows the visual of the timed special offer that runs now and replaces it when a different offer
 * takes over. Initialize supplies the services and the offer manager, and SetEventData supplies
 * the settings that name each visual's template, so both must come before the first Redraw. Redraw
 * then compares the running offer's id with the loaded one: a new id goes through Load, the same
 * id only redraws the nested widget, and no offer empties the frame. Deinitialize uses the last
 * offer to pick the product category whose random price tier is refreshed.
 */
#nullable enable

using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The promo strip's frame for the timed special offers: it holds the visual of whichever one runs now, at most
    /// one, and swaps it when another takes its place.
    /// </summary>
    public class TimedSpecialOfferPromoWidget : Behaviour, IGameEventWidget
    {
        /// <summary>The timed offers with a visual: the settings field naming it and the category whose tier shift it drops.</summary>
        public static readonly IReadOnlyList<(string OfferId, Func<TimedSpecialOfferGameEventSettings, string?> Template, string Category)> Visuals =
        [
            (SpecialOfferManager.DEAL_OF_FUN, s => s.DealOfFunPromoWidget, ProductCategoryIds.CATEGORY_OFFER_DEAL_OF_FUN),
            (SpecialOfferManager.SPECIAL_OFFER_BIG, s => s.SpecialOfferBigPromoWidget, ProductCategoryIds.CATEGORY_OFFER_SPECIAL_BIG),
            (SpecialOfferManager.SPECIAL_OFFER, s => s.SpecialOfferPromoWidget, ProductCategoryIds.CATEGORY_OFFER_SPECIAL),
            (SpecialOfferManager.SPECIAL_OFFER_V2, s => s.SpecialOfferV2PromoWidget, ProductCategoryIds.CATEGORY_OFFER_SPECIAL),
            (SpecialOfferManager.SPECIAL_OFFER_V3, s => s.SpecialOfferV3PromoWidget, ProductCategoryIds.CATEGORY_OFFER_SPECIAL),
        ];

        public SceneObject? m_OfferVisualParent;
        private SpecialOfferManager? m_SpecialOfferManager;
        private SpecialOfferInfo m_TimedOffer;
        private GameEvent? m_GameEvent;
        private TimedSpecialOfferGameEventSettings? m_Settings;
        private string? m_OfferAsset;
        private SceneObject? m_OfferVisual;
        /// <summary>
        /// The id Redraw compares against; the empty string means that no offer has been handled or
        /// that the frame was emptied.
        /// </summary>
        private string m_LoadedOfferId = "";
        private ILocator<IService>? m_Services;
        private IGameEventWidget? m_OfferWidget;

        public string LoadedOfferId => m_LoadedOfferId;
        public SceneObject? OfferVisual => m_OfferVisual;
        public IGameEventWidget? OfferWidget => m_OfferWidget;

        public void Initialize(ILocator<IService>? services)
        {
            m_Services = services;
            m_SpecialOfferManager = services.Need<SpecialOfferManager>() ?? SpecialOfferManager.Instance;
        }

        public void SetEventData(GameEvent? gameEvent)
        {
            // The same event instance is ignored; settings of another type than the timed offer's
            // leave m_Settings null, and Load then finds no template.
            if (ReferenceEquals(gameEvent, m_GameEvent)) return;
            m_GameEvent = gameEvent;
            m_Settings = gameEvent?.GetSettings() as TimedSpecialOfferGameEventSettings;
        }

        public void Redraw()
        {
            var offer = m_SpecialOfferManager?.GetFirstSpecialOfferTimed() ?? default;
            // A default offer has a null id, so a missing manager and a manager with nothing
            // running both end here. Clearing m_TimedOffer also makes Deinitialize refresh
            // nothing.
            if (offer.OfferId == null)
            {
                m_TimedOffer = default;
                Unload();
                m_LoadedOfferId = "";
                return;
            }
            if (offer.OfferId == m_LoadedOfferId)
            {
                m_OfferWidget?.Redraw();
                return;
            }
            m_TimedOffer = offer;
            Load(offer.OfferId);
            m_OfferWidget?.Redraw();
            // Recorded even when Load brought up no visual, so later redraws of the same offer
            // take the short path above.
            m_LoadedOfferId = offer.OfferId;
        }

        public void Deinitialize()
        {
            // CategoryOf gives null for no offer or one outside Visuals, and the refresh is
            // skipped.
            string? category = CategoryOf(m_TimedOffer.OfferId);
            if (category != null) PurchaseHelper.RefreshRandomPurchaseTier(category);
        }

        /// <summary>
        /// Several offers can share a category: SPECIAL_OFFER, SPECIAL_OFFER_V2 and
        /// SPECIAL_OFFER_V3 all give CATEGORY_OFFER_SPECIAL.
        /// </summary>
        public static string? CategoryOf(string? offerId)
        {
            foreach (var visual in Visuals)
                if (visual.OfferId == offerId) return visual.Category;
            return null;
        }

        private void Load(string offerId)
        {
            // The old visual goes first, so the early returns below leave an empty frame, not the
            // previous offer's picture.
            Unload();
            string? template = null;
            foreach (var visual in Visuals)
                if (visual.OfferId == offerId && m_Settings != null) template = visual.Template(m_Settings);
            if (string.IsNullOrEmpty(template) || !Templates.Exists(template)) return;
            m_OfferAsset = template;
            m_OfferVisual = Templates.Instantiate(template, m_OfferVisualParent ?? SceneObject);
            if (m_OfferVisual == null) return;
            m_OfferWidget = m_OfferVisual.GetComponent<IGameEventWidget>();
            // The nested widget gets the calls in the order this frame got them: services, then
            // event; its Redraw follows in the caller.
            m_OfferWidget?.Initialize(m_Services);
            m_OfferWidget?.SetEventData(m_GameEvent);
            m_OfferVisual.Transform.SetAsFirstSibling();
        }

        private void Unload()
        {
            // The visual may already have been destroyed elsewhere, so only a live one is
            // destroyed, while the references are dropped either way.
            if (m_OfferVisual is { IsDestroyed: false }) SceneObject.Destroy(m_OfferVisual);
            m_OfferVisual = null;
            m_OfferAsset = null;
            m_OfferWidget = null;
        }

        /// <summary>The template of the visual now shown; none when the frame is empty.</summary>
        public string? OfferAsset => m_OfferAsset;
    }
}
