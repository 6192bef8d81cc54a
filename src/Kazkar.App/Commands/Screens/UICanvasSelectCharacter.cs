/*
 * Creates the flat character selection as a plain screen but hides it through the 3D menu's base,
 * so a missing screen is skipped without an error.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The flat character selection.</summary>
public sealed class UICanvasSelectCharacterShowCommand : PlainScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasSelectCharacter.Name;

    public static readonly string PATH = TemplateIds.UICanvasSelectCharacter.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    /// <summary>
    /// Logged only when a screen was really created, not when one already existed.
    /// </summary>
    protected override string? EndLine => nameof(UICanvasSelectCharacterShowCommand) + " End";
}

public sealed class UICanvasSelectCharacterHideCommand : MenuSceneHideCommand
{
    protected override string ObjectName => UICanvasSelectCharacterShowCommand.NAME;
}
