/*
 * Lights the village for sunset on a rails level. VillageArt receives the palette and the evening
 * switch at construction and does all the building when a piece template calls BuildPiece, while
 * the inherited light and sky templates take their colours from Look.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Village;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.DemoVillage;

/// <summary>The village on rails at golden sunset: warm light, candles in every window, fireflies over the gardens.</summary>
public sealed class DemoVillageLevel : LevelDesign
{
    private static readonly PropPalette Sunset = new()
    {
        Ground = new Color(0.55f, 0.7f, 0.3f),
        GroundDark = new Color(0.5f, 0.55f, 0.35f),
        Path = new Color(0.95f, 0.7f, 0.45f),
        Wall = new Color(1f, 0.86f, 0.7f),
        Roof = new Color(0.78f, 0.25f, 0.35f),
        Roof2 = new Color(0.62f, 0.3f, 0.55f),
        Glow = new Color(1f, 0.78f, 0.35f),
        Flower = new Color(1f, 0.7f, 0.2f),
        Cloud = new Color(1f, 0.78f, 0.7f),
    };

    private readonly VillageArt _art = new("DemoVillage", Sunset, evening: true);

    public override string Name => "DemoVillage";

    /// <summary>
    /// The gap at 3 is fine, since templates are registered just for the listed numbers.
    /// </summary>
    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 4];

    /// <summary>
    /// The sun hangs low: its offset is about 195 long and 30 high, so MakeSky tints its rings only
    /// 30 / 195 = 0.15 of the way from horizon to top colour. Keep FogColor equal to the second sky
    /// colour so that distance melts into the horizon.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.42f, 0.35f, 0.78f), new Color(1f, 0.66f, 0.45f), new Color(0.6f, 0.5f, 0.42f))
    {
        FogColor = new Color(1f, 0.66f, 0.45f),
        FogStart = 14f,
        FogEnd = 52f,
        SunColor = new Color(1f, 0.75f, 0.5f),
        SunIntensity = 0.75f,
        SunAngles = new Vector3(18f, -60f, 0f),
        SkyObjectColor = new Color(1f, 0.6f, 0.3f),
        SkyObjectOffset = new Vector3(-90f, 30f, 170f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.CratePath, EnemyTemplates.RubbishPilePath, EnemyTemplates.CrowPath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
