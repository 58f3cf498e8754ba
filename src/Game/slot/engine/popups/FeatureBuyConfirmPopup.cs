/*
 * Offers a feature start for a price or for an advertisement and leaves the answer in Result.
 * OnInitialize wires the buttons, Setup clears the previous answer and fills in the amounts and
 * symbol pictures, and OnShow fades the popup in. Confirming, or an advertisement that reports its
 * reward, sets Result before CloseClick, so the answer is in place when the popup closes. Cancel
 * and back navigation leave Result untouched, which after a Setup means None.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Main.src.app.screens.popups
{
    /// <summary>
    /// The offer of a machine's feature game: buy it for the price, watch an advertisement to play it at the
    /// advertised bet, or cancel. It only records the choice; the machine acts on it once the popup has closed.
    /// </summary>
    [ScreenViewPath(ScreenPaths.FeatureBuyConfirmPopup)]
    public class FeatureBuyConfirmPopup : ScreenView
    {
        public enum FeatureBuyResult
        {
            None = 0,
            BuyFeature = 1,
            AdRewardFeature = 2,
        }

        public const float FADE_SECONDS = 0.2f;

        public Button m_AdRewardConfirmButton;
        public Button m_ConfirmButton;
        public Button m_CancelButton;
        public TextHelper m_FullPrice;
        public TextHelper m_AdBet;
        public List<RectTransform> m_Symbols = new();
        public CanvasGroup MainCanvasGroup;
        public FeatureBuyResult Result { get; private set; }
        public IAdsService m_AdsService;

        protected override void OnInitialize()
        {
            if (m_AdRewardConfirmButton != null)
            {
                m_AdsService = m_GameContext?.ServiceLocator?.Get<IAdsService>();
                m_AdRewardConfirmButton.OnClick.AddListener(OnAdRewardConfirmClick);
            }
            m_ConfirmButton?.OnClick.AddListener(OnConfirmClick);
            m_CancelButton?.OnClick.AddListener(OnCancelClick);
        }

        protected override void OnShow()
        {
            if (MainCanvasGroup == null) return;
            var group = MainCanvasGroup;
            // A fade left over from an earlier show would fight this one, so it is killed first;
            // SetTarget below ties the new tween to the group so that a later Kill can find it.
            Tweens.Kill(group);
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FADE_SECONDS).SetTarget(group);
        }

        /// <summary>Shows the offer; a negative symbol type leaves the symbol places empty.</summary>
        public void Setup(long fullPrice, long adBet, DefaultCylinderItem symbolTemplate, int symbolType)
        {
            Result = FeatureBuyResult.None;
            m_FullPrice?.SetNumber(fullPrice);
            m_AdBet?.SetNumber(adBet);
            // Both amounts are already written here, so a missing template or a negative type
            // leaves out just the pictures.
            if (symbolTemplate == null || symbolType < 0) return;
            var pictures = new List<RectTransform>();
            foreach (var place in m_Symbols)
            {
                if (place == null || place.IsDestroyed) continue;
                // The picture goes under the place's own parent, so the copied anchors and
                // position mean the same there. Size is not copied.
                var parent = place.SceneObject.Parent;
                var item = symbolTemplate.CreateFor(parent);
                item.SceneObject.Name = "Symbol";
                item.SetType(symbolType, null);
                var rect = item.SceneObject.RectTransform;
                rect.LocalScale = Vector3.One;
                rect.AnchorMin = place.AnchorMin;
                rect.AnchorMax = place.AnchorMax;
                rect.Pivot = place.Pivot;
                rect.AnchoredPosition = place.AnchoredPosition;
                rect.LocalRotation = place.LocalRotation;
                item.SceneObject.SiblingIndex = place.SceneObject.SiblingIndex;
                SceneObject.Destroy(place.SceneObject);
                pictures.Add(rect);
            }
            // The pictures become the places of the next Setup, which replaces them in turn;
            // destroyed places drop out of the list.
            m_Symbols = pictures;
        }

        public void OnConfirmClick()
        {
            Result = FeatureBuyResult.BuyFeature;
            CloseClick();
        }

        /// <summary>Only an advertisement watched to its end grants the feature; otherwise the offer stays open.</summary>
        public void OnAdRewardConfirmClick()
        {
            // Looks the service up again if initialization found none; without one the click does
            // nothing.
            var ads = m_AdsService ?? m_GameContext?.ServiceLocator?.Get<IAdsService>();
            ads?.ShowRewarded(() =>
            {
                // The reward can arrive after the popup is gone, and a destroyed popup must not
                // record a choice or close again.
                if (IsDestroyed) return;
                Result = FeatureBuyResult.AdRewardFeature;
                CloseClick();
            });
        }

        public void OnCancelClick() => CloseClick();

        public override void NavigationBackClicked() => CloseClick();
    }
}
