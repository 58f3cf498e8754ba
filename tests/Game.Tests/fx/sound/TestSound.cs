using Assets.Main.src.app.model;
using Corvanel.Engine;

namespace Corvanel.Game.Tests;

/// <summary>A manager that records what it is asked and ends effects when the test says so.</summary>
internal sealed class RecordingAudio : IAudioManager
{
    public readonly List<string> Played = new();
    public readonly List<string> Music = new();
    public readonly List<(AudioSource Source, Action Ended)> Live = new();
    public int Stops;

    public float CrossDuration { get; set; }
    public float MusicVolume { get; set; }
    public bool IsMuted { get; private set; }

    public AudioSource PlaySFX(AudioClip clip, bool loop, float delay, float volume, float pitch, DuckingMode ducking, float duckingVolume, Action onCompleted)
    {
        Played.Add(clip.Name);
        var source = new SceneObject("Voice").AddComponent<AudioSource>();
        Live.Add((source, onCompleted));
        return source;
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop, Action onEnded) => Music.Add(clip.Name);
    public void StopMusic() => Music.Add("stop");
    public void SetMute(bool mute) => IsMuted = mute;

    public void StopSFXObject(AudioSource source)
    {
        Stops++;
        int at = Live.FindIndex(l => l.Source == source);
        if (at < 0) return;
        var ended = Live[at].Ended;
        Live.RemoveAt(at);
        ended?.Invoke();
    }

    public void EndAll()
    {
        foreach (var (_, ended) in Live.ToArray()) ended?.Invoke();
        Live.Clear();
    }
}

/// <summary>
/// A sound layer over a small table of in-memory clips (each named by its id) and a recording manager, with a
/// device-local state that has audio on. The game model is never woken, so nothing is read from or written to disk.
/// </summary>
internal static class TestSound
{
    public static (SoundModelNew Layer, RecordingAudio Audio) Install(params string[] effectIds) =>
        Install(new[] { new GroupSetup { Id = "effects", Type = EAudioGroupType.Sfx, Audios = effectIds.Select(Item).ToList() } });

    public static (SoundModelNew Layer, RecordingAudio Audio) Install(IEnumerable<GroupSetup> groups)
    {
        EnsureGameModel();
        var audio = new RecordingAudio();
        Runtime.Require().BeginBuild();
        var o = new SceneObject("SoundModelNew");
        var layer = o.AddComponent<SoundModelNew>();
        layer.Manager = audio;
        layer.Data = new SoundDefinitionsSo { AudioGroups = groups.ToList() };
        Runtime.Require().EndBuild();
        SoundModelNew.Instance = layer;
        return (layer, audio);
    }

    public static AudioData Item(string id) => new() { Id = id, Name = id, Audio = new AudioClip(id, null, 0.1f, 44100, 1, false) };

    public static void EnsureGameModel()
    {
        if (GameModel.Instance != null && !GameModel.Instance.IsDestroyed) return;
        var holder = new SceneObject("GameModel");
        holder.SetActive(false);
        var model = holder.AddComponent<GameModel>();
        model._GameState = new GameStateVO();
        GameModel.Instance = model;
    }
}
