using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Content.AR;

/// <summary>Swings its object about one local axis from its resting angles: waving arms, a stirring spoon, a swaying broom.</summary>
public sealed class Swing : Component
{
    private Vector3 _rest;

    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    public float Degrees { get; set; } = 30f;

    public float Period { get; set; } = 1.2f;

    public float Phase { get; set; }

    protected override void Start() => _rest = Transform.LocalEulerAngles;

    protected override void Update()
    {
        float s = MathF.Sin((World.Time.Time / Period * MathF.Tau) + Phase);
        Transform.LocalEulerAngles = _rest + (Axis * (s * Degrees));
    }
}

/// <summary>Little hops on the spot, each landing on the ground again.</summary>
public sealed class Hop : Component
{
    private Vector3 _rest;

    public float Height { get; set; } = 0.03f;

    public float Period { get; set; } = 0.6f;

    public float Phase { get; set; }

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        float s = MathF.Abs(MathF.Sin((World.Time.Time / Period * MathF.PI) + Phase));
        Transform.LocalPosition = _rest + new Vector3(0f, s * Height, 0f);
    }
}

/// <summary>Walks its object round an ellipse about its parent's centre, facing the way it goes: the parade.</summary>
public sealed class Parade : Component
{
    public float RadiusX { get; set; } = 0.3f;

    public float RadiusZ { get; set; } = 0.2f;

    /// <summary>Seconds for one round.</summary>
    public float Period { get; set; } = 12f;

    /// <summary>Where on the round it starts, 0 to 1.</summary>
    public float Offset { get; set; }

    public float Lift { get; set; }

    protected override void Update()
    {
        float a = ((World.Time.Time / Period) + Offset) * MathF.Tau;
        var p = new Vector3(MathF.Cos(a) * RadiusX, Lift, MathF.Sin(a) * RadiusZ);
        var ahead = new Vector3(-MathF.Sin(a) * RadiusX, 0f, MathF.Cos(a) * RadiusZ);
        Transform.LocalPosition = p;

        // The animals' faces look along -Z, so they turn their backs to where they have been.
        Transform.LocalEulerAngles = new Vector3(0f, (MathF.Atan2(-ahead.X, -ahead.Z) * 180f / MathF.PI) + 0f, 0f);
    }
}

/// <summary>Breathes in and out: a gentle pulse of size.</summary>
public sealed class Pulse : Component
{
    private Vector3 _rest;

    public float Amount { get; set; } = 0.08f;

    public float Period { get; set; } = 1.4f;

    protected override void Start() => _rest = Transform.LocalScale;

    protected override void Update() => Transform.LocalScale = _rest * (1f + (MathF.Sin(World.Time.Time / Period * MathF.Tau) * Amount));
}
