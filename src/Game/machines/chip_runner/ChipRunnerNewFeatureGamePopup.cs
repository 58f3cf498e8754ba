/*
 * Runs one round of the multiplier wheel, from setup to payment. SetupBeforeShow must precede each
 * showing: it fixes the bet, writes the prizes and locks both buttons. OnShow then unlocks the
 * spin button, Spin draws a segment and turns the wheel to it, SpinComplete presents the win and
 * unlocks the claim button, and a claim adds the win to the engine and closes the popup. The drawn
 * segment and the stored bet are shared by these steps, so the amount shown and the amount paid
 * come from the same product.
 */
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.engines.chipRunner
{
    /// <summary>
    /// The multiplier wheel: twelve segments, spun once; the segment under the pointer pays bet x its multiplier
    /// into the spin's win when the player claims.
    /// </summary>
    public class ChipRunnerNewFeatureGamePopup : SlotPopup
    {
        public const string SPIN_SOUND = "f8a365a1-081a-4ee9-8f51-8c75d22419c7";
        public const string TURN_SOUND = "11d3b87d-1b17-444a-973b-ee0f8d6374e3";
        public const string RESULT_SOUND = "526e5fb4-90f2-4135-9ed1-4832f40e6605";
        public const int SEGMENTS = 12;
        /// <summary>
        /// Has to stay a multiple of SEGMENTS, or the remainder in DrawnMultiplier would no longer
        /// give the drawn segment: (48 + 5) % 12 = 5.
        /// </summary>
        public const int WHOLE_TURNS_IN_SEGMENTS = 48;
        public const float SEGMENT_DEGREES = 30f;

        public SceneObject KolesoBot;
        public SceneObject Koleso;
        public Button SpinButton;
        public Button ClaimButton;
        public Text WinText;
        public SceneObject WinZiara;
        public List<Text> ItemList = new();

        /// <summary>
        /// Entry i belongs to segment i, so the array needs SEGMENTS entries in the order of the
        /// labels.
        /// </summary>
        public readonly int[] _multipliers = { 40, 10, 20, 30, 5, 15, 30, 15, 5, 30, 20, 10 };
        /// <summary>
        /// Holds the drawn segment plus 48, not the bare index.
        /// </summary>
        public int _vylosovanePolicko;
        public long _bet;
        /// <summary>
        /// Delay before the spin button unlocks in OnShow; the length of the turn is worked out in
        /// Spin.
        /// </summary>
        public float kolesoRotateTime = 0.4f;
        public MasterEngine engine;

        /// <summary>Draws the segment: [from, to); tests replace it.</summary>
        public Func<int, int, int> Draw = EngineRandom.Range;

        /// <summary>
        /// Lets a round pay once, even if OnClaimClick is called again during the closing
        /// animation.
        /// </summary>
        private bool m_Claimed;

        private TextHelper WinHelper => WinText?.SceneObject.GetComponent<TextHelper>();

        protected override void OnCreate()
        {
            SpinButton?.OnClick.AddListener(SpinButtonClick);
            ClaimButton?.OnClick.AddListener(OnClaimClick);
        }

        /// <summary>The wheel's angle that brings a segment under the pointer: four whole turns and then the segment.</summary>
        public static float TargetAngle(int segment) => -(WHOLE_TURNS_IN_SEGMENTS + segment) * SEGMENT_DEGREES;

        public int DrawnMultiplier => _multipliers[_vylosovanePolicko % SEGMENTS];

        public void SetupBeforeShow(MasterEngine masterEngine)
        {
            EnsureCreated();
            engine = masterEngine;
            m_Claimed = false;
            if (SpinButton != null) SpinButton.Interactable = false;
            if (ClaimButton != null) ClaimButton.Interactable = false;
            // TargetAngle counts from zero, so the wheel must start there to make its four whole
            // turns.
            if (KolesoBot != null) KolesoBot.Transform.LocalRotation = 0f;
            // Prefers the bet of the level's current engine and falls back to the given one when
            // that is missing or of another type.
            _bet = (LevelScreenView.Instance?.CurrentLevelEngine as MasterEngine)?.Bet ?? masterEngine.Bet;
            WinHelper?.SetNumber(0);
            for (int i = 0; i < SEGMENTS && i < ItemList.Count; i++)
                ItemList[i].Value = StringHelper.FormatNumberToShortString((double)(_bet * _multipliers[i])) ?? "";
        }

        protected override IEnumerator OnShow()
        {
            yield return WaitFor.Seconds(kolesoRotateTime);
            if (SpinButton != null) SpinButton.Interactable = true;
            // Uses the same handler as the player, so it does nothing if the button was already
            // pressed.
            if (LevelEngineBoss.Instance is { IS_AUTO_TEST_MODE: true }) CallBackManager.Instance?.AddCallBack(1f, SpinButtonClick);
        }

        public void SpinButtonClick()
        {
            // The button's Interactable flag also serves as the permission to spin, so a repeated
            // call ends here.
            if (SpinButton == null || !SpinButton.Interactable) return;
            SpinButton.Interactable = false;
            Spin();
        }

        public void Spin()
        {
            SoundModelNew.Instance?.Play(SPIN_SOUND);
            // The result is settled before the wheel moves; the animation only leads to it.
            int a = Draw(0, SEGMENTS);
            _vylosovanePolicko = a + WHOLE_TURNS_IN_SEGMENTS;
            var wheel = KolesoBot?.Transform;
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID).SetDelay(0.5f);
            seq.AppendCallback(() => SoundModelNew.Instance?.Play(TURN_SOUND));
            // For segment 5 the wheel turns to -(48 + 5) * 30 = -1590 degrees in 5.3 seconds.
            // Without a wheel the sequence still completes and shows the win.
            if (wheel != null)
                seq.Append(Tweens.To(() => wheel.LocalRotation, r => wheel.LocalRotation = r, TargetAngle(a), (WHOLE_TURNS_IN_SEGMENTS + a) * 0.1f).SetEase(Ease.OutCubic));
            seq.OnComplete(SpinComplete);
        }

        public void SpinComplete()
        {
            if (ClaimButton != null) ClaimButton.Interactable = false;
            SoundModelNew.Instance?.StopSfx(RESULT_SOUND);
            SoundModelNew.Instance?.Play(RESULT_SOUND);
            long win = _bet * DrawnMultiplier;
            var text = WinText?.SceneObject;
            foreach (var o in new[] { text, WinZiara })
            {
                if (o == null) continue;
                // Set to zero before activation, so the object does not flash at full size.
                o.Transform.LocalScale = Vector3.Zero;
                o.SetActive(true);
            }
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            if (SpinButton != null) seq.Insert(0f, ScaleTo(SpinButton.SceneObject, 0f, 0.3f));
            if (text != null) seq.Insert(0.3f, ScaleTo(text, 1f, 0.4f));
            if (WinZiara != null) seq.Insert(0.3f, ScaleTo(WinZiara, 1f, 0.4f));
            seq.InsertCallback(0.7f, () => WinHelper?.SetNumberWithAnimation(win, 1f));
            // The amount appears by 0.7 and counts until 1.7, which leaves a second to read it
            // before claiming opens.
            seq.InsertCallback(2.7f, WinAnimationComplete);
        }

        public void WinAnimationComplete()
        {
            if (ClaimButton != null) ClaimButton.Interactable = true;
        }

        public void OnClaimClick()
        {
            if (m_Claimed) return;
            m_Claimed = true;
            if (ClaimButton != null) ClaimButton.Interactable = false;
            long win = _bet * DrawnMultiplier;
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            if (WinZiara != null) seq.Insert(0f, ScaleTo(WinZiara, 0f, 0.3f));
            if (WinText != null) seq.Insert(0f, ScaleTo(WinText.SceneObject, 0f, 0.3f));
            // Restores the button that SpinComplete shrank, since SetupBeforeShow does not reset
            // its scale. At 0.6 seconds it is the longest tween here, so payment follows at 1.1.
            if (SpinButton != null) seq.Insert(0f, ScaleTo(SpinButton.SceneObject, 1f, 0.6f));
            seq.AppendInterval(0.5f);
            seq.AppendCallback(() => PayAndClose(win));
        }

        private void PayAndClose(long win)
        {
            // A destroyed engine gets no payment, but the popup still closes. The win is added
            // before ClosePopup, so it is already in CurrentWin when closing begins.
            if (engine != null && !engine.IsDestroyed)
            {
                engine.CurrentWin += win;
                engine.BottomBar?.ShowWin(engine.CurrentWin, true, 0.4f);
            }
            WinText?.SceneObject.SetActive(false);
            WinZiara?.SetActive(false);
            ClosePopup();
        }

        private static Tween ScaleTo(SceneObject o, float scale, float time)
        {
            var t = o.Transform;
            return Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(scale, scale, 1f), time);
        }
    }
}
