using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Assets.Main.src.app.screens.jackpot
{
    /// <summary>A number label that follows one jackpot for one machine and bet, counting towards it once a second.</summary>
    public class JackpotCounterComponent : Behaviour
    {
        public const float UPDATE_TIME = 1f;

        public TextHelper _JackPotText;

        private string m_JackpotId;
        private string m_slotId;
        private long m_bet;
        private float m_CurrentTime = UPDATE_TIME;

        public string JackpotId => m_JackpotId;
        public string SlotId => m_slotId;
        public long Bet => m_bet;

        /// <summary>What the label follows; it catches up at its next refresh.</summary>
        public void SetJackpotId(string jackpotId, string slotId, long bet)
        {
            m_JackpotId = jackpotId;
            m_slotId = slotId;
            m_bet = bet;
        }

        public long Value => (long)JackpotManazer.Instance.GetJackpot(m_JackpotId, m_slotId, m_bet);

        protected override void OnEnable() => AnimateStartJackpot();

        /// <summary>Shows ten seconds' growth below the value and counts up to it in two seconds.</summary>
        public void AnimateStartJackpot()
        {
            if (m_JackpotId == null || _JackPotText == null) return;
            var definition = JackpotManazer.Instance.GetJackpotDefinition(m_JackpotId);
            long value = Value;
            _JackPotText.SetNumber((long)(value - definition._UpdateValue * m_bet * 10));
            _JackPotText.SetNumberWithAnimation(value, 2f * definition._UpdateTime);
        }

        protected override void Update()
        {
            if (m_JackpotId == null || _JackPotText == null) return;
            m_CurrentTime -= Time.DeltaTime;
            if (m_CurrentTime >= 0f) return;
            _JackPotText.SetNumberWithAnimation(Value, UPDATE_TIME);
            m_CurrentTime = UPDATE_TIME;
        }

        /// <summary>Catches up at once when the label is off by a tenth or more; true when it did.</summary>
        public bool TrySpeedRefresh()
        {
            if (m_JackpotId == null || _JackPotText == null) return false;
            long target = Value;
            double off = target == 0 ? 0 : 1.0 - (double)_JackPotText.CurrentNumber / target;
            if (off < 0.1 && off > -0.1) return false;
            _JackPotText._OverrideDurationUpdate = false;
            _JackPotText.SetNumberWithAnimation(target, UPDATE_TIME);
            var label = _JackPotText;
            CallBackManager.Instance?.AddCallBack(2f, () => label._OverrideDurationUpdate = true);
            return true;
        }
    }
}
