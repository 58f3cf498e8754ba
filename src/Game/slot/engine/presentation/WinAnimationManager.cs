using System.Collections;
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The bottom bar's flashing win panel: a normal pulse per line, a bigger one with flames for a large win.</summary>
    public class WinAnimationManager : Behaviour
    {
        public TransformAnimatorUltimate NormalAnimationTransform;
        public float NormalAnimationDuration = 0.8f;
        public TransformAnimatorUltimate BetterAnimationTransform;
        public float BetterlAnimationDuration = 2f;
        public DynamicMaterialAnimator BgImageDynamicAnimator;
        public ParticleSystem FireRight;
        public ParticleSystem FireLeft;
        public PlaySound soundOnWinParticles;
        public float BetterAnimDuration = 1f;

        // When the pulse ends, in scaled game time; timed in the frame, not by a routine, so a popup that hides the
        // panel meanwhile neither refuses nor cuts it: the first frame it shows again ends it if its time has passed.
        private float m_EndsAt = float.PositiveInfinity;

        protected override void Start() => SetDefaultStates();

        protected override void Update()
        {
            if (Time.TimeSinceStart >= m_EndsAt) SetDefaultStates();
        }

        public void SetDefaultStates()
        {
            m_EndsAt = float.PositiveInfinity;
            if (NormalAnimationTransform != null) NormalAnimationTransform.Enabled = false;
            if (BetterAnimationTransform != null) BetterAnimationTransform.Enabled = false;
            if (BgImageDynamicAnimator != null) BgImageDynamicAnimator.Enabled = false;
            FireRight?.SceneObject.SetActive(true);
            FireLeft?.SceneObject.SetActive(true);
            Transform.LocalScale = Vector3.One;
        }

        public void PlayNormalAnimation()
        {
            SetDefaultStates();
            if (NormalAnimationTransform != null) NormalAnimationTransform.Enabled = true;
            if (BgImageDynamicAnimator != null) BgImageDynamicAnimator.Enabled = true;
            m_EndsAt = EndsAfter(NormalAnimationDuration);
        }

        public void PlayBetterAnimation()
        {
            SetDefaultStates();
            if (BetterAnimationTransform != null)
            {
                BetterAnimationTransform.GlobalTimeSettings.Duration = BetterAnimDuration;
                BetterAnimationTransform.Enabled = true;
            }
            if (BgImageDynamicAnimator != null) BgImageDynamicAnimator.Enabled = true;
            FireRight?.Play();
            FireLeft?.Play();
            soundOnWinParticles?.PlayMe();
            m_EndsAt = EndsAfter(BetterlAnimationDuration);
        }

        /// <summary>The time a pulse of that length ends, stretched as the game's waits are.</summary>
        private static float EndsAfter(float seconds) => Time.TimeSinceStart + WaitFor.Seconds(seconds).Seconds;
    }

    /// <summary>Shows one object of a list at a time, each for its delay, in a loop from the first.</summary>
    public class AnimationSequenceObjects : UpdateInEditor
    {
        [Serializable]
        public class Animation
        {
            public float Delay = 1.0f;
            public SceneObject ObjectToEnable;
        }

        public List<Animation> Animations = new();
        public float _currentTime;
        public bool _isPlaying;
        public bool _processOnce;
        public int _currentIndex;

        protected override void OnEnable()
        {
            base.OnEnable();
            Play();
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            StopAndReset();
        }

        protected override void Update2()
        {
            if (!_isPlaying || Animations.Count == 0) return;
            if (_currentTime >= Animations[_currentIndex].Delay)
            {
                RuntimeReset();
                _currentIndex++;
            }
            if (_currentIndex >= Animations.Count)
            {
                _currentIndex = 0;
                RuntimeReset();
            }
            _currentTime += GetDeltaTime();
            if (_processOnce) return;
            _processOnce = true;
            Animations[_currentIndex].ObjectToEnable?.SetActive(true);
        }

        public void Play()
        {
            _currentIndex = 0;
            _isPlaying = true;
            RuntimeReset();
        }

        public void StopAndReset()
        {
            _currentIndex = 0;
            _isPlaying = false;
            RuntimeReset();
        }

        public void ResetSettingsDefaults()
        {
            _currentIndex = 0;
            RuntimeReset();
        }

        public void RuntimeReset()
        {
            _processOnce = false;
            _currentTime = 0f;
            foreach (var step in Animations)
                if (step.ObjectToEnable != null && !step.ObjectToEnable.IsDestroyed) step.ObjectToEnable.SetActive(false);
        }
    }
}
