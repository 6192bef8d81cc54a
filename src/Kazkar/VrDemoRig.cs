using Kazkar.Content.Demo;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;

namespace Kazkar;

/// <summary>
/// Makes the demo's camera a viewer rig once the scene is in, like the game's own: the camera becomes
/// the head (marked as the viewer's camera, turned by the head tracker: mouse and arrow keys) under
/// a rig standing where the camera stood, with the gaze reticle in front.
/// </summary>
internal sealed class VrDemoRig : Component
{
    public static void Install(World world)
    {
        SceneObject o = world.CreateObject("VrDemoRig");
        o.AddComponent<VrDemoRig>();
        world.DontDestroyOnLoad(o);
    }

    private int _framesSeen;

    // The camera has settled once its own motion ran a frame; the rig then stands where it stood.
    protected override void Update()
    {
        if (Camera.Main(World) is not { } camera || ++_framesSeen < 2)
        {
            return;
        }

        SceneObject head = camera.SceneObject;

        // The head tracker turns the view now; the demo's own sway would fight it.
        if (head.GetComponent<SwayingCamera>() is { } sway)
        {
            sway.Enabled = false;
        }

        SceneObject rig = World.CreateObject("VRCamera");
        rig.Transform.Position = head.Transform.Position;
        rig.Transform.Rotation = head.Transform.Rotation;
        head.Transform.SetParent(rig.Transform, false);
        head.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        head.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        head.AddComponent<ViewerMainCamera>();
        head.AddComponent<HeadTracker>().MouseNeedsButton = true;

        SceneObject pointer = World.CreateObject(Reticle.ObjectName);
        pointer.Transform.SetParent(head.Transform, false);

        // Resting on something selectable, so the ring shows at its larger size.
        Reticle ring = pointer.AddComponent<Reticle>();
        ring.MaxDistance = 8f;
        ring.OnTarget(6f, interactive: true);
        pointer.AddComponent<GazeFeed>();
        Enabled = false;
    }
}
