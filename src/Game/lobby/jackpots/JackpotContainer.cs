/*
 * Drives a jackpot meter's display from four numbers: current level, total, step and size factor.
 * SetSize stores them and derives the mark at which the meter counts as full, then RefreshView
 * applies heights, water, fire and flare, at once or by tween. A collected element raises the
 * level only when its landing signal fires, through AddNewItem and back into SetSize. Tweens are
 * registered under the object they change, so a new one can first kill its predecessor by that
 * key. JackpotGrowFlash plays a scale and glow flash whenever it is enabled.
 */
using System.Numerics;
using Assets.Main.src.app.components;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Assets.Main.src.app.screens.jackpot
{
    /// <summary>
    /// A jackpot meter: a glass column whose water rises as symbols are collected, a fire while it is full, a lock, a
    /// badge that collected elements fly into, a grow flash and a break burst.
    /// </summary>
    public class JackpotContainer : Behaviour
    {
        private const float RESIZE_TIME = 0.5f;
        private const float WATER_DELAY = 0.4f;
        private const float BREAK_TIME = 3f;

        public float _SizeOverride = 1f;
        public int _HeightSize = 260;
        public int _StartOffset = 18;
        public float _Total = 3f;
        /// <summary>
        /// The level at which the meter is full, derived in SetSize. RefreshView divides by it, so
        /// SetSize has to run before a refresh or a reading of IsFull means anything.
        /// </summary>
        public float _TotalOverride;
        public float _Current;
        /// <summary>
        /// Size of one step: AddNewItem adds it to _Current, and SetSize builds the full mark from
        /// multiples of it.
        /// </summary>
        public float _Count;
        public SceneObject[] _Lockgraphics = [];
        public RectTransform _Glass, _WaterMask, _Background, _Lock;
        public bool _ResizeLock;
        public DynamicMaterial _Fire;
        public WaterFxOld _WaterFx;
        /// <summary>Builds one flying element under the given parent.</summary>
        public Func<SceneObject, FlyJacpotElement> _FlyElementTemplate;
        public float _FlyElementDestroyDelay = 3f;
        public ParticleSystem[] _BreakParticles = [];
        public DynamicMaterialAnimator _Flare;
        public SceneObject _Badge;
        public SceneObject _Hladinka;
        public SceneObject _ShinyFlare;
        public readonly Signal ANIMATION_COLLECTED_COMPLETED = new();
        public SceneObject GrowAnimation;
        private bool m_locked;
        /// <summary>
        /// -1 means the fire's own alpha has not been read yet. AnimationFull reads it once, before
        /// its first SetAlpha(0f), because a later reading could return a half-faded value and
        /// become the new target.
        /// </summary>
        private float m_FireAlpha = -1f;

        public bool IsFull => _Current >= _TotalOverride;

        /// <summary>The water's height for the current level, after <see cref="SetSize"/>.</summary>
        public float WaterHeight { get; private set; }

        /// <summary>The flare's height above the meter's foot, after <see cref="SetSize"/>.</summary>
        public float FlareHeight { get; private set; }

        /// <summary>
        /// Replaces the stored state, so current is the absolute level and not an increment. The
        /// delay flag matters only together with animate, and holds back just the water.
        /// </summary>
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
            // When total is an exact multiple of the step, the mark drops by one step: total 3
            // with count 1 gives whole 3 and a mark of 2, while total 3.5 keeps 3. A single step
            // is left alone, since total 1 would otherwise give a mark of 0. The 0.0001 margin
            // absorbs float rounding.
            if (Math.Abs(total - _TotalOverride) < 0.0001f && whole > 1f) _TotalOverride = total - step;
            RefreshView(animate, delay);
        }

        public void RefreshAnim() => RefreshView(true, false);

        /// <summary>
        /// Both branches aim at the same heights; the animated one takes RESIZE_TIME to get there.
        /// The full or normal effects are started first in either case.
        /// </summary>
        public void RefreshView(bool animate, bool delay)
        {
            float s = _SizeOverride * _HeightSize;
            bool full = _Current >= _TotalOverride;
            // Caps only the drawn level: _Current may run past the mark while the water stops at
            // the top.
            float level = full ? _TotalOverride : _Current;
            if (full) AnimationFull();
            else AnimationNormalState();
            float background = 52f + s;
            // Maps level 0 to _StartOffset and the full mark to s. With the default sizes s is
            // 260, and level 1 of a mark of 2 gives 18 + 0.5 * 242 = 139.
            WaterHeight = _StartOffset + level / _TotalOverride * (s - _StartOffset);
            FlareHeight = background - 194f;
            if (_Fire != null) SetHeight(_Fire.SceneObject.RectTransform, s);
            var flare = _Flare?.Transform;
            var flareTo = flare == null ? Vector3.Zero : new Vector3(flare.LocalPosition.X, FlareHeight, 0f);
            if (animate)
            {
                RestartBadge();
                if (_ResizeLock) TweenHeight(_Lock, 128f + s, 0f);
                TweenHeight(_Background, background, 0f);
                TweenHeight(_Glass, s, 0f);
                _Flare?.ResetAnimation();
                TweenHeight(_WaterMask, WaterHeight, delay ? WATER_DELAY : 0f);
                if (flare != null)
                {
                    Tweens.Kill(flare);
                    Tweens.To(() => flare.LocalPosition, p => flare.LocalPosition = p, flareTo, RESIZE_TIME).SetTarget(flare);
                }
                return;
            }
            _Flare?.ResetAnimation();
            SetHeight(_Background, background);
            if (_ResizeLock) SetHeight(_Lock, 128f + s);
            SetHeight(_Glass, s);
            SetHeight(_WaterMask, WaterHeight);
            if (flare != null)
            {
                Tweens.Kill(flare);
                flare.LocalPosition = flareTo;
            }
        }

        private static void SetHeight(RectTransform rt, float h)
        {
            if (rt == null) return;
            // A height tween still running would overwrite the value set below on its next step.
            Tweens.Kill(rt);
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        }

        private static void TweenHeight(RectTransform rt, float h, float delay)
        {
            if (rt == null) return;
            Tweens.Kill(rt);
            // The getter reads the present height, so an interrupted resize goes on from where it
            // stands; the setter leaves the width alone.
            Tweens.To(() => rt.SizeDelta.Y, v => rt.SizeDelta = new Vector2(rt.SizeDelta.X, v), h, RESIZE_TIME)
                .SetEase(Ease.OutSine).SetDelay(delay).SetTarget(rt);
        }

        private void RestartBadge()
        {
            if (_Badge == null) return;
            _Badge.GetComponent<Corvanel.Framework.Animation.TransformAnimator.TransformAnimatorUltimate>()?.ResetScaleTime();
            _Badge.GetComponent<DynamicMaterialAnimator>()?.ResetAnimation();
        }

        /// <summary>
        /// The targets in use are 1.5 for full, 0.5 for normal and 0 for the break. Killing the
        /// previous fade keeps two of them from pulling the brightness in different directions.
        /// </summary>
        private void FadeWater(float brightness, float duration)
        {
            var water = _WaterFx;
            if (water == null) return;
            Tweens.Kill(water);
            Tweens.To(() => water._Brightness, water.SetBrightness, brightness, duration).SetTarget(water);
        }

        /// <summary>Adds one step without a flying element.</summary>
        public void AddNewItem()
        {
            // With total 3 and count 1, the second call from level 0 brings _Current to 2, which
            // is the full mark, and the refresh switches to the full look.
            _Current += _Count;
            SetSize(_Current, _Total, _SizeOverride, _Count, true, true);
        }

        /// <summary>Flies an element from startPos into the badge; the meter rises by one step when it lands.</summary>
        public FlyJacpotElement CollectElementWithAnimation(Vector3 startPos)
        {
            // Without a template or an element the step is counted at once and null is returned,
            // so callers have to expect null.
            var element = _FlyElementTemplate?.Invoke(SceneObject);
            if (element == null)
            {
                AddNewItem();
                return null;
            }
            element.SceneObject.SetActive(true);
            element.SceneObject.SetParent(SceneObject);
            // The goal is the badge's position at launch; a badge that moves later is not
            // followed. As _Current changes only in the landing callback, IsFull does not count
            // elements still in the air.
            element.Init(startPos, GetLastItemPosition(), 1f);
            element.SIGNAL_COMPLETED.AddOnce(() =>
            {
                AddNewItem();
                var image = element.GetComponent<Image>();
                // The image vanishes on landing, while the object lives on for
                // _FlyElementDestroyDelay seconds if a CallBackManager exists. It may be gone by
                // then, hence the IsDestroyed test in Destroy.
                if (image != null) image.Enabled = false;
                var target = element.SceneObject;
                void Destroy() { if (!target.IsDestroyed) SceneObject.Destroy(target); }
                if (CallBackManager.Instance != null) CallBackManager.Instance.AddCallBack(_FlyElementDestroyDelay, Destroy);
                else Destroy();
            });
            return element;
        }

        public FlyJacpotElement StartCollect() => CollectElementWithAnimation(Vector3.One);

        public FlyJacpotElement Coll() => CollectElementWithAnimation(new Vector3(0f, 0f, -1f));

        /// <summary>The badge's position in interface space, where flying elements land.</summary>
        public Vector3 GetLastItemPosition() => InterfaceSpace.GetPosition((_Badge ?? SceneObject).Transform);

        /// <summary>
        /// Switches graphics and a flag only. SetSize and AddNewItem do not read the flag, so a
        /// caller that wants a locked meter to stay still has to ask IsLocked first.
        /// </summary>
        public void SetIsGraphicsLocked(bool visible)
        {
            foreach (var g in _Lockgraphics) g?.SetActive(visible);
            m_locked = visible;
        }

        public bool IsLocked() => m_locked;

        /// <summary>
        /// Activation is the whole trigger: a JackpotGrowFlash on that object starts in OnEnable
        /// and deactivates it at the end, ready for the next call.
        /// </summary>
        public void AnimateGrowing() => GrowAnimation?.SetActive(true);

        public void AnimationFull()
        {
            _Hladinka?.SetActive(false);
            _ShinyFlare?.SetActive(true);
            _Flare?.SceneObject.SetActive(true);
            if (_Fire != null)
            {
                // It fades in to the alpha its template gave it.
                if (m_FireAlpha < 0f) m_FireAlpha = _Fire.Color.A;
                _Fire.SceneObject.SetActive(true);
                Tweens.Kill(_Fire);
                // Starting from 0 makes each call run the 2 second fade-in anew, even if the meter
                // was already full.
                _Fire.SetAlpha(0f);
                _Fire.DoAlpha(m_FireAlpha, 2f, 0f);
            }
            FadeWater(1.5f, 2f);
        }

        public void AnimationNormalState()
        {
            if (_Fire != null)
            {
                Tweens.Kill(_Fire);
                _Fire.SceneObject.SetActive(false);
            }
            _ShinyFlare?.SetActive(false);
            _Flare?.SceneObject.SetActive(false);
            FadeWater(0.5f, 2f);
            _Hladinka?.SetActive(true);
        }

        /// <summary>The burst a full meter plays before its jackpot wheel opens.</summary>
        public void AnimationBreak()
        {
            // The break is purely visual: _Current and the heights stay as they are, so IsFull
            // remains true for a full meter until a lower level is set.
            RestartBadge();
            FadeWater(0f, 1f);
            if (_Fire != null)
            {
                var fire = _Fire;
                // Ends the fade-in from AnimationFull, which would raise the alpha against this
                // fade-out. The object is switched off only once the fade has completed.
                Tweens.Kill(fire);
                Tweens.To(() => fire.Color, fire.SetColor, fire.Color.WithAlpha(0f), 1f).SetTarget(fire)
                    .OnComplete(() => fire.SceneObject.SetActive(false));
            }
            foreach (var p in _BreakParticles)
            {
                if (p == null) continue;
                p.SceneObject.SetActive(true);
                p.Play();
                // Scheduled once per particle system, though each callback covers the whole array;
                // switching off an inactive object again changes nothing.
                CallBackManager.Instance?.AddCallBack(BREAK_TIME, StopBreakParticles);
            }
        }

        /// <summary>
        /// Runs BREAK_TIME seconds after the burst and is not cancelled by KillTweens, so particles
        /// may have been destroyed in the meantime.
        /// </summary>
        private void StopBreakParticles()
        {
            foreach (var p in _BreakParticles)
                if (p != null && !p.IsDestroyed) p.SceneObject.SetActive(false);
        }

        /// <summary>
        /// Reached from both OnDeinit and OnDestroy, so it has to bear repeated calls and
        /// references that were never set.
        /// </summary>
        public void KillTweens()
        {
            if (_Lock != null) Tweens.Kill(_Lock);
            if (_Background != null) Tweens.Kill(_Background);
            if (_Glass != null) Tweens.Kill(_Glass);
            if (_WaterMask != null) Tweens.Kill(_WaterMask);
            if (_Flare != null) Tweens.Kill(_Flare.Transform);
            if (_Fire != null) Tweens.Kill(_Fire);
        }

        public void OnDeinit() => KillTweens();

        protected override void OnDestroy() => KillTweens();
    }

    /// <summary>The references of a machine's jackpot view: three counters and three meters.</summary>
    public class JackpotInGameView : Behaviour
    {
        public JackpotCounterComponent _JackpotMinorCounter;
        public JackpotCounterComponent _JackpotMajorCounter;
        public JackpotCounterComponent _JackpotGrandCounter;
        public JackpotContainer _JackpotMinorContainer;
        public JackpotContainer _JackpotMajorContainer;
        public JackpotContainer _JackpotGrandContainer;
    }
}

namespace Assets.Main.src.app.screens.jackpot
{
    /// <summary>The flash a meter plays when a higher bet makes it grow: a swell and fade, then it hides itself.</summary>
    public class JackpotGrowFlash : Behaviour
    {
        public float Duration = 0.6f;
        public Image Glow;

        protected override void OnEnable()
        {
            var t = Transform;
            // Both tweens below have this component as their target, so one Kill stops the pair.
            Tweens.Kill(this);
            t.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
            // This tween alone hides the object at its end, so the flash also finishes when no
            // Glow is set.
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new System.Numerics.Vector3(1.15f, 1.06f, 1f), Duration)
                .SetEase(Ease.OutSine).SetTarget(this).OnComplete(() => SceneObject.SetActive(false));
            if (Glow != null)
            {
                var glow = Glow;
                // A finished run leaves the glow at alpha 0, so it has to be raised again before
                // each fade.
                glow.Color = glow.Color.WithAlpha(0.8f);
                Tweens.To(() => glow.Color, c => glow.Color = c, glow.Color.WithAlpha(0f), Duration).SetTarget(this);
            }
        }

        /// <summary>
        /// Keeps a flash cut short by hiding the object from running on while it is disabled.
        /// </summary>
        protected override void OnDisable() => Tweens.Kill(this);
    }
}
