namespace Kazkar.Engine.Viewer;

/// <summary>
/// Rejects profiles no real viewer could have, so a corrupt QR code or stored value cannot give the
/// renderer a degenerate frustum or a folded distortion mesh.
/// </summary>
public static class ViewerProfileValidator
{
    /// <summary>Generous bound for every distance, in metres; real viewers stay well under 0.1.</summary>
    public const float MaxDistance = 0.5f;

    public const float MaxAngle = 89f;

    /// <summary>Bound on |k1| and |k2|; real lenses stay around 0..1.</summary>
    public const float MaxCoefficient = 10f;

    /// <summary>What is wrong with the profile, or null when it is usable.</summary>
    public static string? Problem(ViewerProfile profile)
    {
        if (!Enum.IsDefined(profile.Alignment))
            return $"vertical alignment {(int)profile.Alignment} is unknown";
        if (!Enum.IsDefined(profile.Button))
            return $"primary button {(int)profile.Button} is unknown";
        bool trayUsed = profile.Alignment != ViewerAlignment.Center;
        return Distance("screen-to-lens distance", profile.ScreenToLensDistance, true)
            ?? Distance("inter-lens distance", profile.InterLensDistance, true)
            ?? Distance("tray-to-lens distance", profile.TrayToLensDistance, trayUsed)
            ?? Angle("outer", profile.LeftEyeFieldOfView.Outer)
            ?? Angle("inner", profile.LeftEyeFieldOfView.Inner)
            ?? Angle("bottom", profile.LeftEyeFieldOfView.Bottom)
            ?? Angle("top", profile.LeftEyeFieldOfView.Top)
            ?? Coefficient(1, profile.Distortion.K1)
            ?? Coefficient(2, profile.Distortion.K2);
    }

    private static string? Distance(string name, float metres, bool mustBePositive)
    {
        bool ok = float.IsFinite(metres) && metres <= MaxDistance && (mustBePositive ? metres > 0f : metres >= 0f);
        return ok ? null : $"{name} {metres} m is outside {(mustBePositive ? "(" : "[")}0, {MaxDistance}]";
    }

    private static string? Angle(string side, float degrees) =>
        float.IsFinite(degrees) && degrees > 0f && degrees <= MaxAngle
            ? null
            : $"{side} field-of-view angle {degrees}° is outside (0, {MaxAngle}]";

    private static string? Coefficient(int index, float k) =>
        float.IsFinite(k) && Math.Abs(k) <= MaxCoefficient
            ? null
            : $"distortion coefficient k{index} = {k} is outside [-{MaxCoefficient}, {MaxCoefficient}]";
}
