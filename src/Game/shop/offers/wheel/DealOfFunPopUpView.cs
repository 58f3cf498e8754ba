/*
 * Sells one spin of a prize wheel and plays out its result. OnShow readies the wheel, reads the
 * result at once, picks the product to sell and lays out the prize table. SpinButtonClick promises
 * that result to DealOfFunPrize before it asks the store, and a successful purchase starts the
 * spin. When the wheel stops, OnSpinCompleted highlights the winning row, records statistics and,
 * after a pause, Reveal swaps this popup for the reward popup. m_LockedClick is set from the start
 * of the spin until the next show: it blocks further clicks and closing, and tells OnClose to
 * leave the promise alone.
 */
#nullable enable

using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The deal-of-fun offer: one paid spin of a prize wheel beside the table of the prizes its entries pay. The
    /// result is drawn when the popup opens and goes with the purchase, whose crediting pays it; the wheel and the
    /// reward popup only reveal it.
    /// </summary>
    [ScreenViewPath(ScreenPaths.DealOfFunPopUpView)]
    public class DealOfFunPopUpView : ScreenView<DealOfFunPopUpView>
    {
        public const string CATEGORY = ProductCategoryIds.CATEGORY_OFFER_DEAL_OF_FUN;
        public const string CLICK_SOUND = "802121d8-83df-4d74-aca7-caeffc51bb90";
        /// <summary>
        /// The tag enlarges only the word SPIN; the price appended after the line break keeps the
        /// label's own font size.
        /// </summary>
        public const string SPIN_TEXT = "<size=50>SPIN</size>\n";
        /// <summary>
        /// Seconds between the wheel's stop and the reward popup. No payment waits for it, as the
        /// order's crediting has its own path.
        /// </summary>
        public const float PAY_DELAY = 2.5f;
        /// <summary>The background's fixed tint, whatever is asked for: 0xRRGGBBAA.</summary>
        public const uint BACKGROUND_COLOR = 0xCE38385Au;

        public SceneObject Panel = null!;
        public SceneObject Selector = null!;
        public Button SpinButton = null!;
        public WheelEngine _WheelEngine = null!;
        public WheelTableItem[] _Items = [];
        public SceneObject _LightInSpinning = null!;
        public SceneObject _LightOnEndSpin = null!;
        public SceneObject _SpinButton = null!;
        public Text _SpinText = null!;
        public SceneObject _ArrowAnimation = null!;
        public Text VipPointsText = null!;
        public Transform WheelContainer = null!;
        public List<DynamicMaterial> Fires = new();

        /// <summary>
        /// Null when the category offers no product; a click on SPIN then reaches neither the
        /// promise nor the store.
        /// </summary>
        public string? m_GameProductId;
        public long _WinCredits;
        public readonly List<GameProductVo> _actualProductList = new();
        protected ModificatorService? modificatorService;
        public bool m_LockedClick;
        public float m_GoalAlpha;
        public float m_CurrentAlpha;

        /// <summary>The wheel's result drawn at opening, as its definition's id.</summary>
        public int ResultId { get; private set; }

        protected override void OnInitialize()
        {
            SpinButton?.OnClick.AddListener(SpinButtonClick);
            // The view's own context is asked first and the global services only when it has none;
            // the service feeds the VIP points text.
            modificatorService = m_GameContext.Need<ModificatorService>()
                                 ?? GameServices.Need<ModificatorService>();
        }

        /// <summary>The wheel's definitions by descending multiplier; equal multipliers keep their order.</summary>
        public static List<WheelDefinition> SortedIdsByMultyplicator() =>
            AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList().OrderByDescending(d => d._BaseCreditsMultiplicator).ToList();

        /// <summary>
        /// DealOfFunPrize.Take prices a prize it draws itself with this same helper, so the table
        /// and an unpromised order follow one rule.
        /// </summary>
        public static long GetCurrencyById(int id) => ProfileHelper.GetIncomeCreditsDealOfFunById(id);

        /// <summary>
        /// Reads the amount LayOutTable stored in the row, so the promised sum is the one on
        /// display. An id that no row carries gives 0.
        /// </summary>
        public long GetCurrencyFromTableById(int id)
        {
            foreach (var item in _Items)
                if (item != null && item._Id == id) return item._Currency;
            return 0;
        }

        protected override void OnShow()
        {
            _WinCredits = 0;
            m_LockedClick = false;
            ProfileHelper.AddImpressionBuySomething();
            InitWheel();
            _actualProductList.Clear();
            // The list is refilled at each show and its first product is the one sold; a null
            // answer counts as an empty list.
            _actualProductList.AddRange(PurchaseHelper.GetActualSpecialOfferProducts(CATEGORY) ?? new List<GameProductVo>());
            var product = _actualProductList.Count > 0 ? _actualProductList[0] : null;
            m_GameProductId = product?.GameProductId;
            AnalyticsWrapper.TrackOfferConversion(GetType().Name, m_GameProductId, "show");
            Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, m_GameProductId ?? "");
            if (_SpinText != null) _SpinText.Value = SPIN_TEXT + PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product).Price;
            CloseButton?.SceneObject.SetActive(true);
            _SpinButton?.SetActive(true);
            _ArrowAnimation?.SetActive(false);
            _LightInSpinning?.SetActive(false);
            _LightOnEndSpin?.SetActive(false);
            Selector?.SetActive(false);
            LayOutTable();
            if (VipPointsText != null) VipPointsText.Value = SpecialOfferBase<SpecialOfferView>.VipText(modificatorService, product);
            FadeIn();
        }

        private void InitWheel()
        {
            // Kept in the definitions' own order, because the engine's result is an index into
            // this list. The table is sorted differently, so rows must be found by id, never by
            // this index.
            var definitions = AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList();
            var items = new ProbabilityItem<Wheel.IWheelData>[definitions.Count];
            for (int i = 0; i < items.Length; i++) items[i] = new ProbabilityItem<Wheel.IWheelData>(new WheelData(), definitions[i]._Probability);
            _WheelEngine?.Init(items, OnSpinCompleted);
            // Read after Init and before any spin: the result is fixed here and the animation only
            // shows it. Without an engine the index is -1 and ResultId becomes 0.
            int index = _WheelEngine?.ResultIndex ?? -1;
            ResultId = index >= 0 && index < definitions.Count ? definitions[index]._Id : 0;
            if (WheelContainer == null) return;
            WheelContainer.LocalScale = Vector3.Zero;
            WheelContainer.LocalRotation = 0f;
            // The container whirls in from -1000 degrees to 0 between 0.7 and 1.7 seconds, while
            // its scale grows from 0 to 1 between 0.6 and 1.25. OnClose stops both through their
            // target.
            Tweens.From(() => WheelContainer.LocalRotation, r => WheelContainer.LocalRotation = r, -1000f, 1f).SetEase(Ease.OutSine).SetDelay(0.7f).SetTarget(this);
            Tweens.To(() => WheelContainer.LocalScale, s => WheelContainer.LocalScale = s, Vector3.One, 0.65f).SetEase(Ease.OutSine).SetDelay(0.6f).SetTarget(this);
        }

        private void LayOutTable()
        {
            var sorted = SortedIdsByMultyplicator();
            int n = _Items.Length;
            float y = -30f;
            for (int i = 0; i < n; i++)
            {
                var row = _Items[i];
                // A missing row, or one beyond the definitions, is left untouched and takes up no
                // height.
                if (row == null || i >= sorted.Count) continue;
                // Counts down from n to 1 and scales the delays, so the bottom row moves first.
                // With ten rows the last starts after 0.06 seconds and the first after 0.6.
                float step = n - i;
                row.Transform.SetAsLastSibling();
                row.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                // Rows start small, low and slightly to the right; the tweens below bring them to
                // full size and into their column.
                row.Transform.LocalPosition = new Vector3(20f, -500f, 0f);
                row._Id = sorted[i]._Id;
                row._Currency = GetCurrencyById(row._Id);
                if (row._TextHelper != null)
                {
                    row._TextHelper.SetPrefix("$");
                    row._TextHelper.SetText("");
                    row._TextHelper.SetNumber(0);
                    row._TextHelper.SetNumberWithAnimation(row._Currency, 0.1f * step, step / 10f + 0.35f);
                    if (row._TextHelper.Text is { } label)
                    {
                        // The size limit falls with the prize: with ten rows, row 0 gets 30 + 200
                        // / 10 = 50 and row 9 gets 30 + 20 / 10 = 32.
                        label.MaxSize = 30f + 20f * (10 - i) / n;
                        label.Color = Color.White;
                    }
                }
                if (row._IconDynamicMaterialAnimator?.GlobalTimeSettings is { } timing)
                {
                    timing.Duration = step / 10f;
                    timing.FirstDelay = step / 10f;
                    row._IconDynamicMaterialAnimator.ResetAnimation();
                }
                var t = row.Transform;
                float rowY = y;
                Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.6f).SetDelay(0.06f * step + 0.15f).SetTarget(this);
                Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, 0f, 0.7f).SetDelay(0.06f * step).SetTarget(this);
                Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, rowY, 0.5f).SetDelay(0.06f * step).SetTarget(this);
                // Each row steps down by its own height: at 32 units the rows land at -30, -62,
                // -94 and so on to -318 for the tenth.
                y -= row._height;
            }
        }

        private void FadeIn()
        {
            // Start and goal are both 0, so the fires stay invisible until StartSpin raises the
            // goal; what moves here is the panel.
            m_GoalAlpha = 0f;
            m_CurrentAlpha = 0f;
            ApplyFires();
            if (Panel == null)
            {
                _ArrowAnimation?.SetActive(true);
                return;
            }
            var panel = Panel.Transform;
            panel.LocalPosition = panel.LocalPosition with { Y = 0f };
            // The panel slides up from -600 to 0 and the arrow appears once it has landed; without
            // a panel the arrow shows at once.
            Tweens.From(() => panel.LocalPosition.Y, v => panel.LocalPosition = panel.LocalPosition with { Y = v }, -600f, 0.65f)
                .SetEase(Ease.OutBack).SetDelay(0.2f).SetTarget(this).OnComplete(() => _ArrowAnimation?.SetActive(true));
        }

        public void SpinButtonClick()
        {
            if (m_LockedClick) return;
            SoundModelNew.Instance?.Play(CLICK_SOUND);
            ButtonClick.Report(this, nameof(SpinButtonClick));
            AnalyticsWrapper.TrackOfferConversion(nameof(DealOfFunPopUpView), m_GameProductId, "click");
            var store = PurchaseScript.Instance;
            if (store == null || m_GameProductId == null) return;
            // The prize rides with the order, so the crediting pays it in its own save.
            DealOfFunPrize.Promise(ResultId, GetCurrencyFromTableById(ResultId));
            store.BuyProductById(m_GameProductId, (_, success) =>
            {
                // A failed purchase must drop the promise, or a later order would be credited with
                // this popup's result.
                if (!success)
                {
                    DealOfFunPrize.Withdraw();
                    return;
                }
                // The store can answer after the popup was closed or hidden; no wheel is turned
                // then, and the prize does not depend on the spin.
                if (!IsDestroyed && SceneObject.ActiveSelf) StartSpin();
            });
        }

        public void StartSpin()
        {
            m_CurrentAlpha = 0f;
            m_GoalAlpha = 1f;
            // Stays set after the wheel stops; within this view only the next OnShow clears it.
            m_LockedClick = true;
            _WheelEngine?.Spin();
            _LightInSpinning?.SetActive(true);
            _LightOnEndSpin?.SetActive(false);
            Selector?.SetActive(false);
            _ArrowAnimation?.SetActive(false);
            _SpinButton?.SetActive(false);
        }

        protected override void Update()
        {
            // Covers a tenth of the remaining gap at each update, so a spin takes the fires
            // through 0.1, 0.19 and 0.271 towards 1. The pace follows the frame rate.
            m_CurrentAlpha += (m_GoalAlpha - m_CurrentAlpha) / 10f;
            ApplyFires();
        }

        private void ApplyFires()
        {
            foreach (var fire in Fires) fire?.SetAlpha(m_CurrentAlpha);
        }

        public void OnSpinCompleted(int resultIndex, Wheel.IWheelData data)
        {
            var definitions = AllDefinitions.InAppPurchases.GetWheelDealOfFunDefinitionList();
            // The index follows the unsorted definition list, as in InitWheel; one out of range
            // gives id 0.
            int win = resultIndex >= 0 && resultIndex < definitions.Count ? definitions[resultIndex]._Id : 0;
            HighlightRow(win);
            _LightInSpinning?.SetActive(false);
            _LightOnEndSpin?.SetActive(true);
            _WinCredits = GetCurrencyFromTableById(win);
            var profile = UserProfile.Instance;
            if (profile != null)
            {
                // The counter changes before the save version is raised, so the new version covers
                // it; Reveal saves the profile later.
                profile.StatisticData.SpinCollected++;
                profile.IncreaseSaveVersion();
            }
            if (AnalyticsWrapper.LastRealPaymentData is { } payment)
            {
                // The win is added to the data of the last real payment; the invariant culture
                // keeps the digits independent of the player's locale.
                payment["win_credit"] = _WinCredits.ToString(CultureInfo.InvariantCulture);
                payment["win_id"] = win.ToString(CultureInfo.InvariantCulture);
            }
            AnalyticsWrapper.TrackOfferConversion(nameof(DealOfFunPopUpView), m_GameProductId, "buy");
            Assets.Main.src.app.components.BrainScript.Instance?.TrackRealPaymentAddCredit(_WinCredits);
            long prize = _WinCredits;
            var holder = m_ScreenHolder;
            // The prize and holder are handed over as locals, so Reveal needs nothing from the
            // view. The call has the view as its target, so OnClose cancels it if it is still
            // waiting.
            Tweens.DelayedCall(PAY_DELAY, () => Reveal(holder, prize)).SetTarget(this);
        }

        // The crediting paid the prize under the hold already: the reward popup counts it up and its claim releases it.
        private static void Reveal(ScreenHolder holder, long prize)
        {
            // The profile is saved even when there is no holder left to show the reward popup.
            UserModel.Instance?.SaveUserProfile(false);
            if (holder == null) return;
            // Its own entry: a popup that opened over the turning wheel (no connection) stays.
            holder.CloseOwnPopup(holder.GetScreenItemById<DealOfFunPopUpView>());
            holder.ShowScreen<PurchaseRewardPopupView>(popup => popup.SetParams(prize, null, "", true, false));
        }

        /// <summary>
        /// Lays the table out again around the winner. If the third row wins, the first two go to
        /// -30 and -70, the winner to -110 - 40 = -150, and the next row to -110 - 115 = -225. The
        /// extra room is for its 1.5 scale; the others shrink to 0.7.
        /// </summary>
        private void HighlightRow(int win)
        {
            float y = -30f, winnerY = 0f;
            WheelTableItem? winner = null;
            foreach (var row in _Items)
            {
                if (row == null) continue;
                var t = row.Transform;
                t.SetAsLastSibling();
                // One size limit replaces the graded ones from LayOutTable, leaving the row scale
                // to set the winner apart.
                if (row._TextHelper?.Text is { } label) label.MaxSize = 35f;
                if (row._Id == win)
                {
                    winner = row;
                    winnerY = y - 40f;
                    Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, 1.5f, 1.35f).SetEase(Ease.OutElastic).SetTarget(this);
                    Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, 1.5f, 1f).SetEase(Ease.OutElastic).SetTarget(this);
                    MoveY(t, y - 40f);
                    y -= 115f;
                }
                else
                {
                    Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(0.7f, 0.7f, 1f), 0.5f).SetTarget(this);
                    MoveY(t, y);
                    y -= 40f;
                }
            }
            // When no row carries the winning id, the rows are still packed together but no
            // selector is shown.
            if (Selector == null || winner == null) return;
            Selector.SetActive(true);
            Selector.Transform.SetAsLastSibling();
            var at = winner.Transform.LocalPosition;
            // The winning row's new height, once its move lands.
            Selector.Transform.LocalPosition = new Vector3(at.X + 50f, winnerY, 0f);
            // Moved last, after the selector, so the sibling order ends with the other rows, the
            // selector and then the winner.
            winner.Transform.SetAsLastSibling();
        }

        private void MoveY(Transform t, float y) =>
            Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, 0.5f).SetTarget(this);

        public override void CloseClick()
        {
            // The lock outlasts the spin itself, so the player cannot close the popup in the pause
            // between the wheel's stop and the reward.
            if ((_WheelEngine != null && _WheelEngine.IsSpinning) || m_LockedClick) return;
            base.CloseClick();
        }

        public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BACKGROUND_COLOR);

        protected override void OnClose()
        {
            // A promise is kept only while its popup waits for the store.
            if (!m_LockedClick) DealOfFunPrize.Withdraw();
            // Ends what is bound to this view: opening moves, row moves and a waiting reveal.
            Tweens.Kill(this);
        }
    }
}
