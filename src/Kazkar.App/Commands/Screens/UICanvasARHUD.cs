namespace Kazkar.App.Commands.Screens;

/// <summary>The HUD of the AR viewer.</summary>
public sealed class UICanvasARHUDShowCommand : WorldScreenShowCommand
{
    public const string NAME = "UICanvasARHUD";

    public const string PATH = "Prefabs/UI/UICanvasARHUD";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasARHUDHideCommand : WorldScreenHideCommand
{
    protected override string ObjectName => UICanvasARHUDShowCommand.NAME;

    protected override bool Renames => false;
}
