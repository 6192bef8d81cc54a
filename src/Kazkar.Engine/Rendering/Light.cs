using Kazkar.Engine.Core;

namespace Kazkar.Engine.Rendering;

public enum LightType
{
    /// <summary>Like the sun: parallel rays along the transform's forward.</summary>
    Directional,

    /// <summary>From the transform's position, fading out at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>Lights every surface evenly (added to the scene's ambient light).</summary>
    Ambient,
}

/// <summary>
/// A light in the scene. The renderer uses up to <see cref="MaxDirectional"/> directional and
/// <see cref="MaxPoint"/> point lights (the brightest, nearest the camera, win).
/// </summary>
public sealed class Light : Component
{
    public const int MaxDirectional = 2;
    public const int MaxPoint = 4;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Size of the picture the light projects; kept for effects that scale it, not drawn.</summary>
    public float CookieSize { get; set; } = 1f;

    public int CullingMask { get; set; } = Physics.Layers.All;

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
