using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.App.Vfx;

/// <summary>
/// Appear and disappear through the dissolve shader, for level objects: it starts dissolved
/// (<see cref="ToValue"/>) each time it is enabled and appears towards <see cref="FromValue"/>.
/// The fade is stepped by the update rather than a routine: every piece and crystal placed mid-run
/// fades in, and a routine per placement would allocate.
/// </summary>
public sealed class ShaderDissolve : Component
{
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private double _startAt;
    private int _steppedFrame = -1;
    private bool _running;

    public float AppearDelay { get; set; }

    public float DissapierDelay { get; set; }

    public float Duration { get; set; } = 1f;

    /// <summary>The shown end (1 with our dissolve shader).</summary>
    public float FromValue { get; set; } = 1f;

    /// <summary>The dissolved end (0 with our dissolve shader).</summary>
    public float ToValue { get; set; }

    public List<Renderer?> ShaderMaterials { get; set; } = [];

    /// <summary>Their objects are switched off when it disappears.</summary>
    public List<ParticleSystem?> Particles { get; set; } = [];

    public float _localScale { get; private set; }

    public float AppearDuration => AppearDelay + Duration;

    public void Appear() => Dissolve(ToValue, FromValue, Duration, AppearDelay);

    public void Dissapier()
    {
        Dissolve(FromValue, ToValue, Duration, DissapierDelay);
        foreach (ParticleSystem? ps in Particles)
        {
            ps?.SceneObject.SetActive(false);
        }
    }

    public void SetAppeared() => SetDistance(FromValue);

    public void SetDissapiered() => SetDistance(ToValue);

    /// <summary>Stops what runs and dissolves from the current value to <see cref="ToValue"/>; returns the time it takes.</summary>
    public float DissapierFromCurrentState()
    {
        if (!IsActiveAndEnabled)
        {
            return 0f;
        }

        StopAllRoutines();
        float from = DissolveMaterials.FirstDistance(ShaderMaterials, FromValue);
        float duration = Duration * (ToValue - from) / (ToValue - FromValue);
        Dissolve(from, ToValue, duration, 0f);
        return duration;
    }

    protected override void OnEnable()
    {
        SetDistance(ToValue);
        Appear();
    }

    protected override void OnDisable() => _running = false;

    protected override void Update()
    {
        _localScale = DissolveMaterials.WriteCentre(ShaderMaterials, Transform);
        if (_running && World.Time.TimeAsDouble >= _startAt)
        {
            StepDissolve();
        }
    }

    // Waits the delay, then each frame while less than the duration has passed writes
    // lerp(from, to, elapsed / duration); without a delay the first step is at once.
    private void Dissolve(float from, float to, float duration, float delay)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        _steppedFrame = -1;
        _running = IsActiveAndEnabled;
        _startAt = World.Time.TimeAsDouble + delay;
        if (_running && !(delay > 0f))
        {
            StepDissolve();
        }
    }

    private void StepDissolve()
    {
        int frame = World.Time.FrameCount;
        if (frame == _steppedFrame)
        {
            return;
        }

        _steppedFrame = frame;
        if (!(_elapsed < _duration))
        {
            _running = false;
            return;
        }

        _elapsed += World.Time.DeltaTime;
        SetDistance(float.Lerp(_from, _to, Math.Clamp(_elapsed / _duration, 0f, 1f)));
        if (!(_elapsed < _duration))
        {
            _running = false;
        }
    }

    private void SetDistance(float value) => DissolveMaterials.SetFloat(ShaderMaterials, MaterialProperties.Distance, value);
}
