using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// Sends one request with a time-out and turns every way it can end into an <see cref="HttpResult"/>. The network part
/// never waits for the game's main loop: the result is ready as soon as the answer is in, and the caller's own await
/// brings it back to its context.
/// </summary>
internal static class HttpSender
{
    public enum Body { None, Text, Bytes }

    public static async Task<HttpResult> SendAsync(HttpClient client, HttpRequestMessage request, TimeSpan timeout,
        Body body, CancellationToken cancellation)
    {
        using var _ = request;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in response.Headers) headers[header.Key] = string.Join(", ", header.Value);
            foreach (var header in response.Content.Headers) headers[header.Key] = string.Join(", ", header.Value);
            string? text = body == Body.Text ? await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false) : null;
            byte[]? bytes = body == Body.Bytes ? await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false) : null;
            int status = (int)response.StatusCode;
            bool ok = response.IsSuccessStatusCode;
            return new HttpResult
            {
                Outcome = ok ? HttpOutcome.Ok : HttpOutcome.HttpError,
                StatusCode = status,
                Error = ok ? null : "HTTP " + status,
                Headers = headers,
                Text = text,
                Bytes = bytes,
            };
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return Failure(HttpOutcome.Cancelled, "cancelled");
        }
        catch (OperationCanceledException)
        {
            return Failure(HttpOutcome.Timeout, "no answer within " + timeout.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or NotSupportedException or InvalidOperationException)
        {
            // Refused, reset, unresolvable, or an address the client cannot use (a URL from outside, say).
            return Failure(HttpOutcome.NetworkError, e.Message);
        }
    }

    public static HttpResult Failure(HttpOutcome outcome, string error) => new() { Outcome = outcome, Error = error };
}
