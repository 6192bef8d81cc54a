using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Characters;

/// <summary>How a hero holds itself when no clip is playing.</summary>
public enum FigurePose
{
    /// <summary>Standing and breathing, arms loose (menus, AR stages).</summary>
    Stand,

    /// <summary>Flying forward: body tilted, legs trailing, arms out like wings.</summary>
    Fly,

    /// <summary>Waving hello with the right hand.</summary>
    Wave,

    /// <summary>Both arms up, bouncing: a celebration.</summary>
    Cheer,
}

/// <summary>
/// The joints of a hero figure and a gentle procedural motion over them. <see cref="Lean"/>
/// (x: up/down, y: left/right, each −1…1) tilts the body the way the player steers.
/// </summary>
public sealed class FigureRig : Component
{
    private float _clock;
    private Vector3 _bodyRest;

    public Transform? Body { get; set; }

    public Transform? Head { get; set; }

    public Transform? ArmLeft { get; set; }

    public Transform? ArmRight { get; set; }

    public Transform? LegLeft { get; set; }

    public Transform? LegRight { get; set; }

    /// <summary>Hair, ribbons or a coat tail that flutter behind.</summary>
    public Transform? Flutter { get; set; }

    public FigurePose Pose { get; set; } = FigurePose.Stand;

    public Vector2 Lean { get; set; }

    /// <summary>Offsets the motion so two figures side by side do not move in step.</summary>
    public float Phase { get; set; }

    protected override void Start() => _bodyRest = Body?.LocalPosition ?? Vector3.Zero;

    protected override void Update()
    {
        _clock += World.Time.DeltaTime;
        float t = _clock + Phase;
        float breathe = MathF.Sin(t * 2.2f);
        float lx = Math.Clamp(Lean.X, -1f, 1f), ly = Math.Clamp(Lean.Y, -1f, 1f);
        switch (Pose)
        {
            case FigurePose.Fly:
                Set(Body, new Vector3(35f + (lx * 15f), 0f, -ly * 25f), new Vector3(0f, breathe * 0.03f, 0f));
                Set(Head, new Vector3(-25f - (lx * 8f), ly * 10f, 0f));
                Set(ArmLeft, new Vector3(-20f, 0f, -70f + (breathe * 6f)));
                Set(ArmRight, new Vector3(-20f, 0f, 70f - (breathe * 6f)));
                Set(LegLeft, new Vector3(25f + (breathe * 5f), 0f, -4f));
                Set(LegRight, new Vector3(32f - (breathe * 5f), 0f, 4f));
                Set(Flutter, new Vector3(40f + (MathF.Sin(t * 7f) * 8f), 0f, MathF.Sin(t * 5f) * 5f));
                break;
            case FigurePose.Wave:
                Stand(t, breathe);
                Set(ArmRight, new Vector3(0f, 0f, 150f + (MathF.Sin(t * 8f) * 20f)));
                break;
            case FigurePose.Cheer:
                float hop = MathF.Abs(MathF.Sin(t * 5f));
                Set(Body, Vector3.Zero, new Vector3(0f, hop * 0.12f, 0f));
                Set(Head, new Vector3(-10f * hop, 0f, 0f));
                Set(ArmLeft, new Vector3(0f, 0f, -160f + (hop * 15f)));
                Set(ArmRight, new Vector3(0f, 0f, 160f - (hop * 15f)));
                Set(LegLeft, new Vector3(-hop * 10f, 0f, 0f));
                Set(LegRight, new Vector3(-hop * 10f, 0f, 0f));
                Set(Flutter, new Vector3(10f + (hop * 10f), 0f, 0f));
                break;
            default:
                Stand(t, breathe);
                break;
        }
    }

    private void Stand(float t, float breathe)
    {
        Set(Body, new Vector3(0f, 0f, MathF.Sin(t * 0.9f) * 2f), new Vector3(0f, breathe * 0.01f, 0f));
        Set(Head, new Vector3(MathF.Sin(t * 0.7f) * 4f, MathF.Sin(t * 0.5f) * 8f, 0f));
        Set(ArmLeft, new Vector3(0f, 0f, -12f - (breathe * 3f)));
        Set(ArmRight, new Vector3(0f, 0f, 12f + (breathe * 3f)));
        Set(LegLeft, Vector3.Zero);
        Set(LegRight, Vector3.Zero);
        Set(Flutter, new Vector3(6f + (MathF.Sin(t * 1.7f) * 4f), 0f, 0f));
    }

    private static void Set(Transform? joint, Vector3 euler) => joint?.LocalEulerAngles = euler;

    private void Set(Transform? joint, Vector3 euler, Vector3 lift)
    {
        if (joint is null)
        {
            return;
        }

        joint.LocalEulerAngles = euler;
        joint.LocalPosition = _bodyRest + lift;
    }
}
