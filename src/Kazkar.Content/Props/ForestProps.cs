/*
 * Assembles plants and rocks from a few basic shapes each, adding them to the caller's PropMesh in
 * the caller's frame. Sizes, tilts and some colours come from PropHash and turns from multiples of
 * the seed, so equal arguments give equal pieces. When these run inside PropMesh.Baked, the fill
 * happens once per key, so a different seed or size needs a different key to show.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>Trees, bushes and glowing mushrooms for meadows and magical forests.</summary>
public static class ForestProps
{
    /// <summary>A big round-crowned tree about 9 m tall with a thick trunk and roots.</summary>
    public static void BigTree(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        float h = PropHash.Range(3.5f, 5f, seed, 1);
        m.Part(Post, Vector3.Zero, new Vector3(1.1f, h, 1.1f), at, p.Trunk);
        for (int r = 0; r < 4; r++)
        {
            // Tipping each spire 60 degrees from upright lays it close to the ground as a root.
            m.Part(Spire, Vector3.Zero, new Vector3(0.45f, 0.9f, 0.45f), new Vector3(60f, (r * 90f) + (seed * 17f), 0f), at, p.Trunk);
        }

        for (int i = 0; i < 5; i++)
        {
            // Blob 0 is the larger, higher centre of the crown; the other four stand at 72, 144,
            // 216 and 288 degrees, turned by the seed.
            float a = (i * 72f + seed * 31f) * MathF.PI / 180f;
            float rr = i == 0 ? 0f : 1.6f;
            Vector3 c = new(MathF.Cos(a) * rr, h + 1.6f + (i == 0 ? 1f : PropHash.Range(-0.4f, 0.6f, seed, i)), MathF.Sin(a) * rr);
            float s = i == 0 ? 2.6f : PropHash.Range(1.7f, 2.2f, seed, i, 2);
            m.Part(Lump, c, new Vector3(s, s * 0.85f, s), new Vector3(0f, i * 40f, 0f), at, i % 2 == 0 ? p.Leaves : p.Leaves2);
        }
    }

    /// <summary>A pointed pine of stacked cones.</summary>
    public static void Pine(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        float s = PropHash.Range(0.8f, 1.25f, seed, 3);
        m.Part(Post, Vector3.Zero, new Vector3(0.4f * s, 1.2f * s, 0.4f * s), at, p.Trunk);
        // Each cone must start below the tip of the one beneath or the trunkless gap shows: at s =
        // 1 they span 0.9 to 3.1, 2.1 to 3.9 and 3.1 to 4.5.
        m.Part(Spire, new Vector3(0f, 0.9f * s, 0f), new Vector3(1.6f * s, 2.2f * s, 1.6f * s), new Vector3(0f, seed * 13f, 0f), at, p.Leaves);
        m.Part(Spire, new Vector3(0f, 2.1f * s, 0f), new Vector3(1.2f * s, 1.8f * s, 1.2f * s), new Vector3(0f, seed * 29f, 0f), at, p.Leaves);
        m.Part(Spire, new Vector3(0f, 3.1f * s, 0f), new Vector3(0.8f * s, 1.4f * s, 0.8f * s), new Vector3(0f, seed * 7f, 0f), at, p.Leaves2);
    }

    public static void Bush(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        for (int i = 0; i < 3; i++)
        {
            // The hash only shifts depth; x stays at -0.6, 0 and 0.6, with the middle lump raised
            // 0.2 to round the top.
            Vector3 c = new((i - 1) * 0.6f, 0.45f + (i == 1 ? 0.2f : 0f), PropHash.Range(-0.2f, 0.2f, seed, i));
            float s = PropHash.Range(0.55f, 0.8f, seed, i, 1);
            m.Part(Lump, c, new Vector3(s), new Vector3(0f, i * 50f, 0f), at, i == 1 ? p.Leaves2 : p.Leaves);
        }
    }

    /// <summary>A mushroom with a glowing cap and pale spots; <paramref name="size"/> 1 is knee high, 4 is a house.</summary>
    public static void GlowMushroom(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float size)
    {
        float tilt = PropHash.Range(-10f, 10f, seed, 4);
        // Size and tilt live in this frame, so the parts below keep size 1 numbers and lean
        // together about the foot; at size 4 the 0.75 stem becomes 3 high.
        Matrix4x4 f = PropMesh.Place(Vector3.Zero, new Vector3(size), new Vector3(tilt, seed * 23f, 0f)) * at;
        m.Part(Post, Vector3.Zero, new Vector3(0.3f, 0.75f, 0.3f), f, p.Wall);
        Color cap = PropHash.Of(seed, 5) < 0.5f ? p.Glow : p.Glow2;
        m.Part(Dome, new Vector3(0f, 0.8f, 0f), new Vector3(0.62f, 0.32f, 0.62f), f, cap, glow: true);
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90f + 20f) * MathF.PI / 180f;
            m.Part(Pip, new Vector3(MathF.Cos(a) * 0.38f, 1f, MathF.Sin(a) * 0.38f), new Vector3(0.09f, 0.05f, 0.09f), f, p.Wall, glow: true);
        }
    }

    /// <summary>A knobbly rock.</summary>
    public static void Rock(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float size = 1f)
    {
        // The centre height scales with size, so big and small rocks sit equally deep in
        // proportion.
        m.Part(Lump, new Vector3(0f, 0.3f * size, 0f), new Vector3(size, size * 0.7f, size * 0.85f), new Vector3(0f, seed * 41f, PropHash.Range(-8f, 8f, seed)), at, p.Rock);
    }
}
