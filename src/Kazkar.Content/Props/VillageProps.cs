/*
 * Assembles village props from unit shapes added to the caller's PropMesh, in a local frame whose
 * ground is y = 0. Each method stands alone and holds no state; where a seed is taken, sizes,
 * tilts or scatter are drawn from PropHash with a different number per draw, so changing one of
 * those numbers changes the look of props already placed.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>A fairy-tale village: cottages with steep roofs and lit windows, fences, a well, sunflowers, hay.</summary>
public static class VillageProps
{
    /// <summary>A cottage about 4 m wide; <paramref name="seed"/> picks its size, roof colour and chimney.</summary>
    public static void House(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        float w = PropHash.Range(3.2f, 4.4f, seed, 1), d = PropHash.Range(3f, 4f, seed, 2), h = PropHash.Range(2.2f, 3f, seed, 3);
        Color roof = PropHash.Of((seed * 31) + 7, 4) < 0.5f ? p.Roof : p.Roof2;
        m.Part(Block, new Vector3(0f, 0f, 0f), new Vector3(w, h, d), at, p.Wall);
        // Shares the wall's base but reaches 0.1 further out on each side, so it shows as a low
        // stone footing.
        m.Part(Block, new Vector3(0f, 0f, 0f), new Vector3(w + 0.2f, 0.35f, d + 0.2f), at, p.Stone);
        m.Part(Prism, new Vector3(0f, h, 0f), new Vector3(w + 0.6f, h * 0.8f, d + 0.5f), new Vector3(0f, 90f, 0f), at, roof);

        // Door and windows face -z (towards the path); the windows glow warm.
        m.Part(Block, new Vector3(0f, 0f, -d * 0.5f - 0.05f), new Vector3(0.8f, 1.5f, 0.12f), at, p.Wood);
        // Offsets scale with the width so the windows clear the door: at the narrowest, w = 3.2,
        // the centre is 0.96 out and the inner edge 0.635, past the door's half width of 0.4.
        m.Part(Block, new Vector3(-w * 0.3f, h * 0.42f, -d * 0.5f - 0.05f), new Vector3(0.65f, 0.7f, 0.1f), at, p.Glow, glow: true);
        m.Part(Block, new Vector3(w * 0.3f, h * 0.42f, -d * 0.5f - 0.05f), new Vector3(0.65f, 0.7f, 0.1f), at, p.Glow, glow: true);
        // The sill's top, 0.4h + 0.12, lies above the window's foot at 0.42h, so no gap shows for
        // h from 2.2 to 3.
        m.Part(Block, new Vector3(-w * 0.3f, h * 0.4f, -d * 0.5f - 0.1f), new Vector3(0.85f, 0.12f, 0.14f), at, p.Wood);
        m.Part(Block, new Vector3(w * 0.3f, h * 0.4f, -d * 0.5f - 0.1f), new Vector3(0.85f, 0.12f, 0.14f), at, p.Wood);
        if (PropHash.Of(seed, 5) < 0.7f)
        {
            // The chimney starts inside the roof and comes out through the slope. For h = 2.2 it
            // runs from 2.8 to 4.2, while the ridge is at 3.96.
            m.Part(Block, new Vector3(w * 0.25f, h + 0.6f, d * 0.15f), new Vector3(0.5f, 1.4f, 0.5f), at, p.Stone);
        }
    }

    /// <summary>A picket fence from <paramref name="from"/> to <paramref name="to"/> (frame coordinates).</summary>
    public static void Fence(PropMesh m, Matrix4x4 at, Vector3 from, Vector3 to, PropPalette p)
    {
        Vector3 along = to - from;
        float length = along.Length();
        // Ends that nearly coincide have no useful direction and would stack the pickets on one
        // spot, so nothing is added.
        if (length < 0.01f)
        {
            return;
        }

        // The angle that turns local +z onto the fence line, which is why the rails below carry
        // their length in z. A fence along +x gets 90.
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        // This counts gaps, and the loop adds one more picket than that. A 3 m fence has 4 gaps of
        // 0.75 and 5 pickets; the shortest has 3 pickets.
        int posts = Math.Max(2, (int)(length / 0.7f));
        for (int i = 0; i <= posts; i++)
        {
            Vector3 q = from + (along * (i / (float)posts));
            m.Part(Block, q, new Vector3(0.16f, 1.05f, 0.16f), new Vector3(0f, yaw, 0f), at, p.Wall);
            // The cap's radius is measured to its corners: 0.12 just covers the picket's half
            // diagonal of about 0.113, and the extra 45 degrees squares the two up.
            m.Part(Pyramid, q + new Vector3(0f, 1.05f, 0f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(0f, yaw + 45f, 0f), at, p.Wall);
        }

        Vector3 mid = (from + to) * 0.5f;
        m.Part(Block, mid + new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.1f, length), new Vector3(0f, yaw, 0f), at, p.Wood);
        m.Part(Block, mid + new Vector3(0f, 0.75f, 0f), new Vector3(0.08f, 0.1f, length), new Vector3(0f, yaw, 0f), at, p.Wood);
    }

    /// <summary>A round stone well with a little roof and a bucket.</summary>
    public static void Well(PropMesh m, Matrix4x4 at, PropPalette p)
    {
        m.Part(RoundPost, Vector3.Zero, new Vector3(1.8f, 0.9f, 1.8f), at, p.Stone);
        // The stone drum is solid, so the water is a thin disc whose top, 0.91, must stay above
        // the stone's 0.9 to be seen.
        m.Part(RoundPost, new Vector3(0f, 0.85f, 0f), new Vector3(1.5f, 0.06f, 1.5f), at, p.Water);
        m.Part(Block, new Vector3(-0.8f, 0.9f, 0f), new Vector3(0.14f, 1.4f, 0.14f), at, p.Wood);
        m.Part(Block, new Vector3(0.8f, 0.9f, 0f), new Vector3(0.14f, 1.4f, 0.14f), at, p.Wood);
        m.Part(Prism, new Vector3(0f, 2.2f, 0f), new Vector3(2.2f, 0.8f, 1.4f), new Vector3(0f, 0f, 0f), at, p.Roof);
        m.Part(Post, new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 0.35f, 0.35f), at, p.Wood);
    }

    /// <summary>A tall sunflower; seeds vary its height and lean.</summary>
    public static void Sunflower(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        float h = PropHash.Range(1.4f, 2.2f, seed, 7);
        float lean = PropHash.Range(-12f, 12f, seed, 8);
        m.Part(Stem, Vector3.Zero, new Vector3(0.08f, h, 0.08f), new Vector3(0f, 0f, lean * 0.3f), at, p.Leaves);
        m.Part(Bud, new Vector3(0.12f, h * 0.45f, 0f), new Vector3(0.22f, 0.06f, 0.12f), new Vector3(0f, 0f, 25f), at, p.Leaves2);
        // Follows the tip of the tilted stem: a positive turn about z moves the top towards -x.
        // With lean = 10 and h = 2 the stem tilts 3 degrees and the head shifts by about -0.105.
        Vector3 head = new(MathF.Sin(lean * 0.3f * MathF.PI / 180f) * -h, h, -0.05f);
        m.Part(Dome, head, new Vector3(0.42f, 0.42f, 0.1f), new Vector3(lean, 0f, 0f), at, p.Flower);
        // Set forward so the flat seed disc shows: before tilting, its front is at -0.18 and the
        // petals' at -0.15.
        m.Part(Knob, head + new Vector3(0f, 0f, -0.07f), new Vector3(0.2f, 0.2f, 0.06f), new Vector3(lean, 0f, 0f), at, p.Wood);
    }

    /// <summary>A round haystack.</summary>
    public static void Haystack(PropMesh m, Matrix4x4 at, PropPalette p) =>
        m.Part(Lump, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1.1f, 1.1f), at, new Color(0.98f, 0.82f, 0.4f));

    /// <summary>A cluster of small flowers on a patch of grass.</summary>
    public static void Flowers(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        Color[] petals = [p.Flower, p.Roof, p.Accent, new Color(1f, 0.6f, 0.85f)];
        for (int i = 0; i < 6; i++)
        {
            Vector3 q = new(PropHash.Range(-1f, 1f, seed, i, 1), 0f, PropHash.Range(-1f, 1f, seed, i, 2));
            m.Part(Stem, q, new Vector3(0.04f, 0.45f, 0.04f), at, p.Leaves);
            // The unsigned cast keeps the index in range when seed + i is negative: -1 gives 3.
            // Neighbouring flowers step through the four colours in turn.
            m.Part(Bud, q + new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 0.1f, 0.14f), at, petals[(int)((uint)(seed + i) % (uint)petals.Length)]);
        }
    }
}
