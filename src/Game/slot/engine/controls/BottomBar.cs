using Corvanel.Game.Definitions;
using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    public enum SpinButtonState
    {
        Spin = 1,
        AutoSpin = 2,
        Collect = 3,
    }

    /// <summary>The bottom bar: the operations the spin states call, with a plain win counter.</summary>
    [Corvanel.Framework.StandIn(8, "bottom bar and spin button")]
    public class BottomBar : Behaviour
    {
        public SpinButtonState SpinState = SpinButtonState.Spin;
        public bool IsSpinInteractable = true;
        public bool ButtonsInteractable = true;
        public bool FeatureBuyActive;
        public bool RiskButtonActive;
        public long ShownWin;
        public Vector3 WinTextPosition;
        private Action m_RiskListener;

        public void SetSpinButtonState(SpinButtonState state) => SpinState = state;
        public void SetButtonsInteractable(bool interactable, long bet) => ButtonsInteractable = interactable;
        public void SetFeatureBuyActive(bool active) => FeatureBuyActive = active;
        public void HideNewBetMark() { }
        public void RefreshBet() { }
        public void SelectMaxBet() { }

        /// <summary>Shows the win at once; the count-up belongs to the bar's own widget.</summary>
        public void ShowWin(long win, bool animated, float duration) => ShownWin = win;

        public void SetRiskButton(bool active, Action onClick)
        {
            RiskButtonActive = active;
            m_RiskListener = active ? onClick : null;
        }

        public void RiskButtonClick() => m_RiskListener?.Invoke();

        /// <summary>The win panel's pulse per shown line, and its stop.</summary>
        public int WinPanelPulses;
        public void AnimationWinPlay(int lineNumber, int lineCount, float totalMultiplier) => WinPanelPulses++;
        public void AnimationWinStop() { }
    }
}
