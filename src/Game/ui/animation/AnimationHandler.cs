using Corvanel.Engine;

namespace Corvanel.Framework.Animation
{
    /// <summary>
    /// Plays clips on its object's clip player (added when the object has none) and lets the caller wait for their end,
    /// as an awaitable task or as a routine. Each play starts the clip from its beginning with this handler's wrap mode;
    /// every clip it plays carries a "StartAnimation" event at 0 and an "EndAnimation" event at its length.
    /// </summary>
    public class AnimationHandler : Behaviour
    {
        public WrapMode _WrapMode = WrapMode.Default;

        private Engine.Animation m_Animation;
        private readonly Dictionary<string, AnimationEvent[]> m_AnimationEvents = new(StringComparer.Ordinal);
        private readonly WaitForAnimation m_WaitFor = new();
        // Bumped by every play, so a wait ends when a later play takes the player over, even with the same clip.
        private int m_Plays;

        private Engine.Animation Player
        {
            get
            {
                if (m_Animation == null || m_Animation.IsDestroyed)
                {
                    m_Animation = GetComponent<Engine.Animation>() ?? SceneObject.AddComponent<Engine.Animation>();
                    m_Animation.PlayAutomatically = false;
                }
                return m_Animation;
            }
        }

        protected override void Awake() => _ = Player;

        private bool Ready => IsActiveAndEnabled && Player.IsActiveAndEnabled;

        public void AddClip(AnimationClip clip)
        {
            if (clip == null || !Ready) return;
            SetAnimationEvents(clip);
            Player.Clip = clip;
            Player.AddClip(clip, clip.Name);
        }

        public void RemoveClip(AnimationClip clip)
        {
            if (clip == null || !Ready) return;
            m_AnimationEvents.Remove(clip.Name);
            Player.RemoveClip(clip);
        }

        /// <summary>Plays the clip by its name; a clip not yet on the player under that name is added first.</summary>
        public void PlayAnimation(AnimationClip clip) => Play(clip);

        /// <summary>Plays the clip registered under that name; none registered plays nothing (one warning).</summary>
        public void PlayAnimation(string name)
        {
            var state = Player[name];
            if (state == null)
            {
                EngineLog.Warning($"AnimationHandler on '{SceneObject?.Path}': no clip '{name}' was added.");
                return;
            }
            Start(state);
        }

        public Task PlayAnimation_Task(AnimationClip clip)
        {
            var playing = Play(clip);
            if (playing == null) return Task.CompletedTask;
            m_WaitFor.SetAnimation(Player, playing);
            var wait = m_WaitFor;
            return MainLoop.WaitWhile(() => wait.keepWaiting && playing());
        }

        /// <summary>The routine form of <see cref="PlayAnimation_Task"/>; its first check comes a frame after the start.</summary>
        public System.Collections.IEnumerator PlayAnimation_Coroutine(AnimationClip clip)
        {
            var playing = Play(clip);
            if (playing == null) yield break;
            do yield return null;
            while (playing());
        }

        /// <summary>Waits, a frame at a time, while the player plays.</summary>
        public System.Collections.IEnumerator WaitForAnimation(Engine.Animation player)
        {
            do yield return null;
            while (player != null && !player.IsDestroyed && player.isPlaying);
        }

        /// <summary>Shows the clip's first frame and stops.</summary>
        public void ResetToStart(AnimationClip clip)
        {
            if (clip == null || !Ready) return;
            var player = Player;
            var state = player[clip.Name];
            if (state == null) return;
            float speed = state.Speed;
            state.Time = 0f;
            state.Speed = 0f;
            player.Clip = state.Clip;
            player.Play(state.Name);
            player.Sample();
            player.Stop();
            state.Speed = speed;
        }

        public void SetAnimationEvents(AnimationClip clip)
        {
            if (!m_AnimationEvents.TryGetValue(clip.Name, out var events))
            {
                events = CreateEvents(clip);
                m_AnimationEvents[clip.Name] = events;
            }
            clip.Events = events;
        }

        public AnimationEvent[] CreateEvents(AnimationClip clip)
        {
            var own = clip.Events;
            var events = new AnimationEvent[own.Length + 2];
            own.CopyTo(events, 0);
            events[own.Length] = new AnimationEvent(0f, nameof(StartAnimation));
            events[own.Length + 1] = new AnimationEvent(clip.Length, nameof(EndAnimation));
            return events;
        }

        public void StartAnimation() { }
        public void EndAnimation() { }

        /// <summary>Starts the clip; what tells whether this play still runs, or null when nothing plays.</summary>
        private Func<bool> Play(AnimationClip clip)
        {
            if (clip == null || !Ready) return null;
            var player = Player;
            var state = player[clip.Name];
            if (state == null || state.Clip != clip)
            {
                SetAnimationEvents(clip);
                player.AddClip(clip, clip.Name);
                state = player[clip.Name];
            }
            return Start(state);
        }

        private Func<bool> Start(AnimationState state)
        {
            var player = Player;
            SetAnimationEvents(state.Clip);
            state.WrapMode = _WrapMode;
            player.PlayAutomatically = false;
            // The player goes on from where a playing state is; a play here always means from the start.
            if (state.IsPlaying) state.Time = state.Speed < 0f ? state.Length : 0f;
            player.Play(state.Name);
            int play = ++m_Plays;
            return () => play == m_Plays && state.IsPlaying && !player.IsDestroyed && player.IsActiveAndEnabled;
        }
    }

    /// <summary>Keeps a routine waiting while its clip player plays.</summary>
    public sealed class WaitForAnimation : CustomWait
    {
        private Engine.Animation m_Animation;
        private Func<bool> m_Playing;

        public void SetAnimation(Engine.Animation animation) => SetAnimation(animation, null);

        internal void SetAnimation(Engine.Animation animation, Func<bool> playing)
        {
            m_Animation = animation;
            m_Playing = playing;
        }

        public bool keepWaiting => m_Animation != null && !m_Animation.IsDestroyed && m_Animation.isPlaying && (m_Playing == null || m_Playing());

        public override bool KeepWaiting => keepWaiting;
    }
}
