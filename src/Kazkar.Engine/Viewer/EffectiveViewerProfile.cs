namespace Kazkar.Engine.Viewer;

/// <summary>
/// The profile the renderer uses: the built-in viewer, or the user's own, with the stored calibration
/// on top. For the built-in viewer an absent key means that key's default; for the user's viewer it
/// means the viewer's own value, since the defaults describe the built-in lenses. Every result is checked
/// for the screen it will be drawn on; one that could not be drawn falls back with one warning.
/// </summary>
public static class EffectiveViewerProfile
{
    /// <summary>The built-in record tuned with the calibration defaults: what every fallback lands on.</summary>
    public static ViewerProfile BuiltIn(string vendor, string model) =>
        ViewerCalibration.None.WithDefaults().ApplyTo(ViewerProfile.BuiltIn with { Vendor = vendor, Model = model });

    /// <param name="custom">The user's viewer (from its URL), or null for the built-in one.</param>
    /// <param name="vendor">Vendor shown for the built-in viewer.</param>
    /// <param name="model">Model shown for the built-in viewer.</param>
    /// <param name="screen">The screen the stereo view is laid out on; the default phone screen when null.</param>
    public static ViewerProfile Compute(
        ViewerProfile? custom, ViewerCalibration stored, string vendor, string model, Action<string> warn, PhoneScreen? screen = null)
    {
        ArgumentNullException.ThrowIfNull(warn);
        PhoneScreen on = screen ?? PhoneScreen.Default;
        var builtIn = BuiltIn(vendor, model);
        if (custom is not null && ViewerProfileValidator.Problem(custom, on) is { } customProblem)
        {
            warn($"Viewer profile rejected ({customProblem}); using the built-in profile");
            custom = null;
        }

        var baseProfile = custom ?? builtIn;
        var calibration = custom is null ? stored.WithDefaults() : stored;
        var effective = calibration.ApplyTo(baseProfile);
        if (ViewerProfileValidator.Problem(effective, on) is { } problem)
        {
            warn($"Stored viewer calibration ignored ({problem}); using the {(custom is null ? "built-in" : "viewer's own")} values");
            return baseProfile;
        }
        return effective;
    }

    /// <summary><see cref="Compute"/> serialised as a viewer-parameters message.</summary>
    public static byte[] DeviceParams(
        ViewerProfile? custom, ViewerCalibration stored, string vendor, string model, Action<string> warn, PhoneScreen? screen = null) =>
        ViewerProfileCodec.Encode(Compute(custom, stored, vendor, model, warn, screen));
}
