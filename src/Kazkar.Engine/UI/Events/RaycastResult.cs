using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Engine.UI;

/// <summary>What the pointer is over: a UI graphic (on a screen or world canvas) or a 3D collider.</summary>
public readonly record struct RaycastResult(SceneObject? Target, Graphic? Graphic, Collider? Collider, Canvas? Canvas, float Distance, Vector3 WorldPosition)
{
    public bool IsValid => Target != null;

    public bool IsUi => Graphic != null;
}
