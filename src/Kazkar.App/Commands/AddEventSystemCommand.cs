namespace Kazkar.App.Commands;

/// <summary>The input event system that turns touches and gaze into UI events.</summary>
public sealed class AddEventSystemCommand : AddFromTemplateCommand
{
    public const string Template = "Prefabs/EventSystem";

    public const string Name = "EventSystem";

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
