/*
 * Gives AddFromTemplateCommand.Execute the AR camera's template path and object name, both taken
 * from the catalogue entry so they stay in step.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands;

/// <summary>The camera of the marker mode.</summary>
public sealed class AddARCameraCommand : AddFromTemplateCommand
{
    public static readonly string Template = TemplateIds.ARCamera.Path;

    public static readonly string Name = TemplateIds.ARCamera.Name;

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
