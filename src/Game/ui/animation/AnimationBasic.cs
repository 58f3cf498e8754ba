/*
 * Runs a single clip player whose two clip events drive its shutdown. PlayAnimation drops the
 * present player and leaves the clip pending, and Update builds the new player on a later pass,
 * sets the start time and plays. The events written there call StartAnimation at 0 and
 * EndAnimation at the clip's length, which read m_Stop and m_DestoryLast to decide whether the
 * player goes. Disabling stores the position, and enabling restores it before the auto-play and
 * start-time modes are applied.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Framework.Animation
{
    /// <summary>
    /// Plays one of its clips, chosen by index or at random, from a chosen time; pauses with its object and reports the
    /// end. A different clip gets a fresh clip player, built once the old one is gone.
    /// </summary>
    public class AnimationBasic : Behaviour
    {
        public enum AutoPlayIndex
        {
            Random = 0,
            RandomOnce = 1,
            Index = 2,
            IndexOnce = 3,
            None = 4,
        }

        public enum StartTime
        {
            Random = 0,
            RandomOnce = 1,
            FromStart = 2,
            FromStartOnce = 3,
        }

        public AnimationClip[] Animations = Array.Empty<AnimationClip>();
        private Engine.Animation m_Animation;
        /// <summary>
        /// When true, a finished clip is rewound to its beginning before its player is dropped;
        /// when false the player is dropped right at the end event.
        /// </summary>
        public bool OnComepleteAnimationDefault;
        public WrapMode _WrapMode = WrapMode.Default;
        public AutoPlayIndex _AutoPlayIntex = AutoPlayIndex.None;
        public int StartIndex;
        public StartTime _StartTimeMode = StartTime.FromStartOnce;
        /// <summary>
        /// Set by EndAnimation after a rewind and consumed by the next StartAnimation, which then
        /// removes the player.
        /// </summary>
        private bool m_DestoryLast;
        private bool m_Stop;
        /// <summary>
        /// The clip waiting for Update to build its player. There is one slot, so a second request
        /// before that replaces the first.
        /// </summary>
        private AnimationClip m_setDelayAnimationClip;
        public event EventHandler SIGNAL_ANIMATION_COMPLETED;
        private float m_lastNormalizeTime;
        /// <summary>
        /// Spent flags of the once modes. They belong to the component, not to a clip, and last
        /// until ResetOnceSetttings.
        /// </summary>
        private bool m_OnceIndex, m_OnceRandomIndex, m_OnceFromStart, m_OnceRandomOnce;
        private bool m_SetStartTimeDelayed;

        private Engine.Animation Live => m_Animation != null && !m_Animation.IsDestroyed ? m_Animation : null;

        private AnimationState CurrentState => Live?.Clip == null ? null : Live[Live.Clip.Name];

        public void PlayOnIndex() => PlayOnIndex(StartIndex, false);
        public void PlayOnIndexForce() => PlayOnIndex(StartIndex, true);

        /// <summary>
        /// An index outside the array is ignored, which also covers the random picks made from an
        /// empty or null array.
        /// </summary>
        public void PlayOnIndex(int index, bool force)
        {
            if (Animations == null || index < 0 || index >= Animations.Length) return;
            PlayAnimation(Animations[index], force);
        }

        /// <summary>
        /// A once mode spends its flag before playing, so it stays spent even if the index is then
        /// refused. None has no case and starts nothing.
        /// </summary>
        public void PlayOnIndexByType()
        {
            int count = Animations?.Length ?? 0;
            switch (_AutoPlayIntex)
            {
                case AutoPlayIndex.Random:
                    PlayOnIndex(EngineRandom.Range(0, count), false);
                    break;
                case AutoPlayIndex.RandomOnce:
                    if (m_OnceRandomIndex) return;
                    m_OnceRandomIndex = true;
                    PlayOnIndex(EngineRandom.Range(0, count), false);
                    break;
                case AutoPlayIndex.Index:
                    PlayOnIndex(StartIndex, false);
                    break;
                case AutoPlayIndex.IndexOnce:
                    if (m_OnceIndex) return;
                    m_OnceIndex = true;
                    PlayOnIndex(StartIndex, false);
                    break;
            }
        }

        public void PlayAnimation(AnimationClip clip, bool force)
        {
            if (clip == null) return;
            m_DestoryLast = false;
            m_Animation ??= GetComponent<Engine.Animation>();
            var live = Live;
            // Clips are compared by name, so a different clip with the same name only gets its
            // start time applied unless force is set.
            if (live != null && live.Clip != null && live.Clip.Name == clip.Name && !force)
            {
                SetStartTime();
                return;
            }
            DestroyPlayer();
            m_SetStartTimeDelayed = true;
            m_setDelayAnimationClip = clip;
        }

        /// <summary>
        /// Random scales a value by the length: 0.25 on a 2 second clip starts at 0.5. The once
        /// modes spend their flag even when there is no state to move.
        /// </summary>
        public void SetStartTime()
        {
            var state = CurrentState;
            switch (_StartTimeMode)
            {
                case StartTime.Random:
                    if (state != null) state.Time = EngineRandom.Value * state.Length;
                    break;
                case StartTime.RandomOnce:
                    if (m_OnceRandomOnce) return;
                    m_OnceRandomOnce = true;
                    if (state != null) state.Time = EngineRandom.Value * state.Length;
                    break;
                case StartTime.FromStart:
                    if (state != null) state.Time = 0f;
                    break;
                case StartTime.FromStartOnce:
                    if (m_OnceFromStart) return;
                    m_OnceFromStart = true;
                    if (state != null) state.Time = 0f;
                    break;
                default:
                    DestroyPlayer();
                    break;
            }
        }

        protected override void Update()
        {
            var clip = m_setDelayAnimationClip;
            if (clip == null) return;
            // The old player goes away at the end of the frame it was destroyed in.
            if (GetComponent<Engine.Animation>() != null) return;
            var player = SceneObject.AddComponent<Engine.Animation>();
            player.PlayAutomatically = false;
            // This replaces the events on the clip object itself, so events it carried before are
            // lost.
            clip.Events = new[] { new AnimationEvent(clip.Length, nameof(EndAnimation)), new AnimationEvent(0f, nameof(StartAnimation)) };
            clip.WrapMode = _WrapMode;
            player.Clip = clip;
            player.AddClip(clip, clip.Name);
            player[clip.Name].WrapMode = _WrapMode;
            m_Animation = player;
            if (m_SetStartTimeDelayed)
            {
                // The start time has to wait until here, because the state it moves exists only
                // once the clip is on the new player.
                m_SetStartTimeDelayed = false;
                SetStartTime();
            }
            player.Play(clip.Name);
            m_setDelayAnimationClip = null;
        }

        public void StartAnimation()
        {
            // A requested stop ends the player under any wrap mode, while the drop after a rewind
            // applies to Default only. Neither raises the completed signal here.
            if ((m_DestoryLast || m_Stop) && (_WrapMode == WrapMode.Default || m_Stop))
            {
                m_DestoryLast = false;
                m_Stop = false;
                DestroyPlayer();
            }
        }

        public void EndAnimation()
        {
            // With a wrap mode other than Default, reaching the end counts as completion only
            // after StopCurrentAnimation.
            if (_WrapMode != WrapMode.Default && !m_Stop) return;
            if (OnComepleteAnimationDefault && !m_Stop)
            {
                var state = CurrentState;
                if (state != null)
                {
                    // Playing again from 0 brings up the start event, where m_DestoryLast makes
                    // StartAnimation drop the player, leaving the clip at its beginning.
                    state.Time = 0f;
                    Live.Play(state.Name);
                }
                m_DestoryLast = true;
            }
            else
            {
                m_Stop = false;
                DestroyPlayer();
            }
            // Raised last, so a handler that plays another clip is not undone by the cleanup
            // above.
            SIGNAL_ANIMATION_COMPLETED?.Invoke(this, EventArgs.Empty);
        }

        public void PauseCurrentAnimation()
        {
            var state = CurrentState;
            if (state == null) return;
            state.Speed = 0f;
            // Kept as a fraction of the length: 0.5 seconds into a 2 second clip is stored as
            // 0.25.
            m_lastNormalizeTime = state.NormalizedTime;
        }

        public void ContinueCurrentAnimation()
        {
            var state = CurrentState;
            if (state == null) return;
            // Speed goes back to 1, whatever it was before the pause.
            state.Speed = 1f;
            state.NormalizedTime = m_lastNormalizeTime;
            Live.Play(state.Name);
        }

        /// <summary>
        /// Only moves the time and sets m_Stop; the player goes when the next clip event fires. The
        /// rewound case ends through StartAnimation, the other through EndAnimation, which also
        /// raises the signal.
        /// </summary>
        public void StopCurrentAnimation()
        {
            var state = CurrentState;
            if (state == null) return;
            // A hair before the end, so a looping clip crosses its end event rather than landing on the next start.
            state.Time = OnComepleteAnimationDefault ? 0f : MathF.Max(0f, state.Length - 0.0001f);
            m_lastNormalizeTime = 0f;
            m_DestoryLast = false;
            m_Stop = true;
        }

        /// <summary>
        /// Starts nothing by itself; the once modes simply apply again at their next use, such as
        /// the next enable.
        /// </summary>
        public void ResetOnceSetttings()
        {
            m_OnceIndex = false;
            m_OnceRandomIndex = false;
            m_OnceFromStart = false;
            m_OnceRandomOnce = false;
        }

        /// <summary>Edit-time preview: every clip on a player that starts by itself.</summary>
        public void DebugAnimation()
        {
            m_Animation ??= SceneObject.AddComponent<Engine.Animation>();
            for (int i = 0; i < Animations.Length; i++)
            {
                var clip = Animations[i];
                clip.WrapMode = _WrapMode;
                if (i == 0) m_Animation.Clip = clip;
                m_Animation.AddClip(clip, clip.Name);
            }
            m_Animation.PlayAutomatically = true;
        }

        protected override void OnEnable()
        {
            // Resuming comes first, so the start-time mode has the last word: FromStart discards
            // the resumed position, while a spent FromStartOnce keeps it.
            ContinueCurrentAnimation();
            PlayOnIndexByType();
            // Without a player the start time is left to Update, so a once mode is not spent
            // before there is a state to move.
            if (Live == null) m_SetStartTimeDelayed = true;
            else SetStartTime();
        }

        protected override void OnDisable() => PauseCurrentAnimation();

        protected override void OnDestroy()
        {
            // Looked up on the object rather than through m_Animation, which may be null while a
            // player is still attached.
            GetComponent<Engine.Animation>().DestroySave();
            m_setDelayAnimationClip = null;
            m_Animation = null;
            m_DestoryLast = false;
            m_Stop = false;
        }

        private void DestroyPlayer()
        {
            m_Animation.DestroySave();
            m_Animation = null;
        }
    }
}
