using System.Globalization;
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    public enum SpinButtonState
    {
        Spin = 1,
        AutoSpin = 2,
        Collect = 3,
    }

    /// <summary>
    /// The bottom bar: the operations the spin states call, the win and bet fields, a spin button (also the Space
    /// key), auto-spin and the bet steps.
    /// </summary>
    [Corvanel.Framework.StandIn(8, "bottom bar and spin button")]
    public class BottomBar : Behaviour
    {
        public MasterEngine Engine;
        public SpinButtonState SpinState = SpinButtonState.Spin;
        public bool IsSpinInteractable = true;
        public bool ButtonsInteractable = true;
        public bool FeatureBuyActive;
        public bool RiskButtonActive;
        public long ShownWin;
        public Text WinText;
        public Text BetText;
        public Text SpinLabel;
        public Button SpinButton;
        public Button AutoButton;
        public Button BetMinusButton;
        public Button BetPlusButton;
        private Action m_RiskListener;
        public int WinPanelPulses;

        /// <summary>Where the win amount sits, for the coin fly.</summary>
        public Vector3 WinTextPosition =>
            WinText != null ? Assets.Main.src.app.components.InterfaceSpace.GetPosition(WinText.Transform) : Vector3.Zero;

        /// <summary>The multiplier the tester key forces; the largest the machine's data wants when 0.</summary>
        public static float TesterMultiplier;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) SpinClick();
            if (Input.GetKeyDown(Key.W) && Platform.DeveloperMode) ForceWin();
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

        public void SpinClick() => Engine?.SpinButtonClick();

        public void AutoClick()
        {
            if (Engine == null) return;
            if (Engine.IsAutoSpin) Engine.StopAutoSpin();
            else Engine.StartAutoSpin();
        }

        public void SetSpinButtonState(SpinButtonState state)
        {
            SpinState = state;
            if (SpinLabel != null) SpinLabel.Value = state switch { SpinButtonState.Collect => "COLLECT", SpinButtonState.AutoSpin => "STOP", _ => "SPIN" };
        }

        public void SetButtonsInteractable(bool interactable, long bet)
        {
            ButtonsInteractable = interactable;
            if (BetMinusButton != null) BetMinusButton.Interactable = interactable;
            if (BetPlusButton != null) BetPlusButton.Interactable = interactable;
            RefreshBet();
        }

        public void SetFeatureBuyActive(bool active) => FeatureBuyActive = active;
        public void HideNewBetMark() { }
        public void SelectMaxBet() { }

        public void RefreshBet()
        {
            if (BetText != null && Engine != null) BetText.Value = "BET " + Engine.Bet.ToString("N0", CultureInfo.InvariantCulture);
        }

        /// <summary>Shows the win; the count-up belongs to the bar's own widget.</summary>
        public void ShowWin(long win, bool animated, float duration)
        {
            ShownWin = win;
            if (WinText != null) WinText.Value = win > 0 ? "WIN " + win.ToString("N0", CultureInfo.InvariantCulture) : "";
        }

        public void SetRiskButton(bool active, Action onClick)
        {
            RiskButtonActive = active;
            m_RiskListener = active ? onClick : null;
        }

        public void RiskButtonClick() => m_RiskListener?.Invoke();

        public void AnimationWinPlay(int lineNumber, int lineCount, float totalMultiplier) => WinPanelPulses++;
        public void AnimationWinStop() { }
    }

    /// <summary>The plain bottom bar: bet steps on the left, the win in the middle, auto and spin on the right.</summary>
    public static class BottomBarTemplate
    {
        public static SceneObject Build(SceneObject parent)
        {
            var bar = StartupArt.Box(parent, "BottomBar", x: 0f, y: -238f, w: 940f, h: 64f, StartupArt.PanelColor);
            var view = bar.AddComponent<BottomBar>();
            view.BetMinusButton = StartupArt.Button(bar, "BetMinus", "-", x: -430f, y: 0f, w: 56f, h: 50f, StartupArt.Violet);
            view.BetText = StartupArt.Label(bar, "Bet", "", x: -300f, y: 0f, w: 190f, h: 44f, size: 22f, Color.White);
            view.BetPlusButton = StartupArt.Button(bar, "BetPlus", "+", x: -170f, y: 0f, w: 56f, h: 50f, StartupArt.Violet);
            view.WinText = StartupArt.Label(bar, "Win", "", x: 40f, y: 0f, w: 300f, h: 44f, size: 28f, StartupArt.Gold);
            view.WinText.Font = Text.DefaultBoldFont;
            view.AutoButton = StartupArt.Button(bar, "Auto", "AUTO", x: 270f, y: 0f, w: 110f, h: 50f, StartupArt.Blue);
            view.SpinButton = StartupArt.Button(bar, "Spin", "SPIN", x: 400f, y: 0f, w: 130f, h: 54f, StartupArt.Green);
            view.SpinLabel = view.SpinButton.SceneObject.GetComponentInChildren<Text>();
            view.SpinButton.OnClick.AddListener(view.SpinClick);
            view.AutoButton.OnClick.AddListener(view.AutoClick);
            view.BetMinusButton.OnClick.AddListener(() => Messages.Publish(ChannelId.SLOT_BET_CHANGED, false));
            view.BetPlusButton.OnClick.AddListener(() => Messages.Publish(ChannelId.SLOT_BET_CHANGED, true));
            return bar;
        }
    }
}
