/*
 * Pins the exact texts and numbers that the string, math and date helpers return for chosen
 * inputs. The tests are plain calls without shared state: each theory row goes straight into one
 * helper and its result is compared. The rows sit on the borders where a format changes unit,
 * rounding or sign handling, so changing a threshold in a helper shows up as one failing row.
 * Several formatters look alike but treat zero, negative and very long values differently, and the
 * rows keep those differences apart.
 */
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Tests.Utils;

public class StringHelperTests
{
    /// <summary>
    /// The unit is chosen before rounding: 999,960 is still in thousands, and 999.96 rounded to one
    /// decimal gives "1000K", not "1M". A negative value gets no unit, only grouping.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999_960, "1000K")]
    [InlineData(1_234_567, "1.2M")]
    [InlineData(2_000_000, "2M")]
    [InlineData(1_240_000_000, "1.2B")]
    [InlineData(-1500, "-1,500")]
    public void FormatNumberToShortString_scales_by_commas(double value, string expected) =>
        Assert.Equal(expected, StringHelper.FormatNumberToShortString(value));

    /// <summary>
    /// Decimals shrink as the scaled number grows: 12.34k keeps two, while 123.456 becomes 123.5k
    /// with one. 9,999 and negative values stay unscaled.
    /// </summary>
    [Theory]
    [InlineData(9999, "9,999")]
    [InlineData(12_340, "12.34k")]
    [InlineData(123_456, "123.5k")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(123_456_789, "123.5M")]
    [InlineData(-25_000, "-25,000")]
    public void FormatNumber_divides_in_floating_point(long value, string expected) =>
        Assert.Equal(expected, StringHelper.FormatNumber(value));

    [Theory]
    [InlineData(1_234_567L, true, "$1,234,567")]
    [InlineData(-1234L, true, "$-1,234")]
    [InlineData(1_234_567L, false, "1,234,567")]
    [InlineData(0L, false, "0")]
    public void FormatCurrency_groups_thousands(long value, bool dollar, string expected)
    {
        Assert.Equal(expected, StringHelper.FormatCurrency(value, dollar));
        // Moves the value 0.9 away from zero, so the double overload must cut the fraction off:
        // 1,234,567.9 still prints 1,234,567. For 0 the sign is 0 and nothing is added.
        Assert.Equal(expected, StringHelper.FormatCurrency(value + 0.9 * Math.Sign(value), dollar));
        // The range test keeps the cast from wrapping when a row with a larger value is added.
        if (value is >= int.MinValue and <= int.MaxValue) Assert.Equal(expected, StringHelper.FormatCurrency((int)value, dollar));
    }

    [Theory]
    [InlineData(0, "0 days")]
    [InlineData(1, "1 day")]
    [InlineData(2, "2 days")]
    public void FormatDays(long days, string expected) => Assert.Equal(expected, StringHelper.FormatDays(days));

    /// <summary>
    /// A blank goes before each capital, so an acronym falls apart into single letters, and a
    /// capital at the start gets none.
    /// </summary>
    [Theory]
    [InlineData("SpinFreeCommand", "Spin Free Command")]
    [InlineData("lowercase", "lowercase")]
    [InlineData("showVIPPopup", "show V I P Popup")]
    public void SplitCamelCase_has_no_leading_blank(string text, string expected) =>
        Assert.Equal(expected, StringHelper.SplitCamelCase(text));

    /// <summary>
    /// Digits, commas and dots form the number and the trimmed rest is the symbol. Separators are
    /// not interpreted, so both decimal styles pass through unchanged. A text without a symbol
    /// counts as not leading.
    /// </summary>
    [Theory]
    [InlineData("$1,299.99", "1,299.99", "$", true)]
    [InlineData("1.299,99 €", "1.299,99", "€", false)]
    [InlineData("US$ 4.99", "4.99", "US$", true)]
    [InlineData(" , . ", ",.", "", false)]
    public void Price_texts_split_into_digits_and_symbol(string price, string digits, string symbol, bool leading)
    {
        Assert.Equal(digits, StringHelper.GetPriceStringFromMarketPriceAndCurrency(price));
        Assert.Equal(symbol, StringHelper.GetCurrencySymbol(price));
        Assert.Equal(leading, StringHelper.IsCurrencyLeading(price));
    }

    [Fact]
    public void Text_operations_refuse_null()
    {
        Assert.Throws<ArgumentNullException>(() => StringHelper.SplitCamelCase(null));
        Assert.Throws<ArgumentNullException>(() => StringHelper.IsCurrencyLeading(null));
        Assert.Equal("45 min", StringHelper.FormatMinutesShort(45));
    }
}

public class MathHelperTests
{
    /// <summary>
    /// 4,449,999 guards against rounding in stages: through 4,450,000 it would reach 4,500,000,
    /// while rounding once gives 4,400,000. The rows with 125 and -125 would give 120 and -120
    /// under banker's rounding.
    /// </summary>
    [Theory]
    [InlineData(123_456, 2, 120_000)]
    [InlineData(0.012345, 2, 0.012)]
    [InlineData(98_765, 3, 98_800)]
    [InlineData(125, 2, 130)]
    [InlineData(-125, 2, -130)]
    [InlineData(0.0125, 2, 0.013)]
    [InlineData(0, 3, 0)]
    [InlineData(4_449_999, 2, 4_400_000)]
    public void RoundToSignificantDigits_rounds_halves_away_from_zero(double d, int digits, double expected) =>
        Assert.Equal(expected, MathHelper.RoundToSignificantDigits(d, digits));

    /// <summary>
    /// The two digits of 1e-20 lie 20 and 21 places after the point; the call must throw rather
    /// than return zero.
    /// </summary>
    [Fact]
    public void RoundToSignificantDigits_refuses_digits_beyond_the_rounding_range() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MathHelper.RoundToSignificantDigits(1e-20, 2));

    [Theory]
    [InlineData(1f, 1.00005f, 0.0001f, true)]
    [InlineData(1f, 1.01f, 0.001f, false)]
    [InlineData(float.NaN, float.NaN, 1f, false)]
    public void EqualsInTolerance(float a, float b, float tolerance, bool expected) =>
        Assert.Equal(expected, MathHelper.EqualsInTolerance(a, b, tolerance));

    [Fact]
    public void Plane_geometry()
    {
        // Equal points have no direction, so the result falls back to up instead of a division by
        // zero.
        var up = MathHelper.VectorDirectionFromPosition(new(1, 1, 0), new(1, 1, 0));
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), up);
        // The depth of 5 must be ignored; if it counted, X would be about 0.51 instead of 1.
        var right = MathHelper.VectorDirectionFromPosition(new(0, 0, 5), new(3, 0, 0));
        Assert.Equal(1f, right.X, 5);
        Assert.Equal(0f, right.Y, 5);
        Assert.Equal(45f, MathHelper.RotationFromVectors(new(0, 0, 0), new(2, 2, 0), 0f), 4);
        // The last argument multiplies the step between the points and is not a distance: twice
        // (1, 2) is (2, 4). Z comes back as 0 whatever the inputs hold.
        Assert.Equal(new System.Numerics.Vector3(2, 4, 0), MathHelper._pointOnLine(new(0, 0, 7), new(1, 2, 7), 2f));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), MathHelper._pointOnLine(new(1, 2, 9), new(1, 2, 3), 5f));
        // 90 degrees gives (1, 0), so the angle is not the usual one counted from the X axis,
        // which would give (0, 1).
        var v = MathHelper.VectorFromAngle(90f);
        Assert.Equal(1f, v.X, 5);
        Assert.Equal(0f, v.Y, 5);
    }
}

public class DateTimeHelperTests
{
    /// <summary>
    /// Hours do not roll over into days: 90,061 s is 25 h, 1 min and 1 s. Fractions are cut off,
    /// and a negative time gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(90_061f, "25:01:01")]
    [InlineData(-1f, "")]
    public void FormatDigital(float secs, string expected) => Assert.Equal(expected, DateTimeHelper.FormatDigital(secs));

    /// <summary>
    /// The fields here are hours and minutes, so 3,599 s shows 59 whole minutes. A negative time
    /// reads as zero, unlike in FormatDigital.
    /// </summary>
    [Theory]
    [InlineData(3599f, "00:59")]
    [InlineData(-5f, "00:00")]
    [InlineData(36_000f, "10:00")]
    public void FormatDigitalNoSec(float secs, string expected) => Assert.Equal(expected, DateTimeHelper.FormatDigitalNoSec(secs));

    /// <summary>
    /// Parts that are zero are left out, so 7,205 s is "2h 5s", and zero itself gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(61f, "1m 1s")]
    [InlineData(3661f, "1h 1m 1s")]
    [InlineData(3600f, "1h")]
    [InlineData(7205f, "2h 5s")]
    [InlineData(90_000f, "25h")]
    [InlineData(-3f, "")]
    public void FormatSimple(float secs, string expected) => Assert.Equal(expected, DateTimeHelper.FormatSimple(secs));

    /// <summary>
    /// Zero parts below the largest unit stay, and minutes and seconds appear even for 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0m 0s")]
    [InlineData(300f, "5m 0s")]
    [InlineData(7205f, "2h 0m 5s")]
    [InlineData(86_401f, "1d 0h 0m 1s")]
    [InlineData(59.99f, "0m 59s")]
    public void FormatSuffix_seconds(float secs, string expected) => Assert.Equal(expected, DateTimeHelper.FormatSuffix(secs));

    /// <summary>
    /// Days count once begun, so 90,000 s (1.04 days) is "2 days", while hours and minutes are cut
    /// down: 35,999 s is "9 hours".
    /// </summary>
    [Theory]
    [InlineData(36_000f, "1 day")]
    [InlineData(35_999f, "9 hours")]
    [InlineData(90_000f, "2 days")]
    [InlineData(180_000f, "3 days")]
    [InlineData(3600f, "1 hour")]
    [InlineData(120f, "2 minutes")]
    [InlineData(119f, "1 minute")]
    [InlineData(59f, "last minute")]
    public void FormatSort_switches_to_days_from_ten_hours(float secs, string expected)
    {
        Assert.Equal(expected, DateTimeHelper.FormatSort(secs));
        Assert.Equal(expected, DateTimeHelper.GetFormatByType(secs, DateTimeHelper.FormatType.SORT));
    }

    /// <summary>
    /// The 999 ms added to each span must not round the seconds up.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 3, "1h 2m 3s")]
    [InlineData(0, 0, 0, 5, "0m 5s")]
    [InlineData(1, 2, 3, 4, "1d 2h 3m 4s")]
    public void FormatSuffix_span(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, DateTimeHelper.FormatSuffix(new TimeSpan(d, h, m, s, 999)));

    [Fact]
    public void GetFormatByType_outside_the_styles_gives_the_plain_number()
    {
        Assert.Equal("01:01", DateTimeHelper.GetFormatByType(61f, DateTimeHelper.FormatType.DIGITAL));
        Assert.Equal("1m 1s", DateTimeHelper.GetFormatByType(61f, DateTimeHelper.FormatType.SIMPLE));
        Assert.Equal("1m 1s", DateTimeHelper.GetFormatByType(61f, DateTimeHelper.FormatType.SUFFIX));
        Assert.Equal("00:01", DateTimeHelper.GetFormatByType(61f, DateTimeHelper.FormatType.DigitalNoSec));
        // The cast makes a value with no named style, which must fall through to the number as
        // text.
        Assert.Equal("61.5", DateTimeHelper.GetFormatByType(61.5f, (DateTimeHelper.FormatType)9));
    }
}
