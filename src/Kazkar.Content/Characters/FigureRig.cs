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

    /// <summary>A throw from the right hand: wind back, fling forward, settle (plays once).</summary>
    Attack,

    /// <summary>A flinch back from a hit, arms in, then back into flight (plays once).</summary>
    Hurt,

    /// <summary>A soft sideways tumble that ends lying down, dizzy (plays once and holds).</summary>
    Tumble,

    /// <summary>A quick twirl that shrinks the hero away, for the hand-over (plays once and holds).</summary>
    Twirl,

    /// <summary>A happy hop, then off up and away into the next land (the level's exit; plays once and holds).</summary>
    Leave,
}

/// <summary>
/// The joints of a hero figure and its motion: looping poses made of gentle waves over the joints, with
/// one-shot keyframe motions (<see cref="FigureMotions"/>) laid over them, and every change of pose
/// blended in from where the joints are. <see cref="Lean"/> (x: up/down, y: left/right, each −1…1)
/// tilts the body, banks the arms and streams the braid or hat top the way the player steers.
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

    /// <summary>Seconds a change of pose takes to blend from where the joints were.</summary>
    public const float BlendSeconds = 0.22f;

    private const int JointCount = 7;
    private readonly Vector3[] _from = new Vector3[JointCount];
    private readonly Vector3[] _to = new Vector3[JointCount];
    private Vector3 _fromLift, _toLift, _fromScale = Vector3.One, _toScale = Vector3.One;
    private FigurePose _shown;
    private float _poseTime;
    private float _blend = 1f;
    private bool _started;

    /// <summary>How long the current pose has played.</summary>
    public float PoseTime => _poseTime;

    protected override void Start()
    {
        _bodyRest = Body?.LocalPosition ?? Vector3.Zero;
        _shown = Pose;
        _started = true;
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        _clock += dt;
        if (_started && Pose != _shown)
        {
            // A new pose starts from wherever the joints are now, not from a snap.
            Capture(_from, out _fromLift, out _fromScale);
            _shown = Pose;
            _poseTime = 0f;
            _blend = 0f;
        }

        _poseTime += dt;
        float t = _clock + Phase;
        float breathe = MathF.Sin(t * 2.2f);
        _toLift = Vector3.Zero;
        _toScale = Vector3.One;
        Target(t, breathe);
        _blend = MathF.Min(1f, _blend + (dt / BlendSeconds));
        float w = _blend * _blend * (3f - (2f * _blend));
        Apply(w);
    }

    private void Target(float t, float breathe)
    {
        float lx = Math.Clamp(Lean.X, -1f, 1f), ly = Math.Clamp(Lean.Y, -1f, 1f);
        switch (_shown)
        {
            case FigurePose.Fly:
                Fly(t, breathe, lx, ly);
                break;
            case FigurePose.Attack:
                Fly(t, breathe, lx, ly);
                FigureMotions.Attack.Apply(_poseTime, _to, ref _toLift, ref _toScale);
                break;
            case FigurePose.Hurt:
                Fly(t, breathe, lx, ly);
                FigureMotions.Hurt.Apply(_poseTime, _to, ref _toLift, ref _toScale);
                break;
            case FigurePose.Tumble:
                StandPose(t, breathe);
                FigureMotions.Tumble.Apply(_poseTime, _to, ref _toLift, ref _toScale);
                break;
            case FigurePose.Twirl:
                StandPose(t, breathe);
                _to[ArmRightIndex] = new Vector3(0f, 0f, 150f + (MathF.Sin(t * 8f) * 20f));
                FigureMotions.Twirl.Apply(_poseTime, _to, ref _toLift, ref _toScale);
                break;
            case FigurePose.Leave:
                Fly(t, breathe, 0f, 0f);
                FigureMotions.Leave.Apply(_poseTime, _to, ref _toLift, ref _toScale);
                break;
            case FigurePose.Wave:
                StandPose(t, breathe);
                _to[ArmRightIndex] = new Vector3(0f, 0f, 150f + (MathF.Sin(t * 8f) * 20f));
                break;
            case FigurePose.Cheer:
                float hop = MathF.Abs(MathF.Sin(t * 5f));
                _to[0] = Vector3.Zero;
                _toLift = new Vector3(0f, hop * 0.12f, 0f);
                _to[1] = new Vector3(-10f * hop, 0f, 0f);
                _to[2] = new Vector3(0f, 0f, -160f + (hop * 15f));
                _to[3] = new Vector3(0f, 0f, 160f - (hop * 15f));
                _to[4] = new Vector3(-hop * 10f, 0f, 0f);
                _to[5] = new Vector3(-hop * 10f, 0f, 0f);
                _to[6] = new Vector3(10f + (hop * 10f), 0f, 0f);
                break;
            default:
                StandPose(t, breathe);
                break;
        }
    }

    internal const int BodyIndex = 0, HeadIndex = 1, ArmLeftIndex = 2, ArmRightIndex = 3, LegLeftIndex = 4, LegRightIndex = 5, FlutterIndex = 6;

    /// <summary>Flying: tilted forward into the lean, arms out like wings, the braid or hat top streaming.</summary>
    private void Fly(float t, float breathe, float lx, float ly)
    {
        _to[0] = new Vector3(35f + (lx * 15f), 0f, -ly * 25f);
        _toLift = new Vector3(0f, breathe * 0.03f, 0f);
        _to[1] = new Vector3(-25f - (lx * 8f), ly * 10f, 0f);

        // The arm on the inside of a turn dips, the outer one lifts: a bird banking.
        _to[2] = new Vector3(-20f, 0f, -70f + (breathe * 6f) + (ly * 18f));
        _to[3] = new Vector3(-20f, 0f, 70f - (breathe * 6f) + (ly * 18f));
        _to[4] = new Vector3(25f + (breathe * 5f) + (lx * 10f), 0f, -4f);
        _to[5] = new Vector3(32f - (breathe * 5f) + (lx * 10f), 0f, 4f);
        _to[6] = new Vector3(40f + (MathF.Sin(t * 7f) * 8f) + (lx * 12f), ly * 25f, MathF.Sin(t * 5f) * 5f);
    }

    private void StandPose(float t, float breathe)
    {
        _to[0] = new Vector3(0f, 0f, MathF.Sin(t * 0.9f) * 2f);
        _toLift = new Vector3(0f, breathe * 0.01f, 0f);
        _to[1] = new Vector3(MathF.Sin(t * 0.7f) * 4f, MathF.Sin(t * 0.5f) * 8f, 0f);
        _to[2] = new Vector3(0f, 0f, -12f - (breathe * 3f));
        _to[3] = new Vector3(0f, 0f, 12f + (breathe * 3f));
        _to[4] = Vector3.Zero;
        _to[5] = Vector3.Zero;
        _to[6] = new Vector3(6f + (MathF.Sin(t * 1.7f) * 4f), 0f, 0f);
    }

    private Transform? JointAt(int i) => i switch
    {
        0 => Body,
        1 => Head,
        2 => ArmLeft,
        3 => ArmRight,
        4 => LegLeft,
        5 => LegRight,
        _ => Flutter,
    };

    /// <summary>The last values shown, as blended: what is on screen now.</summary>
    private void Capture(Vector3[] into, out Vector3 lift, out Vector3 scale)
    {
        for (int i = 0; i < JointCount; i++)
        {
            into[i] = _shownEuler[i];
        }

        lift = _shownLift;
        scale = _shownScale;
    }

    private readonly Vector3[] _shownEuler = new Vector3[JointCount];
    private Vector3 _shownLift;
    private Vector3 _shownScale = Vector3.One;

    private void Apply(float w)
    {
        for (int i = 0; i < JointCount; i++)
        {
            Vector3 e = w >= 1f ? _to[i] : Vector3.Lerp(_from[i], _to[i], w);
            _shownEuler[i] = e;
            JointAt(i)?.LocalEulerAngles = e;
        }

        _shownLift = w >= 1f ? _toLift : Vector3.Lerp(_fromLift, _toLift, w);
        _shownScale = w >= 1f ? _toScale : Vector3.Lerp(_fromScale, _toScale, w);
        if (Body != null)
        {
            Body.LocalPosition = _bodyRest + _shownLift;
            Body.LocalScale = _shownScale;
        }
    }
}
