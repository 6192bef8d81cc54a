using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Hides a flat screen: its canvas goes off at once (the screen vanishes this frame) and the object is
/// destroyed at the end of the frame.
/// </summary>
public abstract class OverlayScreenHideCommand : ScreenCommand
{
    /// <summary>Whether a missing screen is reported as an error.</summary>
    protected virtual bool ReportsMissing => true;

    public override void Execute()
    {
        SceneObject? screen = World.Find(ObjectName);
        if (screen != null)
        {
            RenameAndDestroy(screen);
        }
        else if (ReportsMissing)
        {
            Log.Error("Object " + ObjectName + " not found");
        }

        Log.Write(GetType().Name);
    }
}
