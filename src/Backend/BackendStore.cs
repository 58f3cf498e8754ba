using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The backend's SQLite database: accounts, their token digests, linked identities and player records. One pooled
/// connection per operation, WAL so readers never wait for the writer, parameterised SQL only.
/// </summary>
/// <remarks>
/// An account answers for a principal: itself, or the account it was merged into when it linked an identity that
/// another account already held. Ownership and the user id a client sees are the principal's.
/// </remarks>
internal sealed class BackendStore
{
    public const string FileName = "backend.db";

    private readonly string m_ConnectionString;
    private readonly TimeProvider m_Clock;
    // SQLite takes one writer at a time; queueing them here spares the retry-and-sleep that a busy database costs.
    private readonly object m_WriteLock = new();

    public BackendStore(string databasePath, TimeProvider clock)
    {
        m_ConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        m_Clock = clock;
    }

    public void Initialise()
    {
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS accounts(
                id TEXT PRIMARY KEY, principal TEXT NOT NULL, created INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS accounts_principal ON accounts(principal);
            CREATE TABLE IF NOT EXISTS tokens(
                lookup INTEGER PRIMARY KEY, hash BLOB NOT NULL, account TEXT NOT NULL, created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS identities(
                provider TEXT NOT NULL, subject TEXT NOT NULL, account TEXT NOT NULL, linked INTEGER NOT NULL,
                PRIMARY KEY(provider, subject));
            CREATE TABLE IF NOT EXISTS records(
                path TEXT PRIMARY KEY, owner TEXT NOT NULL, body TEXT NOT NULL, updated INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS stand_in_logins(
                provider TEXT NOT NULL, name TEXT NOT NULL, salt BLOB NOT NULL, hash BLOB NOT NULL,
                iterations INTEGER NOT NULL, created INTEGER NOT NULL, PRIMARY KEY(provider, name));
            CREATE TABLE IF NOT EXISTS used_identity_tokens(nonce TEXT PRIMARY KEY, expires INTEGER NOT NULL);
            """);
    }

    /// <summary>Lets the database file go (pooled connections keep it open otherwise).</summary>
    public void Close()
    {
        using var connection = new SqliteConnection(m_ConnectionString);
        SqliteConnection.ClearPool(connection);
    }

    // ---- accounts ----

    public readonly record struct Caller(string AccountId, string Principal);

    /// <summary>A new anonymous account and its first token.</summary>
    public (string UserId, string Token) CreateAccount()
    {
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        lock (m_WriteLock) return CreateAccount(id);
    }

    private (string UserId, string Token) CreateAccount(string id)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var insert = Command(connection, "INSERT INTO accounts(id, principal, created) VALUES(@id, @id, @now)"))
        {
            insert.Parameters.AddWithValue("@id", id);
            insert.Parameters.AddWithValue("@now", Now());
            insert.ExecuteNonQuery();
        }
        string token = InsertToken(connection, id);
        transaction.Commit();
        return (id, token);
    }

    private string InsertToken(SqliteConnection connection, string accountId)
    {
        while (true)
        {
            string token = BearerTokens.NewToken(out var digest);
            using var insert = Command(connection,
                "INSERT INTO tokens(lookup, hash, account, created) VALUES(@lookup, @hash, @account, @now) ON CONFLICT(lookup) DO NOTHING");
            insert.Parameters.AddWithValue("@lookup", digest.Lookup);
            insert.Parameters.AddWithValue("@hash", digest.Hash);
            insert.Parameters.AddWithValue("@account", accountId);
            insert.Parameters.AddWithValue("@now", Now());
            if (insert.ExecuteNonQuery() == 1) return token;
            // A lookup key already taken (2^-64 odds): draw again.
        }
    }

    /// <summary>The caller a presented token stands for, or null when it is not a live token.</summary>
    public Caller? Authenticate(string token)
    {
        if (!BearerTokens.TryDigest(token, out var digest)) return null;
        using var connection = Open();
        using var query = Command(connection,
            "SELECT t.hash, a.id, a.principal FROM tokens t JOIN accounts a ON a.id = t.account WHERE t.lookup = @lookup");
        query.Parameters.AddWithValue("@lookup", digest.Lookup);
        using var reader = query.ExecuteReader();
        if (!reader.Read()) return null;
        byte[] stored = (byte[])reader[0];
        if (!CryptographicOperations.FixedTimeEquals(stored, digest.Hash)) return null;
        return new Caller(reader.GetString(1), reader.GetString(2));
    }

    public enum LinkOutcome { Linked, IdentityTakenByOther }

    /// <summary>
    /// Links an identity to the caller's principal. An identity already held by another principal merges the caller
    /// into it when the caller holds no identity of its own (the same person on a second installation), and is refused
    /// otherwise. Answers the principal in force afterwards.
    /// </summary>
    public (LinkOutcome Outcome, string Principal) Link(Caller caller, string provider, string subject)
    {
        lock (m_WriteLock) return LinkLocked(caller, provider, subject);
    }

    private (LinkOutcome Outcome, string Principal) LinkLocked(Caller caller, string provider, string subject)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        // The caller's principal may have moved since its token was checked.
        string principal = ScalarString(connection, "SELECT principal FROM accounts WHERE id = @id", ("@id", caller.AccountId));
        string holder = ScalarString(connection,
            "SELECT a.principal FROM identities i JOIN accounts a ON a.id = i.account WHERE i.provider = @p AND i.subject = @s",
            ("@p", provider), ("@s", subject));
        if (holder == null)
        {
            using var insert = Command(connection,
                "INSERT INTO identities(provider, subject, account, linked) VALUES(@p, @s, @a, @now)");
            insert.Parameters.AddWithValue("@p", provider);
            insert.Parameters.AddWithValue("@s", subject);
            insert.Parameters.AddWithValue("@a", principal);
            insert.Parameters.AddWithValue("@now", Now());
            insert.ExecuteNonQuery();
            transaction.Commit();
            return (LinkOutcome.Linked, principal);
        }
        if (holder == principal)
        {
            transaction.Commit();
            return (LinkOutcome.Linked, principal);
        }
        long own = ScalarLong(connection,
            "SELECT COUNT(*) FROM identities i JOIN accounts a ON a.id = i.account WHERE a.principal = @p", ("@p", principal));
        if (own > 0) return (LinkOutcome.IdentityTakenByOther, holder);
        using (var merge = Command(connection, "UPDATE accounts SET principal = @holder WHERE principal = @principal"))
        {
            merge.Parameters.AddWithValue("@holder", holder);
            merge.Parameters.AddWithValue("@principal", principal);
            merge.ExecuteNonQuery();
        }
        transaction.Commit();
        return (LinkOutcome.Linked, holder);
    }

    // ---- login stand-ins ----

    /// <summary>The password hash of a stand-in account, or null while the name has none.</summary>
    public PasswordHashes.Stored? FindPassword(string provider, string name)
    {
        using var connection = Open();
        using var query = Command(connection, "SELECT salt, hash, iterations FROM stand_in_logins WHERE provider = @p AND name = @n");
        query.Parameters.AddWithValue("@p", provider);
        query.Parameters.AddWithValue("@n", name);
        using var reader = query.ExecuteReader();
        if (!reader.Read()) return null;
        return new PasswordHashes.Stored((byte[])reader[0], (byte[])reader[1], reader.GetInt32(2));
    }

    /// <summary>Gives a name its first password; false when another login set one first.</summary>
    public bool SetFirstPassword(string provider, string name, PasswordHashes.Stored password)
    {
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var insert = Command(connection, """
                INSERT INTO stand_in_logins(provider, name, salt, hash, iterations, created) VALUES(@p, @n, @salt, @hash, @i, @now)
                ON CONFLICT(provider, name) DO NOTHING
                """);
            insert.Parameters.AddWithValue("@p", provider);
            insert.Parameters.AddWithValue("@n", name);
            insert.Parameters.AddWithValue("@salt", password.Salt);
            insert.Parameters.AddWithValue("@hash", password.Hash);
            insert.Parameters.AddWithValue("@i", password.Iterations);
            insert.Parameters.AddWithValue("@now", Now());
            return insert.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>Marks an identity token used; false when it was used before. Entries of expired tokens are pruned, as
    /// those fail on their expiry anyway.</summary>
    public bool UseIdentityToken(string nonce, DateTimeOffset expires)
    {
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            using (var prune = Command(connection, "DELETE FROM used_identity_tokens WHERE expires < @now"))
            {
                prune.Parameters.AddWithValue("@now", Now());
                prune.ExecuteNonQuery();
            }
            using var insert = Command(connection,
                "INSERT INTO used_identity_tokens(nonce, expires) VALUES(@nonce, @expires) ON CONFLICT(nonce) DO NOTHING");
            insert.Parameters.AddWithValue("@nonce", nonce);
            insert.Parameters.AddWithValue("@expires", expires.ToUnixTimeMilliseconds());
            bool first = insert.ExecuteNonQuery() == 1;
            transaction.Commit();
            return first;
        }
    }

    // ---- records ----

    public enum Access { Ok, NotFound, Forbidden }

    public (Access Access, string Body) ReadRecord(string path, string principal)
    {
        using var connection = Open();
        using var query = Command(connection,
            "SELECT r.body, a.principal FROM records r JOIN accounts a ON a.id = r.owner WHERE r.path = @path");
        query.Parameters.AddWithValue("@path", path);
        using var reader = query.ExecuteReader();
        if (!reader.Read()) return (Access.NotFound, null);
        if (reader.GetString(1) != principal) return (Access.Forbidden, null);
        return (Access.Ok, reader.GetString(0));
    }

    /// <summary>Replaces the record whole in one statement: a new path becomes the writer's, a path owned by another
    /// principal is left untouched.</summary>
    public Access WriteRecord(string path, string principal, string body)
    {
        lock (m_WriteLock) return WriteRecordLocked(path, principal, body);
    }

    private Access WriteRecordLocked(string path, string principal, string body)
    {
        using var connection = Open();
        using var upsert = Command(connection, """
            INSERT INTO records(path, owner, body, updated) VALUES(@path, @principal, @body, @now)
            ON CONFLICT(path) DO UPDATE SET body = excluded.body, updated = excluded.updated
            WHERE (SELECT principal FROM accounts WHERE id = records.owner) = @principal
            """);
        upsert.Parameters.AddWithValue("@path", path);
        upsert.Parameters.AddWithValue("@principal", principal);
        upsert.Parameters.AddWithValue("@body", body);
        upsert.Parameters.AddWithValue("@now", Now());
        return upsert.ExecuteNonQuery() == 1 ? Access.Ok : Access.Forbidden;
    }

    /// <summary>Rewrites the grants of an existing record (operator only).</summary>
    public Access SetGrants(string path, string addDataBase64, bool force)
    {
        lock (m_WriteLock) return SetGrantsLocked(path, addDataBase64, force);
    }

    private Access SetGrantsLocked(string path, string addDataBase64, bool force)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        string body = ScalarString(connection, "SELECT body FROM records WHERE path = @path", ("@path", path));
        if (body == null) return Access.NotFound;
        using (var update = Command(connection, "UPDATE records SET body = @body, updated = @now WHERE path = @path"))
        {
            update.Parameters.AddWithValue("@body", RecordBody.WithGrants(body, addDataBase64, force));
            update.Parameters.AddWithValue("@now", Now());
            update.Parameters.AddWithValue("@path", path);
            update.ExecuteNonQuery();
        }
        transaction.Commit();
        return Access.Ok;
    }

    // ---- plumbing ----

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(m_ConnectionString);
        connection.Open();
        // Per connection. In WAL mode NORMAL keeps every commit atomic and consistent and drops only the fsync per
        // commit; the busy timeout lets SQLite wait briefly for another process holding the database.
        Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000;");
        return connection;
    }

    private long Now() => m_Clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = Command(connection, sql);
        command.ExecuteNonQuery();
    }

    private static object Scalar(SqliteConnection connection, string sql, (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, sql);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    private static string ScalarString(SqliteConnection connection, string sql, params (string, object)[] parameters) =>
        Scalar(connection, sql, parameters) as string;

    private static long ScalarLong(SqliteConnection connection, string sql, params (string, object)[] parameters) =>
        Convert.ToInt64(Scalar(connection, sql, parameters));
}
