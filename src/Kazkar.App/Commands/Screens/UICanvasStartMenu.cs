namespace Kazkar.App.Commands.Screens;

/// <summary>The start menu shown after the very first language choice.</summary>
public sealed class UICanvasStartMenuShowCommand : OverlayScreenShowCommand<UICanvasStartMenuShowCommand>
{
    public const string NAME = "UICanvasStartMenu";

    public const string PATH = "Prefabs/UI/UICanvasStartMenu";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasStartMenuHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasStartMenuShowCommand.NAME;

}
