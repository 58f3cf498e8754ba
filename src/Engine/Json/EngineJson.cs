using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Corvanel.Engine;

/// <summary>
/// The one way records become JSON and back. Records are plain classes or structs with public fields and field
/// initialisers:
/// <list type="bullet">
/// <item>public fields are saved, and private fields or properties marked [JsonInclude];</item>
/// <item>public properties with a setter are saved too, but read-only (computed) properties are not, because they
/// could not be read back and a getter that throws would break the save;</item>
/// <item>members are written in declaration order, base class first; within one class fields come before
/// properties ([JsonPropertyOrder] overrides);</item>
/// <item>enums are numbers, members missing from the text keep their initialised values, unknown members are
/// skipped, NaN and infinities are written as the literals "NaN", "Infinity" and "-Infinity";</item>
/// <item>numbers are always invariant; text outside ASCII is written as it stands.</item>
/// </list>
/// </summary>
public static class EngineJson
{
    /// <summary>Compact output: saves, records sent over the wire. The same object as <see cref="Options"/>.</summary>
    public static JsonSerializerOptions CompactOptions { get; } = Create(indented: false);

    /// <summary>Indented output, for files people read and edit; reads exactly what <see cref="CompactOptions"/> reads.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = Create(indented: true);

    /// <summary>The shared options: <see cref="CompactOptions"/>.</summary>
    public static JsonSerializerOptions Options => CompactOptions;

    /// <summary>The value as compact JSON, by its run-time type ("null" for null).</summary>
    public static string Serialize(object value) => Serialize(value, CompactOptions);

    /// <summary>The value as indented JSON, by its run-time type.</summary>
    public static string SerializeIndented(object value) => Serialize(value, IndentedOptions);

    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, CompactOptions);

    public static object? Deserialize(string text, Type type) => JsonSerializer.Deserialize(text, type, CompactOptions);

    /// <summary>Reads a T, or answers false with the reason when the text is missing, not JSON or not a T.</summary>
    public static bool TryDeserialize<T>(string text, out T? value, [NotNullWhen(false)] out string? error)
    {
        try
        {
            value = Deserialize<T>(text);
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    private static string Serialize(object value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), options);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyProperties = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// The reflection resolver lists a class's properties before its fields and derived members before base ones;
    /// saved files read better, and match the records as written, in declaration order.
    /// </summary>
    private static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = info.Properties
            .Select((property, index) => (property, index, member: property.AttributeProvider as MemberInfo))
            .OrderBy(p => p.member == null ? int.MaxValue : Depth(p.member.DeclaringType))
            .ThenBy(p => p.member is FieldInfo ? 0 : 1)
            .ThenBy(p => p.member?.MetadataToken ?? 0)
            .ThenBy(p => p.index)
            .Select(p => p.property)
            .ToList();
        info.Properties.Clear();
        foreach (var property in ordered) info.Properties.Add(property);
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
