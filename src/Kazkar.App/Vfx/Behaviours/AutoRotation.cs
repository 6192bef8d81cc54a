using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Turns its object by <see cref="RotateSpeed"/> (Euler degrees) every physics step.</summary>
public sealed class AutoRotation : Component
{
    public Vector3 RotateSpeed { get; set; }

    protected override void FixedUpdate() => Transform.Rotate(RotateSpeed);
}
