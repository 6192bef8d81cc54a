namespace Kazkar.App.Commands.Screens;

/// <summary>The credits screen.</summary>
public sealed class UICanvasCreditsShowCommand : OverlayScreenShowCommand<UICanvasCreditsShowCommand>
{
    public const string NAME = "UICanvasCredits";

    public const string PATH = "Prefabs/UI/UICanvasCredits";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasCreditsHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasCreditsShowCommand.NAME;

}
