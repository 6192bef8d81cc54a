/*
 * Groups five state tints and a fade time in one immutable value, beside the enums for selection
 * states and transition kinds.
 */
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.UI;

/// <summary>The tints a selectable fades its graphic to in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration = 0.1f)
{
    /// <summary>
    /// FadeDuration comes from the constructor's 0.1; a plain default(ColorBlock) has 0 there.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.78f, 0.78f, 0.78f),
        Color.White,
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum Transition
{
    None,
    ColorTint,
}
