using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Corvanel.Backend;

/// <summary>
/// What the backend itself knows of an account, for the claim checks: when it was made, and the player level its
/// cloud record last said.
/// </summary>
internal sealed class AccountFacts
{
    /// <summary>A profile larger than this unpacked is not read for its level.</summary>
    private const int MaxProfileBytes = 16 * 1024 * 1024;

    private readonly SqliteConnections m_Connections;

    public AccountFacts(SqliteConnections connections) => m_Connections = connections;

    /// <summary>When the first account of the principal was made; null for none.</summary>
    public DateTimeOffset? Created(string principal)
    {
        using var connection = m_Connections.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT MIN(created) FROM accounts WHERE principal = @p";
        query.Parameters.AddWithValue("@p", principal);
        return query.ExecuteScalar() is long ms ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null;
    }

    /// <summary>The highest "PlayerLevel" the principal's cloud records hold; null when none reads.</summary>
    public int? PlayerLevel(string principal)
    {
        var bodies = new List<string>();
        using (var connection = m_Connections.Open())
        using (var query = connection.CreateCommand())
        {
            query.CommandText = "SELECT r.body FROM records r JOIN accounts a ON a.id = r.owner WHERE a.principal = @p";
            query.Parameters.AddWithValue("@p", principal);
            using var reader = query.ExecuteReader();
            while (reader.Read()) bodies.Add(reader.GetString(0));
        }
        int? best = null;
        foreach (var body in bodies)
            if (LevelOf(body) is { } level && (best == null || level > best)) best = level;
        return best;
    }

    /// <summary>The level in one record: its "d" is the profile version, ';', then the profile as zlib and base64.</summary>
    internal static int? LevelOf(string record)
    {
        try
        {
            using var doc = JsonDocument.Parse(record);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("d", out var d)
                || d.ValueKind != JsonValueKind.String) return null;
            string text = d.GetString() ?? "";
            int mark = text.IndexOf(';', StringComparison.Ordinal);
            if (mark < 0) return null;
            byte[] packed = Convert.FromBase64String(text[(mark + 1)..]);
            using var zlib = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            using var profile = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = zlib.Read(buffer)) > 0)
            {
                if (profile.Length + read > MaxProfileBytes) return null;
                profile.Write(buffer, 0, read);
            }
            return FindLevel(profile.ToArray());
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            return null;
        }
    }

    private static int? FindLevel(byte[] json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 256 });
        var name = Encoding.UTF8.GetBytes("PlayerLevel");
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(name)) continue;
            if (!reader.Read()) return null;
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int level)) return level;
            if (reader.TokenType == JsonTokenType.String
                && int.TryParse(reader.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out level)) return level;
        }
        return null;
    }
}
