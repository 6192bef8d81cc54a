/*
 * Supplies the flat camera's template path and object name to the base command;
 * DeleteUICameraCommand looks the object up by the same Name.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands;

/// <summary>The flat camera of the menus.</summary>
public sealed class AddUICameraCommand : AddFromTemplateCommand
{
    public static readonly string Template = TemplateIds.UICamera.Path;

    public static readonly string Name = TemplateIds.UICamera.Name;

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
