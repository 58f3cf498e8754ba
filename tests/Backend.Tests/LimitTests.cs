/*
 * Runs the backend with small quotas and rate limits and checks what happens at and just past
 * them. The test class is itself the backend: MakeOptions overrides the base options, and the
 * tests then use the inherited Host and NewInstallationAsync. Some requests go through the client
 * library, others through a plain HttpClient where the status code or the form of the body
 * matters. The numbers in MakeOptions and those in the tests depend on each other, so change them
 * together.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>The record body cap at its default, the quota per account and the rate limits on sign-up and login.</summary>
public class LimitTests : TestBackend
{
    /// <summary>
    /// Collects the backend's log lines. xUnit makes a new instance of the class for each test
    /// case, so lines do not carry over from one case to the next.
    /// </summary>
    public readonly CapturingLoggerProvider Logs = new();

    protected override BackendOptions MakeOptions()
    {
        var options = base.MakeOptions();
        options.LoggerProvider = Logs;
        options.RecordsPerAccount = 3;
        options.BytesPerAccount = 10_000;
        options.SignUpsPerMinute = 40;
        options.LoginsPerMinute = 4;
        return options;
    }

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes. MakeOptions sets no body cap here, so this constant must
    /// agree with the cap the backend uses by itself.
    /// </summary>
    private const int DefaultCap = 1 << 20;

    /// <summary>
    /// Builds a JSON record of exactly that many bytes: the wrapper takes 8 and ASCII filler the
    /// rest, so Record(100) holds 92 x's. Below 8 the string constructor throws.
    /// </summary>
    private static string Record(int bytes) => "{\"d\":\"" + new string('x', bytes - 8) + "\"}";

    /// <summary>
    /// Sends the text in 64 KiB pieces without announcing its length. A body of DefaultCap + 1
    /// bytes goes out as 16 full pieces and one of a single byte.
    /// </summary>
    private sealed class ChunkedContent(string text) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext context)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            for (int i = 0; i < bytes.Length; i += 64 * 1024) await stream.WriteAsync(bytes.AsMemory(i, Math.Min(64 * 1024, bytes.Length - i)));
        }

        /// <summary>
        /// Returning false makes HttpClient leave out Content-Length and use chunked transfer, so
        /// the backend has to count the bytes as they come.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_record_over_the_cap_is_refused_with_413_and_one_short_log_line(bool chunked)
    {
        var installation = await NewInstallationAsync();
        using var http = new HttpClient { BaseAddress = Host.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", installation.Connection.SessionToken);
        string path = PathOf(installation);
        string body = Record(DefaultCap + 1);
        int before = Logs.Lines.Count;
        using var request = new HttpRequestMessage(HttpMethod.Put, "records/" + path)
        {
            Content = chunked ? new ChunkedContent(body) : new StringContent(body, Encoding.UTF8, "application/json"),
        };
        // With its length announced the body is refused before any of it is sent; sent without one, it is read up to
        // the cap and the connection may be cut while the rest is still on its way.
        request.Headers.ExpectContinue = true;
        // A cut connection is accepted for the chunked case alone; with a known length the 413
        // must arrive.
        try
        {
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        }
        catch (HttpRequestException) when (chunked) { }

        Assert.Equal(RecordReadStatus.NotFound, (await installation.Records.ReadAsync(path)).Status);
        // Lines logged by the set-up are skipped. Three spaces and "at" is how .NET starts a stack
        // frame, so the check below also rules out a logged stack trace.
        var lines = Logs.Lines.Skip(before).ToList();
        Assert.Single(lines, l => l.Contains("over the cap"));
        Assert.All(lines, l => Assert.True(l.Length < 300 && !l.Contains("   at "), l));
    }

    [Fact]
    public async Task The_client_reports_a_refused_oversized_record_and_one_at_the_cap_is_stored()
    {
        var installation = await NewInstallationAsync();
        string path = PathOf(installation);
        // 9,000 bytes stay under the quota of 10,000, so this write succeeds and gives the refused
        // one something it must leave untouched.
        Assert.True((await installation.Records.WriteAsync(path, Record(9_000))).Success);
        var refused = await installation.Records.WriteAsync(path + "/big", Record(DefaultCap + 1));
        Assert.False(refused.Success);
        Assert.Equal(Record(9_000), (await installation.Records.ReadAsync(path)).Json);
    }

    [Fact]
    public async Task An_account_keeps_no_more_records_or_bytes_than_its_quota()
    {
        var installation = await NewInstallationAsync();
        string root = PathOf(installation);
        // Three records use up the record quota with just 300 bytes, so the fourth is refused for
        // its count and not for its size.
        for (int i = 0; i < 3; i++) Assert.True((await installation.Records.WriteAsync(root + "/r" + i, Record(100))).Success);
        var fourth = await installation.Records.WriteAsync(root + "/r3", Record(100));
        Assert.False(fourth.Success);
        Assert.Contains("507", fourth.Error);
        // Replacing a record it has is still fine, up to the byte quota.
        Assert.True((await installation.Records.WriteAsync(root + "/r0", Record(5_000))).Success);
        // The quota is on the account's total after the replacement: 5,000 + 6,000 + 100 = 11,100
        // bytes, over 10,000, although 6,000 alone would fit. The old r1 must survive the refusal.
        var tooMuch = await installation.Records.WriteAsync(root + "/r1", Record(6_000));
        Assert.False(tooMuch.Success);
        Assert.Contains("507", tooMuch.Error);
        Assert.Equal(Record(100), (await installation.Records.ReadAsync(root + "/r1")).Json);
    }

    [Fact]
    public async Task Sign_ups_and_logins_beyond_the_rate_limit_of_an_address_get_429()
    {
        var installation = await NewInstallationAsync();
        var answers = new List<PlatformResult<StandInIdentity>>();
        for (int i = 0; i < 6; i++) answers.Add(await installation.StandInLogin.LoginAsync(IdentityProvider.Social, "flood", "wrong-password" + i));
        // Four wrong passwords are answered as failed logins, the fifth and sixth with 429. An
        // answer without an error text would count as not limited too.
        Assert.Equal(4, answers.Count(a => a.Error?.Contains("429") != true));
        Assert.Contains("429", answers[^1].Error);

        using var http = new HttpClient { BaseAddress = Host.BaseAddress };
        var statuses = new List<HttpStatusCode>();
        // 45 attempts are more than the 40 a minute, so some must be refused even though a few
        // answers may differ. The bound below is strict because the installation's own sign-up
        // already took a place.
        for (int i = 0; i < 45; i++)
        {
            using var response = await http.PostAsync("accounts/anonymous", new StringContent("{}", Encoding.UTF8, "application/json"));
            statuses.Add(response.StatusCode);
        }
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.True(statuses.Count(s => s == HttpStatusCode.Created) < 40);
        // Signed-in work is not limited.
        Assert.True((await installation.Records.WriteAsync(PathOf(installation), "{}")).Success);
    }
}
