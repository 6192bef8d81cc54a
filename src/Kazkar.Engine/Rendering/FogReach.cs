namespace Kazkar.Engine.Rendering;

/// <summary>
/// How far a camera sees through its fog. Past the distance where the fog is whole the surface
/// shader paints only the fog colour, but that still shows as a silhouette against anything of
/// another colour (a cream cloud on a blue sky): so the distance counts only when what lies behind
/// everything is the fog colour itself.
/// </summary>
public static class FogReach
{
    // Exponential fog keeps exp(-x) of a colour; below 1/256 nothing of it shows in 8 bits.
    private const float Invisible = 5.5452f; // ln 256

    // Colours this close (in 0..1 per channel) look the same in 8 bits.
    private const float SameColour = 1.5f / 255f;

    /// <summary>
    /// The distance beyond which nothing the camera draws can be seen: where its fog (its own,
    /// else the scene's) is whole and the camera clears to the fog colour. Infinity otherwise.
    /// </summary>
    public static float Of(RenderSettings settings, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.Fog is { } own)
        {
            return Behind(settings, camera, own.Color) ? Sane(own.End) : float.PositiveInfinity;
        }

        if (!settings.Fog || !Behind(settings, camera, settings.FogColor))
        {
            return float.PositiveInfinity;
        }

        return settings.FogMode switch
        {
            FogMode.Linear => Sane(settings.FogEndDistance),
            FogMode.Exponential => settings.FogDensity > 0f ? Sane(Invisible / settings.FogDensity) : float.PositiveInfinity,
            _ => settings.FogDensity > 0f ? Sane(MathF.Sqrt(Invisible) / settings.FogDensity) : float.PositiveInfinity,
        };
    }

    // Whether the camera's background is all of the fog's colour: a plain clear colour, or a sky of one colour.
    private static bool Behind(RenderSettings settings, Camera camera, Color fog)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                return Same(camera.BackgroundColor, fog);
            case CameraClearFlags.Skybox when settings.SkyMaterial is { } sky:
                return Same(sky.GetColor("_TopColor"), fog) && Same(sky.GetColor("_HorizonColor"), fog) && Same(sky.GetColor("_BottomColor"), fog);
            case CameraClearFlags.Skybox:
                return Same(settings.SkyColor, fog);
            default:
                return false;
        }
    }

    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.R - b.R) <= SameColour && MathF.Abs(a.G - b.G) <= SameColour && MathF.Abs(a.B - b.B) <= SameColour;

    // A fog that ends at or before the eye (or not at a number) is not trusted to hide anything.
    private static float Sane(float distance) => float.IsFinite(distance) && distance > 0f ? distance : float.PositiveInfinity;
}
