using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// Moves its object steadily along <see cref="Velocity"/> and brings it back to the start once it has
/// gone <see cref="Span"/> units, so clouds and leaves drift past for ever without leaving the piece.
/// </summary>
public sealed class Drift : Component
{
    private Vector3 _rest;
    private float _travelled;

    public Vector3 Velocity { get; set; } = new(0.4f, 0f, 0f);

    public float Span { get; set; } = 30f;

    /// <summary>Where along the span it starts, as a fraction.</summary>
    public float StartFraction { get; set; }

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _travelled = StartFraction * Span;
    }

    protected override void Update()
    {
        float speed = Velocity.Length();
        if (speed <= 0f || Span <= 0f)
        {
            return;
        }

        _travelled = (_travelled + (speed * World.Time.DeltaTime)) % Span;
        Transform.LocalPosition = _rest + (Velocity / speed * (_travelled - (Span * 0.5f)));
    }
}
