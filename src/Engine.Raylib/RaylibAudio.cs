using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// The sound output through Raylib. A loaded sound is one voice, so overlapping plays of a clip use aliases of it;
/// music is streamed and fed once a frame. Opened only where a sound card or a sound server exists: opening the
/// library's device without one spams the error stream and leaves every sound invalid.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    // About 0.7 s per stream buffer at 44.1 kHz, so a long frame (a load) does not starve the music.
    private const int StreamBufferFrames = 32768;

    private readonly Dictionary<string, Sound> m_Loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Sound>> m_Aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Sound Sound, bool Alias)> m_Voices = new();
    private readonly HashSet<Sound> m_Busy = new();
    private readonly Dictionary<int, Music> m_Streams = new();
    private int m_NextVoice = 1;

    private RaylibAudio() { }

    public string Name => "Raylib audio";

    /// <summary>
    /// Makes the manager use this device from now on. Whether there is a sound output is looked up on a worker
    /// meanwhile: it lists folders such as /tmp, which on a busy machine took about 20 ms of the frame that opened the
    /// device (the intro's end).
    /// </summary>
    public static void Install()
    {
        s_HasOutput = Task.Run(HasSoundOutput);
        AudioDevices.Factory = Open;
    }

    private static Task<bool>? s_HasOutput;

    /// <summary>An open device, or null when there is no sound hardware or server, or the library could not open one.</summary>
    public static IAudioDevice? Open()
    {
        if (!(s_HasOutput?.GetAwaiter().GetResult() ?? HasSoundOutput())) return null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            RL.CloseAudioDevice();
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudio();
    }

    /// <summary>A sound card node, or a PulseAudio or PipeWire socket.</summary>
    public static bool HasSoundOutput()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            var candidates = new List<string>();
            if (!string.IsNullOrEmpty(runtime))
            {
                candidates.Add(Path.Combine(runtime, "pulse", "native"));
                candidates.Add(Path.Combine(runtime, "pipewire-0"));
            }
            candidates.Add("/run/pulse/native");
            candidates.Add("/var/run/pulse/native");
            if (candidates.Any(File.Exists)) return true;
            // A daemon started without a runtime folder keeps its socket under /tmp.
            return Directory.Exists("/tmp") && Directory.EnumerateDirectories("/tmp", "pulse-*").Any(d => File.Exists(Path.Combine(d, "native")));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip?.FilePath == null) return 0;
        int voice = m_NextVoice++;
        if (clip.IsStreamed)
        {
            var music = RL.LoadMusicStream(clip.FilePath);
            if (!RL.IsMusicValid(music)) return 0;
            music.Looping = loop;
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
            m_Streams[voice] = music;
            return voice;
        }
        var (sound, alias) = FreeVoice(clip.FilePath);
        if (!RL.IsSoundValid(sound)) return 0;
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, pitch);
        RL.PlaySound(sound);
        m_Busy.Add(sound);
        m_Voices[voice] = (sound, alias);
        return voice;
    }

    private (Sound, bool) FreeVoice(string file)
    {
        if (!m_Loaded.TryGetValue(file, out var sound))
        {
            sound = RL.LoadSound(file);
            m_Loaded[file] = sound;
            m_Aliases[file] = new List<Sound>();
        }
        if (!m_Busy.Contains(sound)) return (sound, false);
        foreach (var a in m_Aliases[file])
            if (!m_Busy.Contains(a) && !RL.IsSoundPlaying(a)) return (a, true);
        var alias = RL.LoadSoundAlias(sound);
        m_Aliases[file].Add(alias);
        return (alias, true);
    }

    public void Stop(int voice)
    {
        if (m_Streams.Remove(voice, out var music))
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
            return;
        }
        if (!m_Voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sound);
        m_Busy.Remove(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Streams.TryGetValue(voice, out var music)) RL.SetMusicVolume(music, volume);
        else if (m_Voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Sound, volume);
    }

    public void Update()
    {
        foreach (var music in m_Streams.Values) RL.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        foreach (var music in m_Streams.Values) RL.UnloadMusicStream(music);
        m_Streams.Clear();
        foreach (var list in m_Aliases.Values)
            foreach (var a in list) RL.UnloadSoundAlias(a);
        foreach (var s in m_Loaded.Values) RL.UnloadSound(s);
        m_Aliases.Clear();
        m_Loaded.Clear();
        m_Voices.Clear();
        m_Busy.Clear();
        RL.CloseAudioDevice();
    }
}
