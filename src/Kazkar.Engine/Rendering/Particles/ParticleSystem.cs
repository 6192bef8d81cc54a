using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Rendering.Particles;

/// <summary>
/// A simple CPU particle system on the engine clock: particles are born from a shape at a rate or
/// in bursts, fly with gravity and drag, fade and shrink over their life. The pool is allocated
/// once (see <see cref="MaxParticles"/>), so a running system allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[200];
    private ParticleRandom _random = new(12345);
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n != _particles.Length)
            {
                Array.Resize(ref _particles, n);
                _count = Math.Min(_count, n);
            }
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When off, no new particles are born; the live ones finish their lives.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles born per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public FloatRange StartLifetime { get; set; } = new(1.5f, 2.5f);

    public FloatRange StartSpeed { get; set; } = 1f;

    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Degrees per second each particle spins (for sparkles).</summary>
    public FloatRange StartSpin { get; set; }

    /// <summary>Multiplies the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Colour multiplier at the end of a life; the default fades out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size multiplier at the end of a life.</summary>
    public float EndSize { get; set; } = 1f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public ParticleLook Look { get; set; } = ParticleLook.SoftDot;

    public BlendMode BlendMode { get; set; } = BlendMode.Additive;

    /// <summary>Optional picture; without one the look is drawn by the shader.</summary>
    public Texture? Texture { get; set; }

    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && EmissionEnabled;

    /// <summary>Whether anything is still to be seen (playing or particles left).</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seeds the generator, for repeatable pictures in tests.</summary>
    public void Seed(uint seed) => _random = new ParticleRandom(seed);

    public void Play()
    {
        if (!_playing)
        {
            _playing = true;
            _cycleTime = 0f;
            _emitDebt = 0f;
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Births <paramref name="count"/> particles at once (a burst), playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the simulation (also called each frame by the engine).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (!_playing)
        {
            return;
        }

        _cycleTime += dt;
        if (_cycleTime > Duration)
        {
            if (!Looping)
            {
                _playing = false;
                return;
            }

            _cycleTime %= MathF.Max(Duration, 1e-3f);
        }

        if (EmissionEnabled && RateOverTime > 0f)
        {
            _emitDebt += RateOverTime * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
    }

    protected internal override void OnEnable()
    {
        World.Rendering.Particles.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        World.Rendering.Particles.Remove(this);
        Stop(clear: true);
    }

    protected internal override void LateUpdate() => Simulate(World.Time.DeltaTime);

    private void Age(float dt)
    {
        Vector3 gravity = new Vector3(0f, -9.81f, 0f) * GravityModifier * dt;
        float keep = MathF.Max(0f, 1f - (Drag * dt));
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: order does not matter and nothing moves but one struct.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        ShapePoint(out Vector3 position, out Vector3 direction);
        float speed = StartSpeed.Pick(ref _random);
        Vector3 velocity = direction * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartColor = StartColor.Pick(ref _random),
            StartSize = StartSize.Pick(ref _random),
            Lifetime = MathF.Max(0.01f, StartLifetime.Pick(ref _random)),
            Rotation = _random.NextFloat() * 360f,
            AngularVelocity = StartSpin.Pick(ref _random) * (_random.NextFloat() < 0.5f ? -1f : 1f),
        };
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                direction = RandomDirection();
                if (Shape == ParticleShape.Hemisphere)
                {
                    direction.Z = MathF.Abs(direction.Z);
                }

                position = direction * ShapeRadius * MathF.Cbrt(_random.NextFloat());
                break;
            case ParticleShape.Cone:
                {
                    float a = _random.NextFloat() * MathF.Tau, r = MathF.Sqrt(_random.NextFloat());
                    var onDisc = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                    position = new Vector3(onDisc * ShapeRadius, 0f);
                    float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
                    direction = Vector3.Normalize(new Vector3(onDisc * spread, 1f));
                    break;
                }

            case ParticleShape.Box:
                position = new Vector3(_random.NextSigned(), _random.NextSigned(), _random.NextSigned()) * ShapeBoxSize * 0.5f;
                direction = Vector3.UnitZ;
                break;
            case ParticleShape.Circle:
                {
                    float a = _random.NextFloat() * MathF.Tau;
                    direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    position = direction * ShapeRadius;
                    break;
                }

            default:
                position = Vector3.Zero;
                direction = RandomDirection();
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        float z = _random.NextSigned(), a = _random.NextFloat() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
