/*
 * Builds the gorge pieces directly from shared props instead of handing them to an art class.
 * BuildPiece first bakes the lasting scenery and lays the river, then adds three variants (rope
 * bridges, waterfalls, ledges) and finally the loot. Positions are local to the piece, with Z
 * running from 0 to its length, and sideways distances start from the flying room's half width so
 * that solid scenery stays outside the way. Random-looking choices are seeded from the piece
 * number.
 */
using System.Numerics;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels.Art;
using Kazkar.Content.Props;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Levels.DemoMountainGorge;

/// <summary>
/// A mountain gorge on rails: warm layered cliffs with pines on top, a river far below, waterfalls,
/// rope bridges strung high over the way and eagles' clouds drifting past.
/// </summary>
public sealed class DemoMountainGorgeLevel : LevelDesign
{
    private const string Level = "DemoMountainGorge";
    /// <summary>
    /// Height of the water surface. The river bed, cliff feet, rocks and motes are all placed
    /// relative to it, but the waterfalls use a fixed height and need moving by hand.
    /// </summary>
    private const float RiverY = -5f;

    private static readonly PropPalette Canyon = new()
    {
        Ground = new Color(0.45f, 0.72f, 0.35f),
        GroundDark = new Color(0.35f, 0.6f, 0.4f),
        Rock = new Color(0.88f, 0.55f, 0.35f),
        Stone = new Color(0.78f, 0.45f, 0.32f),
        Trunk = new Color(0.5f, 0.32f, 0.22f),
        Wood = new Color(0.7f, 0.48f, 0.28f),
        Leaves = new Color(0.18f, 0.52f, 0.38f),
        Leaves2 = new Color(0.28f, 0.62f, 0.35f),
        Flower = new Color(0.95f, 0.85f, 0.6f),
        Water = new Color(0.3f, 0.7f, 0.95f, 0.85f),
    };

    public override string Name => Level;

    public override IReadOnlyList<int> PieceNumbers { get; } = [1, 2, 3, 4];

    public override LevelLook Look { get; } = new(new Color(0.22f, 0.5f, 0.95f), new Color(0.9f, 0.82f, 0.75f), new Color(0.6f, 0.55f, 0.5f))
    {
        FogColor = new Color(0.9f, 0.82f, 0.75f),
        FogStart = 16f,
        FogEnd = 54f,
        SunAngles = new Vector3(45f, 60f, 0f),
        SunIntensity = 0.9f,
    };

    public override IReadOnlyList<string> Obstacles { get; } = [.. ItemTemplates.LitterPaths, EnemyTemplates.CrowPath, EnemyTemplates.CratePath];

    public override void BuildPiece(LevelPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        float len = piece.Length, wall = piece.Room.HalfWidth;
        PieceArt.Bake(piece.Scenery, Level, piece, "Gorge", m =>
        {
            // The extra 0.3 of length makes neighbouring pieces overlap where they join, so no gap
            // shows between them. The clifftops and the water use the same margin.
            m.Part(Block, new Vector3(0f, RiverY - 1.5f, len * 0.5f), new Vector3(40f, 1f, len + 0.3f), Matrix4x4.Identity, Canyon.Stone);
            for (int side = -1; side <= 1; side += 2)
            {
                GorgeProps.Cliff(m, PropMesh.Place(new Vector3(side * (wall + 4f), RiverY - 1f, len * 0.5f)), Canyon, piece.Number + side, len, 20f, side);
                m.Part(Block, new Vector3(side * (wall + 30f), 13f, len * 0.5f), new Vector3(40f, 1f, len + 0.3f), Matrix4x4.Identity, Canyon.Ground);
                for (int i = 0; i < 6; i++)
                {
                    // The lift of 13.5 goes with the clifftop block at height 13 above; move one
                    // without the other and the pines float or sink.
                    Vector3 top = PieceArt.Row(piece, piece.Number * 3, i, 6, side, 5f, 12f) + new Vector3(0f, 13.5f, 0f);
                    ForestProps.Pine(m, PropMesh.Place(top, i * 30f, 1.6f), Canyon, i + side);
                }

                for (int i = 0; i < 4; i++)
                {
                    ForestProps.Rock(m, PropMesh.Place(PieceArt.Beside(piece, piece.Number * 5, i, side, -5f, -2f) + new Vector3(0f, RiverY - 0.6f, 0f)), Canyon, i, PropHash.Range(1f, 2f, i));
                }
            }

            // The start piece hides its variants, so its rope bridge has to be part of the lasting
            // scenery to be seen, set 12 units past the spawn point.
            if (piece.IsStart)
            {
                GorgeProps.RopeBridge(m, Matrix4x4.Identity, new Vector3(-wall - 3f, 10f, LevelPiece.SpawnZ + 12f), new Vector3(wall + 3f, 10f, LevelPiece.SpawnZ + 12f), Canyon);
            }
        });
        PropObjects.Water(piece.Scenery, new Vector3(0f, RiverY, len * 0.5f), new Vector2((wall * 2f) + 8f, len + 0.3f), Canyon.Water, new Vector2(0f, -0.25f));

        Transform bridges = piece.AddVariant("RopeBridges");
        PieceArt.Bake(bridges, Level, piece, "RopeBridges", m =>
        {
            // The ends differ in height and in Z, so the bridge slopes and crosses at a slant. For
            // a length of 48 it runs from Z 16.8 to 19.2; the second one tilts the other way.
            GorgeProps.RopeBridge(m, Matrix4x4.Identity, new Vector3(-wall - 3f, 9.5f, len * 0.35f), new Vector3(wall + 3f, 10.5f, len * 0.4f), Canyon);
            GorgeProps.RopeBridge(m, Matrix4x4.Identity, new Vector3(-wall - 3f, 12f, len * 0.8f), new Vector3(wall + 3f, 11f, len * 0.78f), Canyon);
        });
        PieceArt.Clouds(bridges, Level, piece, Canyon, 3, 16f, piece.Number);

        Transform falls = piece.AddVariant("Waterfalls");
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Staggers the falls so they never face each other: for a length of 48, the left one
            // is at Z 14.4 and the right one at 33.6.
            float z = len * (side < 0 ? 0.3f : 0.7f);
            // The with expression copies the water colour with a higher alpha, leaving the shared
            // palette as it was.
            MeshRenderer fall = PropObjects.Water(falls, new Vector3(side * (wall + 0.9f), 4f, z), new Vector2(3.5f, 19f), Canyon.Water with { A = 0.9f }, new Vector2(0f, 0.6f));
            fall.Transform.LocalEulerAngles = new Vector3(0f, side * 90f, 0f);
        }

        PropObjects.Motes(falls, new Vector3(0f, RiverY + 1f, len * 0.5f), new Vector3(wall * 2f, 2f, len), new Color(1f, 1f, 1f, 0.7f), new Color(0.8f, 0.95f, 1f, 0.5f), 12f, 0.25f);
        PieceArt.Clouds(falls, Level, piece, Canyon, 2, 17f, piece.Number + 10);

        Transform pines = piece.AddVariant("Ledges");
        PieceArt.Bake(pines, Level, piece, "Ledges", m =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Even numbers go left and odd ones right, giving three ledges a side.
                int side = i % 2 == 0 ? -1 : 1;
                // The extra 1 in the second draw keeps a ledge's Z from following its height, and
                // the margin of 4 keeps ledges off the joins.
                Vector3 at = new(side * (wall + 2f), PropHash.Range(2f, 9f, piece.Number, i), PropHash.Range(4f, len - 4f, piece.Number, i, 1));
                m.Part(Block, at - new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.6f, 4f), Matrix4x4.Identity, Canyon.Rock);
                ForestProps.Pine(m, PropMesh.Place(at + new Vector3(side * 0.4f, 0f, 0f), i * 40f, 0.8f), Canyon, i + 11);
            }
        });
        PieceArt.Clouds(pines, Level, piece, Canyon, 3, 15f, piece.Number + 20);

        PieceArt.Loot(piece, 0);
    }
}
