using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Levels.Tutorial;

/// <summary>The colours of a meadow: one palette for the bright noon tutorial, one for the golden afternoon ride.</summary>
internal sealed record MeadowPalette(Color Grass, Color FarGrass, Color Hill, Color Path, Color Leaves, Color LeavesLight, Color Bark)
{
    public Color Cloud { get; init; } = new(1f, 0.98f, 0.95f);

    public Color Water { get; init; } = new(0.35f, 0.7f, 0.95f);

    public Color Hedge { get; init; } = new(0.22f, 0.58f, 0.28f);

    public Color Wood { get; init; } = new(0.78f, 0.56f, 0.34f);

    public Color Berry { get; init; } = new(0.9f, 0.25f, 0.32f);

    public Color Cream { get; init; } = new(1f, 0.94f, 0.82f);

    public static readonly MeadowPalette Noon = new(
        Grass: new Color(0.45f, 0.78f, 0.3f),
        FarGrass: new Color(0.4f, 0.7f, 0.34f),
        Hill: new Color(0.34f, 0.66f, 0.34f),
        Path: new Color(0.95f, 0.83f, 0.56f),
        Leaves: new Color(0.18f, 0.6f, 0.3f),
        LeavesLight: new Color(0.45f, 0.75f, 0.25f),
        Bark: new Color(0.55f, 0.34f, 0.2f));

    public static readonly MeadowPalette Afternoon = new(
        Grass: new Color(0.55f, 0.76f, 0.28f),
        FarGrass: new Color(0.6f, 0.7f, 0.3f),
        Hill: new Color(0.45f, 0.64f, 0.3f),
        Path: new Color(0.98f, 0.78f, 0.5f),
        Leaves: new Color(0.3f, 0.58f, 0.24f),
        LeavesLight: new Color(0.85f, 0.62f, 0.2f),
        Bark: new Color(0.5f, 0.3f, 0.18f))
    {
        Water = new Color(0.4f, 0.66f, 0.9f),
    };
}
