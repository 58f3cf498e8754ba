using Assets.Main.src.game.components;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Game.Slot;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The fuel-paid machine's bar: the bet shown in fuel, the fuel gauge through the feature module, the lever in
    /// place of the spin button and a back button to the kingdom.
    /// </summary>
    public class MegaSlotBottomBar : BottomBar
    {
        public List<EnableDisableObjectsComponent> EnableOnActiveState = new();
        public List<EnableDisableObjectsComponent> EnableOnSpinningOnly = new();
        public List<EnableDisableObjectsComponent> EnableOnClaimOnly = new();
        public List<EnableDisableObjectsComponent> EnableOnInactiveState = new();
        public List<Image> CurrencyIcons = new();
        public Button BackButton;
        public Button PayTableButton;
        /// <summary>The lever in place of the spin button.</summary>
        public MegaSlotSpinButtonScript Lever;
        /// <summary>The bet in fuel and the win in coins, counted.</summary>
        public TextHelper FuelBetText;
        public TextHelper WinAmount;
        /// <summary>Pulses of the win label: the normal and the better animation.</summary>
        public Transform WinPulse;
        public int NormalAnimations;
        public int BetterAnimations;

        /// <summary>The fuel bet's plus step (the plain bar's plus carries over-bet looks this bar has not).</summary>
        public Button FuelBetPlus;

        private bool m_ButtonsOn = true;
        private MegaSlotFeatureSettings m_Settings;
        private MegaSlotFeatureGame m_MegaSlotFeatureGame;
        private long m_LastAvailableFuel = -1;
        private long m_LastShownWin;
        private Tween m_WinTextColorAnim;
        private bool m_HasColorAnim;

        public MegaSlotFeatureGame FeatureGame => m_MegaSlotFeatureGame;
        public long LastAvailableFuel => m_LastAvailableFuel;

        public override void Init(MasterEngine engine, SlotsDefinition slotsDefinition)
        {
            Engine = engine;
            SpinButtonScript = Lever;
            BackButton?.OnClick.AddListener(OnBackButtonClick);
            var icon = Sprites.Get(Corvanel.Game.Art.GameSprites.Currency(CurrencyType.MegaSlotFuel));
            foreach (var image in CurrencyIcons)
                if (image != null) image.Sprite = icon;
            engine.OnBetChanged.AddListener(RefreshBet);
        }

        protected override void Update()
        {
            base.Update();
            if (BackButton != null) BackButton.Interactable = m_ButtonsOn;
            if (Lever != null) Lever.ShowFace((int)SpinState, IsSpinInteractable);
            if (ShownWin != m_LastShownWin)
            {
                bool up = ShownWin > m_LastShownWin;
                m_LastShownWin = ShownWin;
                if (WinAmount != null)
                {
                    if (up) WinAmount.SetNumberWithAnimation(ShownWin, 0.4f);
                    else WinAmount.SetNumber(ShownWin);
                }
            }
        }

        public void SetMegaSlotSettings(MegaSlotFeatureGame module)
        {
            m_MegaSlotFeatureGame = module;
            m_Settings = module.Settings;
            module.EnableOnActiveState.AddRange(EnableOnActiveState);
            module.EnableOnSpinningOnly.AddRange(EnableOnSpinningOnly);
            module.EnableOnClaimOnly.AddRange(EnableOnClaimOnly);
            module.EnableOnInactiveState.AddRange(EnableOnInactiveState);
            RefreshFuel(2f);
            StartAtMinBet();
            RefreshBet();
        }

        /// <summary>The machine starts at its lowest bet.</summary>
        public void StartAtMinBet()
        {
            if (Engine == null) return;
            ProfileHelper.RefreshBetInfo(false);
            long min = ProfileHelper.BetInfo.MinBet;
            if (min > 0) Engine.HoldBet(min);
        }

        public override void RefreshBet()
        {
            if (m_Settings == null || Engine == null) return;
            long fuel = m_Settings.FuelToCoinsCoefficient > 0 ? Engine.Bet / m_Settings.FuelToCoinsCoefficient : 0;
            if (FuelBetText != null) FuelBetText.SetText(StringHelper.FormatCurrency(fuel, false));
            RefreshFuel(1f);
        }

        public void RefreshFuel(float time)
        {
            if (m_Settings == null) return;
            long fuel = ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel);
            if (fuel == m_LastAvailableFuel) return;
            m_LastAvailableFuel = fuel;
            m_MegaSlotFeatureGame?.OnFuelChanged(fuel, time);
        }

        public override void SetButtonsInteractable(bool interactable, long bet)
        {
            m_ButtonsOn = interactable;
            base.SetButtonsInteractable(interactable, bet);
            if (FuelBetPlus != null) FuelBetPlus.Interactable = interactable;
        }

        public void SetInfoInteractable(bool interactable)
        {
            if (PayTableButton != null) PayTableButton.Interactable = interactable;
        }

        public void SetSpinInteractable(bool interactable)
        {
            Lever?.SetButtonInteractable(interactable);
        }

        public void SetVisible(bool visible)
        {
            PayTableButton?.SceneObject.SetActive(visible);
            Lever?.SceneObject.SetActive(visible);
        }

        public void OnBackButtonClick()
        {
            ButtonClick.Report(this, nameof(OnBackButtonClick));
            var module = m_MegaSlotFeatureGame;
            if (module == null || module.CurrentTotalSlotWin <= 0)
            {
                TopBarBase.Current?.SceneObject.SetActive(true);
                KingdomScreens.ShowKingdom();
                return;
            }
            _ = ScreenHolder.Instance?.ShowScreenOpen_Task(MegaSlotWinPopup.ID, module.CurrentTotalSlotWin, module.GetRemainingSpins());
        }

        public void OpenPayTable()
        {
            ButtonClick.Report(this, nameof(OpenPayTable));
            var definition = Engine?.SlotsDefinition;
            ScreenHolder.Instance?.ShowScreen<PayTablePopupView>(v => v.SetDefinition(definition));
        }

        public void AnimateToColor(Color color, float duration)
        {
            var text = WinAmount?.Text;
            if (text == null) return;
            if (m_HasColorAnim) m_WinTextColorAnim.Kill();
            m_WinTextColorAnim = Tweens.To(() => text.Color, c => text.Color = c, color, duration).SetTarget(this);
            m_HasColorAnim = true;
        }

        public void PlayNormalAnimation() => Pulse(1.12f, ref NormalAnimations);

        public void PlayBetterAnimation() => Pulse(1.35f, ref BetterAnimations);

        private void Pulse(float scale, ref int counter)
        {
            counter++;
            var t = WinPulse;
            if (t == null) return;
            Tweens.Kill(t);
            t.LocalScale = new Vector3(scale, scale, 1f);
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetTarget(t);
        }

        protected override void OnDestroy()
        {
            Tweens.Kill(this);
            if (WinPulse != null) Tweens.Kill(WinPulse);
            Engine?.OnBetChanged.RemoveListener(RefreshBet);
            base.OnDestroy();
            TopBarBase.Current?.SceneObject.SetActive(true);
        }
    }

    /// <summary>Takes the machine's own bar in place of the plain one the slot screen gives every machine.</summary>
    public static class MegaSlotBars
    {
        public const string TEMPLATE = "Prefabs/MegaSlotBottomBar";

        public static MegaSlotBottomBar Adopt(MasterEngine engine)
        {
            if (engine.BottomBar is MegaSlotBottomBar own) return own;
            var plain = engine.BottomBar;
            var parent = plain != null && !plain.IsDestroyed ? plain.SceneObject.Parent : engine.SceneObject.Parent;
            var root = Templates.Instantiate(TEMPLATE, parent) ?? MegaSlotTemplates.BuildBottomBar(parent);
            var bar = root.GetComponent<MegaSlotBottomBar>();
            if (plain != null && !plain.IsDestroyed) SceneObject.Destroy(plain.SceneObject);
            engine.BottomBar = bar;
            bar.Init(engine, engine.SlotsDefinition);
            return bar;
        }
    }

    /// <summary>
    /// The lever: pulled down from where it was pressed it turns up to its maximum angle and spins when let go at
    /// 70 % of a full pull or more; a tap spins too. Its face follows the bar's spin state.
    /// </summary>
    public class MegaSlotSpinButtonScript : SpinButtonScript, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public const float SPIN_AT = 0.7f;

        public float MaxRotation = -20f;
        public float HandleSensitivity = 2f;
        public Transform SpinButtonRotate;
        public Sprite SpinPushedSprite;
        public Sprite SpinInactiveSprite;
        public Sprite ClaimSprite;
        public Sprite ClaimPressedSprite;
        /// <summary>The knob's caption: "PULL" or "COLLECT".</summary>
        public Text Caption;
        private Button m_SpinButton;
        private Action m_ProcessSpin;
        private float m_StartPosY;
        private float m_CurrentProgress;
        private float m_StartData;
        private int m_Face = -1;

        public float CurrentProgress => m_CurrentProgress;

        protected override void Awake()
        {
            m_SpinButton = SpinButton ?? GetComponent<Button>();
            SpinButton = m_SpinButton;
        }

        /// <summary>Hands the presses to a machine other than the running one (tests).</summary>
        public void SetProcessSpin(Action processSpin) => m_ProcessSpin = processSpin;

        private void ProcessSpin()
        {
            if (m_SpinButton != null && !m_SpinButton.Interactable) return;
            var action = m_ProcessSpin ?? (() => (LevelScreenView.Instance?.CurrentLevelEngine as MasterEngine ?? MasterEngine.Instance)?.SpinButtonClick());
            action();
        }

        protected override void OnEnable() =>
            SetButtonInteractable(ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel) >= AllDefinitions.MEGA_SLOT_FUEL_MIN_BET);

        public override void SetState(int state) => ShowFace(state, m_SpinButton?.Interactable ?? true);

        private static readonly Color s_OffTint = new(0.45f, 0.42f, 0.45f, 1f);

        public void ShowFace(int state, bool interactable)
        {
            if (m_SpinButton != null) m_SpinButton.Interactable = interactable;
            // A lever that cannot spin looks switched off.
            if (_buttonImage != null) _buttonImage.Color = interactable ? Color.White : s_OffTint;
            if (state == m_Face) return;
            m_Face = state;
            bool collect = state == STATE_COLLECT;
            if (_buttonImage != null) _buttonImage.Sprite = collect ? ClaimSprite ?? _spinButton : _spinButton;
            if (Caption != null) Caption.Value = collect ? "COLLECT" : "PULL";
        }

        public void OnPointerDown(PointerEventData data)
        {
            m_StartData = GetPointerPosY(data);
            m_StartPosY = m_StartData;
            SetProgress(m_StartData);
        }

        public void OnDrag(PointerEventData data) => SetProgress(GetPointerPosY(data));

        public void OnPointerUp(PointerEventData data)
        {
            if (m_CurrentProgress >= SPIN_AT) ProcessSpin();
            SetProgress(m_StartData);
        }

        public void OnPointerClick(PointerEventData data) => ProcessSpin();

        public static float GetPointerPosY(PointerEventData data) => data?.Position.Y ?? 0f;

        /// <summary>Progress from the pointer's height against the press height; turns the lever with it.</summary>
        public float SetProgress(float y)
        {
            float progress = m_StartPosY == 0f ? 0f : HandleSensitivity * (1f - y / m_StartPosY);
            m_CurrentProgress = Math.Clamp(progress, 0f, 1f);
            if (SpinButtonRotate != null) SpinButtonRotate.LocalRotation = m_CurrentProgress * MaxRotation;
            return m_CurrentProgress;
        }
    }

    /// <summary>Moves a follower and turns it along designer curves as its master's height changes.</summary>
    public class EvaluateAnimByPosition : Behaviour
    {
        public Func<float, float> positionCurve = _ => 0f;
        public Func<float, float> rotationCurve = _ => 0f;
        public Transform slave;
        public RectTransform master;
        public Vector2 range = new(0f, 1f);
        public Vector2 offset;
        private RectTransform m_RectTransform;

        protected override void Awake() => m_RectTransform = SceneObject.RectTransform;

        protected override void Update()
        {
            if (master == null || slave == null || range.Y == range.X) return;
            float t = (master.AnchoredPosition.Y - range.X) / (range.Y - range.X);
            slave.LocalPosition = new Vector3(positionCurve(t), 0f, 0f);
            slave.LocalRotation = rotationCurve(t);
        }

        public void SetAnchoredPosition(float y)
        {
            var rect = m_RectTransform ?? SceneObject.RectTransform;
            if (rect == null) return;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X + offset.X, offset.Y + y);
        }
    }

    /// <summary>Shows one of a list of sprites by index or by share.</summary>
    public class SpritesAnimator
    {
        public Image DisplayImage;
        public List<Sprite> Sprites = new();

        public void SetFrame(int frame)
        {
            if (Sprites.Count == 0 || DisplayImage == null) return;
            DisplayImage.Sprite = Sprites[Math.Clamp(frame, 0, Sprites.Count - 1)];
        }

        public void SetFirstFrame() => SetFrame(0);
        public void SetLastFrame() => SetFrame(Sprites.Count - 1);
        public void SetPercentageFrame(float p) => SetFrame((int)(Math.Clamp(p, 0f, 1f) * Sprites.Count));
    }
}
