namespace Kazkar.App.Vfx.Behaviours;

/// <summary>The random source of the random looks; tests swap in a seeded one.</summary>
public static class VfxRandom
{
    public static Random Source { get; set; } = Random.Shared;

    /// <summary>An index in [0, count): ⌊random[0, 1) × count⌋.</summary>
    public static int Index(int count) => Math.Min(count - 1, (int)(Source.NextDouble() * count));

    public static float Range(float min, float max) => min + ((float)Source.NextDouble() * (max - min));
}
