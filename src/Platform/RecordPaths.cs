namespace Corvanel.Engine;

/// <summary>The record paths of <see cref="IPlayerRecordStore"/>: segments of ASCII letters, digits, '_' and '-', joined by single
/// '/'. Nothing else gets near a query or a file name, and '.' (so "..") cannot occur.</summary>
public static class RecordPaths
{
    public const int MaxLength = 256;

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
