using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands;

/// <summary>The input event system that turns touches and gaze into UI events.</summary>
public sealed class AddEventSystemCommand : AddFromTemplateCommand
{
    public static readonly string Template = TemplateIds.EventSystem.Path;

    public static readonly string Name = TemplateIds.EventSystem.Name;

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
