namespace Kazkar.App.Commands.Screens;

/// <summary>The loader screen with its progress bar.</summary>
public sealed class UICanvasLoaderShowCommand : PlainScreenShowCommand
{
    public const string NAME = "UICanvasLoader";

    public const string PATH = "Prefabs/UI/UICanvasLoader";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasLoaderHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasLoaderShowCommand.NAME;
}
