/*
 * Shows one of two panels in a free-spin feature and closes on its button. The feature's coroutine
 * first calls InitBeforeStart or InitBeforeShowFinal, which sets isFinalWindow, resets the panel
 * and disables the buttons, and then yields on Show. OnShow reads that flag to choose the panel
 * and schedules the scaling, the count and the button on one tween sequence. A click then hides
 * the panel and closes the popup.
 */
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Assets.Main.src.app.model;

namespace Corvanel.Game.Machines
{
    /// <summary>
    /// The start and final panels of a free-spin feature: the start panel announces the spins, the final one counts
    /// the feature's total up; each panel's button comes alive 2 s after it starts to scale in.
    /// </summary>
    public abstract class FreeSpinsFeaturePopup : SlotPopup
    {
        public const string PANEL_SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";
        /// <summary>
        /// Measured from the start of the sequence. The win count starts at 0.5 s and lasts 1 s, so
        /// it ends at 1.5 s, before the button wakes; a delay below 1.5 would allow collecting in
        /// mid-count.
        /// </summary>
        public const float BUTTON_DELAY = 2.0f;

        public SceneObject PanelStart;
        public SceneObject PanelEnd;
        public Text WinCreditText;
        public Text WinSpinsText;
        public Button ButtonCollectSpin;
        public Button ButtonCollectWin;
        public long winCredit;
        public bool isFinalWindow;

        /// <summary>
        /// Looked up on each use, and null when no text is bound or the text has no helper, so
        /// callers must check.
        /// </summary>
        private TextHelper CreditHelper => WinCreditText?.SceneObject.GetComponent<TextHelper>();

        protected override void OnCreate()
        {
            CreditHelper?.SetPrefix("$");
            ButtonCollectSpin?.OnClick.AddListener(ButtonCollectSpinCliked);
            ButtonCollectWin?.OnClick.AddListener(ButtonCollectWinClicked);
        }

        /// <summary>
        /// Must run before Show, because OnShow takes its panel from the flag set here.
        /// </summary>
        public void InitBeforeStart(int spins)
        {
            EnsureCreated();
            isFinalWindow = false;
            SetButtons(false);
            SceneObject.SetActive(true);
            PanelStart?.SetActive(true);
            PanelEnd?.SetActive(false);
            SoundModelNew.Instance?.Play(PANEL_SOUND_ID);
            // The tween in OnShow starts from the current scale, so a panel left at full size by
            // an earlier showing would not grow in.
            if (PanelStart != null) PanelStart.Transform.LocalScale = Vector3.Zero;
            if (WinSpinsText != null) WinSpinsText.Value = spins.ToString(CultureInfo.InvariantCulture);
        }

        public void InitBeforeShowFinal(long credit)
        {
            EnsureCreated();
            isFinalWindow = true;
            winCredit = credit;
            SetButtons(false);
            // Blank until the count starts, so an earlier total can't show while the panel scales
            // in.
            if (WinCreditText != null) WinCreditText.Value = "";
            SceneObject.SetActive(true);
            PanelEnd?.SetActive(true);
            PanelStart?.SetActive(false);
            SoundModelNew.Instance?.Play(PANEL_SOUND_ID);
            if (PanelEnd != null) PanelEnd.Transform.LocalScale = Vector3.Zero;
        }

        protected override IEnumerator OnShow()
        {
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            var panel = isFinalWindow ? PanelEnd : PanelStart;
            if (panel != null)
            {
                var t = panel.Transform;
                // OutBack carries the scale slightly past 1 before it settles.
                seq.Insert(0f, Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack));
            }
            if (isFinalWindow)
            {
                // The callback runs half a second later; the local keeps the amount it was
                // scheduled with even if winCredit changes meanwhile.
                long credit = winCredit;
                seq.InsertCallback(0.5f, () => SetFinalWinCredit(credit));
                seq.InsertCallback(BUTTON_DELAY, ShowFinalWinWindowComplete);
            }
            else seq.InsertCallback(BUTTON_DELAY, ShowPanelStartComplete);
            // Waits a single frame, not the whole sequence, so the tweens are still running when
            // this routine ends.
            yield return null;
        }

        public void SetFinalWinCredit(long credit)
        {
            if (WinCreditText != null) WinCreditText.Value = "0";
            var helper = CreditHelper;
            if (helper == null) return;
            // Puts the helper at 0 so that the animated count climbs from there to the credit.
            helper.SetNumber(0);
            helper.SetNumberWithAnimation(credit, 1f);
        }

        public void ShowPanelStartComplete()
        {
            if (ButtonCollectSpin != null) ButtonCollectSpin.Interactable = true;
        }

        public void ShowFinalWinWindowComplete()
        {
            if (ButtonCollectWin != null) ButtonCollectWin.Interactable = true;
        }

        public void ButtonCollectSpinCliked()
        {
            // Stops a call made before the delay has passed. With no button bound the check is
            // skipped and the popup closes.
            if (ButtonCollectSpin != null && !ButtonCollectSpin.Interactable) return;
            SetButtons(false);
            PanelStart?.SetActive(false);
            PanelEnd?.SetActive(false);
            ClosePopup();
        }

        public void ButtonCollectWinClicked()
        {
            if (ButtonCollectWin != null && !ButtonCollectWin.Interactable) return;
            // Disabled before closing, so a second click on a bound button returns at the check
            // above.
            SetButtons(false);
            PanelEnd?.SetActive(false);
            ClosePopup();
        }

        private void SetButtons(bool interactable)
        {
            if (ButtonCollectSpin != null) ButtonCollectSpin.Interactable = interactable;
            if (ButtonCollectWin != null) ButtonCollectWin.Interactable = interactable;
        }
    }
}

namespace Assets.Main.src.game.engines.deepSea
{
    /// <summary>
    /// Adds no behaviour; it is the type DeepSeaFeatureGame's popup field asks for.
    /// </summary>
    public class DeepSeaFeaturePopup : Corvanel.Game.Machines.FreeSpinsFeaturePopup
    {
    }
}

namespace Assets.Main.src.game.engines.jewellery
{
    public class JewelleryNewFeaturePopup : Corvanel.Game.Machines.FreeSpinsFeaturePopup
    {
    }
}

namespace Assets.Main.src.game.engines.lucky
{
    public class LuckyFeaturePopup : Corvanel.Game.Machines.FreeSpinsFeaturePopup
    {
    }
}
