using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>Hides a VR panel by name; a missing one is reported as "is not exist".</summary>
public abstract class CameraPanelHideCommand : ScreenCommand
{
    /// <summary>Whether a missing panel is an error or only a plain log line.</summary>
    protected virtual bool MissingIsError => true;

    public override void Execute()
    {
        SceneObject? panel = World.Find(ObjectName);
        if (panel != null)
        {
            RenameAndDestroy(panel);
        }
        else if (MissingIsError)
        {
            Log.Error(ObjectName + " is not exist");
        }
        else
        {
            Log.Write(ObjectName + " is not exist");
        }
    }
}
