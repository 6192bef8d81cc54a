using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>Questions about the pointer that code outside the event system asks (a gaze pointer deciding whether a press is for the UI).</summary>
public static class PointerQueries
{
    /// <summary>Whether a window point lies on a graphic of a shown screen canvas that takes the pointer.</summary>
    public static bool IsOverScreenCanvas(World world, Vector2 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(world);
        return UiRaycaster.RaycastScreen(UiRuntime.For(world), screenPosition).IsValid;
    }
}
