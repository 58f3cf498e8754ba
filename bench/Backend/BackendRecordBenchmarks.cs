/*
 * Writes one JSON record and reads it back, once through the backend's HTTP client and once
 * through SQLite directly. Setup starts the host, signs a client in and prepares a one-table
 * database with reusable commands, all under one temporary root. Each benchmark keeps overwriting
 * a single path, so the stored data does not grow with the number of calls. Cleanup closes both
 * sides before it removes the root.
 */
using BenchmarkDotNet.Attributes;
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Microsoft.Data.Sqlite;

namespace Corvanel.Bench.Backend;

/// <summary>
/// One player-record write plus read through the backend over loopback HTTP, against the same JSON written and read
/// straight through Microsoft.Data.Sqlite in this process (same journal settings). The ratio is what the service
/// boundary costs a save.
/// </summary>
[MemoryDiagnoser]
public class BackendRecordBenchmarks
{
    /// <summary>
    /// Setup runs again for each value. The number sizes only the filler: RecordJson adds 63
    /// characters around it, so 1,000 gives a record of 1,063 bytes.
    /// </summary>
    [Params(1_000, 16_000)]
    public int RecordBytes;

    private string m_Root;
    private BackendHost m_Host;
    private BackendClients m_Clients;
    private SqliteConnection m_Direct;
    private SqliteCommand m_Write;
    private SqliteCommand m_Read;
    private string m_Json;
    private string m_Path;

    /// <summary>A player record of about that many bytes, shaped as the game writes one.</summary>
    internal static string RecordJson(int bytes) =>
        "{\"c\":12,\"id\":\"0123456789abcdef0123456789abcdef\",\"d\":\"1;" + new string('Q', bytes) + "\",\"v\":1}";

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "corvanel-bench", Guid.NewGuid().ToString("N"));
        m_Json = RecordJson(RecordBytes);

        m_Host = BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Root, "backend") }).GetAwaiter().GetResult();
        m_Clients = new BackendClients(m_Host.BaseAddress, Path.Combine(m_Root, "client"));
        if (!m_Clients.Accounts.SignInAnonymouslyAsync().GetAwaiter().GetResult().Success) throw new InvalidOperationException("sign-in failed");
        // The installation may write under its own device path only.
        m_Path = Corvanel.Engine.RecordPaths.ForId(m_Clients.Accounts.IdSalt, m_Clients.Device.DeviceUniqueIdentifier) + "/bench";

        // SQLite creates the database file but not its folder, so m_Root has to exist by the time
        // this connection opens.
        m_Direct = new SqliteConnection("Data Source=" + Path.Combine(m_Root, "direct.db"));
        m_Direct.Open();
        using (var setup = m_Direct.CreateCommand())
        {
            setup.CommandText = """
                PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;
                CREATE TABLE records(path TEXT PRIMARY KEY, owner TEXT NOT NULL, body TEXT NOT NULL, updated INTEGER NOT NULL);
                """;
            setup.ExecuteNonQuery();
        }
        m_Write = m_Direct.CreateCommand();
        // The first call inserts the row and later ones take the conflict branch and update it, so
        // repeated runs never fail on the primary key.
        m_Write.CommandText = """
            INSERT INTO records(path, owner, body, updated) VALUES(@path, 'me', @body, 0)
            ON CONFLICT(path) DO UPDATE SET body = excluded.body, updated = excluded.updated
            """;
        m_Write.Parameters.AddWithValue("@path", "players/bench");
        m_Write.Parameters.AddWithValue("@body", m_Json);
        m_Read = m_Direct.CreateCommand();
        m_Read.CommandText = "SELECT body FROM records WHERE path = @path";
        m_Read.Parameters.AddWithValue("@path", "players/bench");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Write.Dispose();
        m_Read.Dispose();
        m_Direct.Dispose();
        // A disposed connection goes back to the pool, which can keep direct.db open, so the pools
        // are emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        m_Clients.Dispose();
        m_Host.StopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(m_Root, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int SqliteInProcess()
    {
        m_Write.ExecuteNonQuery();
        // The write just above guarantees a row, so the cast gets a string. Returning its length
        // makes the read's result count as used.
        return ((string)m_Read.ExecuteScalar()).Length;
    }

    [Benchmark]
    public async Task<int> BackendOverLoopback()
    {
        var write = await m_Clients.Records.WriteAsync(m_Path, m_Json);
        // A refused write throws, so a failure cannot pass as a fast result.
        if (!write.Success) throw new InvalidOperationException(write.Error);
        var read = await m_Clients.Records.ReadAsync(m_Path);
        return read.Json.Length;
    }
}
