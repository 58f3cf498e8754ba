// Stand-ins for the effects and sound layer until that code lands (and for keyframed clips until the engine has
// them): a click sound that can be counted and clips sampled by code.
// Delete each type here when the real one exists.
using Corvanel.Engine;

/// <summary>The game's sound layer.</summary>
public class SoundModelNew
{
    public static SoundModelNew Instance = new();

    public readonly List<string> Played = new();

    public void Play(string audioId, Action onPlayed = null)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        Played.Add(audioId);
        onPlayed?.Invoke();
    }
}

/// <summary>A clip of a given length that poses its object at a time.</summary>
public class AnimationClip
{
    public string name;
    public float length;
    /// <summary>Poses the object at a time within the clip.</summary>
    public Action<SceneObject, float> Sample;

    public AnimationClip(string name, float length, Action<SceneObject, float> sample = null)
    {
        this.name = name;
        this.length = length;
        Sample = sample;
    }
}

/// <summary>Plays clips on its object in scaled time.</summary>
public class AnimationHandler : Behaviour
{
    private AnimationClip m_Clip;
    private float m_Time;
    private TaskCompletionSource m_Done;

    public bool IsPlaying => m_Clip != null;
    public AnimationClip CurrentClip => m_Clip;

    /// <summary>Plays the clip; completes when it stops playing, at once when this component is not active.</summary>
    public Task PlayAnimation_Task(AnimationClip clip)
    {
        if (!IsActiveAndEnabled || clip == null) return Task.CompletedTask;
        Stop();
        m_Clip = clip;
        m_Time = 0f;
        m_Done = new TaskCompletionSource();
        clip.Sample?.Invoke(SceneObject, 0f);
        return m_Done.Task;
    }

    public System.Collections.IEnumerator PlayAnimation_Coroutine(AnimationClip clip)
    {
        var task = PlayAnimation_Task(clip);
        while (!task.IsCompleted) yield return null;
    }

    /// <summary>Back to the start of the clip playing (or of the last one).</summary>
    public void Rewind()
    {
        m_Time = 0f;
        m_Clip?.Sample?.Invoke(SceneObject, 0f);
    }

    public void Stop()
    {
        var done = m_Done;
        m_Clip = null;
        m_Done = null;
        done?.TrySetResult();
    }

    protected override void Update()
    {
        if (m_Clip == null) return;
        m_Time += Time.DeltaTime;
        var clip = m_Clip;
        clip.Sample?.Invoke(SceneObject, Math.Min(m_Time, clip.length));
        if (m_Time >= clip.length && m_Clip == clip) Stop();
    }

    protected override void OnDisable() => Stop();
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
