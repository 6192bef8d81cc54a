namespace Kazkar.Engine.Rendering;

/// <summary>The scene's sky, fog and ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>What cameras that clear to the sky show when there is no sky material.</summary>
    public Color SkyColor { get; set; } = new(0.45f, 0.72f, 0.95f);

    /// <summary>A sky drawn behind everything (see <see cref="Material.GradientSky"/>).</summary>
    public Material? SkyMaterial { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public float FogDensity { get; set; } = 0.01f;

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    public AmbientMode AmbientMode { get; set; } = AmbientMode.Skybox;

    /// <summary>The flat ambient colour; also the sky colour of the trilight.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    public Color AmbientEquatorColor { get; set; } = new(0.38f, 0.38f, 0.4f);

    public Color AmbientGroundColor { get; set; } = new(0.3f, 0.27f, 0.25f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Grows on each <see cref="UpdateEnvironment"/>.</summary>
    public int EnvironmentVersion { get; private set; }

    /// <summary>
    /// Recomputes the ambient light from the sky, as after a level changes its sky: in
    /// <see cref="AmbientMode.Skybox"/> mode the top, horizon and bottom colours of the sky material
    /// (or the plain sky colour) become the ambient sky, equator and ground colours.
    /// </summary>
    public void UpdateEnvironment()
    {
        EnvironmentVersion++;
        if (AmbientMode != AmbientMode.Skybox)
        {
            return;
        }

        Material? sky = SkyMaterial;
        Color top = sky?.GetColor("_TopColor") ?? SkyColor;
        Color horizon = sky?.GetColor("_HorizonColor") ?? SkyColor;
        Color bottom = sky?.GetColor("_BottomColor") ?? (SkyColor * 0.5f);
        // Sky colours are far brighter than the light they spill; scaled so lit colours keep their hue.
        AmbientLight = Soften(top);
        AmbientEquatorColor = Soften(horizon);
        AmbientGroundColor = Soften(bottom);
    }

    /// <summary>The ambient colour for a surface facing up (1), sideways (0) or down (-1).</summary>
    public Color AmbientFor(float up) => AmbientMode == AmbientMode.Flat
        ? AmbientLight * AmbientIntensity
        : (up >= 0f ? Color.Lerp(AmbientEquatorColor, AmbientLight, up) : Color.Lerp(AmbientEquatorColor, AmbientGroundColor, -up)) * AmbientIntensity;

    private static Color Soften(Color c) => new(0.1f + (c.R * 0.4f), 0.1f + (c.G * 0.4f), 0.1f + (c.B * 0.4f));
}
