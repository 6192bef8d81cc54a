using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Level;

/// <summary>
/// The flying room of a free-flight piece: the player may not leave it sideways, upwards or through the
/// ground, yet never hits a hard wall or dies there. Within <see cref="Margin"/> of a side, the ceiling or
/// the floor a player is eased back, harder the deeper it strays; past the edge it is held on it. The
/// room is open along the piece (the gates close the way back). Players are found by their collider's
/// tag ("Player") entering this object's trigger, which the kit makes wider and taller than the room.
/// </summary>
public sealed class LevelSoftBounds : Component
{
    private readonly List<Transform> _inside = [];

    /// <summary>Half the room's width, about the piece's centre line.</summary>
    public float HalfWidth { get; set; } = 9f;

    public float Floor { get; set; } = 1f;

    public float Ceiling { get; set; } = 10f;

    /// <summary>How far inside an edge the easing back begins.</summary>
    public float Margin { get; set; } = 2f;

    /// <summary>How quickly a straying player is eased back (per second).</summary>
    public float Stiffness { get; set; } = 4f;

    /// <summary>Players inside the piece now.</summary>
    public int Count => _inside.Count;

    /// <summary>
    /// Where a player at local point <paramref name="local"/> should be after <paramref name="dt"/>
    /// seconds: unchanged well inside the room, eased towards the inner edge of the margin near a
    /// wall, and never beyond a wall.
    /// </summary>
    public Vector3 Constrain(Vector3 local, float dt)
    {
        float ease = 1f - MathF.Exp(-Stiffness * MathF.Max(dt, 0f));
        local.X = Ease(local.X, -HalfWidth, HalfWidth, ease);
        local.Y = Ease(local.Y, Floor, Ceiling, ease);
        return local;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Transform? mover = Mover(other);
        if (mover != null && !_inside.Contains(mover))
        {
            _inside.Add(mover);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Mover(other) is { } mover)
        {
            _inside.Remove(mover);
        }
    }

    protected override void OnDisable() => _inside.Clear();

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            Transform t = _inside[i];
            if (t.SceneObject.IsDestroyed)
            {
                _inside.RemoveAt(i);
                continue;
            }

            Vector3 local = Transform.InverseTransformPoint(t.Position);
            Vector3 kept = Constrain(local, dt);
            if (kept != local)
            {
                t.Position = Transform.TransformPoint(kept);
            }
        }
    }

    private static Transform? Mover(Collider other)
    {
        if (!other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal))
        {
            return null;
        }

        return other.AttachedBody?.Transform ?? other.Transform;
    }

    private float Ease(float value, float min, float max, float ease)
    {
        float innerMin = min + Margin, innerMax = max - Margin;
        if (value < innerMin)
        {
            value = MathF.Max(value + ((innerMin - value) * ease), min);
        }
        else if (value > innerMax)
        {
            value = MathF.Min(value - ((value - innerMax) * ease), max);
        }

        return value;
    }
}
