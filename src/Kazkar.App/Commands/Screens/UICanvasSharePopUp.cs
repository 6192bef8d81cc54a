/*
 * Gives the shared overlay commands the name and template path of one popup, and the hide command
 * borrows the show command's name so that both address the same object.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The popup that shares the last photo.</summary>
public sealed class UICanvasSharePopUpShowCommand : OverlayScreenShowCommand<UICanvasSharePopUpShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasSharePopUp.Name;

    public static readonly string PATH = TemplateIds.UICanvasSharePopUp.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    /// <summary>
    /// Departs from the inherited value, which the start menu's command keeps.
    /// </summary>
    protected override bool TracksScreen => false;
}

public sealed class UICanvasSharePopUpHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasSharePopUpShowCommand.NAME;

}
