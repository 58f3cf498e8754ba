/*
 * Funnels text, byte and HEAD requests through one private SendAsync into HttpSender, which
 * applies the time-out and turns network failures into an HttpResult.
 */
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The game's HTTP client for outside addresses (time probes, image downloads): one shared connection pool,
/// a time-out per request.</summary>
public sealed class PlatformHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient m_Client;

    public PlatformHttpClient(HttpMessageHandler? handler = null)
    {
        // HttpClient owns a handler passed this way, so Dispose below disposes the caller's
        // handler too.
        m_Client = handler == null ? new HttpClient() : new HttpClient(handler);
        // Each request carries its own limit.
        m_Client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public Task<HttpResult> GetTextAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default) =>
        SendAsync(HttpMethod.Get, uri, timeout, HttpSender.Body.Text, cancellation);

    public Task<HttpResult> GetBytesAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default) =>
        SendAsync(HttpMethod.Get, uri, timeout, HttpSender.Body.Bytes, cancellation);

    public Task<HttpResult> HeadAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default) =>
        SendAsync(HttpMethod.Head, uri, timeout, HttpSender.Body.None, cancellation);

    private Task<HttpResult> SendAsync(HttpMethod method, Uri uri, TimeSpan timeout, HttpSender.Body body, CancellationToken cancellation)
    {
        // A null or relative address ends as a NetworkError result, like a refused connection, so
        // callers have one failure path and nothing is sent.
        if (uri == null || !uri.IsAbsoluteUri)
            return Task.FromResult(HttpSender.Failure(HttpOutcome.NetworkError, "not an absolute address"));
        // HttpSender disposes the request when the send ends, so each call needs a new message.
        return HttpSender.SendAsync(m_Client, new HttpRequestMessage(method, uri), timeout, body, cancellation);
    }

    public void Dispose() => m_Client.Dispose();
}
