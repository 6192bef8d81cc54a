namespace Kazkar.App.Services.Analytics;

/// <summary>
/// How the analytics layer behaves. From the environment: KAZKAR_ANALYTICS=off records nothing at all;
/// KAZKAR_ANALYTICS=fail makes the start-up dependency check fail (to exercise that path).
/// <see cref="AnswerAtOnce"/> makes the check answer within the call, before any screen reports itself,
/// so a test never races it.
/// </summary>
public sealed record AnalyticsSettings(bool Enabled = true, bool FailDependencyCheck = false, bool AnswerAtOnce = false)
{
    public const string EnvironmentVariable = "KAZKAR_ANALYTICS";

    /// <summary>The events file in the data folder: one JSON object per line.</summary>
    public const string FileName = "analytics.jsonl";

    public static AnalyticsSettings FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public static AnalyticsSettings Parse(string? value)
    {
        string v = value?.Trim() ?? string.Empty;
        if (v.Equals("off", StringComparison.OrdinalIgnoreCase) || v.Equals("0", StringComparison.Ordinal) || v.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return new AnalyticsSettings(Enabled: false);
        }

        return v.Equals("fail", StringComparison.OrdinalIgnoreCase) ? new AnalyticsSettings(FailDependencyCheck: true) : new AnalyticsSettings();
    }
}
