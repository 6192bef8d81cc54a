/*
 * Builds river scenery by adding scaled unit shapes to the caller's PropMesh, placed in the frame
 * that the matrix gives. The methods keep no state and don't call each other; scatter comes from
 * PropHash, keyed by the seed, the loop index and a number that sets one draw apart from the next.
 * The mill is split in two so that its wheel can turn apart from the house.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>A river valley: reeds, lily pads, stepping stones and a water mill (its wheel turns on its own object).</summary>
public static class RiverProps
{
    public static void Reeds(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        for (int i = 0; i < 7; i++)
        {
            Vector3 q = new(PropHash.Range(-0.7f, 0.7f, seed, i), 0f, PropHash.Range(-0.7f, 0.7f, seed, i, 1));
            float h = PropHash.Range(1.2f, 2.1f, seed, i, 2);
            Vector3 lean = new(PropHash.Range(-10f, 10f, seed, i, 3), 0f, PropHash.Range(-10f, 10f, seed, i, 4));
            // Spire has radius 1 but Post has diameter 1, so 0.07 here gives a foot 0.14 across,
            // close to the 0.13 of the head below.
            m.Part(Spire, q, new Vector3(0.07f, h, 0.07f), lean, at, i % 2 == 0 ? p.Leaves : p.Leaves2);
            if (i % 3 == 0)
            {
                m.Part(Post, q + new Vector3(0f, h * 0.7f, 0f), new Vector3(0.13f, 0.35f, 0.13f), lean, at, p.Wood);
            }
        }
    }

    public static void LilyPads(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        for (int i = 0; i < 5; i++)
        {
            Vector3 q = new(PropHash.Range(-2f, 2f, seed, i), 0.05f, PropHash.Range(-2f, 2f, seed, i, 1));
            // A slab hangs down from its origin: at y = 0.05 with depth 0.05 the pad fills 0 to
            // 0.05.
            m.Part(Slab, q, new Vector3(0.45f, 0.05f, 0.45f), at, p.Leaves2);
            if (i % 2 == 0)
            {
                m.Part(Bud, q + new Vector3(0.1f, 0.12f, 0f), new Vector3(0.12f, 0.1f, 0.12f), at, new Color(1f, 0.6f, 0.8f));
            }
        }
    }

    /// <summary>The mill house with its axle on the +x side; put the wheel (<see cref="MillWheel"/>) at (w / 2 + 0.6, 2.4, 0).</summary>
    public static void MillHouse(PropMesh m, Matrix4x4 at, PropPalette p)
    {
        m.Part(Block, Vector3.Zero, new Vector3(4.6f, 0.8f, 4.6f), at, p.Stone);
        m.Part(Block, new Vector3(0f, 0.8f, 0f), new Vector3(4.2f, 3.6f, 4.2f), at, p.Wall);
        m.Part(Prism, new Vector3(0f, 4.4f, 0f), new Vector3(5f, 2.8f, 4.8f), at, p.Roof);
        // The wall's front is at z = -2.1; the door spans -2.21 to -2.09, so its back is sunk in
        // the wall and no two faces coincide.
        m.Part(Block, new Vector3(0f, 0.8f, -2.15f), new Vector3(1f, 1.8f, 0.12f), at, p.Wood);
        m.Part(Block, new Vector3(-1.1f, 3f, -2.13f), new Vector3(0.8f, 0.8f, 0.1f), at, p.Glow, glow: true);
        m.Part(Block, new Vector3(1.1f, 3f, -2.13f), new Vector3(0.8f, 0.8f, 0.1f), at, p.Glow, glow: true);
        m.Part(Post, new Vector3(2.6f, 2.4f, 0f), new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0f, 0f, 90f), at, p.Trunk);
    }

    /// <summary>A paddle wheel about 4 m across, turning about its local x axis.</summary>
    public static void MillWheel(PropMesh m, Matrix4x4 at, PropPalette p)
    {
        // The ring's hole runs along y; the quarter turn about z lays it along x, the axle's
        // direction.
        m.Part(Ring, Vector3.Zero, new Vector3(4f, 2.5f, 4f), new Vector3(0f, 0f, 90f), at, p.Wood);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            m.Part(Block, Vector3.Zero, new Vector3(0.5f, 2.1f, 0.14f), new Vector3(a, 0f, 0f), at, p.Trunk);
            // Part takes degrees, MathF radians. For i = 2, a = 90 puts the rim point at z = 1.95,
            // the way that spoke points.
            float r = a * MathF.PI / 180f;
            m.Part(Block, new Vector3(0f, MathF.Cos(r) * 1.95f, MathF.Sin(r) * 1.95f) - new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.12f), new Vector3(a, 0f, 0f), at, p.Wood);
        }
    }

    /// <summary>Rounded stepping stones across the water.</summary>
    public static void SteppingStones(PropMesh m, Matrix4x4 at, PropPalette p, int seed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Stones run along +x from the frame's origin, 1.3 apart; a count of zero adds none.
            m.Part(Lump, new Vector3(i * 1.3f, 0.05f, PropHash.Range(-0.4f, 0.4f, seed, i)), new Vector3(0.55f, 0.22f, 0.5f), new Vector3(0f, seed + (i * 33f), 0f), at, p.Stone);
        }
    }
}
