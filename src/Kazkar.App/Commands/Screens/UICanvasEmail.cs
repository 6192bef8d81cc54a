namespace Kazkar.App.Commands.Screens;

/// <summary>The support e-mail form.</summary>
public sealed class UICanvasEmailShowCommand : OverlayScreenShowCommand<UICanvasEmailShowCommand>
{
    public const string NAME = "UICanvasEmail";

    public const string PATH = "Prefabs/UI/UICanvasEmail";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasEmailHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasEmailShowCommand.NAME;

}
