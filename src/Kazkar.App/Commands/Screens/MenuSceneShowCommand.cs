using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>Shows a 3D menu (or the flat character selection) unless it exists, ending with "… End".</summary>
public abstract class MenuSceneShowCommand : ScreenCommand
{
    public override void Execute()
    {
        BeforeShow();
        if (World.Find(ObjectName) != null)
        {
            return;
        }

        SceneObject? created = CreateFromTemplate();
        if (created == null)
        {
            return;
        }

        Prepare(created);
        Log.Write(GetType().Name + " End");
    }

    protected virtual void BeforeShow()
    {
    }

    protected virtual void Prepare(SceneObject created)
    {
    }
}
