/*
 * Checks that awaited waits, conditions and posted work resume on the main thread as frames are
 * stepped. Each test starts a wait, then moves the host by 1/60 s frames and looks at the task or
 * at what was logged. Flow chains three kinds of wait and notes the frame number after each.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Core;

public class MainLoopTests : EngineTest
{
    private readonly List<string> m_Log = new();

    private async Task Flow()
    {
        m_Log.Add($"begin@{Time.FrameCount}");
        await MainLoop.NextFrame();
        m_Log.Add($"next@{Time.FrameCount} main={Host.Runtime.IsMainThread} inFrame={Host.Runtime.IsRunningFrame}");
        await MainLoop.Delay(0.5f);
        m_Log.Add($"scaled@{Time.FrameCount}");
        await MainLoop.Delay(0.1f, realtime: true);
        m_Log.Add($"real@{Time.FrameCount}");
    }

    [Fact]
    public void Continuations_run_on_the_main_loop_inside_frames()
    {
        Task task = null;
        // Start inside a frame so the flow captures the main-loop context.
        var starter = new SceneObject("s").AddComponent<Starter>();
        // Start is held back until the first Step, so Run can still be assigned after
        // AddComponent.
        starter.Run = () => task = Flow();
        Host.Step();
        Time.TimeScale = 2f;
        // The flow needs 22 more frames, to frame 23, so 40 leaves room to spare.
        Host.RunFrames(40);
        Assert.True(task.IsCompletedSuccessfully);
        // frame 1 starts; next frame 2; 0.5 s scaled at x2 = 15 frames; 0.1 s real = 6 frames
        Assert.Equal(new[] { "begin@1", "next@2 main=True inFrame=True", "scaled@17", "real@23" }, m_Log);
    }

    private sealed class Starter : Behaviour
    {
        public Action Run;
        protected internal override void Start() => Run();
    }

    [Fact]
    public void Cancellation_ends_the_wait_and_wait_until_follows_the_condition()
    {
        using var cts = new CancellationTokenSource();
        // Ten seconds would take 600 frames, so only the token can end this wait here.
        var delay = MainLoop.Delay(10f, ct: cts.Token);
        bool go = false;
        var until = MainLoop.WaitUntil(() => go);
        Host.RunFrames(2);
        cts.Cancel();
        Host.Step();
        Assert.True(delay.IsCanceled);
        Assert.False(until.IsCompleted);
        go = true;
        Host.Step();
        Assert.True(until.IsCompletedSuccessfully);
        // With a token that is already cancelled the task comes back cancelled, without waiting
        // for a frame.
        Assert.True(MainLoop.NextFrame(new CancellationToken(true)).IsCanceled);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() => MainLoop.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // The worker has finished by now, so the untouched value shows that Post only queues the
        // action.
        Assert.Equal(-1, ranOn);
        Host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Shutdown_cancels_pending_waits()
    {
        var wait = MainLoop.Delay(100f);
        Host.Dispose();
        Assert.True(wait.IsCanceled);
    }
}
