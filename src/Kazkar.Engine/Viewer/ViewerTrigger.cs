using Kazkar.Engine.Core;
using Kazkar.Engine.Input;

namespace Kazkar.Engine.Viewer;

/// <summary>The viewer's trigger on the desktop: the left mouse button or Space, like a press on the phone screen.</summary>
public static class ViewerTrigger
{
    public static bool IsPressed(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Input.GetMouseButton(0) || world.Input.GetKey(KeyCode.Space);
    }

    /// <summary>The trigger went down this frame (pointer down).</summary>
    public static bool WentDown(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return (world.Input.GetMouseButtonDown(0) && !world.Input.GetKey(KeyCode.Space))
            || (world.Input.GetKeyDown(KeyCode.Space) && !world.Input.GetMouseButton(0));
    }

    /// <summary>The trigger was let go this frame (pointer up).</summary>
    public static bool WentUp(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return !IsPressed(world) && (world.Input.GetMouseButtonUp(0) || world.Input.GetKeyUp(KeyCode.Space));
    }
}
