using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Rendering.Particles;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Vfx;

/// <summary>
/// Makes a scene appear and disappear through the dissolve shader, and washes it in colour wipes: each
/// wipe runs from the colour the last one ended on towards a more transparent copy of it. Wipes asked
/// for while a dissolve or wipe runs are queued and start one per frame after it. The first particle
/// systems stop one by one as the wipes go by; the third is switched on at the fourth wipe.
/// </summary>
public sealed class SceneDissolveVFX : Component
{
    private readonly Action<float> _writeDistance;
    private readonly Action _dissolveDone;
    private readonly Action<float> _writeWipe;
    private readonly Action _wipeDone;

    public SceneDissolveVFX()
    {
        _writeDistance = SetDistance;
        _dissolveDone = () => in_color_flag = false;
        _writeWipe = v => DissolveMaterials.SetFloat(ShaderMaterials, MaterialProperties.Distance, v);
        _wipeDone = EndWipe;
    }

    public bool PlayOnAwake { get; set; }

    public float AppearDelay { get; set; }

    public float DissapierDelay { get; set; }

    public float Duration { get; set; } = 1f;

    public float FromValue { get; set; }

    public float ToValue { get; set; } = 1f;

    /// <summary>Every material of each renderer is written.</summary>
    public List<Renderer?> ShaderMaterials { get; set; } = [];

    /// <summary>Stopped or started as the wipes go by (at least three when four wipes are used).</summary>
    public List<ParticleSystem?> Particles { get; set; } = [];

    /// <summary>Their emission stops when the scene disappears.</summary>
    public List<ParticleSystem?> DisableParticles { get; set; } = [];

    public Color FromColor { get; set; } = Color.White;

    public Color ToColor { get; set; } = Color.White;

    /// <summary>
    /// Starts wholly tinted with <see cref="FromColor"/> instead of drawn plain, for a scene whose wipes
    /// wash a tint away (the first wipe then starts from what is already shown).
    /// </summary>
    public bool StartTinted { get; set; }

    public float _localScale { get; private set; }

    /// <summary>Colour wipes started so far.</summary>
    public int steps { get; private set; }

    /// <summary>A dissolve or a wipe is running (from the start of its delay to its end).</summary>
    public bool in_color_flag { get; private set; }

    /// <summary>Wipes waiting for the running one to end.</summary>
    public int waitForChangeColor { get; private set; }

    public float AppearDuration => AppearDelay + Duration;

    public void Appear() => Dissolve(FromValue, ToValue, Duration, AppearDelay);

    public void Dissapier()
    {
        Dissolve(ToValue, FromValue, Duration, DissapierDelay);
        foreach (ParticleSystem? ps in DisableParticles)
        {
            ps?.EmissionEnabled = false;
        }
    }

    public void SetAppeared() => SetDistance(FromValue);

    public void SetDissapiered() => SetDistance(ToValue);

    /// <summary>Dissolves from wherever the first material stands to <see cref="ToValue"/>; returns the time it takes.</summary>
    public float DissapierFromCurrentState()
    {
        if (!IsActiveAndEnabled)
        {
            return 0f;
        }

        float from = DissolveMaterials.FirstDistance(ShaderMaterials, FromValue);
        float duration = Duration * (ToValue - from) / (ToValue - FromValue);
        Dissolve(from, ToValue, duration, 0f);
        return duration;
    }

    public void ChangeColor()
    {
        if (in_color_flag)
        {
            waitForChangeColor++;
            return;
        }

        in_color_flag = true;
        DissolveMaterials.SetColor(ShaderMaterials, MaterialProperties.ToColor, ToColor);
        DissolveMaterials.SetColor(ShaderMaterials, MaterialProperties.FromColor, FromColor);
        DissolveMaterials.SetKeyword(ShaderMaterials, MaterialProperties.DissolveKeyword, on: true);
        DissolveMaterials.SetFloat(ShaderMaterials, MaterialProperties.Distance, FromValue);
        if (StartRoutine(Wipe()) == null)
        {
            in_color_flag = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Appear();
        }
    }

    protected override void Start()
    {
        if (!StartTinted)
        {
            SetDistance(FromValue);
            return;
        }

        DissolveMaterials.SetColor(ShaderMaterials, MaterialProperties.FromColor, FromColor);
        DissolveMaterials.SetColor(ShaderMaterials, MaterialProperties.ToColor, FromColor);
        DissolveMaterials.SetKeyword(ShaderMaterials, MaterialProperties.DissolveKeyword, on: true);
        DissolveMaterials.SetFloat(ShaderMaterials, MaterialProperties.Distance, FromValue);
    }

    protected override void Update()
    {
        // A shortcut for trying wipes out while building content; players never see it.
        if (World.Platform.IsDebugBuild && World.Input.GetKeyDown(KeyCode.Space))
        {
            ChangeColor();
        }

        if (waitForChangeColor > 0 && !in_color_flag)
        {
            waitForChangeColor--;
            ChangeColor();
        }

        switch (steps)
        {
            case 1:
                StopEmitting(0);
                break;
            case 2:
                StopEmitting(1);
                break;
            case 4:
                if (Particles.Count > 2 && Particles[2] is { } third)
                {
                    third.SceneObject.SetActive(true);
                }

                break;
        }

        _localScale = DissolveMaterials.WriteCentre(ShaderMaterials, Transform);
    }

    private void StopEmitting(int index)
    {
        if (index < Particles.Count && Particles[index] is { } ps)
        {
            ps.EmissionEnabled = false;
        }
    }

    private void Dissolve(float from, float to, float duration, float delay)
    {
        in_color_flag = true;
        if (StartRoutine(DissolveMaterials.Run(World, from, to, duration, delay, _writeDistance, _dissolveDone)) == null)
        {
            in_color_flag = false;
        }
    }

    private void SetDistance(float value)
    {
        DissolveMaterials.SetColor(ShaderMaterials, MaterialProperties.FromColor, FromColor);
        DissolveMaterials.SetKeyword(ShaderMaterials, MaterialProperties.DissolveKeyword, on: false);
        DissolveMaterials.SetFloat(ShaderMaterials, MaterialProperties.Distance, value);
    }

    private System.Collections.IEnumerator Wipe()
    {
        if (DissapierDelay > 0f)
        {
            yield return new WaitForSeconds(DissapierDelay);
        }

        steps++;
        System.Collections.IEnumerator run = DissolveMaterials.Run(World, FromValue, ToValue, Duration * 0.5f, 0f, _writeWipe, _wipeDone);
        while (run.MoveNext())
        {
            yield return run.Current;
        }
    }

    private void EndWipe()
    {
        FromColor = ToColor;
        ToColor = ToColor.WithAlpha(Math.Max(0f, ToColor.A - 0.2f));
        in_color_flag = false;
    }
}
