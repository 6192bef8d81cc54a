namespace Kazkar.App.Commands.Screens;

/// <summary>The hub tutorial panel, placed against the scene.</summary>
public sealed class UIMenuTutorialShowCommand : CameraPanelShowCommand
{
    public const string NAME = "UIMenuTutorial";

    public const string PATH = "Prefabs/UI/UIMenuTutorial";

    public const float DISTANCE = 0.8f;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    protected override bool AgainstScene => true;
}

public sealed class UIMenuTutorialHideCommand : CameraPanelHideCommand
{
    protected override string ObjectName => UIMenuTutorialShowCommand.NAME;
}
