/*
 * Pins the saved form and the arithmetic of the serialisable date and time span types. The first
 * tests send a small record through EngineJson and check the exact text, the values read back and
 * the handling of bad or missing data. The others use the types directly, through their
 * conversions from DateTime, operators and AddDays. The rule behind most of them is that ticks
 * alone are stored, so a DateTimeKind neither survives saving nor affects a comparison.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;

namespace Corvanel.Game.Tests.Framework;

public class SerializableDateTimeTests
{
    /// <summary>
    /// The field names and their order appear literally in the expected JSON, so renaming or moving
    /// one breaks the save test.
    /// </summary>
    private sealed class TimerRecord
    {
        public string Name = "bonus";
        public SerializableDateTime Expiration;
        public SerializableTimeSpan Shift;
    }

    [Fact]
    public void Saved_as_a_nested_ticks_object_and_read_back_without_a_kind()
    {
        var moment = new DateTime(2024, 3, 1, 12, 30, 0, DateTimeKind.Utc);
        var record = new TimerRecord { Expiration = moment, Shift = new SerializableTimeSpan(TimeSpan.FromHours(-1)) };
        var json = EngineJson.Serialize(record);
        // Minus one hour is -3600 seconds of 10,000,000 ticks each, which gives -36000000000.
        Assert.Equal("{\"Name\":\"bonus\",\"Expiration\":{\"_ticks\":" + moment.Ticks + "},\"Shift\":{\"_ticks\":-36000000000}}", json);
        var back = EngineJson.Deserialize<TimerRecord>(json);
        Assert.Equal(moment.Ticks, back.Expiration.DateTime.Ticks);
        // The moment went in as Utc, but no kind is written, so it comes back as Unspecified.
        Assert.Equal(DateTimeKind.Unspecified, back.Expiration.DateTime.Kind);
        Assert.Equal(TimeSpan.FromHours(-1), back.Shift.TimeSpan);
    }

    [Theory]
    [InlineData("{\"Expiration\":{\"_ticks\":-5}}")]
    [InlineData("{\"Expiration\":{\"_ticks\":9223372036854775807}}")]
    public void Saved_ticks_outside_the_range_are_reset_on_load_and_reported(string json)
    {
        // The capture must be open before the read, because the error is logged while the JSON is
        // being parsed. One case lies below the smallest tick count, the other above the largest.
        using var capture = new LogCapture();
        var back = EngineJson.Deserialize<TimerRecord>(json);
        Assert.Equal(DateTime.MinValue, back.Expiration.DateTime);
        Assert.Equal("0001-01-01", back.Expiration.Date.ToString("yyyy-MM-dd"));
        Assert.Contains(capture.Errors, e => e.Contains("SerializableDateTime/Read/ error"));
    }

    [Fact]
    public void Missing_members_keep_the_default_and_unknown_ones_are_skipped()
    {
        // The unknown member holds an array, so the reader has to skip the whole nested value to
        // reach the ticks after it.
        var back = EngineJson.Deserialize<TimerRecord>("{\"Expiration\":{\"other\":[1,2],\"_ticks\":10}}");
        Assert.Equal(10, back.Expiration.DateTime.Ticks);
        Assert.Equal(TimeSpan.Zero, EngineJson.Deserialize<TimerRecord>("{}").Shift.TimeSpan);
    }

    [Fact]
    public void Kinds_do_not_matter_to_comparisons()
    {
        var local = new DateTime(2024, 5, 5, 8, 0, 0, DateTimeKind.Local);
        // Same ticks, different kind, with no time zone conversion: this is the pair the
        // comparisons below must treat as equal.
        var utc = new DateTime(local.Ticks, DateTimeKind.Utc);
        SerializableDateTime a = local;
        SerializableDateTime b = utc;
        Assert.False(a != utc);
        Assert.True(a == b);
        Assert.True(default(SerializableDateTime) < local);
        Assert.True(local >= a && a <= utc && local <= a && a >= local);
        Assert.True(a < utc.AddTicks(1) && utc.AddTicks(1) > a && a.AddDays(1) > a);
        Assert.Equal(TimeSpan.FromDays(1), a.AddDays(1) - a);
        Assert.Equal(TimeSpan.Zero, a - utc);
        Assert.Equal(TimeSpan.Zero, utc - a);
        Assert.Equal(local.GetHashCode(), a.GetHashCode());
    }

    /// <summary>
    /// A day has 86,400,000 ms, so 0.0000000058 days is about 0.501 ms and becomes 1, while
    /// 0.0000000057 is about 0.492 ms and becomes 0. Minus 1.5 days from noon on 5 May is midnight
    /// on 4 May.
    /// </summary>
    [Theory]
    [InlineData(-1.5, "2024-05-04 00:00:00.000")]
    [InlineData(0.0000000058, "2024-05-05 12:00:00.001")] // 0.5 ms rounds away from zero
    [InlineData(0.0000000057, "2024-05-05 12:00:00.000")]
    public void AddDays_rounds_to_whole_milliseconds(double days, string expected)
    {
        SerializableDateTime noon = new DateTime(2024, 5, 5, 12, 0, 0);
        Assert.Equal(expected, noon.AddDays(days).DateTime.ToString("yyyy-MM-dd HH:mm:ss.fff"));
    }

    [Fact]
    public void AddDays_out_of_range_fails()
    {
        SerializableDateTime max = DateTime.MaxValue;
        // The result is not clamped to the largest date; the caller gets the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => max.AddDays(1));
    }

    [Fact]
    public void A_negative_span_reads_in_days_and_prints_its_sign()
    {
        var span = new SerializableTimeSpan(TimeSpan.FromHours(-1));
        Assert.Equal(-1.0 / 24, span.TotalDays, 12);
        Assert.Equal("-01:00:00", span.ToString());
        // The span can be replaced after construction, and the text then follows the new value,
        // with the days before the dot.
        span.TimeSpan = TimeSpan.FromDays(1.5);
        Assert.Equal("1.12:00:00", span.ToString());
    }
}
