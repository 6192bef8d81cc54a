/*
 * Checks what the first frame of the game leaves behind (the context, the UI camera, the event
 * system, the coroutine worker, the screen settings and the shared services) and that repeated
 * start events or a second root do not double it. SpineWorld's constructor loads the main scene
 * and finds the root; the tests then run the first frame with Step or Started. From there they
 * inspect the world and the binders, or dispatch an event, which runs the command bound to it, if
 * there is one.
 */
using Kazkar.App.Commands;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.App.Services;
using Kazkar.Engine.Platform;

namespace Kazkar.App.Tests.Spine;

public sealed class StartupTests
{
    [Fact]
    public void The_context_is_made_on_the_roots_first_frame_not_on_its_creation()
    {
        using var game = new SpineWorld();
        // These asserts must come before any step: the root is already the shared instance and
        // sits in the persistent scene, while its context is still null.
        Assert.Null(game.Root.Context);
        Assert.False(game.Root.isRunContext);
        Assert.Same(game.Root, MainContextView.instance);
        Assert.Equal(game.World.Scenes.Persistent, game.Root.SceneObject.Scene);

        game.Step();

        Assert.True(game.Root.isRunContext);
        Assert.True(game.Context.IsStarted);
    }

    [Fact]
    public void After_the_first_frame_one_ui_camera_one_event_system_and_the_worker_exist_and_the_start_binding_is_gone()
    {
        using var game = new SpineWorld();
        // Started() returns the world, so three more frames follow the first; an object made twice
        // with a delay would show in the counts.
        game.Started().Step(3);

        Assert.Equal(1, game.Count(AddUICameraCommand.Name));
        Assert.Equal(1, game.Count(AddEventSystemCommand.Name));
        Assert.Equal(1, game.Count(CoroutineExecutor.WorkerName));
        // The start binding is removed once it has run, so its absence is the sign that start-up
        // took place and cannot be run again through it.
        Assert.Null(game.Context.CommandBinder.GetBinding(ContextEvent.Start));
        Assert.Equal(PlatformInfo.NeverSleep, game.World.Platform.SleepTimeout);
        // A command that retained itself and was not released would still be counted here after
        // four frames.
        Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Start_up_allows_both_landscapes_and_no_portrait_with_automatic_rotation()
    {
        using var game = new SpineWorld();
        game.Started();

        // The game-selection screen then turns the screen to landscape.
        PlatformInfo p = game.World.Platform;
        Assert.Equal(ScreenOrientation.LandscapeLeft, p.ScreenOrientation);
        // The tuple reads portrait, upside-down portrait, landscape left, landscape right, so a
        // failure shows all four flags together.
        Assert.Equal((false, false, true, true), (p.AutorotateToPortrait, p.AutorotateToPortraitUpsideDown, p.AutorotateToLandscapeLeft, p.AutorotateToLandscapeRight));
    }

    [Fact]
    public void A_second_normal_start_adds_nothing_and_names_each_existing_object()
    {
        using var game = new SpineWorld();
        game.Started();

        // Started() has already run start-up once. No frame follows this dispatch, so the commands
        // must have done their work by the time it returns.
        game.Dispatcher.Dispatch(EventGlobal.E_NormalStart);

        Assert.Equal(1, game.Count(AddUICameraCommand.Name));
        Assert.Equal(1, game.Count(AddEventSystemCommand.Name));
        // Whole lines can be matched because SpineWorld.Errors cuts off the stack that the log
        // appends.
        Assert.Contains("UICamera is exist", game.Errors);
        Assert.Contains("EventSystem is exist", game.Errors);
    }

    [Fact]
    public void The_debug_start_binding_runs_once_and_changes_nothing()
    {
        using var game = new SpineWorld();
        game.Started();
        // Checked first so that the null after the dispatch proves the binding was used up, not
        // that it was missing from the start.
        Assert.NotNull(game.Context.CommandBinder.GetBinding(EventGlobal.E_DebugStart));

        game.Dispatcher.Dispatch(EventGlobal.E_DebugStart);

        Assert.Null(game.Context.CommandBinder.GetBinding(EventGlobal.E_DebugStart));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_three_singletons_are_shared_and_the_run_data_uses_the_worlds_store()
    {
        using var game = new SpineWorld();
        game.Started();
        InjectionBinder binder = game.Context.InjectionBinder;

        // The binder and the static instance must give one executor; otherwise code using one
        // route would work with a different object from code using the other.
        Assert.Same(CoroutineExecutor.instance, binder.GetInstance<IExecutor>());
        Assert.IsType<Kazkar.App.Services.Localization.LocalizationManager>(binder.GetInstance<ILocalization>());
        AppDataModel data = binder.GetInstance<AppDataModel>()!;
        // Asking twice tells a singleton from a binding that builds a new object for each request.
        Assert.Same(data, binder.GetInstance<AppDataModel>());
        Assert.Same(game.World.Preferences, data.Preferences);
        Assert.Same(game.World, binder.GetInstance<Engine.Core.World>());
    }

    [Fact]
    public void An_event_with_no_binding_and_no_listener_does_nothing_and_reports_nothing()
    {
        using var game = new SpineWorld();
        game.Started();
        // LogLines is read anew on each use, so the number is stored before the dispatch; one
        // extra line of any level would make the later count differ.
        int lines = game.LogLines.Count();

        game.Dispatcher.Dispatch(EventGlobal.E_ShortenLevel, "anything");

        Assert.Equal(lines, game.LogLines.Count());
    }

    [Fact]
    public void A_second_root_in_the_same_world_removes_itself_and_no_second_context_is_made()
    {
        using var game = new SpineWorld();
        game.Started();

        var second = game.World.CreateObject("Root2").AddComponent<MainContextView>();
        // The first frame is when a root would make its context, and by the end of the second the
        // extra root has to be gone. The reference in the test outlives the object, so its fields
        // can still be read.
        game.Step(2);

        Assert.Same(game.Root, MainContextView.instance);
        Assert.Null(second.Context);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal(1, game.Count(AddUICameraCommand.Name));
        Assert.Contains(game.Warnings, w => w.Contains("a root already exists", StringComparison.Ordinal));
    }
}
