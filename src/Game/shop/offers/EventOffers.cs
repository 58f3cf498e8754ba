#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// An event's single-product offer that also sells free spins on the event's machine: the spins and their bet for
    /// the product shown, handed to the purchase so that its order pays them.
    /// </summary>
    public abstract class EventSpecialOfferBase<T> : SpecialOfferBase<T> where T : ScreenView
    {
        public Text? FreeSpinsText;
        public Text? FreeSpinsBetText;
        /// <summary>The picture of the machine the spins play on; hidden when there is none.</summary>
        public Image? MachineImage;

        protected GameEventService? GameEventService;

        /// <summary>The machine whose free spins the offer sells.</summary>
        public abstract string SlotId { get; }

        protected override void OnInitialize()
        {
            base.OnInitialize();
            GameEventService = Service<GameEventService>();
        }

        protected override void OnShow()
        {
            base.OnShow();
            string slot = SlotId;
            EventOfferSpins.Show(GameEventService, Product, slot, FreeSpinsText, FreeSpinsBetText);
            EventOfferSpins.Machine(MachineImage, slot);
        }

        protected override OfferSpins? Spins(GameProductVo? product) => EventOfferSpins.Of(GameEventService, product, SlotId);
    }

    /// <summary>The free-spins line of an event offer.</summary>
    public static class EventOfferSpins
    {
        public static void Show(GameEventService? events, GameProductVo? product, string slotId, Text? spinsText, Text? betText)
        {
            if (events == null || product == null) return;
            var (spins, _, bet, _) = events.GetFreeSpinsAndBetFromOffer(product.GameProductId, slotId);
            if (spinsText != null) spinsText.Value = spins.ToString(CultureInfo.InvariantCulture);
            if (betText != null) betText.Value = bet;
        }

        /// <summary>The spins the product brings on the machine as the popup shows them; none without a machine or spins.</summary>
        public static OfferSpins? Of(GameEventService? events, GameProductVo? product, string? slotId)
        {
            if (events == null || product == null || string.IsNullOrEmpty(slotId)) return null;
            var (spins, bet, _, _) = events.GetFreeSpinsAndBetFromOffer(product.GameProductId, slotId);
            return spins > 0 ? new OfferSpins(slotId, spins, bet) : null;
        }

        public static void Machine(Image? image, string? slotId)
        {
            if (image == null) return;
            var definition = string.IsNullOrEmpty(slotId) ? null : SlotsFactory.GetDefinition(slotId);
            var sprite = definition == null ? null : GameSprites.Get(GameSprites.Tile(definition, small: true));
            image.SceneObject.SetActive(sprite != null);
            if (sprite != null) image.Sprite = sprite;
        }
    }

    /// <summary>The gold devil offers: one product category, each event its own machine.</summary>
    public abstract class GoldEventSpecialOffer<T> : EventSpecialOfferBase<T> where T : ScreenView
    {
        public override string SpecialOfferId => "devilOfferGold";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_DEVIL_GOLD;
    }

    [ScreenViewPath(ScreenPaths.ChipRunnerEventSpecialOffer)]
    public class ChipRunnerEventSpecialOffer : GoldEventSpecialOffer<ChipRunnerEventSpecialOffer>
    {
        public override string SlotId => EventThemes.ChipRunner.MachineId;
    }

    [ScreenViewPath(ScreenPaths.MultiplayEventSpecialOffer)]
    public class MultiplayEventSpecialOffer : GoldEventSpecialOffer<MultiplayEventSpecialOffer>
    {
        public override string SlotId => EventThemes.Multiplay81.MachineId;
    }

    [ScreenViewPath(ScreenPaths.SizzlingEventSpecialOffer)]
    public class SizzlingEventSpecialOffer : GoldEventSpecialOffer<SizzlingEventSpecialOffer>
    {
        public override string SlotId => EventThemes.Sizzling.MachineId;
    }

    /// <summary>The pirates' offer: the spins go to the pirates tournament chosen when asked, at the showing and again at the purchase.</summary>
    [ScreenViewPath(ScreenPaths.PiratesEventSpecialOffer)]
    public class PiratesEventSpecialOffer : GoldEventSpecialOffer<PiratesEventSpecialOffer>
    {
        public override string SlotId => GameEventService?.ValidateSocialPirateSlotId(Product?.GameProductId, GameEventService.PIRATES_FAMILY) ?? "";
    }

    /// <summary>The social offer: the spins go to the social tournament chosen when asked, at the showing and again at the purchase.</summary>
    [ScreenViewPath(ScreenPaths.SocialEventSpecialOffer)]
    public class SocialEventSpecialOffer : EventSpecialOfferBase<SocialEventSpecialOffer>
    {
        public override string SpecialOfferId => "socialOffer";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SOCIAL;

        public override string SlotId => GameEventService?.ValidateSocialPirateSlotId(Product?.GameProductId, GameEventService.SOCIAL_FAMILY) ?? "";
    }

    /// <summary>The Aphrodite offer: a plain single-product offer without free spins.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferAphrodite)]
    public class SpecialOfferAphrodite : SpecialOfferBase<SpecialOfferAphrodite>
    {
        public override string SpecialOfferId => "OfferAphrodite";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_APHRODITE;
    }

    /// <summary>
    /// The devil's offer: the range of coins the devil's random multiplier can give in place of one amount, and free
    /// spins on the devil's machine.
    /// </summary>
    [ScreenViewPath(ScreenPaths.DevilEventSpecialOffer)]
    public class DevilEventSpecialOffer : EventSpecialOfferBase<DevilEventSpecialOffer>
    {
        public const string SPECIAL_OFFER_ID = "devilOffer";
        public const string CATEGORY = ProductCategoryIds.CATEGORY_OFFER_DEVIL;

        public Text? _CoinInfoMinText;
        public Text? _CoinInfoMaxText;

        public override string SpecialOfferId => SPECIAL_OFFER_ID;

        public override string Category => CATEGORY;

        public override string SlotId => EventThemes.Devil.MachineId;

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            base.ShowTexts(product, price);
            float current = GameModel.Instance?.GameState?.SpecialOfferDevilCurrentRandomBonusMultiplier ?? 1f;
            var (min, max) = CoinRange(price.CoinsValue, current, AllDefinitions.DevilSlot);
            if (_CoinInfoMinText != null) _CoinInfoMinText.Value = StringHelper.FormatCurrency(min, false);
            if (_CoinInfoMaxText != null) _CoinInfoMaxText.Value = StringHelper.FormatCurrency(max, false);
        }

        /// <summary>
        /// The coins without the multiplier drawn for the player, times the default one, then times the largest one
        /// the devil can draw; both to 4 significant digits, halves away from zero.
        /// </summary>
        public static (long Min, long Max) CoinRange(long coins, float currentMultiplier, DevilSlot devil)
        {
            double current = currentMultiplier > 0f ? currentMultiplier : 1.0;
            double basis = coins / current * (devil?.DEVIL_OFFER_DEFAULT_MULTIPLIER ?? 1f);
            double largest = 1.0;
            foreach (var item in devil?.DEVIL_OFFER_RANDOM_MULTIPLIER ?? Array.Empty<ProbabilityItem<float>>())
                largest = Math.Max(largest, item.Value);
            return ((long)MathHelper.RoundToSignificantDigits(basis, 4), (long)MathHelper.RoundToSignificantDigits(basis * largest, 4));
        }
    }

    /// <summary>
    /// The angel's mystery box: sold with its amount hidden, and shown again as the box's reward, which counts from 0
    /// to what the crediting paid and then offers the collect that lets the top bar catch up.
    /// </summary>
    [ScreenViewPath(ScreenPaths.AngelEventSpecialOffer)]
    public class AngelEventSpecialOffer : ScreenView<AngelEventSpecialOffer, IOfferPurchaseInfo?, bool>
    {
        public const string SPECIAL_OFFER_ID = "mysteryOffer";
        public const string CATEGORY = ProductCategoryIds.CATEGORY_OFFER_ANGEL_BOX;
        public static readonly string SLOT_ID = EventThemes.Angel.MachineId;
        public const float COUNT_SECONDS = 7f;
        public const float COUNT_DELAY = 1f;

        public SceneObject? Panel;
        public Button? BuyButton;
        public Button? CollectButton;
        public TextHelper? _CoinInfoText;
        public Text? _PriceText;
        public SceneObject? Particle1;
        public SceneObject? Particle2;
        /// <summary>The box itself, which floats while offered and bursts open for the reward.</summary>
        public SceneObject? Box;
        /// <summary>What stands in for the hidden amount while the box is offered.</summary>
        public SceneObject? Mystery;
        public Text? VipPointsText;
        public Text FreeSpinsText = null!;
        public Text FreeSpinsBetText = null!;
        public SceneObject? m_FreeSpinsBadge;

        public readonly List<GameProductVo> ActualProductList = new();
        private long m_Credit;
        private long m_RewardCredit;
        private bool m_Collected;
        private ModificatorService? m_ModificatorService;
        private GameEventService? m_GameEventService;
        private IOfferPurchaseInfo? m_PurchaseInfo;
        private bool m_ShowReward;
        private float? m_BoxRest;

        public GameProductVo? Product => ActualProductList.Count > 0 ? ActualProductList[0] : null;

        public bool ShowsReward => m_ShowReward;

        public IOfferPurchaseInfo? PurchaseInfo => m_PurchaseInfo;

        /// <summary>The box's coins at the last offer showing (the player's angel multiplier in).</summary>
        public long Credit => m_Credit;

        public override void Setup(IOfferPurchaseInfo? purchaseInfo, bool showReward)
        {
            m_PurchaseInfo = purchaseInfo;
            m_ShowReward = showReward;
        }

        /// <summary>Hands the reward mode the amount the crediting paid; the next reward showing counts to it, once.</summary>
        public void SetReward(long credited) => m_RewardCredit = Math.Max(0L, credited);

        /// <summary>Shows the box as the reward of a purchase that credited these coins; completes once it has closed.</summary>
        public static Task ShowReward(ScreenHolder? holder, long credited)
        {
            if (holder == null) return Task.CompletedTask;
            if (holder.GetOrCreateScreenItem(typeof(AngelEventSpecialOffer), null).Screen is AngelEventSpecialOffer view) view.SetReward(credited);
            return holder.ShowScreenClose_Task(ID, null, true);
        }

        protected override void OnInitialize()
        {
            BuyButton?.OnClick.AddListener(BuyClick);
            CollectButton?.OnClick.AddListener(CollectClick);
            _CoinInfoText?.SetPrefix("$");
            _CoinInfoText?.SIGNAL_ANIMATION_TEXT_COMPLETED.AddListener(TextAnimationCompleted);
            m_ModificatorService = OfferBuying.Locate<ModificatorService>(m_GameContext);
            m_GameEventService = OfferBuying.Locate<GameEventService>(m_GameContext);
        }

        protected override void OnClose() => m_PurchaseInfo = null;

        protected override void OnShow()
        {
            if (m_ShowReward) ShowRewardMode();
            else ShowOffer();
            if (Panel != null) PopupArt.DropIn(Panel);
            if (Product != null) Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, Product.GameProductId);
        }

        private void ShowOffer()
        {
            SetRevealed(false);
            CloseButton?.SceneObject.SetActive(true);
            m_FreeSpinsBadge?.SetActive(true);
            Mystery?.SetActive(true);
            _CoinInfoText?.SceneObject.SetActive(false);
            BuyButton?.SceneObject.SetActive(true);
            VipPointsText?.SceneObject.Parent?.SetActive(true);
            Float(true);
            ProfileHelper.AddImpressionBuySomething();
            ActualProductList.Clear();
            ActualProductList.AddRange(PurchaseHelper.GetActualSpecialOfferProducts(CATEGORY) ?? new List<GameProductVo>());
            var product = Product;
            EventOfferSpins.Show(m_GameEventService, product, SLOT_ID, FreeSpinsText, FreeSpinsBetText);
            AnalyticsWrapper.TrackOfferConversion(GetType().Name, product?.GameProductId, "show");
            var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
            if (_PriceText != null) _PriceText.Value = "for " + price.Price;
            m_Credit = price.CoinsValue;
            if (VipPointsText != null && product != null) VipPointsText.Value = SpecialOfferBase<AngelEventSpecialOffer>.VipText(m_ModificatorService, product);
        }

        private void ShowRewardMode()
        {
            SetRevealed(false);
            CloseButton?.SceneObject.SetActive(false);
            m_FreeSpinsBadge?.SetActive(false);
            Mystery?.SetActive(false);
            BuyButton?.SceneObject.SetActive(false);
            // The points came with the purchase; the reward shows the coins alone.
            VipPointsText?.SceneObject.Parent?.SetActive(false);
            Float(false);
            m_Collected = false;
            long credit = m_RewardCredit;
            m_RewardCredit = 0;
            if (_CoinInfoText == null)
            {
                TextAnimationCompleted();
                return;
            }
            _CoinInfoText.SceneObject.SetActive(true);
            _CoinInfoText.StopTweeen();
            _CoinInfoText.SetNumber(0);
            // Nothing to count: the collect shows at once rather than never.
            if (credit <= 0) TextAnimationCompleted();
            else _CoinInfoText.SetNumberWithAnimation(credit, COUNT_SECONDS, COUNT_DELAY);
        }

        /// <summary>The count-up has reached the credited coins: the coins fall and the collect shows.</summary>
        public void TextAnimationCompleted()
        {
            if (!m_ShowReward) return;
            if (EffectHelper.Instance is { IsDestroyed: false } effects) effects.ShowParticlesCoinsFall();
            SetRevealed(true);
        }

        private void SetRevealed(bool revealed)
        {
            CollectButton?.SceneObject.SetActive(revealed);
            Particle1?.SetActive(revealed);
            Particle2?.SetActive(revealed);
        }

        /// <summary>The box bobs while it is for sale and stands still, a little larger, as a reward.</summary>
        private void Float(bool offered)
        {
            if (Box == null) return;
            var t = Box.Transform;
            Tweens.Kill(t);
            m_BoxRest ??= t.LocalPosition.Y;
            float rest = m_BoxRest.Value;
            t.LocalScale = System.Numerics.Vector3.One * (offered ? 1f : 1.12f);
            t.LocalPosition = t.LocalPosition with { Y = rest };
            if (!offered) return;
            Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, rest + 10f, 1.2f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
        }

        public void BuyClick() =>
            OfferBuying.Buy(this, m_GameContext, nameof(BuyClick), Product, SPECIAL_OFFER_ID, m_PurchaseInfo, null,
                EventOfferSpins.Of(m_GameEventService, Product, SLOT_ID));

        /// <summary>Lets the top bar show the box's coins, which the crediting paid already, and closes.</summary>
        public void CollectClick()
        {
            if (!m_ShowReward || m_Collected) return;
            m_Collected = true;
            ButtonClick.Report(this, nameof(CollectClick));
            ProfileHelper.ReleaseDelayedCurrency(ProfileHelper.UniversalHolder, true);
            ClosePopup(true);
        }

        // In the reward, the back key is the collect: the close button is hidden and the coins still wait for it.
        public override void NavigationBackClicked()
        {
            if (m_ShowReward) CollectClick();
        }
    }
}
