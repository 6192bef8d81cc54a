using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;

namespace Kazkar.App.Vfx;

/// <summary>
/// Appear and disappear through the dissolve shader, for level objects: it starts dissolved
/// (<see cref="ToValue"/>) each time it is enabled and appears towards <see cref="FromValue"/>.
/// </summary>
public sealed class ShaderDissolve : Component
{
    private readonly Action<float> _writeDistance;

    public ShaderDissolve() => _writeDistance = SetDistance;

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

    protected override void Update() => _localScale = DissolveMaterials.WriteCentre(ShaderMaterials, Transform);

    private void Dissolve(float from, float to, float duration, float delay) =>
        StartRoutine(DissolveMaterials.Run(World, from, to, duration, delay, _writeDistance));

    private void SetDistance(float value) => DissolveMaterials.SetFloat(ShaderMaterials, MaterialProperties.Distance, value);
}
