using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// Marks the camera of the viewer rig that the stereo view draws once per eye. Only a marked camera
/// is ever drawn through the lenses: with none, the stereo view draws nothing of its own.
/// </summary>
public sealed class ViewerMainCamera : Component
{
    /// <summary>The camera the stereo view draws: the oldest enabled marked one.</summary>
    public static Camera? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Rendering.ViewerCamera;
    }

    protected internal override void OnEnable() => RenderRegistry.InsertByAge(World.Rendering.ViewerMarks, this);

    protected internal override void OnDisable() => World.Rendering.ViewerMarks.Remove(this);
}
