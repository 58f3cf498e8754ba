/*
 * Checks how BackgroundWorkerPool lends and takes back workers, and that lent workers run in
 * parallel.
 */
using System.Collections.Concurrent;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

public class BackgroundWorkerPoolTests
{
    [Fact]
    public void The_pool_lends_at_most_its_capacity_and_takes_back_only_its_own_workers_once()
    {
        using var pool = new BackgroundWorkerPool(2);
        var a = pool.Rent();
        var b = pool.Rent();
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Null(pool.Rent());

        // A worker the pool never lent must not become rentable, or a pool of two could lend
        // three.
        using var stranger = new BackgroundWorker();
        pool.Return(stranger);
        Assert.Null(pool.Rent());

        pool.Return(a);
        // If the second return counted, both calls below would get a worker and two callers could
        // hold the same one.
        pool.Return(a);
        Assert.Same(a, pool.Rent());
        Assert.Null(pool.Rent());
    }

    [Fact]
    public void Lent_workers_run_side_by_side_on_threads_of_their_own()
    {
        using var pool = new BackgroundWorkerPool(4);
        var threads = new ConcurrentDictionary<int, bool>();
        using var together = new Barrier(4);
        var done = new CountdownEvent(4);
        for (int i = 0; i < 4; i++)
            pool.Rent()!.Enqueue(() =>
            {
                threads[Environment.CurrentManagedThreadId] = true;
                // Only four workers running at once get past the barrier.
                return together.SignalAndWait(TimeSpan.FromSeconds(10));
            }, r =>
            {
                Assert.True(r.Value);
                done.Signal();
            });
        Assert.True(done.Wait(TimeSpan.FromSeconds(60)));
        // Four different thread ids show that no worker ran another's item; the barrier alone
        // proves only that the items overlapped.
        Assert.Equal(4, threads.Count);
    }
}
