namespace Corvanel.Engine;

/// <summary>
/// The sound output of a backend. The <see cref="SoundManager"/> decides what plays and when it ends (by the clip's
/// length); the device only makes it audible. Voices are numbers from 1 up; 0 means nothing started.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>Starts a clip; a streamed clip loops on its own when asked, a loaded one is restarted by the manager.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Once a frame on the main thread: feeds the streams.</summary>
    void Update();
}

/// <summary>Where the manager gets its device: a backend installs a factory; none, or one that fails, means silence.</summary>
public static class AudioDevices
{
    /// <summary>Returns an open device or null (no sound hardware or server); set by the window backend.</summary>
    public static Func<IAudioDevice?>? Factory { get; set; }

    private static IAudioDevice? s_Device;
    private static bool s_Tried;

    /// <summary>The process's device, opened on first use; null for silent playback. One log line either way.</summary>
    public static IAudioDevice? Current
    {
        get
        {
            if (s_Tried) return s_Device;
            s_Tried = true;
            try { s_Device = Factory?.Invoke(); }
            catch (Exception e)
            {
                EngineLog.Warning("Audio: the sound device failed to open (" + e.Message + "); playing silently.");
                return s_Device = null;
            }
            if (s_Device != null) EngineLog.Info("Audio: playing through " + s_Device.Name + ".");
            else EngineLog.Info("Audio: no sound device or sound server; playing silently.");
            return s_Device;
        }
    }

    /// <summary>Closes the device; the next use opens it again.</summary>
    public static void Close()
    {
        s_Device?.Dispose();
        s_Device = null;
        s_Tried = false;
    }
}
