using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Level;

/// <summary>
/// A level's sky and fog, applied to the scene when the light template is placed. Without a sky
/// material nothing changes. The fog distances and the ambient strength are optional extras that a
/// level sets so its fog hides the far end of a piece.
/// </summary>
public sealed class LightEnvironment : Component
{
    public Material? SkyboxMaterial { get; set; }

    public bool EnableFog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Linear fog from here; NaN leaves the scene's fog distances as they are.</summary>
    public float FogStartDistance { get; set; } = float.NaN;

    public float FogEndDistance { get; set; } = float.NaN;

    /// <summary>Scales the ambient light recomputed from the sky; NaN leaves it.</summary>
    public float AmbientIntensity { get; set; } = float.NaN;

    protected override void Awake()
    {
        if (SkyboxMaterial == null)
        {
            return;
        }

        RenderSettings settings = World.RenderSettings;
        settings.SkyMaterial = SkyboxMaterial;
        settings.Fog = EnableFog;
        settings.FogColor = FogColor;
        if (!float.IsNaN(FogStartDistance) && !float.IsNaN(FogEndDistance))
        {
            settings.FogMode = FogMode.Linear;
            settings.FogStartDistance = FogStartDistance;
            settings.FogEndDistance = FogEndDistance;
        }

        if (!float.IsNaN(AmbientIntensity))
        {
            settings.AmbientIntensity = AmbientIntensity;
        }

        settings.AmbientMode = AmbientMode.Skybox;
        settings.UpdateEnvironment();
    }
}
