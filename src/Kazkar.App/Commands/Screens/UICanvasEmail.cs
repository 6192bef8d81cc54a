/*
 * Shows and hides the support form; each show dispatches a screen event under NAME, and hiding
 * destroys the object, so the next show builds a fresh one from PATH.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The support e-mail form.</summary>
public sealed class UICanvasEmailShowCommand : OverlayScreenShowCommand<UICanvasEmailShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasEmail.Name;

    public static readonly string PATH = TemplateIds.UICanvasEmail.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasEmailHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasEmailShowCommand.NAME;

}
