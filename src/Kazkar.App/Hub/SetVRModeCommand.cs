using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Hub;

/// <summary>
/// Enters the stereo view: tells the rig to show its gaze pointer, forgets any scanned viewer so the
/// built-in profile is used, switches the view on and reloads the viewer parameters.
/// </summary>
public sealed class SetVRModeCommand : BaseCommand
{
    public override void Execute()
    {
        dispatcher.Dispatch(EventGlobal.E_VRModeOn);
        World.Preferences.SetInt(PrefKeys.ViewerProfileScanned, PrefKeys.FlagClear);
        World.Preferences.Save();

        ViewerSdk viewer = World.Viewer;
        viewer.ProfileAvailable = false;
        if (!viewer.VrModeEnabled)
        {
            viewer.SetVrModeEnabled(true);
        }

        // A world started without the program's set-up still gets the calibrated built-in profile.
        if (viewer.SavedParametersProvider == null)
        {
            BuiltInViewer.Install(World);
        }
        else
        {
            viewer.ReloadParameters();
        }
    }
}
