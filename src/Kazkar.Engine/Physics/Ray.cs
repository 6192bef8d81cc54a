using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Physics;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;
}

/// <summary>Layer bit masks: layer n is bit 1 &lt;&lt; n.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts unless a mask names it.</summary>
    public const int IgnoreRaycast = 2;

    public const int All = ~0;

    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }
}
