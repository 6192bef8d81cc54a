using Kazkar.Engine.Core;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// A picture drawn behind everything a camera on the same object draws, in place of its sky or clear
/// colour (a camera feed in AR). The writer changes <see cref="Picture"/>'s pixels and calls
/// <see cref="Texture2D.Apply"/>; the background pass uploads it and scales it to cover the view,
/// keeping its aspect and cropping the overflow.
/// </summary>
public sealed class CameraBackground : Component
{
    public Texture2D? Picture { get; set; }

    /// <summary>Mirror the picture left to right (a front camera seen as a mirror).</summary>
    public bool Mirrored { get; set; }
}
