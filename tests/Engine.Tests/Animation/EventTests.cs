/*
 * Checks when animation events fire as a clip is stepped: in what order, how often, and what
 * happens when a handler changes the playback. A test builds a clip with events, plays it on an
 * object that carries an EventLog, steps the host and compares the recorded "Function@time" texts.
 * The first frame after Play shows the start time without advancing, so N frames cover N - 1 steps
 * of a quarter second times the speed. Frame counts in the tests rest on that rule, and changing
 * one shifts which events are reached.
 */
namespace Corvanel.Engine.Tests.Animation;

public class EventTests : AnimationFixture
{
    /// <summary>Plays a clip one frame after another (a quarter second each, times the speed) and returns what fired.</summary>
    private List<string> Run(AnimationClip clip, int frames, float speed = 1f, float startTime = 0f)
    {
        // The state has to exist before its speed and time can be set, and the time is set before
        // Play because a stopped state starts from the time it was given.
        var (_, player, log) = Player(clip);
        player[clip.Name].Speed = speed;
        if (startTime != 0f) player[clip.Name].Time = startTime;
        player.Play(clip.Name);
        Host.RunFrames(frames);
        return log.Calls;
    }

    [Fact]
    public void An_event_at_time_zero_fires_on_the_first_frame_of_the_play()
    {
        var calls = Run(TimeClip("c", 1f, WrapMode.Once, (0f, "A")), frames: 1);
        Assert.Equal(new[] { "A@0" }, calls);
    }

    /// <summary>
    /// The events are added out of order, and the one at 1 lies exactly on the clip's end, which
    /// must still be included. The first frame shows 0 and the second runs from 0 to 1; the last
    /// two find the clip already finished.
    /// </summary>
    [Fact]
    public void A_frame_that_skips_several_events_fires_each_once_in_time_order()
    {
        // Speed 4: one frame covers the whole second.
        var calls = Run(TimeClip("c", 1f, WrapMode.Once, (0.3f, "C"), (0.1f, "A"), (0.2f, "B"), (1f, "C")), frames: 4, speed: 4f);
        Assert.Equal(new[] { "A@0.1", "B@0.2", "C@0.3", "C@1" }, calls);
    }

    /// <summary>
    /// The fifth frame lands exactly on 1, which is both the end of one pass and the start of the
    /// next. Both events fire there, the end first.
    /// </summary>
    [Fact]
    public void Looping_fires_end_then_start_at_each_wrap()
    {
        // Frames: 0, 0.25, ... 1.5.
        var calls = Run(TimeClip("c", 1f, WrapMode.Loop, (0f, "StartAnimation"), (0.5f, "B"), (1f, "EndAnimation")), frames: 7);
        Assert.Equal(new[] { "StartAnimation@0", "B@0.5", "EndAnimation@1", "StartAnimation@0", "B@0.5" }, calls);
    }

    /// <summary>
    /// From 0 to 2.5 the frame holds the rest of the first pass (B, C), a whole second pass (A, B,
    /// C) and half of a third (A, B). The leading A belongs to the first frame.
    /// </summary>
    [Fact]
    public void A_frame_spanning_several_loops_fires_every_pass()
    {
        // Speed 10: the second frame runs from 0 to 2.5.
        var calls = Run(TimeClip("c", 1f, WrapMode.Loop, (0f, "A"), (0.5f, "B"), (1f, "C")), frames: 2, speed: 10f);
        Assert.Equal(new[] { "A@0", "B@0.5", "C@1", "A@0", "B@0.5", "C@1", "A@0", "B@0.5" }, calls);
    }

    /// <summary>
    /// Eleven frames reach play time 2.5. The turns fall at 1 and 2, where C and A fire once each,
    /// and B is crossed at 0.5, 1.5 and 2.5.
    /// </summary>
    [Fact]
    public void Ping_pong_fires_on_the_way_back_and_once_at_each_turn()
    {
        var calls = Run(TimeClip("c", 1f, WrapMode.PingPong, (0f, "A"), (0.5f, "B"), (1f, "C")), frames: 11);
        Assert.Equal(new[] { "A@0", "B@0.5", "C@1", "B@0.5", "A@0", "B@0.5" }, calls);
    }

    /// <summary>
    /// The frames show 0, 0.5 and 1, so the third one fires the end event, stops the player and
    /// leaves the last pose in place.
    /// </summary>
    [Fact]
    public void At_speed_two_a_clip_ends_in_half_the_frames()
    {
        var clip = TimeClip("c", 1f, WrapMode.Once, (0.5f, "B"), (1f, "EndAnimation"));
        var (o, player, log) = Player(clip);
        player["c"].Speed = 2f;
        player.Play("c");
        Host.RunFrames(2);
        Assert.Equal(new[] { "B@0.5" }, log.Calls);
        Host.Step();
        Assert.Equal(new[] { "B@0.5", "EndAnimation@1" }, log.Calls);
        Assert.False(player.isPlaying);
        Assert.Equal(1f, X(o));
    }

    /// <summary>
    /// The first frame shows the start time 1, and the second goes from 1 to 0 in one step, passing
    /// 0.75 before 0.25.
    /// </summary>
    [Fact]
    public void Playing_backwards_fires_in_reverse_and_ends_at_the_start()
    {
        var calls = Run(TimeClip("c", 1f, WrapMode.Once, (0.25f, "A"), (0.75f, "B")), frames: 3, speed: -4f, startTime: 1f);
        Assert.Equal(new[] { "B@0.75", "A@0.25" }, calls);
    }

    [Fact]
    public void A_loop_played_backwards_fires_each_crossing_once_through_its_start()
    {
        // Frames show 0, 0.75, 0.5, 0.25, 0, 0.75: the start event fires when reached, not again when wrapping past it.
        var calls = Run(TimeClip("c", 1f, WrapMode.Loop, (0f, "A"), (0.5f, "B")), frames: 6, speed: -1f);
        Assert.Equal(new[] { "A@0", "B@0.5", "A@0" }, calls);
    }

    /// <summary>
    /// Two frames reach 0.25, short of B. Stop rewinds the state, so the second Play begins at 0
    /// and fires A once more.
    /// </summary>
    [Fact]
    public void A_stopped_clip_fires_nothing_more_and_a_new_play_fires_its_start_again()
    {
        var clip = TimeClip("c", 1f, WrapMode.Once, (0f, "A"), (0.5f, "B"));
        var (_, player, log) = Player(clip);
        player.Play("c");
        Host.RunFrames(2);
        player.Stop();
        Host.RunFrames(4);
        Assert.Equal(new[] { "A@0" }, log.Calls);
        player.Play("c");
        Host.Step();
        Assert.Equal(new[] { "A@0", "A@0" }, log.Calls);
    }

    /// <summary>
    /// The second frame covers the whole clip, so A and B are due together. B must be dropped
    /// because the player has been stopped by the time its turn comes.
    /// </summary>
    [Fact]
    public void A_handler_that_stops_the_clip_ends_the_rest_of_that_frame()
    {
        var clip = TimeClip("c", 1f, WrapMode.Once, (0.1f, "A"), (0.2f, "B"));
        var (_, player, log) = Player(clip);
        log.OnEvent = e => { if (e.FunctionName == "A") player.Stop(); };
        player["c"].Speed = 4f;
        player.Play("c");
        Host.RunFrames(3);
        Assert.Equal(new[] { "A@0.1" }, log.Calls);
    }

    [Fact]
    public void Rewinding_and_replaying_at_the_end_shows_the_first_frame_and_fires_the_start_event()
    {
        // The end handler rewinds and plays again: the clip does not stop, and the next frame is its start.
        var clip = TimeClip("c", 0.5f, WrapMode.Once, (0f, "StartAnimation"), (0.5f, "EndAnimation"));
        var (o, player, log) = Player(clip);
        bool rewound = false;
        // Acts on the first end event only; the flag keeps later ends from rewinding again.
        log.OnEvent = e =>
        {
            if (e.FunctionName != "EndAnimation" || rewound) return;
            rewound = true;
            e.State.Time = 0f;
            player.Play("c");
        };
        player.Play("c");
        Host.RunFrames(3);
        Assert.True(player.isPlaying);
        // The third frame has already written its pose, so the rewind becomes visible one frame
        // later.
        Assert.Equal(0.5f, X(o));
        Host.Step();
        Assert.Equal(0f, X(o));
        Assert.Equal(new[] { "StartAnimation@0", "EndAnimation@0.5", "StartAnimation@0" }, log.Calls);
    }

    /// <summary>
    /// Unlike the rewinding case, the handler leaves the time alone: Play called from the end event
    /// is enough to start the clip over.
    /// </summary>
    [Fact]
    public void Playing_a_once_clip_again_from_its_end_event_starts_it_over()
    {
        var clip = TimeClip("c", 0.5f, WrapMode.Once, (0f, "StartAnimation"), (0.5f, "EndAnimation"));
        var (o, player, log) = Player(clip);
        int ends = 0;
        // The counter rises only for end events, since the name is tested first. The first end
        // sees 0 and plays again, the second sees 1 and lets the clip stop.
        log.OnEvent = e => { if (e.FunctionName == "EndAnimation" && ends++ == 0) player.Play("c"); };
        player.Play("c");
        Host.RunFrames(4);
        Assert.True(player.isPlaying);
        Assert.Equal(0f, X(o));
        Host.RunFrames(2);
        Assert.False(player.isPlaying);
        Assert.Equal(new[] { "StartAnimation@0", "EndAnimation@0.5", "StartAnimation@0", "EndAnimation@0.5" }, log.Calls);
    }

    /// <summary>
    /// Setting the time is a jump and not an advance: the next frame shows exactly 2, fires the
    /// event lying there and then ends the clip.
    /// </summary>
    [Fact]
    public void Moving_a_state_onto_an_event_time_fires_that_event_next_frame()
    {
        var clip = TimeClip("c", 2f, WrapMode.Once, (0f, "StartAnimation"), (2f, "EndAnimation"));
        var (_, player, log) = Player(clip);
        player.Play("c");
        Host.Step();
        player["c"].Time = player["c"].Length;
        Host.Step();
        Assert.Equal(new[] { "StartAnimation@0", "EndAnimation@2" }, log.Calls);
        Assert.False(player.isPlaying);
    }

    /// <summary>
    /// The event at 3 lies beyond the clip's length of 0.5, yet it fires on the third frame, when
    /// the end is reached, and is recorded with its own time. At speed 0 the following frames add
    /// nothing.
    /// </summary>
    [Fact]
    public void Events_after_the_end_fire_at_the_end_and_paused_states_fire_nothing()
    {
        var clip = TimeClip("c", 0.5f, WrapMode.ClampForever, (0.2f, "A"), (3f, "B"));
        var (_, player, log) = Player(clip);
        player.Play("c");
        Host.RunFrames(3);
        Assert.Equal(new[] { "A@0.2", "B@3" }, log.Calls);
        player["c"].Speed = 0f;
        Host.RunFrames(3);
        Assert.Equal(2, log.Calls.Count);
    }

    /// <summary>
    /// Sorting by time has to be stable: B stays before A at 0.5 as given, and the C added
    /// afterwards goes behind both.
    /// </summary>
    [Fact]
    public void Events_added_at_one_time_fire_in_the_order_given()
    {
        var clip = TimeClip("c", 1f, WrapMode.Once);
        clip.Events = new[] { new AnimationEvent(0.5f, "B"), new AnimationEvent(0.5f, "A"), new AnimationEvent(0f, "C") };
        clip.AddEvent(new AnimationEvent(0.5f, "C"));
        Assert.Equal(new[] { "C@0", "B@0.5", "A@0.5", "C@0.5" }, clip.Events.Select(e => e.ToString()));
        var calls = Run(clip, frames: 4);
        Assert.Equal(new[] { "C@0", "B@0.5", "A@0.5", "C@0.5" }, calls);
    }

    /// <summary>
    /// Only the player component is destroyed, not its object. A and B are due in the same frame,
    /// so B shows whether the remaining events are cut off.
    /// </summary>
    [Fact]
    public void A_player_destroyed_by_a_handler_stops_at_once()
    {
        var clip = TimeClip("c", 1f, WrapMode.Loop, (0.1f, "A"), (0.2f, "B"));
        var (o, player, log) = Player(clip);
        log.OnEvent = e => SceneObject.Destroy(player);
        player["c"].Speed = 4f;
        player.Play("c");
        Host.RunFrames(4);
        Assert.Equal(new[] { "A@0.1" }, log.Calls);
        Assert.Null(o.GetComponent<Engine.Animation>());
    }
}

public class DestroyedPlayerTests : AnimationFixture
{
    /// <summary>
    /// Destroys its target from the per-frame hook, which runs before poses are written in the same
    /// frame.
    /// </summary>
    private sealed class Destroyer : Behaviour
    {
        public SceneObject Target;
        protected internal override void Update()
        {
            if (Target != null) SceneObject.Destroy(Target);
        }
    }

    [Fact]
    public void An_object_destroyed_earlier_in_the_frame_is_not_sampled_and_fires_nothing()
    {
        var (o, player, log) = Player(TimeClip("c", 1f, WrapMode.Loop, (0.5f, "B")));
        player.Play("c");
        Host.Step();
        new SceneObject("Destroyer").AddComponent<Destroyer>().Target = o;
        // Without the destruction this frame would show x = 0.5 and fire B, so the empty log and
        // the unchanged 0 prove that neither happened.
        player["c"].Time = 0.5f;
        Host.Step();
        Assert.Empty(log.Calls);
        Assert.Equal(0f, X(o));
    }
}
