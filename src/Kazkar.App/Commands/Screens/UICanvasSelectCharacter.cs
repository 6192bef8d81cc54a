namespace Kazkar.App.Commands.Screens;

/// <summary>The flat character selection.</summary>
public sealed class UICanvasSelectCharacterShowCommand : PlainScreenShowCommand
{
    public const string NAME = "UICanvasSelectCharacter";

    public const string PATH = "Prefabs/UI/UICanvasSelectCharacter";

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override string? EndLine => nameof(UICanvasSelectCharacterShowCommand) + " End";
}

public sealed class UICanvasSelectCharacterHideCommand : MenuSceneHideCommand
{
    protected override string ObjectName => UICanvasSelectCharacterShowCommand.NAME;
}
