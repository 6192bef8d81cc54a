using System.Numerics;
using Kazkar.Engine.Rendering;
using static Kazkar.Content.Props.PropShapes;

namespace Kazkar.Content.Props;

/// <summary>Far scenery: puffy clouds and rolling hills that frame every piece.</summary>
public static class SkyProps
{
    /// <summary>A cloud of a few soft lumps, about 8 m long.</summary>
    public static void Cloud(PropMesh m, Matrix4x4 at, PropPalette p, int seed)
    {
        int n = 4 + (int)(PropHash.Of(seed) * 3f);
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n * 0.5f)) * 1.5f;
            float s = PropHash.Range(1.3f, 2.3f, seed, i) * (1f - (MathF.Abs(x) * 0.06f));
            m.Part(Puff, new Vector3(x, PropHash.Range(0f, 0.6f, seed, i, 1), PropHash.Range(-0.5f, 0.5f, seed, i, 2)), new Vector3(s, s * 0.7f, s), at, p.Cloud, glow: true);
        }
    }

    /// <summary>A row of big soft hills along z at x = <paramref name="x"/>, for the horizon on one side.</summary>
    public static void Hills(PropMesh m, Matrix4x4 at, PropPalette p, int seed, float x, float length)
    {
        int n = Math.Max(1, (int)(length / 14f));
        for (int i = 0; i < n; i++)
        {
            float z = ((i + 0.5f) * length / n) - (length * 0.5f);
            float s = PropHash.Range(9f, 15f, seed, i);
            m.Part(Dome, new Vector3(x + PropHash.Range(-4f, 4f, seed, i, 1), -s * 0.35f, z), new Vector3(s, s * 0.75f, s), at, i % 2 == 0 ? p.GroundDark : p.Ground);
        }
    }
}
