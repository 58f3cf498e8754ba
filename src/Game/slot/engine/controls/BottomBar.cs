using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Framework.Visuals;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.components
{
    /// <summary>
    /// The control strip under the reels: bet and win, the spin and speed buttons, bet plus and minus, the risk and
    /// feature-buy buttons, the pay-table button and the free-spin counter. A bet click is told as SLOT_BET_CHANGED
    /// and handed to the machine, which steps its bet; the bar redraws it.
    /// </summary>
    public class BottomBar : Behaviour
    {
        public const string TWEENS_ID = "DodadBotTweensId";
        public const string PAYTABLE_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

        private static readonly RunStatic<Action<MasterEngine>> s_PayTableOpener = new(nameof(PayTableOpener));
        private static readonly RunStatic<Func<bool>> s_HighRollerActive = new(nameof(HighRollerActive));

        /// <summary>Opens the current machine's pay table; the popups layer sets it.</summary>
        public static Action<MasterEngine> PayTableOpener { get => s_PayTableOpener.Value; set => s_PayTableOpener.Value = value; }

        /// <summary>Whether the lobby's high-roller room is active; the lobby sets it.</summary>
        public static Func<bool> HighRollerActive { get => s_HighRollerActive.Value; set => s_HighRollerActive.Value = value; }

        /// <summary>The bar's materials that are on only in the high-roller room.</summary>
        public List<DynamicMaterial> HighRollerSettings = new();
        public MasterEngine Engine;
        public TextHelper WinText;
        public SceneObject WiningPanel;
        public Text BetText;
        public WinAnimationManager WinAnimManager;
        public SpinButtonScript SpinButtonScript;
        public DynamicMaterial ButtonBetPlus;
        public BetPlusButtonScript BetPlusButton;
        public Button BetMinusButton;
        public GambleButtonScript RiskButton;
        public BuyFeatureGameButton BuyFeatureButton;
        public Button InfoButton;
        public Image Background;
        public FreeSpinsScript FreeSpins = new();
        public QuestInfoWidget m_QuestInfoWidget;
        public Sprite DodadBotSkinGold;
        public SpeedButton SpeedButton;

        /// <summary>The face last asked of the spin control, for bars whose machine has a control of its own.</summary>
        public int SpinState { get; private set; } = SpinButtonScript.STATE_SPIN;

        /// <summary>The win the bar shows (the end value of a running count).</summary>
        public long ShownWin { get; private set; }

        /// <summary>How many win-panel pulses were asked.</summary>
        public int WinPanelPulses { get; private set; }

        /// <summary>The multiplier the tester key forces; the largest the machine's data wants when 0.</summary>
        public static float TesterMultiplier;

        private bool m_Built;

        /// <summary>Whether the spin control takes presses; a bar without a spin button always does.</summary>
        public bool IsSpinInteractable => SpinButtonScript == null || SpinButtonScript.IsButtonInteractable();

        /// <summary>Where the win amount sits, for the coin fly.</summary>
        public Vector3 WinTextPosition =>
            WinText?.Text != null ? Assets.Main.src.app.components.InterfaceSpace.GetPosition(WinText.Text.Transform) : Vector3.Zero;

        private long Bet => Engine != null ? Engine.Bet : 0;
        private bool HasPendingFreeSpins => Engine?.SlotStatsInfo?.FreeSpinsData is { Count: > 0 };

        // ---- building ----

        public virtual void Init(MasterEngine engine, SlotsDefinition slotsDefinition)
        {
            Engine = engine;
            Build();
            FreeSpins?.Init(slotsDefinition.SlotId);
        }

        private void Build()
        {
            if (Engine != null && !Engine.IsDestroyed) MoveUnder(Engine.SceneObject);
            if (!m_Built)
            {
                m_Built = true;
                InfoButton?.OnClick.AddListener(PaytableButtonClick);
                BetMinusButton?.OnClick.AddListener(BetMinusButtonClick);
                if (BetPlusButton != null)
                {
                    BetPlusButton.BlusBetBonusButton?.OnClick.AddListener(BetPlusButtonClick);
                    BetPlusButton.BlusSpecialBetButton?.OnClick.AddListener(BetPlusButtonClick);
                }
                RiskButton?.OnRiskButtonChangeState.AddListener(OnRiskButtonStateChanged);
                BuyFeatureButton?.Button?.OnClick.AddListener(BuyFeatureButtonClick);
            }
            if (WinText != null)
            {
                WinText.SetPrefix("$");
                WinText._clearZero = true;
            }
            ShowWin(0, false, 0.4f);
            RefreshBet();
            if (HighRollerActive?.Invoke() ?? false) SetSkinHighRoller();
            else SetSkinGold();
            if (m_QuestInfoWidget != null)
            {
                m_QuestInfoWidget.Initialize(MainContextBootstrap.Instance);
                m_QuestInfoWidget.Show();
            }
        }

        /// <summary>
        /// Puts the bar under the machine as its last child, keeping where it shows on the screen: the machine's own
        /// offset and scale are taken out of the bar's place.
        /// </summary>
        private void MoveUnder(SceneObject machine)
        {
            var old = SceneObject.Parent;
            if (old == machine) return;
            Vector2 offset = Vector2.Zero;
            float scale = 1f;
            bool known = false;
            for (var o = machine; o != null; o = o.Parent)
            {
                if (o == old)
                {
                    known = true;
                    break;
                }
                if (o.Transform is RectTransform rt) offset = rt.AnchoredPosition + offset * rt.LocalScale.X;
                scale *= o.Transform.LocalScale.X;
            }
            var before = Transform is RectTransform own ? Centre(own) : Vector2.Zero;
            SceneObject.SetParent(machine);
            Transform.SetAsLastSibling();
            if (!known || scale == 0f || SceneObject.Transform is not RectTransform bar) return;
            bar.AnchoredPosition = (bar.AnchoredPosition - offset) / scale;
            bar.LocalScale = bar.LocalScale / scale;
            // A machine seated by its pivot (or anchored off its holder's centre) moves its children by more than
            // its anchored place: what is left of the move is taken out by the bar's centre on the screen.
            Span<Vector2> c = stackalloc Vector2[4];
            bar.GetWorldCorners(c);
            float worldWidth = c[2].X - c[0].X, worldHeight = c[2].Y - c[0].Y;
            if (worldWidth <= 0f || worldHeight <= 0f) return;
            var miss = before - (c[0] + c[2]) / 2f;
            bar.AnchoredPosition += new Vector2(miss.X * bar.Rect.Width * bar.LocalScale.X / worldWidth, miss.Y * bar.Rect.Height * bar.LocalScale.Y / worldHeight);
        }

        private static Vector2 Centre(RectTransform t)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            t.GetWorldCorners(c);
            return (c[0] + c[2]) / 2f;
        }

        private void SetSkinGold()
        {
            ApplyBackground();
            SetupHighRollerMaterials(false);
            if (ButtonBetPlus != null) ButtonBetPlus.Hue = 0f;
        }

        private void SetSkinHighRoller()
        {
            ApplyBackground();
            if (ButtonBetPlus != null) ButtonBetPlus.Hue = 0.537f;
            SetupHighRollerMaterials(true);
        }

        private void ApplyBackground()
        {
            if (Background == null) return;
            Background.Enabled = true;
            if (DodadBotSkinGold != null) Background.Sprite = DodadBotSkinGold;
        }

        private void SetupHighRollerMaterials(bool active)
        {
            foreach (var material in HighRollerSettings)
                if (material != null && !material.IsDestroyed) material.Enabled = active;
        }

        // ---- keys ----

        protected override void Update()
        {
            // The tester key goes first, so W and Space in one frame spin with the forced win.
            if (Input.GetKeyDown(Key.W) && Platform.DeveloperMode) ForceWin();
            if (Input.GetKeyDown(Key.Space)) SpinKey();
            // Tester key: auto-play as a one-second hold of the spin button starts it (scripts cannot hold).
            if (Input.GetKeyDown(Key.A) && Platform.DeveloperMode && Engine != null && !Engine.IsAutoSpin) Engine.StartAutoSpin();
        }

        /// <summary>Space plays a tap of the spin button: a press, then a click.</summary>
        private void SpinKey()
        {
            if (Engine == null || Engine.IsDestroyed || !IsSpinInteractable && !Engine.IsAutoSpin) return;
            if (SpinButtonScript != null) SpinButtonScript.Tap();
            else if (Engine.IsAutoSpin) Engine.StopAutoSpin();
            else Engine.SpinButtonClick();
        }

        /// <summary>Tester key: the next spin gets a chosen multiplier through the test hook.</summary>
        public void ForceWin()
        {
            var hook = Assets.Main.src.game.components.simulator.LevelEngineBoss.Instance;
            var wanted = Engine?.m_SlotData?.SlotStettings.WantedMulitpliers;
            if (hook == null || wanted == null || wanted.Count == 0) return;
            hook._testNasobok = TesterMultiplier > 0f ? TesterMultiplier : wanted.Max();
            hook.ZadelNasobok();
        }

        // ---- buttons ----

        public virtual void SetButtonsInteractable(bool interactable, long bet)
        {
            m_QuestInfoWidget?.SetInteractable(interactable);
            BuyFeatureButton?.SetInteractable(interactable);
            if (interactable)
            {
                RefreshBet();
                SetBetButtonsAvailability(bet);
                SetInteractable(InfoButton, true);
            }
            else
            {
                BetPlusButton?.SetInteractable(false);
                SetInteractable(BetMinusButton, false);
                SetInteractable(InfoButton, false);
            }
        }

        /// <summary>Plus while the bet lies below the top bet, minus while above the lowest; both off with free spins pending.</summary>
        private void SetBetButtonsAvailability(long bet)
        {
            var info = ProfileHelper.BetInfo;
            var list = info.BetListAll;
            int index = list.IndexOf(bet);
            bool free = HasPendingFreeSpins;
            BetPlusButton?.SetInteractable(!free && index < list.IndexOf(info.MaxSuperBet));
            SetInteractable(BetMinusButton, !free && list.IndexOf(info.MinBet) < index);
        }

        private static void SetInteractable(Button button, bool interactable)
        {
            if (button != null) StartupArt.SetInteractable(button, interactable);
        }

        public bool IsPayTableInteractable => InfoButton == null || InfoButton.Interactable;

        /// <summary>Shows the bet; with free spins pending, the bet they play at (the machine takes it as they start).</summary>
        public virtual void RefreshBet()
        {
            if (Engine == null) return;
            if (HasPendingFreeSpins)
            {
                WriteBet(Engine.SlotStatsInfo.FreeSpinsData.Bet);
                BetPlusButton?.SetBetButtonStyle(BetPlusButtonScript.TYPE_NORMAL_BET);
                return;
            }
            var info = ProfileHelper.BetInfo;
            long bet = Engine.Bet;
            int style = BetPlusButtonScript.TYPE_NORMAL_BET;
            if (info.BetListSuperBet.Count > 0)
            {
                if (!info.BetListByLevel.Contains(bet)) style = BetPlusButtonScript.TYPE_OVER_BET_ACTIVE;
                else if (info.BetListByLevel.Count > 0 && info.BetListByLevel[^1] == bet) style = BetPlusButtonScript.TYPE_OVER_BET_ENABLE;
            }
            WriteBet(bet);
            BetPlusButton?.SetBetButtonStyle(style);
            if (InfoButton != null && InfoButton.Interactable) SetBetButtonsAvailability(bet);
        }

        private void WriteBet(long bet)
        {
            if (BetText != null) BetText.Value = StringHelper.FormatCurrency(bet, false);
        }

        public void SpinButtonState(int state)
        {
            RiskButton?.SetActiveRiskButton(false);
            if (state is < SpinButtonScript.STATE_SPIN or > SpinButtonScript.STATE_COLLECT) return;
            SpinState = state;
            SpinButtonScript?.SetState(state);
        }

        public void ShowWin(long winToDisplay, bool withAnimation, float timeAnim)
        {
            ShownWin = winToDisplay;
            if (WinText == null) return;
            if (withAnimation) WinText.SetNumberWithAnimation(winToDisplay, timeAnim);
            else
            {
                WinText.StopTweeen();
                WinText.SetNumber(winToDisplay);
            }
        }

        public void RefreshWin(bool withAnimation, float timeAnim) => ShowWin(Engine != null ? Engine.CurrentWin : 0, withAnimation, timeAnim);

        public void AnimationWinPlay(int lineNumber, int lineTotal, float totalWinMultiplier)
        {
            WinPanelPulses++;
            if (WinAnimManager == null) return;
            if (lineNumber + 1 == lineTotal && totalWinMultiplier >= AllDefinitions.Economy.FIRE_WIN_MULTIPLIER_MIN) WinAnimManager.PlayBetterAnimation();
            else WinAnimManager.PlayNormalAnimation();
        }

        public void AnimationWinStop()
        {
            if (WiningPanel != null) WiningPanel.Transform.LocalScale = Vector3.One;
            WinAnimManager?.SetDefaultStates();
        }

        // ---- feature buy ----

        /// <summary>Shows or hides the feature-buy button; it never shows beside the risk button.</summary>
        public void SetFeatureGameBuyActive(bool active) =>
            BuyFeatureButton?.SceneObject.SetActive(active && !(RiskButton != null && RiskButton.IsShown));

        public bool IsFeatureGameBuyActive => BuyFeatureButton != null && BuyFeatureButton.SceneObject.ActiveSelf;

        public void RefreshFeaturePrice(long price)
        {
            if (BuyFeatureButton == null) return;
            BuyFeatureButton.SetPrice(StringHelper.FormatCurrency(price, false));
            if (ProfileHelper.GetSoftCurrency() < price) BuyFeatureButton.SetColor(new Color(1f, 0f, 0f, 1f));
            else BuyFeatureButton.SetColor();
        }

        // ---- handlers ----

        public void TutorialBetClick() => BetPlusButtonClick();

        public void BetPlusButtonClick()
        {
            PressBet(true);
            BetPlusButton?.HideNewBetUnlocked();
            SetButtonsInteractable(true, Bet);
        }

        public void BetMinusButtonClick()
        {
            PressBet(false);
            SetButtonsInteractable(true, Bet);
        }

        /// <summary>
        /// A bet button pressed: told first (the gem panel reads the bet before the step), then the machine steps it.
        /// </summary>
        public void PressBet(bool plus)
        {
            Messages.Publish(ChannelId.SLOT_BET_CHANGED, plus);
            Engine?.StepBet(plus);
        }

        public void PaytableButtonClick()
        {
            SoundModelNew.Instance?.Play(PAYTABLE_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(GetType().Name + "/" + nameof(PaytableButtonClick));
            PayTableOpener?.Invoke(Engine);
        }

        public void BuyFeatureButtonClick() => Engine?.BuyFeatureGame();

        private void OnRiskButtonStateChanged(GambleButtonScript.ButtonState state)
        {
            if (state == GambleButtonScript.ButtonState.Disable) SetFeatureGameBuyActive(Engine != null && Engine.CanBuyFeatureGame());
            else if (state == GambleButtonScript.ButtonState.Enable) SetFeatureGameBuyActive(false);
        }

        // ---- life cycle ----

        protected override void OnEnable() => Tweens.Play(TWEENS_ID);

        protected override void OnDisable() => Tweens.Pause(TWEENS_ID);

        protected override void OnDestroy()
        {
            Tweens.Kill(TWEENS_ID);
            FreeSpins?.Dispose();
        }
    }

    /// <summary>The plus button pair: the ordinary one and the over-bet one with its glow, light and particles.</summary>
    public class BetPlusButtonScript : Behaviour
    {
        public static readonly int TYPE_NORMAL_BET = 0;
        public static readonly int TYPE_OVER_BET_ENABLE = 1;
        public static readonly int TYPE_OVER_BET_ACTIVE = 2;

        public int m_typeOverbet = -1;
        public Button BlusBetBonusButton;
        public Button BlusSpecialBetButton;
        public SceneObject SpecialBetGlow;
        public DynamicMaterialAnimator SpecialBetLight;
        public SceneObject SpecialBetMovingTexture;
        public SceneObject SpecialBetActive;
        public SceneObject SpecialBetParticle;
        public PointsMove SuperBetMoveParticles;
        public InfoBoxBetPlusScript InfoBoxBet;

        protected override void Start()
        {
            if (SuperBetMoveParticles != null) StartRoutine(RestartMover());
        }

        private System.Collections.IEnumerator RestartMover()
        {
            yield return null;
            if (SuperBetMoveParticles == null || SuperBetMoveParticles.IsDestroyed) yield break;
            SuperBetMoveParticles.Enabled = false;
            SuperBetMoveParticles.Enabled = true;
        }

        public void SetBetButtonStyle(int type)
        {
            if (type == m_typeOverbet) return;
            m_typeOverbet = type;
            bool normal = type == TYPE_NORMAL_BET;
            BlusBetBonusButton?.SceneObject.SetActive(normal);
            BlusSpecialBetButton?.SceneObject.SetActive(!normal);
            if (!normal) SpecialBetActive?.SetActive(type == TYPE_OVER_BET_ACTIVE);
        }

        public void SetInteractable(bool interactable)
        {
            if (BlusBetBonusButton != null) StartupArt.SetInteractable(BlusBetBonusButton, interactable);
            if (BlusSpecialBetButton != null) StartupArt.SetInteractable(BlusSpecialBetButton, interactable);
            SpecialBetGlow?.SetActive(interactable);
            SpecialBetMovingTexture?.SetActive(interactable);
            SpecialBetParticle?.SetActive(interactable);
            if (SpecialBetLight != null) SpecialBetLight.Enabled = interactable;
        }

        public bool IsInteractable => BlusBetBonusButton != null && BlusBetBonusButton.Interactable;

        public void SetActive(bool active) => SceneObject.SetActive(active);

        public void ShowNewBetUnlocked() => InfoBoxBet?.ShowNewBetUnlocked();

        public void HideNewBetUnlocked() => InfoBoxBet?.HideNewBetUnlocked();
    }

    /// <summary>The small box that recommends the new top bet; it hides itself after ten seconds.</summary>
    public class InfoBoxBetPlusScript : Behaviour
    {
        public const float HIDE_AFTER = 10f;

        public SceneObject InfoBox;
        public DynamicMaterialAnimator _DynamicAnimator;

        public bool IsShown => InfoBox != null && InfoBox.ActiveSelf;

        public void ShowNewBetUnlocked()
        {
            if (_DynamicAnimator != null)
            {
                _DynamicAnimator.Enabled = true;
                _DynamicAnimator.ResetAnimation();
            }
            InfoBox?.SetActive(true);
            var callbacks = CallBackManager.Instance;
            if (callbacks == null) return;
            callbacks.RemoveCallBack(HideNewBetUnlocked);
            callbacks.AddCallBack(HIDE_AFTER, HideNewBetUnlocked, 0);
        }

        public void HideNewBetUnlocked()
        {
            if (IsDestroyed || SceneObject.IsDestroyed || InfoBox == null || InfoBox.IsDestroyed) return;
            InfoBox.SetActive(false);
            if (_DynamicAnimator != null) _DynamicAnimator.Enabled = false;
        }

        protected override void OnDestroy() => CallBackManager.Instance?.RemoveCallBack(HideNewBetUnlocked);
    }
}
