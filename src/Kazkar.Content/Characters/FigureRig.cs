using System.Numerics;
using Kazkar.Engine.Animation;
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
/// The joints of a hero figure and the pose it holds. Every pose is a keyframed clip of the hero's own
/// (<see cref="FigureClips"/>) played by an <see cref="Animator"/> on the figure: looping poses, flying
/// mixed by <see cref="Lean"/> (x: up/down, y: left/right, each −1…1) from the fly round and its four
/// leans, and one-shot motions laid over flying or standing. A change of pose eases over
/// <see cref="BlendSeconds"/> from where the joints are.
/// </summary>
public sealed class FigureRig : Component
{
    /// <summary>Seconds a change of pose takes to blend from where the joints were.</summary>
    public const float BlendSeconds = 0.22f;

    internal const int BodyIndex = 0, HeadIndex = 1, ArmLeftIndex = 2, ArmRightIndex = 3, LegLeftIndex = 4, LegRightIndex = 5, FlutterIndex = 6;
    internal const int JointCount = 7;

    /// <summary>Seconds of the loops the <see cref="Phase"/> is counted in.</summary>
    private const float PhaseRound = 2.4f;

    private FigurePose _shown;
    private float _poseTime;
    private bool _started;

    public Transform? Body { get; set; }

    public Transform? Head { get; set; }

    public Transform? ArmLeft { get; set; }

    public Transform? ArmRight { get; set; }

    public Transform? LegLeft { get; set; }

    public Transform? LegRight { get; set; }

    /// <summary>Hair, ribbons or a coat tail that flutter behind.</summary>
    public Transform? Flutter { get; set; }

    /// <summary>Plays the pose clips; made with the figure.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Plays the blink on the head; made with the figure.</summary>
    public AnimationPlayer? Eyes { get; set; }

    public FigurePose Pose { get; set; } = FigurePose.Stand;

    public Vector2 Lean { get; set; }

    /// <summary>Seconds into its loops a figure starts, so two side by side do not move in step.</summary>
    public float Phase { get; set; }

    /// <summary>How long the current pose has played.</summary>
    public float PoseTime => _poseTime;

    protected override void Start()
    {
        _shown = Pose;
        _started = true;
        if (Animator != null)
        {
            float offset = Phase / PhaseRound;
            Animator.SetFloat(FigureClips.Offset, offset - MathF.Floor(offset));
            Feed();
            Animator.Play(FigureClips.StateNames[(int)_shown]);
        }

        if (Eyes != null && Eyes.Play())
        {
            // Figures side by side blink at their own moments too.
            Eyes.Time = Phase;
        }
    }

    protected override void Update()
    {
        _poseTime += World.Time.DeltaTime;
        if (_started && Pose != _shown)
        {
            _shown = Pose;
            _poseTime = 0f;
            Animator?.CrossFade(FigureClips.StateNames[(int)_shown], BlendSeconds);
        }

        Feed();
    }

    internal Transform? JointAt(int i) => i switch
    {
        BodyIndex => Body,
        HeadIndex => Head,
        ArmLeftIndex => ArmLeft,
        ArmRightIndex => ArmRight,
        LegLeftIndex => LegLeft,
        LegRightIndex => LegRight,
        _ => Flutter,
    };

    private void Feed()
    {
        if (Animator == null)
        {
            return;
        }

        float lx = float.IsFinite(Lean.X) ? Math.Clamp(Lean.X, -1f, 1f) : 0f;
        float ly = float.IsFinite(Lean.Y) ? Math.Clamp(Lean.Y, -1f, 1f) : 0f;
        Animator.SetFloat(FigureClips.Vertical, lx);
        Animator.SetFloat(FigureClips.Horizontal, ly);
    }
}
