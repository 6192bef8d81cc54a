using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Demo;

/// <summary>Turns its object steadily (degrees per second about each axis).</summary>
public sealed class Spin : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 45f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * World.Time.DeltaTime);
}

/// <summary>Floats its object gently up and down about where it started.</summary>
public sealed class Bob : Component
{
    private Vector3 _rest;

    public float Height { get; set; } = 0.15f;

    public float Period { get; set; } = 2.5f;

    public float Phase { get; set; }

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (World.Time.Time / Period * MathF.Tau) + Phase;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(t) * Height, 0f);
    }
}

/// <summary>Sways the camera slowly from side to side, always looking at one point.</summary>
public sealed class SwayingCamera : Component
{
    public Vector3 Target { get; set; }

    public float Radius { get; set; } = 10f;

    public float Height { get; set; } = 3f;

    /// <summary>Degrees either side of straight on.</summary>
    public float Arc { get; set; } = 14f;

    public float Period { get; set; } = 24f;

    protected override void LateUpdate()
    {
        float a = (180f + (MathF.Sin(World.Time.Time / Period * MathF.Tau) * Arc)) * MathF.PI / 180f;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }
}
