using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Floats its object up and down about where it started: crystals, lanterns, spirits.</summary>
public sealed class Hover : Component
{
    private Vector3 _rest;

    public float Height { get; set; } = 0.2f;

    public float Period { get; set; } = 3f;

    public float Phase { get; set; }

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (World.Time.Time / Period * MathF.Tau) + Phase;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(t) * Height, 0f);
    }
}
