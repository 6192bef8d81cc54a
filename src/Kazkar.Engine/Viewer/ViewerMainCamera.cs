using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Marks the camera of the viewer rig that the stereo view draws once per eye. Without one the
/// stereo view uses the main camera.
/// </summary>
public sealed class ViewerMainCamera : Component
{
    /// <summary>The camera the stereo view draws: the first active marked one, else the main camera.</summary>
    public static Camera? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ViewerMainCamera? marked = world.FindObjectOfType<ViewerMainCamera>();
        if (marked != null && marked.SceneObject.GetComponent<Camera>() is { Enabled: true } camera)
        {
            return camera;
        }

        return Camera.Main(world);
    }
}
