/*
 * Stores moments and spans of time as plain tick counts and defines their JSON form.
 * SerializableDateTime converts implicitly to and from DateTime, so game code can mix the two in
 * differences and comparisons; SerializableTimeSpan exposes its span through a property. The two
 * converters share TicksJson for the object layout and differ in checking: a moment read from JSON
 * must lie in the range DateTime accepts, while a span may hold any 64-bit count.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvanel.Framework.Core.Serialization;

/// <summary>
/// A moment saved as its date-time tick count, {"_ticks": n}, without a kind: every date-time read back is of
/// unspecified kind, and writers and readers agree on the time base among themselves. Comparisons and differences
/// use ticks only. The operators come in full sets (with date-times on either side and between two moments) so
/// that no comparison is ambiguous.
/// </summary>
[Serializable]
[JsonConverter(typeof(SerializableDateTimeJsonConverter))]
public struct SerializableDateTime
{
    /// <summary>
    /// The default value holds 0, which equals DateTime.MinValue.
    /// </summary>
    [JsonInclude]
    [JsonPropertyName("_ticks")]
    private long _ticks;

    /// <summary>
    /// Copies the clock reading without any time zone conversion, so a local and a UTC time showing
    /// the same reading become equal.
    /// </summary>
    public SerializableDateTime(DateTime dateTime)
    {
        _ticks = dateTime.Ticks;
    }

    /// <summary>
    /// Does no range check; the JSON converter checks before calling. A count outside the range
    /// would make the DateTime property throw when read.
    /// </summary>
    internal static SerializableDateTime FromTicks(long ticks) => new() { _ticks = ticks };

    internal long Ticks => _ticks;

    public DateTime DateTime => new(_ticks, DateTimeKind.Unspecified);

    public DateTime Date => DateTime.Date;

    /// <summary>Adds days rounded to whole milliseconds, halves away from zero, as the game's saved times expect.</summary>
    public SerializableDateTime AddDays(double days)
    {
        const double MillisPerDay = 86400000.0;
        // The cast cuts toward zero, so half a unit is added with the sign of the input.
        // 0.00000001 days is 0.864 ms: adding 0.5 gives 1.364, which becomes 1. The negative input
        // gives -1.364 and becomes -1. A result outside the DateTime range makes AddMilliseconds
        // throw.
        long millis = (long)(days * MillisPerDay + (days >= 0 ? 0.5 : -0.5));
        return new SerializableDateTime(DateTime.AddMilliseconds(millis));
    }

    public TimeSpan Subtract(DateTime other) => DateTime - other;

    /// <summary>
    /// A round trip through this type keeps the ticks but loses the kind.
    /// </summary>
    public static implicit operator SerializableDateTime(DateTime dateTime) => new(dateTime);
    public static implicit operator DateTime(SerializableDateTime value) => value.DateTime;

    public static TimeSpan operator -(SerializableDateTime a, DateTime b) => a.DateTime - b;
    public static TimeSpan operator -(DateTime a, SerializableDateTime b) => a - b.DateTime;
    /// <summary>
    /// Negative when a is earlier than b.
    /// </summary>
    public static TimeSpan operator -(SerializableDateTime a, SerializableDateTime b) => a.DateTime - b.DateTime;

    public static bool operator >(SerializableDateTime a, DateTime b) => a.DateTime.Ticks > b.Ticks;
    public static bool operator <(SerializableDateTime a, DateTime b) => a.DateTime.Ticks < b.Ticks;
    public static bool operator >(DateTime a, SerializableDateTime b) => a.Ticks > b.DateTime.Ticks;
    public static bool operator <(DateTime a, SerializableDateTime b) => a.Ticks < b.DateTime.Ticks;
    public static bool operator >(SerializableDateTime a, SerializableDateTime b) => a.DateTime.Ticks > b.DateTime.Ticks;
    public static bool operator <(SerializableDateTime a, SerializableDateTime b) => a.DateTime.Ticks < b.DateTime.Ticks;

    public static bool operator <=(DateTime a, SerializableDateTime b) => a.Ticks <= b.DateTime.Ticks;
    public static bool operator >=(DateTime a, SerializableDateTime b) => a.Ticks >= b.DateTime.Ticks;
    public static bool operator <=(SerializableDateTime a, DateTime b) => a.DateTime.Ticks <= b.Ticks;
    public static bool operator >=(SerializableDateTime a, DateTime b) => a.DateTime.Ticks >= b.Ticks;
    public static bool operator <=(SerializableDateTime a, SerializableDateTime b) => a.DateTime.Ticks <= b.DateTime.Ticks;
    public static bool operator >=(SerializableDateTime a, SerializableDateTime b) => a.DateTime.Ticks >= b.DateTime.Ticks;

    /// <summary>
    /// Equality reads the stored field directly, while the ordering operators above go through the
    /// DateTime property.
    /// </summary>
    public static bool operator ==(SerializableDateTime a, DateTime b) => a._ticks == b.Ticks;
    public static bool operator !=(SerializableDateTime a, DateTime b) => a._ticks != b.Ticks;
    public static bool operator ==(DateTime a, SerializableDateTime b) => a.Ticks == b._ticks;
    public static bool operator !=(DateTime a, SerializableDateTime b) => a.Ticks != b._ticks;
    public static bool operator ==(SerializableDateTime a, SerializableDateTime b) => a._ticks == b._ticks;
    public static bool operator !=(SerializableDateTime a, SerializableDateTime b) => a._ticks != b._ticks;

    /// <summary>
    /// Accepts only this type: a boxed DateTime with the same ticks gives false here, although the
    /// == operator calls the two equal.
    /// </summary>
    public override bool Equals(object obj) => obj is SerializableDateTime other && other._ticks == _ticks;

    /// <summary>
    /// Agrees with Equals, because the hash of a DateTime depends on its ticks and not on its kind.
    /// </summary>
    public override int GetHashCode() => DateTime.GetHashCode();

    /// <summary>
    /// Formats by the current culture, so the text suits display and not storage.
    /// </summary>
    public override string ToString() => DateTime.ToString();
}

/// <summary>A span saved as its tick count, {"_ticks": n}; may be negative.</summary>
[Serializable]
[JsonConverter(typeof(SerializableTimeSpanJsonConverter))]
public struct SerializableTimeSpan
{
    [JsonInclude]
    [JsonPropertyName("_ticks")]
    private long _ticks;

    public SerializableTimeSpan(TimeSpan timeSpan)
    {
        _ticks = timeSpan.Ticks;
    }

    public TimeSpan TimeSpan
    {
        get => new(_ticks);
        set => _ticks = value.Ticks;
    }

    /// <summary>
    /// Whole and fractional days: a span of 36 hours gives 1.5.
    /// </summary>
    public double TotalDays => TimeSpan.TotalDays;

    public override int GetHashCode() => TimeSpan.GetHashCode();

    public override string ToString() => TimeSpan.ToString();
}

/// <summary>Reads and writes the tick objects of both types; unknown members are skipped, a missing one reads 0.</summary>
internal static class TicksJson
{
    /// <summary>
    /// Part of the saved format. With another name, existing saves would have their member skipped
    /// and read as 0.
    /// </summary>
    public const string Member = "_ticks";

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the closing one, as
    /// System.Text.Json requires of a converter. Any other starting token throws.
    /// </summary>
    public static long Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object with \"" + Member + "\".");
        long ticks = 0;
        // Each pass starts on a member name and ends on the last token of its value. In
        // {"a":{"b":1},"_ticks":5} the name "a" does not match, Skip passes over the nested
        // object, and the next pass reads 5. If the member is repeated, the last one counts.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Compared before the reader moves on, because the next Read replaces the name with
            // the value.
            bool isTicks = reader.ValueTextEquals(Member);
            reader.Read();
            if (isTicks) ticks = reader.GetInt64();
            else reader.Skip();
        }
        return ticks;
    }

    public static void Write(Utf8JsonWriter writer, long ticks)
    {
        writer.WriteStartObject();
        writer.WriteNumber(Member, ticks);
        writer.WriteEndObject();
    }
}

internal sealed class SerializableDateTimeJsonConverter : JsonConverter<SerializableDateTime>
{
    public override SerializableDateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        long ticks = TicksJson.Read(ref reader);
        // Both ends are included. A saved -1 lies below the minimum of 0, so it is reported and
        // the default returned.
        if (ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks) return SerializableDateTime.FromTicks(ticks);
        // A tick count outside the date-time range would make every later read fail; start from the default instead.
        AnalyticsWrapper.TrackException("SerializableDateTime/Read/ error: saved ticks " + ticks + " are outside the date-time range; reset to the default");
        // Returning a value instead of throwing lets the rest of the document load.
        return default;
    }

    public override void Write(Utf8JsonWriter writer, SerializableDateTime value, JsonSerializerOptions options) => TicksJson.Write(writer, value.Ticks);
}

internal sealed class SerializableTimeSpanJsonConverter : JsonConverter<SerializableTimeSpan>
{
    /// <summary>
    /// Needs no range check, since every 64-bit tick count is a valid TimeSpan.
    /// </summary>
    public override SerializableTimeSpan Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        new(new TimeSpan(TicksJson.Read(ref reader)));

    public override void Write(Utf8JsonWriter writer, SerializableTimeSpan value, JsonSerializerOptions options) => TicksJson.Write(writer, value.TimeSpan.Ticks);
}
