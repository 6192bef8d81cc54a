/*
 * Checks that switching between the UI, VR and AR modes leaves the right camera rigs in the world
 * and reports the right errors. The tests dispatch the start and stop events and then look rigs up
 * by name or count them. Some assertions come straight after the dispatch, because the swap has to
 * be complete when it returns; the later ones follow a step and show that the result lasts.
 */
using Kazkar.App.Commands;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Commands;

public sealed class RigCommandTests
{
    /// <summary>
    /// Registers a stand-alone VR rig template before the scene is built, so that starting VR has
    /// something to create.
    /// </summary>
    private static SpineWorld WithVrRig() => new SpineWorld(beforeScene: w => w.Templates.Register(AddVRCameraCommand.Template, world =>
    {
        SceneObject rig = world.CreateObject("VR rig");
        rig.AddComponent<Camera>();
        return rig;
    }));

    [Fact]
    public void Starting_vr_leaves_no_ui_camera_and_one_vr_camera_even_when_asked_twice()
    {
        using SpineWorld game = WithVrRig();
        game.Started();

        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        // No frame has run yet: the UI camera must already be gone when the dispatch returns.
        Assert.Equal(0, game.Count(AddUICameraCommand.Name));
        Assert.Null(game.World.Find(AddUICameraCommand.Name));
        game.Step(2);
        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        game.Step(2);

        Assert.Equal(0, game.Count(AddUICameraCommand.Name));
        Assert.Equal(1, game.Count(AddVRCameraCommand.Name));
        // The second request is refused with an error and adds no second rig, which is why the
        // count above stays at one.
        Assert.Contains("VRCamera is exist", game.Errors);
        Assert.Equal(0, game.Context.CommandBinder.RetainedCount);
    }

    [Fact]
    public void Stopping_vr_has_run_every_command_when_the_dispatch_returns()
    {
        using SpineWorld game = WithVrRig();
        game.Started();
        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        game.Step(2);

        game.Dispatcher.Dispatch(EventGlobal.E_StopVRgame);

        Assert.Null(game.World.Find(AddVRCameraCommand.Name));
        Assert.NotNull(game.World.Find(AddUICameraCommand.Name));
        game.Step();
        Assert.Equal(1, game.Count(AddUICameraCommand.Name));
        Assert.Equal(0, game.Count(AddVRCameraCommand.Name));
    }

    [Fact]
    public void A_rig_whose_template_is_missing_is_reported_and_nothing_is_created()
    {
        using var game = new SpineWorld();
        game.Started();
        // The event is bound in the test itself, so the dispatch runs just this command, whose
        // template path is not registered.
        game.Context.CommandBinder.Bind("missing rig").To<MissingRigCommand>();

        game.Dispatcher.Dispatch("missing rig");

        Assert.Contains("Resources/" + MissingRigCommand.Path + " is null", game.Errors);
        Assert.Null(game.World.Find(MissingRigCommand.Name));
    }

    [Fact]
    public void Deleting_a_missing_camera_is_silent_for_the_ui_and_vr_rigs_and_an_error_for_the_ar_rig()
    {
        using var game = new SpineWorld();
        game.Started();
        game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        game.Step(2);
        // Screens of later work are missing templates; only the rig errors count here.
        int errors = RigErrors(game);

        game.Dispatcher.Dispatch(EventGlobal.E_StopVRgame);
        game.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
        game.Step();
        Assert.Equal(errors, RigErrors(game));

        // The AR camera went some other way before AR mode stops.
        game.World.Destroy(game.World.Find(AddARCameraCommand.Name));
        game.Step();
        game.Dispatcher.Dispatch(EventGlobal.E_StopARgame);
        Assert.Contains("RemoveARCameraCommand: object \"ARCamera\" not found", game.Errors);
        // Exactly one error more than the baseline: the missing AR camera is reported once, and
        // the UI camera still comes back.
        Assert.Equal(errors + 1, RigErrors(game));
        Assert.Equal(1, game.Count(AddUICameraCommand.Name));
    }

    /// <summary>A rig whose template nobody registered.</summary>
    private sealed class MissingRigCommand : AddFromTemplateCommand
    {
        public const string Path = "Prefabs/Test/MissingRig";

        public const string Name = "MissingRig";

        protected override string TemplatePath => Path;

        protected override string ObjectName => Name;
    }

    /// <summary>
    /// Leaves out messages containing " was not loaded", which come from missing screens and would
    /// blur the count of rig errors.
    /// </summary>
    private static int RigErrors(SpineWorld game) => game.Errors.Count(e => !e.Contains(" was not loaded", StringComparison.Ordinal));
}
