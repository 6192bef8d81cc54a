using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>A mountain gorge: layered cliffs with grassy tops, pines and a rope bridge across.</summary>
public static class GorgeProps
{
    /// <summary>
    /// A cliff face of stacked, stepped rock layers with boulders bulging out of it, <paramref name="height"/>
    /// tall, running along z for <paramref name="length"/>; <paramref name="facing"/> (−1 or 1) says which
    /// way the upper layers step back.
    /// </summary>
    public static void Cliff(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float length, float height, float facing)
    {
        int columns = Math.Max(1, (int)(length / 3.5f));
        float step = length / columns;
        for (int i = 0; i < columns; i++)
        {
            float z = ((i + 0.5f) * step) - (length * 0.5f);
            float top = height * PropHash.Range(0.85f, 1.1f, seed, i);
            const int Layers = 4;
            for (int l = 0; l < Layers; l++)
            {
                float y0 = top * l / Layers;
                float w = PropHash.Range(4.5f, 6.5f, seed, i, l);
                float jut = PropHash.Range(-0.6f, 0.6f, seed, i, l + 20);
                Color c = (l + i) % 3 == 0 ? p.Stone : p.Rock;
                Vector3 tilt = new(PropHash.Range(-4f, 4f, seed, i, l + 30), PropHash.Range(-12f, 12f, seed, i, l + 5), 0f);
                m.Part(Block, new Vector3(facing * ((l * 0.7f) + jut), y0, z), new Vector3(w, (top / Layers) + 0.5f, step + 1.2f), tilt, at, c);
            }

            if (PropHash.Of(seed, i, 40) < 0.6f)
            {
                float by = PropHash.Range(0.15f, 0.6f, seed, i, 41) * top;
                float bs = PropHash.Range(1f, 1.6f, seed, i, 42);
                m.Part(Lump, new Vector3(-facing * 2.2f, by, z), new Vector3(bs * 0.8f, bs * 0.7f, bs * 1.3f), new Vector3(0f, seed * 13f + i, 0f), at, p.Rock);
            }

            m.Part(Block, new Vector3(facing * 2.2f, top, z), new Vector3(6f, 0.6f, step + 1.3f), at, p.Ground);
            if (PropHash.Of(seed, i, 43) < 0.5f)
            {
                m.Part(Lump, new Vector3(-facing * 0.6f, top + 0.4f, z), new Vector3(1.2f, 0.6f, 1.4f), at, p.Leaves2);
            }
        }
    }

    /// <summary>A sagging rope bridge of planks between two posts at each end, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void RopeBridge(PropMesh m, Matrix4x4 at, Vector3 from, Vector3 to, PropPalette p)
    {
        Vector3 along = to - from;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * 0.8f;
        int planks = Math.Max(4, (int)(length / 0.6f));
        for (int i = 0; i <= planks; i++)
        {
            float t = i / (float)planks;
            float sag = -MathF.Sin(t * MathF.PI) * length * 0.07f;
            Vector3 q = from + (along * t) + new Vector3(0f, sag, 0f);
            m.Part(Block, q, new Vector3(1.7f, 0.1f, 0.4f), new Vector3(0f, yaw, PropHash.Range(-4f, 4f, i)), at, i % 3 == 0 ? p.Trunk : p.Wood);
            if (i % 2 == 0)
            {
                m.Part(Block, q + side + new Vector3(0f, 0.5f, 0f), new Vector3(0.07f, 1.1f, 0.07f), at, p.Flower);
                m.Part(Block, q - side + new Vector3(0f, 0.5f, 0f), new Vector3(0.07f, 1.1f, 0.07f), at, p.Flower);
            }
        }

        foreach (Vector3 end in (ReadOnlySpan<Vector3>)[from, to])
        {
            m.Part(Post, end + side, new Vector3(0.3f, 2f, 0.3f), at, p.Trunk);
            m.Part(Post, end - side, new Vector3(0.3f, 2f, 0.3f), at, p.Trunk);
        }

        // Hand ropes: a chain of thin blocks along each side.
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < planks; i += 2)
            {
                float t = (i + 1f) / planks;
                float sag = (-MathF.Sin(t * MathF.PI) * length * 0.05f) + 1.05f;
                Vector3 q = from + (along * t) + (side * s) + new Vector3(0f, sag, 0f);
                m.Part(Block, q, new Vector3(0.08f, 0.08f, length / planks * 2.05f), new Vector3(0f, yaw, 0f), at, p.Flower);
            }
        }
    }
}
