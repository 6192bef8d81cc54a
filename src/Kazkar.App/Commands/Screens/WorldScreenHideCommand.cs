using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Hides a scene canvas: looked up by name, else among the camera object's children; renamed "destroy"
/// first so a show in the same frame makes a fresh one.
/// </summary>
public abstract class WorldScreenHideCommand : ScreenCommand
{
    public override void Execute()
    {
        SceneObject? screen = World.Find(ObjectName) ?? FindUnderCamera();
        if (screen == null)
        {
            Log.Warning(ObjectName + " not found by " + GetType().Name);
        }
        else
        {
            RenameAndDestroy(screen);
        }

        Log.Write(GetType().Name);
    }

    private SceneObject? FindUnderCamera()
    {
        SceneObject? cameraObject = CameraLookup.MainOrFirst(World)?.SceneObject;
        if (cameraObject == null)
        {
            return null;
        }

        Transform t = cameraObject.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (child.Name == ObjectName && !child.IsDestroyPending)
            {
                return child;
            }
        }

        return null;
    }
}
