using System.Security.Cryptography;
using Corvanel.Engine;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The backend's SQLite database: accounts, their token digests, linked identities and player records. One
/// connection per operation, lent from <see cref="SqliteConnections"/>, WAL so readers never wait for the writer,
/// parameterised SQL only.
/// </summary>
/// <remarks>
/// An account answers for a principal: itself, or the account it was merged into when it linked an identity that
/// another account already held. Ownership and the user id a client sees are the principal's. The identities an
/// account has proven (its installation, a linked social or Apple account) each give it one record path, the salted
/// id the game derives too; a principal may hold those paths and what lies under them, nothing else.
/// </remarks>
internal sealed class BackendStore
{
    public const string FileName = "backend.db";

    public const string Installation = "installation";

    private readonly SqliteConnections m_Connections;
    private readonly TimeProvider m_Clock;
    private readonly string m_IdSalt;
    // SQLite takes one writer at a time; queueing them here spares the retry-and-sleep that a busy database costs.
    private readonly object m_WriteLock = new();

    /// <summary>How long a session lives unused; every use pushes its end this far out again.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(90);

    // A session's end moves at most once a day: a write per request would cost every read its speed.
    private static readonly TimeSpan SlideStep = TimeSpan.FromDays(1);

    private readonly string m_DatabasePath;

    public BackendStore(string databasePath, TimeProvider clock, string idSalt)
    {
        m_DatabasePath = databasePath;
        m_IdSalt = idSalt;
        m_Connections = new SqliteConnections(databasePath, Prepare);
        m_Clock = clock;
    }

    /// <summary>
    /// Opens and checks the database. One SQLite cannot read is moved aside (with its journal files) under a name of
    /// its own, never overwritten, its reason beside it, and a new database begins; the caller carries what still
    /// reads into it (<see cref="DatabaseSalvage"/>) once every service has made its tables. Returns where the damaged
    /// one went, or null.
    /// </summary>
    public string? InitialiseOrSetAside(out string reason)
    {
        reason = "";
        try
        {
            Initialise();
            using var connection = Open();
            string? check = ScalarString(connection, "PRAGMA quick_check;");
            if (check != "ok") throw new InvalidDataException("quick_check: " + check);
            return null;
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: 11 or 26 } or InvalidDataException)
        {
            Close();
            reason = e.Message.ReplaceLineEndings(" ");
            string aside = DamagedFiles.SetAside(m_DatabasePath, m_Clock, reason, "-wal", "-shm");
            Initialise();
            return aside;
        }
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
            CREATE TABLE IF NOT EXISTS meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
            """);
        // Databases from before installations and derived paths: the columns come in empty and are filled below.
        AddColumnIfMissing(connection, "identities", "secret", "BLOB");
        AddColumnIfMissing(connection, "identities", "path", "TEXT");
        // Sessions from before they expired get a full lifetime from now.
        if (AddColumnIfMissing(connection, "tokens", "expires", "INTEGER"))
            using (var update = Command(connection, "UPDATE tokens SET expires = @expires WHERE expires IS NULL"))
            {
                update.Parameters.AddWithValue("@expires", Now() + (long)SessionLifetime.TotalMilliseconds);
                update.ExecuteNonQuery();
            }
        Execute(connection, "CREATE INDEX IF NOT EXISTS identities_path ON identities(path);");
        // The size of each record, for the quota per account.
        if (AddColumnIfMissing(connection, "records", "size", "INTEGER"))
            Execute(connection, "UPDATE records SET size = length(CAST(body AS BLOB)) WHERE size IS NULL;");
        Execute(connection, "CREATE INDEX IF NOT EXISTS records_owner ON records(owner, size);");
        // Each record's version, one up per write; records from before versions are version 0.
        AddColumnIfMissing(connection, "records", "version", "INTEGER");
        DerivePaths(connection);
    }

    /// <summary>Fills the path of every identity that has none, or of all when the salt changed since they were made.</summary>
    private void DerivePaths(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        string saltDigest = Hashes.Sha256Hex(m_IdSalt);
        bool saltChanged = ScalarString(connection, "SELECT value FROM meta WHERE key = 'pathSalt'") != saltDigest;
        var rows = new List<(string Provider, string Subject)>();
        using (var query = Command(connection, saltChanged ? "SELECT provider, subject FROM identities"
                   : "SELECT provider, subject FROM identities WHERE path IS NULL"))
        using (var reader = query.ExecuteReader())
            while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        foreach (var (provider, subject) in rows)
        {
            using var update = Command(connection, "UPDATE identities SET path = @path WHERE provider = @p AND subject = @s");
            update.Parameters.AddWithValue("@path", RecordPaths.ForId(m_IdSalt, subject));
            update.Parameters.AddWithValue("@p", provider);
            update.Parameters.AddWithValue("@s", subject);
            update.ExecuteNonQuery();
        }
        using (var mark = Command(connection, "INSERT INTO meta(key, value) VALUES('pathSalt', @v) ON CONFLICT(key) DO UPDATE SET value = excluded.value"))
        {
            mark.Parameters.AddWithValue("@v", saltDigest);
            mark.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>True when the column was added now.</summary>
    private static bool AddColumnIfMissing(SqliteConnection connection, string table, string column, string type)
    {
        if (ScalarLong(connection, $"SELECT COUNT(*) FROM pragma_table_info('{table}') WHERE name = @c", ("@c", column)) != 0) return false;
        Execute(connection, $"ALTER TABLE {table} ADD COLUMN {column} {type};");
        return true;
    }

    /// <summary>Lets the database file go (idle connections keep it open otherwise).</summary>
    public void Close() => m_Connections.Clear();

    // ---- accounts ----

    /// <summary>Who a live token stands for, the token's row and when it ends.</summary>
    public readonly record struct Caller(string AccountId, string Principal, long TokenLookup = 0, DateTimeOffset Expires = default);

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
        InsertAccount(connection, id);
        string token = InsertToken(connection, id);
        transaction.Commit();
        return (id, token);
    }

    private void InsertAccount(SqliteConnection connection, string id)
    {
        using var insert = Command(connection, "INSERT INTO accounts(id, principal, created) VALUES(@id, @id, @now)");
        insert.Parameters.AddWithValue("@id", id);
        insert.Parameters.AddWithValue("@now", Now());
        insert.ExecuteNonQuery();
    }

    public enum InstallationOutcome { Created, SignedIn, HeldByOther }

    /// <summary>
    /// Signs an installation in by its own credential: a new installation gets a new account that holds it, a known
    /// one with its credential gets a new token of the account that holds it, a known one with another credential
    /// nothing. Only the SHA-256 of the credential is kept.
    /// </summary>
    public (InstallationOutcome Outcome, string? UserId, string? Token) SignInInstallation(string installation, byte[] secretDigest)
    {
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var holder = FindInstallation(connection, installation);
            if (holder is { } known)
            {
                if (!CryptographicOperations.FixedTimeEquals(known.Secret, secretDigest)) return (InstallationOutcome.HeldByOther, null, null);
                string token = InsertToken(connection, known.Account);
                transaction.Commit();
                return (InstallationOutcome.SignedIn, known.Principal, token);
            }
            string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            InsertAccount(connection, id);
            if (!InsertIdentity(connection, Installation, installation, id, secretDigest)) return (InstallationOutcome.HeldByOther, null, null);
            string first = InsertToken(connection, id);
            transaction.Commit();
            return (InstallationOutcome.Created, id, first);
        }
    }

    /// <summary>Gives the caller's account an installation it holds no credential for yet (a session from before
    /// installations had credentials); false when another account holds it or its credential differs.</summary>
    public bool AddInstallation(Caller caller, string installation, byte[] secretDigest)
    {
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            if (FindInstallation(connection, installation) is { } known)
                return known.Principal == CurrentPrincipal(connection, caller)
                       && CryptographicOperations.FixedTimeEquals(known.Secret, secretDigest);
            if (!InsertIdentity(connection, Installation, installation, caller.AccountId, secretDigest)) return false;
            transaction.Commit();
            return true;
        }
    }

    private static (string Account, string Principal, byte[] Secret)? FindInstallation(SqliteConnection connection, string installation)
    {
        using var query = Command(connection, """
            SELECT i.account, a.principal, i.secret FROM identities i JOIN accounts a ON a.id = i.account
            WHERE i.provider = @p AND i.subject = @s
            """);
        query.Parameters.AddWithValue("@p", Installation);
        query.Parameters.AddWithValue("@s", installation);
        using var reader = query.ExecuteReader();
        if (!reader.Read()) return null;
        return (reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? [] : (byte[])reader[2]);
    }

    private static string? CurrentPrincipal(SqliteConnection connection, Caller caller) =>
        ScalarString(connection, "SELECT principal FROM accounts WHERE id = @id", ("@id", caller.AccountId));

    /// <summary>Records a proven identity with its path; false when that path already belongs to another principal
    /// (the same name at two providers), which would let one player write the other's record.</summary>
    private bool InsertIdentity(SqliteConnection connection, string provider, string subject, string account, byte[]? secretDigest)
    {
        string path = RecordPaths.ForId(m_IdSalt, subject);
        string principal = ScalarString(connection, "SELECT principal FROM accounts WHERE id = @id", ("@id", account)) ?? account;
        string? other = ScalarString(connection, """
            SELECT a.principal FROM identities i JOIN accounts a ON a.id = i.account WHERE i.path = @path AND a.principal <> @principal LIMIT 1
            """, ("@path", path), ("@principal", principal));
        if (other != null) return false;
        using var insert = Command(connection,
            "INSERT INTO identities(provider, subject, account, linked, secret, path) VALUES(@p, @s, @a, @now, @secret, @path)");
        insert.Parameters.AddWithValue("@p", provider);
        insert.Parameters.AddWithValue("@s", subject);
        insert.Parameters.AddWithValue("@a", account);
        insert.Parameters.AddWithValue("@now", Now());
        insert.Parameters.AddWithValue("@secret", (object?)secretDigest ?? DBNull.Value);
        insert.Parameters.AddWithValue("@path", path);
        insert.ExecuteNonQuery();
        return true;
    }

    private string InsertToken(SqliteConnection connection, string accountId)
    {
        while (true)
        {
            string token = BearerTokens.NewToken(out var digest);
            using var insert = Command(connection, """
                INSERT INTO tokens(lookup, hash, account, created, expires) VALUES(@lookup, @hash, @account, @now, @expires)
                ON CONFLICT(lookup) DO NOTHING
                """);
            insert.Parameters.AddWithValue("@lookup", digest.Lookup);
            insert.Parameters.AddWithValue("@hash", digest.Hash);
            insert.Parameters.AddWithValue("@account", accountId);
            insert.Parameters.AddWithValue("@now", Now());
            insert.Parameters.AddWithValue("@expires", Now() + (long)SessionLifetime.TotalMilliseconds);
            if (insert.ExecuteNonQuery() == 1) return token;
            // A lookup key already taken (2^-64 odds): draw again.
        }
    }

    /// <summary>The caller a presented token stands for, or null when it is not a live token. A use moves the
    /// session's end a full lifetime out (sliding expiry).</summary>
    public Caller? Authenticate(string? token)
    {
        if (!BearerTokens.TryDigest(token, out var digest)) return null;
        long now = Now();
        long expires;
        Caller caller;
        using (var connection = Open())
        using (var query = Command(connection,
                   "SELECT t.hash, a.id, a.principal, t.expires FROM tokens t JOIN accounts a ON a.id = t.account WHERE t.lookup = @lookup"))
        {
            query.Parameters.AddWithValue("@lookup", digest.Lookup);
            using var reader = query.ExecuteReader();
            if (!reader.Read()) return null;
            byte[] stored = (byte[])reader[0];
            if (!CryptographicOperations.FixedTimeEquals(stored, digest.Hash)) return null;
            expires = reader.IsDBNull(3) ? 0 : reader.GetInt64(3);
            if (expires <= now) return null;
            caller = new Caller(reader.GetString(1), reader.GetString(2), digest.Lookup, DateTimeOffset.FromUnixTimeMilliseconds(expires));
        }
        long slid = now + (long)SessionLifetime.TotalMilliseconds;
        if (slid - expires < (long)SlideStep.TotalMilliseconds) return caller;
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var update = Command(connection, "UPDATE tokens SET expires = @expires WHERE lookup = @lookup AND expires < @expires");
            update.Parameters.AddWithValue("@expires", slid);
            update.Parameters.AddWithValue("@lookup", digest.Lookup);
            update.ExecuteNonQuery();
        }
        return caller with { Expires = DateTimeOffset.FromUnixTimeMilliseconds(slid) };
    }

    /// <summary>Revokes the caller's token (sign-out).</summary>
    public void Revoke(Caller caller)
    {
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var delete = Command(connection, "DELETE FROM tokens WHERE lookup = @lookup");
            delete.Parameters.AddWithValue("@lookup", caller.TokenLookup);
            delete.ExecuteNonQuery();
        }
    }

    /// <summary>A fresh token of the caller's account in place of the presented one, which stops working.</summary>
    public (string Token, DateTimeOffset Expires) Renew(Caller caller)
    {
        lock (m_WriteLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            using (var delete = Command(connection, "DELETE FROM tokens WHERE lookup = @lookup"))
            {
                delete.Parameters.AddWithValue("@lookup", caller.TokenLookup);
                delete.ExecuteNonQuery();
            }
            string token = InsertToken(connection, caller.AccountId);
            transaction.Commit();
            return (token, m_Clock.GetUtcNow() + SessionLifetime);
        }
    }

    /// <summary>When a session made now ends.</summary>
    public DateTimeOffset NewSessionExpiry() => m_Clock.GetUtcNow() + SessionLifetime;

    public enum LinkOutcome { Linked, IdentityTakenByOther, PathTakenByOther }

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
        string principal = ScalarString(connection, "SELECT principal FROM accounts WHERE id = @id", ("@id", caller.AccountId)) ?? caller.Principal;
        string? holder = ScalarString(connection,
            "SELECT a.principal FROM identities i JOIN accounts a ON a.id = i.account WHERE i.provider = @p AND i.subject = @s",
            ("@p", provider), ("@s", subject));
        if (holder == null)
        {
            if (!InsertIdentity(connection, provider, subject, principal, null)) return (LinkOutcome.PathTakenByOther, principal);
            transaction.Commit();
            return (LinkOutcome.Linked, principal);
        }
        if (holder == principal)
        {
            transaction.Commit();
            return (LinkOutcome.Linked, principal);
        }
        // Its installations do not count: a second installation of the same player holds one of its own.
        long own = ScalarLong(connection, """
            SELECT COUNT(*) FROM identities i JOIN accounts a ON a.id = i.account WHERE a.principal = @p AND i.provider <> @installation
            """, ("@p", principal), ("@installation", Installation));
        if (own > 0) return (LinkOutcome.IdentityTakenByOther, holder);
        using (var merge = Command(connection, "UPDATE accounts SET principal = @holder WHERE principal = @principal"))
        {
            merge.Parameters.AddWithValue("@holder", holder);
            merge.Parameters.AddWithValue("@principal", principal);
            merge.ExecuteNonQuery();
            m_Usage.Remove(holder);
            m_Usage.Remove(principal);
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

    public enum Access { Ok, NotFound, Forbidden, OverQuota, Stale }

    /// <summary>How many records and bytes one principal may keep.</summary>
    public int RecordsPerAccount { get; init; } = int.MaxValue;
    public long BytesPerAccount { get; init; } = long.MaxValue;

    // Paths a principal was found to hold. Identities are only ever added and principals only merged, so a path once
    // held stays held: only the answer yes is kept.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Principal, string Root), bool> m_Held = new();

    /// <summary>Whether the principal has proven an identity whose path <paramref name="path"/> is or lies under.</summary>
    private bool MayHold(SqliteConnection connection, string path, string principal)
    {
        var key = (principal, RecordPaths.Root(path));
        if (m_Held.ContainsKey(key)) return true;
        bool held = ScalarLong(connection, """
            SELECT EXISTS(SELECT 1 FROM identities i JOIN accounts a ON a.id = i.account WHERE i.path = @root AND a.principal = @principal)
            """, ("@root", key.Item2), ("@principal", principal)) != 0;
        if (held) m_Held.TryAdd(key, true);
        return held;
    }

    /// <summary>The record at one of the principal's paths. A path it may not hold is refused whether or not a record
    /// is there, so a stranger learns nothing; a record another principal left on one of its paths (written before
    /// paths were derived) counts as none.</summary>
    public (Access Access, string? Body, long Version) ReadRecord(string path, string principal)
    {
        using var connection = Open();
        if (!MayHold(connection, path, principal)) return (Access.Forbidden, null, 0);
        using var query = Command(connection,
            "SELECT r.body, a.principal, COALESCE(r.version, 0) FROM records r JOIN accounts a ON a.id = r.owner WHERE r.path = @path");
        query.Parameters.AddWithValue("@path", path);
        using var reader = query.ExecuteReader();
        if (!reader.Read() || reader.GetString(1) != principal) return (Access.NotFound, null, 0);
        return (Access.Ok, reader.GetString(0), reader.GetInt64(2));
    }

    /// <summary>Replaces the record whole in one statement, on one of the principal's paths only: whoever wrote
    /// there first, the path belongs to the identity it is derived from. The write names the version it replaces (0
    /// for none): any other version stored there means a newer record was written meanwhile, and the write is
    /// <see cref="Access.Stale"/>. Answers the version now stored.</summary>
    public (Access Access, long Version) WriteRecord(string path, string principal, string body, long replaces)
    {
        long size = System.Text.Encoding.UTF8.GetByteCount(body);
        using var connection = Open();
        // Outside the lock: identities are only ever added and principals only merged, so a path once held stays held.
        if (!MayHold(connection, path, principal)) return (Access.Forbidden, 0);
        lock (m_WriteLock) return WriteRecordLocked(connection, path, principal, body, size, replaces);
    }

    // What each principal keeps, counted once from the owner index and then kept up to date by the writes, which are
    // serialised; dropped for the principals a merge or a grant touches.
    private readonly Dictionary<string, (long Records, long Bytes)> m_Usage = new();

    private (long Records, long Bytes) Usage(SqliteConnection connection, string principal)
    {
        if (m_Usage.TryGetValue(principal, out var known)) return known;
        using var usage = Command(connection,
            "SELECT COUNT(*), COALESCE(SUM(size), 0) FROM records WHERE owner IN (SELECT id FROM accounts WHERE principal = @principal)");
        usage.Parameters.AddWithValue("@principal", principal);
        using var reader = usage.ExecuteReader();
        reader.Read();
        return m_Usage[principal] = (reader.GetInt64(0), reader.GetInt64(1));
    }

    private (Access, long) WriteRecordLocked(SqliteConnection connection, string path, string principal, string body, long size, long replacesVersion)
    {
        var (records, bytes) = Usage(connection, principal);
        string? previousOwner = null;
        long previousSize = 0, previousVersion = 0;
        using (var previous = Command(connection,
                   "SELECT a.principal, r.size, COALESCE(r.version, 0) FROM records r JOIN accounts a ON a.id = r.owner WHERE r.path = @path"))
        {
            previous.Parameters.AddWithValue("@path", path);
            using var reader = previous.ExecuteReader();
            if (reader.Read())
                (previousOwner, previousSize, previousVersion) = (reader.GetString(0), reader.IsDBNull(1) ? 0 : reader.GetInt64(1), reader.GetInt64(2));
        }
        bool replaces = previousOwner == principal;
        // Another principal's leftover reads as no record, so it is version 0 to this one.
        long current = replaces ? previousVersion : 0;
        if (replacesVersion != current) return (Access.Stale, current);
        long newRecords = records + (replaces ? 0 : 1), newBytes = bytes - (replaces ? previousSize : 0) + size;
        if (newRecords > RecordsPerAccount || newBytes > BytesPerAccount) return (Access.OverQuota, current);
        using var upsert = Command(connection, """
            INSERT INTO records(path, owner, body, updated, size, version) VALUES(@path, @principal, @body, @now, @size, @version)
            ON CONFLICT(path) DO UPDATE SET owner = excluded.owner, body = excluded.body, updated = excluded.updated, size = excluded.size,
                version = excluded.version
            """);
        upsert.Parameters.AddWithValue("@path", path);
        upsert.Parameters.AddWithValue("@principal", principal);
        upsert.Parameters.AddWithValue("@body", body);
        upsert.Parameters.AddWithValue("@now", Now());
        upsert.Parameters.AddWithValue("@size", size);
        upsert.Parameters.AddWithValue("@version", current + 1);
        upsert.ExecuteNonQuery();
        m_Usage[principal] = (newRecords, newBytes);
        // A record left by another principal on this one's path (from before paths were derived) changes hands.
        if (previousOwner != null && !replaces) m_Usage.Remove(previousOwner);
        return (Access.Ok, current + 1);
    }

    /// <summary>Rewrites the grants of an existing record (operator only).</summary>
    public Access SetGrants(string path, string? addDataBase64, bool force)
    {
        lock (m_WriteLock) return SetGrantsLocked(path, addDataBase64, force);
    }

    private Access SetGrantsLocked(string path, string? addDataBase64, bool force)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        string? body = ScalarString(connection, "SELECT body FROM records WHERE path = @path", ("@path", path));
        if (body == null) return Access.NotFound;
        m_Usage.Clear();
        // A new version: a client still holding the one before takes the granted record before it writes again.
        using (var update = Command(connection,
                   "UPDATE records SET body = @body, updated = @now, size = @size, version = COALESCE(version, 0) + 1 WHERE path = @path"))
        {
            string granted = RecordBody.WithGrants(body, addDataBase64, force);
            update.Parameters.AddWithValue("@body", granted);
            update.Parameters.AddWithValue("@size", System.Text.Encoding.UTF8.GetByteCount(granted));
            update.Parameters.AddWithValue("@now", Now());
            update.Parameters.AddWithValue("@path", path);
            update.ExecuteNonQuery();
        }
        transaction.Commit();
        return Access.Ok;
    }

    // ---- plumbing ----
    private SqliteConnections.Lease Open() => m_Connections.Open();

    /// <summary>The database's connections, which the coupons share.</summary>
    public SqliteConnections Connections => m_Connections;

    // Per connection. In WAL mode NORMAL keeps every commit atomic and consistent and drops only the fsync per
    // commit; the busy timeout lets SQLite wait briefly for another process holding the database.
    internal static void Prepare(SqliteConnection connection) =>
        Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000;");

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

    private static object? Scalar(SqliteConnection connection, string sql, (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, sql);
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    private static string? ScalarString(SqliteConnection connection, string sql, params (string, object)[] parameters) =>
        Scalar(connection, sql, parameters) as string;

    private static long ScalarLong(SqliteConnection connection, string sql, params (string, object)[] parameters) =>
        Convert.ToInt64(Scalar(connection, sql, parameters));
}
