namespace Kazkar.Engine.Viewer;

/// <summary>
/// The optical description of a phone viewer that the stereo renderer works from. Distances are in
/// metres; the lens centres sit <see cref="ScreenToLensDistance"/> in front of the screen.
/// </summary>
/// <param name="InterLensDistance">Between the two lens centres; also the separation of the eye cameras.</param>
/// <param name="TrayToLensDistance">From the tray the phone rests on up to the lens centres (unused when centred).</param>
/// <param name="LeftEyeFieldOfView">The most the lenses let the left eye see, in degrees.</param>
public sealed record ViewerProfile(
    string Vendor,
    string Model,
    float ScreenToLensDistance,
    float InterLensDistance,
    float TrayToLensDistance,
    ViewerAlignment Alignment,
    LensFieldOfView LeftEyeFieldOfView,
    Distortion Distortion,
    bool HasMagnet,
    ViewerButton Button)
{
    /// <summary>The profile used when no viewer of the user's own is given, before calibration.</summary>
    public static ViewerProfile BuiltIn { get; } = new(
        Vendor: "Generic",
        Model: "Cardboard viewer",
        ScreenToLensDistance: 0.042f,
        InterLensDistance: 0.055f,
        TrayToLensDistance: 0.035f,
        Alignment: ViewerAlignment.Bottom,
        LeftEyeFieldOfView: LensFieldOfView.Uniform(50f),
        Distortion: new Distortion(0.59f, 0.001f),
        HasMagnet: false,
        Button: ViewerButton.Touch);

    /// <summary><see cref="BuiltIn"/> in its wire form, standard Base64 of the serialised message.</summary>
    public const string BuiltInBase64 =
        "CgdHZW5lcmljEhBDYXJkYm9hcmQgdmlld2VyHTEILD0lrkdhPSoQAABIQgAASEIAAEhCAABIQjUpXA89Ogg9Chc/bxKDOlAAWABgAg==";
}
