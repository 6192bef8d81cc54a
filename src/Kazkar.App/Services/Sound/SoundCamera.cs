using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// The object sounds attach to: the engine's main camera, else the first camera in the scene.
/// (The viewer rig's own camera under the camera view comes first once that view exists.)
/// </summary>
internal static class SoundCamera
{
    public static SceneObject? Find(World world, bool report = true)
    {
        Camera? camera = CameraLookup.MainOrFirst(world);
        if (camera == null && report)
        {
            Log.Error("CameraObject = null");
        }

        return camera?.SceneObject;
    }
}
