/*
 * Four popups laid over the quests screen: the claim of an old quest reward, the display of a pass
 * reward, the sale of the paid track and the explanation. In both reward popups the currency is
 * already credited under a holder object when the animation starts, so the flights only reveal it,
 * and a finally block releases whatever is left and closes the popup. The sale popup keeps one
 * pending purchase at a time, and its answer arrives in OnPurchase. Fades are optional throughout:
 * a missing canvas group skips them.
 */
#nullable enable

using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>
    /// Pays one reward of a quest completed but not claimed before its period ended. The claim is the ledger's: on
    /// its answer the reward leaves the old rewards, is credited under this popup's holder and saved, and the
    /// flights then only carry it to the counters. It cannot be dismissed without claiming.
    /// </summary>
    [ScreenViewPath(ScreenPaths.ClaimOldQuestScreenView)]
    public class ClaimOldQuestScreenView : ScreenView<ClaimOldQuestScreenView, QuestReward, Vector3>
    {
        public Button? m_ClaimButton;
        public SceneObject? m_Present;
        public CanvasGroup? m_CanvasGroup;
        public CanvasGroup? m_SecondGroup;
        public bool m_FadeInStart = true;
        public float m_FadeInTime = 1f, m_FadeOutTime = 1f, m_FadeOutBackgroundTime = 1f;
        public TextHelper? m_CoinsText, m_KeysText;
        public QuestReward? m_Reward;
        public Vector3 m_KeyEndPosition;

        /// <summary>The ledger's outcome of the last claim.</summary>
        public QuestClaimOutcome? LastOutcome { get; private set; }

        public override bool HideScreenUnder => false;

        /// <summary>
        /// Runs before the popup is shown and clears the last outcome, so a value left by an
        /// earlier reward can't be read as this one's.
        /// </summary>
        public override void Setup(QuestReward reward, Vector3 keyEndPosition)
        {
            LastOutcome = null;
            m_Reward = reward;
            m_KeyEndPosition = keyEndPosition;
        }

        protected override void OnShow()
        {
            // Input and closing stay off until the finally block of Claim turns them on again, so
            // every way out of the claim has to pass through it.
            SetScreenInteractable(false);
            SetCanClose(false);
            // Adds up the coin entries only: coins 100 and 50 beside another currency show 150.
            // The other entries have no text here, but Claim still carries them.
            long coins = m_Reward?.Rewards.Where(r => r.Currency == CurrencyType.Coin).Sum(r => r.CurrencyAmount) ?? 0;
            m_CoinsText?.SetText(StringHelper.FormatCurrency(coins, false));
            m_KeysText?.SetText(StringHelper.FormatCurrency(m_Reward?.KeysAmount ?? 0, false));
            if (m_FadeInStart && m_CanvasGroup != null) StartRoutine(m_CanvasGroup.FadeInAlpha_Coroutine(m_FadeInTime));
            if (m_ClaimButton == null) return;
            m_ClaimButton.Interactable = true;
            m_ClaimButton.OnClick.RemoveAllListeners();
            m_ClaimButton.OnClick.AddListener(ClaimReward);
        }

        /// <summary>
        /// The listener is removed before the claim starts, so a second tap can't start another one
        /// under a different holder.
        /// </summary>
        public void ClaimReward()
        {
            if (m_ClaimButton != null)
            {
                m_ClaimButton.Interactable = false;
                m_ClaimButton.OnClick.RemoveAllListeners();
            }
            MainLoop.Start(Claim);
        }

        private async Task Claim()
        {
            // Held in a local, so the flights and the report below use the reward that was claimed
            // even if the field changes during the awaits.
            var reward = m_Reward;
            // A new object for each claim; its identity is the key under which the credited
            // amounts are held back until a flight or the release shows them.
            var holder = new object();
            var service = m_GameContext.Need<SlotQuestService>();
            try
            {
                // A missing service is treated like an unsuccessful answer: a warning is logged,
                // no flights are played, and the popup fades out and closes.
                var outcome = service == null ? QuestClaimOutcome.Unavailable
                    : await QuestFlights.Claim(done => service.ClaimOldReward(reward, holder, done));
                LastOutcome = outcome;
                if (!QuestFlights.Accepted(outcome)) EngineLog.Warning("Quests: an old reward was not claimed: " + outcome);
                var start = InterfaceSpace.GetPosition(m_Present?.Transform ?? Transform);
                await FadeOutBackground();
                var claimed = new List<CurrencyItem>();
                // Only a fresh payment has something to fly. AlreadyPaid skips this block, which
                // leaves the list empty for the dispatch below.
                if (outcome == QuestClaimOutcome.Paid)
                {
                    foreach (var entry in (reward ?? throw new InvalidOperationException("ClaimOldQuestScreenView: no reward set.")).Rewards)
                    {
                        QuestArt.Bounce(m_Present);
                        // Each flight is awaited, so the currencies leave the present one after
                        // another, each with its own bounce.
                        await QuestFlights.Carry(holder, entry.Currency, entry.CurrencyAmount, start, EffectHelper.GetEndAnimPosition(entry.Currency));
                        claimed.Add(new CurrencyItem { ID = entry.Currency, Count = entry.CurrencyAmount });
                    }
                    QuestArt.Bounce(m_Present);
                    // Keys fly last, to the position given in Setup. Carry shows at least one key
                    // even for an amount of 0, while the list below records the real amount.
                    await QuestFlights.Carry(holder, CurrencyType.QuestKey, reward.KeysAmount, start, m_KeyEndPosition);
                    claimed.Add(new CurrencyItem { ID = CurrencyType.QuestKey, Count = reward.KeysAmount });
                }
                if (m_CanvasGroup != null) await m_CanvasGroup.FadeOutAlpha_Task(m_FadeOutTime);
                // Reported as a claim from the quests screen is: what this claim paid, nothing for one paid before.
                if (QuestFlights.Accepted(outcome) && service != null) service.QuestRewardClaimed.Dispatch(claimed);
            }
            catch (Exception e) { EngineLog.Exception(e); }
            finally
            {
                // Shows whatever the flights didn't carry, for instance after an exception
                // partway, so the counters don't stay behind the credited balance.
                Assets.Main.src.app.model.ProfileHelper.ReleaseDelayedCurrency(holder, true);
                SetScreenInteractable(true);
                SetCanClose(true);
                CloseOwnPopup();
            }
        }

        /// <summary>
        /// Without a second group it waits for the same time, so the flights start at the same
        /// moment either way.
        /// </summary>
        public async Task FadeOutBackground()
        {
            if (m_SecondGroup != null) await m_SecondGroup.FadeOutAlpha_Task(m_FadeOutBackgroundTime);
            else await MainLoop.Delay(m_FadeOutBackgroundTime);
        }
    }

    /// <summary>
    /// Shows one currency reward of the pass, tinted for its track, and flies what its claim credited: it plays at
    /// once and closes itself. Its speed-up takes effect at the first tap.
    /// </summary>
    [ScreenViewPath(ScreenPaths.PassRewardScreenView)]
    public class PassRewardScreenView : ScreenView<PassRewardScreenView, CurrencyReward, bool>
    {
        public Image? m_CurrencyImage;
        public Image? m_FXImage, m_ShineStar;
        public TextHelper? m_RewardAmount;
        public CanvasGroup? m_CanvasGroup;
        public Color m_PaidColor = Color.FromBytes(255, 200, 60), m_FreeColor = Color.FromBytes(120, 200, 255);
        public int m_PaidParticlesCount = 30, m_FreeParticlesCount = 12;
        public float m_FadeIn = 1f, m_FadeOut = 1f;
        public Button? m_TimeScaleButton;
        public CurrencyReward? m_Reward;
        private CurrencyReward Reward => m_Reward ?? throw new InvalidOperationException("PassRewardScreenView: shown before its reward was set.");
        public bool m_PaidReward;
        public Color Tint { get; private set; }
        public int ParticlesPerSecond { get; private set; }
        /// <summary>
        /// The holder the claim credited this reward under, from Setup until AnimateReward takes it
        /// over; null when none was noted.
        /// </summary>
        private object? m_Holder;

        public override bool HideScreenUnder => false;

        public override void Setup(CurrencyReward reward, bool isPaid)
        {
            m_PaidReward = isPaid;
            m_Reward = reward ?? new CurrencyReward();
            // Looks the holder up by the reward object itself, so the caller must pass the same
            // instance it gave to PutHolder, and before this popup is set up. The lookup removes
            // the entry, so a second Setup with that reward finds none.
            m_Holder = QuestFlights.TakeHolder(reward);
            Tint = isPaid ? m_PaidColor : m_FreeColor;
            ParticlesPerSecond = isPaid ? m_PaidParticlesCount : m_FreeParticlesCount;
            if (m_FXImage != null) m_FXImage.Color = Tint;
            if (m_ShineStar != null)
            {
                m_ShineStar.Color = Tint;
                m_ShineStar.SceneObject.SetActive(isPaid);
            }
        }

        protected override void OnShow()
        {
            if (m_CurrencyImage != null) m_CurrencyImage.Sprite = QuestPictures.Currency(Reward.Currency, m_PaidReward);
            m_RewardAmount?.SetText(StringHelper.FormatCurrency(Reward.Amount, false));
            // Comes before the listener is attached and the animation starts; it shows the
            // speed-up button and moves it in front of its siblings, where taps reach it.
            EnableTimeScaling(true);
            if (m_TimeScaleButton != null)
            {
                m_TimeScaleButton.OnClick.RemoveAllListeners();
                m_TimeScaleButton.OnClick.AddListener(ScaleTime);
            }
            // Not awaited: AnimateReward catches its own exceptions and closes the popup when it
            // is done.
            _ = AnimateReward(Reward);
        }

        public async Task AnimateReward(CurrencyReward reward)
        {
            // Without a noted holder a fresh one stands in, under which this claim credited
            // nothing, so Carry can't show an amount twice. Clearing the field keeps a later run
            // from using the same holder again.
            var holder = m_Holder ?? new object();
            m_Holder = null;
            try
            {
                if (m_CanvasGroup != null) await m_CanvasGroup.FadeInAlpha_Task(m_FadeIn);
                var start = InterfaceSpace.GetPosition(Transform);
                await QuestFlights.Carry(holder, reward.Currency, reward.Amount, start, EffectHelper.GetEndAnimPosition(reward.Currency));
                if (m_CanvasGroup != null) await m_CanvasGroup.FadeOutAlpha_Task(m_FadeOut);
            }
            catch (Exception e) { EngineLog.Exception(e); }
            finally
            {
                // Runs after a failed animation too, so an amount still held back is shown before
                // the popup goes.
                Assets.Main.src.app.model.ProfileHelper.ReleaseDelayedCurrency(holder, true);
                CloseOwnPopup();
            }
        }

        /// <summary>
        /// Turning it off also resets the time multiplier. That field is static and would otherwise
        /// keep its speed after the popup has closed. Without a button both steps are skipped, as
        /// OnShow then attaches no ScaleTime either.
        /// </summary>
        public void EnableTimeScaling(bool enable)
        {
            if (m_TimeScaleButton == null) return;
            m_TimeScaleButton.SceneObject.SetActive(enable);
            if (enable) m_TimeScaleButton.Transform.SetAsLastSibling();
            else TimeScaler.m_TimeScaleMultiplier = 1f;
        }

        public void ScaleTime() => TimeScaler.m_TimeScaleMultiplier = 3f;

        protected override void OnClose() => EnableTimeScaling(false);
    }

    /// <summary>
    /// Sells the month's paid track at the price of the player's level band. The purchase goes through the shop's
    /// purchase flow; while the store answers, the buy button is inert.
    /// </summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferQuestMonthlyPass)]
    public class SpecialOfferQuestMonthlyPass : ScreenView<SpecialOfferQuestMonthlyPass>
    {
        public const string PURCHASE_ID = "OfferQuestPass";

        public Button? m_BuyButton;
        public CanvasGroup? m_CanvasGroup;
        public TextHelper? m_PriceText;
        public bool m_FadeInOut;
        public float m_FadeInTime = 1f, m_FadeOutTime = 0.5f;
        /// <summary>
        /// The product for the level at the last show. BuyClick sells exactly this one, so the
        /// price on screen and the purchase match even if the level changes meanwhile.
        /// </summary>
        public GameProductVo? m_ActualProduct;

        /// <summary>A purchase started here has not been answered yet.</summary>
        public bool Buying { get; private set; }

        public override bool HideScreenUnder => false;

        /// <summary>
        /// Attached here and not in OnShow, which clears no listeners and would add another with
        /// each show.
        /// </summary>
        protected override void OnInitialize() => m_BuyButton?.OnClick.AddListener(BuyClick);

        protected override void OnShow()
        {
            int level = Assets.Main.src.app.model.ProfileHelper.GetPlayerLevel();
            m_ActualProduct = Corvanel.Game.Definitions.AllDefinitions.InAppPurchases.GetQuestPremiumPricePerLevel(level);
            m_PriceText?.SetText(ShopSeams.Products?.GetLocalizedPrice(m_ActualProduct));
            // A store that refused without an answer leaves nothing pending: each show offers the pass afresh.
            Buying = false;
            m_BuyButton?.SceneObject.SetActive(true);
            if (m_BuyButton != null) m_BuyButton.Interactable = true;
            if (m_CanvasGroup == null) return;
            if (m_FadeInOut) StartRoutine(m_CanvasGroup.FadeInAlpha_Coroutine(m_FadeInTime));
            else m_CanvasGroup.Alpha = 1f;
        }

        public override void CloseClick()
        {
            ButtonClick.PlaySound?.Invoke(ButtonClick.CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(nameof(SpecialOfferQuestMonthlyPass) + "/" + nameof(CloseClick));
            // Hidden first, so no purchase can be started while the popup fades out.
            m_BuyButton?.SceneObject.SetActive(false);
            if (m_FadeInOut && m_CanvasGroup != null) StartCoroutineScreen(AnimateClose());
            else m_ScreenHolder?.ClosePopup(this, true);
        }

        /// <summary>
        /// Needs a canvas group, which CloseClick checks before starting it. The popup closes only
        /// after the fade has finished, and by reference, so others on top stay open.
        /// </summary>
        public IEnumerator AnimateClose()
        {
            yield return m_CanvasGroup.FadeOutAlpha_Coroutine(m_FadeOutTime);
            m_ScreenHolder?.ClosePopup(this, true);
        }

        /// <summary>The first press makes the offer inert until the store answers; a failure leaves it open again.</summary>
        public void BuyClick()
        {
            if (Buying || m_ActualProduct == null) return;
            ButtonClick.PlaySound?.Invoke(ButtonClick.CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(nameof(SpecialOfferQuestMonthlyPass) + "/" + nameof(BuyClick));
            // Set before the shop is called: an answer given within the same call then clears it
            // in OnPurchase, and nothing sets it again afterwards.
            Buying = true;
            if (m_BuyButton != null) m_BuyButton.Interactable = false;
            // Without the shop the purchase fails at once, as without a store.
            if (ShopSeams.Products is { } products) products.BuyProduct(m_ActualProduct, PURCHASE_ID, OnPurchase);
            else OnPurchase(m_ActualProduct.GameProductId, false);
        }

        /// <summary>
        /// The answer to both the shop's purchase and the immediate failure in BuyClick. The button
        /// is freed in either case; on failure the popup stays for another try, and on success it
        /// closes and the conversion is reported. Nothing in this method unlocks the paid track.
        /// </summary>
        private void OnPurchase(string gameProductId, bool success)
        {
            Buying = false;
            if (m_BuyButton != null) m_BuyButton.Interactable = true;
            if (!success) return;
            // Bought: the offer goes even under a popup that opened while the store answered.
            CloseOwnPopup();
            AnalyticsWrapper.TrackOfferConversion(nameof(SpecialOfferQuestMonthlyPass), gameProductId, "buy");
        }
    }

    /// <summary>The quests' explanation, over the quests screen; it fades in and out.</summary>
    [ScreenViewPath(ScreenPaths.QuestInfoScreenView)]
    public class QuestInfoScreenView : ScreenView<QuestInfoScreenView>
    {
        public CanvasGroup? m_CanvasGroup;
        public bool m_FadeInOut = true;
        public float m_FadeInTime = 1f, m_FadeOutTime = 0.5f;

        public override bool HideScreenUnder => false;

        protected override void OnShow()
        {
            if (m_CanvasGroup == null) return;
            if (m_FadeInOut) StartRoutine(m_CanvasGroup.FadeInAlpha_Coroutine(m_FadeInTime));
            else m_CanvasGroup.Alpha = 1f;
        }

        public override void CloseClick()
        {
            ButtonClick.PlaySound?.Invoke(ButtonClick.CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(nameof(QuestInfoScreenView) + "/" + nameof(CloseClick));
            // With the fade on, closing waits for it in FadeAndClose; without it or without a
            // canvas group, the popup closes at once.
            if (m_FadeInOut && m_CanvasGroup != null) StartCoroutineScreen(FadeAndClose());
            else m_ScreenHolder?.CloseLastPopup(true);
        }

        /// <summary>
        /// Closes the holder's last popup and not this one by reference, as the sale popup does, so
        /// it relies on the explanation still being on top when the fade ends.
        /// </summary>
        private IEnumerator FadeAndClose()
        {
            yield return m_CanvasGroup.FadeOutAlpha_Coroutine(m_FadeOutTime);
            m_ScreenHolder?.CloseLastPopup(true);
        }
    }
}
