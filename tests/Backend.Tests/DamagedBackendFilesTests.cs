/*
 * Damages a backend's settings file and database in many repeatable ways and checks that loading
 * or starting still works and keeps what can be read. Mutate makes the damage from a seeded
 * Random, so a case number always gives the same kind of change. The settings loop looks for the
 * old values in the damaged text and demands them back. The database loop first asks StillReads
 * whether the paid order can be found in the damaged file, then starts a backend on it and expects
 * the order to be listed if so. Both loops check that the damaged file was set aside with one line
 * of explanation.
 */
using System.Text;
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend.Tests;

/// <summary>
/// A damaged settings file or database never stops the backend: the file is set aside with its reason, a new one
/// begins with what still reads (the coupon key and the id salt, accounts, records and paid orders), and the start
/// says so in one line.
/// </summary>
public sealed class DamagedBackendFilesTests : IDisposable
{
    private readonly TempFolder m_Temp = new();
    private readonly Xunit.Abstractions.ITestOutputHelper m_Output;

    public DamagedBackendFilesTests(Xunit.Abstractions.ITestOutputHelper output) { m_Output = output; }

    public void Dispose() => m_Temp.Dispose();

    /// <summary>
    /// The four kinds of damage take turns by case number, so each gets 50 cases.
    /// </summary>
    private const int Cases = 200;

    /// <summary>One seeded damage: bytes overwritten, one dropped or added, or the file cut short.</summary>
    private static byte[] Mutate(byte[] original, Random random, int index)
    {
        var bytes = new List<byte>(original);
        switch (index % 4)
        {
            case 0:
                // Overwrites 1 to 8 bytes. A byte may be given the value it already had, so a case
                // can leave the file unharmed, and the tests don't demand a repair every time.
                for (int n = 1 + random.Next(8); n > 0; n--) bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                break;
            case 1: bytes.RemoveAt(random.Next(bytes.Count)); break;
            case 2: bytes.Insert(random.Next(bytes.Count), (byte)random.Next(256)); break;
            default:
                // Keeps at least one byte and drops at least one, so the result is neither empty
                // nor whole.
                int cut = random.Next(1, bytes.Count);
                bytes.RemoveRange(cut, bytes.Count - cut);
                break;
        }
        return bytes.ToArray();
    }

    /// <summary>The damaged copies in the folder (not their reasons).</summary>
    private static string[] SetAside(string folder, string fileName) =>
        Directory.GetFiles(folder, fileName + ".damaged-*").Where(f => !f.EndsWith(DamagedFiles.ReasonSuffix, StringComparison.Ordinal)).ToArray();

    private static void AssertOneRepairLine(string repair, string mentions)
    {
        Assert.DoesNotContain('\n', repair);
        Assert.Contains(mentions, repair);
        Assert.Contains("damaged", repair);
    }

    [Fact]
    public void Every_damaged_settings_file_is_rebuilt_keeping_the_coupon_key_and_the_id_salt_that_still_read()
    {
        string folder = m_Temp.Sub("settings");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, BackendSettings.FileName);
        var options = new BackendOptions { DataDirectory = folder };
        // Loading from the empty folder writes a new file with its own key and salt; that file is
        // the source of all the damaged copies.
        var first = BackendSettings.Load(options, _ => null);
        // Limits too, so a damaged limit is among the cases.
        var written = JsonSerializer.Deserialize<Dictionary<string, object>>(File.ReadAllText(path));
        written["limits"] = new Dictionary<string, int> { ["recordsPerAccount"] = 5000, ["storeCallsPerMinute"] = 60 };
        // Indented output puts a space after each colon, and the text searches in the loop rely on
        // that exact form.
        byte[] original = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(written, new JsonSerializerOptions { WriteIndented = true }));
        var random = new Random(9203);
        int repaired = 0, saltKept = 0, keyKept = 0;
        for (int i = 0; i < Cases; i++)
        {
            // Clears the copies set aside by the previous case too, so that the check for a single
            // one below counts this case alone.
            foreach (string old in Directory.GetFiles(folder)) File.Delete(old);
            byte[] damaged = Mutate(original, random, i);
            File.WriteAllBytes(path, damaged);
            string text = Encoding.UTF8.GetString(damaged);

            var loaded = BackendSettings.Load(options, _ => null);

            using (var key = loaded.OpenCouponSigningKey()) Assert.Equal(256, key.KeySize);
            // These must hold whether the values were read from the damaged file or made anew.
            Assert.Equal(16, loaded.IdSalt.Length);
            Assert.True(loaded.RecordsPerAccount > 0 && loaded.StoreCallsPerMinute > 0);
            // Whatever still stands in the text whole is kept.
            if (text.Contains($"\"idSalt\": \"{first.IdSalt}\"", StringComparison.Ordinal))
            {
                Assert.True(first.IdSalt == loaded.IdSalt, text + " :: " + loaded.Repair);
                saltKept++;
            }
            // The key is serialized again for the search so that characters JSON escapes, such as
            // a plus sign, look as they do in the file.
            if (text.Contains("\"couponSigningKey\": " + JsonSerializer.Serialize(first.CouponSigningKey), StringComparison.Ordinal))
            {
                Assert.Equal(first.CouponSigningKey, loaded.CouponSigningKey);
                keyKept++;
            }
            // No repair means the file was still accepted as it stood, so nothing has to be set
            // aside.
            if (loaded.Repair != null)
            {
                repaired++;
                AssertOneRepairLine(loaded.Repair, path);
                string aside = Assert.Single(SetAside(folder, BackendSettings.FileName));
                // The copy must match byte for byte, so whatever the repair couldn't read can
                // still be recovered by hand.
                Assert.Equal(damaged, File.ReadAllBytes(aside));
                Assert.False(string.IsNullOrWhiteSpace(File.ReadAllText(aside + DamagedFiles.ReasonSuffix)));
            }
            // The rebuilt file reads clean and gives the same values.
            var again = BackendSettings.Load(options, _ => null);
            Assert.Null(again.Repair);
            Assert.Equal((loaded.IdSalt, loaded.CouponSigningKey, loaded.OperatorKey), (again.IdSalt, again.CouponSigningKey, again.OperatorKey));
        }
        m_Output.WriteLine($"repaired {repaired}, salt kept {saltKept}, key kept {keyKept} of {Cases}");
        // At least 50 repairs, more than 100 kept salts and more than 50 kept keys are required;
        // otherwise the checks inside the conditions could be skipped without anyone noticing.
        Assert.InRange(repaired, Cases / 4, Cases);
        Assert.True(saltKept > Cases / 2 && keyKept > Cases / 4, $"repaired {repaired}, salt kept {saltKept}, key kept {keyKept}");
    }

    /// <summary>
    /// Text that isn't JSON, JSON that isn't an object, a value of the wrong type and a limit out
    /// of range.
    /// </summary>
    public static TheoryData<string> DamagedSettings => new() { "{garbage", "[1, 2]", """{"operatorKey": 5}""", """{"limits": {"maxRecordBytes": -1}}""" };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public async Task A_backend_with_a_damaged_settings_file_starts_and_says_so_in_one_line(string text)
    {
        string folder = m_Temp.Sub("start");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, BackendSettings.FileName), text);

        await using var host = await BackendHost.StartAsync(new BackendOptions { DataDirectory = folder });

        AssertOneRepairLine(Assert.Single(host.Repairs), BackendSettings.FileName);
        string aside = Assert.Single(SetAside(folder, BackendSettings.FileName));
        Assert.Equal(text, File.ReadAllText(aside));
        // An anonymous sign-up shows that the backend started on the repaired settings really
        // serves requests.
        using var http = new HttpClient { BaseAddress = host.BaseAddress };
        using var signUp = await http.PostAsync("accounts/anonymous", new StringContent("{}"));
        Assert.Equal(System.Net.HttpStatusCode.Created, signUp.StatusCode);
    }

    /// <summary>
    /// Approves each purchase at once, so the test gets a paid order without anyone confirming it.
    /// </summary>
    private sealed class Yes : IPurchaseApproval
    {
        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default) => Task.FromResult(true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }

    /// <summary>Whether the damaged file still gives, looked up directly, the installation's account and its paid order.</summary>
    private static bool StillReads(byte[] damaged, string folder, string orderId, string installation)
    {
        // Works on its own copy, so that opening it with SQLite can't change the file the backend
        // will be given.
        string copy = Path.Combine(folder, "oracle.db");
        File.WriteAllBytes(copy, damaged);
        try
        {
            // With pooling off, disposing the connection closes the file, so it can be deleted in
            // the finally block.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            // The product is above zero only if both lookups find a row: 1 * 1 counts as readable,
            // 1 * 0 doesn't. Without the installation's account the order would have no one to be
            // listed for.
            command.CommandText = """
                SELECT (SELECT COUNT(*) FROM store_orders WHERE id = @o AND paid IS NOT NULL AND confirmed IS NULL)
                     * (SELECT COUNT(*) FROM identities i JOIN accounts a ON a.id = i.account WHERE i.provider = 'installation' AND i.subject = @i)
                """;
            command.Parameters.AddWithValue("@o", orderId);
            command.Parameters.AddWithValue("@i", installation);
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
        }
        catch (SqliteException) { return false; }
        finally
        {
            // Runs after a failed query too. File.Delete ignores files that don't exist, so the
            // two side files of SQLite may be absent.
            foreach (string suffix in new[] { "", "-wal", "-shm" }) File.Delete(copy + suffix);
        }
    }

    [Fact]
    public async Task A_damaged_database_is_set_aside_and_its_paid_orders_come_back_wherever_they_still_read()
    {
        // A backend with an account, its cloud record and a paid order the game has not credited yet.
        string seed = m_Temp.Sub("seed"), seedClient = m_Temp.Sub("seed-client");
        string orderId, userId, recordPath, installation;
        // The host is disposed at the end of this block, before the database file is read as the
        // original.
        await using (var host = await BackendHost.StartAsync(new BackendOptions { DataDirectory = seed }))
        {
            using var clients = new BackendClients(host.BaseAddress, seedClient, TestBackend.RequestTimeout) { ReplyKey = host.CouponPublicKey };
            Assert.True((await clients.Accounts.SignInAnonymouslyAsync()).Success);
            userId = clients.Accounts.UserId;
            installation = clients.Device.DeviceUniqueIdentifier;
            recordPath = TestBackend.PathOf(clients);
            Assert.True((await clients.Records.WriteAsync(recordPath, """{"coins":123}""")).Success);
            clients.Store.Approval = new Yes();
            var product = (await clients.Store.InitializeAsync(["SHOP_ITEM_2"])).Products[0];
            var bought = await clients.Store.PurchaseAsync(product, "SHOP_ITEM_2");
            Assert.True(bought.IsPaid, bought.Message);
            orderId = bought.Receipt.OrderId;
        }
        // With a write-ahead log left over, the main file might lack the newest rows, and the
        // damaged copies would be missing the order from the start.
        Assert.False(File.Exists(Path.Combine(seed, BackendStore.FileName + "-wal")));
        byte[] original = File.ReadAllBytes(Path.Combine(seed, BackendStore.FileName));

        var random = new Random(9204);
        int setAside = 0, readable = 0, credited = 0, accountsKept = 0, carried = 0;
        var lost = new List<string>();
        for (int i = 0; i < Cases; i++)
        {
            string folder = m_Temp.Sub("case" + i), client = m_Temp.Sub("client" + i);
            Directory.CreateDirectory(folder);
            // The settings are copied unharmed, so what goes wrong in a case comes from the
            // database alone.
            File.Copy(Path.Combine(seed, BackendSettings.FileName), Path.Combine(folder, BackendSettings.FileName));
            // The client folder holds the installation's identity, which lets the sign-in below
            // find the old account if it survived.
            CopyFolder(seedClient, client);
            byte[] damaged = Mutate(original, random, i);
            File.WriteAllBytes(Path.Combine(folder, BackendStore.FileName), damaged);
            // Asked before the backend starts, as a verdict on the damaged file that doesn't
            // depend on the backend's own salvage.
            bool reads = StillReads(damaged, m_Temp.Path, orderId, installation);

            await using var host = await BackendHost.StartAsync(new BackendOptions { DataDirectory = folder });
            if (host.Repairs.Count > 0)
            {
                setAside++;
                AssertOneRepairLine(Assert.Single(host.Repairs), BackendStore.FileName);
                Assert.Single(SetAside(folder, BackendStore.FileName));
            }
            using var clients = new BackendClients(host.BaseAddress, client, TestBackend.RequestTimeout) { ReplyKey = host.CouponPublicKey };
            var signIn = await clients.Accounts.SignInAnonymouslyAsync();
            Assert.True(signIn.Success, signIn.Error);
            // When the account is lost the sign-in still succeeds but gives a new id, so this is
            // counted and not demanded.
            if (signIn.Value == userId) accountsKept++;
            var pending = await clients.Store.PendingAsync();
            bool listed = pending.Success && pending.Value.Any(r => r.OrderId == orderId);
            if (reads) readable++;
            if (listed) credited++;
            if (listed && host.Repairs.Count > 0) carried++;
            // The one forbidden outcome: a direct lookup finds the order, yet the backend doesn't
            // list it. The reverse is allowed, since a repair may recover rows that the lookup
            // couldn't reach.
            if (reads && !listed) lost.Add($"case {i}: {string.Join(" | ", host.Repairs)}");
            Directory.Delete(folder, true);
            Directory.Delete(client, true);
        }
        m_Output.WriteLine($"set aside {setAside}, order readable {readable}, order listed {credited} ({carried} of them carried over), account kept {accountsKept} of {Cases}");
        Assert.True(lost.Count == 0, $"{lost.Count} paid orders that still read were forgotten: " + string.Join("; ", lost.Take(3)));
        // At least one database must have been set aside, or the repair was never tried. Credited
        // may exceed readable for the orders that only the repair recovered.
        Assert.True(setAside > 0 && credited >= readable, $"set aside {setAside}, readable {readable}, credited {credited}, accounts {accountsKept}");
    }
}
