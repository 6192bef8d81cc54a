using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Shows a VR panel on the camera's forward axis at <see cref="PanelDistance"/>; with <see cref="AgainstScene"/>
/// a ray from the camera moves it onto the first thing it hits nearer than that, so it never sinks into a wall.
/// </summary>
public abstract class CameraPanelShowCommand : ScreenCommand
{
    private readonly List<RaycastHit> _hits = [];

    protected abstract float PanelDistance { get; }

    protected virtual bool AgainstScene => false;

    /// <summary>The screen event sent at show, or null for none.</summary>
    protected virtual string? TrackedName => null;

    public override void Execute()
    {
        if (TrackedName != null)
        {
            TrackScreen(TrackedName, "UICanvas", 1);
        }

        if (World.Find(ObjectName) != null)
        {
            Log.Error(ObjectName + " is exist");
            return;
        }

        SceneObject? created = CreateFromTemplate();
        if (created == null)
        {
            return;
        }

        SceneObject? cameraObject = getCamera();
        if (cameraObject != null)
        {
            Place(created.Transform, cameraObject.Transform, PanelDistance, AgainstScene);
        }

        UnloadUnusedAssets();
    }

    /// <summary>Creates the panel as a child of the camera, placed in front of it; null when the template is missing.</summary>
    protected SceneObject? CreateOnCamera(bool againstScene)
    {
        SceneObject? created = CreateFromTemplate();
        if (created == null)
        {
            return null;
        }

        SceneObject? cameraObject = getCamera();
        if (cameraObject != null)
        {
            created.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);
            Place(created.Transform, cameraObject.Transform, PanelDistance, againstScene);
        }

        return created;
    }

    /// <summary>Puts the panel in front of the camera, facing along its forward direction.</summary>
    protected void Place(Transform panel, Transform camera, float distance, bool againstScene)
    {
        Vector3 origin = camera.Position;
        Vector3 forward = Vector3.Normalize(camera.Forward);
        Vector3 at = origin + (forward * distance);
        if (againstScene)
        {
            _hits.Clear();
            if (World.Physics.RaycastAll(new Ray(origin, forward), distance, _hits) > 0)
            {
                at = _hits[0].Point;
            }
        }

        panel.Position = at;
        panel.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
