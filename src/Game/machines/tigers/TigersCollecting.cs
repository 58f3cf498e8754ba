/*
 * Runs the eye-collecting side feature of a slot machine and shows its progress. TigersCollecting
 * may propose an eye grid for a spin; on entry it feeds the jackpot and, if the landed grid is an
 * eye grid, starts a coroutine that counts the eye, plays the animation and may open the jackpot
 * window. TigerEyeScript holds the same TigersCollectingVo record and reads its numbers from
 * there, so the record must change before a refresh is called. OnInit has to run first, since it
 * finds or creates that record.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.machines.tigers
{
    /// <summary>
    /// Tiger eyes: about one spin in ten shows an eye grid and adds an eye; the twentieth opens the tigers jackpot,
    /// which grows by a tenth of every bet. The jackpot is credited whole, with the reset, before its flight.
    /// </summary>
    public class TigersCollecting : Collecting
    {
        /// <summary>
        /// A tag stored in BetWinMultiplier: GetPrototype selects eye grids by it and OnEnter
        /// recognises a landed one by it.
        /// </summary>
        public const float EYE_MARKER = -10f;
        public const float EYE_CHANCE = 0.1f;
        public const int EYES = 20;
        public const string EYE_SOUND_ID = "e62cecf2-0ccc-48fd-b1b3-d462b573c3f7";
        public const string WINDOW_SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";
        public const string SLOT_ID = SlotIds.TIGERS;

        public TigerEyeScript TigerEye;
        public SceneObject TigerEyeJackpotWindow;
        public TextHelper TigerEyeJackpotWindowText;
        public Button ButtonCollectJackpot;
        public Image BgImage;
        public TigersCollectingVo tigersData;
        private bool m_NoEyeGridsLogged;

        public override void OnInit()
        {
            base.OnInit();
            string slotId = m_Engine?.SlotId ?? SLOT_ID;
            // Records are matched by slot id. With no profile loaded the search gives null, and
            // the record made below belongs to no list but still lets the rest of the class work.
            tigersData ??= UserProfile.Instance?.SlotsManager.Data.TigersCollectings.Find(r => r.SlotId == slotId);
            if (tigersData == null)
            {
                tigersData = new TigersCollectingVo { SlotId = slotId };
                UserProfile.Instance?.SlotsManager.Data.TigersCollectings.Add(tigersData);
            }
            if (TigerEyeJackpotWindowText != null) TigerEyeJackpotWindowText.m_Prefix = "$";
            ButtonCollectJackpot?.OnClick.AddListener(OnCollectJackpotClicked);
            TigerEye?.Init(tigersData);
        }

        /// <summary>One spin in ten an eye grid; none when the machine has no eye grids (said once), and the brain decides.</summary>
        public override WinPrototypeVo GetPrototype()
        {
            // A draw of 0.05 goes on to pick an eye grid; 0.1 or above returns null.
            if (EngineRandom.Value >= EYE_CHANCE) return null;
            var eyes = m_SlotData.WinPrototypes.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, EYE_MARKER));
            if (eyes.Count == 0)
            {
                if (!m_NoEyeGridsLogged) EngineLog.Warning("Tigers: the machine's data hold no tiger-eye grid; the brain decides the spin.");
                m_NoEyeGridsLogged = true;
                return null;
            }
            var shuffled = Randomizer.ShuffleArraySafe(eyes.ToArray());
            return shuffled[EngineRandom.Range(0, shuffled.Length)];
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // Integer division: a bet of 250 adds 25 and a bet of 9 adds nothing. It comes before
            // the eye check, so the spin that brings the twentieth eye also feeds the jackpot it
            // opens.
            tigersData.Jackpot += m_Engine.Bet / 10;
            TigerEye?.RefreshJackpot();
            // The test looks at the grid that landed, not at the roll in GetPrototype, so an eye
            // grid chosen by other means counts too.
            if (m_Engine.LastPrototype != null && Multipliers.Approximately(m_Engine.LastPrototype.BetWinMultiplier, EYE_MARKER))
                m_Engine.Coroutines.StartRoutine(ProcessCollecting());
            else CanContinue = true;
        }

        /// <summary>
        /// Holds CanContinue at false until the eye animation, and the jackpot window's opening if
        /// it is due, have played out.
        /// </summary>
        public IEnumerator ProcessCollecting()
        {
            CanContinue = false;
            TigerEye?.RefreshJackpot();
            // Counted before the animation, because TigerEye reads the counter from the shared
            // record when it redraws its text partway through.
            tigersData.JackpotCounter += 1;
            if (TigerEye != null) yield return TigerEye.AddTigerEyeWithAnimation();
            // With 18 eyes before this spin the counter is now 19 and nothing opens; with 19 it is
            // 20, which exceeds EYES - 1. The counter falls back to 0 in OnCollectJackpotClicked,
            // so until then a further eye opens the window again.
            if (tigersData.JackpotCounter > EYES - 1) yield return ShowTigerEyeJackpotWindow();
            CanContinue = true;
        }

        /// <summary>
        /// Plays the eye animation alone; the counter in the record is not raised here.
        /// </summary>
        public void AddTigerEye()
        {
            if (TigerEye != null) m_Engine.Coroutines.StartRoutine(TigerEye.AddTigerEyeWithAnimation());
        }

        /// <summary>
        /// Takes about five seconds: one before the window, one while it grows, three for the
        /// count-up and a pause. It ends once the button is enabled; the payout happens in
        /// OnCollectJackpotClicked.
        /// </summary>
        public IEnumerator ShowTigerEyeJackpotWindow()
        {
            TimeScaler.SetTimeScale(1f);
            if (ButtonCollectJackpot != null) ButtonCollectJackpot.Interactable = false;
            TigerEyeJackpotWindowText?.SetNumber(0);
            yield return WaitFor.Seconds(1f);
            if (BgImage != null)
            {
                // The picture is taken before the window and the background are switched on, so
                // neither appears in it.
                BgImage.Sprite = Assets.External_Assets.Utils.screenshot.ScreenshotHelper.TakeScreenshotBlured(200, 2, 2);
                BgImage.Color = new Color(0.45f, 0.45f, 0.5f, 1f);
                BgImage.SceneObject.SetActive(true);
                m_Engine.BottomBar?.SceneObject.SetActive(false);
            }
            if (TigerEyeJackpotWindow != null)
            {
                TigerEyeJackpotWindow.SetActive(true);
                var t = TigerEyeJackpotWindow.Transform;
                // Starting from zero scale lets the tween grow the window to full size; OutBack
                // overshoots slightly before settling.
                t.LocalScale = Vector3.Zero;
                SoundModelNew.Instance?.Play(WINDOW_SOUND_ID);
                Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetId(MasterEngine.TWEENS_ID);
            }
            yield return WaitFor.Seconds(1f);
            TigerEyeJackpotWindowText?.SetNumberWithAnimation(tigersData.Jackpot, 1f);
            yield return WaitFor.Seconds(3f);
            if (ButtonCollectJackpot != null) ButtonCollectJackpot.Interactable = true;
        }

        /// <summary>The jackpot is the player's at once, with the eyes and jackpot reset in the same save; the coins only show it.</summary>
        public void OnCollectJackpotClicked()
        {
            // The amount is kept in a local because the record is zeroed before the coin flight
            // needs it. Crediting and zeroing in one go means a second click finds 0 and adds
            // nothing, unless a new bet has fed the jackpot meanwhile.
            long jackpot = tigersData.Jackpot;
            if (jackpot > 0) ProfileHelper.AddCoinCurrency(jackpot);
            tigersData.Jackpot = 0;
            tigersData.JackpotCounter = 0;
            UserProfile.Instance?.IncreaseSaveVersion();
            var helper = Assets.Main.src.app.components.EffectHelper.Instance;
            // The flight starts at the jackpot text, so it is skipped when that text or the effect
            // helper is missing; the credit above does not depend on it.
            if (helper != null && !helper.IsDestroyed && TigerEye?.JackpotText != null && jackpot > 0)
            {
                var from = Assets.Main.src.app.components.InterfaceSpace.GetPosition(TigerEye.JackpotText.Transform);
                var to = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
                helper.ShowSoftCurrencyAnimated(jackpot, from, to, 1f);
            }
            TigerEyeJackpotWindow?.SetActive(false);
            m_Engine?.BottomBar?.SceneObject.SetActive(true);
            if (BgImage != null)
            {
                BgImage.Sprite = null;
                BgImage.SceneObject.SetActive(false);
            }
            // The bar was hidden behind the window, so a win being counted is shown on it again.
            if (m_Engine != null && m_Engine.IsCountingWin) m_Engine.BottomBar?.ShowWin(m_Engine.CurrentWin, true, 0.4f);
            TigerEye?.RefreshClear();
            // Dispatched last, so listeners find the record reset and the screen restored.
            m_Engine?.OnCollectingEnd.Dispatch();
        }
    }

    /// <summary>The tigers jackpot and the eyes collected, on the machine and on its lobby tile.</summary>
    public class TigerEyeScript : Behaviour
    {
        public TextHelper JackpotText;
        public TextHelper EyeCountText;
        public TigerBigAnimation _TigerBigAnimation;
        public Behaviour _Animator;
        public TigersCollectingVo tigersData;
        /// <summary>
        /// Limits the setup in OnEnable to the first showing; later ones keep the numbers already
        /// displayed.
        /// </summary>
        private bool m_ShownOnce;
        /// <summary>
        /// True once OnScreenChanged is subscribed; it prevents a double subscription and tells
        /// OnDestroy whether there is one to remove.
        /// </summary>
        private bool m_Listening;

        public void Init(TigersCollectingVo data)
        {
            tigersData = data;
            RefreshJackpot();
            // The panel may have been shown before the record was known: show the saved eyes, not 0.
            EyeCountText?.SetNumber(data?.JackpotCounter ?? 0);
        }

        protected override void OnEnable()
        {
            if (m_ShownOnce) return;
            m_ShownOnce = true;
            if (JackpotText != null)
            {
                JackpotText._clearZero = true;
                JackpotText.m_Prefix = "$";
                JackpotText.SetNumber(0);
                if (tigersData != null) JackpotText.SetNumberWithAnimation(tigersData.Jackpot, 10f);
            }
            if (EyeCountText != null)
            {
                EyeCountText._clearZero = false;
                // The 20 is written separately from TigersCollecting.EYES, so a change to one
                // needs the other.
                EyeCountText.m_Suffix = "/20";
                EyeCountText.SetNumber(tigersData?.JackpotCounter ?? 0);
            }
            _TigerBigAnimation?.Clear();
        }

        /// <summary>
        /// Hides the big tiger if the panel is switched off in the middle of its leap.
        /// </summary>
        protected override void OnDisable() => _TigerBigAnimation?.Clear();

        public void RefreshJackpot()
        {
            if (tigersData != null) JackpotText?.SetNumberWithAnimation(tigersData.Jackpot, 6f);
        }

        /// <summary>
        /// Brings both numbers to the record's values almost at once, unlike the slow climb in
        /// RefreshJackpot; after a collect that means down to zero.
        /// </summary>
        public void RefreshClear()
        {
            if (tigersData == null) return;
            JackpotText?.SetNumberWithAnimation(tigersData.Jackpot, 0.1f);
            EyeCountText?.SetNumberWithAnimation(tigersData.JackpotCounter, 0.1f);
        }

        public IEnumerator AddTigerEyeWithAnimation()
        {
            SoundModelNew.Instance?.Play(TigersCollecting.EYE_SOUND_ID);
            _TigerBigAnimation?.Animate();
            // The big tiger grows for 0.6 s and stays 1 s, so it is gone at 1.6 s, just before the
            // numbers change at 1.8 s.
            yield return WaitFor.Seconds(1.8f);
            yield return ShowTigerAnimationRefreshText();
        }

        public IEnumerator ShowTigerAnimationRefreshText()
        {
            if (tigersData != null)
            {
                JackpotText?.SetNumberWithAnimation(tigersData.Jackpot, 10f);
                EyeCountText?.SetNumber(tigersData.JackpotCounter);
            }
            if (_Animator != null)
            {
                // Switching off first gives an already enabled behaviour a fresh change to
                // enabled; setting true alone would change nothing.
                _Animator.Enabled = false;
                _Animator.Enabled = true;
            }
            yield return WaitFor.Seconds(0.5f);
        }

        /// <summary>On the lobby tile: shown on the main menu while eyes are collected, hidden otherwise.</summary>
        public void SetupOnIcon()
        {
            // The lookup comes before the early return, so a repeated call can pick up a record
            // created since, without subscribing twice. No record is created here.
            tigersData ??= UserProfile.Instance?.SlotsManager.Data.TigersCollectings.Find(r => r.SlotId == TigersCollecting.SLOT_ID);
            var holder = ScreenHolder.Instance;
            if (holder == null || m_Listening || !holder.IsCurrentScreen(typeof(MainMenuScreenView))) return;
            m_Listening = true;
            holder.SIGNAL_SCREEN_CHANGED.AddListener(OnScreenChanged);
        }

        /// <summary>
        /// The subscription outlives SetActive(false), which is what lets a hidden tile come back:
        /// with 0 eyes it hides, and with 1 it shows at the next return to the main menu.
        /// </summary>
        private void OnScreenChanged(ScreenItem item)
        {
            if (IsDestroyed || item == null || !item.IsScreen(typeof(MainMenuScreenView))) return;
            bool show = tigersData != null && tigersData.JackpotCounter > 0;
            SceneObject.SetActive(show);
            if (show) RefreshClear();
        }

        protected override void OnDestroy()
        {
            if (m_Listening) ScreenHolder.Instance?.SIGNAL_SCREEN_CHANGED.RemoveListener(OnScreenChanged);
        }
    }

    /// <summary>The big tiger that leaps when an eye is added.</summary>
    public class TigerBigAnimation : Behaviour
    {
        public SceneObject _TargetAnimation;

        public void Animate()
        {
            if (_TargetAnimation == null) return;
            // Off and on again restarts the object when an earlier leap is still showing.
            _TargetAnimation.SetActive(false);
            _TargetAnimation.SetActive(true);
            var t = _TargetAnimation.Transform;
            t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.6f).SetEase(Ease.OutBack).SetId(MasterEngine.TWEENS_ID)
                .OnComplete(() => Tweens.DelayedCall(1f, Clear).SetId(MasterEngine.TWEENS_ID));
        }

        public void Clear() => _TargetAnimation?.SetActive(false);
    }
}
