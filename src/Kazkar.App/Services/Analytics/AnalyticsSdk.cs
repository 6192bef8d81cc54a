namespace Kazkar.App.Services.Analytics;

/// <summary>
/// The analytics platform layer: a dependency check at start-up that answers asynchronously, and a
/// default instance created once it succeeded. Until then there is no instance and calls are dropped.
/// </summary>
public static class AnalyticsSdk
{
    private static volatile AnalyticsRecorder? s_instance;

    /// <summary>Read when the check runs and when the instance is made; from the environment by default.</summary>
    public static AnalyticsSettings Settings { get; set; } = AnalyticsSettings.FromEnvironment();

    public static AnalyticsRecorder? DefaultInstance => s_instance;

    /// <summary>Answers on a worker thread; fails only when the settings ask it to.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        AnalyticsSettings settings = Settings;
        return Task.Run(() => settings.FailDependencyCheck ? DependencyStatus.UnavailableOther : DependencyStatus.Available);
    }

    /// <summary>The instance that writes into <paramref name="dataFolder"/>, or records nothing when analytics is off.</summary>
    public static AnalyticsRecorder CreateDefaultInstance(string dataFolder)
    {
        string? path = Settings.Enabled && !string.IsNullOrEmpty(dataFolder) ? Path.Combine(dataFolder, AnalyticsSettings.FileName) : null;
        var recorder = new AnalyticsRecorder(path);
        s_instance = recorder;
        return recorder;
    }

    /// <summary>Back to no instance and the environment's settings, for tests.</summary>
    internal static void Reset()
    {
        s_instance = null;
        Settings = AnalyticsSettings.FromEnvironment();
    }
}
