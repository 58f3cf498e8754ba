using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Corvanel.Engine;

/// <summary>
/// A reply the backend signs and the game checks: "PAYLOAD.SIGNATURE", both base64url, the payload the UTF-8 JSON
/// record and the signature ECDSA P-256 with SHA-256 (r and s, 32 bytes each) over the payload's characters. Only the
/// backend holds the private key; the game holds the public one.
/// </summary>
public static class SignedReplies
{
    /// <summary>Longer replies are not looked at.</summary>
    public const int MaxReplyLength = 64 * 1024;

    public static string Sign(string json, ECDsa key)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(key);
        string payload = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(json));
        byte[] signature = key.SignData(Encoding.ASCII.GetBytes(payload), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return payload + "." + Base64Url.EncodeToString(signature);
    }

    /// <summary>The record of a reply signed by the holder of <paramref name="publicKey"/> (SubjectPublicKeyInfo, DER);
    /// false for anything else: no key, a malformed reply, another signer, a changed payload.</summary>
    public static bool TryOpen(string? reply, byte[]? publicKey, out string json)
    {
        json = "";
        if (string.IsNullOrEmpty(reply) || reply.Length > MaxReplyLength || publicKey is not { Length: > 0 }) return false;
        int dot = reply.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || dot != reply.LastIndexOf('.')) return false;
        string payload = reply[..dot];
        try
        {
            byte[] signature = Base64Url.DecodeFromChars(reply.AsSpan(dot + 1));
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out _);
            if (key.KeySize != 256) return false;
            if (!key.VerifyData(Encoding.ASCII.GetBytes(payload), signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation))
                return false;
            json = new UTF8Encoding(false, true).GetString(Base64Url.DecodeFromChars(payload));
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }
}
