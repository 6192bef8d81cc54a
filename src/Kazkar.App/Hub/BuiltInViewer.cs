using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Storage;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Hub;

/// <summary>
/// The one viewer profile the game answers every request for saved viewer parameters with: the
/// built-in record under the game's own vendor and model, or the user's own viewer given on the
/// command line, with the stored calibration on top.
/// </summary>
public static class BuiltInViewer
{
    public const string Vendor = "Kazkar";

    public const string Model = "Tivra VR";

    /// <summary>The serialised effective profile; <paramref name="custom"/> replaces the built-in record.</summary>
    public static byte[] EffectiveDeviceParams(World world, ViewerProfile? custom = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return EffectiveViewerProfile.DeviceParams(custom, StoredCalibration(world.Preferences), Vendor, Model, Log.Warning, world.Viewer.Screen);
    }

    /// <summary>The effective profile itself, for printing.</summary>
    public static ViewerProfile Effective(World world, ViewerProfile? custom = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return EffectiveViewerProfile.Compute(custom, StoredCalibration(world.Preferences), Vendor, Model, Log.Warning, world.Viewer.Screen);
    }

    /// <summary>Makes the viewer layer ask for <see cref="EffectiveDeviceParams"/> at every refresh, and refreshes once.</summary>
    public static void Install(World world, ViewerProfile? custom = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Viewer.BuiltInVendor = Vendor;
        world.Viewer.BuiltInModel = Model;
        world.Viewer.SavedParametersProvider = () => EffectiveDeviceParams(world, custom);
        world.Viewer.ReloadParameters();
    }

    public static ViewerCalibration StoredCalibration(PreferenceStore prefs)
    {
        return ViewerCalibration.Read(prefs);
    }
}
