using System.Numerics;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Art;

/// <summary>
/// What every authored piece shares: baked scenery under a key that names the level, piece and part
/// (so a piece placed again reuses its meshes), spots beside the flying room, drifting clouds and a
/// loot layout that leaves the way clear.
/// </summary>
internal static class PieceArt
{
    /// <summary>Bakes scenery into <paramref name="parent"/> once per level, piece and part.</summary>
    public static SceneObject Bake(Transform parent, string level, LevelPiece piece, string part, Action<PropMesh> fill) =>
        PropObjects.Bake(parent, part, $"{level}/{piece.Number}/{part}", fill);

    /// <summary>Flat ground far to both sides, so fog rather than an edge ends the world.</summary>
    public static void Ground(PropMesh m, LevelPiece piece, Color color, float width = 220f) =>
        m.Part(PropShapes.Block, new Vector3(0f, -1f, piece.Length * 0.5f), new Vector3(width, 1f, piece.Length + 0.3f), Matrix4x4.Identity, color);

    /// <summary>
    /// A repeatable spot on one side of the flying room: x between <paramref name="near"/> and
    /// <paramref name="far"/> metres beyond the room's wall, z anywhere along the piece.
    /// </summary>
    public static Vector3 Beside(LevelPiece piece, int seed, int i, int side, float near, float far)
    {
        float x = side * (piece.Room.HalfWidth + PropHash.Range(near, far, seed, i, 1));
        float z = PropHash.Range(1f, piece.Length - 1f, seed, i, 3);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Spots spread evenly along one side (each jittered), for rows of houses, trunks or towers.</summary>
    public static Vector3 Row(LevelPiece piece, int seed, int i, int count, int side, float near, float far)
    {
        float step = piece.Length / count;
        float z = (i + 0.5f) * step + PropHash.Range(-step * 0.25f, step * 0.25f, seed, i, side + 5);
        float x = side * (piece.Room.HalfWidth + PropHash.Range(near, far, seed, i, side + 9));
        return new Vector3(x, 0f, z);
    }

    /// <summary>Clouds drifting slowly along the piece high up at the sides.</summary>
    public static void Clouds(Transform parent, string level, LevelPiece piece, PropPalette p, int count, float height, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            int side = i % 2 == 0 ? -1 : 1;
            Vector3 at = new(side * PropHash.Range(10f, 22f, seed, i), height + PropHash.Range(0f, 5f, seed, i, 1), PropHash.Range(0f, piece.Length, seed, i, 2));
            int variant = (seed + i) % 3;
            PropObjects.Bake(parent, "Cloud", $"{level}/Cloud/{variant}", m => SkyProps.Cloud(m, Matrix4x4.Identity, p, variant), at, 0f, PropHash.Range(0.8f, 1.3f, seed, i, 3))
                .Drifting(new Vector3(0f, 0f, -PropHash.Range(0.3f, 0.7f, seed, i, 4)), piece.Length * 0.6f, PropHash.Of(seed, i, 5));
        }
    }

    /// <summary>
    /// Crystals, a power-up and targets for one piece, in one of a few layouts chosen by the piece's
    /// number. Crystals lie on the way; targets stand well aside or overhead, never on the line a child follows.
    /// </summary>
    public static void Loot(LevelPiece piece, int seed)
    {
        float h = LevelPiece.FlightHeight;
        float first = piece.IsStart ? LevelPiece.SpawnZ + 6f : 6f;
        int layout = (piece.Number + seed) % 3;
        if (piece.OnRails)
        {
            RailLoot(piece, layout, first);
            return;
        }

        switch (layout)
        {
            case 0:
                piece.CrystalLine(new Vector3(0f, h, first), new Vector3(0f, h, 22f), 6);
                piece.CrystalArc(new Vector3(-4f, h, 28f), new Vector3(4f, h, 40f), 2f, 7);
                piece.PickupPoint(new Vector3(4f, h + 1f, 24f));
                piece.ObstaclePoint(new Vector3(6f, h, 16f));
                piece.ObstaclePoint(new Vector3(-6f, h + 2f, 34f));
                break;
            case 1:
                piece.CrystalLine(new Vector3(-3f, h, first), new Vector3(-3f, h + 1f, 18f), 5);
                piece.CrystalLine(new Vector3(3f, h + 1f, 24f), new Vector3(3f, h, 36f), 5);
                piece.PickupPoint(new Vector3(0f, h + 2f, 42f));
                piece.ObstaclePoint(new Vector3(-6.5f, h + 1f, 27f));
                piece.ObstaclePoint(new Vector3(6.5f, h - 0.5f, 12f));
                piece.ObstaclePoint(new Vector3(0f, h + 5f, 30f));
                break;
            default:
                piece.CrystalArc(new Vector3(0f, h, first), new Vector3(0f, h, 22f), 3f, 7);
                piece.CrystalArc(new Vector3(3f, h, 30f), new Vector3(-3f, h, 42f), 1.5f, 6);
                piece.PickupPoint(new Vector3(-3.5f, h, 26f));
                piece.ObstaclePoint(new Vector3(-6f, h, 20f));
                piece.ObstaclePoint(new Vector3(6f, h + 1.5f, 38f));
                break;
        }
    }

    private static void RailLoot(LevelPiece piece, int layout, float first)
    {
        if (piece.IsStart)
        {
            // A moment to look around before the first crystals come.
            piece.CrystalsAlongPath(LevelPiece.SpawnZ + 18f, 40f, 8);
        }
        else
        {
            piece.CrystalsAlongPath(first, 22f, 6);
            piece.CrystalsAlongPath(28f, 40f, 5, new Vector3(0f, layout == 1 ? 1f : 0f, 0f));
        }

        piece.PickupPoint(piece.PathPoint(25f) + new Vector3(0f, 0.4f, 0f));
        float side = layout == 2 ? -1f : 1f;
        piece.ObstaclePoint(piece.PathPoint(16f) + new Vector3(side * 5f, 0.5f, 0f));
        piece.ObstaclePoint(piece.PathPoint(36f) + new Vector3(-side * 5.5f, 1f, 0f));
    }
}
