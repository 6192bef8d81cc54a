using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// Shifts layered pictures with the tilt of the device: each moves from its rest place towards an
/// offset of up to <see cref="boardSize"/> by the fraction <see cref="lerpParametr"/> per frame.
/// </summary>
public sealed class ParallaxComponent : Component
{
    private Vector3[] _rest = [];

    public Transform?[] parallaxPictures { get; set; } = [];

    public Vector2 accelerationMultiply { get; set; } = new(3f, 2f);

    public float boardSize { get; set; } = 4f;

    public float lerpParametr { get; set; } = 0.5f;

    protected override void Start()
    {
        _rest = new Vector3[parallaxPictures.Length];
        for (int i = 0; i < _rest.Length; i++)
        {
            _rest[i] = parallaxPictures[i]?.LocalPosition ?? Vector3.Zero;
        }
    }

    protected override void Update()
    {
        Vector3 a = World.Input.Acceleration;
        float x = Math.Clamp(a.X * accelerationMultiply.X, -1f, 1f) * boardSize;
        float y = -Math.Clamp(a.Z * accelerationMultiply.Y, -1f, 1f) * boardSize;
        float t = Math.Clamp(lerpParametr, 0f, 1f);
        for (int i = 0; i < _rest.Length && i < parallaxPictures.Length; i++)
        {
            if (parallaxPictures[i] is not { } p)
            {
                continue;
            }

            Vector3 target = new(_rest[i].X + x, _rest[i].Y + y, _rest[i].Z);
            p.LocalPosition = Vector3.Lerp(p.LocalPosition, target, t);
        }
    }
}
