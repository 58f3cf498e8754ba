/*
 * Checks how a profile moves between the device and its cloud record: the record text, the merge
 * rules, throttled and repeated writes, account links and one-time grants. The tests call
 * FirebaseDB, which reads and writes through GatedRecordStore. With AutoComplete off, a test
 * answers each write itself with Complete, and it moves m_Now to reach throttle and retry times,
 * stepping the host so that the component notices. The Completed helpers demand a finished task,
 * so a test never waits by accident. The last test class checks the service container: who is
 * called, in which order, and how often each service is started.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;
using Corvanel.Plugins;
using Xunit;

namespace Corvanel.Game.Tests.App;

/// <summary>A record store whose answers the test releases one by one. Each record has a version, one up per write
/// (a record the test places is version 0), and a write that replaces another version is stale, as on the backend.</summary>
internal sealed class GatedRecordStore : IPlayerRecordStore
{
    public readonly Dictionary<string, string> Records = new();
    /// <summary>
    /// A record put straight into Records has no entry here and counts as version 0.
    /// </summary>
    public readonly Dictionary<string, long> Versions = new();
    /// <summary>
    /// Holds each attempt in the order sent, including refused and stale ones. The position in this
    /// list is the index that Complete takes.
    /// </summary>
    public readonly List<(string Path, string Json, TaskCompletionSource<PlatformResult> Done)> Writes = new();
    /// <summary>
    /// The version each write expects to replace. Writes from the overload without a version have
    /// no entry and so can never be stale.
    /// </summary>
    private readonly Dictionary<TaskCompletionSource<PlatformResult>, long> m_Replaces = new();
    private const string StaleError = "stale";
    public bool FailReads;
    /// <summary>
    /// When true, a write is answered before WriteAsync returns. When false it stays in flight
    /// until the test calls Complete.
    /// </summary>
    public bool AutoComplete = true;

    /// <summary>When set, reads wait for it before they answer.</summary>
    public TaskCompletionSource ReadGate;

    public async Task<RecordReadResult> ReadAsync(string path, CancellationToken cancellation = default)
    {
        // The gate comes before the other checks, so FailReads and Records count as they stand
        // when the gate opens, not when the read began.
        if (ReadGate != null) await ReadGate.Task;
        if (FailReads) return RecordReadResult.Failed("offline");
        return Records.TryGetValue(path, out var json) ? RecordReadResult.Found(json, Versions.GetValueOrDefault(path)) : RecordReadResult.NotFound();
    }

    public async Task<RecordWriteResult> WriteAsync(string path, string json, long replaces, CancellationToken cancellation = default)
    {
        // Made without the option for asynchronous continuations, so the awaiting code can go on
        // inside Complete. Tests rely on this when they look at Writes right after it.
        var done = new TaskCompletionSource<PlatformResult>();
        m_Replaces[done] = replaces;
        Writes.Add((path, json, done));
        // The write must be in the list first, because Complete finds it by its index.
        if (AutoComplete) Complete(Writes.Count - 1);
        var result = await done.Task;
        if (result.Success) return RecordWriteResult.Written(Versions.GetValueOrDefault(path));
        // The waiting task knows just success or an error text, so the stale case travels as a
        // special text and becomes its own result here.
        return result.Error == StaleError ? RecordWriteResult.Stale(Versions.GetValueOrDefault(path)) : RecordWriteResult.Failed(result.Error);
    }

    public Task<PlatformResult> WriteAsync(string path, string json, CancellationToken cancellation = default)
    {
        var done = new TaskCompletionSource<PlatformResult>();
        Writes.Add((path, json, done));
        if (AutoComplete) Complete(Writes.Count - 1);
        return done.Task;
    }

    public void Complete(int index, bool ok = true)
    {
        var write = Writes[index];
        // Staleness is judged when the write is answered, not when it is sent. If two writes both
        // replace version 0, the first makes it 1 and the second is refused as stale.
        if (ok && m_Replaces.TryGetValue(write.Done, out long replaces) && replaces != Versions.GetValueOrDefault(write.Path))
        {
            write.Done.TrySetResult(PlatformResult.Fail(StaleError));
            return;
        }
        if (ok)
        {
            // Record and version are stored before the task is answered, since the code waiting on
            // it may run at once and read the new version.
            Records[write.Path] = write.Json;
            Versions[write.Path] = Versions.GetValueOrDefault(write.Path) + 1;
        }
        write.Done.TrySetResult(ok ? PlatformResult.Ok() : PlatformResult.Fail("down"));
    }

    public void DropPendingWrites() { }
}

public class CloudProfileTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly GatedRecordStore m_Store = new();
    private readonly FirebaseDB m_Cloud;
    private DateTime m_Now = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public CloudProfileTests()
    {
        Platform.Records = m_Store;
        Platform.Accounts = new FakeAccounts();
        m_Cloud = m_App.Root.AddComponent<FirebaseDB>();
        // The lambda reads the field on each call, so moving m_Now is enough to pass a throttle or
        // retry interval without real waiting.
        m_Cloud.Now = () => m_Now;
        // Set by hand because no sign-in runs here. "player1" is also the path under which the
        // store keeps the record.
        m_Cloud.DataId = "player1";
        m_Cloud.Service = SignInService.device;
    }

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void Record_text_is_exact_without_spaces_and_in_member_order()
    {
        var text = CloudRecord.Build(7, "abc", "PROFILE+/=", 1700000000, true, "META", null, false);
        // The flag p is written as a number and the profile gets the prefix "1;". Without add data
        // and with the last flag false, the members f, a and fcb are left out.
        Assert.Equal("{\"c\":7,\"id\":\"abc\",\"d\":\"1;PROFILE+/=\",\"t\":1700000000,\"p\":1,\"m\":\"META\",\"v\":1}", text);
        var withAdd = CloudRecord.Build(7, "abc", "P", 1, false, "M", "{\"as\":5}", true);
        Assert.EndsWith(",\"v\":1,\"f\":1,\"a\":\"eyJhcyI6NX0=\",\"fcb\":1}", withAdd);
        // A cleared record keeps its id and metadata but has no version, profile or time.
        Assert.Equal("{\"id\":\"abc\",\"m\":\"M\",\"v\":1,\"clr\":\"1\"}", CloudRecord.BuildCleared("abc", "M"));
    }

    [Fact]
    public void Profile_text_round_trips_through_zlib_level_one_and_padded_base64()
    {
        var packed = CloudRecord.Compress("{\"x\":1}");
        // A zlib stream begins with 0x78, and 0x01 as the second byte marks the fastest
        // compression group. Other settings would still unpack but change the stored bytes.
        Assert.Equal(0x78, Convert.FromBase64String(packed)[0]);
        Assert.Equal(0x01, Convert.FromBase64String(packed)[1]);
        Assert.Equal(0, packed.Length % 4);
        Assert.Equal("{\"x\":1}", CloudRecord.ParseProfile("1;" + packed));
        // Text without the "1;" prefix is rejected even though the rest is sound. Bad base64 gives
        // null as well, not an exception.
        Assert.Null(CloudRecord.ParseProfile(packed));
        Assert.Null(CloudRecord.ParseProfile("1;not base64!"));
    }

    /// <summary>
    /// The two rows together give each flag once as true and once as false, mixing numbers and
    /// booleans.
    /// </summary>
    [Theory]
    [InlineData("{\"c\":3,\"p\":true,\"f\":1,\"fcb\":0}", true, true, false)]
    [InlineData("{\"c\":3,\"p\":0,\"f\":false,\"fcb\":true}", false, false, true)]
    public void Flags_read_as_booleans_or_numbers(string json, bool payer, bool force, bool linked)
    {
        var data = CloudRecord.Parse(json);
        Assert.Equal((payer, force, linked), (data.p, data.f, data.fcb));
    }

    [Fact]
    public void Salted_md5_reverses_utf16_units_and_writes_lower_hex()
    {
        // The hashed text is the reversed salt, the text, the text reversed, and the salt. Reverse
        // works on single chars, so the two halves of the emoji's surrogate pair change places,
        // and the production code must do the same.
        var expected = Hashes.Md5Hex("tlas" + "ab\U0001F600" + new string("ab\U0001F600".Reverse().ToArray()) + "salt");
        Assert.Equal(expected, CloudRecord.GetMD5("salt", "ab\U0001F600"));
        Assert.Matches("^[0-9a-f]{32}$", expected);
    }

    private static UserProfile ProfileAt(long version, long coins)
    {
        var profile = new UserProfile("u");
        profile.StatisticData.Version = version;
        profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin] = coins;
        return profile;
    }

    private static CloudRead CloudAt(long version, long coins, bool force = false)
    {
        // The version goes into the record and into the profile inside it, so the two agree as
        // they would after a real save.
        var data = new CloudUserData(version, ProfileAt(version, coins).ToJson(), false) { f = force };
        return CloudRead.Found(data);
    }

    [Theory]
    [InlineData(5, 4, false, false, 100L, 5L, false)] // cloud lower: local kept
    [InlineData(5, 5, false, false, 100L, 5L, false)] // equal: local kept
    [InlineData(5, 6, false, false, 200L, 6L, false)] // cloud higher: cloud adopted
    [InlineData(5, 3, true, false, 200L, 3L, false)]  // forced: adopted, version moves back
    [InlineData(5, 9, false, true, 100L, 5L, true)]   // failed read: local kept, writes held
    public void Merge_table(long local, long cloud, bool force, bool failed, long coins, long version, bool held)
    {
        // The local profile has 100 coins and the cloud one 200, so the coin count tells which
        // side Merge chose.
        var read = failed ? CloudRead.Failed : CloudAt(cloud, 200, force);
        // The out value tells the caller whether cloud writes must be held. It is true for the
        // failed read alone, where the cloud may hold something newer.
        var merged = UserModel.Merge(ProfileAt(local, 100), read, out var hold);
        Assert.Equal((coins, version, held), (merged.Currency[Corvanel.Game.Inventory.CurrencyType.Coin], merged.StatisticData.Version, hold));
    }

    [Fact]
    public void Failed_read_is_not_no_record_and_held_writes_wait_for_a_merge()
    {
        m_Store.FailReads = true;
        Assert.Equal(CloudReadStatus.Failed, m_Cloud.ReadUserDataAsync().Completed().Status);
        m_Store.FailReads = false;
        Assert.Equal(CloudReadStatus.None, m_Cloud.ReadUserDataAsync().Completed().Status);
        m_Cloud.WritesHeld = true;
        // Even a forced write is turned away while writes are held. It answers false at once and
        // sends nothing to the store.
        Assert.False(m_Cloud.WriteUserDataAsync(true, new CloudUserData(1, "{}", false)).Completed());
        Assert.Empty(m_Store.Writes);
    }

    [Fact]
    public void A_record_goes_to_the_cloud_only_once_the_local_saves_handed_over_before_it_are_on_disk()
    {
        // Not set, so the background writer cannot save anything. The pending save can reach the
        // disk here only if the cloud write flushes the queue itself.
        using var disk = new ManualResetEventSlim(false); // the background writer is held
        SaveQueue.Current.WorkerGate = disk;
        try
        {
            Assert.True(Corvanel.Game.Utils.LocalStorage.TrySave(UserModel.USER_PROFILE_VO_KEY, "{\"v\":1}"));
            // Proves that the save is still waiting, so the count of 0 below is the work of the
            // cloud write.
            Assert.Equal(1, SaveQueue.Current.PendingCount);
            Assert.True(m_Cloud.WriteUserDataAsync(true, new CloudUserData(1, "{\"v\":1}", false)).Completed());
            Assert.Single(m_Store.Writes);
            // A kill now leaves the disk and the cloud at the same version.
            Assert.Equal(0, SaveQueue.Current.PendingCount);
            Assert.Equal("{\"v\":1}", Corvanel.Game.Utils.LocalStorage.Load(UserModel.USER_PROFILE_VO_KEY));
        }
        finally { disk.Set(); }
    }

    [Fact]
    public void While_a_spins_saves_are_held_a_record_waits_for_the_next_press_and_never_passes_the_disk()
    {
        var queue = SaveQueue.Current;
        // Far longer than the test runs, so the hold cannot end by itself and the second Persist
        // has to release the save.
        queue.PersistHold = TimeSpan.FromMinutes(10);
        try
        {
            Assert.True(queue.Persist(hold: true)); // a press
            Assert.True(Corvanel.Game.Utils.LocalStorage.TrySave(UserModel.USER_PROFILE_VO_KEY, "{\"v\":2}")); // the spin's end
            var sent = m_Cloud.WriteUserDataAsync(true, new CloudUserData(2, "{\"v\":2}", false));
            // The frames and short sleeps give a background flush real time to happen, so the
            // empty list below means something.
            for (int i = 0; i < 20; i++)
            {
                m_App.Host.Step();
                Thread.Sleep(5);
            }
            // No flush of its own: the record waits with the held save.
            Assert.Empty(m_Store.Writes);
            Assert.True(queue.PendingCount > 0);

            Assert.True(queue.Persist(hold: true)); // the next press writes both
            // The disk is written on another thread, so the test waits in real time, with a limit
            // that turns a hang into a failure. Frames must keep running for the cloud write to go
            // on.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (m_Store.Writes.Count == 0 && DateTime.UtcNow < deadline) m_App.Host.Step();
            Assert.Single(m_Store.Writes);
            // Reads the file itself, not through LocalStorage.Load, so the check covers what is on
            // disk by the time the cloud has the record.
            Assert.Equal("{\"v\":2}", System.Text.Encoding.UTF8.GetString(SaveJournal.ReadFile(Corvanel.Game.Utils.LocalStorage.GetFilePathFromId(UserModel.USER_PROFILE_VO_KEY))));
            Assert.True(sent.Completed());
        }
        finally
        {
            // The queue is reached through a static, so the hold is taken off and the rest written
            // even when an assertion failed.
            queue.PersistHold = TimeSpan.Zero;
            queue.Persist(hold: true);
        }
    }

    [Fact]
    public void Throttle_starts_at_a_successful_write()
    {
        // Trace of the throttle: the refused write leaves no mark, the next one succeeds at second
        // 0, second 119 is still refused, and second 120 is allowed.
        var data = new CloudUserData(1, "{}", false);
        m_Store.AutoComplete = false;
        var first = m_Cloud.WriteUserDataAsync(false, data);
        m_Store.Complete(0, ok: false);
        Assert.False(first.Completed());
        Assert.True(Write(false));               // the failure started no interval
        m_Now += TimeSpan.FromSeconds(119);
        Assert.False(Write(false));
        m_Now += TimeSpan.FromSeconds(1);
        Assert.True(Write(false));
        // Forcing skips the interval, though not a hold, as the test of held writes shows.
        Assert.True(Write(true));                // forced inside the interval
    }

    [Fact]
    public void A_refused_write_is_reported_once_and_sent_again_until_it_lands()
    {
        // Counts outages, not refusals: repeated failures of one outage must raise the event once.
        int reports = 0;
        m_Cloud.CloudSaveUnavailable += () => reports++;
        m_Store.AutoComplete = false;
        var first = m_Cloud.WriteUserDataAsync(true, new CloudUserData(1, "{\"v\":1}", false));
        m_Store.Complete(0, ok: false);
        Assert.False(first.Completed());
        Assert.Equal(1, reports);
        Assert.True(m_Cloud.CloudSaveFailing);

        // Nothing before the delay; then the same record again, with the delay doubling while the store refuses.
        m_App.Host.Step();
        Assert.Single(m_Store.Writes);
        // The retry runs from the frame loop, so moving the clock does nothing until the host
        // steps.
        m_Now += FirebaseDB.FirstRetryDelay;
        m_App.Host.Step();
        Assert.Equal(2, m_Store.Writes.Count);
        Assert.StartsWith("{\"c\":1,", m_Store.Writes[1].Json);
        m_Store.Complete(1, ok: false);
        m_App.Host.Step();
        Assert.Equal(1, reports);
        // After the second refusal the wait is twice as long: one second before it ends nothing is
        // sent, and at its end the third attempt goes out.
        m_Now += FirebaseDB.FirstRetryDelay * 2 - TimeSpan.FromSeconds(1);
        m_App.Host.Step();
        Assert.Equal(2, m_Store.Writes.Count);
        m_Now += TimeSpan.FromSeconds(1);
        m_App.Host.Step();
        Assert.Equal(3, m_Store.Writes.Count);
        m_Store.Complete(2);
        m_App.Host.Step();
        Assert.False(m_Cloud.CloudSaveFailing);
        Assert.StartsWith("{\"c\":1,", m_Store.Records["player1"]);
        // Even after the longest delay nothing follows, so the success has ended the retries.
        m_Now += FirebaseDB.LastRetryDelay;
        m_App.Host.Step();
        Assert.Equal(3, m_Store.Writes.Count);

        // The next outage is told again.
        _ = m_Cloud.WriteUserDataAsync(true, new CloudUserData(2, "{\"v\":2}", false));
        // The success in between closed the first outage, so this refusal counts as a new one and
        // is reported.
        m_Store.Complete(3, ok: false);
        m_App.Host.Step();
        Assert.Equal(2, reports);
    }

    [Fact]
    public void A_newer_record_replaces_the_refused_one_waiting_for_its_retry()
    {
        m_Store.AutoComplete = false;
        _ = m_Cloud.WriteUserDataAsync(true, new CloudUserData(1, "{\"v\":1}", false));
        m_Store.Complete(0, ok: false);
        // Sent at once, without waiting for the retry time of the refused record.
        var newer = m_Cloud.WriteUserDataAsync(true, new CloudUserData(2, "{\"v\":2}", false));
        m_Store.Complete(1);
        Assert.True(newer.Completed());
        // Had the old record kept its place in the retry, version 1 would go out now as a third
        // write, after the newer version 2.
        m_Now += FirebaseDB.LastRetryDelay;
        m_App.Host.Step();
        Assert.Equal(2, m_Store.Writes.Count);
        Assert.StartsWith("{\"c\":2,", m_Store.Records["player1"]);
    }

    private bool Write(bool force)
    {
        var task = m_Cloud.WriteUserDataAsync(force, new CloudUserData(1, "{}", false));
        // A throttled write is already finished with false and has added nothing to the store. One
        // that was sent is the last in the list and gets its answer here.
        if (!task.IsCompleted) m_Store.Complete(m_Store.Writes.Count - 1);
        return task.Completed();
    }

    [Fact]
    public void One_write_in_flight_and_the_newest_waiting_record_goes_next()
    {
        m_Store.AutoComplete = false;
        var first = m_Cloud.WriteUserDataAsync(true, new CloudUserData(1, "{\"v\":1}", false));
        var second = m_Cloud.WriteUserDataAsync(true, new CloudUserData(2, "{\"v\":2}", false));
        var third = m_Cloud.WriteUserDataAsync(true, new CloudUserData(3, "{\"v\":3}", false));
        Assert.Single(m_Store.Writes);
        // The second record is dropped as soon as the third arrives. Its task answers false at
        // once, so its caller is not left waiting for a write that never comes.
        Assert.False(second.Completed());
        m_Store.Complete(0);
        Assert.True(first.Completed());
        // The next write starts inside Complete, without a frame, and carries version 3.
        Assert.Equal(2, m_Store.Writes.Count);
        Assert.StartsWith("{\"c\":3,", m_Store.Writes[1].Json);
        m_Store.Complete(1);
        Assert.True(third.Completed());
    }

    [Theory]
    [InlineData(5, 5, 1L, true)]  // equal: the account's record, adopted as forced, nothing written
    [InlineData(6, 5, 2L, false)] // device higher: written to the account's path
    public void Link_conflict(long device, long account, long expectWrites, bool accountWins)
    {
        // An account's record lives under a salted hash of the service's user id, so the test has
        // to build the same path to place one there.
        var accountPath = CloudRecord.GetMD5(FirebaseDB.Salt, "social-7");
        m_Store.Records[accountPath] = CloudRecord.Build(account, accountPath, CloudRecord.Compress(ProfileAt(account, 9).ToJson()), 1, false, CloudRecord.Compress("[]"), null, true);
        // A dummy entry makes the count start at 1: an expected 1 means that nothing was written,
        // and 2 means one write.
        m_Store.Writes.Add(("seed", "", new TaskCompletionSource<PlatformResult>()));
        var (linked, data) = m_Cloud.LinkWithSignInServiceAsync(SignInService.facebook, "social-7", FakeAccounts.GoodToken, new CloudUserData(device, "{\"d\":1}", false)).Completed();
        Assert.Equal(LinkOutcome.Linked, linked);
        // The flag f marks the record as forced, so the account's copy wins the merge even on
        // equal versions.
        Assert.Equal(accountWins, data.f);
        Assert.Equal(expectWrites, m_Store.Writes.Count);
        Assert.Equal(accountPath, m_Cloud.DataId);
        // The profile load after the link adopts the account's copy on equal versions too, and only that load.
        var read = m_Cloud.ReadUserDataAsync().Completed();
        // The account's profile has 9 coins and the device's has 1, so the coins show which was
        // adopted.
        var merged = UserModel.Merge(ProfileAt(device, 1), read, out _);
        Assert.Equal(accountWins ? 9 : 1, merged.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
        // The forced mark holds for one read. If it stayed, each later load would put the cloud
        // copy over the device's progress.
        Assert.False(m_Cloud.ReadUserDataAsync().Completed().Data.f);
    }

    [Fact]
    public void Saves_wait_while_a_link_switches_records_and_flow_again_only_if_it_fails()
    {
        // Stops the link in the middle of reading the account's record, which is the moment the
        // save below must be refused.
        m_Store.ReadGate = new TaskCompletionSource();
        var link = m_Cloud.LinkWithSignInServiceAsync(SignInService.facebook, "social-8", FakeAccounts.GoodToken, new CloudUserData(4, "{\"d\":1}", false));
        // The id is already the account's: a save now would put the device's profile over the account's record.
        Assert.False(m_Cloud.WriteUserDataAsync(true, new CloudUserData(5, "{\"d\":2}", false)).Completed());
        m_Store.ReadGate.SetResult();
        Assert.Equal(LinkOutcome.Linked, link.Completed().Outcome);
        // The single write is the link's own version 4. The refused version 5 was not kept for
        // later.
        Assert.Single(m_Store.Writes);
        Assert.StartsWith("{\"c\":4,", m_Store.Writes[0].Json);
        Assert.True(m_Cloud.WritesHeld); // until the profile load after the link has merged

        // Lifts the hold by hand so that the second link starts from the normal state.
        m_Cloud.WritesHeld = false;
        m_Store.FailReads = true;
        var failed = m_Cloud.LinkWithSignInServiceAsync(SignInService.apple, "apple-2", FakeAccounts.GoodToken, new CloudUserData(6, "{}", false)).Completed();
        Assert.Equal(LinkOutcome.Failed, failed.Outcome);
        // No profile load follows a failed link, so the link itself has to let saves through
        // again.
        Assert.False(m_Cloud.WritesHeld);
    }

    [Fact]
    public void A_write_that_throws_still_sends_the_one_waiting_behind_it()
    {
        m_Store.AutoComplete = false;
        var first = m_Cloud.WriteUserDataAsync(true, new CloudUserData(1, "{\"v\":1}", false));
        var second = m_Cloud.WriteUserDataAsync(true, new CloudUserData(2, "{\"v\":2}", false));
        // The store throws instead of answering with a failure. The caller still gets false, and
        // the waiting record must go out, or it would be stuck behind a write that is over.
        m_Store.Writes[0].Done.SetException(new IOException("socket closed"));
        Assert.False(first.Completed());
        Assert.Equal(2, m_Store.Writes.Count);
        m_Store.Complete(1);
        Assert.True(second.Completed());
        Assert.StartsWith("{\"c\":2,", m_Store.Records["player1"]);
    }

    [Fact]
    public void A_record_that_cannot_be_read_counts_as_missing_so_the_next_save_repairs_it()
    {
        // The version is a word where a number belongs, so the record cannot be parsed.
        m_Store.Records["player1"] = "{\"c\":\"seven\"}";
        var read = m_Cloud.ReadUserDataAsync().Completed();
        // None and not Failed: a failed read holds the writes, and then the broken record could
        // never be replaced.
        Assert.Equal(CloudReadStatus.None, read.Status);
        UserModel.Merge(ProfileAt(3, 1), read, out var held);
        Assert.False(held);
    }

    [Fact]
    public void Linking_the_service_already_linked_answers_at_once_and_touches_nothing()
    {
        m_Cloud.Service = SignInService.facebook;
        var (outcome, data) = m_Cloud.LinkWithSignInServiceAsync(SignInService.facebook, "social-7", FakeAccounts.GoodToken, new CloudUserData(3, "{}", false)).Completed();
        Assert.Equal(LinkOutcome.AlreadyLinked, outcome);
        Assert.Null(data);
        // The id is unchanged, so the link stopped before it switched to the account's record.
        Assert.Equal("player1", m_Cloud.DataId);
        Assert.Empty(m_Store.Writes);
        Assert.False(m_Cloud.WritesHeld);
    }

    [Fact]
    public void A_cleared_record_reads_as_no_record()
    {
        m_Store.Records["player1"] = CloudRecord.BuildCleared("player1", CloudRecord.Compress("[]"));
        Assert.Equal(CloudReadStatus.None, m_Cloud.ReadUserDataAsync().Completed().Status);
        // A metadata-only read still finds the cleared record, because its metadata is kept.
        Assert.Equal(CloudReadStatus.Found, m_Cloud.ReadUserDataAsync(onlyMetadata: true).Completed().Status);
    }

    [Fact]
    public void Link_with_a_failed_read_is_aborted_and_restores_the_id()
    {
        m_Store.FailReads = true;
        var (linked, data) = m_Cloud.LinkWithSignInServiceAsync(SignInService.apple, "apple-1", FakeAccounts.GoodToken, new CloudUserData(1, "{}", false)).Completed();
        Assert.Equal(LinkOutcome.Failed, linked);
        Assert.Null(data);
        // The link changes the id before it reads, so a failure has to put back both the id and
        // the service. Otherwise later saves would go to the account's path.
        Assert.Equal("player1", m_Cloud.DataId);
        Assert.Equal(SignInService.device, m_Cloud.Service);
    }

    /// <summary>
    /// Each row starts from 100 coins at level 1. The member l sets the level, s sets the coins and
    /// as adds to them: 100 + 10 = 110, and 1000 + 500 = 1500. Levels 0 and 100000 are out of range
    /// and leave the level as it was, and text that is not JSON changes nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"l\":5,\"as\":10}", 5, 110L)]
    [InlineData("{\"l\":0}", 1, 100L)]
    [InlineData("{\"l\":100000}", 1, 100L)]
    [InlineData("not json", 1, 100L)]
    [InlineData("{\"s\":1000,\"as\":500}", 1, 1500L)] // set, then add, whatever the balance was
    [InlineData("{\"s\":-5,\"as\":-50,\"l\":-2}", 1, 100L)] // negative values are ignored
    public void Add_data_is_range_checked(string text, int level, long coins)
    {
        var profile = ProfileAt(1, 100);
        UserModel.AddToUserProfile(profile, text);
        Assert.Equal((level, coins), (profile.StatisticData.PlayerLevel, profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]));
    }

    [Fact]
    public void Add_data_is_applied_once()
    {
        var profile = ProfileAt(1, 100);
        Assert.True(UserModel.AddToUserProfile(profile, "{\"as\":50}"));
        // The trip through JSON shows that the mark of an applied grant is saved with the profile,
        // so a restart does not pay it again.
        var reloaded = UserProfile.FromJson(profile.ToJson());
        Assert.False(UserModel.AddToUserProfile(reloaded, "{\"as\":50}"));
        Assert.Equal(150, reloaded.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
    }

    [Fact]
    public void Grants_stamped_by_the_backend_count_once_each_even_with_the_same_values()
    {
        var profile = ProfileAt(1, 100);
        Assert.True(UserModel.AddToUserProfile(profile, "{\"as\":50,\"gid\":\"g1\"}"));
        Assert.True(UserModel.AddToUserProfile(profile, "{\"as\":50,\"gid\":\"g2\"}"));
        // The same gid with its members in another order is still refused, so a stamped grant is
        // known by its gid and not by its text. Two grants of 50 make 200.
        Assert.False(UserModel.AddToUserProfile(profile, "{\"gid\":\"g1\",\"as\":50}"));
        Assert.Equal(200, profile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
    }
}

public class GameContainerTests
{
    /// <summary>
    /// One object with both fan-out interfaces, so a container that listed it twice would show up
    /// as repeated calls.
    /// </summary>
    private sealed class Both : IService, IGameState, IApplicationState
    {
        public readonly List<string> Calls = new();
        public void GameStateChange(GameState state) => Calls.Add("state");
        public void ApplicationPause(bool pause) => Calls.Add("pause");
        public void ApplicationFocus(bool focus) => Calls.Add("focus");
    }

    [Fact]
    public void Fan_outs_reach_each_service_once_and_only_between_initialise_and_deinitialise()
    {
        var container = new GameDependencyManager<IService, IGameContext>(null, true, false);
        var both = new Both();
        container.Register(new IService[] { both });
        // Registered but not yet initialised, so the call must not arrive.
        container.ApplicationPause(true);
        Assert.Empty(both.Calls);
        container.Initialize();
        container.ApplicationPause(true);
        container.ApplicationFocus(true);
        container.GameStateChange(GameState.GameIsInitialized);
        Assert.Equal(new[] { "pause", "focus", "state" }, both.Calls);
        container.Deinitialize();
        container.ApplicationFocus(false);
        // The count stays at the three earlier calls, so the focus change after Deinitialize was
        // dropped.
        Assert.Equal(3, both.Calls.Count);
    }

    /// <summary>The container the booted game runs on, counting each service's start.</summary>
    private sealed class CountingContainer : GameDependencyManager<IService, IGameContext>
    {
        /// <summary>
        /// Filled with 0 at registration, so a service that never starts shows up as 0 instead of
        /// being absent.
        /// </summary>
        public readonly Dictionary<IStarteable, int> Starts = new();
        public int StartCalls;

        public CountingContainer(IGameContext context) : base(context, true, false) { }

        public IReadOnlyList<IService> Registered => m_Dependencies.ToList();

        public override void Start()
        {
            StartCalls++;
            base.Start();
        }

        // The boot walks the start over frames: one walk counts as one start.
        public override IEnumerable<int> StartWithin(TimeSpan budget, Func<TimeSpan> clock = null)
        {
            // Counted when the walk is asked for, not for each step, since the body runs once per
            // call and hands back the base sequence.
            StartCalls++;
            return base.StartWithin(budget, clock);
        }

        protected override void AddStarteable(IStarteable service)
        {
            Starts.TryAdd(service, 0);
            // The base container gets the wrapper in place of the service, so both ways of
            // starting pass through the counter. The key in Starts remains the service itself.
            base.AddStarteable(new Counted(this, service));
        }

        private sealed class Counted(CountingContainer owner, IStarteable service) : IStarteable
        {
            public void OnStart()
            {
                owner.Starts[service]++;
                service.OnStart();
            }
        }
    }

    /// <summary>
    /// The expected order of registration, which the booted game must match name by name. A service
    /// that is added, removed or moved has to be changed here as well.
    /// </summary>
    private static readonly string[] s_Order =
    {
        "CommandService", "ModificatorService", "VipService", "BoosterService", "TutorialService",
        "WeeklyTournamentService", "SpecialOfferManager", "AdsService", "DynamicFpsService", "PiggyService",
        "TimeManager", "InGameNotificationsService", "NotificationsCounterService", "LocalNotificationsService",
        "FreeSpinsService", "CashBackService", "NotificationScreenHolder", "DailyHourlyTimersService",
        "SlotQuestService", "ScreenHolder", "GameEventService", "ShopService", "KeysService", "AnalyticsService",
        "ChestAdService", "FirebaseDB", "AppleSignInService", "GoogleConsentService",
    };

    private static bool IsStandIn(Type type)
    {
        // Each class up the chain is checked by itself, so a class derived from a marked one
        // counts as marked too.
        for (var t = type; t != null; t = t.BaseType)
            if (t.GetCustomAttributes(typeof(Corvanel.Framework.StandInAttribute), false).Length > 0) return true;
        return false;
    }

    [Fact]
    public async Task The_booted_game_runs_the_28_real_services_in_order_each_started_once()
    {
        // Without a scene the scene-bound ones (toast layer, screen holder, cloud store) are left as gaps.
        using (new AppFixture())
        {
            var unbooted = GameServiceList.Build(null);
            Assert.Equal(s_Order.Length, unbooted.Length);
            // 28 places less the three scene-bound services. The gaps stay in the array as null,
            // so the length does not change.
            Assert.Equal(25, unbooted.Count(s => s != null));
        }

        var boot = new LoopbackBoot();
        await boot.StartAsync();
        try
        {
            // Filled in while the game runs and checked after it has ended, which is why they are
            // declared outside the callbacks.
            CountingContainer container = null;
            IReadOnlyList<IService> services = null;
            Dictionary<IStarteable, int> starts = null;
            boot.BootOnce(() =>
            {
                var bootstrap = LoopbackBoot.PlainScene();
                container = new CountingContainer(bootstrap);
                // The private field and ServiceLocator must hold the same container. Otherwise the
                // game would start the services of one and look them up in the other, and the
                // counts would say nothing.
                typeof(MainContextBootstrap).GetField("m_DependencyManager", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
                    .SetValue(bootstrap, container);
                bootstrap.ServiceLocator = container;
                return bootstrap;
            }, _ =>
            {
                // Read while the game runs: the scene's end de-initialises the container.
                services = container.Registered;
                // A copy, so the checks below use the counts as they stood while the game was
                // running.
                starts = new Dictionary<IStarteable, int>(container.Starts);
                Assert.All(services, s => Assert.Same(s, container.Find(s.GetType())));
            });
            Assert.Equal(s_Order, services.Select(s => s.GetType().Name));
            Assert.DoesNotContain(services, s => IsStandIn(s.GetType()));
            Assert.Equal(1, container.StartCalls);
            // The tutorial and the piggy start too: their tester groups join after the tester menu's own.
            string[] started =
            {
                "CommandService", "TutorialService", "PiggyService", "TimeManager", "InGameNotificationsService", "CashBackService",
                "DailyHourlyTimersService", "SlotQuestService", "GameEventService", "AnalyticsService", "ChestAdService",
            };
            // This list follows the registration order, so it must be a subsequence of s_Order.
            Assert.Equal(started, services.OfType<IStarteable>().Select(s => s.GetType().Name));
            Assert.All(starts, pair => Assert.True(pair.Value == 1, $"{pair.Key.GetType().Name} started {pair.Value} times"));
            // Together with the check above, this shows that no service outside the list was
            // started.
            Assert.Equal(started.Length, starts.Count);
            // Initialised: all but the screen holder and the last three.
            Assert.Equal(24, services.Count(s => s is IInitializable<IGameContext>));
            Assert.Equal(new[] { "VipService", "BoosterService", "WeeklyTournamentService", "DynamicFpsService" },
                services.OfType<IGameState>().Select(s => s.GetType().Name));
            Assert.Equal(new[] { "AdsService", "DynamicFpsService" }, services.OfType<IApplicationState>().Select(s => s.GetType().Name));
            // The quest service among them: it applies the claim ledger's answers on the main thread.
            Assert.Equal(6, services.Count(s => s is IUpdateable));
        }
        finally { await boot.StopAsync(); }
    }
}

internal static class TaskTestExtensions
{
    /// <summary>The value of a task the fake store has already answered; a task still running fails the test.</summary>
    public static T Completed<T>(this Task<T> task)
    {
        // A failed or cancelled task also counts as completed. Its exception then comes out of the
        // next line and fails the test there.
        Assert.True(task.IsCompleted, "the task is still running");
        return task.Result;
    }

    public static void Completed(this Task task)
    {
        Assert.True(task.IsCompleted, "the task is still running");
        // GetResult throws the task's own exception, where Wait would wrap it in an
        // AggregateException.
        task.GetAwaiter().GetResult();
    }
}
