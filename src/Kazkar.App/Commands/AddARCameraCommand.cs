namespace Kazkar.App.Commands;

/// <summary>The camera of the marker mode.</summary>
public sealed class AddARCameraCommand : AddFromTemplateCommand
{
    public const string Template = "Prefabs/MarkAR/ARCamera";

    public const string Name = "ARCamera";

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
