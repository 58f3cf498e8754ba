/*
 * Drives the sound layer with small in-memory sound tables and checks which plays it accepts,
 * refuses, stops or forgets. A test installs a layer through TestSound.Install, calls Play or a
 * stop method, moves simulated time on with the host and then compares the layer's answers with
 * the lists kept by the recording manager. The host has to exist before Install, which asks the
 * current runtime to build the layer. xUnit makes a new instance of the class for each test case,
 * so host time starts afresh each time.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Tests.Framework;

namespace Corvanel.Game.Tests.Fx.Sound;

public class SoundModelTests : IDisposable
{
    /// <summary>
    /// One frame is 0.07 s. The frame counts in the tests rest on this: one frame lies inside the
    /// repeat window, three or four lie beyond it.
    /// </summary>
    private readonly HeadlessHost m_Host = new(0.07f);

    public void Dispose() => m_Host.Dispose();

    private static GroupSetup Group(string id, EAudioGroupType type, params AudioData[] items) =>
        new() { Id = id, Type = type, Audios = items.ToList() };

    private static AudioData Item(string id, EAudioCutType cut = EAudioCutType.None)
    {
        var item = TestSound.Item(id);
        item.CutType = cut;
        return item;
    }

    [Fact]
    public void A_repeat_within_the_window_is_refused_and_plays_after_it()
    {
        var (layer, audio) = TestSound.Install("a");
        layer.Play("a");
        m_Host.Step();
        layer.Play("a"); // 0.07 s later
        // Two more frames bring the total to 0.21 s. The test therefore only places the window's
        // end between 0.07 s and 0.21 s.
        m_Host.RunFrames(2);
        layer.Play("a"); // 0.21 s after the first
        Assert.Equal(new[] { "a", "a" }, audio.Played);
        Assert.Single(layer.RecentlyPlayedIds);
    }

    [Fact]
    public void Cut_myself_waits_for_its_group_and_cut_others_clears_it()
    {
        var (layer, audio) = TestSound.Install(new[]
        {
            Group("g", EAudioGroupType.Sfx, Item("loop"), Item("mine", EAudioCutType.CutMyself), Item("boss", EAudioCutType.CutOthers)),
        });
        // "loop" stays live until something stops it, so it keeps the group occupied for "mine".
        // "boss" goes through the manager's stop call to remove it, which is the one stop counted
        // at the end.
        layer.Play("loop");
        layer.Play("mine");
        Assert.Equal(new[] { "loop" }, audio.Played);
        layer.Play("boss");
        Assert.Equal(new[] { "loop", "boss" }, audio.Played);
        Assert.False(layer.IsPlaying("loop"));
        Assert.True(layer.IsPlaying("boss"));
        Assert.Equal(1, audio.Stops);
    }

    [Fact]
    public void A_random_group_sounds_a_member_but_answers_to_the_requested_id()
    {
        var (layer, audio) = TestSound.Install(new[] { Group("r", EAudioGroupType.SfxRandom, Item("x"), Item("y")) });
        layer.Play("x");
        // The pick is random, so either clip name passes. Only the playing state, kept under the
        // requested id "x", is certain.
        Assert.Contains(audio.Played.Single(), new[] { "x", "y" });
        Assert.True(layer.IsPlaying("x"));
        layer.StopSfx("x");
        Assert.False(layer.IsPlaying("x"));
    }

    [Fact]
    public void Stopping_an_id_stops_its_first_instance_only()
    {
        var (layer, audio) = TestSound.Install("a");
        layer.Play("a");
        // Four frames are 0.28 s, long enough for the second play to be accepted and give two live
        // instances.
        m_Host.RunFrames(4);
        layer.Play("a");
        // The source must be read before the stop, because removing the first entry moves the
        // second one to index 0.
        var first = audio.Live[0].Source;
        layer.StopSfx("a");
        Assert.Single(audio.Live);
        Assert.NotSame(first, audio.Live[0].Source);
        Assert.True(layer.IsPlaying("a"));
    }

    [Fact]
    public void An_effect_is_stopped_when_its_time_to_live_and_delay_have_passed()
    {
        var item = Item("t");
        item.TTL = 2f;
        item.Delay = 0.5f;
        var (layer, audio) = TestSound.Install(new[] { Group("g", EAudioGroupType.Sfx, item) });
        var host = m_Host;
        layer.Play("t");
        // The limit is 2 + 0.5 = 2.5 s. 2.45 s falls short of it, and another 0.14 s makes 2.59 s.
        host.RunSeconds(2.45f);
        Assert.Equal(0, audio.Stops);
        host.RunSeconds(0.14f);
        Assert.Equal(1, audio.Stops);
        Assert.False(layer.IsPlaying("t"));
    }

    [Fact]
    public void Music_is_never_refused_and_never_counts_as_playing()
    {
        // CutMyself and two plays in the same frame would both get an effect refused, so this
        // shows that music skips both rules.
        var (layer, audio) = TestSound.Install(new[] { Group("m", EAudioGroupType.Music, Item("song", EAudioCutType.CutMyself)) });
        layer.Play("song");
        layer.Play("song");
        Assert.Equal(new[] { "song", "song" }, audio.Music);
        Assert.False(layer.IsPlaying("song"));
        layer.StopAudio(layer.GetAudio("song"));
        Assert.Equal("stop", audio.Music[^1]);
    }

    [Fact]
    public void With_audio_off_nothing_plays_and_switching_twice_restores_the_mute()
    {
        var (layer, audio) = TestSound.Install("a");
        layer.SwitchAudio();
        Assert.True(audio.IsMuted);
        layer.Play("a");
        Assert.Empty(audio.Played);
        // A play dropped by the mute must leave no recent entry, or it could block a real play
        // soon after unmuting.
        Assert.Empty(layer.RecentlyPlayedIds);
        layer.SwitchAudio();
        Assert.False(audio.IsMuted);
        Assert.True(GameModel.Instance.m_canSaveGameState);
    }

    /// <summary>
    /// The first path names no clip and the others lead out of the resource folder; all must end in
    /// the same log line.
    /// </summary>
    public static TheoryData<string> BadUrls => new() { "Sounds/none_such", "/etc/passwd", "../secrets", "Sounds/../../x" };

    [Theory]
    [MemberData(nameof(BadUrls))]
    public void A_clip_that_cannot_load_is_logged_once_and_records_nothing(string url)
    {
        // No clip object is set, so the layer has to load by AudioUrl.
        var item = new AudioData { Id = "bad", Name = "Bad", AudioUrl = url, Guid = "g-1" };
        var (layer, audio) = TestSound.Install(new[] { Group("g", EAudioGroupType.Sfx, item, Item("mine", EAudioCutType.CutMyself)) });
        using var log = new LogCapture();
        layer.Play("bad");
        // The wait takes the second play past the repeat window, so the single log line comes from
        // the failure being remembered.
        m_Host.RunFrames(4);
        layer.Play("bad");
        Assert.Equal(new[] { "[SoundModel]: NELZE NACIST Bad (URL: " + url + " | GUID: g-1)" }, log.Lines.Select(l => l.Text).Where(t => t.Contains("NELZE", StringComparison.Ordinal)));
        Assert.Empty(layer.RecentlyPlayedIds);
        Assert.False(layer.IsPlaying("bad"));
        layer.Play("mine"); // the group holds no entry that never ends
        Assert.Equal(new[] { "mine" }, audio.Played);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_a_manager_end_forgets_the_entry()
    {
        var (layer, audio) = TestSound.Install("a");
        using var log = new LogCapture();
        layer.Play("nope");
        Assert.Equal("[SoundModel]: NEMAM DATA PRO nope", Assert.Single(log.Lines).Text);
        AudioData ended = null;
        layer.Play("a", d => ended = d);
        // EndAll only invokes the completion callbacks, so both the caller's callback and the
        // layer's own clean-up must hang on them.
        audio.EndAll();
        Assert.Equal("a", ended.Id);
        Assert.Equal(0, layer.CountPlaying(null));
    }

    /// <summary>
    /// The extension is cut at the first dot, so "lobby.loop.ogg" becomes "lobby". Nine, the cut
    /// without a folder, equals a not-found index of -1 plus the ten characters of "Resources/".
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Sounds/coin.wav", "Sounds/coin")]
    [InlineData("Assets/Main/Resources/Music/lobby.loop.ogg", "Music/lobby")]
    // Without the folder the cut still takes nine characters.
    [InlineData("Sounds/Lobby/intro.ogg", "bby/intro")]
    // Too short for that cut: the path without its extension.
    [InlineData("ab.wav", "ab")]
    public void The_tool_path_drops_the_extension_and_the_resources_folder(string url, string expected)
    {
        Assert.Equal(expected, SoundModelNew.GetUrlAsset(url));
    }
}
