namespace Kazkar.Engine.Viewer;

/// <summary>
/// Rejects profiles no real viewer could have, so a corrupt QR code or stored value cannot give the
/// renderer a degenerate frustum or a folded distortion mesh. Each number must lie in its own sane range,
/// and then the result must be drawable: both lens centres on the screen and each eye's field of view
/// finite, not empty and not a pinhole.
/// </summary>
public static class ViewerProfileValidator
{
    public const float MinScreenToLens = 0.01f;
    public const float MaxScreenToLens = 0.1f;

    /// <summary>Lens spacing follows the spacing of eyes: children's and adults' lie well inside these.</summary>
    public const float MinInterLens = 0.03f;
    public const float MaxInterLens = 0.09f;

    public const float MaxTrayToLens = 0.1f;

    public const float MaxAngle = 89f;

    /// <summary>Bound on |k1| and |k2|; real lenses stay around 0..1.</summary>
    public const float MaxCoefficient = 10f;

    /// <summary>Least field of view across and up-down for one eye; a real viewer gives each eye 60° to 100°.</summary>
    public const float MinFieldDegrees = 30f;

    /// <summary>What is wrong with the profile on the default screen, or null when it is usable.</summary>
    public static string? Problem(ViewerProfile profile) => Problem(profile, PhoneScreen.Default);

    /// <summary>What is wrong with the profile on <paramref name="screen"/>, or null when it is usable.</summary>
    public static string? Problem(ViewerProfile profile, PhoneScreen screen)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (!Enum.IsDefined(profile.Alignment))
            return $"vertical alignment {(int)profile.Alignment} is unknown";
        if (!Enum.IsDefined(profile.Button))
            return $"primary button {(int)profile.Button} is unknown";
        bool trayUsed = profile.Alignment != ViewerAlignment.Center;
        return Distance("screen-to-lens distance", profile.ScreenToLensDistance, MinScreenToLens, MaxScreenToLens)
            ?? Distance("inter-lens distance", profile.InterLensDistance, MinInterLens, MaxInterLens)
            ?? (trayUsed ? Distance("tray-to-lens distance", profile.TrayToLensDistance, 0f, MaxTrayToLens) : null)
            ?? Angle("outer", profile.LeftEyeFieldOfView.Outer)
            ?? Angle("inner", profile.LeftEyeFieldOfView.Inner)
            ?? Angle("bottom", profile.LeftEyeFieldOfView.Bottom)
            ?? Angle("top", profile.LeftEyeFieldOfView.Top)
            ?? Coefficient(1, profile.Distortion.K1)
            ?? Coefficient(2, profile.Distortion.K2)
            ?? Result(profile, screen);
    }

    // The numbers can each be plausible and still draw nothing together: lenses beside the screen, or a
    // lens whose distortion folds back so soon that the eye sees a dot.
    private static string? Result(ViewerProfile profile, PhoneScreen screen)
    {
        if (!(float.IsFinite(screen.Width) && float.IsFinite(screen.Height) && screen.Width > 0f && screen.Height > 0f))
            return $"the screen {screen.Width} × {screen.Height} m has no area";
        foreach (ViewerEye eye in (ReadOnlySpan<ViewerEye>)[ViewerEye.Left, ViewerEye.Right])
        {
            var centre = LensGeometry.LensCentre(profile, screen, eye);
            if (!(centre.X > 0f && centre.X < screen.Width && centre.Y > 0f && centre.Y < screen.Height))
                return $"the {eye.ToString().ToLowerInvariant()} lens centre ({centre.X:0.###}, {centre.Y:0.###}) m lies off the {screen.Width} × {screen.Height} m screen";
            var fov = EyeFieldOfView.Compute(profile, screen, eye);
            float across = Degrees(fov.Left) + Degrees(fov.Right);
            float upDown = Degrees(fov.Bottom) + Degrees(fov.Top);
            if (!(float.IsFinite(across) && float.IsFinite(upDown)) || across < MinFieldDegrees || upDown < MinFieldDegrees)
                return $"the {eye.ToString().ToLowerInvariant()} eye would see {across:0.#}° × {upDown:0.#}°, less than {MinFieldDegrees}° × {MinFieldDegrees}°";
        }
        return null;
    }

    private static float Degrees(float tan) => tan > 0f ? MathF.Atan(tan) * (180f / MathF.PI) : float.NaN;

    private static string? Distance(string name, float metres, float min, float max)
    {
        bool ok = float.IsFinite(metres) && metres >= min && metres <= max;
        return ok ? null : $"{name} {metres} m is outside [{min}, {max}]";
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
