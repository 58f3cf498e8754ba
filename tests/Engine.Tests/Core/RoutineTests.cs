/*
 * Pins how routines started on a component are stepped: when each kind of yield resumes, and what
 * ends a routine early. Body and the other iterators log their progress, mostly stamped with
 * Time.FrameCount. The tests start routines through m_Owner, move time with Host.Step or
 * Host.RunFrames, then compare the log with exact frames or read IsDone. Frames are a fixed 1/60
 * s, so a wait in seconds ends on a known frame.
 */
using System.Collections;
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private readonly Plain m_Owner;
    private readonly List<string> m_Steps = new();

    public RoutineTests() { m_Owner = new SceneObject("owner").AddComponent<Plain>(); }

    /// <summary>
    /// As an iterator it logs nothing until it is first stepped. A lone null argument would be
    /// taken as a null array and break the loop, so a single null yield is passed as new object[] {
    /// null }; Body(null, null) does build a two-element array.
    /// </summary>
    private IEnumerator Body(params object[] yields)
    {
        m_Steps.Add($"start@{Time.FrameCount}");
        foreach (var y in yields)
        {
            yield return y;
            m_Steps.Add($"after {Describe(y)}@{Time.FrameCount}");
        }
    }

    private static string Describe(object y) => y switch { null => "null", WaitSeconds w => $"{w.Seconds}s", WaitSecondsRealtime w => $"{w.Seconds}rs", _ => y.GetType().Name };

    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        var r = m_Owner.StartRoutine(Body(null, null));
        Assert.Equal(new[] { "start@0" }, m_Steps);
        Host.RunFrames(3);
        Assert.Equal(new[] { "start@0", "after null@1", "after null@2" }, m_Steps);
        Assert.True(r.IsDone);
    }

    [Theory]
    // time scale, seconds of scaled wait -> frame the routine resumes on (60 fps fixed step)
    [InlineData(1f, 0.5f, 30)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Scaled_wait_follows_the_time_scale(float scale, float seconds, int frame)
    {
        Time.TimeScale = scale;
        m_Owner.StartRoutine(Body(new WaitSeconds(seconds)));
        // Stops one frame short to show that the wait does not end early. At scale 2 a frame adds
        // 2/60 s, so 0.5 s needs 15 frames.
        Host.RunFrames(frame - 1);
        Assert.Single(m_Steps);
        Host.Step();
        Assert.Equal($"after {seconds}s@{frame}", m_Steps[^1]);
    }

    [Fact]
    public void Realtime_wait_ignores_the_time_scale_and_scale_changes_midway_count()
    {
        m_Owner.StartRoutine(Body(new WaitSecondsRealtime(0.25f)));
        var scaled = new List<string>();
        m_Owner.StartRoutine(ScaledProbe(scaled));
        Time.TimeScale = 0f;
        Host.RunFrames(15);
        Assert.Equal("after 0.25rs@15", m_Steps[^1]);
        Assert.Empty(scaled); // frozen game time
        // Three frames at scale 4 give only 0.2 s, so the wait must last into the fourth, which is
        // frame 15 + 4 = 19.
        Time.TimeScale = 4f;
        Host.RunFrames(4); // 4 frames x 1/60 x 4 = 0.2666 s >= 0.25
        Assert.Equal(new[] { "scaled@19" }, scaled);
    }

    private static IEnumerator ScaledProbe(List<string> log)
    {
        yield return new WaitSeconds(0.25f);
        log.Add($"scaled@{Time.FrameCount}");
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var inner = m_Owner.StartRoutine(Body(null, null));
        m_Steps.Add("outer-begin");
        m_Owner.StartRoutine(Outer(inner));
        Host.RunFrames(4);
        Assert.Equal(new[] { "start@0", "outer-begin", "nested@0", "after null@1", "nested-end@1", "after null@2", "outer-after-inner@2" }, m_Steps);
    }

    private IEnumerator Outer(Routine inner)
    {
        // A yielded enumerator runs to its end before this method goes on. Nested logs on frame 0,
        // ends on frame 1, and the next line runs in that same frame.
        yield return Nested();
        m_Steps.Add($"nested-end@{Time.FrameCount}");
        yield return inner;
        m_Steps.Add($"outer-after-inner@{Time.FrameCount}");
    }

    private IEnumerator Nested()
    {
        m_Steps.Add($"nested@{Time.FrameCount}");
        yield return null;
    }

    [Fact]
    public void Custom_wait_that_is_already_done_continues_at_once_and_until_waits()
    {
        bool flag = false;
        // The first condition already holds, so it costs no frame. The second reads the captured
        // flag afresh, so setting it after frame 3 frees the routine on frame 4.
        m_Owner.StartRoutine(Body(new WaitUntil(() => true), new WaitUntil(() => flag)));
        Assert.Equal(new[] { "start@0", "after WaitUntil@0" }, m_Steps);
        Host.RunFrames(3);
        Assert.Equal(2, m_Steps.Count);
        flag = true;
        Host.Step();
        Assert.Equal("after WaitUntil@4", m_Steps[^1]);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_inactive_objects_refuse_new_ones()
    {
        var r = m_Owner.StartRoutine(Body(null, null, null));
        Host.Step();
        m_Owner.SceneObject.SetActive(false);
        Host.RunFrames(3);
        // IsDone is also true for a stopped routine; the count of two, start and one resume, shows
        // that it did not run to its end.
        Assert.True(r.IsDone);
        Assert.Equal(2, m_Steps.Count);
        // A refused start still returns a Routine, one that is already done.
        Assert.True(m_Owner.StartRoutine(Body(new object[] { null })).IsDone);
        m_Owner.SceneObject.SetActive(true);
        Assert.False(m_Owner.StartRoutine(Body(new object[] { null })).IsDone);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing()
    {
        var order = new List<string>();
        Host.Runtime.AddSystem(FramePhase.Render, 0, () => order.Add("render"));
        m_Owner.StartRoutine(EndOfFrame(order));
        Host.Step();
        Assert.Equal(new[] { "render", "eof" }, order);
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return WaitEndOfFrame.Instance;
        order.Add("eof");
    }

    [Fact]
    public void A_routine_that_throws_ends_without_harming_others()
    {
        // Both routines resume on frame 1. The exception must not leave RunFrames, yet it must
        // mark its own routine done.
        var bad = m_Owner.StartRoutine(Throwing());
        var good = m_Owner.StartRoutine(Body(new object[] { null }));
        Host.RunFrames(2);
        Assert.True(bad.IsDone);
        Assert.Equal("after null@1", m_Steps[^1]);
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("routine failure");
    }
}
