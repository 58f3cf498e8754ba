using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Corvanel.Backend;

/// <summary>
/// Identity tokens of the login stand-ins: "payload.signature", both URL-safe Base64, the signature an HMAC-SHA256 of
/// the payload text under the identity key. The payload names the provider, the subject, the expiry and a random
/// nonce by which the backend takes each token once only.
/// </summary>
internal sealed class IdentityTokens
{
    public const string Social = "social";
    public const string Apple = "apple";

    private readonly byte[] m_Key;
    private readonly TimeProvider m_Clock;
    private readonly TimeSpan m_Lifetime;

    public IdentityTokens(string key, TimeProvider clock, TimeSpan lifetime)
    {
        m_Key = Encoding.UTF8.GetBytes(key);
        m_Clock = clock;
        m_Lifetime = lifetime;
    }

    public static bool IsProvider(string provider) => provider == Social || provider == Apple;

    public string Issue(string provider, string subject, out DateTimeOffset expires)
    {
        expires = m_Clock.GetUtcNow() + m_Lifetime;
        byte[] payload = JsonSerializer.SerializeToUtf8Bytes(new Payload
        {
            prv = provider, sub = subject, exp = expires.ToUnixTimeSeconds(), jti = UrlBase64.Encode(RandomNumberGenerator.GetBytes(16)),
        });
        string body = UrlBase64.Encode(payload);
        return body + "." + UrlBase64.Encode(Sign(body));
    }

    public readonly record struct Verified(string Subject, string Nonce, DateTimeOffset Expires);

    /// <summary>The subject and nonce when the token is ours, unexpired and issued for <paramref name="provider"/>;
    /// else null. Whether it was used before is the store's to say.</summary>
    public Verified? Verify(string? token, string provider)
    {
        if (string.IsNullOrEmpty(token)) return null;
        int dot = token.IndexOf('.');
        if (dot <= 0 || dot != token.LastIndexOf('.')) return null;
        string body = token.Substring(0, dot);
        byte[]? signature = UrlBase64.TryDecode(token.Substring(dot + 1));
        if (signature == null || !CryptographicOperations.FixedTimeEquals(signature, Sign(body))) return null;
        byte[]? payloadBytes = UrlBase64.TryDecode(body);
        if (payloadBytes == null) return null;
        Payload? payload;
        try { payload = JsonSerializer.Deserialize<Payload>(payloadBytes); }
        catch (JsonException) { return null; }
        if (payload == null || payload.prv != provider || string.IsNullOrEmpty(payload.sub) || string.IsNullOrEmpty(payload.jti)) return null;
        if (m_Clock.GetUtcNow().ToUnixTimeSeconds() >= payload.exp) return null;
        return new Verified(payload.sub, payload.jti, DateTimeOffset.FromUnixTimeSeconds(payload.exp));
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(m_Key, Encoding.ASCII.GetBytes(body));

#pragma warning disable IDE1006 // wire names
    private sealed class Payload
    {
        public string? prv { get; set; }
        public string? sub { get; set; }
        public long exp { get; set; }
        public string? jti { get; set; }
    }
#pragma warning restore IDE1006
}
