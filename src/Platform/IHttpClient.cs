namespace Corvanel.Engine;

public enum HttpOutcome
{
    /// <summary>A response with a success status (2xx).</summary>
    Ok,
    /// <summary>A response with an error status; <see cref="HttpResult.StatusCode"/> tells which.</summary>
    HttpError,
    /// <summary>No response: refused, reset, name not resolved...</summary>
    NetworkError,
    Timeout,
    /// <summary>The caller's cancellation token fired.</summary>
    Cancelled,
}

/// <summary>Answer of one HTTP request. Header names match without regard to letter case.</summary>
public sealed class HttpResult
{
    public HttpOutcome Outcome { get; init; }
    /// <summary>The response status, or 0 when there was no response.</summary>
    public int StatusCode { get; init; }
    public string? Error { get; init; }
    public IReadOnlyDictionary<string, string> Headers { get; init; } = EmptyHeaders;
    /// <summary>The body as text, for text requests.</summary>
    public string? Text { get; init; }
    /// <summary>The body as bytes, for byte requests.</summary>
    public byte[]? Bytes { get; init; }

    public bool IsSuccess => Outcome == HttpOutcome.Ok;

    /// <summary>The header's value (several values joined with ", "), or null.</summary>
    public string? GetHeader(string? name) => name != null && Headers.TryGetValue(name, out var v) ? v : null;

    private static readonly IReadOnlyDictionary<string, string> EmptyHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public override string ToString() => Outcome == HttpOutcome.Ok ? "ok " + StatusCode : Outcome + " " + StatusCode + " " + Error;
}

/// <summary>HTTP GET and HEAD with a time-out per request. Calls never throw: failures come back as results.</summary>
public interface IHttpClient
{
    Task<HttpResult> GetTextAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default);
    Task<HttpResult> GetBytesAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default);
    /// <summary>A HEAD request; the response headers (the Date header of the time probe among them) are in the result.</summary>
    Task<HttpResult> HeadAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default);
}
