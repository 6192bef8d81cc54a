using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>A crystal cave: glowing crystal clusters, stalactites, stalagmites and rock walls.</summary>
public static class CaveProps
{
    /// <summary>A cluster of glowing crystals pointing out from a rock base.</summary>
    public static void CrystalCluster(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float size = 1f)
    {
        m.Part(Lump, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.45f, 0.9f) * size, at, p.Rock);
        int count = 4 + (int)(PropHash.Of(seed) * 3f);
        for (int i = 0; i < count; i++)
        {
            float yaw = (i * 360f / count) + (seed * 37f);
            float lean = i == 0 ? 0f : PropHash.Range(18f, 40f, seed, i);
            float h = (i == 0 ? 2.2f : PropHash.Range(0.9f, 1.7f, seed, i, 1)) * size;
            Color c = PropHash.Of(seed, i, 2) < 0.6f ? p.Glow : p.Glow2;
            m.Part(Gem, new Vector3(0f, 0.1f, 0f), new Vector3(0.5f * size, h, 0.5f * size), new Vector3(lean, yaw, 0f), at, c, glow: true);
        }
    }

    /// <summary>A stalactite hanging from y = 0 down by <paramref name="length"/>.</summary>
    public static void Stalactite(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float length)
    {
        float w = length * PropHash.Range(0.18f, 0.28f, seed);
        m.Part(Spire, Vector3.Zero, new Vector3(w, length, w), new Vector3(180f, seed * 31f, 0f), at, p.Stone);
        m.Part(Spire, new Vector3(w * 0.8f, 0f, 0f), new Vector3(w * 0.5f, length * 0.5f, w * 0.5f), new Vector3(180f, seed * 13f, 0f), at, p.Rock);
    }

    /// <summary>A stalagmite standing on y = 0.</summary>
    public static void Stalagmite(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float height)
    {
        float w = height * PropHash.Range(0.22f, 0.32f, seed);
        m.Part(Spire, Vector3.Zero, new Vector3(w, height, w), new Vector3(0f, seed * 29f, 0f), at, p.Stone);
        m.Part(Spire, new Vector3(-w * 0.7f, 0f, w * 0.3f), new Vector3(w * 0.55f, height * 0.45f, w * 0.55f), at, p.Rock);
    }

    /// <summary>A rough wall of big rocks from <paramref name="from"/> along z for <paramref name="length"/> metres.</summary>
    public static void RockWall(PropMesh m, Matrix4x4 at, PropPalette p, int seed, Vector3 from, float length, float height)
    {
        int n = Math.Max(1, (int)(length / 4f));
        for (int i = 0; i < n; i++)
        {
            float z = from.Z + ((i + 0.5f) * length / n);
            float s = PropHash.Range(2.6f, 3.6f, seed, i);
            float hh = height * PropHash.Range(0.8f, 1.15f, seed, i, 1);
            m.Part(Lump, new Vector3(from.X, hh * 0.45f, z), new Vector3(s, hh * 0.6f, s * 1.1f), new Vector3(0f, seed * 17f + (i * 53f), 0f), at, i % 2 == 0 ? p.Rock : p.Stone);
        }
    }
}
