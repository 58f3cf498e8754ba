/*
 * Runs a slot machine's free spins from a saved record and shows their total win at the end.
 * OnInit finds the record by slot id, and StartFeatureGame shows the count, marks the feature
 * active and holds the recorded bet on the engine. Each OnEnter then starts Proccess, which either
 * takes one spin off the record or starts a feature that has spins waiting. At zero it opens the
 * win window and waits for it to close before clearing the active state and the engine's feature
 * flag. The record's FreeSpins is the count that drives all this; the panel only displays it.
 */
using Corvanel.Game.Machines;
using System.Collections;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

namespace Assets.Main.src.game.machines.sizzling_jackpot
{
    /// <summary>Plays the free spins a jackpot wheel gave, at the bet of the jackpot that won them.</summary>
    public class SizzlingJackpotFeatureGame : FeatureGame
    {
        public SizzlingJackpotFreeSpinScript FreeSpinsPanel;
        /// <summary>
        /// Stays null when no saved record matches the engine's slot id, so OnInit and the start
        /// branch of Proccess test it first.
        /// </summary>
        public SizzlingJackpotCollectingVo dataSave;

        public override void OnInit()
        {
            base.OnInit();
            string slotId = m_Engine?.SlotId;
            // A record assigned before this point is kept; the search runs only while the field is
            // null.
            dataSave ??= UserProfile.Instance?.SlotsManager.Data.SizzlingJackpotCollectings.Find(r => r.SlotId == slotId);
            // Free spins left when the machine was closed resume at once.
            if (dataSave != null && dataSave.FreeSpins > 0) StartFeatureGame();
        }

        /// <summary>
        /// Needs a non-null dataSave, which both callers check. It takes no spin off, so the panel
        /// first shows the full count.
        /// </summary>
        public void StartFeatureGame()
        {
            if (FreeSpinsPanel != null)
            {
                FreeSpinsPanel.Show();
                FreeSpinsPanel.SetSpins(dataSave.FreeSpins);
            }
            SetIsActive(true);
            if (m_Engine == null) return;
            m_Engine.IsFeatureSpin = true;
            m_Engine.HoldBet(dataSave.LastBet);
            m_Engine.BottomBar?.RefreshBet();
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // Cleared before the routine starts, because Proccess sets it back to true as its last
            // step.
            CanContinue = false;
            m_Engine.Coroutines.StartRoutine(Proccess());
        }

        /// <summary>
        /// The pass that starts the feature costs no spin. With 3 free spins and the feature
        /// inactive, one pass starts it and shows 3, then the next three passes show 2, 1 and 0,
        /// and the last of them also ends it.
        /// </summary>
        public IEnumerator Proccess()
        {
            TimeScaler.SetTimeScale(1f);
            if (IsActive)
            {
                dataSave.FreeSpins -= 1;
                FreeSpinsPanel?.SetSpins(dataSave.FreeSpins);
                if (dataSave.FreeSpins <= 0)
                {
                    m_Engine.BottomBar?.SceneObject.SetActive(false);
                    var holder = ScreenHolder.Instance;
                    // Read once before the window opens, so the amount shown is the win as it
                    // stood when the last spin was counted.
                    long win = m_Engine.CurrentWin;
                    if (holder != null)
                    {
                        // The routine yields frame by frame until this task completes. CanContinue
                        // stays false and the bottom bar stays hidden all that time; with no
                        // screen holder the wait is skipped and the feature ends at once.
                        var closed = holder.ShowScreenClose_Task<SizzlingJackpotFGWindowScript>(w => w.ShowFinalWinWindow(win));
                        while (!closed.IsCompleted) yield return null;
                    }
                    m_Engine.BottomBar?.SceneObject.SetActive(true);
                    FreeSpinsPanel?.Hide();
                    SetIsActive(false);
                    m_Engine.IsFeatureSpin = false;
                }
            }
            else if (dataSave != null && dataSave.FreeSpins > 0)
            {
                StartFeatureGame();
            }
            UserProfile.Instance?.IncreaseSaveVersion();
            CanContinue = true;
        }
    }

    /// <summary>The free spins left, over the reels.</summary>
    public class SizzlingJackpotFreeSpinScript : Behaviour
    {
        public Behaviour HighRollerSettings;
        public TextHelper Text;

        /// <summary>
        /// The cast gives null when the field is empty or holds another kind of behaviour, and then
        /// no skin is set up.
        /// </summary>
        protected override void OnEnable() => (HighRollerSettings as books.IHighRollerSkin)?.SetupSkin();

        public void SetSpins(int spins) => Text?.SetNumberWithAnimation(spins, 0.4f);

        public void Show() => SceneObject.SetActive(true);

        public void Hide() => SceneObject.SetActive(false);
    }

    /// <summary>The free spins' final win; it closes itself, not whatever popup is on top.</summary>
    [Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(TEMPLATE)]
    public class SizzlingJackpotFGWindowScript : ScreenView
    {
        public const string TEMPLATE = "SizzlingJackpotFGWindow";
        public const string SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";

        public SceneObject PanelEnd;
        public Button CollectButton;
        public TextHelper WinCreditText;

        public override bool HideScreenUnder => false;

        protected override void Awake()
        {
            base.Awake();
            if (WinCreditText != null)
            {
                WinCreditText.m_Prefix = "$";
                WinCreditText._clearZero = false;
            }
            CollectButton?.OnClick.AddListener(CollectButtonClick);
        }

        /// <summary>
        /// The panel grows from 0.1 s to 0.6 s, the amount starts counting at 0.6 s, and the button
        /// unlocks at 1.6 s, when the one-second count is due to end. Changing one of these times
        /// means moving the others.
        /// </summary>
        public void ShowFinalWinWindow(long win)
        {
            EngineLog.Info("ShowFinalWinWindow:" + win.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (CollectButton != null) CollectButton.Interactable = false;
            WinCreditText?.SetText("");
            SoundModelNew.Instance?.Play(SOUND_ID);
            if (PanelEnd != null)
            {
                var t = PanelEnd.Transform;
                t.LocalPosition = System.Numerics.Vector3.Zero;
                t.LocalScale = System.Numerics.Vector3.Zero;
                Tweens.Sequence().SetTarget(this)
                    .Insert(0.1f, Tweens.To(() => t.LocalScale, s => t.LocalScale = s, System.Numerics.Vector3.One, 0.5f).SetEase(Ease.OutBack))
                    .InsertCallback(0.6f, () => SetFinalWinCredit(win))
                    .InsertCallback(1.6f, ShowFinalWinWindowComplete);
            }
        }

        /// <summary>
        /// Sets 0 first, replacing the blank text, and then runs up to the win over one second.
        /// </summary>
        public void SetFinalWinCredit(long win)
        {
            if (WinCreditText == null) return;
            WinCreditText.SetNumber(0);
            WinCreditText.SetNumberWithAnimation(win, 1f);
        }

        public void ShowFinalWinWindowComplete()
        {
            if (CollectButton != null) CollectButton.Interactable = true;
        }

        public void CollectButtonClick()
        {
            // Locked before closing, so a second click cannot ask for the same close again.
            if (CollectButton != null) CollectButton.Interactable = false;
            // Its own entry, wherever it stands on the stack: a popup opened above it stays.
            var holder = ScreenHolder.Instance;
            var item = holder?.GetScreenItemById<SizzlingJackpotFGWindowScript>();
            if (item != null) holder.CloseOwnPopup(item);
        }

        [Template(TEMPLATE)]
        public static SceneObject Template()
        {
            // The shade hangs on the root while the amount and button hang on the panel, so
            // scaling PanelEnd from zero moves the contents together and leaves the shade at full
            // size.
            var (root, view) = StartupArt.View<SizzlingJackpotFGWindowScript>(nameof(SizzlingJackpotFGWindowScript));
            var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
            shade.Color = new Color(0.03f, 0.02f, 0.08f, 0.78f);
            var panel = KitArt.FeaturePanel(root, "PanelEnd", "FREE SPINS WIN", x: 0f, y: 10f, w: 480f, h: 300f);
            var amount = StartupArt.Label(panel, "WinCredit", "", x: 0f, y: 10f, w: 420f, h: 70f, size: 54f, StartupArt.Gold);
            amount.Font = Corvanel.Game.Art.GameFonts.Numbers;
            var helper = amount.SceneObject.AddComponent<TextHelper>();
            helper.Text = amount;
            view.WinCreditText = helper;
            view.CollectButton = StartupArt.Button(panel, "CollectButton", "COLLECT", x: 0f, y: -100f, w: 220f, h: 56f, StartupArt.Green);
            view.PanelEnd = panel;
            return root;
        }
    }
}
