using System.Globalization;

namespace Corvanel.Engine;

public enum AnalyticsValueKind
{
    Text,
    Integer,
    Float,
}

/// <summary>One typed event parameter: the analytics service knows 64-bit integers, doubles and texts only.</summary>
public readonly struct AnalyticsParameter
{
    public readonly string Name;
    public readonly AnalyticsValueKind Kind;
    /// <summary>The text of a text parameter; null for numbers.</summary>
    public readonly string? Text;
    public readonly long Integer;
    public readonly double Float;

    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, long integer, double number)
    {
        Name = name; Kind = kind; Text = text; Integer = integer; Float = number;
    }

    public static AnalyticsParameter Of(string name, string? value) => new(name, AnalyticsValueKind.Text, value ?? "", 0, 0);
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);
    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Float, null, 0, value);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Integer => Name + "=" + Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Float => Name + "=" + Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Name + "=" + Text,
    };
}

/// <summary>The analytics service: named events with typed parameters, under a user id.</summary>
public interface IAnalyticsSink
{
    void SetUserId(string userId);

    /// <summary>Records one event; <paramref name="parameters"/> may be null or empty.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters);
}
