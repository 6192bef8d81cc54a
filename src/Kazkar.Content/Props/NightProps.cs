using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>A friendly forest at night: tall trunks with roots, and round curious eyes peeking out between them.</summary>
public static class NightProps
{
    /// <summary>A tall trunk that bends a little as it rises, with roots and a dark crown far above.</summary>
    public static void Trunk(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        float bend = PropHash.Range(-6f, 6f, seed, 1);
        float thick = PropHash.Range(0.9f, 1.4f, seed, 2);
        for (int i = 0; i < 4; i++)
        {
            float y = i * 3.2f;
            Vector3 c = new(MathF.Sin(bend * i * MathF.PI / 180f) * i * 0.8f, y, 0f);
            m.Part(Post, c, new Vector3(thick * (1f - (i * 0.12f)), 3.4f, thick * (1f - (i * 0.12f))), new Vector3(0f, seed * 19f, bend * i * 0.5f), at, p.Trunk);
        }

        for (int r = 0; r < 5; r++)
        {
            m.Part(Spire, Vector3.Zero, new Vector3(0.45f * thick, 1.2f, 0.45f * thick), new Vector3(62f, (r * 72f) + (seed * 11f), 0f), at, p.Trunk);
        }

        m.Part(Lump, new Vector3(0f, 13.5f, 0f), new Vector3(3.6f, 2.2f, 3.6f), new Vector3(0f, seed * 7f, 0f), at, p.Leaves);
        m.Part(Lump, new Vector3(1.4f, 12.2f, 0.8f), new Vector3(2.2f, 1.6f, 2.2f), at, p.Leaves2);
    }

    /// <summary>Two round glowing eyes with dark pupils looking up, set in a shadowy face-shaped blob.</summary>
    public static void Eyes(PropMesh m, Matrix4x4 at, PropPalette p, float size = 1f)
    {
        Color eye = p.Glow;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 c = new(side * 0.28f * size, 0f, 0f);
            m.Part(Knob, c, new Vector3(0.2f, 0.24f, 0.08f) * size, at, eye, glow: true);
            m.Part(Knob, c + new Vector3(side * -0.02f, 0.05f * size, -0.06f * size), new Vector3(0.08f, 0.1f, 0.04f) * size, at, new Color(0.18f, 0.1f, 0.32f), glow: true);
            m.Part(Pip, c + new Vector3(side * -0.04f, 0.1f * size, -0.09f * size), new Vector3(0.03f, 0.03f, 0.02f) * size, at, Color.White, glow: true);
        }
    }

    /// <summary>A lantern post with a warm glowing globe.</summary>
    public static void Lantern(PropMesh m, Matrix4x4 at, PropPalette p)
    {
        m.Part(Post, Vector3.Zero, new Vector3(0.18f, 2.4f, 0.18f), at, p.Wood);
        m.Part(Knob, new Vector3(0f, 2.65f, 0f), new Vector3(0.32f), at, p.Glow, glow: true);
        m.Part(Pyramid, new Vector3(0f, 2.9f, 0f), new Vector3(0.35f, 0.3f, 0.35f), new Vector3(0f, 45f, 0f), at, p.Roof);
    }
}
