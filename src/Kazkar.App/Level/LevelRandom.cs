namespace Kazkar.App.Level;

/// <summary>
/// The one source of chance for level assembly and loot: a value in [0, 1). Tests replace
/// <see cref="Source"/> to script the draws.
/// </summary>
public static class LevelRandom
{
    private static readonly Func<float> s_shared = Random.Shared.NextSingle;

    public static Func<float> Source { get; set; } = s_shared;

    public static float Value()
    {
        float v = Source();
        return v is >= 0f and < 1f ? v : 0f;
    }

    /// <summary>⌊value × count⌋, within 0 … count − 1; 0 for an empty range.</summary>
    public static int Index(int count) => count <= 0 ? 0 : Math.Min((int)(Value() * count), count - 1);

    internal static void Reset() => Source = s_shared;
}
