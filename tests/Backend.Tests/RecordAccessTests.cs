/*
 * Checks who may read and write player records over HTTP, which paths and bodies are accepted, and
 * how versions and operator grants behave. Most tests make an installation, derive a path from it
 * with NewPath, act through its record client and read the record back to see that a refused
 * request changed nothing. Raw HttpClient requests are used where the client would refuse, sign in
 * again or hide the exact answer. The backend is shared by the tests, so random path parts and
 * separate accounts keep their records apart.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

public class RecordAccessTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public RecordAccessTests(TestBackend backend) { m_Backend = backend; }

    /// <summary>
    /// The path is derived from the owner's installation, so the owner may use it; the random last
    /// part makes it a record nobody has written yet.
    /// </summary>
    private static string NewPath(BackendClients owner) => TestBackend.PathOf(owner, Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A valid path derived from no installation, so no player in these tests has a right to it.
    /// </summary>
    private static string FreePath() => "players/" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Ownership follows from how the path is derived, not from who writes first. The owner is told
    /// that a record is absent, while another account is told only that it may not look.
    /// </summary>
    [Fact]
    public async Task A_path_belongs_to_the_installation_it_is_derived_from_and_is_refused_to_every_other_account()
    {
        var owner = await m_Backend.NewInstallationAsync();
        var other = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);

        Assert.Equal(RecordReadStatus.NotFound, (await owner.Records.ReadAsync(path)).Status);
        Assert.True((await owner.Records.WriteAsync(path, """{"c":1,"d":"mine"}""")).Success);

        var stolenRead = await other.Records.ReadAsync(path);
        // Failed and not NotFound: a caller must be able to tell a refusal from an empty record,
        // or it might start afresh over data that exists.
        Assert.Equal(RecordReadStatus.Failed, stolenRead.Status);
        Assert.Contains("403", stolenRead.Error);
        Assert.False((await other.Records.WriteAsync(path, """{"c":99,"d":"theirs"}""")).Success);

        var read = await owner.Records.ReadAsync(path);
        Assert.Equal(RecordReadStatus.Found, read.Status);
        Assert.Equal("""{"c":1,"d":"mine"}""", read.Json);

        Assert.True((await owner.Records.WriteAsync(path, """{"c":2}""")).Success);
        Assert.Equal("""{"c":2}""", (await owner.Records.ReadAsync(path)).Json);
    }

    /// <summary>
    /// Null stands for no header at all. The other rows are a scheme with no token, a token of the
    /// wrong form, a well-formed one that no sign-in issued, and a scheme other than Bearer.
    /// </summary>
    public static TheoryData<string> BadAuthorisations()
    {
        // Turns standard Base64 into its URL-safe form: 32 bytes give 44 characters, the last of
        // them padding, which leaves 43 after the trim.
        var random = Convert.ToBase64String(new byte[32]).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return new TheoryData<string> { null, "Bearer", "Bearer not-a-token", "Bearer " + random, "Basic dXNlcjpwYXNz" };
    }

    /// <summary>
    /// Each bad header is tried on reading, overwriting and creating a record and on two account
    /// routes, so a route that lost its check would show up here.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadAuthorisations))]
    public async Task A_request_without_a_valid_token_is_refused(string authorisation)
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        // The record has to exist first, so that the read at the end can show that none of the
        // refused writes landed.
        Assert.True((await owner.Records.WriteAsync(path, """{"c":1}""")).Success);

        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        var requests = new (HttpMethod Method, string Uri, string Body)[]
        {
            (HttpMethod.Get, "records/" + path, null),
            (HttpMethod.Put, "records/" + path, """{"c":5}"""),
            (HttpMethod.Put, "records/" + NewPath(owner), """{"c":5}"""),
            (HttpMethod.Get, "accounts/me", null),
            (HttpMethod.Post, "accounts/link", """{"provider":"social","identityToken":"x.y"}"""),
        };
        foreach (var (method, uri, body) in requests)
        {
            using var request = new HttpRequestMessage(method, uri);
            // Added without validation so that a malformed value reaches the backend exactly as
            // written instead of being rejected by the header parser on this side.
            if (authorisation != null) request.Headers.TryAddWithoutValidation("Authorization", authorisation);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
        Assert.Equal("""{"c":1}""", (await owner.Records.ReadAsync(path)).Json);
    }

    [Fact]
    public async Task A_token_with_one_character_changed_is_refused()
    {
        var installation = await m_Backend.NewInstallationAsync();
        string token = installation.Connection.SessionToken;
        // Picks a character sure to differ from the last one: a token ending in A gets B, any
        // other ending gets A.
        char last = token[^1] == 'A' ? 'B' : 'A';
        // A raw request: the client itself would sign in again with the installation's credential.
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token[..^1] + last);
        using (var changed = await http.GetAsync("records/" + NewPath(installation)))
            Assert.Equal(HttpStatusCode.Unauthorized, changed.StatusCode);
        // The untouched token still works. NotFound is the answer to an authorised read of an
        // unwritten path, so the bad attempt did not end the real session.
        Assert.Equal(RecordReadStatus.NotFound, (await installation.Records.ReadAsync(NewPath(installation))).Status);
    }

    [Theory]
    [InlineData("""{"c":2,"a":"eyJzIjoxfQ=="}""")]
    [InlineData("""{"f":1,"c":2}""")]
    [InlineData("""{"c":2,"f":true,"a":""}""")]
    [InlineData("""{"c":2,"\u0061":"x"}""")]
    [InlineData("""{"c":2,"f":0}""")]
    public async Task A_client_write_that_carries_add_data_or_force_is_refused(string body)
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        Assert.True((await owner.Records.WriteAsync(path, """{"c":1}""")).Success);

        var write = await owner.Records.WriteAsync(path, body);

        Assert.False(write.Success);
        // 403 and not 400: the body is sound JSON, but this sender may not set these members.
        Assert.Contains("403", write.Error);
        Assert.Equal("""{"c":1}""", (await owner.Records.ReadAsync(path)).Json);
    }

    /// <summary>
    /// Arrays, bare values, broken JSON and a repeated member are all refused. With {"c":1,"c":2}
    /// different readers could pick different values, so the record would have no single meaning.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("{\"c\":")]
    [InlineData("not json")]
    [InlineData("""{"c":1,"c":2}""")]
    public async Task A_record_is_a_json_object_with_each_member_once(string body)
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        var write = await owner.Records.WriteAsync(path, body);
        Assert.False(write.Success);
        Assert.Contains("400", write.Error);
        // A refused first write leaves nothing behind, not even an empty record.
        Assert.Equal(RecordReadStatus.NotFound, (await owner.Records.ReadAsync(path)).Status);
    }

    /// <summary>
    /// Only the backend's own answer may count as "no record". A 404 from a wrong address says
    /// nothing about the player's data, and taking it for an absent record could lead a caller to
    /// replace a real one.
    /// </summary>
    [Fact]
    public async Task A_404_that_is_not_the_backends_no_record_answer_is_a_failed_read()
    {
        var owner = await m_Backend.NewInstallationAsync();
        // Same server, wrong base address: every route misses.
        using var astray = new Corvanel.Backend.Client.BackendConnection(new Uri(m_Backend.Host.BaseAddress, "elsewhere/"))
        {
            SessionToken = owner.Connection.SessionToken,
        };
        var read = await new Corvanel.Backend.Client.RecordStoreClient(astray).ReadAsync(NewPath(owner));
        Assert.Equal(RecordReadStatus.Failed, read.Status);
        Assert.Contains("404", read.Error);
    }

    /// <summary>
    /// An account path can be worked out from the salt and the player's name, so it must be closed
    /// to everyone until an identity with that name is linked.
    /// </summary>
    [Fact]
    public async Task A_stranger_cannot_take_a_players_account_path_before_the_player_links()
    {
        var player = await m_Backend.NewInstallationAsync();
        // Twelve random hex digits keep the name from clashing with those of other tests on the
        // shared backend.
        string name = "player" + Guid.NewGuid().ToString("N")[..12];
        string accountPath = RecordPaths.ForId(player.Accounts.IdSalt, name);

        // The path is predictable; writing there first used to lock the player out for good.
        var stranger = await m_Backend.NewInstallationAsync();
        Assert.False((await stranger.Records.WriteAsync(accountPath, """{"c":666}""")).Success);
        Assert.False((await stranger.Records.WriteAsync(accountPath + "/child", """{"c":666}""")).Success);
        // The stranger is refused the path itself, a child of it and an unrelated free path, so
        // being unclaimed does not make a path writable.
        Assert.False((await stranger.Records.WriteAsync(FreePath(), """{"c":1}""")).Success);

        var login = await player.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password);
        Assert.True((await player.Accounts.LinkIdentityAsync(IdentityProvider.Social, login.Value.IdentityToken)).Success);
        // NotFound shows two things at once: linking has given the player the right to the path,
        // and none of the stranger's earlier writes landed there.
        Assert.Equal(RecordReadStatus.NotFound, (await player.Records.ReadAsync(accountPath)).Status);
        Assert.True((await player.Records.WriteAsync(accountPath, """{"c":1}""")).Success);
        Assert.False((await stranger.Records.WriteAsync(accountPath, """{"c":666}""")).Success);
        Assert.Equal("""{"c":1}""", (await player.Records.ReadAsync(accountPath)).Json);
    }

    /// <summary>
    /// The provider is not part of the path, so two identities with one name lead to the same
    /// record. The first account to link keeps it.
    /// </summary>
    [Fact]
    public async Task The_same_name_at_the_other_provider_cannot_link_to_a_path_another_account_holds()
    {
        var player = await m_Backend.NewInstallationAsync();
        string name = "player" + Guid.NewGuid().ToString("N")[..12];
        var login = await player.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password);
        Assert.True((await player.Accounts.LinkIdentityAsync(IdentityProvider.Social, login.Value.IdentityToken)).Success);

        // The game derives one path from a social or Apple id alike.
        var stranger = await m_Backend.NewInstallationAsync();
        // The login itself succeeds, since the name is a different identity at this provider; it
        // is the link that has to fail.
        var apple = await stranger.StandInLogin.LoginAsync(IdentityProvider.Apple, name, "another-password");
        var link = await stranger.Accounts.LinkIdentityAsync(IdentityProvider.Apple, apple.Value.IdentityToken);
        Assert.False(link.Success);
        Assert.Contains("409", link.Error);
        // After the 409 the stranger must still have no right to the path, so the failed link left
        // nothing half done.
        Assert.False((await stranger.Records.WriteAsync(RecordPaths.ForId(player.Accounts.IdSalt, name), """{"c":666}""")).Success);
    }

    /// <summary>
    /// If the answers differed, a stranger could find out which players have a record.
    /// </summary>
    [Fact]
    public async Task A_stranger_gets_the_same_answer_for_a_taken_path_and_a_free_one()
    {
        var owner = await m_Backend.NewInstallationAsync();
        string taken = NewPath(owner);
        Assert.True((await owner.Records.WriteAsync(taken, """{"c":1}""")).Success);
        var stranger = await m_Backend.NewInstallationAsync();

        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", stranger.Connection.SessionToken);
        // Returns everything a caller could compare: status, body text and whether the header for
        // an absent record is there. Tuple equality then checks all three at once.
        async Task<(HttpStatusCode, string, bool)> Answer(HttpMethod method, string path)
        {
            using var request = new HttpRequestMessage(method, "records/" + path);
            if (method == HttpMethod.Put) request.Content = new StringContent("""{"c":2}""", Encoding.UTF8, "application/json");
            using var response = await http.SendAsync(request);
            return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers.Contains(BackendApi.RecordAbsentHeader));
        }
        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Put })
        {
            // This unwritten path of the owner is the yardstick; the written path and the path of
            // no installation must give the very same answer.
            var free = await Answer(method, NewPath(owner));
            Assert.Equal(free, await Answer(method, taken));
            Assert.Equal(free, await Answer(method, FreePath()));
            Assert.Equal(HttpStatusCode.Forbidden, free.Item1);
        }
        // The loop also sent a PUT to the written path, so the record is read once more to show it
        // was not replaced.
        Assert.Equal("""{"c":1}""", (await owner.Records.ReadAsync(taken)).Json);
    }

    /// <summary>
    /// Segments of letters, digits, underscore and hyphen joined by single slashes pass. Empty
    /// segments, dots, spaces, percent signs, backslashes, semicolons and non-ASCII letters do not.
    /// These rows call the check directly, with no backend involved.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("0f3a9c_B-x/child/grand_child", true)]
    [InlineData("", false)]
    [InlineData("/abc", false)]
    [InlineData("abc/", false)]
    [InlineData("a//b", false)]
    [InlineData("..", false)]
    [InlineData("a/../b", false)]
    [InlineData("a/./b", false)]
    [InlineData("a.b", false)]
    [InlineData("a b", false)]
    [InlineData("a%2Fb", false)]
    [InlineData("a\\b", false)]
    [InlineData("é", false)]
    [InlineData("a;drop", false)]
    public void Record_paths_are_an_allow_list(string path, bool valid)
    {
        Assert.Equal(valid, RecordPaths.IsValid(path));
    }

    /// <summary>
    /// The limit is inclusive: a path of exactly MaxLength characters passes and one more fails.
    /// </summary>
    [Fact]
    public void Record_paths_have_a_length_limit()
    {
        Assert.True(RecordPaths.IsValid(new string('a', RecordPaths.MaxLength)));
        Assert.False(RecordPaths.IsValid(new string('a', RecordPaths.MaxLength + 1)));
    }

    /// <summary>
    /// Uri resolves dot segments before sending, so "records/a/../b" would become "records/b",
    /// another record. The client must therefore check the path before it builds the address;
    /// afterwards the mistake could no longer be seen.
    /// </summary>
    [Theory]
    [InlineData("a/../b")]
    [InlineData("../x")]
    [InlineData("a.b")]
    public async Task The_client_refuses_a_bad_path_instead_of_sending_somewhere_else(string path)
    {
        var owner = await m_Backend.NewInstallationAsync();
        Assert.False((await owner.Records.WriteAsync(path, """{"c":1}""")).Success);
        Assert.Equal(RecordReadStatus.Failed, (await owner.Records.ReadAsync(path)).Status);
    }

    /// <summary>
    /// A caller need not use the client, so the backend applies its own check. The escaped forms
    /// cover characters that appear only once the address is decoded.
    /// </summary>
    [Theory]
    [InlineData("records/a.b")]
    [InlineData("records/a%20b")]
    [InlineData("records/a%2Fb")]
    [InlineData("records/a%2E%2E")]
    public async Task The_backend_refuses_a_bad_path_even_from_a_raw_request(string uri)
    {
        var owner = await m_Backend.NewInstallationAsync();
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", owner.Connection.SessionToken);
        using var response = await http.PutAsync(uri, new StringContent("""{"c":1}""", Encoding.UTF8, "application/json"));
        // Either status will do, as the request may fail on the path check or match no route. What
        // counts is that it is not NoContent, the answer to a write that landed.
        Assert.True(response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.NotFound, response.StatusCode.ToString());
        Assert.NotEqual(HttpStatusCode.NoContent, response.StatusCode);
    }

    /// <summary>
    /// Sends a grant with whatever credentials the test wants: a null key or bearer leaves that
    /// header out. The caller disposes the response, which stays usable after the HttpClient is
    /// gone because SendAsync has already read the whole body.
    /// </summary>
    private async Task<HttpResponseMessage> PutGrantsAsync(string path, string body, string operatorKey, string bearer = null)
    {
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Put, "operator/records/" + path + "/grants")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (operatorKey != null) request.Headers.Add(BackendApi.OperatorKeyHeader, operatorKey);
        if (bearer != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return await http.SendAsync(request);
    }

    /// <summary>
    /// Follows a grant through its whole life: refused without the key, merged into the record by
    /// the operator, given a new id when repeated, and gone after the player's next save.
    /// </summary>
    [Fact]
    public async Task Grants_are_set_through_the_operator_route_and_the_next_client_write_clears_them()
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        Assert.True((await owner.Records.WriteAsync(path, """{"c":7,"d":"1;xyz"}""")).Success);

        // The owner's own session is not enough, even for the owner's own record.
        using (var refused = await PutGrantsAsync(path, """{"addData":{"s":1000}}""", null, owner.Connection.SessionToken))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        using (var wrongKey = await PutGrantsAsync(path, """{"addData":{"s":1000}}""", TestBackend.OperatorKey + "x"))
            Assert.Equal(HttpStatusCode.Unauthorized, wrongKey.StatusCode);
        Assert.Equal("""{"c":7,"d":"1;xyz"}""", (await owner.Records.ReadAsync(path)).Json);

        using (var granted = await PutGrantsAsync(path, """{"addData":{"s":1000,"as":500,"na":true},"force":true}""", TestBackend.OperatorKey))
            Assert.Equal(HttpStatusCode.NoContent, granted.StatusCode);

        using (var record = JsonDocument.Parse((await owner.Records.ReadAsync(path)).Json))
        {
            var root = record.RootElement;
            // The grant is merged into the record: the player's c and d stay as they were, force
            // true arrives as f = 1, and the added data arrives in a as Base64 of its JSON.
            Assert.Equal(7, root.GetProperty("c").GetInt32());
            Assert.Equal("1;xyz", root.GetProperty("d").GetString());
            Assert.Equal(1, root.GetProperty("f").GetInt32());
            string addData = Encoding.UTF8.GetString(Convert.FromBase64String(root.GetProperty("a").GetString()));
            // The granted values keep their order, and the backend appends a gid of 32 hex digits
            // to them.
            Assert.Matches("""^\{"s":1000,"as":500,"na":true,"gid":"[0-9a-f]{32}"\}$""", addData);
        }

        // The same values granted again are a new grant, with an id of their own.
        string GrantId() => JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(
            JsonDocument.Parse(owner.Records.ReadAsync(path).Result.Json).RootElement.GetProperty("a").GetString()))).RootElement.GetProperty("gid").GetString();
        // Each GrantId call reads the record again. That also tells the store the newest version,
        // without which the plain write at the end would count as stale.
        string firstId = GrantId();
        using (await PutGrantsAsync(path, """{"addData":{"s":1000,"as":500,"na":true},"force":true}""", TestBackend.OperatorKey)) { }
        // The id lets a reader tell a second grant of equal values from the first one seen twice.
        Assert.NotEqual(firstId, GrantId());

        // The game's next save replaces the record whole: the grants act once.
        Assert.True((await owner.Records.WriteAsync(path, """{"c":8,"d":"1;abc"}""")).Success);
        Assert.Equal("""{"c":8,"d":"1;abc"}""", (await owner.Records.ReadAsync(path)).Json);
    }

    /// <summary>
    /// addData must be an object or null, and force must be a boolean, so the number 1 is refused.
    /// The last row is valid but grants nothing, and the record has to stay exactly as it was.
    /// </summary>
    [Theory]
    [InlineData("""{"addData":"not an object"}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"force":1}""", HttpStatusCode.BadRequest)]
    [InlineData("[]", HttpStatusCode.BadRequest)]
    [InlineData("""{"force":false,"addData":null}""", HttpStatusCode.NoContent)]
    public async Task Operator_grants_are_checked(string body, HttpStatusCode expected)
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        Assert.True((await owner.Records.WriteAsync(path, """{"c":1}""")).Success);
        using var response = await PutGrantsAsync(path, body, TestBackend.OperatorKey);
        Assert.Equal(expected, response.StatusCode);
        Assert.Equal("""{"c":1}""", (await owner.Records.ReadAsync(path)).Json);
    }

    /// <summary>
    /// The key is valid here, so the 404 is about the record: a grant adds to an existing record
    /// and never creates one.
    /// </summary>
    [Fact]
    public async Task Operator_grants_need_an_existing_record()
    {
        using var response = await PutGrantsAsync(FreePath(), """{"force":true}""", TestBackend.OperatorKey);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// One connection writes large records while a second reads them. Each read must give one
    /// complete record, and never an older one than the read before.
    /// </summary>
    [Fact]
    public async Task A_write_replaces_the_record_at_once_so_a_reader_never_sees_half_of_one()
    {
        var owner = await m_Backend.NewInstallationAsync();
        var reader = await m_Backend.NewInstallationAsync(signIn: false);
        // The reader is the same account on a second connection: same stored session, separate pipe.
        reader.Connection.SessionToken = owner.Connection.SessionToken;
        string path = NewPath(owner);

        // The number stands at both ends with 200,000 equal letters between, so a mix of two
        // writes would show. The letter changes with n and comes round after 26: n = 1 and n = 27
        // both give b, but their numbers differ.
        static string Record(int n) =>
            "{\"n\":" + n + ",\"body\":\"" + new string((char)('a' + n % 26), 200_000) + "\",\"n2\":" + n + "}";

        Assert.True((await owner.Records.WriteAsync(path, Record(0))).Success);
        // Ends the test with a cancellation if reads or writes hang for a minute.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        const int Writes = 60;
        var writer = Task.Run(async () =>
        {
            for (int n = 1; n <= Writes; n++)
                Assert.True((await owner.Records.WriteAsync(path, Record(n), stop.Token)).Success);
        });
        int reads = 0, lastSeen = 0;
        while (!writer.IsCompleted)
        {
            var read = await reader.Records.ReadAsync(path, stop.Token);
            Assert.Equal(RecordReadStatus.Found, read.Status);
            using var doc = JsonDocument.Parse(read.Json);
            int n = doc.RootElement.GetProperty("n").GetInt32();
            Assert.Equal(n, doc.RootElement.GetProperty("n2").GetInt32());
            Assert.Equal(Record(n), read.Json);
            // Equal numbers are fine, as the reader may be faster than the writer; only a drop
            // would mean that an old record came back.
            Assert.True(n >= lastSeen, "a reader went back in time");
            lastSeen = n;
            reads++;
        }
        // The loop ends whether the writer finished or failed; awaiting it brings out any failed
        // assertion from its task.
        await writer;
        // Guards against an empty pass: with fewer than two reads during the writes, nothing would
        // have been shown about reading alongside them.
        Assert.True(reads > 1);
        Assert.Equal(Record(Writes), (await reader.Records.ReadAsync(path)).Json);
    }

    /// <summary>
    /// The store client queues its writes, so a caller may start several without awaiting each one.
    /// This checks their order and what happens to those still waiting when the queue is dropped.
    /// </summary>
    [Fact]
    public async Task Writes_of_one_store_land_in_the_order_asked_and_dropped_ones_never_land()
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        // ToList starts all twenty calls at once and in order, before any of them is awaited.
        var writes = Enumerable.Range(1, 20).Select(n => owner.Records.WriteAsync(path, "{\"c\":" + n + "}")).ToList();
        var results = await Task.WhenAll(writes);
        Assert.All(results, r => Assert.True(r.Success));
        Assert.Equal("{\"c\":20}", (await owner.Records.ReadAsync(path)).Json);

        // One write in flight, the others waiting behind it. A fast answer may let some go out before the drop, but
        // what is dropped never lands and never overtakes: successes form a prefix, the record is the last of them.
        var later = Enumerable.Range(21, 6).Select(n => owner.Records.WriteAsync(path, "{\"c\":" + n + "}")).ToList();
        // The six writes have to be started before this call, which is why the list is built
        // eagerly above.
        owner.Records.DropPendingWrites();
        var outcome = await Task.WhenAll(later);
        Assert.True(outcome[0].Success);
        // Counts the successes up to the first failure; the next line then demands that no success
        // follows it. With sent = 1 the record must hold 21, with sent = 3 it must hold 23.
        int sent = outcome.TakeWhile(r => r.Success).Count();
        Assert.All(outcome.Skip(sent), r => Assert.False(r.Success));
        Assert.Equal("{\"c\":" + (20 + sent) + "}", (await owner.Records.ReadAsync(path)).Json);
    }

    /// <summary>A second device of the same account: same session, its own store and connection.</summary>
    private async Task<BackendClients> SecondDeviceAsync(BackendClients owner)
    {
        // Without a sign-in of its own the device has no session yet, so the owner's token is all
        // that decides which account it acts for.
        var device = await m_Backend.NewInstallationAsync(signIn: false);
        device.Connection.SessionToken = owner.Connection.SessionToken;
        return device;
    }

    /// <summary>
    /// A write names the version it replaces and lands only if that is still the current one.
    /// Version 0 means no record yet, and each write that lands raises the number by one.
    /// </summary>
    [Fact]
    public async Task A_write_based_on_an_older_record_is_refused_and_the_newer_record_kept()
    {
        var first = await m_Backend.NewInstallationAsync();
        var second = await SecondDeviceAsync(first);
        string path = NewPath(first);

        Assert.Equal(RecordWriteResult.Written(1), await first.Records.WriteAsync(path, """{"c":1}""", 0));
        var seen = await second.Records.ReadAsync(path);
        Assert.Equal(1, seen.Version);
        Assert.Equal(RecordWriteResult.Written(2), await first.Records.WriteAsync(path, """{"c":5}""", 1));

        // The second device still holds version 1: its write would throw away the first device's progress.
        var stale = await second.Records.WriteAsync(path, """{"c":2}""", seen.Version);
        Assert.Equal(RecordWriteStatus.Stale, stale.Status);
        // The refusal reports the current version, 2, so the caller learns how far behind it is.
        Assert.Equal(2, stale.Version);
        // A write without a version uses the one this store last read or wrote. The stale answer
        // did not move that on, so the device must read the record before it can write again.
        Assert.False((await second.Records.WriteAsync(path, """{"c":2}""")).Success);
        Assert.Equal("""{"c":5}""", (await first.Records.ReadAsync(path)).Json);

        // Once it has read the newer record, its write goes through.
        var newer = await second.Records.ReadAsync(path);
        Assert.Equal((RecordReadStatus.Found, 2L), (newer.Status, newer.Version));
        Assert.Equal(RecordWriteResult.Written(3), await second.Records.WriteAsync(path, """{"c":6}""", newer.Version));
        Assert.True((await second.Records.WriteAsync(path, """{"c":7}""")).Success);
        // Versions 1 and 2 came from the first device, 3 and 4 from the second; refused writes
        // used up no number.
        Assert.Equal(4, (await first.Records.ReadAsync(path)).Version);
    }

    /// <summary>
    /// The record is at version 2 when the request goes out. An older number and one not reached
    /// yet both conflict, a negative number or a word is a bad request, and only 2 lands.
    /// </summary>
    [Theory]
    [InlineData("1", HttpStatusCode.Conflict)]
    [InlineData("7", HttpStatusCode.Conflict)]
    [InlineData("-1", HttpStatusCode.BadRequest)]
    [InlineData("one", HttpStatusCode.BadRequest)]
    [InlineData("2", HttpStatusCode.NoContent)]
    public async Task A_raw_write_names_the_version_it_replaces(string replaces, HttpStatusCode expected)
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        Assert.True((await owner.Records.WriteAsync(path, """{"c":1}""")).Success);
        Assert.True((await owner.Records.WriteAsync(path, """{"c":2}""")).Success);
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        using var put = new HttpRequestMessage(HttpMethod.Put, "records/" + path) { Content = new StringContent("""{"c":3}""", Encoding.UTF8, "application/json") };
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", owner.Connection.SessionToken);
        put.Headers.TryAddWithoutValidation("X-Record-Replaces", replaces);
        using var answer = await http.SendAsync(put);
        Assert.Equal(expected, answer.StatusCode);
        // Only the accepted write may change the content; after a conflict or a bad request the
        // second write is still there.
        Assert.Equal(expected == HttpStatusCode.NoContent ? """{"c":3}""" : """{"c":2}""", (await owner.Records.ReadAsync(path)).Json);
    }

    /// <summary>
    /// The grant raises the version from 1 to 2, so a save prepared before it is stale and has to
    /// be based on a new read. Otherwise the save would replace the record whole and the grant
    /// would be lost before the player had seen it.
    /// </summary>
    [Fact]
    public async Task An_operator_grant_is_a_new_version_so_a_write_from_before_it_cannot_drop_it()
    {
        var owner = await m_Backend.NewInstallationAsync();
        string path = NewPath(owner);
        Assert.Equal(RecordWriteResult.Written(1), await owner.Records.WriteAsync(path, """{"c":1}""", 0));
        using (var granted = await PutGrantsAsync(path, """{"addData":{"s":1000}}""", TestBackend.OperatorKey))
            Assert.Equal(HttpStatusCode.NoContent, granted.StatusCode);
        Assert.Equal(RecordWriteStatus.Stale, (await owner.Records.WriteAsync(path, """{"c":2}""", 1)).Status);
        Assert.Contains("\"a\":", (await owner.Records.ReadAsync(path)).Json);
    }
}
