using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands;

/// <summary>The stereo camera rig of the hub and the runs.</summary>
public sealed class AddVRCameraCommand : AddFromTemplateCommand
{
    public static readonly string Template = TemplateIds.VRCamera.Path;

    public static readonly string Name = TemplateIds.VRCamera.Name;

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
