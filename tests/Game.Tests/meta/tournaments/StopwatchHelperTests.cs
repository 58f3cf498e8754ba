using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Tests.Framework;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>Watched measurements: one line each, a timeout written by the watchdog once, the list safe across threads.</summary>
public class StopwatchHelperTests
{
    private static List<(LogLevel Level, string Text)> Mine(LogCapture log, string tag)
    {
        return log.Lines.Where(l => l.Text.Contains(tag, StringComparison.Ordinal)).ToList();
    }

    // Limit, how long the work runs before the stop, whether it is an error measurement: the one line written.
    [Theory]
    [InlineData(0, 80, false, "[FINISHED (", LogLevel.Info)]
    [InlineData(60_000, 20, true, "[FINISHED (", LogLevel.Error)]
    [InlineData(50, 400, false, "[TIMEOUT (", LogLevel.Error)]
    public void A_measurement_writes_one_line_finished_or_timed_out(long limit, int workMs, bool isError, string start, LogLevel level)
    {
        using var log = new LogCapture();
        string tag = "work-" + Guid.NewGuid().ToString("N");
        var data = StopwatchHelper.StartMeasurement(tag, limit, isError);
        Assert.Equal(limit > 0, data.MyThread != null);
        Assert.True(data.MyThread == null || data.MyThread.IsBackground);
        Thread.Sleep(workMs);
        // A loaded machine may run the watchdog late; a timeout is written all the same.
        for (int waited = 0; limit > 0 && workMs > limit && data.IsRunning && waited < 60_000; waited += 10) Thread.Sleep(10);
        data.MyThread?.Join(limit > 0 && workMs > limit ? 60_000 : 0);
        bool listedBeforeStop = StopwatchHelper.Running().Contains(data);
        StopwatchHelper.StopMeasurement(data);
        StopwatchHelper.StopMeasurement(data);
        data.MyThread?.Join(2000);

        var line = Assert.Single(Mine(log, tag));
        Assert.StartsWith(start, line.Text, StringComparison.Ordinal);
        Assert.Contains("ms)] " + tag + "\n[CALLSTACK] ", line.Text, StringComparison.Ordinal);
        Assert.Contains(nameof(A_measurement_writes_one_line_finished_or_timed_out), line.Text, StringComparison.Ordinal);
        Assert.Equal(level, line.Level);
        // A timed-out measurement left the list by itself; the stop after it wrote nothing.
        Assert.Equal(start != "[TIMEOUT (", listedBeforeStop);
        Assert.False(data.IsRunning);
        Assert.DoesNotContain(data, StopwatchHelper.Running());
    }

    // A limit so short that the watchdog may fire while the start is still under way: its line still names the
    // place that started the work, and the measurement never stays listed after it.
    [Fact]
    public void A_timeout_at_once_still_carries_its_call_stack_and_leaves_the_list()
    {
        using var log = new LogCapture();
        string tag = "instant-" + Guid.NewGuid().ToString("N");
        var started = new List<StopWatchData>();
        for (int i = 0; i < 200; i++)
        {
            var data = StopwatchHelper.StartMeasurement(tag, 1, false);
            started.Add(data);
            data.MyThread.Join(5000);
        }
        var lines = Mine(log, tag);
        Assert.Equal(started.Count, lines.Count);
        Assert.All(lines, l => Assert.Contains(nameof(A_timeout_at_once_still_carries_its_call_stack_and_leaves_the_list), l.Text, StringComparison.Ordinal));
        Assert.DoesNotContain(StopwatchHelper.Running(), d => d.OutputMessage == tag);
    }

    // The caller's thread and every watchdog change the list at once; each measurement ends with exactly one line.
    [Fact]
    public void Stops_and_timeouts_on_many_threads_leave_one_line_each_and_an_empty_list()
    {
        using var log = new LogCapture();
        string tag = "race-" + Guid.NewGuid().ToString("N");
        const int threads = 8, each = 150;
        var all = new System.Collections.Concurrent.ConcurrentBag<StopWatchData>();
        var errors = new System.Collections.Concurrent.ConcurrentBag<Exception>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                for (int i = 0; i < each; i++)
                {
                    var data = StopwatchHelper.StartMeasurement(tag, 1 + i % 3, false);
                    all.Add(data);
                    if (i % 2 == 0) Thread.SpinWait(2000 * (i % 7));
                    StopwatchHelper.StopMeasurement(data);
                }
            }
            catch (Exception e)
            {
                errors.Add(e);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        foreach (var data in all) data.MyThread?.Join(2000);

        Assert.Empty(errors);
        Assert.Equal(threads * each, Mine(log, tag).Count);
        Assert.DoesNotContain(StopwatchHelper.Running(), d => d.OutputMessage == tag);
    }

    [Fact]
    public void The_last_running_measurement_stops_first_and_the_simple_one_writes_its_time()
    {
        using var log = new LogCapture();
        string tag = "last-" + Guid.NewGuid().ToString("N");
        var first = StopwatchHelper.StartMeasurement(tag + "-a", 0, false);
        var second = StopwatchHelper.StartMeasurement(tag + "-b", 0, false);
        StopwatchHelper.StopLastMeasurement();
        Assert.False(second.IsRunning);
        StopwatchHelper.StopMeasurement(first);
        Assert.Equal(new[] { tag + "-b", tag + "-a" }, Mine(log, tag).Select(l => l.Text.Split("] ")[1].Split('\n')[0]));
        var simple = StopwatchHelper.StartMeasurementSimple();
        StopwatchHelper.StopMeasurementSimple(simple, tag + "-simple");
        Assert.Matches(@"^\[FINISHED \(\d+ms\)\] " + tag + "-simple$", Mine(log, tag + "-simple").Single().Text);
    }
}
