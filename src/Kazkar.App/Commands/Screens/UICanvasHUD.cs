using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The run HUD, a canvas in the scene under the camera rig.</summary>
public sealed class UICanvasHUDShowCommand : WorldScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasHUD.Name;

    public static readonly string PATH = TemplateIds.UICanvasHUD.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasHUDHideCommand : WorldScreenHideCommand
{
    protected override string ObjectName => UICanvasHUDShowCommand.NAME;
}
