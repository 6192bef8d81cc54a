/*
 * Recolours the cave as a rails level: it hands an amber and green palette to CaveArt and leaves
 * the building of each piece to that class. The inherited Register sets up one template per piece
 * number, which ends in BuildPiece, and light and sky templates that read Look.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Cave;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.DemoCave;

/// <summary>The cave on rails through an amber and emerald mine: warm rock, golden and green crystals.</summary>
public sealed class DemoCaveLevel : LevelDesign
{
    private static readonly PropPalette Amber = new()
    {
        Ground = new Color(0.42f, 0.3f, 0.35f),
        Rock = new Color(0.5f, 0.34f, 0.38f),
        Stone = new Color(0.62f, 0.45f, 0.45f),
        Wall = new Color(1f, 0.92f, 0.8f),
        Glow = new Color(1f, 0.72f, 0.2f),
        Glow2 = new Color(0.4f, 1f, 0.6f),
        Water = new Color(0.25f, 0.6f, 0.55f, 0.75f),
    };

    private readonly CaveArt _art = new("DemoCave", Amber, new Color(1f, 0.7f, 0.3f), new Color(0.4f, 1f, 0.55f));

    public override string Name => "DemoCave";

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3];

    /// <summary>
    /// FogColor repeats the second sky colour, so change both together or distant rock fades to a
    /// tint the sky lacks. FogStart also sets how far off MakeLight holds the moon, here 10 * 0.8 =
    /// 8 units.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.3f, 0.18f, 0.3f), new Color(0.45f, 0.28f, 0.35f), new Color(0.3f, 0.2f, 0.28f))
    {
        FogColor = new Color(0.45f, 0.28f, 0.35f),
        FogStart = 10f,
        FogEnd = 46f,
        SunColor = new Color(1f, 0.8f, 0.6f),
        SunIntensity = 0.45f,
        SunAngles = new Vector3(70f, 0f, 0f),
        AmbientIntensity = 1.1f,
        SkyObject = SkyObjectKind.Moon,
        SkyObjectColor = new Color(1f, 0.85f, 0.6f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.BatPath, EnemyTemplates.CratePath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
