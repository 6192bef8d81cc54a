namespace Kazkar.App.Commands.Screens;

/// <summary>The run HUD, a canvas in the scene under the camera rig.</summary>
public sealed class UICanvasHUDShowCommand : WorldScreenShowCommand
{
    public const string NAME = "UICanvasHUD";

    public const string PATH = "Prefabs/UI/UICanvasHUD";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasHUDHideCommand : WorldScreenHideCommand
{
    protected override string ObjectName => UICanvasHUDShowCommand.NAME;
}
