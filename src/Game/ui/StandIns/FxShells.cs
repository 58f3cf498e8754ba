// Stand-ins for the effects and sound layer until that code lands: a click sound that can be counted and a clip
// handler over the engine's clip player.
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
