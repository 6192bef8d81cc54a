/*
 * Fills one level piece with scenery in two tiers: props under the Scenery group appear in every
 * placement, while the variants are alternatives of which one is shown at random. Build writes
 * still props together into mesh callbacks, whereas GiantTrees and FloatingCrystals place separate
 * objects so that each can move on its own. Seeds come from the piece number with a different
 * multiplier or offset per use, which keeps the layouts of pieces and groups apart.
 */
using System.Numerics;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Levels.MagicalForest;

/// <summary>
/// A magical forest: giant trees with round crowns leaning over the way, mushrooms as big as houses with
/// glowing caps, floating crystals bobbing in the air and sparkling dust, in one of three clearings.
/// </summary>
internal sealed class MagicalForestArt(string level, PropPalette p)
{
    public void Build(LevelPiece piece)
    {
        float len = piece.Length, wall = piece.Room.HalfWidth;
        PieceArt.Bake(piece.Scenery, level, piece, "Floor", m =>
        {
            PieceArt.Ground(m, piece, p.Ground);
            for (int i = 0; i < 14; i++)
            {
                // Bushes take this side and mushrooms the opposite one, so 14 steps give each kind
                // seven per side.
                int side = i % 2 == 0 ? -1 : 1;
                ForestProps.Bush(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 3, i, side, 0.5f, 3f), i * 30f, 1.3f), p, i);
                ForestProps.GlowMushroom(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 5, i, -side, 0.3f, 2f)), p, i + piece.Number, PropHash.Range(0.8f, 1.6f, i, piece.Number));
            }

            SkyProps.Hills(m, Matrix4x4.Identity, p, piece.Number, -50f, len);
            SkyProps.Hills(m, Matrix4x4.Identity, p, piece.Number + 9, 50f, len);
            if (piece.IsStart)
            {
                // Two giant mushrooms either side of the way in, caps meeting high above like a gate.
                float z = LevelPiece.SpawnZ + 10f;
                // With SpawnZ at 6 the pair stands at Z 16, and the extra 2.5 puts both placement
                // points outside the room's half width.
                ForestProps.GlowMushroom(m, PropMesh.Place(new Vector3(-wall - 2.5f, 0f, z)), p, 1, 9f);
                ForestProps.GlowMushroom(m, PropMesh.Place(new Vector3(wall + 2.5f, 0f, z)), p, 2, 8f);
            }
        });
        GiantTrees(piece.Scenery, piece, 3, piece.Number * 11);
        PropObjects.Motes(piece.Scenery, new Vector3(0f, 4f, len * 0.5f), new Vector3(wall * 2.4f, 6f, len), p.Glow2, p.Glow, 14f, 0.14f);

        Transform ring = piece.AddVariant("MushroomRing");
        PieceArt.Bake(ring, level, piece, "MushroomRing", m =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Five steps starting on the positive side put three mushrooms there and two on
                // the negative side.
                int side = i % 2 == 0 ? 1 : -1;
                Vector3 at = PieceArt.Row(piece, piece.Number * 23, i, 5, side, 2f, 5f);
                ForestProps.GlowMushroom(m, PropMesh.Place(at), p, i * 7, PropHash.Range(3f, 6f, i, piece.Number));
            }
        });
        FloatingCrystals(ring, piece, 4, piece.Number * 13);

        Transform grove = piece.AddVariant("Grove");
        // These trees are shown together with the Scenery trees, so the 50 keeps their seeds
        // apart: piece 1 uses 61 here and 11 there.
        GiantTrees(grove, piece, 2, (piece.Number * 11) + 50);
        FloatingCrystals(grove, piece, 6, (piece.Number * 13) + 5);

        Transform glade = piece.AddVariant("CrystalGlade");
        PieceArt.Bake(glade, level, piece, "CrystalGlade", m =>
        {
            for (int i = 0; i < 8; i++)
            {
                int side = i % 2 == 0 ? -1 : 1;
                CaveProps.CrystalCluster(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 29, i, side, 1f, 4f), i * 45f, PropHash.Range(1.2f, 2.2f, i)), p, i);
            }
        });
        FloatingCrystals(glade, piece, 3, (piece.Number * 13) + 9);

        PieceArt.Loot(piece, 1);
    }

    private void GiantTrees(Transform parent, LevelPiece piece, int perSide, int seed)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < perSide; i++)
            {
                Vector3 at = PieceArt.Row(piece, seed + side, i, perSide, side, 4f, 9f);
                // The mask keeps the kind within 0 to 3, so a level needs at most four tree keys.
                // With seed 11 on side -1, three trees get 10, 11 and 12 masked to 2, 3 and 0.
                int kind = (seed + i + side) & 3;
                // The key names only level and kind, so the callback must not use anything else
                // that varies per tree; position, turn and scale are passed outside it.
                PropObjects.Bake(parent, "GiantTree", $"{level}/GiantTree/{kind}", m => ForestProps.BigTree(m, Matrix4x4.Identity, p, kind + 4), at, kind * 70f, PropHash.Range(2f, 2.6f, seed, i))
                    .Swaying(1.2f, PropHash.Range(5f, 7f, seed, i), (i * 1.7f) + side);
            }
        }
    }

    /// <summary>Glowing crystals hovering beside the way (out of the flying line), bobbing and turning.</summary>
    private void FloatingCrystals(Transform parent, LevelPiece piece, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            // X starts half a unit beyond the room's half width and Z stays 2 units inside both
            // ends. The trailing 1 and 2 give height and distance hash inputs of their own.
            Vector3 at = new(side * PropHash.Range(piece.Room.HalfWidth + 0.5f, piece.Room.HalfWidth + 4f, seed, i), PropHash.Range(3f, 8f, seed, i, 1), PropHash.Range(2f, piece.Length - 2f, seed, i, 2));
            // Four crystals get kinds 0, 1, 2, 0 and so share three keys. Being declared inside
            // the loop, the variable gives each callback its own value.
            int kind = i % 3;
            PropObjects.Bake(parent, "FloatingCrystal", $"{level}/FloatingCrystal/{kind}", m => CaveProps.CrystalCluster(m, Matrix4x4.Identity, p, kind + 20, 0.7f), at)
                .Hovering(0.5f, PropHash.Range(2.5f, 4f, seed, i), i)
                .Turning(new Vector3(0f, PropHash.Range(10f, 25f, seed, i, 3), 0f));
        }
    }
}
