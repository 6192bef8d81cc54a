using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The game-selection screen, the hub of the app.</summary>
public sealed class UICanvasSelectGameShowCommand : OverlayScreenShowCommand<UICanvasSelectGameShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasSelectGame.Name;

    public static readonly string PATH = TemplateIds.UICanvasSelectGame.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasSelectGameHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasSelectGameShowCommand.NAME;

    // The game-selection screen is hidden on every game start, shown or not.
    protected override bool ReportsMissing => false;
}
