/*
 * Dresses the magical forest in dawn colours for a rails level. Templates made by the inherited
 * Register call BuildPiece, which passes the piece straight to MagicalForestArt; the palette given
 * to that object at construction is what sets this version apart.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.MagicalForest;
using Kazkar.Content.Props;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.DemoMagicalForest;

/// <summary>The magical forest on rails at a pink dawn: lilac trees, golden mushrooms, rose mist.</summary>
public sealed class DemoMagicalForestLevel : LevelDesign
{
    private static readonly PropPalette Dawn = new()
    {
        Ground = new Color(0.86f, 0.66f, 0.84f),
        GroundDark = new Color(0.72f, 0.55f, 0.75f),
        Trunk = new Color(0.55f, 0.36f, 0.42f),
        Leaves = new Color(0.72f, 0.45f, 0.78f),
        Leaves2 = new Color(0.95f, 0.6f, 0.75f),
        Rock = new Color(0.6f, 0.48f, 0.6f),
        Glow = new Color(1f, 0.85f, 0.4f),
        Glow2 = new Color(0.7f, 0.9f, 1f),
        Cloud = new Color(1f, 0.88f, 0.92f),
    };

    private readonly MagicalForestArt _art = new("DemoMagicalForest", Dawn);

    public override string Name => "DemoMagicalForest";

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3];

    /// <summary>
    /// SkyObjectOffset matters more as a direction than as a distance. It is about 191 long, and
    /// MakeLight scales it by 9.6 / 191, or 0.05, to stay inside the fog start of 12. Its
    /// normalised height, 35 / 191 = 0.18, is how far MakeSky blends from horizon to top colour for
    /// the rings.
    /// </summary>
    public override LevelLook Look { get; } = new(new Color(0.55f, 0.45f, 0.85f), new Color(1f, 0.8f, 0.85f), new Color(0.6f, 0.5f, 0.6f))
    {
        FogColor = new Color(1f, 0.8f, 0.85f),
        FogStart = 12f,
        FogEnd = 50f,
        SunColor = new Color(1f, 0.85f, 0.78f),
        SunIntensity = 0.75f,
        SunAngles = new Vector3(22f, 40f, 0f),
        SkyObjectColor = new Color(1f, 0.82f, 0.6f),
        SkyObjectOffset = new Vector3(80f, 35f, 170f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.LitterMonsterPath, EnemyTemplates.BatPath];

    public override void BuildPiece(LevelPiece piece) => _art.Build(piece);
}
