using Kazkar.Engine.Animation;
using static Kazkar.Content.Characters.FigureRig;

namespace Kazkar.Content.Characters;

/// <summary>
/// The heroes' one-shot motions as keyframe curves on the rig's joints, laid over the pose under them
/// (flying or standing) as additive clips: a throw, a flinch, a tumble, a twirl and the leap away.
/// </summary>
internal sealed class FigureMotions
{
    private readonly List<(int Joint, int Axis, AnimationCurve Curve)> _tracks = [];
    private AnimationCurve? _lift;
    private AnimationCurve? _scale;

    /// <summary>Wind the right arm back, fling it forward as the ball leaves, settle: 0.35 s.</summary>
    public static readonly FigureMotions Attack = new FigureMotions()
        .Track(ArmRightIndex, 0, Keys((0f, 0f), (0.1f, 45f), (0.2f, -95f), (0.35f, 0f)))
        .Track(ArmRightIndex, 2, Keys((0f, 0f), (0.1f, 20f), (0.2f, -40f), (0.35f, 0f)))
        .Track(BodyIndex, 1, Keys((0f, 0f), (0.1f, 14f), (0.2f, -12f), (0.35f, 0f)))
        .Track(HeadIndex, 0, Keys((0f, 0f), (0.2f, 8f), (0.35f, 0f)));

    /// <summary>Knocked back a little, arms pulled in, then straight back into flight: 0.5 s.</summary>
    public static readonly FigureMotions Hurt = new FigureMotions()
        .Track(BodyIndex, 0, Keys((0f, 0f), (0.07f, -32f), (0.5f, 0f)))
        .Track(HeadIndex, 0, Keys((0f, 0f), (0.07f, 28f), (0.5f, 0f)))
        .Track(ArmLeftIndex, 2, Keys((0f, 0f), (0.07f, 45f), (0.5f, 0f)))
        .Track(ArmRightIndex, 2, Keys((0f, 0f), (0.07f, -45f), (0.5f, 0f)))
        .Lift(Keys((0f, 0f), (0.07f, 0.05f), (0.5f, 0f)));

    /// <summary>A slow sideways roll and sink onto a soft cloud, arms loose: 1 s, then held.</summary>
    public static readonly FigureMotions Tumble = new FigureMotions()
        .Track(BodyIndex, 2, Keys((0f, 0f), (0.35f, 150f), (0.7f, 275f), (1f, 270f)))
        .Track(BodyIndex, 0, Keys((0f, 0f), (0.5f, 20f), (1f, 10f)))
        .Track(HeadIndex, 2, Keys((0f, 0f), (0.7f, -15f), (1f, -10f)))
        .Track(ArmLeftIndex, 2, Keys((0f, 0f), (0.5f, -60f), (1f, -40f)))
        .Track(ArmRightIndex, 2, Keys((0f, 0f), (0.5f, 60f), (1f, 40f)))
        .Lift(Keys((0f, 0f), (0.25f, 0.12f), (1f, -0.1f)));

    /// <summary>Two turns on the spot while shrinking away, waving: 0.5 s, then held small.</summary>
    public static readonly FigureMotions Twirl = new FigureMotions()
        .Track(BodyIndex, 1, Keys((0f, 0f), (0.5f, 720f)))
        .Lift(Keys((0f, 0f), (0.25f, 0.1f), (0.5f, 0.2f)))
        .Scale(Keys((0f, 1f), (0.3f, 0.8f), (0.5f, 0.05f)));

    /// <summary>Both arms up for a hop of joy, then a dive up and forward, shrinking into the distance: 2 s.</summary>
    public static readonly FigureMotions Leave = new FigureMotions()
        .Track(ArmLeftIndex, 2, Keys((0f, 0f), (0.3f, -90f), (0.8f, -90f), (1.1f, 0f)))
        .Track(ArmRightIndex, 2, Keys((0f, 0f), (0.3f, 90f), (0.8f, 90f), (1.1f, 0f)))
        .Track(BodyIndex, 0, Keys((0f, -35f), (0.6f, -30f), (1.1f, 10f), (2f, 20f)))
        .Lift(Keys((0f, 0f), (0.35f, 0.3f), (0.7f, 0.05f), (1.2f, 0.6f), (2f, 3f)))
        .Scale(Keys((0f, 1f), (1f, 1f), (2f, 0.15f)));

    /// <summary>The motion as an additive clip on a figure's joints: it plays once and holds its end.</summary>
    public AnimationClip ToClip(string name, FigurePaths paths)
    {
        var writer = new ClipWriter(paths, new AnimationClip(name, WrapMode.ClampForever) { IsAdditive = true });
        foreach ((int joint, int axis, AnimationCurve curve) in _tracks)
        {
            writer.Turn(joint, axis, curve);
        }

        if (_lift != null)
        {
            writer.Lift(_lift);
        }

        if (_scale != null)
        {
            writer.Scale(_scale);
        }

        return writer.Clip;
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var list = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            list[i] = new Keyframe(keys[i].Time, keys[i].Value, 0f, 0f, KeyTangents.Smooth);
        }

        return new AnimationCurve(list);
    }

    private FigureMotions Track(int joint, int axis, AnimationCurve curve)
    {
        _tracks.Add((joint, axis, curve));
        return this;
    }

    private FigureMotions Lift(AnimationCurve curve)
    {
        _lift = curve;
        return this;
    }

    private FigureMotions Scale(AnimationCurve curve)
    {
        _scale = curve;
        return this;
    }
}
