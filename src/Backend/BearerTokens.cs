using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Corvanel.Backend;

/// <summary>
/// Session tokens: 32 random bytes sent as URL-safe Base64. Only their SHA-256 is stored; a lookup key taken from
/// the digest finds the row, and the whole digest is then compared in constant time.
/// </summary>
internal static class BearerTokens
{
    public const int TokenBytes = 32;

    public readonly struct Digest
    {
        public readonly byte[] Hash;
        public readonly long Lookup;
        public Digest(byte[] hash) { Hash = hash; Lookup = BinaryPrimitives.ReadInt64LittleEndian(hash); }
    }

    public static string NewToken(out Digest digest)
    {
        byte[] raw = RandomNumberGenerator.GetBytes(TokenBytes);
        digest = new Digest(SHA256.HashData(raw));
        return UrlBase64.Encode(raw);
    }

    /// <summary>The digest of a presented token, or false when it cannot be one of ours.</summary>
    public static bool TryDigest(string? token, out Digest digest)
    {
        digest = default;
        byte[]? raw = UrlBase64.TryDecode(token);
        if (raw == null || raw.Length != TokenBytes) return false;
        digest = new Digest(SHA256.HashData(raw));
        return true;
    }

    /// <summary>The token of an "Authorization: Bearer ..." header value, or null.</summary>
    public static string? FromAuthorizationHeader(string? header)
    {
        const string Scheme = "Bearer ";
        if (header == null || !header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) return null;
        string token = header.Substring(Scheme.Length).Trim();
        return token.Length == 0 ? null : token;
    }
}
