using System.Globalization;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Writes texts and numbers to the label on its object, and counts numbers up or down to a new value. A label is
    /// rewritten only when its text really changes. Count-ups last their seconds of real time whatever the game speed.
    /// </summary>
    public class TextHelper : Behaviour
    {
        private static CultureInfo Inv => CultureInfo.InvariantCulture;

        /// <summary>Per component; dispatched when an integer count-up completes.</summary>
        public readonly Signal SIGNAL_ANIMATION_TEXT_COMPLETED = new();

        /// <summary>Per component; dispatched when an integer count-up starts, a restart too.</summary>
        public readonly Signal SIGNAL_ANIMATION_TEXT_STARTED = new();

        private long _currentNumber;

        /// <summary>Show an empty text instead of 0 (set by the template).</summary>
        public bool _clearZero;

        /// <summary>The label targets; the engine's one label kind serves plain and rich text alike.</summary>
        public Text Text;
        public Text TextRichUi;
        public Text TextRichWorld;

        /// <summary>Re-apply the real-time compensation of the running count-up on every refresh.</summary>
        public bool _UnScaledTime;

        private Tween m_LastTweener;
        public string m_Prefix = "";
        public string m_Suffix = "";

        /// <summary>Throttle the refreshes of an integer count-up to one per <see cref="_UpdateDuration"/>.</summary>
        public bool _OverrideDurationUpdate;
        public float _UpdateDuration;

        /// <summary>Invoked after any call that changed the shown text.</summary>
        public Action OnSetText;

        private float m_Timeout = 1f;
        private float m_CurrentFloat;

        /// <summary>The number shown, or the count-up's current value while it runs.</summary>
        public long CurrentNumber => _currentNumber;

        /// <summary>Where the number is heading: the running count-up's end, else the number shown.</summary>
        public long TargetNumber => m_LastTweener.IsActive ? m_TargetNumber : _currentNumber;

        private long m_TargetNumber;

        protected override void Awake() => TryToInitialize();

        protected override void OnDestroy() => Tweens.Kill(this);

        public void TryToInitialize()
        {
            if (!Alive(Text)) Text = GetComponent<Text>();
            if (!Alive(TextRichUi)) TextRichUi = null;
            if (!Alive(TextRichWorld)) TextRichWorld = null;
        }

        public bool IsInitialized() => Alive(Text) || Alive(TextRichUi) || Alive(TextRichWorld);

        public void SetText(string text)
        {
            text ??= "";
            if (!IsInitialized()) TryToInitialize();
            bool changed = Write(Text, text);
            if (TextRichUi != Text) changed |= Write(TextRichUi, text);
            if (TextRichWorld != Text && TextRichWorld != TextRichUi) changed |= Write(TextRichWorld, text);
            if (changed) OnSetText?.Invoke();
        }

        /// <summary>
        /// Through decimal (seven significant digits), rounded half to even at maxPrecision decimals, shown with at
        /// most three decimals and no trailing zeros. maxPrecision must lie within 0 to 28.
        /// </summary>
        public void SetText(float number, int maxPrecision)
        {
            decimal value = Math.Round((decimal)number, maxPrecision, MidpointRounding.ToEven);
            SetText(string.Format(Inv, "{0}{1:0.###}{2}", m_Prefix, value, m_Suffix));
        }

        /// <summary>Shows the number with grouped thousands; does not stop a running count-up.</summary>
        public void SetNumber(long number)
        {
            _currentNumber = number;
            if (number == 0 && _clearZero) SetText("");
            else SetText(FormatNumber(number));
        }

        /// <summary>Counts from the current number to the given one, linearly, after a delay.</summary>
        public void SetNumberWithAnimation(long number, float animationTime, float delay = 0f, Action onTickCompleted = null,
            Action onFinished = null)
        {
            Tweens.Kill(this);
            if (animationTime <= 0f || number == _currentNumber)
            {
                SetNumber(number);
                onFinished?.Invoke();
                return;
            }
            var tween = Tweens.To(() => _currentNumber, x =>
                {
                    if (x != _currentNumber) onTickCompleted?.Invoke();
                    _currentNumber = x;
                }, number, animationTime)
                .SetEase(Ease.Linear).SetDelay(delay).SetTarget(this)
                .OnUpdate(() => SetNumberWithAnimationUpdate(false))
                .OnComplete(() =>
                {
                    SetNumberWithAnimationUpdate(true);
                    SetNumber(number);
                    onFinished?.Invoke();
                });
            Started(tween);
            m_TargetNumber = number;
            SIGNAL_ANIMATION_TEXT_STARTED.Dispatch();
        }

        /// <summary>Counts a float from one value to another; no throttling and no completion signal.</summary>
        public void SetNumberWithAnimationFloat(float fromNumber, float toNumber, int maxPrecision, float animationTime, float delay = 0f,
            Action onTickCompleted = null, Action onFinished = null)
        {
            Tweens.Kill(this);
            if (animationTime <= 0f)
            {
                SetText(toNumber, maxPrecision);
                onFinished?.Invoke();
                return;
            }
            m_CurrentFloat = fromNumber;
            var tween = Tweens.FromTo(x =>
                {
                    if (x != m_CurrentFloat) onTickCompleted?.Invoke();
                    m_CurrentFloat = x;
                }, fromNumber, toNumber, animationTime)
                .SetEase(Ease.Linear).SetDelay(delay).SetTarget(this)
                .OnUpdate(() => SetText(m_CurrentFloat, maxPrecision))
                .OnComplete(() =>
                {
                    SetText(toNumber, maxPrecision);
                    onFinished?.Invoke();
                });
            Started(tween);
            // A float count heads to no whole number: the shown one stands.
            m_TargetNumber = _currentNumber;
        }

        /// <summary>One refresh of the integer count-up's text, throttled when asked; the last one always shows.</summary>
        public void SetNumberWithAnimationUpdate(bool onCompleted)
        {
            if (_clearZero && _currentNumber == 0)
            {
                SetText("");
            }
            else
            {
                if (_UpdateDuration != 0f && _OverrideDurationUpdate)
                {
                    m_Timeout -= Time.UnscaledDeltaTime;
                    if (m_Timeout > 0f && !onCompleted) return;
                    m_Timeout = _UpdateDuration;
                }
                SetText(FormatNumber(_currentNumber));
                if (onCompleted) SIGNAL_ANIMATION_TEXT_COMPLETED.Dispatch();
            }
            if (_UnScaledTime && m_LastTweener.IsActive) m_LastTweener.SetTimeScale(RealTimeFactor());
        }

        public void SetPrefix(string prefix) => m_Prefix = prefix;

        public void SetSuffix(string suffix) => m_Suffix = suffix;

        /// <summary>Stops every count-up of this component without its completion.</summary>
        public void StopTweeen()
        {
            Tweens.Kill(this);
            m_LastTweener.Kill();
        }

        private void Started(Tween tween)
        {
            m_LastTweener = tween;
            tween.SetTimeScale(RealTimeFactor());
            m_Timeout = _UpdateDuration;
        }

        /// <summary>Undoes the game's time scale so a count-up lasts real seconds; a stopped game leaves it at 1.</summary>
        private static float RealTimeFactor()
        {
            float scale = Time.TimeScale;
            return scale > 0f ? 1f / scale : 1f;
        }

        private string FormatNumber(long number) => string.Format(Inv, "{0}{1:#,##0}{2}", m_Prefix, number, m_Suffix);

        private static bool Alive(Text text) => text != null && !text.IsDestroyed;

        private static bool Write(Text target, string text)
        {
            if (!Alive(target) || target.Value == text) return false;
            target.Value = text;
            return true;
        }
    }
}
