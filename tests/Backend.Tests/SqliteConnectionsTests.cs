/*
 * Tests the lending of SQLite connections by SqliteConnections. Open hands out a lease, disposing
 * the lease gives the connection back, and Clear drops the idle ones. The first test lets many
 * threads open at once and counts the connections they got; the second returns a lease with a
 * transaction still open and examines what the next caller receives.
 */
namespace Corvanel.Backend.Tests;

public class SqliteConnectionsTests
{
    [Fact]
    public void Callers_opening_at_the_same_moment_never_share_a_connection()
    {
        using var folder = new TempFolder();
        var connections = new SqliteConnections(folder.Sub("shared.db"), _ => { });
        // A race may not show in a single wave, so it is tried 100 times, which makes 1600 opens.
        const int Callers = 16, Waves = 100;
        var failures = new List<string>();
        for (int wave = 0; wave < Waves; wave++)
        {
            // No idle connection: every caller opens a new one at once, as after a quiet spell (or a restart).
            connections.Clear();
            var leases = new SqliteConnections.Lease[Callers];
            // The barrier holds each thread until all 16 have arrived, so the calls to Open fall
            // as close together as possible.
            using (var start = new Barrier(Callers))
            {
                var callers = Enumerable.Range(0, Callers).Select(i => new Thread(() =>
                {
                    start.SignalAndWait();
                    leases[i] = connections.Open();
                })).ToList();
                callers.ForEach(t => t.Start());
                // Each thread fills only its own slot, and the joins make sure that all slots are
                // set before they are read.
                callers.ForEach(t => t.Join());
            }
            // Compares the native handles, so two leases over the same SQLite connection count
            // once. The leases are given back only after this, since a connection returned earlier
            // could rightly be lent a second time.
            int distinct = leases.Select(l => l.Connection.Handle.DangerousGetHandle()).Distinct().Count();
            if (distinct != Callers) failures.Add($"wave {wave}: {Callers} callers were lent {distinct} connections");
            foreach (var lease in leases) lease.Dispose();
        }
        connections.Clear();
        Assert.Empty(failures);
    }

    [Fact]
    public void A_connection_given_back_inside_a_transaction_is_closed_and_its_writes_rolled_back()
    {
        using var folder = new TempFolder();
        var connections = new SqliteConnections(folder.Sub("shared.db"), _ => { });
        static long Count(SqliteConnections.Lease lease)
        {
            using var count = lease.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM t";
            return (long)count.ExecuteScalar();
        }
        using (var setUp = connections.Open())
        using (var create = setUp.CreateCommand())
        {
            create.CommandText = "CREATE TABLE t(x INTEGER)";
            create.ExecuteNonQuery();
        }

        var abandoned = connections.Open();
        // Keeps the connection object itself, so its identity and state can be checked after the
        // lease is gone.
        var connection = abandoned.Connection;
        abandoned.BeginTransaction();
        using (var insert = abandoned.CreateCommand())
        {
            insert.CommandText = "INSERT INTO t VALUES(1)";
            insert.ExecuteNonQuery();
        }
        // Neither commit nor rollback was called, so giving the lease back has to deal with the
        // open transaction.
        abandoned.Dispose();

        using var next = connections.Open();
        Assert.NotSame(connection, next.Connection);
        Assert.Equal(System.Data.ConnectionState.Closed, connection.State);
        Assert.Equal(0, Count(next));
        // Beginning a transaction here would fail if the connection still had one open.
        using (next.BeginTransaction()) Assert.Equal(0, Count(next));
        connections.Clear();
    }
}
