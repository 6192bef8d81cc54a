using System.Numerics;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using static Kazkar.Content.Characters.ClipWriter;
using static Kazkar.Content.Characters.FigureRig;

namespace Kazkar.Content.Characters;

/// <summary>Where a figure's joints sit under its root, by path, for its clips to find them.</summary>
internal sealed record FigurePaths(string[] Joints, float BodyRestY)
{
    public static FigurePaths Of(FigureRig rig)
    {
        Transform root = rig.Transform;
        string[] joints = new string[JointCount];
        for (int i = 0; i < JointCount; i++)
        {
            joints[i] = rig.JointAt(i) is { } j ? PathFrom(root, j) : string.Empty;
        }

        return new FigurePaths(joints, rig.Body?.LocalPosition.Y ?? 0f);
    }

    private static string PathFrom(Transform root, Transform t)
    {
        var names = new List<string>();
        for (Transform? at = t; at != null && at != root; at = at.Parent)
        {
            names.Add(at.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}

/// <summary>
/// Writes a pose clip by joint: turns on one axis, the body's lift (added to where it rests) and its
/// scale. Keys come as (time, value) pairs, or as a steady swing (<see cref="Swing"/>).
/// </summary>
internal sealed class ClipWriter(FigurePaths paths, AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    /// <summary>One axis (0 X, 1 Y, 2 Z) of a joint's angles.</summary>
    public ClipWriter Turn(int joint, int axis, AnimationCurve curve)
    {
        if (paths.Joints[joint].Length > 0)
        {
            Clip.AddCurve(paths.Joints[joint], AnimatedProperty.LocalEulerX + axis, curve);
        }

        return this;
    }

    /// <summary>
    /// All three angles of a joint. An axis held at the joint's rest (0) is left out, since the mixer
    /// fills a missing axis with the rest value: fewer curves to sample each frame. One axis always
    /// stays, so the clip still takes the joint back from whatever pose came before.
    /// </summary>
    public ClipWriter Turn(int joint, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        bool any = false;
        AnimationCurve[] axes = [x, y, z];
        for (int axis = 0; axis < 3; axis++)
        {
            if (!HeldAt(axes[axis], 0f))
            {
                Turn(joint, axis, axes[axis]);
                any = true;
            }
        }

        return any ? this : Turn(joint, 0, x);
    }

    /// <summary>The body up and down: above its rest in a full clip, an offset in an additive one.</summary>
    public ClipWriter Lift(AnimationCurve curve)
    {
        if (paths.Joints[BodyIndex].Length > 0)
        {
            Clip.AddCurve(paths.Joints[BodyIndex], AnimatedProperty.LocalPositionY, Clip.IsAdditive ? curve : Shifted(curve, paths.BodyRestY));
        }

        return this;
    }

    public ClipWriter Scale(AnimationCurve all) => Scale(all, all, all);

    /// <summary>The body's scale; in a full clip an axis held at 1 is left out as with <see cref="Turn(int, AnimationCurve, AnimationCurve, AnimationCurve)"/>.</summary>
    public ClipWriter Scale(AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        string body = paths.Joints[BodyIndex];
        if (body.Length == 0)
        {
            return this;
        }

        AnimationCurve[] axes = [x, y, z];
        bool any = false;
        for (int axis = 0; axis < 3; axis++)
        {
            if (Clip.IsAdditive || !HeldAt(axes[axis], 1f))
            {
                Clip.AddCurve(body, AnimatedProperty.LocalScaleX + axis, axes[axis]);
                any = true;
            }
        }

        if (!any)
        {
            Clip.AddCurve(body, AnimatedProperty.LocalScaleX, x);
        }

        return this;
    }

    /// <summary>Smooth keys from (time, value) pairs: flat at the first and last, smooth between.</summary>
    public static AnimationCurve Keys(params float[] timesAndValues)
    {
        var keys = new Keyframe[timesAndValues.Length / 2];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(timesAndValues[2 * i], timesAndValues[(2 * i) + 1]);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>A value held still.</summary>
    public static AnimationCurve Hold(float value) => AnimationCurve.Constant(0f, 1f, value);

    /// <summary>
    /// A steady swing about <paramref name="centre"/> by <paramref name="amount"/>, <paramref name="rounds"/>
    /// whole times over <paramref name="length"/> seconds (so it loops seamlessly), starting
    /// <paramref name="phase"/> of a round in. Keyed every quarter round with its true slope.
    /// </summary>
    public static AnimationCurve Swing(float length, float centre, float amount, int rounds, float phase = 0f)
    {
        int n = 4 * Math.Max(1, rounds);
        var keys = new Keyframe[n + 1];
        float w = MathF.Tau * rounds / length;
        for (int k = 0; k <= n; k++)
        {
            float t = length * k / n;
            float a = (w * t) + (MathF.Tau * phase);
            float slope = amount * w * MathF.Cos(a);
            keys[k] = new Keyframe(t, centre + (amount * MathF.Sin(a)), slope, slope);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>
    /// A bounce: touching <paramref name="ground"/> at each round's start and end and rising to
    /// <paramref name="height"/> between, sharp at the touch like a ball.
    /// </summary>
    public static AnimationCurve Bounce(float length, float ground, float height, int rounds)
    {
        float hop = length / rounds;
        float slope = 4f * (height - ground) / hop;
        var keys = new List<Keyframe>();
        for (int r = 0; r < rounds; r++)
        {
            keys.Add(new Keyframe(r * hop, ground, -slope, slope));
            keys.Add(new Keyframe((r + 0.5f) * hop, height, 0f, 0f));
        }

        keys.Add(new Keyframe(length, ground, -slope, slope));
        return new AnimationCurve([.. keys]);
    }

    private static bool HeldAt(AnimationCurve curve, float value)
    {
        for (int i = 0; i < curve.Length; i++)
        {
            if (curve[i].Value != value)
            {
                return false;
            }
        }

        return true;
    }

    private static AnimationCurve Shifted(AnimationCurve curve, float by)
    {
        var keys = new Keyframe[curve.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = curve[i] with { Value = curve[i].Value + by };
        }

        return new AnimationCurve(keys);
    }
}

/// <summary>What one hero does in each looping pose: its own fly, stand, wave and cheer, and its blink.</summary>
internal interface IFigureStyle
{
    /// <summary>One round of flight, level and straight ahead.</summary>
    AnimationClip Fly(FigurePaths paths);

    /// <summary>
    /// The held offsets of a full lean (x: up/down, y: left/right, one of them ±1) as an additive clip,
    /// laid over the fly round by how far the player steers.
    /// </summary>
    AnimationClip Lean(FigurePaths paths, string name, Vector2 lean);

    AnimationClip Stand(FigurePaths paths);

    AnimationClip Wave(FigurePaths paths);

    AnimationClip Cheer(FigurePaths paths);

    /// <summary>A loop that shuts and opens the eyes now and then, on the head's pivot.</summary>
    AnimationClip Blink();
}

/// <summary>
/// A hero's pose controller: one state per <see cref="FigurePose"/>. Flying is a blend tree of the fly
/// round and its four additive leans on "Horizontal" and "Vertical"; the one-shots are additive clips over
/// flying or standing; the loops start at the "Offset" float so figures side by side differ.
/// </summary>
internal static class FigureClips
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string Offset = "Offset";

    public static readonly string[] StateNames = Enum.GetNames<FigurePose>();

    public static AnimatorController Build(IFigureStyle style, FigurePaths paths, string name)
    {
        var c = new AnimatorController { Name = name, DefaultState = nameof(FigurePose.Stand) };
        c.AddFloat(Vertical).AddFloat(Horizontal).AddFloat(Offset);

        AnimationClip fly = style.Fly(paths);
        BlendTree lean = new BlendTree { ParameterX = Horizontal, ParameterY = Vertical }
            .Add(fly, Vector2.Zero)
            .Add(style.Lean(paths, "Fly_Right", new Vector2(0f, 1f)), new Vector2(1f, 0f))
            .Add(style.Lean(paths, "Fly_Left", new Vector2(0f, -1f)), new Vector2(-1f, 0f))
            .Add(style.Lean(paths, "Fly_Down", new Vector2(1f, 0f)), new Vector2(0f, 1f))
            .Add(style.Lean(paths, "Fly_Up", new Vector2(-1f, 0f)), new Vector2(0f, -1f));
        AnimationClip stand = style.Stand(paths);
        AnimationClip wave = style.Wave(paths);

        Loop(c, FigurePose.Stand).Clip = stand;
        Loop(c, FigurePose.Fly).BlendTree = lean;
        Loop(c, FigurePose.Wave).Clip = wave;
        Loop(c, FigurePose.Cheer).Clip = style.Cheer(paths);
        Once(c, FigurePose.Attack, lean, FigureMotions.Attack, paths);
        Once(c, FigurePose.Hurt, lean, FigureMotions.Hurt, paths);
        Once(c, FigurePose.Tumble, BlendTree.Single(stand), FigureMotions.Tumble, paths);
        Once(c, FigurePose.Twirl, BlendTree.Single(wave), FigureMotions.Twirl, paths);
        Once(c, FigurePose.Leave, BlendTree.Single(fly), FigureMotions.Leave, paths);
        return c;
    }

    /// <summary>
    /// The lean both heroes share: the body tilts and banks, the head turns into the turn, the inner
    /// arm dips, legs and braid or hat top stream. <paramref name="reach"/> swings both arms ahead (−)
    /// or back (+).
    /// </summary>
    public static ClipWriter Leaning(FigurePaths paths, string name, Vector2 lean, float reach)
    {
        float lx = lean.X, ly = lean.Y;
        return new ClipWriter(paths, new AnimationClip(name, WrapMode.Loop) { Length = 1f, IsAdditive = true })
            .Turn(BodyIndex, Hold(lx * 15f), Hold(ly * 6f), Hold(-ly * 25f))
            .Turn(HeadIndex, Hold(-lx * 8f), Hold(ly * 10f), Hold(0f))
            .Turn(ArmLeftIndex, Hold(reach), Hold(0f), Hold(ly * 18f))
            .Turn(ArmRightIndex, Hold(reach), Hold(0f), Hold(ly * 18f))
            .Turn(LegLeftIndex, Hold(lx * 10f), Hold(0f), Hold(0f))
            .Turn(LegRightIndex, Hold(lx * 10f), Hold(0f), Hold(0f))
            .Turn(FlutterIndex, Hold(lx * 12f), Hold(ly * 25f), Hold(0f));
    }

    private static AnimatorState Loop(AnimatorController c, FigurePose pose)
    {
        AnimatorState s = c.AddState(StateNames[(int)pose]);
        s.CycleOffsetParameter = Offset;
        return s;
    }

    private static void Once(AnimatorController c, FigurePose pose, BlendTree under, FigureMotions motion, FigurePaths paths)
    {
        AnimatorState s = c.AddState(StateNames[(int)pose], motion.ToClip(StateNames[(int)pose], paths));
        s.BlendTree = under;
    }
}
