using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The amber counter of the portal hub.</summary>
public sealed class UICanvasHUDAmberShowCommand : PlainScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasAmber.Name;

    public static readonly string PATH = TemplateIds.UICanvasAmber.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

/// <summary>Also the second step of closing the hub, when the counter may never have been shown.</summary>
public sealed class UICanvasHUDAmberHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasHUDAmberShowCommand.NAME;

    protected override bool ReportsMissing => false;
}
