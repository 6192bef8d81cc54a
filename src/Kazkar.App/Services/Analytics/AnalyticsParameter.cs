/*
 * Carries one key and value from the callers of AnalyticsRecorder to its WriteParameter. The
 * constructor overload sets Kind, which tells whether Text, Integer or Number holds the value; the
 * other two keep their defaults.
 */
namespace Kazkar.App.Services.Analytics;

/// <summary>One named event parameter: a string, an integer or a floating-point number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name ?? string.Empty;
        Kind = AnalyticsValueKind.String;
        Text = value ?? string.Empty;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name ?? string.Empty;
        Kind = AnalyticsValueKind.Integer;
        Integer = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name ?? string.Empty;
        Kind = AnalyticsValueKind.Double;
        Number = value;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    public string? Text { get; }

    public long Integer { get; }

    public double Number { get; }
}

public enum AnalyticsValueKind
{
    /// <summary>
    /// The zero value, so a default struct, which runs no constructor, has this kind and a null
    /// Text.
    /// </summary>
    String,
    Integer,
    Double,
}
