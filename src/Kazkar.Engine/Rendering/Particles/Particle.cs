using System.Numerics;

namespace Kazkar.Engine.Rendering.Particles;

/// <summary>One live particle. Position is in world space, or the system's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    public float Lifetime;
    public float Age;
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>Where new particles appear and which way they start moving (local space of the system).</summary>
public enum ParticleShape
{
    /// <summary>From the centre point, in every direction.</summary>
    Point,

    /// <summary>Inside a ball of the shape radius, outwards.</summary>
    Sphere,

    /// <summary>Inside the half ball on the +Z side, outwards.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius facing +Z, within the shape angle of +Z.</summary>
    Cone,

    /// <summary>Inside a box of the shape size, along +Z.</summary>
    Box,

    /// <summary>From a ring of the shape radius in the XY plane, outwards from its centre.</summary>
    Circle,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were born when the system moves.</summary>
    World,

    /// <summary>Particles move with the system.</summary>
    Local,
}

/// <summary>The picture each particle is drawn as; all are soft-edged and made in the shader.</summary>
public enum ParticleLook
{
    SoftDot,
    Sparkle,
    Ring,
}
