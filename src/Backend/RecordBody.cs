using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvanel.Backend;

/// <summary>What a record must look like, and the operator-only members it must not carry from a client.</summary>
internal static class RecordBody
{
    /// <summary>Add-data: grants that an operator places in a record for the game to apply once.</summary>
    public const string AddData = "a";
    /// <summary>Force: the record's profile replaces the device copy whatever its version.</summary>
    public const string Force = "f";

    public enum Check { Ok, NotAnObject, HasGrants }

    // A member given twice means whatever the reader picks: refused, as the game never writes one.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    public static Check CheckClientWrite(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body, Strict);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Check.NotAnObject;
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.NameEquals(AddData) || member.NameEquals(Force)) return Check.HasGrants;
            return Check.Ok;
        }
        catch (JsonException)
        {
            return Check.NotAnObject;
        }
    }

    /// <summary>
    /// The record with its grants replaced: <paramref name="addDataBase64"/> (null for none) as "a" and the force flag
    /// as "f" (1, or absent), placed last as the game's own layout has them.
    /// </summary>
    public static string WithGrants(string body, string? addDataBase64, bool force)
    {
        var record = JsonNode.Parse(body) as JsonObject ?? new JsonObject();
        record.Remove(AddData);
        record.Remove(Force);
        if (force) record[Force] = 1;
        if (addDataBase64 != null) record[AddData] = addDataBase64;
        return record.ToJsonString();
    }
}
