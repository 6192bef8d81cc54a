/*
 * Shows the credits as an overlay canvas, re-enabling the cached one when the screen already
 * exists, and hides them by destroying the object found under the same NAME.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The credits screen.</summary>
public sealed class UICanvasCreditsShowCommand : OverlayScreenShowCommand<UICanvasCreditsShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasCredits.Name;

    public static readonly string PATH = TemplateIds.UICanvasCredits.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasCreditsHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasCreditsShowCommand.NAME;

}
