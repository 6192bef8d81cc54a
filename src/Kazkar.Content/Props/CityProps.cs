/*
 * Builds towers, bridges, lamps and a distant row of houses by adding scaled, turned and coloured
 * basic shapes to the PropMesh passed in. The methods keep no state and don't call one another;
 * the caller's frame is applied after the local placement, so positions are relative to the
 * piece's own origin. Where a seed is taken, PropHash turns it into repeatable choices, and its
 * extra integers select separate draws, so changing one restyles existing pieces.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>A storybook city: round and square towers with pointed roofs and lit windows, arched bridges, lamps.</summary>
public static class CityProps
{
    /// <summary>A tower <paramref name="floors"/> floors high (about 3 m each) with windows on every side.</summary>
    public static void Tower(PropMesh m, Matrix4x4 at, PropPalette p, int seed, int floors)
    {
        bool round = PropHash.Of(seed, 1) < 0.5f;
        float w = PropHash.Range(3.5f, 5f, seed, 2);
        float h = floors * 3f;
        Color wall = PropHash.Of(seed, 3) < 0.5f ? p.Wall : p.Stone;
        m.Part(round ? RoundPost : Block, Vector3.Zero, new Vector3(w, h, w), at, wall);
        m.Part(round ? RoundPost : Block, new Vector3(0f, h, 0f), new Vector3(w + 0.5f, 0.4f, w + 0.5f), at, p.Wood);
        Color roof = PropHash.Of(seed, 4) < 0.5f ? p.Roof : p.Roof2;
        // The roof stands on the 0.4 slab: with 3 floors and w = 4 it starts at 9.4 and rises 4.4,
        // and the gem repeats that sum, 13.8, to sit on the tip.
        m.Part(round ? Spire : Pyramid, new Vector3(0f, h + 0.4f, 0f), new Vector3(w * (round ? 0.62f : 0.8f), w * 1.1f, w * (round ? 0.62f : 0.8f)), new Vector3(0f, round ? 0f : 45f, 0f), at, roof);
        m.Part(Gem, new Vector3(0f, h + 0.4f + (w * 1.1f), 0f), new Vector3(0.35f, 0.7f, 0.35f), at, p.Flower, glow: true);

        for (int f = 0; f < floors; f++)
        {
            for (int side = 0; side < 4; side++)
            {
                bool lit = PropHash.Of(seed, f, side) < 0.7f;
                float yaw = side * 90f;
                // The extra 0.02 puts the pane's centre just outside the wall; side 1, at 90
                // degrees, has sine 1 and so lands on the +x face.
                float r = (w * 0.5f) + 0.02f;
                float a = yaw * MathF.PI / 180f;
                Vector3 face = new(MathF.Sin(a) * r, (f * 3f) + 1.2f, MathF.Cos(a) * r);
                m.Part(Block, face, new Vector3(0.9f, 1.3f, 0.12f), new Vector3(0f, yaw, 0f), at, lit ? p.Glow : p.Accent, glow: lit);
                m.Part(Block, face + new Vector3(0f, -0.1f, 0f), new Vector3(1.15f, 0.15f, 0.2f), new Vector3(0f, yaw, 0f), at, p.Wood);
            }
        }
    }

    /// <summary>An arched bridge from <paramref name="from"/> to <paramref name="to"/> at the height of both ends.</summary>
    public static void Bridge(PropMesh m, Matrix4x4 at, Vector3 from, Vector3 to, PropPalette p)
    {
        Vector3 along = to - from;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        const int Steps = 9;
        for (int i = 0; i < Steps; i++)
        {
            float t = (i + 0.5f) / Steps;
            // Over 20 m the middle piece rises 1.6; the 0.3 taken off next brings the outermost
            // pieces to about the level of the ends.
            float lift = MathF.Sin(t * MathF.PI) * length * 0.08f;
            Vector3 q = from + (along * t) + new Vector3(0f, lift - 0.3f, 0f);
            // The arch's steepest slope is about 14 degrees at any length, so a fixed swing of 16
            // suits long and short bridges with level ends.
            float pitch = -MathF.Cos(t * MathF.PI) * 16f;
            m.Part(Block, q, new Vector3(2.4f, 0.35f, (length / Steps) + 0.1f), new Vector3(pitch, yaw, 0f), at, p.Stone);
            m.Part(Block, q + new Vector3(0f, 0.35f, 0f), new Vector3(2.4f, 0.5f, 0.2f), new Vector3(pitch, yaw, 0f), at, p.Roof2);
        }
    }

    /// <summary>A street lamp with a warm globe.</summary>
    public static void Lamp(PropMesh m, Matrix4x4 at, PropPalette p)
    {
        m.Part(Post, Vector3.Zero, new Vector3(0.2f, 3f, 0.2f), at, p.Accent);
        m.Part(Knob, new Vector3(0f, 3.2f, 0f), new Vector3(0.35f), at, p.Glow, glow: true);
    }

    /// <summary>Little houses on a hill far away: blocks with glowing windows, cheap to draw.</summary>
    public static void Skyline(PropMesh m, Matrix4x4 at, PropPalette p, int seed, int count, float spacing)
    {
        for (int i = 0; i < count; i++)
        {
            float h = PropHash.Range(4f, 14f, seed, i);
            Vector3 q = new(i * spacing, 0f, PropHash.Range(-2f, 2f, seed, i, 1));
            m.Part(Block, q, new Vector3(spacing * 0.8f, h, 3f), at, i % 2 == 0 ? p.Stone : p.Wall);
            m.Part(Pyramid, q + new Vector3(0f, h, 0f), new Vector3(spacing * 0.6f, 2f, 2.2f), new Vector3(0f, 45f, 0f), at, i % 3 == 0 ? p.Roof : p.Roof2);
            // The house is 3 deep, so -1.52 just clears its -z wall; only that side has a window,
            // so turn the row's -z towards the viewer.
            m.Part(Block, q + new Vector3(0f, h * 0.6f, -1.52f), new Vector3(0.8f, 1f, 0.05f), at, p.Glow, glow: true);
        }
    }
}
