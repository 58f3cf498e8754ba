namespace Corvanel.Engine;

/// <summary>The record paths of <see cref="IPlayerRecordStore"/>: segments of ASCII letters, digits, '_' and '-', joined by single
/// '/'. Nothing else gets near a query or a file name, and '.' (so "..") cannot occur.</summary>
public static class RecordPaths
{
    public const int MaxLength = 256;

    /// <summary>The record path of an id (a device's, a social or Apple account's): salted MD5 of reversed salt, id,
    /// reversed id, salt; UTF-8; lower-case hex. The game and the backend both derive it, so it must never change.</summary>
    public static string ForId(string? salt, string? id)
    {
        salt ??= "";
        id ??= "";
        return Hashes.Md5Hex(Reverse(salt) + id + Reverse(id) + salt);
    }

    /// <summary>Reverses UTF-16 code units, not text elements: the id format depends on it.</summary>
    public static string Reverse(string text)
    {
        var units = text.ToCharArray();
        Array.Reverse(units);
        return new string(units);
    }

    /// <summary>The first segment of a valid path: the id's own path that the rest lies under.</summary>
    public static string Root(string path)
    {
        int slash = path.IndexOf('/');
        return slash < 0 ? path : path.Substring(0, slash);
    }

    public static bool IsValid(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxLength) return false;
        bool segmentStart = true;
        foreach (char c in path)
        {
            if (c == '/')
            {
                if (segmentStart) return false;
                segmentStart = true;
                continue;
            }
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
            segmentStart = false;
        }
        return !segmentStart;
    }
}
