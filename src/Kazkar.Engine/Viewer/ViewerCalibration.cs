namespace Kazkar.Engine.Viewer;

/// <summary>
/// The five lens values a user may have tuned, as stored in the preference store; null means the key
/// is absent. Distances are in metres.
/// </summary>
public readonly record struct ViewerCalibration(
    float? InterLensDistance,
    float? ScreenToLensDistance,
    float? TrayToLensDistance,
    float? DistortionCoefficient0,
    float? DistortionCoefficient1)
{
    public const string InterLensDistanceKey = "Cardboard_InterLensDistance";
    public const string ScreenToLensDistanceKey = "Cardboard_ScreenToLensDistance";
    public const string TrayToLensDistanceKey = "Cardboard_TrayToLensDistance";
    public const string DistortionCoefficient0Key = "Cardboard_DistortionCoefficients_0";
    public const string DistortionCoefficient1Key = "Cardboard_DistortionCoefficients_1";

    // The built-in viewer as it is tuned out of the box; these deliberately differ from the
    // built-in record's own 0.055 inter-lens and 0.59 k1.
    public const float DefaultInterLensDistance = 0.05f;
    public const float DefaultScreenToLensDistance = 0.042f;
    public const float DefaultTrayToLensDistance = 0.035f;
    public const float DefaultDistortionCoefficient0 = 0.35f;
    public const float DefaultDistortionCoefficient1 = 0.001f;

    /// <summary>Nothing stored.</summary>
    public static ViewerCalibration None => default;

    /// <summary>Reads the five keys through <paramref name="lookup"/>, which gives null for an absent key.</summary>
    public static ViewerCalibration Read(Func<string, float?> lookup) => new(
        lookup(InterLensDistanceKey),
        lookup(ScreenToLensDistanceKey),
        lookup(TrayToLensDistanceKey),
        lookup(DistortionCoefficient0Key),
        lookup(DistortionCoefficient1Key));

    /// <summary>The five keys as stored; a key of another type counts as absent.</summary>
    public static ViewerCalibration Read(Storage.PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Read(key => prefs.HasKey(key) && prefs.GetFloat(key, float.NaN) is var v && !float.IsNaN(v) ? v : null);
    }

    /// <summary>Absent keys replaced by the defaults of the built-in viewer.</summary>
    public ViewerCalibration WithDefaults() => new(
        InterLensDistance ?? DefaultInterLensDistance,
        ScreenToLensDistance ?? DefaultScreenToLensDistance,
        TrayToLensDistance ?? DefaultTrayToLensDistance,
        DistortionCoefficient0 ?? DefaultDistortionCoefficient0,
        DistortionCoefficient1 ?? DefaultDistortionCoefficient1);

    /// <summary>The profile with every present value laid over it; absent keys keep the profile's value.</summary>
    public ViewerProfile ApplyTo(ViewerProfile profile) => profile with
    {
        InterLensDistance = InterLensDistance ?? profile.InterLensDistance,
        ScreenToLensDistance = ScreenToLensDistance ?? profile.ScreenToLensDistance,
        TrayToLensDistance = TrayToLensDistance ?? profile.TrayToLensDistance,
        Distortion = new Distortion(
            DistortionCoefficient0 ?? profile.Distortion.K1,
            DistortionCoefficient1 ?? profile.Distortion.K2),
    };
}
