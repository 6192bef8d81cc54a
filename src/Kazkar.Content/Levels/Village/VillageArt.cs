/*
 * Builds the scenery of one village piece in a single call to Build. The ground, street, houses,
 * fences and background trees go into the piece's shared scenery, and three variants (sunflowers,
 * a well garden, an orchard) get their own props and clouds under separate transforms. Nearly all
 * scatter is keyed by the piece's number, the loop index and the side, so pieces with different
 * numbers come out differently. The evening flag adds flickering and motes but leaves the layout
 * alone.
 */
using System.Numerics;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Village;

/// <summary>
/// A village street seen from above the path: cottages with lit windows and picket fences on both
/// sides, big trees swaying behind them, and one of a sunflower field, a well with a flower garden or
/// an orchard with haystacks at each placement.
/// </summary>
internal sealed class VillageArt(string level, PropPalette p, bool evening)
{
    public void Build(LevelPiece piece)
    {
        // The bake lambdas below capture both values; wall is half the room's width, so side *
        // wall is the boundary on that side.
        float len = piece.Length, wall = piece.Room.HalfWidth;
        SceneObject street = PieceArt.Bake(piece.Scenery, level, piece, "Street", m =>
        {
            PieceArt.Ground(m, piece, p.Ground);
            m.Part(PropShapes.Block, new Vector3(0f, -0.96f, len * 0.5f), new Vector3(3.2f, 1f, len + 0.3f), Matrix4x4.Identity, p.Path);
            // A step of 2 visits -1 and 1 and skips 0, so side serves both as a mirror sign for x
            // and as part of the seeds.
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 4; i++)
                {
                    Vector3 at = PieceArt.Row(piece, piece.Number * 7, i, 4, side, 3f, 4.5f);
                    // The yaw flips with the side so that the two rows face opposite ways. The
                    // last argument varies the house: piece 1 gives 12, 14, 16, 18 on the negative
                    // side and 14, 16, 18, 20 on the positive one.
                    VillageProps.House(m, PropMesh.Place(at, side > 0 ? 90f : -90f), p, (piece.Number * 13) + (i * 2) + side);
                    // The fence stands 1.2 beyond the room's boundary and runs 3 units either way
                    // along z from its house's position.
                    float fx = side * (wall + 1.2f);
                    VillageProps.Fence(m, Matrix4x4.Identity, new Vector3(fx, 0f, at.Z - 3f), new Vector3(fx, 0f, at.Z + 3f), p);
                }

                // Index i starts from its own tenth of the length and the hash shifts it from
                // there, which spreads the plants along the street. The x range needs a half width
                // above 3.6, or its lower bound of 2.6 would pass wall - 1.
                for (int i = 0; i < 10; i++)
                {
                    // Flowers and little bushes along the edges of the street.
                    Vector3 edge = new(side * PropHash.Range(2.6f, wall - 1f, piece.Number, i, side), 0f, (i + PropHash.Of(piece.Number, i, side + 3)) * len / 10f);
                    // Indices 0, 3, 6 and 9 become bushes and the other six become flowers, on
                    // both sides.
                    if (i % 3 == 0)
                    {
                        ForestProps.Bush(m, PropMesh.Place(edge, i * 40f, 0.7f), p, i + side);
                    }
                    else
                    {
                        VillageProps.Flowers(m, PropMesh.Place(edge), p, i + (side * 5));
                    }
                }

                SkyProps.Hills(m, Matrix4x4.Identity, p, piece.Number + side, side * 48f, len);
            }

            if (piece.IsStart)
            {
                // A welcome arch high over the street, its posts outside the flying room.
                float z = LevelPiece.SpawnZ + 9f;
                m.Part(PropShapes.Post, new Vector3(-wall - 1f, 0f, z), new Vector3(0.6f, 12f, 0.6f), Matrix4x4.Identity, p.Wood);
                m.Part(PropShapes.Post, new Vector3(wall + 1f, 0f, z), new Vector3(0.6f, 12f, 0.6f), Matrix4x4.Identity, p.Wood);
                // The post centres are 2 * wall + 2 apart, so a width of 2 * wall + 4 lets the
                // gable overhang them.
                m.Part(PropShapes.Prism, new Vector3(0f, 12f, z), new Vector3((wall * 2f) + 4f, 1.6f, 1.4f), Matrix4x4.Identity, p.Roof);
                // Nine lamps hang from x = -8.4 to 8.4 whatever the room's width. The z offset of
                // 0.75 is just more than half the gable's depth of 1.4, which keeps them in front
                // of it.
                for (int i = -4; i <= 4; i++)
                {
                    m.Part(PropShapes.Knob, new Vector3(i * 2.1f, 11.6f, z - 0.75f), new Vector3(0.3f), Matrix4x4.Identity, i % 2 == 0 ? p.Glow : p.Flower, glow: true);
                }
            }
        });
        if (evening)
        {
            street.Flickering(0.18f, 1.3f, piece.Number);
        }

        Trees(piece.Scenery, piece, 3, piece.Number * 5);
        Transform field = piece.AddVariant("Sunflowers");
        PieceArt.Bake(field, level, piece, "Sunflowers", m =>
        {
            for (int i = 0; i < 28; i++)
            {
                int side = i % 2 == 0 ? -1 : 1;
                // Even indices go left and odd ones right, giving 14 sunflowers a side.
                Vector3 at = PieceArt.Beside(piece, piece.Number * 3, i, side, 0.6f, 2.2f);
                VillageProps.Sunflower(m, PropMesh.Place(at), p, i + piece.Number);
            }

            VillageProps.Haystack(m, PropMesh.Place(new Vector3(wall + 9f, 0f, len * 0.3f)), p);
            VillageProps.Haystack(m, PropMesh.Place(new Vector3(-wall - 10f, 0f, len * 0.7f)), p);
        });
        PieceArt.Clouds(field, level, piece, p, 3, 15f, piece.Number);

        Transform well = piece.AddVariant("WellGarden");
        PieceArt.Bake(well, level, piece, "WellGarden", m =>
        {
            VillageProps.Well(m, PropMesh.Place(new Vector3(wall + 2.4f, 0f, len * 0.5f)), p);
            for (int i = 0; i < 8; i++)
            {
                int side = i % 2 == 0 ? -1 : 1;
                VillageProps.Flowers(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 11, i, side, 0.5f, 2f)), p, i);
                // Negating the side puts the bush across the street from the flowers of the same
                // index, and the multiplier 17 instead of 11 gives it a different seed.
                ForestProps.Bush(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 17, i, -side, 1f, 2.5f)), p, i);
            }
        });
        PieceArt.Clouds(well, level, piece, p, 4, 14f, piece.Number + 40);

        Transform orchard = piece.AddVariant("Orchard");
        // Adding 70 keeps the orchard's seeds apart from those of the background trees: piece 2
        // uses 80 here and 10 there.
        Trees(orchard, piece, 2, (piece.Number * 5) + 70);
        PieceArt.Bake(orchard, level, piece, "Orchard", m =>
        {
            for (int i = 0; i < 6; i++)
            {
                int side = i % 2 == 0 ? -1 : 1;
                // The size is drawn from i alone, so the six haystacks keep the same sizes in
                // every piece while their places change.
                VillageProps.Haystack(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 19, i, side, 1f, 2.5f), 0f, PropHash.Range(0.7f, 1.1f, i)), p);
            }
        });
        PieceArt.Clouds(orchard, level, piece, p, 3, 16f, piece.Number + 80);

        if (evening)
        {
            PropObjects.Motes(piece.Scenery, new Vector3(0f, 3f, len * 0.5f), new Vector3(wall * 2.6f, 4f, len), p.Glow, p.Flower, 10f);
        }

        PieceArt.Loot(piece, 0);
    }

    /// <summary>Big round trees behind the houses, each swaying on its own.</summary>
    private void Trees(Transform parent, LevelPiece piece, int perSide, int seed)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < perSide; i++)
            {
                Vector3 at = PieceArt.Row(piece, seed + side, i, perSide, side, 10f, 16f);
                // The mask keeps the kind within 0 to 3 even for a negative sum, where % could go
                // below zero. With seed 5 and i = 0 the left tree is kind 0 and the right one kind
                // 2.
                int kind = (seed + i + side) & 3;
                // The baked name holds just the level and the kind, so the mesh lambda must depend
                // on nothing else that varies; place, turn, scale and sway are passed outside it.
                PropObjects.Bake(parent, "Tree", $"{level}/Tree/{kind}", m => ForestProps.BigTree(m, Matrix4x4.Identity, p, kind), at, kind * 40f, PropHash.Range(0.85f, 1.2f, seed, i))
                    .Swaying(1.8f, PropHash.Range(3.5f, 5f, seed, i), i + side);
            }
        }
    }
}
