/*
 * Checks playback timing, volume and callbacks of the sound manager by stepping a headless host in
 * 0.1 s frames. The constructor adds the manager to a scene object after the host field exists,
 * and each test then plays clips that hold only a name and a length. Calls to RunFrames are what
 * move time on, so every expected end or level can be worked out as frames times 0.1 s. Disposing
 * the host ends the run.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Audio;

/// <summary>The manager without a device: every sound is timed by its clip's length on the frame loop.</summary>
[Collection(SerialTests.Name)]
public class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.1f);
    private readonly SoundManager m_Manager;

    public SoundManagerTests() => m_Manager = new SceneObject("SoundManager").AddComponent<SoundManager>();

    public void Dispose() => m_Host.Dispose();

    private static AudioClip Clip(string name, float length, bool streamed = false) => new(name, null, length, 44100, 2, streamed);

    [Fact]
    public void An_effect_ends_after_its_length_once_and_its_source_is_reused()
    {
        int ends = 0;
        var source = m_Manager.PlaySFX(Clip("a", 0.25f), false, 0f, 1f, 1f, DuckingMode.None, 1f, () => ends++);
        // Two frames make 0.2 s, short of the clip's 0.25 s; the third reaches 0.3 s and ends it.
        // The three frames after that would show a repeated end callback.
        m_Host.RunFrames(2);
        Assert.True(source.IsPlaying);
        m_Host.RunFrames(1);
        Assert.False(source.IsPlaying);
        m_Host.RunFrames(3);
        Assert.Equal(1, ends);
        Assert.Same(source, m_Manager.PlaySFX(Clip("b", 1f), false, 0f, 1f, 1f, DuckingMode.None, 1f, null));
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_the_stop_reports_its_end()
    {
        int ends = 0;
        var source = m_Manager.PlaySFX(Clip("loop", 0.2f), true, 0f, 1f, 1f, DuckingMode.None, 1f, () => ends++);
        // Ten frames are 1 s, five times the clip's length, so a loop that ended by length would
        // have stopped by now.
        m_Host.RunFrames(10);
        Assert.True(source.IsPlaying);
        m_Manager.StopSFXObject(source);
        // Stopping a source that has already stopped must not report its end a second time.
        m_Manager.StopSFXObject(source);
        Assert.Equal(1, ends);
        Assert.Empty(m_Manager.PlayingEffects);
    }

    [Fact]
    public void A_delay_counts_game_time_before_the_clip_starts()
    {
        int ends = 0;
        Time.TimeScale = 2f;
        // At time scale 2 a 0.1 s frame counts as 0.2 s of game time, so the 0.4 s delay takes two
        // frames rather than four.
        m_Manager.PlaySFX(Clip("late", 0.1f), false, 0.4f, 1f, 1f, DuckingMode.None, 1f, () => ends++);
        m_Host.RunFrames(2); // 0.4 s of game time: the clip starts
        Assert.Equal(0, ends);
        m_Host.RunFrames(1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Music_asked_again_keeps_playing_and_a_new_piece_fades_in_over_the_cross_fade()
    {
        m_Manager.CrossDuration = 1f;
        m_Manager.MusicVolume = 0.8f;
        int ended = 0;
        var first = Clip("one", 5f, streamed: true);
        m_Manager.PlayMusic(first, 1f, true, () => ended++);
        m_Host.RunFrames(1);
        Assert.Equal(0.8f, m_Manager.MusicLevelNow, 4);
        m_Manager.PlayMusic(first, 1f, true, () => ended++);
        Assert.Same(first, m_Manager.CurrentMusic);
        m_Manager.PlayMusic(Clip("two", 5f, streamed: true), 1f, true, null);
        m_Host.RunFrames(5);
        // Half of the 1 s cross-fade has passed after five frames, so the level is 0.8 * 0.5 =
        // 0.4. Six more frames reach 1.1 s, past the fade, and the full 0.8 holds.
        Assert.Equal(0.4f, m_Manager.MusicLevelNow, 3);
        m_Host.RunFrames(6);
        Assert.Equal(0.8f, m_Manager.MusicLevelNow, 4);
        // Neither asking for the same piece again nor replacing it counts as its end.
        Assert.Equal(0, ended);
    }

    [Fact]
    public void Mute_and_ducking_lower_the_music_that_keeps_running()
    {
        m_Manager.PlayMusic(Clip("song", 5f, streamed: true), 1f, true, null);
        m_Host.RunFrames(1);
        var sting = m_Manager.PlaySFX(Clip("sting", 0.3f), false, 0f, 1f, 1f, DuckingMode.Music, 0.25f, null);
        // Ducking applies within the PlaySFX call, before another frame runs, and lifts once the
        // 0.3 s sting is over.
        Assert.Equal(0.25f, m_Manager.MusicLevelNow, 4);
        m_Host.RunFrames(4);
        Assert.False(sting.IsPlaying);
        Assert.Equal(1f, m_Manager.MusicLevelNow, 4);
        m_Manager.SetMute(true);
        Assert.Equal(0f, m_Manager.MusicLevelNow);
        Assert.Equal("song", m_Manager.CurrentMusic.Name);
    }

    [Fact]
    public void Wav_headers_give_the_clip_length()
    {
        var file = Path.Combine(Path.GetTempPath(), "corvanel-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            using (var w = new BinaryWriter(File.Create(file)))
            {
                int frames = 22050, channels = 1, rate = 44100;
                // The size field counts what follows it: 4 bytes for WAVE, 24 for the fmt chunk, 8
                // for the data header, then 2 bytes per mono frame. 22050 frames at 44100 per
                // second give 0.5 s.
                w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
                w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
                w.Write("data"u8); w.Write(frames * 2); w.Write(new byte[frames * 2]);
            }
            var clip = AudioClip.FromFile(file);
            Assert.Equal(0.5f, clip.Length, 5);
            Assert.False(clip.IsStreamed);
        }
        finally { File.Delete(file); }
    }
}
