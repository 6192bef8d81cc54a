/*
 * Dresses one cave piece: fixed scenery first, then three variants, then the loot. Build bakes
 * rock, crystals and stalactites into one mesh set on the piece's Scenery and adds lights and
 * motes beside it. It then gives the garden, grotto and pool a parent of their own and calls
 * Floaters to hang bobbing crystals under that parent. Positions come from PropHash or fixed
 * fractions of the piece, so nothing is stored between calls.
 */
using System.Numerics;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Levels.Cave;

/// <summary>
/// A crystal cave: rock walls and a ceiling high over the flying room with stalactites hanging above
/// reach, stalagmites along the walls, glowing crystal clusters and coloured lights, crystals bobbing in
/// the air, and at each placement a crystal garden, a mushroom grotto or an underground pool.
/// </summary>
internal sealed class CaveArt(string level, PropPalette p, Color lightA, Color lightB)
{
    /// <summary>
    /// The ceiling block is placed at this height and the stalactites hang from 2 below it, at y =
    /// 13, so both move together. Lowering it brings them towards the floaters, which reach y = 9,
    /// and the start ring, whose highest clusters sit near y = 12.7.
    /// </summary>
    private const float CeilingY = 15f;

    /// <summary>
    /// Random values are hashed from piece.Number and loop indices, so a number gives the same cave
    /// again. Bake relies on that, because its key holds the level, number and part and the meshes
    /// are reused under it. Coordinates are local to the piece, with z running from 0 to its
    /// length.
    /// </summary>
    public void Build(LevelPiece piece)
    {
        float len = piece.Length, wall = piece.Room.HalfWidth;
        PieceArt.Bake(piece.Scenery, level, piece, "Cave", m =>
        {
            PieceArt.Ground(m, piece, p.Ground, 80f);
            // The extra 0.3 of length makes neighbouring pieces overlap instead of leaving a slit
            // at the seam; Ground does the same.
            m.Part(Block, new Vector3(0f, CeilingY, len * 0.5f), new Vector3(80f, 4f, len + 0.3f), Matrix4x4.Identity, p.Rock);
            for (int side = -1; side <= 1; side += 2)
            {
                CaveProps.RockWall(m, Matrix4x4.Identity, p, piece.Number + side, new Vector3(side * (wall + 5f), 0f, 0f), len, 16f);
                for (int i = 0; i < 5; i++)
                {
                    // Beside leaves the side out of its hash, so equal i gives mirrored spots on
                    // the two walls. The side goes into the variant and size here so that the
                    // pairs don't look alike.
                    CaveProps.Stalagmite(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 3, i, side, 0.8f, 2.5f)), p, i + side, PropHash.Range(2f, 5f, i, side, piece.Number));
                    CaveProps.CrystalCluster(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 5, i, side, 0.5f, 2f), i * 40f, PropHash.Range(0.9f, 1.8f, i, side)), p, i + (side * 7));
                }
            }

            // Even i goes to negative x and odd i to positive x, at least 2.5 from the centre
            // line, which keeps the middle of the floor clear.
            for (int i = 0; i < 12; i++)
            {
                // Little glowing crystals on the floor under the way, lighting it from below.
                float x = PropHash.Range(2.5f, wall - 0.5f, piece.Number, i, 7) * (i % 2 == 0 ? -1f : 1f);
                CaveProps.CrystalCluster(m, PropMesh.Place(new Vector3(x, 0f, PropHash.Range(1f, len - 1f, piece.Number, i, 8)), i * 50f, PropHash.Range(0.4f, 0.75f, piece.Number, i, 9)), p, i + 30);
            }

            for (int i = 0; i < 14; i++)
            {
                Vector3 at = new(PropHash.Range(-wall - 4f, wall + 4f, piece.Number, i), CeilingY - 2f, PropHash.Range(1f, len - 1f, piece.Number, i, 1));
                CaveProps.Stalactite(m, PropMesh.Place(at), p, i, PropHash.Range(1.5f, 2.8f, piece.Number, i, 2));
            }

            if (piece.IsStart)
            {
                // A ring of crystals around the way in.
                for (int i = 0; i < 10; i++)
                {
                    float a = i * 36f * MathF.PI / 180f;
                    // Steps of 36 degrees trace an ellipse around y = 6, reaching 7 up and down
                    // and 1.5 beyond the walls.
                    Vector3 at = new(MathF.Cos(a) * (wall + 1.5f), 6f + (MathF.Sin(a) * 7f), LevelPiece.SpawnZ + 10f);
                    // Drops the spots at or under the floor: i = 7 and i = 8 come out at 6 - 6.66
                    // = -0.66, so eight of the ten clusters remain.
                    if (at.Y > 0.5f)
                    {
                        CaveProps.CrystalCluster(m, PropMesh.Place(at, new Vector3(1.3f), new Vector3(0f, 0f, (i * 36f) - 90f)), p, i + 50);
                    }
                }
            }
        });
        LevelKit.Glow(piece.Scenery, "CrystalLight", new Vector3(-wall, 4f, len * 0.3f), lightA, 1.6f, 16f);
        LevelKit.Glow(piece.Scenery, "CrystalLight", new Vector3(wall, 5f, len * 0.75f), lightB, 1.6f, 16f);
        PropObjects.Motes(piece.Scenery, new Vector3(0f, 5f, len * 0.5f), new Vector3(wall * 2.4f, 8f, len), p.Glow, p.Glow2, 12f, 0.1f);

        Transform garden = piece.AddVariant("CrystalGarden");
        PieceArt.Bake(garden, level, piece, "CrystalGarden", m =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Row cuts the length into six slots and the side alternates, so the big clusters
                // zigzag along the piece.
                CaveProps.CrystalCluster(m, PropMesh.Place(PieceArt.Row(piece, piece.Number * 11, i, 6, i % 2 == 0 ? -1 : 1, 1.5f, 3.5f), i * 60f, PropHash.Range(2.2f, 3.2f, i)), p, i + 80);
            }
        });
        // The three Floaters calls use seeds 7n, 7n + 3 and 7n + 5, which never coincide for any
        // two piece numbers, so the variants don't repeat each other's positions.
        Floaters(garden, piece, 4, piece.Number * 7);

        Transform grotto = piece.AddVariant("MushroomGrotto");
        PieceArt.Bake(grotto, level, piece, "MushroomGrotto", m =>
        {
            for (int i = 0; i < 10; i++)
            {
                ForestProps.GlowMushroom(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 13, i, i % 2 == 0 ? 1 : -1, 0.3f, 3f)), p, i, PropHash.Range(1f, 3f, i));
            }
        });
        Floaters(grotto, piece, 2, (piece.Number * 7) + 3);

        Transform pool = piece.AddVariant("Pool");
        // Raised 0.02 so the water doesn't flicker against a floor at y = 0. It reaches 3 beyond
        // both walls and covers the length from 20% to 80%, so the stones at 35% start within it.
        PropObjects.Water(pool, new Vector3(0f, 0.02f, len * 0.5f), new Vector2((wall * 2f) + 6f, len * 0.6f), p.Water, new Vector2(0.02f, 0.05f));
        PieceArt.Bake(pool, level, piece, "PoolStones", m => RiverProps.SteppingStones(m, PropMesh.Place(new Vector3(-wall, 0f, len * 0.35f), 90f), p, piece.Number, 6));
        Floaters(pool, piece, 3, (piece.Number * 7) + 5);

        PieceArt.Loot(piece, 1);
    }

    /// <summary>Crystals floating beside the way, bobbing and slowly turning.</summary>
    private void Floaters(Transform parent, LevelPiece piece, int count, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            Vector3 at = new(side * PropHash.Range(piece.Room.HalfWidth + 0.5f, piece.Room.HalfWidth + 3f, seed, i), PropHash.Range(3f, 9f, seed, i, 1), PropHash.Range(3f, piece.Length - 3f, seed, i, 2));
            // The key has no piece number, so the whole level shares two gem meshes. The fill may
            // therefore depend on i % 2 but not on position, which is passed separately.
            PropObjects.Bake(parent, "Floater", $"{level}/Floater/{i % 2}", m => m.Part(Gem, Vector3.Zero, new Vector3(0.7f, 1.5f, 0.7f), Matrix4x4.Identity, i % 2 == 0 ? p.Glow : p.Glow2, glow: true), at)
                .Hovering(0.4f, PropHash.Range(2.5f, 3.5f, seed, i), i)
                .Turning(new Vector3(0f, 30f, 0f));
        }
    }
}
