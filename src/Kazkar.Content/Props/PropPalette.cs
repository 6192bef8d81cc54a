using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Props;

/// <summary>
/// The colours a level gives its props. Every level has its own; glowing colours are drawn unlit, so they
/// read as light in the dark levels.
/// </summary>
public sealed record PropPalette
{
    public Color Ground { get; init; } = new(0.45f, 0.76f, 0.32f);

    public Color GroundDark { get; init; } = new(0.34f, 0.62f, 0.3f);

    public Color Path { get; init; } = new(0.93f, 0.8f, 0.55f);

    public Color Wall { get; init; } = new(1f, 0.93f, 0.8f);

    public Color Roof { get; init; } = new(0.88f, 0.3f, 0.28f);

    public Color Roof2 { get; init; } = new(0.95f, 0.55f, 0.2f);

    public Color Wood { get; init; } = new(0.62f, 0.4f, 0.24f);

    public Color Trunk { get; init; } = new(0.55f, 0.34f, 0.2f);

    public Color Leaves { get; init; } = new(0.2f, 0.6f, 0.3f);

    public Color Leaves2 { get; init; } = new(0.42f, 0.72f, 0.25f);

    public Color Stone { get; init; } = new(0.7f, 0.68f, 0.72f);

    public Color Rock { get; init; } = new(0.6f, 0.5f, 0.45f);

    public Color Flower { get; init; } = new(1f, 0.82f, 0.15f);

    public Color Accent { get; init; } = new(0.35f, 0.55f, 0.95f);

    public Color Glow { get; init; } = new(1f, 0.85f, 0.45f);

    public Color Glow2 { get; init; } = new(0.55f, 0.95f, 1f);

    public Color Water { get; init; } = new(0.3f, 0.65f, 0.95f, 0.8f);

    public Color Cloud { get; init; } = new(1f, 1f, 1f);
}
