/*
 * Plays the pick game from a finished plan: PickWinsGenerator fixes the wins before a door can be
 * opened, and the player's picks reveal them in turn. OnProcess runs the red or the gold sequence
 * according to the mode given to SetGameType. Each sequence fills the m_Wins queue and waits until
 * door clicks, through PickWinButton.OnButtonClick and ConsumePick, have emptied it; then the
 * unused doors show wins not taken and the popup follows. Tweens and waits drive the steps one
 * after another, so their order in the code is the order on screen.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Randomizer = Corvanel.Framework.Core.Randomization.Randomizer;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Slot
{
    /// <summary>
    /// The pick game behind the doors: planned before the player touches anything, revealed by the picks, paid by its
    /// win popup. One pick behind red doors for a completed symbol; several picks and a bonus behind gold doors when
    /// every symbol is complete.
    /// </summary>
    public class GoldenPyramidPickFeatureGame : FeatureGame
    {
        /// <summary>
        /// The numbers are those of the PICK constants stored in PendingPickGame, so renumbering
        /// would turn an owed game into another one on load.
        /// </summary>
        public enum GameType { None = 0, OneSymbolFinished = 1, AllSymbolsFinished = 2 }

        public SceneObject m_FrameGO;
        public SceneObject m_IconsGO;
        public PickWinButton[] m_WinButtons = Array.Empty<PickWinButton>();
        public Button m_PlayButton;
        public SceneObject m_Cylinders;
        public float m_CameraShakeLength = 1f;
        public float m_CameraShakePostponeCylindersOpen = 0.5f;
        public float m_CameraShakeLengthCylindersOpen = 0.5f;
        /// <summary>The door and reel clips: each starts its tween when played.</summary>
        public Func<Tween> m_AnimStartRedDoorOpen, m_AnimStartRedDoorClose, m_AnimEndRedDoorOpen, m_AnimEndRedDoorClose,
            m_AnimOpenCylinder, m_AnimCloseCylinder, m_AnimStartGoldDoorClose, m_AnimEndGoldDoorClose, m_AnimEndGoldDoorOpen;
        public Text m_BonusText;
        public Text m_PickCountText;
        public float m_WaitAfterCollection = 1f;
        public float m_WaitAfterShowAll = 1.5f;
        public float m_WaitAfterPickRoll = 0.5f;
        public float m_WaitAfterShowNonWinButton = 0.3f;
        public GoldenPyramidCylinders m_GoldenPyramidCylinders;
        public GoldenPyramidWinPopup m_WinPopUpRed;
        public GoldenPyramidWinPopup m_WinPopUpGold;
        public CanvasGroup m_GoldDoorBonusCanvasGroup;
        public CanvasGroup m_GoldDoorPickCountCanvasGroup;
        public TextHelper m_GoldDoorBonusText;
        public TextHelper m_GoldDoorPickCountText;
        public Behaviour m_GoldDoorBonusAnimator;
        public Behaviour m_GoldDoorPickCountAnimator;

        public GameType m_GameType;
        private GoldenPyramidPickFeatureGameData m_GameData;
        private readonly PickWinsGenerator m_Generator = new();
        /// <summary>
        /// Wins still to be picked. Its length is the number of picks left, and an empty queue both
        /// blocks the doors and lets the sequence go on.
        /// </summary>
        private readonly Queue<WinData> m_Wins = new();
        /// <summary>
        /// Shared by the door and reel clips of this game, so just one PlayAnimBasic may be waiting
        /// at a time.
        /// </summary>
        private bool m_AnimationIsFinished;
        private bool m_WaitForPlayButton;
        public bool m_Debug;

        /// <summary>The plan of the running game; none between games.</summary>
        public PickWinData CurrentPlan { get; private set; }

        /// <summary>The collecting module, told in the save that pays a game that nothing is owed any more.</summary>
        public GoldenPyramidCollecting PaidTo;

        public override void OnInit()
        {
            m_FrameGO?.SetActive(false);
            m_IconsGO?.SetActive(false);
            m_Cylinders?.SetActive(false);
            m_WinPopUpRed?.SceneObject.SetActive(false);
            m_WinPopUpGold?.SceneObject.SetActive(false);
            // Nothing in this class lowers it again; the sequences hold the container back by not
            // ending Process.
            CanContinue = true;
            m_PlayButton?.OnClick.AddListener(PlayButton);
            m_Wins.Clear();
            m_GameData = (GoldenPyramidPickFeatureGameData)m_SlotData.FeatureGameData;
            m_Generator.SetData(m_GameData);
            m_GoldenPyramidCylinders?.Init();
            if (m_GoldDoorBonusCanvasGroup != null) m_GoldDoorBonusCanvasGroup.Alpha = 0f;
            if (m_GoldDoorPickCountCanvasGroup != null) m_GoldDoorPickCountCanvasGroup.Alpha = 0f;
            foreach (var b in m_WinButtons) b.Init(this);
        }

        public void SetGameType(GameType mode, bool debug)
        {
            m_GameType = mode;
            m_Debug = debug;
        }

        public override IEnumerator OnProcess()
        {
            // Forgets a press from an earlier game, which would otherwise skip the wait for the
            // play button.
            m_WaitForPlayButton = false;
            // Without a saved record the counts are zero, and the steps passed below become -1.
            var record = GetSavedData(m_Engine.SlotId) ?? new GoldenPyramidCollectingVo();
            if (m_GameType == GameType.OneSymbolFinished)
            {
                // CollectedSymbols already includes the completion that led here, so the first
                // game gets step 0.
                CurrentPlan = m_Generator.Generate(false, record.CollectedSymbols - 1, -1);
                yield return PlayOneSymbolGame(CurrentPlan);
            }
            if (m_GameType == GameType.AllSymbolsFinished)
            {
                // Rounds are counted in ConsumeAllSymbolsCompleted before the game starts, so the
                // first big game won by collecting gets 0 as its last argument.
                CurrentPlan = m_Generator.Generate(true, record.CollectedSymbols - 1, record.CollectedAllSymbols - 1);
                yield return PlayAllSymbolsGame(CurrentPlan);
            }
            CurrentPlan = null;
            // Back to None, so that a later Process without a new SetGameType plays nothing.
            m_GameType = GameType.None;
        }

        public static GoldenPyramidCollectingVo GetSavedData(string slotId) => GoldenPyramidCollecting.GetSavedData(slotId);

        public bool CanConsumePick() => m_Wins.Count > 0;

        public WinData ConsumePick()
        {
            // Dequeue throws on an empty queue; PickWinButton asks CanConsumePick first.
            var win = m_Wins.Dequeue();
            SetPickCountUI();
            return win;
        }

        public void SetPickCountUI()
        {
            if (m_PickCountText != null) m_PickCountText.Value = PicksText(m_Wins.Count);
        }

        /// <summary>The picks left as a count ("5 PICKS"); an "x" after it would read as a multiplier.</summary>
        public static string PicksText(int count) =>
            count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " PICK" : " PICKS");

        public void PlayButton() => m_WaitForPlayButton = true;

        private IEnumerator WaitForPlayButton()
        {
            // Without a button the sequence goes straight on instead of waiting for a press that
            // cannot come.
            if (m_PlayButton == null || m_PlayButton.IsDestroyed) yield break;
            m_PlayButton.SceneObject.SetActive(true);
            while (!m_WaitForPlayButton) yield return null;
            m_PlayButton.SceneObject.SetActive(false);
        }

        private IEnumerator PlayAnimBasic(Func<Tween> clip)
        {
            // Lowered before the clip starts, so that a clip completing at once is not missed.
            m_AnimationIsFinished = false;
            if (clip == null)
            {
                // A clip that is not set counts as finished, which keeps the sequence running
                // without its visuals.
                DoorAnimationCompleted();
                yield break;
            }
            clip().SetId(MasterEngine.TWEENS_ID).OnComplete(DoorAnimationCompleted);
            while (!m_AnimationIsFinished) yield return null;
        }

        public void DoorAnimationCompleted() => m_AnimationIsFinished = true;

        private void SetSpinInteractable(bool interactable)
        {
            var bar = m_Engine?.BottomBar;
            if (bar == null) return;
            bar.SpinButtonScript?.SetButtonInteractable(interactable);
        }

        private IEnumerator PlayOneSymbolGame(PickWinData plan)
        {
            SetSpinInteractable(false);
            // The doors listen for clicks from here, yet CanConsumePick refuses them until a win
            // is in the queue below.
            foreach (var b in m_WinButtons) b.ResetState(PickWinButton.ButtonVariant.Red);
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimStartRedDoorClose);
            yield return WaitForPlayButton();
            m_FrameGO?.SetActive(true);
            m_IconsGO?.SetActive(true);
            // Queued before the doors open: the wait after the opening would end at once on an
            // empty queue.
            m_Wins.Enqueue(plan.Win);
            SetPickCountUI();
            if (m_BonusText != null) m_BonusText.Value = "1x";
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimStartRedDoorOpen);
            while (m_Wins.Count > 0) yield return null;
            // Every door is switched off before the rest is shown, so a late click cannot reach a
            // door that is being revealed.
            foreach (var b in m_WinButtons) b.Deactivate();
            yield return WaitFor.Seconds(m_WaitAfterCollection);
            // The taken index is left out, so the win the player got is not shown a second time as
            // a missed one.
            yield return FillRestOfButtons(plan, new List<int> { plan.WinIndex });
            yield return WaitFor.Seconds(m_WaitAfterShowAll);
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimEndRedDoorClose);
            // The end doors have closed by now. Frame and icons are switched off behind them after
            // the popup, and the doors then open without them.
            yield return ShowWinPopup(m_WinPopUpRed, plan);
            m_FrameGO?.SetActive(false);
            m_IconsGO?.SetActive(false);
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimEndRedDoorOpen);
            SetSpinInteractable(true);
        }

        private IEnumerator PlayAllSymbolsGame(PickWinData plan)
        {
            SetSpinInteractable(false);
            if (m_GoldDoorBonusCanvasGroup != null) m_GoldDoorBonusCanvasGroup.Alpha = 0f;
            if (m_GoldDoorPickCountCanvasGroup != null) m_GoldDoorPickCountCanvasGroup.Alpha = 0f;
            // Clears what the last game left, so the panels show 1 until the reels have stopped.
            m_GoldDoorPickCountText?.SetNumber(1);
            m_GoldDoorBonusText?.SetNumber(1);
            m_GoldDoorBonusText?.SetText("1x");
            if (m_GoldDoorBonusAnimator != null) m_GoldDoorBonusAnimator.Enabled = false;
            if (m_GoldDoorPickCountAnimator != null) m_GoldDoorPickCountAnimator.Enabled = false;
            foreach (var b in m_WinButtons) b.ResetState(PickWinButton.ButtonVariant.Gold);
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimStartGoldDoorClose);
            yield return WaitForPlayButton();
            m_FrameGO?.SetActive(true);
            m_IconsGO?.SetActive(true);
            var picked = plan.GetMultipleWins();
            // Shuffling changes just the order in which the wins come out of the doors; which wins
            // they are is fixed by the plan.
            Randomizer.ShuffleArray(picked);
            foreach (var w in picked) m_Wins.Enqueue(w);
            m_GoldenPyramidCylinders?.SetData(plan.PickCount, plan.BonusMultiplier);
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimOpenCylinder);
            yield return FadeGoldPanels(0f, 1f);
            if (m_GoldenPyramidCylinders != null)
            {
                // Each number counts up when its own reel stops. The pick panel's animator is
                // turned on after its count-up, the bonus panel's as soon as the count-up has been
                // started.
                yield return m_GoldenPyramidCylinders.Rotate(
                    () => m_GoldDoorPickCountText?.SetNumberWithAnimation(plan.PickCount, 0.8f, 0f,
                        () => { if (m_GoldDoorPickCountAnimator != null) m_GoldDoorPickCountAnimator.Enabled = true; }),
                    () =>
                    {
                        m_GoldDoorBonusText?.SetNumberWithAnimationFloat(1f, plan.BonusMultiplier, 1, 0.8f);
                        if (m_GoldDoorBonusAnimator != null) m_GoldDoorBonusAnimator.Enabled = true;
                    });
            }
            // Gives the bonus count-up, started as the later reel stops, its 0.8 seconds before
            // the panels fade.
            yield return WaitFor.Seconds(0.8f);
            yield return WaitFor.Seconds(m_WaitAfterPickRoll);
            SetPickCountUI();
            if (m_BonusText != null) m_BonusText.Value = string.Format(CultureInfo.InvariantCulture, "{0}x", plan.BonusMultiplier);
            yield return FadeGoldPanels(1f, 0f);
            // With the defaults the shake starts 0.5 seconds after the closing begins and lasts
            // 0.5 seconds.
            CameraShake(m_CameraShakeLengthCylindersOpen, m_CameraShakePostponeCylindersOpen);
            yield return PlayAnimBasic(m_AnimCloseCylinder);
            while (m_Wins.Count > 0) yield return null;
            foreach (var b in m_WinButtons) b.Deactivate();
            yield return WaitFor.Seconds(m_WaitAfterCollection);
            yield return FillRestOfButtons(plan, plan.MultipleWinIndexes);
            yield return WaitFor.Seconds(m_WaitAfterShowAll);
            CameraShake(m_CameraShakeLength, 0f);
            yield return PlayAnimBasic(m_AnimEndGoldDoorClose);
            yield return ShowWinPopup(m_WinPopUpGold, plan);
            // A tester's game stays on the machine, so its doors open again and the spin button
            // comes back; a game won by collecting leaves for the main menu with the doors still
            // closed.
            if (m_Debug)
            {
                m_FrameGO?.SetActive(false);
                m_IconsGO?.SetActive(false);
                CameraShake(m_CameraShakeLength, 0f);
                yield return PlayAnimBasic(m_AnimEndGoldDoorOpen);
                SetSpinInteractable(true);
                MachineEvent.Finish();
            }
            else
            {
                var holder = ScreenHolder.Instance;
                holder?.CloseLastPopup(true);
                holder?.ShowScreen<MainMenuScreenView>();
            }
        }

        private IEnumerator ShowWinPopup(GoldenPyramidWinPopup popup, PickWinData plan)
        {
            if (popup == null) yield break;
            popup.SetWin(plan, m_GameType, m_Engine.Bet);
            // A tester's game owes nothing, so it clears nothing either.
            var collecting = m_Debug ? null : PaidTo;
            // Set before Show, since the popup may pay while it is running.
            popup.OnPaid = () => collecting?.PickGamePaid();
            yield return popup.Show();
        }

        private IEnumerator FadeGoldPanels(float from, float to)
        {
            var bonus = m_GoldDoorBonusCanvasGroup;
            var picks = m_GoldDoorPickCountCanvasGroup;
            // One tween drives both panels, so they fade in step over one second.
            var tween = Tweens.FromTo(v =>
            {
                if (bonus != null) bonus.Alpha = v;
                if (picks != null) picks.Alpha = v;
            }, from, to, 1f).SetId(MasterEngine.TWEENS_ID);
            yield return tween.WaitForCompletion();
        }

        /// <summary>The doors not picked show the wins that were not taken, the max win marked.</summary>
        public IEnumerator FillRestOfButtons(PickWinData plan, List<int> indexes)
        {
            // The indexes point into PossibleWins. With 10 possible wins, 9 doors and 3 picks, 7
            // wins are left for 6 doors, so one stays unseen.
            var rest = new List<WinData>();
            for (int i = 0; i < plan.PossibleWins.Length; i++)
                if (!indexes.Contains(i)) rest.Add(plan.PossibleWins[i]);
            // Takes the last entry as the largest, so PossibleWins must not be empty and must end
            // with its highest multiplier.
            uint biggest = plan.PossibleWins[^1].Multiplier;
            var data = CreateDataForButtons(rest, m_WinButtons.Length - indexes.Count);
            int next = 0;
            foreach (var door in m_WinButtons)
            {
                if (door.WasUsed) continue;
                yield return WaitFor.Seconds(m_WaitAfterShowNonWinButton);
                var win = next < data.Length ? data[next++] : WinData.Empty;
                // Marking goes by value: equal multipliers are marked alike, and a biggest win
                // that was picked is marked here only if another one equals it.
                door.Show(win, false, win.Multiplier == biggest);
            }
        }

        public static WinData[] CreateDataForButtons(List<WinData> rest, int count)
        {
            // Shuffles the caller's list in place, which chooses at random the wins to keep when
            // there are more of them than doors.
            Randomizer.ShuffleList(rest);
            var data = new WinData[Math.Max(0, count)];
            // Missing wins are filled with Empty: 3 wins for 5 doors give 3 wins and 2 Empty.
            for (int i = 0; i < data.Length; i++) data[i] = i < rest.Count ? rest[i] : WinData.Empty;
            // The Empty entries stand at the end until this second shuffle spreads them over the
            // doors.
            Randomizer.ShuffleArray(data);
            return data;
        }

        /// <summary>
        /// Plays a looping clip and schedules its stop through CallBackManager: a delay of 0.5 and
        /// a length of 0.5 start it after half a second and stop it after one. An immediate start
        /// needs no manager, while a delayed start and the timed stop do. A length of zero or less
        /// schedules no stop, so the loop then runs until StopCameraShake is called.
        /// </summary>
        public void CameraShake(float length, float delay)
        {
            var engine = m_Engine;
            if (engine == null) return;
            var callbacks = CallBackManager.Instance;
            void Start() => engine.PlayAnimation(MasterEngine.SHAKE_ANIMATION_PATH, WrapMode.Loop);
            if (delay <= 0f) Start();
            else if (callbacks != null) callbacks.AddCallBack(delay, Start);
            if (length > 0f && callbacks != null) callbacks.AddCallBack(Math.Max(delay, 0f) + length, StopCameraShake);
        }

        public void StopCameraShake()
        {
            // The manager calls this later, when the machine may already be gone.
            if (m_Engine == null || m_Engine.IsDestroyed) return;
            m_Engine.StopAnimation();
            // The loop can be cut at any point of its swing, so the reset clip follows.
            m_Engine.PlayAnimation(MasterEngine.SHAKE_RESET_ANIMATION_PATH);
        }
    }

    /// <summary>One door of the pick game.</summary>
    public class PickWinButton : Behaviour
    {
        public enum ButtonVariant { Red = 0, Gold = 1 }

        [Serializable]
        public class VisualVariant
        {
            public SceneObject DefaultVisual;
            public SceneObject WinVisual;
            public SceneObject Win;
            public SceneObject LooseBig;
            public SceneObject LooseSmall;
            public Text m_Text;
            public float SmallWinScale = 0.7f;
            public float BigWinScale = 1f;

            /// <summary>
            /// Turns the result objects on but none of them off, so SetVisualVariant must have
            /// cleared the door before. The player's pick gets Win and a missed biggest win gets
            /// LooseBig, both at the big scale; the rest get LooseSmall at the small scale.
            /// </summary>
            public void Show(WinData win, bool playersPick, bool biggest)
            {
                if (m_Text != null)
                {
                    m_Text.Value = string.Format(CultureInfo.InvariantCulture, "{0}x", win.Multiplier);
                    m_Text.SceneObject.SetActive(true);
                }
                WinVisual?.SetActive(true);
                DefaultVisual?.SetActive(false);
                float scale;
                if (playersPick || biggest)
                {
                    (playersPick ? Win : LooseBig)?.SetActive(true);
                    scale = BigWinScale;
                }
                else
                {
                    LooseSmall?.SetActive(true);
                    scale = SmallWinScale;
                }
                if (m_Text != null) m_Text.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }

            /// <summary>
            /// True leaves just the default visual on and false leaves nothing, which is how the
            /// colour not in use is hidden.
            /// </summary>
            public void SetVisualVariant(bool visible)
            {
                DefaultVisual?.SetActive(visible);
                WinVisual?.SetActive(false);
                Win?.SetActive(false);
                LooseBig?.SetActive(false);
                LooseSmall?.SetActive(false);
                m_Text?.SceneObject.SetActive(false);
            }
        }

        public VisualVariant m_RedVariant = new();
        public VisualVariant m_GoldVariant = new();
        public SceneObject m_DefaultRoot;
        public SceneObject m_WinRoot;
        public Button m_Button;
        /// <summary>The reveal clip of the door.</summary>
        public Func<Tween> m_ShowAnim;
        private VisualVariant m_ActiveVisualVariant;
        private GoldenPyramidPickFeatureGame m_FeatureGame;
        private bool m_WasUsed;
        private bool m_AnimationIsFinished = true;

        public bool WasUsed => m_WasUsed;
        public VisualVariant Active => m_ActiveVisualVariant;

        public void Init(GoldenPyramidPickFeatureGame game) => m_FeatureGame = game;

        public void ResetState(ButtonVariant variant)
        {
            // Cleared first, or each new game would add another OnButtonClick to the same door.
            m_Button.OnClick.RemoveAllListeners();
            m_Button.OnClick.AddListener(OnButtonClick);
            m_Button.Interactable = true;
            m_ActiveVisualVariant = variant == ButtonVariant.Gold ? m_GoldVariant : m_RedVariant;
            var other = variant == ButtonVariant.Gold ? m_RedVariant : m_GoldVariant;
            other.SetVisualVariant(false);
            m_ActiveVisualVariant.SetVisualVariant(true);
            m_DefaultRoot?.SetActive(true);
            m_WinRoot?.SetActive(false);
            m_WasUsed = false;
        }

        /// <summary>
        /// m_WasUsed is left as it is, because FillRestOfButtons still needs it to tell picked
        /// doors from the rest.
        /// </summary>
        public void Deactivate()
        {
            m_Button.OnClick.RemoveAllListeners();
            m_Button.Interactable = false;
        }

        public void OnButtonClick()
        {
            // Turns away a second click on the same door, which would use up another pick, and
            // clicks while no win is queued.
            if (m_WasUsed || m_FeatureGame == null || !m_FeatureGame.CanConsumePick()) return;
            Show(m_FeatureGame.ConsumePick(), true, true);
            m_WasUsed = true;
            SoundModelNew.Instance?.Play(Assets.Main.src.app.components.EffectHelper.PICK_SOUND_ID);
        }

        /// <summary>
        /// Serves both the player's pick and the final reveal, and leaves setting m_WasUsed to
        /// OnButtonClick. The clip runs as a routine of its own, so the caller goes on at once and
        /// several doors can be animating together.
        /// </summary>
        public void Show(WinData win, bool playersPick, bool biggest)
        {
            m_WinRoot?.SetActive(true);
            m_ActiveVisualVariant?.Show(win, playersPick, biggest);
            StartRoutine(PlayAnimBasic(m_ShowAnim));
        }

        private IEnumerator PlayAnimBasic(Func<Tween> clip)
        {
            m_AnimationIsFinished = false;
            if (clip == null)
            {
                m_AnimationIsFinished = true;
                yield break;
            }
            clip().SetId(MasterEngine.TWEENS_ID).OnComplete(() => m_AnimationIsFinished = true);
            while (!m_AnimationIsFinished) yield return null;
        }
    }
}
