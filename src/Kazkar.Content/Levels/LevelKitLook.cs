using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels;

/// <summary>What lights the sky of a level: a warm sun or a friendly moon.</summary>
public enum SkyObjectKind
{
    Sun,
    Moon,
}

/// <summary>
/// A level's light: sky gradient, fog (it should hide the far end of the piece ahead, about one piece
/// length away), the directional light and the sky object.
/// </summary>
public sealed record LevelLook(Color SkyTop, Color SkyHorizon, Color SkyBottom)
{
    public Color FogColor { get; init; } = new(1f, 0.88f, 0.7f);

    public float FogStart { get; init; } = 16f;

    public float FogEnd { get; init; } = 62f;

    public Color SunColor { get; init; } = new(1f, 0.93f, 0.8f);

    public float SunIntensity { get; init; } = 0.85f;

    /// <summary>Euler angles of the directional light (pitch down, yaw).</summary>
    public Vector3 SunAngles { get; init; } = new(50f, -30f, 0f);

    public float AmbientIntensity { get; init; } = 1f;

    public SkyObjectKind SkyObject { get; init; } = SkyObjectKind.Sun;

    public Color SkyObjectColor { get; init; } = new(1f, 0.86f, 0.45f);

    /// <summary>Where the sky object hangs relative to the camera.</summary>
    public Vector3 SkyObjectOffset { get; init; } = new(-70f, 75f, 170f);
}
