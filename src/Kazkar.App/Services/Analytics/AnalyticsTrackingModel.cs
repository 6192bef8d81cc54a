namespace Kazkar.App.Services.Analytics;

/// <summary>
/// The payload of <see cref="EventGlobal.E_AnalyticsTracking"/>: an event name (or screen name), the name
/// of its one parameter (or the screen class) and the parameter's value (string, integer, double, float).
/// </summary>
public sealed class AnalyticsTrackingModel(string name, string parameterName, object? value)
{
    public string Name { get; set; } = name ?? string.Empty;

    public string ParameterName { get; set; } = parameterName ?? string.Empty;

    public object? Value { get; set; } = value;
}
