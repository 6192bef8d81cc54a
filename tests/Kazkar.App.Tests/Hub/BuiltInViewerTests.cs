/*
 * Checks how BuiltInViewer combines stored calibration keys, tuned defaults and the values a
 * viewer brings itself. Profiles pass through the real encoders, as device parameter bytes or as a
 * viewer URL, so a value lost in coding would show here too. The last test ties together the key
 * names that the app and the viewer layer declare separately.
 */
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Hub;

public sealed class BuiltInViewerTests
{
    [Fact]
    public void Without_calibration_the_bytes_carry_the_tuned_defaults_not_the_raw_record()
    {
        using SpineWorld game = new SpineWorld().Started();

        ViewerProfile p = ViewerProfileCodec.Decode(BuiltInViewer.EffectiveDeviceParams(game.World), _ => { })!;

        Assert.Equal((0.05f, 0.042f, 0.035f), (p.InterLensDistance, p.ScreenToLensDistance, p.TrayToLensDistance));
        Assert.Equal(new Distortion(0.35f, 0.001f), p.Distortion);
        Assert.Equal((BuiltInViewer.Vendor, "Tivra VR"), (p.Vendor, p.Model));
        Assert.Equal(LensFieldOfView.Uniform(50f), p.LeftEyeFieldOfView);
        Assert.Equal(ViewerButton.Touch, p.Button);
    }

    [Fact]
    public void A_custom_viewer_keeps_its_own_values_where_no_key_is_stored()
    {
        using SpineWorld game = new SpineWorld().Started();
        ViewerProfile own = ViewerProfile.BuiltIn with { Vendor = "Own", InterLensDistance = 0.064f, ScreenToLensDistance = 0.039f };
        // This is the one calibration key stored, so its 0.045 wins over the viewer's own 0.039,
        // while the lens spacing of 0.064 and the distortion have no key and stay as the viewer
        // gave them.
        game.World.Preferences.SetFloat(PrefKeys.Cardboard_ScreenToLensDistance, 0.045f);

        BuiltInViewer.Install(game.World, ViewerUrl.Decode(ViewerUrl.Encode(own), _ => { }));

        ViewerProfile p = game.World.Viewer.Profile;
        Assert.Equal(("Own", 0.064f, 0.045f), (p.Vendor, p.InterLensDistance, p.ScreenToLensDistance));
        Assert.Equal(own.Distortion, p.Distortion);
    }

    [Fact]
    public void Catalogue_and_viewer_layer_name_the_same_calibration_keys()
    {
        // The lists are compared position by position. If a pair drifted apart, a calibration
        // stored under the app's name would not be found by the viewer layer.
        Assert.Equal(
            [PrefKeys.Cardboard_InterLensDistance, PrefKeys.Cardboard_ScreenToLensDistance, PrefKeys.Cardboard_TrayToLensDistance, PrefKeys.Cardboard_DistortionCoefficients_0, PrefKeys.Cardboard_DistortionCoefficients_1],
            [ViewerCalibration.InterLensDistanceKey, ViewerCalibration.ScreenToLensDistanceKey, ViewerCalibration.TrayToLensDistanceKey, ViewerCalibration.DistortionCoefficient0Key, ViewerCalibration.DistortionCoefficient1Key]);
        Assert.Equal(PrefKeys.ScaleRenderTextureFactor, ViewerSdk.RenderScaleKey);
        Assert.Equal(PrefKeys.ScaleRenderTextureFactorDefault, ViewerSdk.DefaultRenderScale);
    }
}
