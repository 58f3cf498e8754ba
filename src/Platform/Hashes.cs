using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Corvanel.Engine;

/// <summary>MD5 and SHA-256 digests as lower-case hexadecimal text (two digits per byte).</summary>
public static class Hashes
{
    /// <summary>MD5 of the UTF-8 bytes of <paramref name="text"/>. Used for ids, never for secrets.</summary>
    public static string Md5Hex(string? text) => Md5Hex(Encoding.UTF8.GetBytes(text ?? ""));

    [SuppressMessage("Security", "CA5351", Justification = "Ids and checksums only, never a secret or a signature.")]
    public static string Md5Hex(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(data, digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>SHA-256 of the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static string Sha256Hex(string? text) => Sha256Hex(Encoding.UTF8.GetBytes(text ?? ""));

    public static string Sha256Hex(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(data, digest);
        return Convert.ToHexStringLower(digest);
    }
}
