namespace Kazkar.App.Services.Analytics;

/// <summary>
/// The analytics platform layer: a dependency check at start-up that answers asynchronously, and a
/// default instance created once it succeeded. Until then there is no instance and calls are dropped.
/// </summary>
public static class AnalyticsSdk
{
    private static volatile AnalyticsRecorder? s_instance;

    // Events still queued at exit are written before the process ends.
    static AnalyticsSdk() => AppDomain.CurrentDomain.ProcessExit += (_, _) => s_instance?.Flush(TimeSpan.FromSeconds(2));

    /// <summary>Read when the check runs and when the instance is made; from the environment by default.</summary>
    public static AnalyticsSettings Settings { get; set; } = AnalyticsSettings.FromEnvironment();

    public static AnalyticsRecorder? DefaultInstance => s_instance;

    /// <summary>Answers on a worker thread (at once when the settings say so); fails only when the settings ask it to.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => CheckAndFixDependenciesAsync(Settings);

    /// <summary>As <see cref="CheckAndFixDependenciesAsync()"/>, with the settings of one context.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(AnalyticsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        DependencyStatus status = settings.FailDependencyCheck ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
        return settings.AnswerAtOnce ? Task.FromResult(status) : Task.Run(() => status);
    }

    /// <summary>The instance that writes into <paramref name="dataFolder"/>, or records nothing when analytics is off.</summary>
    public static AnalyticsRecorder CreateDefaultInstance(string dataFolder)
    {
        string? path = Settings.Enabled && !string.IsNullOrEmpty(dataFolder) ? Path.Combine(dataFolder, AnalyticsSettings.FileName) : null;
        var recorder = new AnalyticsRecorder(path);
        Interlocked.Exchange(ref s_instance, recorder)?.Dispose();
        return recorder;
    }

    /// <summary>
    /// A recorder for one context, which also becomes the default instance. The one it replaces is left
    /// to the context that made it, which may still be writing.
    /// </summary>
    public static AnalyticsRecorder CreateInstance(string dataFolder, AnalyticsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? path = settings.Enabled && !string.IsNullOrEmpty(dataFolder) ? Path.Combine(dataFolder, AnalyticsSettings.FileName) : null;
        var recorder = new AnalyticsRecorder(path);
        s_instance = recorder;
        return recorder;
    }

    /// <summary>Back to no instance and the environment's settings, for tests.</summary>
    internal static void Reset()
    {
        Interlocked.Exchange(ref s_instance, null)?.Dispose();
        Settings = AnalyticsSettings.FromEnvironment();
    }
}
