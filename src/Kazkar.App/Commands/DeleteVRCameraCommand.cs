namespace Kazkar.App.Commands;

/// <summary>Removes the VR camera rig, if there is one.</summary>
public sealed class DeleteVRCameraCommand : DeleteByNameCommand
{
    protected override string ObjectName => AddVRCameraCommand.Name;
}
