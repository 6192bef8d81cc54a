namespace Kazkar.App.Commands;

/// <summary>The stereo camera rig of the hub and the runs.</summary>
public sealed class AddVRCameraCommand : AddFromTemplateCommand
{
    public const string Template = "Prefabs/VRCamera";

    public const string Name = "VRCamera";

    protected override string TemplatePath => Template;

    protected override string ObjectName => Name;
}
