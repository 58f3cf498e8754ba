/*
 * Checks how AnimationBasic creates, keeps and drops the engine's Animation player on its object,
 * and how AnimationHandler treats clips and their events. Make builds an object with two
 * one-second clips and applies the test's settings before the build closes, so autoplay already
 * sees them. The clips write their own time into local x, which lets a test read the playing
 * position from the pose. Frames last 0.25 s, so four of them cover one clip.
 */
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Game.Tests.Framework;

namespace Corvanel.Game.Tests.Fx.Animation;

public class AnimationBasicTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.25f);

    public void Dispose() => m_Host.Dispose();

    private static AnimationClip TimeClip(string name, float length = 1f) => TestClips.TimeClip(name, length);

    /// <summary>
    /// Setup runs after the default clips are assigned, so a test can replace them, as the one with
    /// the four-second clip does.
    /// </summary>
    private static AnimationBasic Make(Action<AnimationBasic> setup, out SceneObject o)
    {
        Runtime.Require().BeginBuild();
        o = new SceneObject("Animated");
        var b = o.AddComponent<AnimationBasic>();
        b.Animations = new[] { TimeClip("a"), TimeClip("b") };
        setup(b);
        Runtime.Require().EndBuild();
        return b;
    }

    private static float X(SceneObject o) => o.Transform.LocalPosition.X;

    /// <summary>
    /// Ten frames are 2.5 s, well past the one-second clip, so a repeated report would show in the
    /// count. The flag decides the pose left behind: x stays at the end time 1, or returns to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_clip_that_ends_drops_its_player_and_reports_once(bool backToFirstFrame, float finalX)
    {
        var b = Make(x => { x._AutoPlayIntex = AnimationBasic.AutoPlayIndex.Index; x.OnComepleteAnimationDefault = backToFirstFrame; }, out var o);
        int completed = 0;
        b.SIGNAL_ANIMATION_COMPLETED += (_, _) => completed++;
        m_Host.RunFrames(10);
        Assert.Equal(1, completed);
        Assert.Null(o.GetComponent<Corvanel.Engine.Animation>());
        Assert.Equal(finalX, X(o));
    }

    [Fact]
    public void A_looping_clip_never_reports_until_stopped()
    {
        var b = Make(x => { x._AutoPlayIntex = AnimationBasic.AutoPlayIndex.Index; x._WrapMode = WrapMode.Loop; }, out var o);
        int completed = 0;
        b.SIGNAL_ANIMATION_COMPLETED += (_, _) => completed++;
        // Twelve frames are 3 s, three lengths of the clip, and the end of a pass is not reported
        // while it loops. Stopping is what brings the single report.
        m_Host.RunFrames(12);
        Assert.Equal(0, completed);
        Assert.NotNull(o.GetComponent<Corvanel.Engine.Animation>());
        b.StopCurrentAnimation();
        m_Host.RunFrames(3);
        Assert.Equal(1, completed);
        Assert.Null(o.GetComponent<Corvanel.Engine.Animation>());
    }

    [Fact]
    public void The_same_clip_without_force_keeps_its_player_and_with_force_gets_a_new_one()
    {
        var b = Make(x => { x._AutoPlayIntex = AnimationBasic.AutoPlayIndex.Index; x._WrapMode = WrapMode.Loop; }, out var o);
        m_Host.RunFrames(2);
        var player = o.GetComponent<Corvanel.Engine.Animation>();
        // Looping keeps the clip running, so the player can change here just because of the force
        // argument and not because the clip ended.
        b.PlayOnIndex(0, false);
        m_Host.RunFrames(1);
        Assert.Same(player, o.GetComponent<Corvanel.Engine.Animation>());
        b.PlayOnIndex(0, true);
        m_Host.RunFrames(2);
        Assert.NotSame(player, o.GetComponent<Corvanel.Engine.Animation>());
        Assert.NotNull(o.GetComponent<Corvanel.Engine.Animation>());
    }

    [Fact]
    public void Index_once_plays_on_the_first_enable_only_until_rearmed()
    {
        var b = Make(x => { x._AutoPlayIntex = AnimationBasic.AutoPlayIndex.IndexOnce; x.StartIndex = 1; }, out var o);
        m_Host.RunFrames(10);
        Assert.Null(o.GetComponent<Corvanel.Engine.Animation>());
        o.SetActive(false);
        o.SetActive(true);
        m_Host.RunFrames(2);
        Assert.Null(o.GetComponent<Corvanel.Engine.Animation>());
        // Rearming does not start anything by itself; the clip plays on the next enable, hence the
        // switch off and on after it.
        b.ResetOnceSetttings();
        o.SetActive(false);
        o.SetActive(true);
        m_Host.RunFrames(2);
        Assert.Equal("b", o.GetComponent<Corvanel.Engine.Animation>().Clip.Name);
    }

    [Fact]
    public void Disabling_mid_clip_and_enabling_again_goes_on_from_the_same_place()
    {
        var b = Make(x => { x._AutoPlayIntex = AnimationBasic.AutoPlayIndex.Index; x.Animations = new[] { TimeClip("long", 4f) }; }, out var o);
        m_Host.RunFrames(5);
        float before = X(o);
        b.Enabled = false;
        m_Host.RunFrames(3);
        b.Enabled = true;
        m_Host.RunFrames(1);
        // One frame may add 0.25, plus a little tolerance. A restart would land below the earlier
        // position, and time counted while disabled would add 1.0 in total.
        Assert.InRange(X(o), before, before + 0.26f);
    }

    [Fact]
    public void The_handler_warns_once_for_a_name_never_added_and_plays_nothing()
    {
        var o = new SceneObject("H");
        var handler = o.AddComponent<AnimationHandler>();
        using var log = new LogCapture();
        handler.PlayAnimation("missing");
        // The player component exists although nothing was added to the handler, so the unknown
        // name leaves it idle rather than absent.
        Assert.False(o.GetComponent<Corvanel.Engine.Animation>().isPlaying);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_handler_keeps_a_clip_own_events_and_adds_its_start_and_end()
    {
        var o = new SceneObject("H");
        var handler = o.AddComponent<AnimationHandler>();
        var clip = TimeClip("a");
        clip.AddEvent(new AnimationEvent(0.5f, "Mid"));
        handler.AddClip(clip);
        handler.PlayAnimation(clip);
        // Adding the clip and then playing it must leave one start and one end event, not two of
        // each. The end event sits at the clip's length, 1 s, and the clip's own event keeps its
        // place between them.
        Assert.Equal(new[] { "StartAnimation@0", "Mid@0.5", "EndAnimation@1" }, clip.Events.Select(e => e.ToString()));
    }
}
