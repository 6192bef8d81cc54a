namespace Kazkar.Content.Props;

/// <summary>Repeatable scatter: a value in [0, 1) from integers, so every build of a piece looks the same.</summary>
public static class PropHash
{
    public static float Of(int a, int b = 0, int c = 0)
    {
        uint h = (uint)((a * 73856093) ^ (b * 19349663) ^ (c * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A value in [min, max).</summary>
    public static float Range(float min, float max, int a, int b = 0, int c = 0) => min + ((max - min) * Of(a, b, c));
}
