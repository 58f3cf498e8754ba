/*
 * Checks which sounds and music tracks are asked for as slot messages, screens and components
 * change state. The constructor installs a RecordingAudio, whose Played and Music lists are the
 * evidence in most tests. The controller tests build a MasterEngine with a set of sounds, create a
 * MasterEngineAudioController on it, publish messages and finally call Deinit. The remaining tests
 * drive PlaySound, StopSound and NotifCondition directly, without a controller.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Audio;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Fx.Sound;

public class SoundComponentTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly RecordingAudio m_Audio;

    /// <summary>
    /// The field initialiser has already created the UI fixture when the audio is installed. A
    /// sound used in a test must have its id in one of these two groups.
    /// </summary>
    public SoundComponentTests()
    {
        m_Audio = TestSound.Install(new[]
        {
            new GroupSetup { Id = "fx", Type = EAudioGroupType.Sfx, Audios = new[] { "spin", "stop", "collect", "f-spin", "click" }.Select(TestSound.Item).ToList() },
            new GroupSetup { Id = "music", Type = EAudioGroupType.Music, Audios = new[] { "track", "win-music", "f-track" }.Select(TestSound.Item).ToList() },
        }).Audio;
    }

    public void Dispose()
    {
        m_Ui.Dispose();
    }

    private sealed class Feature : FeatureGame
    {
        public bool Active;
        public override bool IsActive => Active;
    }

    /// <summary>
    /// The stop, collect and win sounds are the same in each set; the spin sound and the track are
    /// parameters, so the ids played reveal which set was used.
    /// </summary>
    private static MasterEngineAudioData Set(string spin, string track) => new()
    {
        SpinSound = new() { Id = spin },
        SpinStopSound = new() { Id = "stop" },
        SoundtrackMusic = new() { Id = track },
        CollectMusic = new() { Id = "win-music" },
        CollectSound = new() { Id = "collect" },
    };

    [Fact]
    public void A_spin_without_win_plays_spin_and_stops_and_leaves_the_music()
    {
        var engine = new SceneObject("Engine").AddComponent<MasterEngine>();
        engine.Audio = Set("spin", "track");
        var controller = new MasterEngineAudioController(engine, null);
        // Creating the controller starts the soundtrack at once, before any message.
        Assert.Equal(new[] { "track" }, m_Audio.Music);
        Messages.Publish(ChannelId.SLOT_START_SPIN, "m", 100L, false);
        m_Ui.Host.RunSeconds(0.25f);
        Messages.Publish(ChannelId.SLOT_CYLINDER_STOP, false);
        Messages.Publish(ChannelId.SLOT_CYLINDER_STOP, true);
        // A win of 0 must not touch the music, so the list still holds the single track from the
        // start.
        Messages.Publish(ChannelId.SLOT_SPIN_WIN, "m", 0L);
        Assert.Equal(new[] { "spin", "stop" }, m_Audio.Played); // the second stop falls in the refusal window
        // The stopping cylinders also have to end the spin sound; having started the stop sound is
        // not enough.
        Assert.False(SoundModelNew.Instance.IsPlaying("spin"));
        Assert.Equal(new[] { "track" }, m_Audio.Music);
        Messages.Publish(ChannelId.SLOT_ANIM_WIN_COMPLETED);
        Messages.Publish(ChannelId.SLOT_CLAIM_WIN, "m", 500L);
        // Once the win has been shown and 500 claimed, the win music plays and the soundtrack then
        // returns, adding two entries to the list.
        Assert.Equal(new[] { "track", "win-music", "track" }, m_Audio.Music);
        Assert.Contains("collect", m_Audio.Played);
        controller.Deinit();
        Messages.Publish(ChannelId.SLOT_FEATURE_SPIN);
        Assert.DoesNotContain("f-spin", m_Audio.Played);
    }

    [Theory]
    [InlineData(true, true, "f-spin")]
    [InlineData(true, false, "spin")]
    [InlineData(false, true, "spin")]
    public void An_active_feature_game_with_its_own_set_replaces_the_machine_set(bool active, bool hasSet, string expected)
    {
        var engine = new SceneObject("Engine").AddComponent<MasterEngine>();
        engine.Audio = Set("spin", "track");
        var feature = new Feature { Active = active };
        // Without this the feature's Audio is left unset, the case in which the controller has to
        // fall back to the engine's set.
        if (hasSet)
        {
            var set = Set("f-spin", "f-track");
            feature.Audio = new FeatureAudioData { SpinSound = set.SpinSound, SoundtrackMusic = set.SoundtrackMusic };
        }
        var controller = new MasterEngineAudioController(engine, feature);
        Messages.Publish(ChannelId.SLOT_FEATURE_SPIN);
        Assert.Equal(new[] { expected }, m_Audio.Played);
        controller.Deinit();
    }

    [Fact]
    public void Closing_a_popup_over_another_full_screen_plays_no_soundtrack()
    {
        using var loop = m_Ui.OnMainLoop();
        var engine = new SceneObject("Engine").AddComponent<MasterEngine>();
        engine.Audio = Set("spin", "track");
        var controller = new MasterEngineAudioController(engine, null);
        // FullA is a full screen other than the level, so the popup closes onto a screen where the
        // slot's soundtrack must not start again.
        m_Ui.Holder.PrepareScreen<FullA>(false, false, false);
        m_Ui.Holder.ShowScreen<FullA>();
        var popup = m_Ui.Holder.ShowScreen<PopupA>();
        m_Ui.Holder.ClosePopup(popup, true);
        // Gives the closing a few frames to take effect before the music is checked.
        m_Ui.Frames(3);
        // The one entry is from the controller's creation; a restart on closing would add a
        // second.
        Assert.Equal(new[] { "track" }, m_Audio.Music);
        controller.Deinit();
    }

    [Fact]
    public void A_click_component_plays_for_either_button_and_a_stop_component_stops_its_item()
    {
        var o = new SceneObject("Buttons", rect: true);
        // Kept inactive while it is set up, because an enabled component could run its hooks
        // before its condition and sound are assigned.
        o.SetActive(false);
        o.AddComponent<Image>();
        var a = o.AddComponent<Button>();
        var play = o.AddComponent<PlaySound>();
        play.Condition = new SoundCondition { PlayEvent = SoundCondition.EPlayEvent.OnClick };
        play.Data.Add(new PlaySoundData { Sound = new AudioData { Id = "click" } });
        var stop = o.AddComponent<StopSound>();
        stop.Condition = new SoundCondition { PlayEvent = SoundCondition.EPlayEvent.OnDeactivated };
        stop.Audio = new AudioData { Id = "click" };
        o.SetActive(true);
        a.OnClick.Invoke();
        // Exactly one entry also shows that activating the object played nothing by itself.
        Assert.Equal(new[] { "click" }, m_Audio.Played);
        Assert.True(SoundModelNew.Instance.IsPlaying("click"));
        // Deactivation is the event StopSound waits for, and it ends the sound that the click
        // started.
        o.SetActive(false);
        Assert.False(SoundModelNew.Instance.IsPlaying("click"));
    }

    [Fact]
    public void A_sprite_change_plays_after_the_first_picture_and_when_the_picture_goes()
    {
        var o = new SceneObject("Pic");
        o.SetActive(false);
        var renderer = o.AddComponent<SpriteRenderer>();
        var play = o.AddComponent<PlaySound>();
        play.Condition = new SoundCondition { PlayEvent = SoundCondition.EPlayEvent.OnSpriteChanged };
        play.Data.Add(new PlaySoundData { Sound = new AudioData { Id = "spin" } });
        o.SetActive(true);
        // Two separate sprites with the same texture and region: a change is told by the object,
        // not by how it looks.
        var first = new Sprite(Texture.White, new Rect(0, 0, 1, 1));
        var second = new Sprite(Texture.White, new Rect(0, 0, 1, 1));
        int Plays() => m_Audio.Played.Count;
        renderer.Sprite = first;
        m_Ui.Host.RunSeconds(0.3f);
        // Going from no picture to the first one is not a change. A sound needs an earlier
        // picture, so first to second counts, and so does second to none.
        Assert.Equal(0, Plays());
        renderer.Sprite = second;
        m_Ui.Host.RunSeconds(0.3f);
        Assert.Equal(1, Plays());
        renderer.Sprite = null;
        m_Ui.Host.RunSeconds(0.3f);
        Assert.Equal(2, Plays());
        renderer.Sprite = first;
        m_Ui.Host.RunSeconds(0.3f);
        // After the picture was removed, setting one again counts as a first picture once more, so
        // the total stays at 2.
        Assert.Equal(2, Plays());
    }

    [Fact]
    public void A_condition_that_allows_no_popups_fails_while_one_is_open()
    {
        var level = new SceneObject("Level").AddComponent<LevelScreenView>();
        var condition = new NotifCondition { Type = NotifCondition.EConditionType.IsNotScreen, Value = "Nothing" };
        // No screen called "Nothing" is shown and no popup is open, so the condition holds.
        Assert.True(condition.IsTrue());
        using var loop = m_Ui.OnMainLoop();
        m_Ui.Holder.PrepareScreen<FullA>(false, false, false);
        m_Ui.Holder.ShowScreen<FullA>();
        m_Ui.Holder.ShowScreen<PopupA>();
        // The screen part of the condition is still met; the open popup alone makes it fail, since
        // AllowPopups is off unless set.
        Assert.False(condition.IsTrue());
        // The same condition with the same popup open now passes, so the flag is read at each call
        // to IsTrue.
        condition.AllowPopups = true;
        Assert.True(condition.IsTrue());
        Assert.NotNull(level);
    }
}
