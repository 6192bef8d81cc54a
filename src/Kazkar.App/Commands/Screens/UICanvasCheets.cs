namespace Kazkar.App.Commands.Screens;

/// <summary>The hidden debug panel, placed against the scene.</summary>
public sealed class UICanvasCheetsShowCommand : CameraPanelShowCommand
{
    public const string NAME = "UICheets";

    public const string PATH = "Prefabs/UI/UICheets";

    public const float DISTANCE = 1f;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    protected override bool AgainstScene => true;
}

public sealed class UICanvasCheetsHideCommand : CameraPanelHideCommand
{
    protected override string ObjectName => UICanvasCheetsShowCommand.NAME;
}
