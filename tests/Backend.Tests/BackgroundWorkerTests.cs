/*
 * Runs BackgroundWorker on its real thread and checks the order of items, the delivery of results,
 * failures, awaiting and disposal. The ordering test passes a QueueContext: the worker posts each
 * callback into it and the test thread runs them through PumpOne, as a main loop would. Waits are
 * bounded by Patience where a hang is possible, so a stuck worker fails the test.
 */
using System.Collections.Concurrent;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

public class BackgroundWorkerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Stands in for the main loop: callbacks wait here until pumped.</summary>
    private sealed class QueueContext : SynchronizationContext
    {
        /// <summary>
        /// Filled by the worker's thread and emptied by the test's thread, so it has to be a
        /// collection that both can use at once.
        /// </summary>
        public readonly BlockingCollection<(SendOrPostCallback, object)> Posted = new();
        public override void Post(SendOrPostCallback d, object state) => Posted.Add((d, state));

        public void PumpOne()
        {
            Assert.True(Posted.TryTake(out var item, Patience), "no callback was posted");
            item.Item1(item.Item2);
        }
    }

    [Fact]
    public void Items_run_one_at_a_time_in_order_and_their_results_reach_the_main_loop()
    {
        var context = new QueueContext();
        using var worker = new BackgroundWorker(context);
        // Each item raises running on entry and lowers it on exit, so a value above 1 means two
        // items were inside together.
        int running = 0, overlaps = 0;
        var order = new ConcurrentQueue<int>();
        // A plain list is enough because the callbacks run only inside PumpOne, on the test's own
        // thread.
        var delivered = new List<(int Value, int Thread)>();
        int mainThread = Environment.CurrentManagedThreadId;

        for (int i = 0; i < 20; i++)
        {
            // The lambda runs later on another thread; without this copy it would read the shared
            // loop variable, which may have moved on to 20.
            int n = i;
            worker.Enqueue(() =>
            {
                if (Interlocked.Increment(ref running) > 1) Interlocked.Increment(ref overlaps);
                Assert.NotEqual(mainThread, Environment.CurrentManagedThreadId);
                Thread.Sleep(1);
                order.Enqueue(n);
                Interlocked.Decrement(ref running);
                return n * n;
            }, r => delivered.Add((r.Value, Environment.CurrentManagedThreadId)));
        }
        for (int i = 0; i < 20; i++) context.PumpOne();

        Assert.Equal(0, overlaps);
        Assert.Equal(Enumerable.Range(0, 20), order);
        Assert.Equal(Enumerable.Range(0, 20).Select(n => n * n), delivered.Select(d => d.Value));
        Assert.All(delivered, d => Assert.Equal(mainThread, d.Thread));
        Assert.Equal(0, worker.PendingCount);
    }

    [Fact]
    public void A_failing_item_hands_back_its_exception_and_the_next_items_still_run()
    {
        using var worker = new BackgroundWorker();
        var results = new BlockingCollection<WorkResult<int>>();
        worker.Enqueue<int>(() => throw new InvalidDataException("bad outcome file"), results.Add);
        // This callback throws and adds nothing, so the second result taken below is 8, which
        // proves the worker outlived it.
        worker.Enqueue(() => 7, r => throw new InvalidOperationException("a broken callback"));
        worker.Enqueue(() => 8, results.Add);

        Assert.True(results.TryTake(out var failed, Patience));
        Assert.False(failed.Success);
        Assert.IsType<InvalidDataException>(failed.Error);
        Assert.True(results.TryTake(out var next, Patience));
        Assert.True(next.Success);
        Assert.Equal(8, next.Value);
    }

    [Fact]
    public async Task Run_async_gives_the_value_or_the_exception_to_the_awaiting_code()
    {
        using var worker = new BackgroundWorker();
        Assert.Equal(42, await worker.RunAsync(() => 6 * 7));
        await Assert.ThrowsAsync<FormatException>(() => worker.RunAsync<int>(() => throw new FormatException()));
    }

    [Fact]
    public async Task Disposing_stops_after_the_running_item_and_cancels_the_queued_ones()
    {
        var worker = new BackgroundWorker();
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        // The first item holds the worker until release is set, so the second is still queued when
        // Dispose is called.
        var running = worker.RunAsync(() => { started.Set(); release.Wait(Patience); return 1; });
        var queued = worker.RunAsync(() => 2);
        Assert.True(started.Wait(Patience));
        // The count includes the running item: one running and one queued make 2.
        Assert.Equal(2, worker.PendingCount);

        worker.Dispose();
        release.Set();

        Assert.Equal(1, await running);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => queued);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => worker.RunAsync(() => 3));
    }
}
