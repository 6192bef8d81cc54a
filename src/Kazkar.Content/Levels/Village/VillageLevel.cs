/*
 * Describes the noon village as data (palette, piece numbers, light, fog and obstacles) and hands
 * the building of each piece to one VillageArt instance.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Village;

/// <summary>A sunny village at noon, flown freely along the street.</summary>
public sealed class VillageLevel : LevelDesign
{
    /// <summary>
    /// Colours not set here keep PropPalette's own defaults.
    /// </summary>
    internal static readonly PropPalette Noon = new()
    {
        Ground = new Color(0.47f, 0.78f, 0.33f),
        GroundDark = new Color(0.36f, 0.66f, 0.34f),
        Path = new Color(0.92f, 0.76f, 0.5f),
        Roof = new Color(0.9f, 0.32f, 0.28f),
        Roof2 = new Color(0.98f, 0.58f, 0.22f),
        Glow = new Color(1f, 0.88f, 0.5f),
    };

    /// <summary>
    /// The name becomes the prefix of the baked tree names, and evening: false leaves out the
    /// flicker and the motes.
    /// </summary>
    private readonly VillageArt _art = new("Village", Noon, evening: false);

    public override string Name => "Village";

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 5];

    /// <summary>
    /// The fog repeats the second colour of the look and thickens over 38 units, from 16 to 54.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.28f, 0.56f, 1f), new Color(1f, 0.9f, 0.72f), new Color(0.55f, 0.78f, 0.5f))
    {
        FogColor = new Color(1f, 0.9f, 0.72f),
        FogStart = 16f,
        FogEnd = 54f,
        SunAngles = new Vector3(52f, -35f, 0f),
    };

    /// <summary>
    /// The spread flattens the litter paths into the same list as the three enemy paths.
    /// </summary>
    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.CratePath, EnemyTemplates.LitterMonsterPath, EnemyTemplates.CrowPath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
