using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Corvanel.Backend;

/// <summary>
/// Open connections to one database, each lent to one caller at a time and kept open for the next. Microsoft.Data.Sqlite's
/// own pool is off: it can lend one connection to two callers that open at the same moment (it takes a connection being
/// handed out for a leaked one and hands it out again), and under load a read then ran inside another request's older
/// snapshot and missed a write just acknowledged, or a write met another request's transaction.
/// </summary>
internal sealed class SqliteConnections
{
    /// <summary>Idle connections kept beyond this are closed as they come back.</summary>
    public const int MaxIdle = 32;

    private readonly string m_ConnectionString;
    private readonly Action<SqliteConnection> m_Prepare;
    private readonly Stack<SqliteConnection> m_Idle = new();
    // Connections lent before a Clear are closed when they come back, so the file is let go.
    private int m_Generation;

    /// <param name="prepare">Set-up each new connection gets once (its pragmas).</param>
    public SqliteConnections(string databasePath, Action<SqliteConnection> prepare)
    {
        m_ConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        m_Prepare = prepare;
    }

    /// <summary>A connection of the caller's own until the lease is disposed.</summary>
    public Lease Open()
    {
        SqliteConnection? connection;
        int generation;
        lock (m_Idle)
        {
            generation = m_Generation;
            m_Idle.TryPop(out connection);
        }
        if (connection == null)
        {
            connection = new SqliteConnection(m_ConnectionString);
            try
            {
                connection.Open();
                m_Prepare(connection);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        return new Lease(this, connection, generation);
    }

    private void Return(SqliteConnection connection, int generation)
    {
        // One left inside a transaction (an error between its statements) is closed, which rolls it back.
        bool reusable = connection.State == System.Data.ConnectionState.Open && raw.sqlite3_get_autocommit(connection.Handle) != 0;
        lock (m_Idle)
        {
            if (reusable && generation == m_Generation && m_Idle.Count < MaxIdle)
            {
                m_Idle.Push(connection);
                return;
            }
        }
        connection.Dispose();
    }

    /// <summary>Closes the idle connections now and those lent out as they come back (to let the file go).</summary>
    public void Clear()
    {
        SqliteConnection[] idle;
        lock (m_Idle)
        {
            m_Generation++;
            idle = m_Idle.ToArray();
            m_Idle.Clear();
        }
        foreach (var connection in idle) connection.Dispose();
    }

    public sealed class Lease : IDisposable
    {
        private readonly SqliteConnections m_Owner;
        private readonly int m_Generation;
        private SqliteConnection? m_Connection;

        internal Lease(SqliteConnections owner, SqliteConnection connection, int generation)
        {
            m_Owner = owner;
            m_Connection = connection;
            m_Generation = generation;
        }

        public SqliteConnection Connection => m_Connection ?? throw new ObjectDisposedException(nameof(Lease));

        public static implicit operator SqliteConnection(Lease lease) => lease.Connection;

        public SqliteTransaction BeginTransaction() => Connection.BeginTransaction();

        public SqliteCommand CreateCommand() => Connection.CreateCommand();

        public void Dispose()
        {
            var connection = Interlocked.Exchange(ref m_Connection, null);
            if (connection != null) m_Owner.Return(connection, m_Generation);
        }
    }
}
