using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Shows a canvas in the scene that gaze and touch rays must hit: created like a plain screen, then given
/// the camera found by the camera lookup as its event camera.
/// </summary>
public abstract class WorldScreenShowCommand : ScreenCommand
{
    /// <summary>Whether the event camera is taken from the camera object itself rather than from under it.</summary>
    protected virtual bool CameraOnObjectItself => false;

    public override void Execute()
    {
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
        SceneObject? cameraObject = getCamera();
        Canvas? c = created.GetComponent<Canvas>();
        if (cameraObject != null && c != null)
        {
            c.WorldCamera = CameraOnObjectItself ? cameraObject.GetComponent<Camera>() : cameraObject.GetComponentInChildren<Camera>();
        }

        Log.Write(ObjectName + " End");
    }

    /// <summary>Hands the new screen what it needs before it is placed.</summary>
    protected virtual void Prepare(SceneObject created)
    {
    }
}
