// Stand-ins for the effects and sound layer until that code lands: a click sound that can be counted and a clip
// handler over the engine's clip player.
// Delete each type here when the real one exists.
using Corvanel.Engine;

/// <summary>The game's sound layer.</summary>
public class SoundModelNew
{
    private static readonly RunStatic<SoundModelNew> s_Instance = new(nameof(Instance), create: static () => new SoundModelNew());
    public static SoundModelNew Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    public readonly List<string> Played = new();

    public void Play(string audioId, Action onPlayed = null)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        Played.Add(audioId);
        onPlayed?.Invoke();
    }
}

/// <summary>
/// Plays clips on its object's clip player (added when the object has none) and lets the caller wait for their end,
/// as an awaitable task or as a routine. Each play starts the clip from its beginning with this handler's wrap mode.
/// </summary>
public class AnimationHandler : Behaviour
{
    /// <summary>The wrap mode given to every clip it plays; the default leaves the clip's own.</summary>
    public WrapMode _WrapMode = WrapMode.Default;

    private Animation m_Animation;
    // Bumped by every play, so a wait ends when a later play takes the player over, even with the same clip.
    private int m_Plays;

    private Animation Player
    {
        get
        {
            if (m_Animation == null || m_Animation.IsDestroyed)
            {
                m_Animation = GetComponent<Animation>() ?? SceneObject.AddComponent<Animation>();
                m_Animation.PlayAutomatically = false;
            }
            return m_Animation;
        }
    }

    protected override void Awake() => _ = Player;

    /// <summary>
    /// Plays the clip and completes once the player stops playing it (it ended, another play took over, or the player
    /// went inactive); completes at once when this handler or its player is not active and enabled.
    /// </summary>
    public Task PlayAnimation_Task(AnimationClip clip)
    {
        var playing = Play(clip);
        return playing == null ? Task.CompletedTask : MainLoop.WaitWhile(playing);
    }

    /// <summary>The routine form of <see cref="PlayAnimation_Task"/>; its first check comes a frame after the start.</summary>
    public System.Collections.IEnumerator PlayAnimation_Coroutine(AnimationClip clip)
    {
        var playing = Play(clip);
        if (playing == null) yield break;
        do yield return null;
        while (playing());
    }

    /// <summary>Starts the clip; what tells whether this play still runs, or null when nothing plays.</summary>
    private Func<bool> Play(AnimationClip clip)
    {
        if (clip == null || !IsActiveAndEnabled) return null;
        var player = Player;
        if (!player.IsActiveAndEnabled) return null;
        var state = player[clip.Name];
        if (state == null || state.Clip != clip)
        {
            player.AddClip(clip);
            state = player[clip.Name];
        }
        state.WrapMode = _WrapMode;
        // The player goes on from where a playing state is; a play here always means from the start.
        if (state.IsPlaying) state.Time = state.Speed < 0f ? state.Length : 0f;
        player.Play(clip.Name);
        int play = ++m_Plays;
        return () => play == m_Plays && state.IsPlaying && !player.IsDestroyed && player.IsActiveAndEnabled;
    }
}

/// <summary>The platform's music and sound-effect manager: plays clips by name, picks one of a group.</summary>
public static class SoundManager
{
    public const float DefaultVolume = 1f;
    public const float DefaultPitch = 1f;

    /// <summary>Clip names per group.</summary>
    public static readonly Dictionary<string, string[]> Groups = new(StringComparer.Ordinal);

    public static readonly List<(string Clip, float Volume)> Played = new();

    public static string GetClipFromGroup(string group) =>
        Groups.TryGetValue(group, out var clips) && clips.Length > 0 ? clips[Random.Shared.Next(clips.Length)] : null;

    public static void PlaySFX(string clip, bool loop, float delay, System.Numerics.Vector3 position, float pitch, float volume, Action onCompleted)
    {
        if (string.IsNullOrEmpty(clip)) return;
        Played.Add((clip, volume));
        onCompleted?.Invoke();
    }
}

namespace Corvanel.Framework.Visuals.DynamicMaterial
{
    /// <summary>The colour effect on a picture; only the values callers set so far.</summary>
    public class DynamicMaterial : Behaviour
    {
        public float BrightnessMultiply;
        private float m_OffsetBrightnessMultiply;

        public float EffectiveBrightnessMultiply => BrightnessMultiply + m_OffsetBrightnessMultiply;

        public void SetBrightnessMultiply(float value, bool offset)
        {
            if (offset) m_OffsetBrightnessMultiply = value;
            else BrightnessMultiply = value;
        }
    }
}
