using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>Hides a 3D menu: renamed "destroy", then destroyed; a missing one is skipped quietly.</summary>
public abstract class MenuSceneHideCommand : ScreenCommand
{
    public override void Execute()
    {
        BeforeHide();
        SceneObject? menu = World.Find(ObjectName);
        if (menu != null)
        {
            RenameAndDestroy(menu);
        }

        Log.Write(GetType().Name);
    }

    protected virtual void BeforeHide()
    {
    }
}
