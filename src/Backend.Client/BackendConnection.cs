using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// The one HTTP client the backend clients share: base address, time-out per request, and the session token that
/// <see cref="AccountClient"/> sets. The token goes into the Authorization header and nowhere else.
/// </summary>
public sealed class BackendConnection : IDisposable
{
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient m_Client;
    private volatile string? m_SessionToken;

    public Uri BaseAddress { get; }
    public TimeSpan RequestTimeout { get; set; }

    public BackendConnection(Uri baseAddress, TimeSpan? requestTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        BaseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        RequestTimeout = requestTimeout ?? DefaultRequestTimeout;
        m_Client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = RequestTimeout }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    internal string? SessionToken
    {
        get => m_SessionToken;
        set => m_SessionToken = value;
    }

    internal bool HasSession => m_SessionToken != null;

    /// <summary>Keeps the session alive: renews it before it ends, signs in again when the backend refused it.</summary>
    internal interface ISessionKeeper
    {
        Task RenewIfDueAsync(CancellationToken cancellation);
        /// <summary>True when a token other than <paramref name="refused"/> is now in force.</summary>
        Task<bool> RecoverAsync(string refused, CancellationToken cancellation);
    }

    internal ISessionKeeper? Keeper { get; set; }

    /// <summary>One request to a path under the base address; with <paramref name="authorised"/>, under the session
    /// token, renewed first when it is about to end, and sent once more after a sign-in when the backend refused it.</summary>
    internal async Task<HttpResult> SendAsync(HttpMethod method, string relativePath, string? jsonBody, bool authorised,
        CancellationToken cancellation, IReadOnlyDictionary<string, string>? headers = null)
    {
        var keeper = authorised ? Keeper : null;
        if (keeper != null) await keeper.RenewIfDueAsync(cancellation);
        string? token = m_SessionToken;
        var answer = await SendOnceAsync(method, relativePath, jsonBody, authorised, cancellation, headers);
        if (keeper == null || answer.StatusCode != 401 || token == null || !await keeper.RecoverAsync(token, cancellation)) return answer;
        return await SendOnceAsync(method, relativePath, jsonBody, authorised, cancellation, headers);
    }

    /// <summary>One request as it stands, for the account calls that keep the session themselves.</summary>
    internal Task<HttpResult> SendOnceAsync(HttpMethod method, string relativePath, string? jsonBody, bool authorised,
        CancellationToken cancellation, IReadOnlyDictionary<string, string>? headers = null)
    {
        var request = new HttpRequestMessage(method, new Uri(BaseAddress, relativePath));
        if (authorised)
        {
            string? token = m_SessionToken;
            if (token == null)
            {
                request.Dispose();
                return Task.FromResult(HttpSender.Failure(HttpOutcome.HttpError, "not signed in"));
            }
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (headers != null)
            foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        if (jsonBody != null)
        {
            request.Content = new StringContent(jsonBody, Encoding.UTF8, "application/json");
            // A large body waits for the backend's go-ahead, so one it refuses for its size is never sent.
            if (jsonBody.Length > LargeBody) request.Headers.ExpectContinue = true;
        }
        return HttpSender.SendAsync(m_Client, request, RequestTimeout, HttpSender.Body.Text, cancellation);
    }

    private const int LargeBody = 256 * 1024;

    /// <summary>One request under a given token (the one being signed out, already forgotten here).</summary>
    internal Task<HttpResult> SendWithTokenAsync(HttpMethod method, string relativePath, string token, CancellationToken cancellation)
    {
        var request = new HttpRequestMessage(method, new Uri(BaseAddress, relativePath));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return HttpSender.SendAsync(m_Client, request, RequestTimeout, HttpSender.Body.Text, cancellation);
    }

    /// <summary>Why a request failed, in words fit for a log: the backend's own error text when it sent one.</summary>
    internal static string Describe(HttpResult result)
    {
        if (result.Outcome != HttpOutcome.HttpError || string.IsNullOrEmpty(result.Text)) return result.Error ?? "";
        try
        {
            using var doc = JsonDocument.Parse(result.Text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var error)
                && error.ValueKind == JsonValueKind.String)
                return result.Error + ": " + error.GetString();
        }
        catch (JsonException) { }
        return result.Error ?? "";
    }

    public void Dispose() => m_Client.Dispose();
}
