using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Turns its object by <see cref="Speed"/> Euler degrees per second.</summary>
public sealed class RotateBySpeed : Component
{
    public Vector3 Speed { get; set; }

    protected override void Update() => Transform.Rotate(Speed * World.Time.DeltaTime);
}
