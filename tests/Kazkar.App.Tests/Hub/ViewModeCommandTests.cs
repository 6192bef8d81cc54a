/*
 * Tests the commands that switch the viewer between the flat and the stereo view, driving them by
 * events rather than by direct calls. Each test starts its own SpineWorld, hooks counters or
 * probes onto the dispatcher and the viewer, dispatches an event, and then reads the viewer, the
 * preferences and the scene. Entering VR by E_SetVRMode takes effect within the dispatch, while
 * E_StartVRgame builds the rig first and needs a frame step before the stereo view is on.
 * Listeners must therefore be added before the dispatch they are meant to observe.
 */
using Kazkar.App.Commands;
using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Hub;

public sealed class ViewModeCommandTests
{
    [Fact]
    public void Entering_vr_twice_announces_it_twice_clears_the_scanned_flag_and_reloads_each_time()
    {
        using SpineWorld game = new SpineWorld().Started();
        int announced = 0, viewChanges = 0;
        game.Dispatcher.AddListener(EventGlobal.E_VRModeOn, () => announced++);
        game.World.Viewer.ViewChanged += () => viewChanges++;
        game.World.Preferences.SetInt(PrefKeys.ViewerProfileScanned, PrefKeys.FlagSet);
        game.World.Viewer.ProfileAvailable = true;
        // Taken as a baseline after start-up, so the later check counts just the reloads the two
        // dispatches cause.
        int reloads = game.World.Viewer.ReloadCount;

        game.Dispatcher.Dispatch(EventGlobal.E_SetVRMode);
        game.Dispatcher.Dispatch(EventGlobal.E_SetVRMode);

        Assert.Equal(2, announced);
        // Two entries give one view change, because the second finds the stereo view already on;
        // the announcement and the reload are repeated all the same.
        Assert.Equal(1, viewChanges);
        Assert.True(game.World.Viewer.VrModeEnabled);
        Assert.False(game.World.Viewer.ProfileAvailable);
        Assert.Equal(reloads + 2, game.World.Viewer.ReloadCount);
        // The fallback is FlagSet, so a missing key would read as set and fail: the command has to
        // store the cleared value.
        Assert.Equal(PrefKeys.FlagClear, game.World.Preferences.GetInt(PrefKeys.ViewerProfileScanned, PrefKeys.FlagSet));

        // The reload went through the calibrated built-in profile, not the raw built-in record.
        Assert.Equal(0.05f, game.World.Viewer.Profile.InterLensDistance);
        Assert.Equal("Tivra VR", game.World.Viewer.Profile.Model);
    }

    [Fact]
    public void Entering_2d_turns_the_stereo_view_off_and_does_nothing_when_it_is_off()
    {
        using SpineWorld game = new SpineWorld().Started();
        int viewChanges = 0;
        game.World.Viewer.ViewChanged += () => viewChanges++;

        game.Dispatcher.Dispatch(EventGlobal.E_Set2DMode);
        // A started world is already in the flat view, so this request changes nothing.
        Assert.Equal(0, viewChanges);

        game.Dispatcher.Dispatch(EventGlobal.E_SetVRMode);
        game.Dispatcher.Dispatch(EventGlobal.E_Set2DMode);
        Assert.False(game.World.Viewer.VrModeEnabled);
        // One change for switching on and one for switching off; the first 2D request added none.
        Assert.Equal(2, viewChanges);
    }

    [Fact]
    public void Starting_vr_builds_the_rig_and_ends_in_the_stereo_view_with_its_camera_reticle_and_overlay()
    {
        using SpineWorld game = new SpineWorld().Started();

        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        game.Step(5);

        Assert.True(game.World.Viewer.VrModeEnabled);
        Assert.Equal(1, game.Count(AddVRCameraCommand.Name));
        Camera? camera = ViewerMainCamera.Find(game.World);
        Assert.NotNull(camera);
        // Finding a camera is not enough: it must hang directly under the rig object, which shows
        // that the rig supplied it.
        Assert.True(camera.SceneObject.Transform.Parent?.SceneObject.Name == AddVRCameraCommand.Name);
        Reticle? reticle = camera.SceneObject.GetComponentInChildren<Reticle>();
        Assert.NotNull(reticle);
        Assert.True(reticle.Visible);

        // The reticle carries our own name, and the rig is found by it.
        Assert.Equal("GazeReticle", reticle.SceneObject.Name);
        Assert.Same(reticle.SceneObject, game.World.Find(Reticle.ObjectName));
        Assert.NotNull(game.World.FindObjectOfType<App.Hub.CardboardUIOverlay>());

        game.Dispatcher.Dispatch(EventGlobal.E_Set2DMode);
        // The reticle found earlier is checked again, so leaving VR has to hide that same object.
        Assert.False(reticle.Visible);
    }

    [Fact]
    public void Entering_vr_announces_it_before_anything_changes()
    {
        using SpineWorld game = new SpineWorld().Started();
        game.World.Preferences.SetInt(PrefKeys.ViewerProfileScanned, PrefKeys.FlagSet);
        (bool Stereo, int Scanned)? seen = null;
        // The probe reads the state inside the announcement itself; reading after the dispatch
        // would show just the finished result.
        game.Dispatcher.AddListener(EventGlobal.E_VRModeOn, () => seen = (game.World.Viewer.VrModeEnabled, game.World.Preferences.GetInt(PrefKeys.ViewerProfileScanned)));

        game.Dispatcher.Dispatch(EventGlobal.E_SetVRMode);

        // If the listener never ran, seen would still be null and this would fail too.
        Assert.Equal((false, PrefKeys.FlagSet), seen);
    }

    [Fact]
    public void The_start_of_vr_switches_the_stereo_view_on_one_frame_after_the_rig_and_hub_are_there()
    {
        using SpineWorld game = new SpineWorld().Started();
        game.Step(2);
        // The -1 start value cannot equal a frame number, so an announcement that never comes
        // fails the last check.
        int frame = game.World.Time.FrameCount, vrOnAt = -1;
        game.Dispatcher.AddListener(EventGlobal.E_VRModeOn, () => vrOnAt = game.World.Time.FrameCount);

        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        // Right after the dispatch the rig exists but the view is still flat; the single step
        // below completes the switch.
        Assert.False(game.World.Viewer.VrModeEnabled);
        Assert.Equal(1, game.Count(AddVRCameraCommand.Name));
        game.Step();

        Assert.True(game.World.Viewer.VrModeEnabled);
        Assert.Equal(frame + 1, vrOnAt);
    }
}
