namespace Kazkar.App.Commands;

/// <summary>The flat camera of the menus.</summary>
public sealed class AddUICameraCommand : AddFromTemplateCommand
{
    public const string Template = "Prefabs/UICamera";

    public const string Name = "UICamera";

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
