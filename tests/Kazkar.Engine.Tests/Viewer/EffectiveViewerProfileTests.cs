/*
 * Checks how the viewer profile in use is put together from an optional custom profile, stored
 * calibration keys and built-in values. Stored keys override single fields; without a custom
 * profile, tuned defaults fill the fields that have no key. The result must also be drawable on
 * the given screen, or the built-in profile takes its place and one warning is logged. The tests
 * go through the Compute helper, which fixes the vendor and model names and collects warnings.
 */
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class EffectiveViewerProfileTests
{
    /// <summary>
    /// Differs from the built-in viewer in its names and calibrated values, so a test can tell
    /// which source a field came from.
    /// </summary>
    private static readonly ViewerProfile Custom = new(
        "Acme", "Lens One", 0.039f, 0.064f, 0.030f, ViewerAlignment.Bottom,
        new LensFieldOfView(60f, 55f, 50f, 45f), new Distortion(0.33f, 0.02f), false, ViewerButton.Touch);

    /// <summary>
    /// Without a list the warnings go to a throwaway one, so a test that passes none does not
    /// notice them.
    /// </summary>
    private static ViewerProfile Compute(ViewerProfile? custom, ViewerCalibration stored, List<string>? warnings = null) =>
        EffectiveViewerProfile.Compute(custom, stored, "Vendor", "Model", (warnings ?? []).Add);

    [Fact]
    public void No_keys_stored_gives_the_tuned_defaults_not_the_built_in_record()
    {
        var p = Compute(null, ViewerCalibration.None);
        Assert.Equal(
            ViewerProfile.BuiltIn with
            {
                Vendor = "Vendor",
                Model = "Model",
                InterLensDistance = 0.05f,
                ScreenToLensDistance = 0.042f,
                TrayToLensDistance = 0.035f,
                Distortion = new Distortion(0.35f, 0.001f),
            },
            p);
        // DeviceParams encodes the same profile, so decoding it must give back an equal record.
        Assert.Equal(p, ViewerProfileCodec.Decode(
            EffectiveViewerProfile.DeviceParams(null, ViewerCalibration.None, "Vendor", "Model", _ => { }), _ => { }));
    }

    [Fact]
    public void Stored_keys_override_their_fields_only()
    {
        var stored = new Dictionary<string, float>
        {
            [ViewerCalibration.InterLensDistanceKey] = 0.061f,
            [ViewerCalibration.DistortionCoefficient0Key] = 0.2f,
        };
        // Null means no key is stored; returning 0 instead would count as a stored value.
        var calibration = ViewerCalibration.Read(k => stored.TryGetValue(k, out float v) ? v : null);

        var builtIn = Compute(null, calibration);
        Assert.Equal((0.061f, 0.042f, 0.035f), (builtIn.InterLensDistance, builtIn.ScreenToLensDistance, builtIn.TrayToLensDistance));
        // The first coefficient comes from its key and the second from the tuned defaults, 0.001.
        // The custom viewer below keeps its own second coefficient, 0.02.
        Assert.Equal(new Distortion(0.2f, 0.001f), builtIn.Distortion);

        // The user's own viewer keeps its values where no key is stored, and its own names.
        var custom = Compute(Custom, calibration);
        Assert.Equal(Custom with { InterLensDistance = 0.061f, Distortion = new Distortion(0.2f, 0.02f) }, custom);
        Assert.Equal(Custom, Compute(Custom, ViewerCalibration.None));
    }

    [Fact]
    public void Absurd_stored_value_is_logged_and_left_out()
    {
        var warnings = new List<string>();
        // A negative distance is dropped on its own, so the rest of the profile survives, custom
        // or built-in.
        var bad = new ViewerCalibration(-0.01f, null, null, null, null);
        Assert.Equal(Compute(null, ViewerCalibration.None), Compute(null, bad, warnings));
        Assert.Equal(Custom, Compute(Custom, bad, warnings));
        Assert.All(warnings, w => Assert.Contains("inter-lens distance -0.01 m", w, StringComparison.Ordinal));
        // One warning for each of the two Compute calls above.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Invalid_custom_profile_falls_back_to_the_built_in_one()
    {
        var warnings = new List<string>();
        // Here the bad number sits in the custom profile itself, so the whole profile is given up,
        // its names included.
        var p = Compute(Custom with { ScreenToLensDistance = float.NaN }, ViewerCalibration.None, warnings);
        Assert.Equal(Compute(null, ViewerCalibration.None), p);
        Assert.Contains("using the built-in profile", Assert.Single(warnings), StringComparison.Ordinal);
    }

    // Each value alone passed the old checks and drew a black or pinhole stereo view.
    public static TheoryData<string, ViewerCalibration> Undrawable => new()
    {
        { "inter-lens 0.5 m", new ViewerCalibration(0.5f, null, null, null, null) },
        { "screen-to-lens 1e-38 m", new ViewerCalibration(null, 1e-38f, null, null, null) },
        { "tray-to-lens 0.5 m", new ViewerCalibration(null, null, 0.5f, null, null) },
        { "k1 = -10", new ViewerCalibration(null, null, null, -10f, null) },
        { "k1 = -3, a pinhole", new ViewerCalibration(null, null, null, -3f, null) },
        { "lenses below the screen", new ViewerCalibration(null, null, 0.002f, null, null) },
        { "infinite k2", new ViewerCalibration(null, null, null, null, float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(Undrawable))]
    public void A_profile_that_cannot_be_drawn_falls_back_to_the_built_in_one_with_one_line(string why, ViewerCalibration values)
    {
        var builtIn = Compute(null, ViewerCalibration.None);

        // As stored calibration keys.
        var warnings = new List<string>();
        // With no custom profile, the values land on the built-in one, and the result must equal
        // the one with no keys at all.
        Assert.Equal(builtIn, Compute(null, values, warnings));
        Assert.Single(warnings);

        // As the user's own viewer.
        warnings.Clear();
        // ApplyTo writes the same values into the custom profile, so they arrive as its own fields
        // and not as keys.
        var custom = values.ApplyTo(Custom);
        Assert.Equal(builtIn, Compute(custom, ViewerCalibration.None, warnings));
        Assert.Contains("using the built-in profile", Assert.Single(warnings), StringComparison.Ordinal);

        // The drawn result holds up: lens centres on the screen and a real field of view for each eye.
        foreach (ViewerEye eye in new[] { ViewerEye.Left, ViewerEye.Right })
        {
            var fov = EyeFieldOfView.Compute(builtIn, PhoneScreen.Default, eye);
            // These are tangents, so 0.3 is about 17 degrees; a pinhole or black view would fall
            // below it. The case name is the failure message.
            Assert.True(fov.Left > 0.3f && fov.Right > 0.3f && fov.Bottom > 0.3f && fov.Top > 0.3f, why);
        }
    }

    [Fact]
    public void The_screen_the_view_is_drawn_on_decides()
    {
        // Lenses 64 mm apart fit a phone but not a 60 mm wide screen: the outer edges fall off it.
        var narrow = new PhoneScreen(0.060f, 0.062f, 0.003f);
        var warnings = new List<string>();
        Assert.Equal(Custom, EffectiveViewerProfile.Compute(Custom, ViewerCalibration.None, "Vendor", "Model", warnings.Add));
        Assert.Empty(warnings);
        // The left lens centre is at half the width less half the lens distance: 0.030 - 0.032 =
        // -0.002 m, off the screen. On the default 0.110 m screen it is 0.055 - 0.032 = 0.023 m.
        var onNarrow = EffectiveViewerProfile.Compute(Custom, ViewerCalibration.None, "Vendor", "Model", warnings.Add, narrow);
        // The built-in lenses, 0.05 m apart, still fit the narrow screen: 0.030 - 0.025 = 0.005 m.
        Assert.Equal(EffectiveViewerProfile.BuiltIn("Vendor", "Model"), onNarrow);
        Assert.Contains("lens centre", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
