namespace Kazkar.App.Commands.Screens;

/// <summary>The popup that asks for a rating.</summary>
public sealed class UICanvasRatePopUpShowCommand : OverlayScreenShowCommand<UICanvasRatePopUpShowCommand>
{
    public const string NAME = "UICanvasRatePopUp";

    public const string PATH = "Prefabs/UI/UICanvasRatePopUp";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasRatePopUpHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasRatePopUpShowCommand.NAME;

}
