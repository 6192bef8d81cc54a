/*
 * Describes a four-piece level as data and leaves the building to one MagicalForestArt instance,
 * to which BuildPiece forwards each piece. LevelPiece reads the piece numbers when it is created
 * and the obstacle paths when it is finished.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.MagicalForest;

/// <summary>A magical forest in green and turquoise daylight, flown freely between giant trees.</summary>
public sealed class MagicalForestLevel : LevelDesign
{
    internal static readonly PropPalette Day = new()
    {
        Ground = new Color(0.3f, 0.7f, 0.45f),
        GroundDark = new Color(0.25f, 0.55f, 0.5f),
        Trunk = new Color(0.58f, 0.38f, 0.3f),
        Leaves = new Color(0.2f, 0.62f, 0.5f),
        Leaves2 = new Color(0.45f, 0.78f, 0.38f),
        Wall = new Color(0.98f, 0.94f, 0.85f),
        Rock = new Color(0.55f, 0.5f, 0.62f),
        Glow = new Color(1f, 0.55f, 0.85f),
        Glow2 = new Color(0.5f, 1f, 0.9f),
        Cloud = new Color(0.95f, 1f, 0.98f),
    };

    /// <summary>
    /// The tree and crystal keys start with this name but do not mention the palette, so name and
    /// palette belong together.
    /// </summary>
    private readonly MagicalForestArt _art = new("MagicalForest", Day);

    public override string Name => "MagicalForest";

    /// <summary>
    /// LevelPiece takes the first entry as the start piece, so the lowest number must stay first.
    /// </summary>
    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 4];

    /// <summary>
    /// FogColor repeats the horizon colour so that distant shapes fade into the sky; change both
    /// together.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.25f, 0.6f, 0.85f), new Color(0.68f, 0.92f, 0.82f), new Color(0.35f, 0.65f, 0.5f))
    {
        FogColor = new Color(0.68f, 0.92f, 0.82f),
        FogStart = 14f,
        FogEnd = 52f,
        SunColor = new Color(1f, 0.96f, 0.82f),
        SunAngles = new Vector3(60f, 20f, 0f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.LitterMonsterPath, EnemyTemplates.RubbishPilePath, EnemyTemplates.CrowPath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
