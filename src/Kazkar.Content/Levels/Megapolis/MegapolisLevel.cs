using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Megapolis;

/// <summary>The city on a bright blue morning, flown freely down the avenue between the towers.</summary>
public sealed class MegapolisLevel : LevelDesign
{
    internal static readonly PropPalette Morning = new()
    {
        Ground = new Color(0.55f, 0.78f, 0.45f),
        GroundDark = new Color(0.45f, 0.72f, 0.42f),
        Path = new Color(0.95f, 0.72f, 0.5f),
        Wall = new Color(1f, 0.92f, 0.76f),
        Stone = new Color(0.78f, 0.82f, 0.95f),
        Roof = new Color(0.3f, 0.5f, 0.92f),
        Roof2 = new Color(0.95f, 0.45f, 0.3f),
        Wood = new Color(0.55f, 0.42f, 0.6f),
        Accent = new Color(0.4f, 0.55f, 0.85f),
        Glow = new Color(1f, 0.9f, 0.55f),
        Glow2 = new Color(0.6f, 0.95f, 1f),
    };

    private readonly MegapolisArt _art = new("Megapolis", Morning, evening: false);

    public override string Name => "Megapolis";

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 4];

    public override LevelLook Look { get; } = new(new Color(0.2f, 0.5f, 1f), new Color(0.78f, 0.86f, 0.98f), new Color(0.6f, 0.7f, 0.8f))
    {
        FogColor = new Color(0.78f, 0.86f, 0.98f),
        FogStart = 16f,
        FogEnd = 54f,
        SunAngles = new Vector3(58f, -20f, 0f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.CrowPath, EnemyTemplates.SmokeSpiritPath, EnemyTemplates.CratePath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
