using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Player;

/// <summary>
/// The living touch of the hero's effects: a slow turn, a breathing pulse of size and, for the soap
/// bubble, colours drifting round the rainbow. Works on its own material copy, so one bubble's shimmer
/// never tints another.
/// </summary>
public sealed class EffectMotion : Component
{
    private Material? _material;
    private Vector3 _rest = Vector3.One;
    private float _clock;

    public Vector3 DegreesPerSecond { get; set; }

    /// <summary>How much the size swells and shrinks (0.1 = ±10 %), and how fast.</summary>
    public float Pulse { get; set; }

    public float PulseSpeed { get; set; } = 3f;

    /// <summary>Turns per second of the colour round the hue wheel; 0 keeps the colour.</summary>
    public float Shimmer { get; set; }

    public MeshRenderer? Tinted { get; set; }

    protected override void Awake()
    {
        _rest = Transform.LocalScale;
        if (Shimmer > 0f && Tinted?.SharedMaterial is { } shared)
        {
            _material = new Material(shared) { Name = shared.Name + "Shimmer" };
            Tinted.SharedMaterial = _material;
        }
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        _clock += dt;
        if (DegreesPerSecond != Vector3.Zero)
        {
            Transform.LocalEulerAngles += DegreesPerSecond * dt;
        }

        if (Pulse > 0f)
        {
            Transform.LocalScale = _rest * (1f + (Pulse * MathF.Sin(_clock * PulseSpeed)));
        }

        if (_material != null)
        {
            float h = _clock * Shimmer * MathF.Tau;
            float a = _material.Color.A;
            _material.Color = new Color(0.7f + (0.3f * MathF.Sin(h)), 0.8f + (0.2f * MathF.Sin(h + 2.1f)), 0.85f + (0.15f * MathF.Sin(h + 4.2f)), a);
        }
    }
}

/// <summary>
/// The chosen hero beside the level preview's panel: waves hello when the preview opens, then stands
/// breathing and glancing about (and blinking), and every little while waves again, so a child
/// looking round the level still has a friend beside the back button.
/// </summary>
public sealed class PreviewHero : Component
{
    public const float WaveSeconds = 2.4f;

    /// <summary>Seconds of standing between two friendly waves.</summary>
    public const float WaveEverySeconds = 9f;

    /// <summary>A second wave is one round of the waving loop.</summary>
    public const float WaveAgainSeconds = 1.6f;

    private float _shown;

    public Characters.FigureRig? Tivra { get; set; }

    public Characters.FigureRig? Kobzar { get; set; }

    protected override void Start()
    {
        bool kobzar = World.Preferences.GetInt(App.Models.PrefKeys.CharacterKobzarSelect, App.Models.PrefKeys.CharacterKobzarSelectDefault) == App.Models.PrefKeys.FlagSet;
        Tivra?.SceneObject.SetActive(!kobzar);
        Kobzar?.SceneObject.SetActive(kobzar);
        SetPose(Characters.FigurePose.Wave);
    }

    protected override void Update()
    {
        _shown += World.Time.DeltaTime;
        SetPose(PoseAt(_shown));
    }

    /// <summary>The pose <paramref name="seconds"/> after the preview opened.</summary>
    public static Characters.FigurePose PoseAt(float seconds)
    {
        if (seconds < WaveSeconds)
        {
            return Characters.FigurePose.Wave;
        }

        float round = WaveEverySeconds + WaveAgainSeconds;
        float into = (seconds - WaveSeconds) % round;
        return into >= WaveEverySeconds ? Characters.FigurePose.Wave : Characters.FigurePose.Stand;
    }

    private void SetPose(Characters.FigurePose pose)
    {
        Tivra?.Pose = pose;
        Kobzar?.Pose = pose;
    }
}
