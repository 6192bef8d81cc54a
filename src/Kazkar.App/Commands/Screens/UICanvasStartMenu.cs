/*
 * Plugs the start menu's name and template path into the shared overlay commands, which do the
 * work.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The start menu shown after the very first language choice.</summary>
public sealed class UICanvasStartMenuShowCommand : OverlayScreenShowCommand<UICanvasStartMenuShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasStartMenu.Name;

    public static readonly string PATH = TemplateIds.UICanvasStartMenu.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasStartMenuHideCommand : OverlayScreenHideCommand
{
    /// <summary>
    /// Must match the name the show command gives its base, so it is taken from there rather than
    /// repeated.
    /// </summary>
    protected override string ObjectName => UICanvasStartMenuShowCommand.NAME;

}
