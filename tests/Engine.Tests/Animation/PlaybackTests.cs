/*
 * Checks how an animation player moves its states through time and writes poses, from wrap modes
 * and speed to adding, replacing and stopping clips. Most tests use clips whose local x equals the
 * clip time, so reading x from the object tells which time was sampled. Time moves only when the
 * host is stepped, a quarter second a frame, and the first frame after Play shows the starting
 * time unadvanced. The later tests sample clips directly to check the other animated values, and
 * the last one calls the player's Step itself to measure allocation.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Animation;

/// <summary>
/// Many comparisons are exact, which works because quarter-second steps and their sums at these
/// sizes have no rounding error in a float.
/// </summary>
public class PlaybackTests : AnimationFixture
{
    // Clip time shown at a play time, for a 2 s clip whose x is its own clip time.
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 1.5f)]
    [InlineData(WrapMode.Once, 3f, 2f)]
    [InlineData(WrapMode.Default, -1f, 0f)]
    [InlineData(WrapMode.ClampForever, 7f, 2f)]
    [InlineData(WrapMode.Loop, 2f, 0f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 5f, 1f)]
    [InlineData(WrapMode.PingPong, 2f, 2f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 3f, 1f)]
    [InlineData(WrapMode.PingPong, 4f, 0f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    public void Wrap_modes_map_the_play_time_onto_the_clip(WrapMode wrap, float playTime, float shown)
    {
        var (o, player, _) = Player(TimeClip("t", 2f, wrap));
        player.Play("t");
        player["t"].Time = playTime;
        // Writes the pose for the current time without advancing it. For a 2 s clip, looping 5
        // leaves 5 - 4 = 1, while ping-pong at 2.5 is on its way back and shows 4 - 2.5 = 1.5.
        player.Sample();
        Assert.Equal(shown, X(o), 4);
    }

    /// <summary>
    /// A loop never shows its end: the frame that reaches 1 already shows 0. Ping-pong does show 1
    /// before turning. Played backwards from 0, the first advance goes to -0.25, which wraps to
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f })]
    [InlineData(WrapMode.PingPong, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f })]
    [InlineData(WrapMode.Loop, -1f, new[] { 0f, 0.75f, 0.5f, 0.25f, 0f, 0.75f, 0.5f, 0.25f, 0f, 0.75f })]
    public void Stepping_a_looping_clip_wraps_its_pose_frame_by_frame(WrapMode wrap, float speed, float[] poses)
    {
        var (o, player, _) = Player(TimeClip("t", 1f, wrap));
        player["t"].Speed = speed;
        player.Play("t");
        var seen = new List<float>();
        for (int i = 0; i < poses.Length; i++)
        {
            Host.Step();
            seen.Add(X(o));
        }
        Assert.Equal(poses, seen);
        // Moving the time back into an earlier pass shows that pass.
        player["t"].Time = 0.5f;
        Host.Step();
        Assert.Equal(0.5f, X(o));
    }

    /// <summary>
    /// A play time of 2.5 on a 2 s clip tells the modes apart: looping shows 0.5 and clamping shows
    /// 2. The clip's mode is changed while the state plays, so it has to be looked up at sampling
    /// time and not remembered from Play.
    /// </summary>
    [Fact]
    public void A_state_wrap_mode_overrides_the_clip_and_default_follows_the_clip_as_it_changes()
    {
        var clip = TimeClip("t", 2f, WrapMode.Once);
        var (o, player, _) = Player(clip);
        player.Play("t");
        player["t"].Time = 2.5f;
        clip.WrapMode = WrapMode.Loop;
        player.Sample();
        Assert.Equal(0.5f, X(o), 4);
        player["t"].WrapMode = WrapMode.ClampForever;
        player.Sample();
        Assert.Equal(2f, X(o), 4);
    }

    [Fact]
    public void A_clip_played_once_shows_its_start_first_ends_on_its_last_pose_and_rewinds()
    {
        var (o, player, _) = Player(TimeClip("t", 0.5f));
        // A position the clip would not produce, so the 0 after the first step must have been
        // written by the clip.
        o.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        player.Play("t");
        Host.Step();
        Assert.Equal(0f, X(o));
        Host.Step();
        Assert.Equal(0.25f, X(o));
        Assert.True(player.isPlaying);
        Host.Step();
        Assert.Equal(0.5f, X(o));
        Assert.False(player.isPlaying);
        // Finishing rewinds the state's time but not the pose: x stays at 0.5 through the idle
        // frames that follow.
        Assert.Equal(0f, player["t"].Time);
        Host.RunFrames(3);
        Assert.Equal(0.5f, X(o));
    }

    /// <summary>
    /// Eight frames make seven advances, so the time is 1.75 although the clip lasts 0.5. Only the
    /// shown pose is clamped; the time goes on, and 1.75 / 0.5 gives the normalized 3.5.
    /// </summary>
    [Fact]
    public void Clamp_forever_holds_the_last_pose_and_keeps_playing()
    {
        var (o, player, _) = Player(TimeClip("t", 0.5f, WrapMode.ClampForever));
        player.Play("t");
        Host.RunFrames(8);
        Assert.True(player.IsPlaying("t"));
        Assert.Equal(0.5f, X(o));
        Assert.Equal(1.75f, player["t"].Time);
        Assert.Equal(3.5f, player["t"].NormalizedTime);
    }

    [Fact]
    public void The_pose_is_written_after_the_per_frame_hooks_and_before_the_late_ones()
    {
        var (o, player, _) = Player(TimeClip("t", 2f));
        var probe = o.AddComponent<PoseProbe>();
        player.Play("t");
        Host.RunFrames(3);
        // Frame 3 shows time 0.5; its per-frame hook still saw frame 2's pose.
        Assert.Equal(new[] { "U:0", "L:0", "U:0", "L:0.25", "U:0.25", "L:0.5" }, probe.Seen);
    }

    /// <summary>
    /// Records the x seen by both hooks of each frame, so the moment the pose is written shows up
    /// between a U and an L entry.
    /// </summary>
    private sealed class PoseProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void Update() => Seen.Add(FormattableString.Invariant($"U:{Transform.LocalPosition.X}"));
        protected internal override void LateUpdate() => Seen.Add(FormattableString.Invariant($"L:{Transform.LocalPosition.X}"));
    }

    [Fact]
    public void Scaled_states_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        var (o, player, _) = Player(TimeClip("t", 10f, WrapMode.ClampForever));
        var other = new SceneObject("Other");
        var second = other.AddComponent<Engine.Animation>();
        second.AddClip(TimeClip("u", 10f, WrapMode.ClampForever), "u");
        second["u"].IgnoreTimeScale = true;
        second.Play("u");
        player.Play("t");
        Host.Runtime.Time.TimeScale = 0.5f;
        Host.RunFrames(5);
        // Five frames make four advances: at half scale 4 * 0.25 * 0.5 = 0.5, and 4 * 0.25 = 1 for
        // the state that ignores the scale.
        Assert.Equal(0.5f, player["t"].Time);
        Assert.Equal(1f, second["u"].Time);
        Assert.Equal(1f, X(other));
    }

    /// <summary>
    /// The four inactive frames add nothing. After reactivation both frames advance, from 0.5 to 1,
    /// so coming back does not repeat the unadvanced first frame of a new play.
    /// </summary>
    [Fact]
    public void A_disabled_player_holds_and_goes_on_from_there_when_enabled()
    {
        var (o, player, _) = Player(TimeClip("t", 10f));
        player.Play("t");
        Host.RunFrames(3);
        o.SetActive(false);
        Host.RunFrames(4);
        Assert.Equal(0.5f, player["t"].Time);
        o.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal(1f, player["t"].Time);
    }

    /// <summary>
    /// Two advances at double speed give 1. After the time is set to 4 the next frame shows 4
    /// itself, and only the one after it moves on by 0.5.
    /// </summary>
    [Fact]
    public void Speed_scales_the_advance_and_setting_time_shows_that_time_next_frame()
    {
        var (o, player, _) = Player(TimeClip("t", 10f));
        player.Play("t");
        player["t"].Speed = 2f;
        Host.RunFrames(3);
        Assert.Equal(1f, X(o));
        player["t"].Time = 4f;
        Host.Step();
        Assert.Equal(4f, X(o));
        Host.Step();
        Assert.Equal(4.5f, X(o));
    }

    [Fact]
    public void Clips_keep_their_added_order_and_a_name_added_again_replaces_its_clip()
    {
        var a = TimeClip("a", 1f);
        var b = TimeClip("b", 1f);
        var c = TimeClip("c", 1f);
        var (_, player, _) = Player(a, b, c);
        var b2 = TimeClip("b2", 3f);
        // The clip's own name is "b2", but it is stored under "b": the given name is the key, and
        // the replacement keeps the old place between "a" and "c".
        player.AddClip(b2, "b");
        Assert.Equal(new[] { "a", "b", "c" }, player.Select(s => s.Name));
        Assert.Same(b2, player.GetClip("b"));
        Assert.Equal(3f, player["b"].Length);
        // Removal works by clip or by name, and asking for a removed name then gives null instead
        // of throwing.
        player.RemoveClip(a);
        player.RemoveClip("c");
        Assert.Equal(new[] { "b" }, player.Select(s => s.Name));
        Assert.Null(player.GetClip("a"));
        Assert.Null(player["a"]);
    }

    /// <summary>
    /// Play switches over at once: before any further frame the old state has stopped, is back at 0
    /// and has weight 0.
    /// </summary>
    [Fact]
    public void Playing_one_state_stops_and_rewinds_the_others()
    {
        var (_, player, _) = Player(TimeClip("a", 5f), TimeClip("b", 5f));
        player.Play("a");
        Host.RunFrames(3);
        Assert.True(player.Play("b"));
        Assert.False(player.IsPlaying("a"));
        Assert.Equal(0f, player["a"].Time);
        Assert.Equal((1f, 0f), (player["b"].Weight, player["a"].Weight));
        // Playing what already plays goes on where it is.
        Host.RunFrames(3);
        player.Play("b");
        Host.Step();
        // The three frames brought the state to 0.5. Had the repeated Play restarted it, this step
        // would show 0 and not 0.75.
        Assert.Equal(0.75f, player["b"].Time);
        player.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player["b"].Time);
    }

    /// <summary>
    /// Play keeps a time given to a stopped state, which is what lets a clip start in the middle.
    /// </summary>
    [Fact]
    public void A_stopped_state_given_a_time_starts_from_it()
    {
        var (o, player, _) = Player(TimeClip("t", 5f));
        player["t"].Time = 2f;
        player.Play("t");
        Host.Step();
        Assert.Equal(2f, X(o));
    }

    /// <summary>
    /// Play without a name also returns false here, because no default clip was set. Adding a null
    /// clip logs an error and leaves the count at 1.
    /// </summary>
    [Fact]
    public void Missing_clips_are_reported_not_thrown()
    {
        var (_, player, _) = Player(TimeClip("t", 1f));
        Assert.False(player.Play("nope"));
        Assert.False(player.Play());
        player.AddClip(null, "x");
        Assert.Equal(1, player.ClipCount);
        Assert.Contains(Warnings, w => w.Contains("'nope'"));
        Assert.Contains(Errors, e => e.Contains("'x'"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_default_clip_plays_when_the_player_becomes_active_if_asked_to(bool automatically, bool playing)
    {
        var clip = TimeClip("idle", 1f, WrapMode.Loop);
        var o = new SceneObject("Auto");
        // The object is inactive while the player is set up, because the choice to play is made on
        // activation. On an active object the clip and the flag would be set too late for that.
        o.SetActive(false);
        var player = o.AddComponent<Engine.Animation>();
        player.Clip = clip;
        player.PlayAutomatically = automatically;
        o.SetActive(true);
        Assert.Equal(playing, player.isPlaying);
        Assert.Equal(playing, player.IsPlaying("idle"));
        // Playing the default clip adds it under its name.
        Assert.Equal(playing, player.GetClip("idle") == clip);
    }

    [Fact]
    public void Curves_reach_every_supported_value_of_objects_below_the_player()
    {
        var root = SceneObject.CreateUI("Root", null);
        root.RectTransform.SizeDelta = new Vector2(400f, 400f);
        var panel = SceneObject.CreateUI("Panel", root);
        var icon = SceneObject.CreateUI("Icon", panel);
        var image = icon.AddComponent<Image>();
        var group = panel.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("all");
        // Each curve rises from 0 to its target over one second, so sampling at 1 must give
        // exactly the target value.
        void Set(string path, AnimatedProperty p, float v) => clip.SetCurve(path, p, AnimationCurve.Linear((0f, 0f), (1f, v)));
        Set("Panel", AnimatedProperty.LocalScaleX, 2f);
        Set("Panel", AnimatedProperty.LocalScaleY, 3f);
        Set("Panel", AnimatedProperty.RotationZ, 90f);
        Set("Panel", AnimatedProperty.CanvasGroupAlpha, 0.5f);
        Set("Panel/Icon", AnimatedProperty.AnchoredPositionX, 10f);
        Set("Panel/Icon", AnimatedProperty.AnchoredPositionY, 20f);
        Set("Panel/Icon", AnimatedProperty.SizeX, 30f);
        Set("Panel/Icon", AnimatedProperty.SizeY, 40f);
        Set("Panel/Icon", AnimatedProperty.ColorR, 0.2f);
        Set("Panel/Icon", AnimatedProperty.ColorA, 0.4f);
        clip.SampleAnimation(root, 1f);
        // The z scale has no curve and must stay 1, just as green and blue do in the colour check
        // below.
        Assert.Equal(new Vector3(2f, 3f, 1f), panel.Transform.LocalScale);
        Assert.Equal(90f, panel.Transform.LocalRotation);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Vector2(10f, 20f), icon.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 40f), icon.RectTransform.Size);
        // Channels without a curve keep their value.
        Assert.Equal(new Color(0.2f, 1f, 1f, 0.4f), image.Color);
    }

    /// <summary>
    /// The curve is built as linear, yet the active flag takes the left key's value: at 0.9 a line
    /// would give 0.1 but the object is on, and at 1.5 it would give 0.5 but the object is off.
    /// </summary>
    [Fact]
    public void The_active_curve_switches_in_steps_and_position_z_is_animated_alone()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Flash");
        child.SetParent(root);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var clip = new AnimationClip("blink");
        clip.SetCurve("Flash", AnimatedProperty.Active, AnimationCurve.Linear((0f, 1f), (1f, 0f), (2f, 1f)));
        clip.SetCurve("Flash", AnimatedProperty.LocalPositionZ, AnimationCurve.Linear((0f, 0f), (2f, 4f)));
        var seen = new List<bool>();
        foreach (var t in new[] { 0f, 0.9f, 1f, 1.5f, 2f })
        {
            clip.SampleAnimation(root, t);
            seen.Add(child.ActiveSelf);
        }
        Assert.Equal(new[] { true, true, false, false, true }, seen);
        // Only z has a curve, so x and y must keep the values set before sampling.
        Assert.Equal(new Vector3(1f, 2f, 4f), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Both curves lack their target for several frames: there is no child "Late" and the object
    /// has no graphic to colour. Each must warn once and not once a frame.
    /// </summary>
    [Fact]
    public void A_missing_target_is_reported_once_and_found_when_it_appears()
    {
        var clip = new AnimationClip("move");
        clip.SetCurve("Late", AnimatedProperty.LocalPositionX, AnimationCurve.Linear((0f, 0f), (4f, 4f)));
        clip.SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear((0f, 0f), (4f, 1f)));
        var (o, player, _) = Player(clip);
        player.Play("move");
        Host.RunFrames(4);
        var late = new SceneObject("Late");
        late.SetParent(o);
        Host.Step();
        // The child appears after four frames and is moved by the fifth, at play time 1. A lookup
        // that remembered the first failure would leave it at 0.
        Assert.Equal(1f, late.Transform.LocalPosition.X);
        Assert.Single(Warnings, w => w.Contains("'Late'"));
        Assert.Single(Warnings, w => w.Contains("no graphic"));
    }

    [Fact]
    public void A_playing_player_steps_without_allocating()
    {
        var clip = TimeClip("t", 1f, WrapMode.PingPong, (0f, "A"), (0.5f, "B"), (1f, "C"));
        clip.SetCurve("Child", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth((0f, 1f), (0.5f, 2f), (1f, 1f)));
        // Set up by hand and not with the Player helper, whose EventLog builds a string for each
        // event and would itself allocate.
        var o = new SceneObject("Counted");
        var player = o.AddComponent<Engine.Animation>();
        player.AddClip(clip, "t");
        var counter = o.AddComponent<Counter>();
        new SceneObject("Child").SetParent(o);
        player.Play("t");
        // Warms up first with about one round trip, so work done only on first use, such as
        // finding receivers, stays out of the measurement.
        for (int i = 0; i < 20; i++) player.Step(0.1f, 0.1f);
        // The runtime may allocate once while it recompiles a hot method; a steady run allocates nothing.
        long least = long.MaxValue;
        // Keeps the smallest result of up to three rounds and stops early once a round allocates
        // nothing.
        for (int round = 0; round < 3 && least > 0; round++)
        {
            int calls = counter.Calls;
            // Counts this thread only, so tests running on other threads do not disturb the
            // number.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) player.Step(0.1f, 0.1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // 20 s of ping-pong over a 1 s clip: A and C once per turn, B twice per round trip.
            Assert.Equal(40, counter.Calls - calls);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Its methods take no parameter and only count, so the receiver adds no allocation of its own.
    /// The count also proves that events were really delivered while measuring.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Calls;
        private void A() => Calls++;
        private void B() => Calls++;
        private void C() => Calls++;
    }
}
