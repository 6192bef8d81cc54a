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
    public MainContextRoot(MainContextView view)
        : base(view)
    {
        State = ContextState.For(World);
        InjectionBinder.BindSingleton(() => State);
        InjectionBinder.BindSingleton<IExecutor>(() => new CoroutineExecutor(World));
        InjectionBinder.BindSingleton<ILocalization>(() => new LocalizationManager(World));
        AnalyticsCheck = StartAnalyticsCheck(World.Platform.DataPath, State);
    }

    /// <summary>Set once, from the analytics check's thread, when it succeeded; the main thread only reads it.</summary>
    public static bool isAnalyticsReady => ContextState.Current.AnalyticsReady;

    /// <summary>What this context keeps beside its scene objects.</summary>
    public ContextState State { get; }

    /// <summary>The analytics dependency check started by this context; done once the flag is settled.</summary>
    internal Task AnalyticsCheck { get; }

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

    private static Task StartAnalyticsCheck(string dataFolder, ContextState state)
    {
        AnalyticsSettings settings = state.AnalyticsSettings ?? AnalyticsSdk.Settings;
        return AnalyticsSdk.CheckAndFixDependenciesAsync(settings).ContinueWith(
            check =>
            {
                DependencyStatus status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
                if (status != DependencyStatus.Available)
                {
                    Log.Error($"Could not resolve all analytics dependencies: {status}");
                    return;
                }

                state.Analytics = AnalyticsSdk.CreateInstance(dataFolder, settings);
                state.AnalyticsReady = true;
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
