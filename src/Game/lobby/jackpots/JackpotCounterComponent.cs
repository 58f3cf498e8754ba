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

    /// <summary>The level arithmetic of a jackpot meter: capacity, the level that counts as full and the water height.</summary>
    public class JackpotContainer : Behaviour
    {
        public float _SizeOverride = 1f;
        public int _HeightSize = 260;
        public int _StartOffset = 18;
        public float _Total = 3f;
        public float _TotalOverride;
        public float _Current;
        public float _Count;
        public RectTransform _Glass, _WaterMask, _Background, _Lock;
        public bool _ResizeLock;
        public SceneObject _Fire;
        public SceneObject _Hladinka;
        public SceneObject[] _Lockgraphics = [];
        private bool m_locked;

        public bool IsFull => _Current >= _TotalOverride;

        /// <summary>The water's height for the current level, after <see cref="SetSize"/>.</summary>
        public float WaterHeight { get; private set; }

        public void SetSize(float current, float total, float sizeOverride, float count, bool animate, bool delay)
        {
            _Total = total;
            _SizeOverride = sizeOverride;
            _Current = current;
            _Count = count;
            // A capacity below one step still takes one step, or the full mark is 0 and the level undefined.
            float step = count > 0f ? count : 1f;
            float whole = Math.Max(1f, MathF.Truncate(total / step));
            _TotalOverride = whole * step;
            if (Math.Abs(total - _TotalOverride) < 0.0001f && whole > 1f) _TotalOverride = total - step;
            RefreshView(animate, delay);
        }

        public void RefreshView(bool animate, bool delay)
        {
            float s = _SizeOverride * _HeightSize;
            bool full = _Current >= _TotalOverride;
            float level = full ? _TotalOverride : _Current;
            _Fire?.SetActive(full);
            _Hladinka?.SetActive(!full);
            WaterHeight = _StartOffset + level / _TotalOverride * (s - _StartOffset);
            SetHeight(_Background, 52f + s);
            if (_ResizeLock) SetHeight(_Lock, 128f + s);
            SetHeight(_Glass, s);
            SetHeight(_WaterMask, WaterHeight);
        }

        private static void SetHeight(RectTransform rt, float h)
        {
            if (rt != null) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, h);
        }

        public void AddNewItem()
        {
            _Current += _Count;
            SetSize(_Current, _Total, _SizeOverride, _Count, true, true);
        }

        public void SetIsGraphicsLocked(bool visible)
        {
            foreach (var g in _Lockgraphics) g?.SetActive(visible);
            m_locked = visible;
        }

        public bool IsLocked() => m_locked;
    }
}
