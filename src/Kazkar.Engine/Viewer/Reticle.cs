using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// The gaze reticle: a ring drawn at <see cref="Distance"/> along this object's forward, whose inner
/// and outer diameters ease toward the sizes of its angles. The ray it casts starts at this object.
/// </summary>
public sealed class Reticle : Component
{
    /// <summary>The name of the object that carries the reticle in a camera rig.</summary>
    public const string ObjectName = "GazeReticle";

    public const float MinDistance = 0.45f;
    public const float IdleInnerAngle = 0f;
    public const float IdleOuterAngle = 0.5f;
    public const float TargetInnerAngle = 1.5f;
    public const float TargetOuterAngle = 2f;

    /// <summary>Metres.</summary>
    public float MaxDistance { get; set; } = 20f;

    /// <summary>Metres from this object to where the ring is drawn.</summary>
    public float Distance { get; set; } = 20f;

    /// <summary>Degrees.</summary>
    public float InnerAngle { get; set; } = IdleInnerAngle;

    /// <summary>Degrees.</summary>
    public float OuterAngle { get; set; } = IdleOuterAngle;

    /// <summary>How fast the drawn ring follows its angles (per second).</summary>
    public float GrowthSpeed { get; set; } = 8f;

    /// <summary>Drawn diameters, as a fraction of <see cref="Distance"/>.</summary>
    public float InnerDiameter { get; private set; }

    public float OuterDiameter { get; private set; }

    /// <summary>Whether the ring is drawn; the ray is cast either way.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>When false the ring has no size at all.</summary>
    public bool AimEnabled { get; set; } = true;

    /// <summary>How far a dwell on what the reticle rests on has run, 0 to 1: drawn as an arc round the ring.</summary>
    public float DwellProgress
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public Ray Ray => new(Transform.Position, Transform.Forward);

    /// <summary>The reticle rests on a target: bigger ring for something that can be selected.</summary>
    public void OnTarget(float distance, bool interactive)
    {
        Distance = distance;
        InnerAngle = interactive ? TargetInnerAngle : IdleInnerAngle;
        OuterAngle = interactive ? TargetOuterAngle : IdleOuterAngle;
    }

    /// <summary>No target: back to the far, small ring.</summary>
    public void OnNoTarget()
    {
        Distance = MaxDistance;
        InnerAngle = IdleInnerAngle;
        OuterAngle = IdleOuterAngle;
    }

    /// <summary>Eases the drawn diameters; called once per frame by whoever drives the reticle.</summary>
    public void UpdateDiameters(float deltaSeconds)
    {
        Distance = Math.Clamp(Distance, MinDistance, Math.Max(MinDistance, MaxDistance));
        if (!AimEnabled)
        {
            InnerDiameter = 0f;
            OuterDiameter = 0f;
            return;
        }

        float k = Math.Clamp(GrowthSpeed * deltaSeconds, 0f, 1f);
        InnerDiameter += (Size(InnerAngle) - InnerDiameter) * k;
        OuterDiameter += (Size(OuterAngle) - OuterDiameter) * k;
    }

    protected internal override void OnEnable() => Rendering.RenderRegistry.InsertByAge(World.Rendering.Reticles, this);

    protected internal override void OnDisable() => World.Rendering.Reticles.Remove(this);

    private static float Size(float degrees) => 2f * MathF.Tan(degrees * 0.5f * MathF.PI / 180f);
}
