using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.App.Services;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Localization;
using Kazkar.Engine.Platform;

namespace Kazkar.App;

/// <summary>
/// The application context. Construction binds the executor and the texts as singletons and starts the
/// analytics dependency check; starting sets the screen's rotation, binds the run data and makes every
/// command and mediation binding (<see cref="CommandBindings"/>, <see cref="MediationBindings"/>).
/// </summary>
public sealed class MainContextRoot : Context
{
    private static volatile bool s_analyticsReady;

    public MainContextRoot(MainContextView view)
        : base(view)
    {
        InjectionBinder.BindSingleton<IExecutor>(() => new CoroutineExecutor(World));
        InjectionBinder.BindSingleton<ILocalization>(() => new LocalizationManager(World));
        AnalyticsCheck = StartAnalyticsCheck(World.Platform.DataPath);
    }

    /// <summary>Set once, from the analytics check's thread, when it succeeded; the main thread only reads it.</summary>
    public static bool isAnalyticsReady => s_analyticsReady;

    /// <summary>The analytics dependency check started by this context; done once the flag is settled.</summary>
    internal Task AnalyticsCheck { get; }

    /// <summary>Clears the flag, for tests that build one context after another.</summary>
    internal static void ResetAnalyticsReady() => s_analyticsReady = false;

    protected override void MapBindings()
    {
        PlatformInfo platform = World.Platform;
        platform.AutorotateToPortrait = false;
        platform.AutorotateToPortraitUpsideDown = false;
        platform.AutorotateToLandscapeLeft = true;
        platform.AutorotateToLandscapeRight = true;
        platform.ScreenOrientation = ScreenOrientation.AutoRotation;

        base.MapBindings();
        InjectionBinder.BindSingleton(() => new AppDataModel(World.Preferences));
        CommandBindings.Build().ApplyTo(CommandBinder);
        MediationBindings.Build().ApplyTo(MediationBinder);
    }

    private static Task StartAnalyticsCheck(string dataFolder) =>
        AnalyticsSdk.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                DependencyStatus status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
                if (status != DependencyStatus.Available)
                {
                    Log.Error($"Could not resolve all analytics dependencies: {status}");
                    return;
                }

                AnalyticsSdk.CreateDefaultInstance(dataFolder);
                s_analyticsReady = true;
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
}
