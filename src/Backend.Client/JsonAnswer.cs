using System.Text.Json;

namespace Corvanel.Backend.Client;

/// <summary>Reads the string members of a backend answer.</summary>
internal static class JsonAnswer
{
    /// <summary>The values of <paramref name="names"/> in a JSON object text (null for a missing member), or null
    /// when the text is no JSON object.</summary>
    public static string?[]? Strings(string? json, params string[] names)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new string?[names.Length];
            for (int i = 0; i < names.Length; i++)
                if (doc.RootElement.TryGetProperty(names[i], out var member) && member.ValueKind == JsonValueKind.String)
                    values[i] = member.GetString();
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The integer member <paramref name="name"/> of a JSON object text, or null.</summary>
    public static long? Long(string? json, string name)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var member)
                   && member.TryGetInt64(out long value) ? value : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Quote(string? value) => JsonSerializer.Serialize(value);
}
