using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Corvanel.Engine;

/// <summary>What the game needs of the music and sound-effect manager.</summary>
public interface IAudioManager
{
    float CrossDuration { get; set; }
    float MusicVolume { get; set; }
    bool IsMuted { get; }

    /// <summary>Starts an effect; its end (natural, by stop or TTL) is reported once through onCompleted.</summary>
    AudioSource? PlaySFX(AudioClip? clip, bool loop, float delay, float volume, float pitch, DuckingMode ducking, float duckingVolume, Action? onCompleted);

    /// <summary>Music: cross-fades from the playing piece; the piece already playing keeps playing.</summary>
    void PlayMusic(AudioClip? clip, float volume, bool loop, Action? onEnded);

    void StopMusic();
    void StopSFXObject(AudioSource? source);
    void SetMute(bool mute);
}

/// <summary>While a ducking effect plays, the other sounds it names are lowered to its ducking volume.</summary>
public enum DuckingMode
{
    None = 0,
    Effects = 1,
    Music = 2,
    All = 3,
}

/// <summary>
/// The music and sound-effect manager. Every sound is timed here by its clip's length, on the main thread, whether
/// or not a device makes it audible: effects end after their length (loops run until stopped), a stop reports the
/// end, music cross-fades. Without a device (no sound card, no sound server) everything behaves the same, silently.
/// </summary>
public sealed class SoundManager : Behaviour, IAudioManager
{
    public const float DefaultVolume = 1f;
    public const float DefaultPitch = 1f;
    public const string SoundsFolder = "Sounds/";

    // Each run has its own manager; runs side by side (tests) never share a source list.
    private static readonly RunStatic<SoundManager?> s_Instance = new(nameof(Instance));

    public static SoundManager? Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    public float CrossDuration { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public bool ShowDebug { get; set; }
    public bool IsMuted { get; private set; }

    private IAudioDevice? m_Device;
    private readonly List<AudioSource> m_Sources = new();
    private readonly List<AudioSource> m_Walk = new();
    private MusicVoice? m_Music;
    private MusicVoice? m_FadingOut;

    private sealed class MusicVoice
    {
        public required AudioClip Clip;
        public int Voice;
        public float Volume;
        public float Fade;
        public float Time;
        public bool Loop;
        public Action? OnEnded;
        public float Applied = -1f;
    }

    /// <summary>The sources that play or wait for their delay, in start order.</summary>
    public IReadOnlyList<AudioSource> PlayingEffects
    {
        get
        {
            m_Walk.Clear();
            foreach (var s in m_Sources) if (s.IsPlaying) m_Walk.Add(s);
            return m_Walk.ToArray();
        }
    }

    public AudioClip? CurrentMusic => m_Music?.Clip;

    /// <summary>Whether a device makes the sounds audible.</summary>
    public bool IsAudible => m_Device != null;

    protected internal override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        m_Device = AudioDevices.Current;
    }

    protected internal override void OnDestroy()
    {
        foreach (var s in m_Sources) if (s.Voice != 0) m_Device?.Stop(s.Voice);
        StopVoice(m_Music);
        StopVoice(m_FadingOut);
        if (Instance == this) Instance = null;
    }

    // ---- static conveniences over the live manager (what designers' components call) ----

    /// <summary>A clip by name under Sounds/, or null.</summary>
    public static AudioClip? LoadClip(string? name) =>
        string.IsNullOrEmpty(name) ? null : Resources.Load<AudioClip>(SoundsFolder + name);

    /// <summary>A random clip name of a group (a folder under Sounds/), or null when the group has none.</summary>
    public static string? GetClipFromGroup(string? group)
    {
        if (string.IsNullOrEmpty(group)) return null;
        var names = Resources.List(SoundsFolder + group).Distinct().ToArray();
        if (names.Length == 0) return null;
        var pick = names[EngineRandom.Range(0, names.Length)];
        return pick.StartsWith(SoundsFolder, StringComparison.Ordinal) ? pick[SoundsFolder.Length..] : pick;
    }

    /// <summary>Plays the named clip as an effect on the live manager; nothing without a manager or clip.</summary>
    public static AudioSource? PlaySFX(string? clipName, bool loop, float delay, Vector3 position, float pitch, float volume, Action? onCompleted)
    {
        var manager = Instance;
        var clip = LoadClip(clipName);
        if (manager == null || manager.IsDestroyed || clip == null) return null;
        return manager.PlaySFX(clip, loop, delay, volume, pitch, DuckingMode.None, 1f, onCompleted);
    }

    // ---- effects ----

    public AudioSource? PlaySFX(AudioClip? clip, bool loop, float delay, float volume, float pitch, DuckingMode ducking, float duckingVolume, Action? onCompleted)
    {
        if (clip == null) return null;
        var source = FreeSource();
        source.Begin(clip, loop, Math.Max(0f, delay), volume, pitch <= 0f ? DefaultPitch : pitch, ducking, duckingVolume, onCompleted);
        if (source.DelayLeft <= 0f) StartVoice(source, clip);
        return source;
    }

    public void StopSFXObject(AudioSource? source)
    {
        if (source == null || !source.IsPlaying) return;
        End(source);
    }

    public void StopAllSFX()
    {
        m_Walk.Clear();
        m_Walk.AddRange(m_Sources);
        foreach (var s in m_Walk) if (s.IsPlaying) End(s);
    }

    private AudioSource FreeSource()
    {
        foreach (var s in m_Sources)
            if (!s.IsPlaying && !s.IsDestroyed) return s;
        var o = new SceneObject("AudioSource" + m_Sources.Count);
        o.SetParent(SceneObject);
        var source = o.AddComponent<AudioSource>();
        m_Sources.Add(source);
        return source;
    }

    private void StartVoice(AudioSource s, AudioClip clip)
    {
        s.Time = 0f;
        s.Voice = m_Device?.Play(clip, EffectVolume(s), s.Pitch, s.Loop) ?? 0;
        s.Applied = EffectVolume(s);
    }

    private void End(AudioSource s)
    {
        if (s.Voice != 0) m_Device?.Stop(s.Voice);
        s.Voice = 0;
        var done = s.Finish();
        try { done?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- music ----

    public void PlayMusic(AudioClip? clip, float volume, bool loop, Action? onEnded)
    {
        if (clip == null) return;
        if (m_Music != null && m_Music.Clip == clip)
        {
            m_Music.Volume = volume;
            return;
        }
        StopVoice(m_FadingOut);
        m_FadingOut = m_Music;
        m_Music = new MusicVoice { Clip = clip, Volume = volume, Loop = loop, OnEnded = onEnded, Fade = m_FadingOut == null || CrossDuration <= 0f ? 1f : 0f };
        m_Music.Voice = m_Device?.Play(clip, MusicLevel(m_Music), DefaultPitch, loop) ?? 0;
        m_Music.Applied = MusicLevel(m_Music);
    }

    public void StopMusic()
    {
        StopVoice(m_FadingOut);
        m_FadingOut = null;
        var music = m_Music;
        m_Music = null;
        StopVoice(music);
        music?.OnEnded?.Invoke();
    }

    private void StopVoice(MusicVoice? m)
    {
        if (m != null && m.Voice != 0) m_Device?.Stop(m.Voice);
        if (m != null) m.Voice = 0;
    }

    public void SetMute(bool mute) => IsMuted = mute;

    // ---- per frame ----

    protected internal override void Update()
    {
        float real = Time.UnscaledDeltaTime;
        float game = Time.DeltaTime;
        // Ends call back into the game, which may start or stop sounds: walk a copy.
        m_Walk.Clear();
        m_Walk.AddRange(m_Sources);
        foreach (var s in m_Walk)
        {
            if (!s.IsPlaying) continue;
            if (s.DelayLeft > 0f)
            {
                s.DelayLeft -= game;
                if (s.DelayLeft <= 0f) StartVoice(s, s.Clip);
                continue;
            }
            s.Time += real * s.Pitch;
            if (s.Time < s.Clip.Length) continue;
            if (!s.Loop)
            {
                End(s);
                continue;
            }
            s.Time = s.Clip.Length > 0f ? s.Time % s.Clip.Length : 0f;
            // A loaded clip is one pass on the device; a stream loops by itself.
            if (!s.Clip.IsStreamed && m_Device != null)
            {
                if (s.Voice != 0) m_Device.Stop(s.Voice);
                s.Voice = m_Device.Play(s.Clip, EffectVolume(s), s.Pitch, true);
            }
        }
        UpdateMusic(real);
        ApplyVolumes();
        m_Device?.Update();
    }

    private void UpdateMusic(float real)
    {
        float step = CrossDuration > 0f ? real / CrossDuration : 1f;
        if (m_FadingOut != null)
        {
            m_FadingOut.Fade -= step;
            if (m_FadingOut.Fade <= 0f)
            {
                StopVoice(m_FadingOut);
                m_FadingOut = null;
            }
        }
        var music = m_Music;
        if (music == null) return;
        music.Fade = Math.Min(1f, music.Fade + step);
        music.Time += real;
        if (music.Loop || music.Time < music.Clip.Length) return;
        m_Music = null;
        StopVoice(music);
        music.OnEnded?.Invoke();
    }

    private float Duck(bool forMusic, AudioSource? except)
    {
        float level = 1f;
        foreach (var s in m_Sources)
        {
            if (!s.IsPlaying || s.DelayLeft > 0f || s == except) continue;
            bool ducks = forMusic ? s.Ducking is DuckingMode.Music or DuckingMode.All : s.Ducking is DuckingMode.Effects or DuckingMode.All;
            if (ducks) level = Math.Min(level, Math.Clamp(s.DuckingVolume, 0f, 1f));
        }
        return level;
    }

    private float EffectVolume(AudioSource s) => IsMuted ? 0f : Math.Clamp(s.Volume, 0f, 1f) * Duck(false, s);

    private float MusicLevel(MusicVoice m) => IsMuted ? 0f : Math.Clamp(m.Volume * MusicVolume * m.Fade, 0f, 1f) * Duck(true, null);

    public float MusicLevelNow => m_Music == null ? 0f : MusicLevel(m_Music);

    private void ApplyVolumes()
    {
        foreach (var s in m_Sources)
        {
            if (!s.IsPlaying || s.DelayLeft > 0f) continue;
            float v = EffectVolume(s);
            if (v == s.Applied) continue;
            s.Applied = v;
            if (s.Voice != 0) m_Device?.SetVolume(s.Voice, v);
        }
        Apply(m_Music);
        Apply(m_FadingOut);
    }

    private void Apply(MusicVoice? m)
    {
        if (m == null) return;
        float v = MusicLevel(m);
        if (v == m.Applied) return;
        m.Applied = v;
        if (m.Voice != 0) m_Device?.SetVolume(m.Voice, v);
    }
}

/// <summary>One effect voice of the manager, on its own object under the manager, re-used once it has ended.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip of the current or last pass; none before the first.</summary>
    public AudioClip? Clip { get; private set; }
    public bool Loop { get; private set; }
    public float Volume { get; set; }
    public float Pitch { get; private set; }
    public DuckingMode Ducking { get; private set; }
    public float DuckingVolume { get; private set; }
    [MemberNotNullWhen(true, nameof(Clip))]
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds played of the current pass.</summary>
    public float Time { get; internal set; }
    internal float DelayLeft;
    internal int Voice;
    internal float Applied;
    private Action? m_OnCompleted;

    internal void Begin(AudioClip clip, bool loop, float delay, float volume, float pitch, DuckingMode ducking, float duckingVolume, Action? onCompleted)
    {
        Clip = clip;
        Loop = loop;
        DelayLeft = delay;
        Volume = volume;
        Pitch = pitch;
        Ducking = ducking;
        DuckingVolume = duckingVolume;
        m_OnCompleted = onCompleted;
        Time = 0f;
        IsPlaying = true;
    }

    internal Action? Finish()
    {
        IsPlaying = false;
        var done = m_OnCompleted;
        m_OnCompleted = null;
        return done;
    }
}

/// <summary>A reverb preset kept on a source's object; the desktop mix applies none.</summary>
public sealed class AudioReverbFilter : Component
{
    public int ReverbPreset;
}
