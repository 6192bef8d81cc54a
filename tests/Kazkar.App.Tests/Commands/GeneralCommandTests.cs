/*
 * Runs commands through the game's dispatcher and checks when they execute, when a retained one is
 * released, and which camera they find. Started supplies a game past its start-up hold with a
 * ProbeLog bound in its context, and the probe commands write there what they saw. Dispatching
 * runs commands at once, while Step lets waiting ones go on, so the place of a Step between
 * dispatch and assertion is part of what is tested. RetainedCount shows how many commands still
 * wait.
 */
using Kazkar.App.Commands;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Commands;

public sealed class GeneralCommandTests
{
    /// <summary>
    /// The caller owns the returned game and disposes it. The probe must be bound before a probe
    /// command is dispatched, since the command receives it by injection.
    /// </summary>
    private static (SpineWorld Game, ProbeLog Probe) Started()
    {
        var game = new SpineWorld();

        // The start's own one-frame hold is over after the second frame.
        game.Started().Step();
        var probe = new ProbeLog();
        game.Context.InjectionBinder.BindValue(probe);
        return (game, probe);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_one_frame_hold_delays_the_next_command_only_in_sequence(bool inSequence, int framesLater)
    {
        var (game, probe) = Started();
        using (game)
        {
            var binding = game.Context.CommandBinder.Bind("hold test").To<RetainFewSecondsCommand>().To<FrameProbeCommand>().Pooled();
            if (inSequence)
            {
                binding.InSequence();
            }

            int frame = game.World.Time.FrameCount;
            game.Dispatcher.Dispatch("hold test");
            // Runs past the expected frame, so a probe that ran twice would show as an extra line
            // and a hold that was never released would show in the count.
            game.Step(3);

            Assert.Equal([$"ran @{frame + framesLater}"], probe.Lines);
            Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
        }
    }

    [Fact]
    public void A_landscape_request_on_a_device_already_in_landscape_releases_at_once()
    {
        var (game, _) = Started();
        using (game)
        {
            // The device is turned before the request, so the command has nothing to wait for and
            // must be released without a single frame.
            game.World.Platform.DeviceOrientation = DeviceOrientation.LandscapeLeft;

            game.Dispatcher.Dispatch(EventGlobal.E_ScreenOrientationLandscape);

            Assert.Equal(ScreenOrientation.LandscapeLeft, game.World.Platform.ScreenOrientation);
            Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
            Assert.Contains("ScreenOrientation.LandscapeLeft", game.PlainLines);
        }
    }

    [Fact]
    public void A_portrait_request_stays_retained_until_the_device_turns()
    {
        var (game, _) = Started();
        using (game)
        {
            game.World.Platform.DeviceOrientation = DeviceOrientation.LandscapeLeft;

            game.Dispatcher.Dispatch(EventGlobal.E_ScreenOrientationPortrait);
            // The screen orientation changes straight away, but the command goes on waiting for
            // the device, which still reports landscape after ten frames.
            game.Step(10);
            Assert.Equal(1, game.Context.CommandBinder.RetainedCount);
            Assert.Equal(ScreenOrientation.Portrait, game.World.Platform.ScreenOrientation);

            game.World.Platform.DeviceOrientation = DeviceOrientation.Portrait;
            game.Step();

            Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
            Assert.Contains("ScreenOrientation.Portrait", game.PlainLines);
        }
    }

    /// <summary>
    /// The device orientation is not set here, so it follows from the window size. A square window
    /// of 720 by 720 counts as landscape; portrait needs more height than width, as in 500 by 800.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, DeviceOrientation.LandscapeLeft)]
    [InlineData(720, 720, DeviceOrientation.LandscapeLeft)]
    [InlineData(500, 800, DeviceOrientation.Portrait)]
    public void On_the_desktop_the_window_shape_is_the_device_orientation(int width, int height, DeviceOrientation expected)
    {
        var (game, _) = Started();
        using (game)
        {
            game.World.Screen.Width = width;
            game.World.Screen.Height = height;

            Assert.Equal(expected, game.World.Platform.DeviceOrientation);
            // The request matches the window's shape, so it must be released within the dispatch.
            game.Dispatcher.Dispatch(expected == DeviceOrientation.Portrait ? EventGlobal.E_ScreenOrientationPortrait : EventGlobal.E_ScreenOrientationLandscape);
            Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
        }
    }

    [Fact]
    public void A_newer_orientation_request_ends_the_wait_of_the_older_one()
    {
        var (game, _) = Started();
        using (game)
        {
            // A landscape window: five visits to a portrait screen must not leave five waits behind.
            for (int visit = 0; visit < 5; visit++)
            {
                game.Dispatcher.Dispatch(EventGlobal.E_ScreenOrientationPortrait);
                game.Step();
            }

            // Five requests leave one wait, because each new one ends the wait before it. The
            // automatic request then ends the last and adds none that lasts.
            Assert.Equal(1, game.Context.CommandBinder.RetainedCount);

            game.Dispatcher.Dispatch(EventGlobal.E_ScreenOrientationAuto);
            game.Step();
            Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
        }
    }

    [Fact]
    public void Automatic_rotation_allows_landscape_left_and_portrait_only()
    {
        var (game, _) = Started();
        using (game)
        {
            game.Dispatcher.Dispatch(EventGlobal.E_ScreenOrientationAuto);

            PlatformInfo p = game.World.Platform;
            Assert.Equal(ScreenOrientation.AutoRotation, p.ScreenOrientation);
            Assert.Equal((true, false, true, false), (p.AutorotateToPortrait, p.AutorotateToPortraitUpsideDown, p.AutorotateToLandscapeLeft, p.AutorotateToLandscapeRight));
            Assert.Contains("ScreenOrientation.AutoRotation", game.PlainLines);
        }
    }

    [Fact]
    public void The_screen_camera_is_the_main_camera_else_the_first_camera_else_none_with_an_error()
    {
        var (game, probe) = Started();
        using (game)
        {
            game.Context.CommandBinder.Bind("camera").To<CameraProbeCommand>();
            // A second camera gives the lookup a wrong answer to pick, both while the main camera
            // is tagged and after it has lost its tag.
            SceneObject other = game.World.CreateObject("Side camera");
            other.AddComponent<Camera>();

            game.Dispatcher.Dispatch("camera");
            Assert.Same(game.World.Find(AddUICameraCommand.Name), probe.Camera);

            // Without its tag the UI camera is no longer the main one, yet it must still be chosen
            // ahead of the side camera, this time as the first camera found.
            game.World.Find(AddUICameraCommand.Name)!.Tag = "Untagged";
            game.Dispatcher.Dispatch("camera");
            Assert.NotNull(probe.Camera);
            Assert.NotSame(probe.Camera, other);

            // Both cameras are destroyed immediately, so the dispatch below finds none although no
            // frame has passed.
            game.World.DestroyImmediate(game.World.Find(AddUICameraCommand.Name));
            game.World.DestroyImmediate(other);
            game.Dispatcher.Dispatch("camera");
            Assert.Null(probe.Camera);
            Assert.Contains("CameraObject = null", game.Errors);
        }
    }
}
