namespace Kazkar.App.Commands.Screens;

/// <summary>The settings screen.</summary>
public sealed class UICanvasSettingsShowCommand : OverlayScreenShowCommand<UICanvasSettingsShowCommand>
{
    public const string NAME = "UICanvasSettings";

    public const string PATH = "Prefabs/UI/UICanvasSettings";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasSettingsHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasSettingsShowCommand.NAME;

}
