/*
 * Runs AnimationHandler and AnimationReset on a headless engine and samples the slide clips of
 * ToastArt. The handler tests start a clip through the task or the coroutine form, step the host
 * by hand and check both the X position and whether the wait has ended. They share a fixed frame
 * length, so positions can be asserted exactly. The toast tests need no frames: they sample a clip
 * at a given time on a fresh object and compare with the easing curve.
 */
using Corvanel.Framework.Animation;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Notifications;

namespace Corvanel.Game.Tests.Ui;

/// <summary>The clip handler over the engine's clip player, stepped a quarter second a frame.</summary>
public class AnimationHandlerTests : IDisposable
{
    /// <summary>
    /// The first frame after a play shows time 0, so n frames leave the clip at (n - 1) * 0.25
    /// seconds. TimeClip moves X along with its time, so four frames give 0.75.
    /// </summary>
    private readonly HeadlessHost m_Host = new(0.25f);

    public void Dispose() => m_Host.Dispose();

    private static AnimationClip TimeClip(string name, float length = 1f) => TestClips.TimeClip(name, length);

    /// <summary>
    /// Adding the handler also brings an Animation player onto the object, which the tests fetch
    /// with GetComponent.
    /// </summary>
    private static AnimationHandler Handler(out SceneObject o)
    {
        o = new SceneObject("Animated");
        return o.AddComponent<AnimationHandler>();
    }

    private static float X(SceneObject o) => o.Transform.LocalPosition.X;

    public enum Off { Handler, Object, Player }

    [Theory]
    [InlineData(Off.Handler)]
    [InlineData(Off.Object)]
    [InlineData(Off.Player)]
    public void An_inactive_handler_or_player_plays_nothing_and_both_forms_end_at_once(Off off)
    {
        var handler = Handler(out var o);
        var player = o.GetComponent<Animation>();
        switch (off)
        {
            case Off.Handler: handler.Enabled = false; break;
            case Off.Object: o.SetActive(false); break;
            case Off.Player: player.Enabled = false; break;
        }
        var clip = TimeClip("a");
        // No frame is run, so both forms must be finished at the call itself; a caller waiting on
        // an inactive object would otherwise hang.
        Assert.True(handler.PlayAnimation_Task(clip).IsCompleted);
        Assert.False(handler.PlayAnimation_Coroutine(clip).MoveNext());
        // The refusal comes before the clip is handed to the player, so no clip is left behind on
        // it.
        Assert.Equal(0, player.ClipCount);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void The_task_completes_after_the_clip_has_played_to_its_end()
    {
        var handler = Handler(out var o);
        var task = handler.PlayAnimation_Task(TimeClip("a"));
        var player = o.GetComponent<Animation>();
        // Playback begins inside the call, before a frame has run.
        Assert.True(player.IsPlaying("a"));
        m_Host.RunFrames(4);
        Assert.Equal(0.75f, X(o));
        Assert.False(task.IsCompleted);
        m_Host.RunUntil(() => task.IsCompleted, 3);
        Assert.True(task.IsCompleted);
        Assert.Equal(1f, X(o));
        Assert.False(player.PlayAutomatically);
    }

    [Fact]
    public void The_routine_form_ends_with_the_clip()
    {
        var handler = Handler(out var o);
        var routine = handler.StartRoutine(handler.PlayAnimation_Coroutine(TimeClip("a")));
        m_Host.RunFrames(4);
        Assert.False(routine.IsDone);
        m_Host.RunUntil(() => routine.IsDone, 3);
        Assert.True(routine.IsDone);
        Assert.Equal(1f, X(o));
    }

    [Fact]
    public void The_handler_wrap_mode_keeps_a_clip_looping_until_the_player_stops_it()
    {
        var handler = Handler(out var o);
        handler._WrapMode = WrapMode.Loop;
        var task = handler.PlayAnimation_Task(TimeClip("a"));
        m_Host.RunFrames(7);
        Assert.False(task.IsCompleted);
        // Seven frames reach 1.5 seconds, which is half a second into the second round of a
        // one-second clip.
        Assert.Equal(0.5f, X(o));
        o.GetComponent<Animation>().Stop();
        // The wait notices the stop on the next frame, not inside Stop.
        m_Host.RunFrames(1);
        Assert.True(task.IsCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_later_play_ends_the_earlier_wait_and_plays_its_clip_from_the_start(bool sameClip)
    {
        var handler = Handler(out var o);
        var a = TimeClip("a");
        var first = handler.PlayAnimation_Task(a);
        m_Host.RunFrames(3);
        var second = handler.PlayAnimation_Task(sameClip ? a : TimeClip("b"));
        // The earlier clip stood at 0.5. If it had simply played on, X would now be 0.75; 0 shows
        // the restart, even for the same clip.
        m_Host.RunFrames(1);
        Assert.True(first.IsCompleted);
        Assert.False(second.IsCompleted);
        Assert.Equal(0f, X(o));
        m_Host.RunFrames(3);
        Assert.Equal(0.75f, X(o));
        Assert.False(second.IsCompleted);
        m_Host.RunUntil(() => second.IsCompleted, 3);
        Assert.True(second.IsCompleted);
    }

    [Fact]
    public void A_clip_replaced_under_its_name_is_played_as_given()
    {
        var handler = Handler(out var o);
        _ = handler.PlayAnimation_Task(TimeClip("a"));
        m_Host.RunFrames(2);
        // The name is the same but the length is 2, so a player that kept the clip it already had
        // under that name would end too early.
        var longer = TimeClip("a", 2f);
        var task = handler.PlayAnimation_Task(longer);
        Assert.Same(longer, o.GetComponent<Animation>().GetClip("a"));
        m_Host.RunFrames(6);
        // 1.25 lies past the end of the first clip, so only the longer one can have produced it.
        Assert.Equal(1.25f, X(o));
        Assert.False(task.IsCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_the_object_mid_clip_ends_the_wait_instead_of_leaving_it_hanging(bool routineForm)
    {
        var handler = Handler(out var o);
        // The routine is hosted on a second object that stays active. It can therefore end only
        // because the wait sees the deactivation, not because its host was switched off.
        var runner = new SceneObject("Runner").AddComponent<AnimationHandler>();
        Func<bool> done;
        if (routineForm)
        {
            var routine = runner.StartRoutine(handler.PlayAnimation_Coroutine(TimeClip("a")));
            done = () => routine.IsDone;
        }
        else
        {
            var task = handler.PlayAnimation_Task(TimeClip("a"));
            done = () => task.IsCompleted;
        }
        m_Host.RunFrames(2);
        o.SetActive(false);
        m_Host.RunFrames(2);
        Assert.True(done());
    }

    [Fact]
    public void Animation_reset_rewinds_the_default_clip_whenever_its_object_is_enabled()
    {
        var o = new SceneObject("Animated");
        var player = o.AddComponent<Animation>();
        player.Clip = TimeClip("idle");
        player.PlayAutomatically = false;
        player.Play();
        o.AddComponent<AnimationReset>().m_AnimationComp = player;
        m_Host.RunFrames(3);
        Assert.Equal(0.5f, player["idle"].Time);
        // The clip stands at 0.5 here. No frame runs between enabling the object and reading the
        // time, so the rewind has to happen during the enable.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(0f, player["idle"].Time);
    }
}

/// <summary>The toast and overlay slides: a quadratic ease out on the way in, a quadratic ease in on the way out.</summary>
public class ToastClipTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The starting X of 5 matches none of the expected values, so a clip that wrote nothing would
    /// be noticed. Y must keep its 7, because a slide may move X only.
    /// </summary>
    private static float XAt(AnimationClip clip, float time)
    {
        var o = new SceneObject("Slid", rect: true);
        o.RectTransform.AnchoredPosition = new Vector2(5f, 7f);
        clip.SampleAnimation(o, time);
        Assert.Equal(7f, o.RectTransform.AnchoredPosition.Y);
        return o.RectTransform.AnchoredPosition.X;
    }

    /// <summary>
    /// The distance left shrinks with the square of the time left: at 0.075 it is 260 * 0.75 * 0.75
    /// = 146.25, and at 0.15 it is 260 / 4 = 65. Past the end the last value holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 260f)]
    [InlineData(0.075f, 146.25f)]
    [InlineData(0.15f, 65f)]
    [InlineData(0.3f, 0f)]
    [InlineData(1f, 0f)]
    public void The_overlay_slide_eases_out(float time, float x)
    {
        var clip = ToastArt.Slide("In", 0.3f, 260f, 0f);
        Assert.Equal(0.3f, clip.Length);
        Assert.Equal(x, XAt(clip, time), 3);
    }

    /// <summary>
    /// The way is 352 long, from 340 to -12. Halfway in, a quarter of it is left, so X is -12 + 88
    /// = 76; the way out starts at 0.35 + 3.3 = 3.65 and mirrors this, with 76 again at 3.825.
    /// </summary>
    [Theory]
    [InlineData(0f, 340f)]
    [InlineData(0.175f, 76f)]
    [InlineData(0.35f, -12f)]
    [InlineData(2f, -12f)]
    [InlineData(3.65f, -12f)]
    [InlineData(3.825f, 76f)]
    [InlineData(4f, 340f)]
    public void A_toast_showing_slides_in_holds_and_slides_out(float time, float x)
    {
        var clip = ToastArt.SlideInHoldOut("Full", 0.35f, 3.3f, 0.35f, 340f, -12f);
        // The length is a sum of three floats, so it is compared to five decimals and not exactly.
        Assert.Equal(4f, clip.Length, 5);
        Assert.Equal(x, XAt(clip, time), 3);
    }

    [Fact]
    public void A_slide_without_length_lands_at_once()
    {
        // With no length, the start and the end fall on the same time, and the end value 20 must
        // win over the start value 100.
        var clip = ToastArt.Slide("Snap", 0f, 100f, 20f);
        Assert.Equal(0f, clip.Length);
        Assert.Equal(20f, XAt(clip, 0f));
    }
}
