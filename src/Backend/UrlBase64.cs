using System.Buffers.Text;

namespace Corvanel.Backend;

/// <summary>Unpadded URL-safe Base64, the form tokens travel in.</summary>
internal static class UrlBase64
{
    public static string Encode(ReadOnlySpan<byte> data) => Base64Url.EncodeToString(data);

    /// <summary>The decoded bytes, or null when <paramref name="text"/> is not URL-safe Base64.</summary>
    public static byte[]? TryDecode(string? text)
    {
        if (string.IsNullOrEmpty(text) || !Base64Url.IsValid(text)) return null;
        try { return Base64Url.DecodeFromChars(text); }
        catch (FormatException) { return null; }
    }
}
