using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Rocks its object gently about its rest rotation, as wind in a tree or a hanging lantern.</summary>
public sealed class Sway : Component
{
    private Vector3 _rest;

    /// <summary>Degrees either way about each axis.</summary>
    public Vector3 Amplitude { get; set; } = new(2.5f, 0f, 3f);

    public float Period { get; set; } = 4f;

    public float Phase { get; set; }

    protected override void Start() => _rest = Transform.LocalEulerAngles;

    protected override void Update()
    {
        float t = (World.Time.Time / Period * MathF.Tau) + Phase;
        Transform.LocalEulerAngles = _rest + new Vector3(Amplitude.X * MathF.Sin(t), Amplitude.Y * MathF.Sin(t * 0.7f), Amplitude.Z * MathF.Cos(t * 0.9f));
    }
}
