/*
 * Describes the pastel valley and builds its pieces. BuildPiece bakes meadow, pines and hills into
 * the shared Scenery, with an arch and an avenue of mushrooms and trees added on a start piece. It
 * then fills three variants, a rainbow, floating islands and a mushroom meadow, gives them clouds,
 * and lays out the loot. RainbowArch and Island add parts to a mesh being baked and so are called
 * from inside a Bake fill.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Levels.Demo;

/// <summary>
/// The on-rails sampler: a pastel fairy-tale valley with rainbows arching over the way, grassy islands
/// floating in the air with little trees on them, mushrooms and flowers, under a candy sky.
/// </summary>
public sealed class DemoLevel : LevelDesign
{
    private const string Level = "Demo";

    private static readonly PropPalette Pastel = new()
    {
        Ground = new Color(0.55f, 0.85f, 0.5f),
        GroundDark = new Color(0.5f, 0.75f, 0.65f),
        Leaves = new Color(0.35f, 0.75f, 0.5f),
        Leaves2 = new Color(0.6f, 0.85f, 0.4f),
        Trunk = new Color(0.65f, 0.45f, 0.35f),
        Rock = new Color(0.72f, 0.58f, 0.5f),
        Glow = new Color(1f, 0.7f, 0.85f),
        Glow2 = new Color(0.7f, 0.85f, 1f),
        Cloud = new Color(1f, 0.97f, 1f),
    };

    /// <summary>
    /// One torus of radius 1 is made on first use and shared by all bands, so the scale given in
    /// RainbowArch is directly the radius of the band.
    /// </summary>
    private static readonly Lazy<Mesh> Band = new(() => Mesh.Torus(1f, 0.045f, 48, 6));

    /// <summary>
    /// Ordered from the outermost band to the innermost. The length sets the number of bands, and
    /// the mushrooms wrap their index by it, so a colour can be added without touching them.
    /// </summary>
    private static readonly Color[] Rainbow =
    [
        new(0.95f, 0.35f, 0.4f), new(1f, 0.6f, 0.3f), new(1f, 0.88f, 0.35f), new(0.45f, 0.85f, 0.45f), new(0.4f, 0.65f, 1f), new(0.65f, 0.45f, 0.95f),
    ];

    public override string Name => Level;

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3];

    public override LevelLook Look { get; } = new(new Color(0.45f, 0.65f, 1f), new Color(1f, 0.88f, 0.92f), new Color(0.7f, 0.85f, 0.7f))
    {
        FogColor = new Color(1f, 0.88f, 0.92f),
        FogStart = 16f,
        FogEnd = 54f,
        SunAngles = new Vector3(50f, 25f, 0f),
        SkyObjectColor = new Color(1f, 0.92f, 0.6f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.CratePath, EnemyTemplates.CrowPath];

    public override void BuildPiece(LevelPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        float len = piece.Length, wall = piece.Room.HalfWidth;
        PieceArt.Bake(piece.Scenery, Level, piece, "Valley", m =>
        {
            PieceArt.Ground(m, piece, Pastel.Ground);
            for (int i = 0; i < 12; i++)
            {
                int side = i % 2 == 0 ? -1 : 1;
                // The near bound of -4 lets flowers grow up to 4 inside the room's wall, while the
                // pines start 3 beyond it and stay out of the flying room.
                VillageProps.Flowers(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 3, i, side, -4f, 2f)), Pastel, i);
                ForestProps.Pine(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 5, i, side, 3f, 14f), 0f, 1.3f), Pastel, i);
            }

            // The two ranges stand at x = -40 and x = 40, with different seeds so they don't
            // match.
            SkyProps.Hills(m, Matrix4x4.Identity, Pastel, piece.Number, -40f, len);
            SkyProps.Hills(m, Matrix4x4.Identity, Pastel, piece.Number + 3, 40f, len);
            if (piece.IsStart)
            {
                RainbowArch(m, LevelPiece.SpawnZ + 26f);
                for (int i = 0; i < 8; i++)
                {
                    int side = i % 2 == 0 ? -1 : 1;
                    // The offset is hashed from i alone, so the avenue is the same on any start
                    // piece of equal width. Sides alternate every 4 along z, which leaves 8
                    // between neighbours on one side.
                    Vector3 at = new(side * (wall + PropHash.Range(0.5f, 4f, i, 3)), 0f, LevelPiece.SpawnZ + (i * 4f));
                    ForestProps.GlowMushroom(m, PropMesh.Place(at), Pastel with { Glow = Rainbow[i % Rainbow.Length] }, i + 60, PropHash.Range(1.5f, 3.5f, i, 4));
                    // Moved 6 further out and 2 ahead, so the tree stands behind its mushroom as
                    // seen from the way.
                    ForestProps.BigTree(m, PropMesh.Place(at + new Vector3(side * 6f, 0f, 2f), i * 45f, 0.9f), Pastel, i + 3);
                }
            }
        });

        Transform rainbow = piece.AddVariant("Rainbow");
        PieceArt.Bake(rainbow, Level, piece, "Rainbow", m => RainbowArch(m, len * 0.55f));
        // The seeds n, n + 20 and n + 40 keep the clouds of the three variants apart. The seed
        // also picks which of three shared cloud meshes comes first.
        PieceArt.Clouds(rainbow, Level, piece, Pastel, 4, 14f, piece.Number);

        Transform islands = piece.AddVariant("Islands");
        for (int i = 0; i < 4; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // z is the middle of the i-th quarter, at 1/8, 3/8, 5/8 and 7/8 of the length, so the
            // islands stay evenly spaced while x and height vary.
            Vector3 at = new(side * PropHash.Range(wall + 3f, wall + 9f, piece.Number, i), PropHash.Range(6f, 12f, piece.Number, i, 1), (i + 0.5f) * len / 4f);
            // Gives 0, 1, 2, 0, so the fourth island reuses the first one's mesh and differs by
            // its place and its turn of 210 degrees.
            int kind = i % 3;
            PropObjects.Bake(islands, "Island", $"{Level}/Island/{kind}", m => Island(m, kind), at, i * 70f)
                .Hovering(0.5f, PropHash.Range(4f, 6f, i), i);
        }

        PieceArt.Clouds(islands, Level, piece, Pastel, 2, 15f, piece.Number + 20);

        Transform garden = piece.AddVariant("MushroomMeadow");
        PieceArt.Bake(garden, Level, piece, "MushroomMeadow", m =>
        {
            for (int i = 0; i < 10; i++)
            {
                // Glow2 is taken three colours further on, half way round the six, so the two
                // glows always differ: i = 4 gives colours 4 and 1.
                ForestProps.GlowMushroom(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 7, i, i % 2 == 0 ? 1 : -1, 0f, 4f)), Pastel with { Glow = Rainbow[i % Rainbow.Length], Glow2 = Rainbow[(i + 3) % Rainbow.Length] }, i, PropHash.Range(1.2f, 3f, i));
            }
        });
        PieceArt.Clouds(garden, Level, piece, Pastel, 3, 15f, piece.Number + 40);

        // Pieces 1, 2 and 3 get layouts 0, 1 and 2. On rails, layout 1 lifts the second run of
        // crystals by 1 on pieces other than the start, and layout 2 swaps the sides of the
        // targets.
        PieceArt.Loot(piece, 2);
    }

    /// <summary>Six coloured bands arching from beyond one side of the way to beyond the other, high over it.</summary>
    private static void RainbowArch(PropMesh m, float z)
    {
        for (int i = 0; i < Rainbow.Length; i++)
        {
            // Radii run from 13 down to 10.25 in steps of 0.55. The tube grows with the radius, to
            // about 0.58 on the outermost band, so neighbouring bands overlap and leave no gaps.
            float r = 13f - (i * 0.55f);
            // These are whole rings centred at y = 0, so the ground hides the lower half and an
            // arch remains.
            m.Part(Band.Value, new Vector3(0f, 0f, z), new Vector3(r, 8f, r), new Vector3(90f, 0f, 0f), Matrix4x4.Identity, Rainbow[i], glow: true);
        }
    }

    /// <summary>A grassy island with a rocky underside, a little tree and a waterfall of flowers.</summary>
    private static void Island(PropMesh m, int kind)
    {
        // The island is modelled around its own origin; BuildPiece places it through Bake, which
        // lets islands of one kind share a mesh.
        Matrix4x4 f = Matrix4x4.Identity;
        // Turned 180 degrees about x so the spire points down, with a different yaw for each kind.
        m.Part(Spire, new Vector3(0f, -0.2f, 0f), new Vector3(2.6f, 3f, 2.6f), new Vector3(180f, kind * 30f, 0f), f, Pastel.Rock);
        // Slightly wider than the rock, 2.7 against 2.6, so the grass covers its rim.
        m.Part(Slab, new Vector3(0f, 0.1f, 0f), new Vector3(2.7f, 0.5f, 2.7f), f, Pastel.Ground);
        ForestProps.BigTree(m, PropMesh.Place(new Vector3(0.4f, 0f, 0.3f), 0f, 0.45f), Pastel, kind + 2);
        VillageProps.Flowers(m, PropMesh.Place(new Vector3(-1f, 0f, -0.8f), 0f, 0.8f), Pastel, kind);
    }
}
