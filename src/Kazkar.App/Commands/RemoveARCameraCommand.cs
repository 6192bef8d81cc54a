using Kazkar.App.Framework;

namespace Kazkar.App.Commands;

/// <summary>Removes the AR camera; unlike the other rigs, its absence is an error.</summary>
public sealed class RemoveARCameraCommand : DeleteByNameCommand
{
    protected override string ObjectName => AddARCameraCommand.Name;

    protected override void OnMissing() => Log.Error("RemoveARCameraCommand: object \"" + AddARCameraCommand.Name + "\" not found");
}
