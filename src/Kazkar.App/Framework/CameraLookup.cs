using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Framework;

/// <summary>
/// The camera screens and sounds attach to: the engine's main camera, else the first camera in the scene.
/// One lookup, so every caller agrees on which camera that is.
/// </summary>
public static class CameraLookup
{
    public static Camera? MainOrFirst(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Camera.Main(world) ?? world.FindObjectOfType<Camera>();
    }
}
