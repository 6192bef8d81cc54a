using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Items;

/// <summary>
/// An item's idle life: a gentle bob and a steady turn about its resting place. The phase comes from
/// where the item stands, so a line of crystals ripples instead of moving in step. The magnet switches
/// it off when it pulls a crystal in.
/// </summary>
public sealed class ItemIdleMotion : Component, App.Runner.IIdleMotion
{
    private Vector3 _rest;
    private float _phase;

    public float BobHeight { get; set; } = 0.12f;

    public float BobPeriod { get; set; } = 1.8f;

    public float DegreesPerSecond { get; set; } = 80f;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        Vector3 p = Transform.Position;
        _phase = (p.X * 0.7f) + (p.Z * 0.45f);
    }

    protected override void Update()
    {
        float t = World.Time.Time;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin((t / BobPeriod * MathF.Tau) + _phase) * BobHeight, 0f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * World.Time.DeltaTime * (MathF.PI / 180f));
    }
}

/// <summary>Keeps its object turned to the camera (aim markers, sprites).</summary>
public sealed class FaceCamera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.Main(World) is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}

/// <summary>Removes its object a while after it appears (one-shot effects).</summary>
public sealed class DestroyAfter : Component
{
    public float Seconds { get; set; } = 1.2f;

    protected override void Start() => World.Destroy(SceneObject, Seconds);
}
