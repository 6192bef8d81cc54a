using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Runner;

/// <summary>
/// Turns a press of the screen (the left mouse button) into <see cref="EventGlobal.E_Shooting"/> with every
/// hit of a ray from the middle of the view along the camera's forward direction.
/// </summary>
public sealed class ScreenPressShooting : Component
{
    private readonly List<RaycastHit> _hits = [];

    public float MaxDistance { get; set; } = 100f;

    protected override void Update()
    {
        if (!World.Input.GetMouseButtonDown(0) || CameraLookup.MainOrFirst(World) is not { } camera)
        {
            return;
        }

        Transform eye = camera.Transform;
        World.Physics.RaycastAll(new Ray(eye.Position, eye.Forward), MaxDistance, _hits);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_Shooting, _hits.ToArray());
    }
}
