namespace Kazkar.App.Commands.Screens;

/// <summary>The info screen about the app.</summary>
public sealed class UICanvasInfoShowCommand : PlainScreenShowCommand
{
    public const string NAME = "UICanvasInfo";

    public const string PATH = "Prefabs/UI/UICanvasInfo";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasInfoHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasInfoShowCommand.NAME;
}
