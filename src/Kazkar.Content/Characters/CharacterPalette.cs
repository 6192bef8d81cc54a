/*
 * Holds fixed colours as red, green and blue fractions, here all between 0 and 1, created once as
 * static readonly fields because a constructed value cannot be a const.
 */
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Characters;

/// <summary>The heroes' colours: embroidered white, poppy red, cornflower blue, sunflower yellow.</summary>
internal static class CharacterPalette
{
    public static readonly Color Skin = new(1f, 0.82f, 0.68f);
    public static readonly Color Linen = new(0.98f, 0.96f, 0.9f);
    public static readonly Color Poppy = new(0.9f, 0.18f, 0.2f);
    public static readonly Color Cornflower = new(0.25f, 0.45f, 0.95f);
    public static readonly Color Sunflower = new(1f, 0.8f, 0.15f);
    public static readonly Color Leaf = new(0.25f, 0.65f, 0.3f);
    public static readonly Color Braid = new(0.62f, 0.36f, 0.18f);
    public static readonly Color EyeBrown = new(0.28f, 0.16f, 0.1f);
    public static readonly Color Coat = new(0.16f, 0.42f, 0.62f);
    public static readonly Color Trousers = new(0.3f, 0.3f, 0.8f);
    public static readonly Color Hat = new(0.42f, 0.27f, 0.2f);
    /// <summary>
    /// Slightly darker than Linen, by 0.06 in red and green and 0.04 in blue, so the two off-whites
    /// stay distinct.
    /// </summary>
    public static readonly Color Whisker = new(0.92f, 0.9f, 0.86f);
    public static readonly Color Wood = new(0.78f, 0.5f, 0.25f);
    public static readonly Color Boot = new(0.85f, 0.3f, 0.15f);
    /// <summary>
    /// Close to Sunflower: the same full red, with green 0.1 and blue 0.03 lower, which shifts it
    /// towards orange.
    /// </summary>
    public static readonly Color Amber = new(1f, 0.7f, 0.12f);
    public static readonly Color Water = new(0.35f, 0.75f, 1f);
}
