/*
 * Builds a database with an older table layout by hand, starts the backend on it and checks over
 * HTTP that the session and record in it still work. The set-up writes one account with a token, a
 * linked identity and a record, and closes the file before the host opens it. The requests then
 * build on each other: the read sees version 0, the replacement makes version 1, and a second
 * record meets the quota of one.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Corvanel.Engine;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend.Tests;

/// <summary>A database written before sessions expired and paths were derived keeps its sessions and records.</summary>
public sealed class MigrationTests : IDisposable
{
    /// <summary>
    /// Used both to derive the record's path and as the host's IdSalt. With two different values
    /// the host would derive another path for the linked identity than the one stored here.
    /// </summary>
    private const string Salt = "0123456789abcdef";
    private readonly TempFolder m_Temp = new();

    public void Dispose() => m_Temp.Dispose();

    [Fact]
    public async Task A_database_from_before_keeps_its_sessions_and_its_linked_records()
    {
        string folder = m_Temp.Path;
        // The table gets the digest's lookup and hash, while the token itself is kept for the
        // Authorization header.
        string token = BearerTokens.NewToken(out var digest);
        // The path comes from the linked subject 'olga', not from the account id 'acc1', so access
        // to it depends on the identities row.
        string accountPath = RecordPaths.ForId(Salt, "olga");
        // Without pooling, disposing the connection really closes the file, so no handle of the
        // test remains when the host opens it.
        using (var old = new SqliteConnection("Data Source=" + Path.Combine(folder, BackendStore.FileName) + ";Pooling=False"))
        {
            old.Open();
            using var setup = old.CreateCommand();
            // These tables have no column for a session's expiry or a record's version; the
            // requests below check that the backend supplies both.
            setup.CommandText = """
                CREATE TABLE accounts(id TEXT PRIMARY KEY, principal TEXT NOT NULL, created INTEGER NOT NULL);
                CREATE TABLE tokens(lookup INTEGER PRIMARY KEY, hash BLOB NOT NULL, account TEXT NOT NULL, created INTEGER NOT NULL);
                CREATE TABLE identities(provider TEXT NOT NULL, subject TEXT NOT NULL, account TEXT NOT NULL, linked INTEGER NOT NULL,
                    PRIMARY KEY(provider, subject));
                CREATE TABLE records(path TEXT PRIMARY KEY, owner TEXT NOT NULL, body TEXT NOT NULL, updated INTEGER NOT NULL);
                INSERT INTO accounts VALUES('acc1', 'acc1', 0);
                INSERT INTO tokens VALUES(@lookup, @hash, 'acc1', 0);
                INSERT INTO identities VALUES('social', 'olga', 'acc1', 0);
                INSERT INTO records VALUES(@path, 'acc1', '{"c":5}', 0);
                """;
            setup.Parameters.AddWithValue("@lookup", digest.Lookup);
            setup.Parameters.AddWithValue("@hash", digest.Hash);
            setup.Parameters.AddWithValue("@path", accountPath);
            setup.ExecuteNonQuery();
        }

        await using var host = await BackendHost.StartAsync(new BackendOptions { DataDirectory = folder, IdSalt = Salt, RecordsPerAccount = 1 });
        using var http = new HttpClient { BaseAddress = host.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);

        using (var me = await http.GetAsync("accounts/me"))
        {
            // The old token is accepted although its row holds no expiry, and the answer now
            // carries one.
            Assert.Equal(HttpStatusCode.OK, me.StatusCode);
            Assert.Contains("\"expiresAt\":", await me.Content.ReadAsStringAsync());
        }
        using (var read = await http.GetAsync("records/" + accountPath))
        {
            Assert.Equal("""{"c":5}""", await read.Content.ReadAsStringAsync());
            // A record from before versions is version 0, and a write without one replaces version 0.
            Assert.Equal("0", read.Headers.GetValues("X-Record-Version").Single());
        }
        using (var replace = await http.PutAsync("records/" + accountPath, new StringContent("""{"c":6}""", Encoding.UTF8, "application/json")))
        {
            Assert.Equal(HttpStatusCode.NoContent, replace.StatusCode);
            Assert.Equal("1", replace.Headers.GetValues("X-Record-Version").Single());
        }
        // The old record counts against the quota of one: a second one is refused.
        using (var second = await http.PutAsync("records/" + accountPath + "/more", new StringContent("{}", Encoding.UTF8, "application/json")))
            Assert.Equal(HttpStatusCode.InsufficientStorage, second.StatusCode);
        // The refused second record must leave the replaced one as it was.
        Assert.Equal("""{"c":6}""", await http.GetStringAsync("records/" + accountPath));
    }
}
