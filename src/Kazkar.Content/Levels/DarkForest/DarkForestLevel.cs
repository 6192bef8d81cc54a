/*
 * Describes the night forest and builds its pieces. BuildPiece bakes ground, path, trunks and
 * small mushrooms into the shared Scenery, then fills three variants with eyes, lanterns or big
 * mushrooms, and ends with the loot. PeekingEyes serves all three variants with different counts
 * and seeds. Placement is hashed from the piece number, so a piece placed again looks the same and
 * can reuse its baked meshes.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.DarkForest;

/// <summary>
/// The forest at night under a big friendly moon: tall trunks in deep blue and violet, round curious eyes
/// blinking between them, fireflies, blue glowing mushrooms and lanterns along the way.
/// </summary>
public sealed class DarkForestLevel : LevelDesign
{
    /// <summary>
    /// Serves as both the level's name and the start of its mesh keys, so changing it changes both.
    /// </summary>
    private const string Level = "DarkForest";

    private static readonly PropPalette Night = new()
    {
        Ground = new Color(0.18f, 0.2f, 0.42f),
        GroundDark = new Color(0.22f, 0.18f, 0.42f),
        Trunk = new Color(0.3f, 0.24f, 0.48f),
        Leaves = new Color(0.2f, 0.26f, 0.55f),
        Leaves2 = new Color(0.3f, 0.22f, 0.55f),
        Wall = new Color(0.75f, 0.8f, 1f),
        Wood = new Color(0.45f, 0.32f, 0.5f),
        Roof = new Color(0.45f, 0.3f, 0.65f),
        Rock = new Color(0.32f, 0.3f, 0.55f),
        Glow = new Color(1f, 0.9f, 0.45f),
        Glow2 = new Color(0.45f, 0.85f, 1f),
        Cloud = new Color(0.55f, 0.55f, 0.85f),
    };

    public override string Name => Level;

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 6];

    public override LevelLook Look { get; } = new(new Color(0.12f, 0.14f, 0.4f), new Color(0.3f, 0.26f, 0.56f), new Color(0.16f, 0.16f, 0.36f))
    {
        FogColor = new Color(0.3f, 0.26f, 0.56f),
        FogStart = 10f,
        FogEnd = 48f,
        SunColor = new Color(0.6f, 0.68f, 1f),
        SunIntensity = 0.55f,
        SunAngles = new Vector3(40f, 30f, 0f),
        AmbientIntensity = 1.1f,
        SkyObject = SkyObjectKind.Moon,
        SkyObjectColor = new Color(0.95f, 0.95f, 1f),
        SkyObjectOffset = new Vector3(50f, 60f, 170f),
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.BatPath, EnemyTemplates.SmokeSpiritPath, EnemyTemplates.BatPath];

    public override void BuildPiece(LevelPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        float len = piece.Length, wall = piece.Room.HalfWidth;
        // The fill should depend on nothing but the level, the piece and fixed values, because its
        // meshes are reused under a key of level, piece number and "Forest".
        PieceArt.Bake(piece.Scenery, Level, piece, "Forest", m =>
        {
            PieceArt.Ground(m, piece, Night.Ground);
            // The path has the ground's height but sits at -0.97 instead of -1, so it shows 0.03
            // above the ground and doesn't flicker against it.
            m.Part(PropShapes.Block, new Vector3(0f, -0.97f, len * 0.5f), new Vector3(2.6f, 1f, len + 0.3f), Matrix4x4.Identity, Night.Rock);
            for (int side = -1; side <= 1; side += 2)
            {
                // Two rows of trunks give depth: one 1.5 to 4 beyond the wall, and a larger one 9
                // to 16 beyond it. Row hashes the side as well, so the two sides are not mirror
                // images.
                for (int i = 0; i < 5; i++)
                {
                    NightProps.Trunk(m, PropMesh.Place(PieceArt.Row(piece, piece.Number * 3, i, 5, side, 1.5f, 4f)), Night, (i * 3) + side + piece.Number);
                    NightProps.Trunk(m, PropMesh.Place(PieceArt.Row(piece, piece.Number * 7, i, 5, side, 9f, 16f), 0f, 1.3f), Night, (i * 5) + side);
                }

                for (int i = 0; i < 6; i++)
                {
                    // The copied palette puts the blue Glow2 in place of the yellow Glow for these
                    // mushrooms and leaves Night unchanged. Beside mirrors its spots across the
                    // way, so the size is hashed with the side to tell the pairs apart.
                    ForestProps.GlowMushroom(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 11, i, side, 0.2f, 1.4f)), Night with { Glow = Night.Glow2 }, i, PropHash.Range(0.7f, 1.4f, i, side));
                }
            }

            if (piece.IsStart)
            {
                NightProps.Lantern(m, PropMesh.Place(new Vector3(-wall - 0.8f, 0f, LevelPiece.SpawnZ + 4f)), Night);
                NightProps.Lantern(m, PropMesh.Place(new Vector3(wall + 0.8f, 0f, LevelPiece.SpawnZ + 4f)), Night);
            }
        });
        PropObjects.Motes(piece.Scenery, new Vector3(0f, 3.5f, len * 0.5f), new Vector3(wall * 2.6f, 6f, len), Night.Glow, new Color(0.7f, 1f, 0.5f), 22f, 0.13f);

        Transform eyes = piece.AddVariant("Eyes");
        // Seeds 17n, 17n + 3 and 17n + 9 are used for the three variants. They differ for any two
        // piece numbers, so no two groups of eyes share a seed.
        PeekingEyes(eyes, piece, 7, piece.Number * 17);

        Transform lanterns = piece.AddVariant("Lanterns");
        // Baked apart from the forest because Flickering acts on the object Bake returns; in the
        // same bake, the trunks and ground would be part of that object too.
        PieceArt.Bake(lanterns, Level, piece, "Lanterns", m =>
        {
            for (int i = 0; i < 6; i++)
            {
                NightProps.Lantern(m, PropMesh.Place(PieceArt.Row(piece, piece.Number * 19, i, 6, i % 2 == 0 ? -1 : 1, 0.6f, 1f)), Night);
            }
        }).Flickering(0.25f, 1.6f, piece.Number);
        PeekingEyes(lanterns, piece, 3, (piece.Number * 17) + 3);

        Transform hollow = piece.AddVariant("MushroomHollow");
        PieceArt.Bake(hollow, Level, piece, "MushroomHollow", m =>
        {
            for (int i = 0; i < 6; i++)
            {
                // These take Night as it is, so their Glow is the yellow one, and at 2.5 to 4.5
                // they stand well above the 0.7 to 1.4 of the forest's own mushrooms.
                ForestProps.GlowMushroom(m, PropMesh.Place(PieceArt.Row(piece, piece.Number * 23, i, 6, i % 2 == 0 ? 1 : -1, 1.5f, 4f)), Night, i + 30, PropHash.Range(2.5f, 4.5f, i));
            }
        }).Flickering(0.12f, 0.6f, piece.Number + 3);
        PeekingEyes(hollow, piece, 4, (piece.Number * 17) + 9);

        // With seed 2 the layout is (number + 2) % 3, so pieces 1, 2, 3 and 6 get layouts 0, 1, 2
        // and 2.
        PieceArt.Loot(piece, 2);
    }

    /// <summary>Pairs of eyes between the trunks, bobbing a little as if their owners were breathing.</summary>
    private static void PeekingEyes(Transform parent, LevelPiece piece, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // Beside returns y = 0, so the height of 0.8 to 4 is added here.
            Vector3 at = PieceArt.Beside(piece, seed, i, side, 0.5f, 4f) + new Vector3(0f, PropHash.Range(0.8f, 4f, seed, i, 7), 0f);
            // Multiplying by the side mirrors the turn, so pairs on opposite sides are turned in
            // opposite directions.
            float yaw = side * PropHash.Range(30f, 70f, seed, i, 8);
            // Side and kind both follow i % 2, so yellow eyes appear at negative x and blue ones
            // at positive x.
            int kind = i % 2;
            // Two meshes, one per kind, serve the whole level. Position and yaw stay outside the
            // fill, since anything baked in would be the same for every pair that shares the mesh.
            PropObjects.Bake(parent, "Eyes", $"{Level}/Eyes/{kind}", m => NightProps.Eyes(m, Matrix4x4.Identity, Night with { Glow = kind == 0 ? Night.Glow : Night.Glow2 }, 2.2f), at, yaw)
                .Hovering(0.12f, PropHash.Range(2f, 3.5f, seed, i), i);
        }
    }
}
