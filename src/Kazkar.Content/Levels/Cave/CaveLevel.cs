/*
 * Describes the cave level through its palette, look, piece numbers and obstacle list, and leaves
 * the building to one CaveArt kept for the life of the level. BuildPiece hands every piece
 * straight to it.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Cave;

/// <summary>A cave of blue and violet crystals, flown freely under the stalactites.</summary>
public sealed class CaveLevel : LevelDesign
{
    private static readonly PropPalette Crystal = new()
    {
        Ground = new Color(0.28f, 0.26f, 0.5f),
        Rock = new Color(0.34f, 0.3f, 0.58f),
        Stone = new Color(0.45f, 0.42f, 0.7f),
        Wall = new Color(0.8f, 0.82f, 1f),
        Glow = new Color(0.45f, 0.85f, 1f),
        Glow2 = new Color(0.9f, 0.55f, 1f),
        Water = new Color(0.3f, 0.5f, 0.95f, 0.75f),
    };

    /// <summary>
    /// The name begins the mesh keys CaveArt bakes under, so it has to differ from other levels'
    /// names. The two colours light the negative and positive x walls.
    /// </summary>
    private readonly CaveArt _art = new("Cave", Crystal, new Color(0.4f, 0.7f, 1f), new Color(0.85f, 0.45f, 1f));

    public override string Name => "Cave";

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 4];

    /// <summary>
    /// FogColor repeats the second colour; change them together to keep the distance fading into
    /// the same tone.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.18f, 0.15f, 0.42f), new Color(0.27f, 0.24f, 0.55f), new Color(0.2f, 0.18f, 0.42f))
    {
        FogColor = new Color(0.27f, 0.24f, 0.55f),
        FogStart = 10f,
        FogEnd = 46f,
        SunColor = new Color(0.6f, 0.6f, 1f),
        SunIntensity = 0.45f,
        SunAngles = new Vector3(70f, 0f, 0f),
        AmbientIntensity = 1.15f,
        SkyObject = SkyObjectKind.Moon,
        SkyObjectColor = new Color(0.7f, 0.8f, 1f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.BatPath, EnemyTemplates.RubbishPilePath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
