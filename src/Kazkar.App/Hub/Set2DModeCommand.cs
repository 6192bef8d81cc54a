using Kazkar.App.Framework;

namespace Kazkar.App.Hub;

/// <summary>Leaves the stereo view for the flat one; nothing happens when it is flat already.</summary>
public sealed class Set2DModeCommand : BaseCommand
{
    public override void Execute()
    {
        if (World.Viewer.VrModeEnabled)
        {
            World.Viewer.SetVrModeEnabled(false);
        }
    }
}
