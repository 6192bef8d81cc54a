/*
 * Sets the city in a violet evening for a rails level. The palette and the evening switch go to
 * MegapolisArt once, when the level is constructed, and each template call then reaches that same
 * object through BuildPiece. Look is read separately, by the light and sky templates.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Megapolis;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.DemoMegapolis;

/// <summary>The city on rails in a violet evening: every window lit and flickering, lamps glowing, the first stars out.</summary>
public sealed class DemoMegapolisLevel : LevelDesign
{
    /// <summary>
    /// Colours left out here keep the defaults of PropPalette.
    /// </summary>
    private static readonly PropPalette Evening = new()
    {
        Ground = new Color(0.3f, 0.4f, 0.45f),
        GroundDark = new Color(0.32f, 0.3f, 0.5f),
        Path = new Color(0.45f, 0.4f, 0.6f),
        Wall = new Color(0.75f, 0.65f, 0.85f),
        Stone = new Color(0.55f, 0.55f, 0.8f),
        Roof = new Color(0.85f, 0.35f, 0.5f),
        Roof2 = new Color(0.35f, 0.45f, 0.85f),
        Wood = new Color(0.4f, 0.32f, 0.55f),
        Accent = new Color(0.3f, 0.3f, 0.6f),
        Glow = new Color(1f, 0.82f, 0.4f),
        Glow2 = new Color(1f, 0.55f, 0.8f),
        Flower = new Color(1f, 0.75f, 0.35f),
        Cloud = new Color(0.85f, 0.6f, 0.8f),
    };

    private readonly MegapolisArt _art = new("DemoMegapolis", Evening, evening: true);

    public override string Name => "DemoMegapolis";

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3];

    /// <summary>
    /// Choosing Moon changes the shapes MakeSky builds (halo, face and two craters), but the
    /// directional light still takes its colour, strength and angles from the Sun values. The
    /// offset is about 188 long, so MakeLight shrinks it by 9.6 / 188, or 0.05, to keep the moon
    /// nearer than the fog.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.18f, 0.16f, 0.5f), new Color(0.6f, 0.38f, 0.62f), new Color(0.3f, 0.25f, 0.45f))
    {
        FogColor = new Color(0.6f, 0.38f, 0.62f),
        FogStart = 12f,
        FogEnd = 50f,
        SunColor = new Color(0.9f, 0.6f, 0.75f),
        SunIntensity = 0.6f,
        SunAngles = new Vector3(15f, 50f, 0f),
        AmbientIntensity = 1.05f,
        SkyObject = SkyObjectKind.Moon,
        SkyObjectColor = new Color(1f, 0.92f, 0.85f),
        SkyObjectOffset = new Vector3(-60f, 55f, 170f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.SmokeSpiritPath, EnemyTemplates.BatPath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
