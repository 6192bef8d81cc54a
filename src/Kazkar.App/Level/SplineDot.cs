using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Level;

/// <summary>One dot of a <see cref="SplineLine"/>: its parameter on the path and what happens when it is reached.</summary>
public sealed class SplineDot : Component
{
    public float timePoint { get; set; }

    public UiEvent onPointReach { get; } = new();

    public float Time => timePoint;

    /// <summary>The dot's tilt in degrees, from its forward and up vectors.</summary>
    public float rotation
    {
        get
        {
            System.Numerics.Vector3 f = System.Numerics.Vector3.Normalize(Transform.Forward);
            System.Numerics.Vector3 u = System.Numerics.Vector3.Normalize(Transform.Up);
            float horizontal = Math.Clamp(MathF.Sqrt((f.X * f.X) + (f.Z * f.Z)), -1f, 1f);
            return (MathF.Asin(horizontal) - MathF.Asin(Math.Clamp(u.Y, -1f, 1f))) * 57.29578f;
        }
    }
}
