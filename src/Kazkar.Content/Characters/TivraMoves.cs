/*
 * Writes Tivra's clips for flying, leaning, standing, waving, cheering and blinking. Each pose
 * method opens a looping clip of a fixed length, chains the curves for joints, lift and scale
 * through a ClipWriter, and returns the clip. Joint turns are in degrees, in x, y, z order, on the
 * indices from FigureRig. TivraFigure hands the shared Style to Animate, and the rig chooses among
 * the poses at run time.
 */
using System.Numerics;
using Kazkar.Engine.Animation;
using static Kazkar.Content.Characters.ClipWriter;
using static Kazkar.Content.Characters.FigureRig;

namespace Kazkar.Content.Characters;

/// <summary>
/// Tivra moves like a dancer: she swims through the air with slow wing-like strokes and kicking feet,
/// reaching ahead as she climbs and sweeping her arms back in a dive, tilts her head as she stands, waves with a foot kicked up behind, and cheers with a twirl.
/// </summary>
internal sealed class TivraMoves : IFigureStyle
{
    /// <summary>
    /// Safe to share between figures because the class has only constants and no state of its own.
    /// </summary>
    public static readonly TivraMoves Style = new();

    private const float FlyRound = 1.6f;
    /// <summary>
    /// Has to stay above 2.8, the last plain key time in Stand's head curves; only their closing
    /// key moves with this value.
    /// </summary>
    private const float StandRound = 3.2f;
    private const float WaveRound = 1.6f;
    /// <summary>
    /// Has to stay above 1.1, the last plain key time in Cheer. The two hops take half of it each,
    /// and the squash keys are written for hops of 0.6 s.
    /// </summary>
    private const float CheerRound = 1.2f;

    /// <summary>
    /// The arms have opposite signs for both centre and swing, so they beat together like wings,
    /// each between 58° and 82° from the body. Body and head pitch share the same timing, and the
    /// head's -25° offsets most of the body's 35°, so she looks ahead.
    /// </summary>
    public AnimationClip Fly(FigurePaths paths)
    {
        const float l = FlyRound;
        return new ClipWriter(paths, new AnimationClip("Fly_Cycle", WrapMode.Loop) { Length = l })
            .Turn(BodyIndex, Swing(l, 35f, 3f, 1, 0.5f), Hold(0f), Swing(l, 0f, 3f, 1, 0.25f))
            .Lift(Swing(l, 0f, 0.03f, 1, 0.5f))
            .Scale(Hold(1f))
            .Turn(HeadIndex, Swing(l, -25f, 3f, 1, 0.5f), Hold(0f), Swing(l, 0f, 4f, 1, 0.25f))
            .Turn(ArmLeftIndex, Hold(-20f), Hold(0f), Swing(l, -70f, 12f, 1))
            .Turn(ArmRightIndex, Hold(-20f), Hold(0f), Swing(l, 70f, -12f, 1))
            .Turn(LegLeftIndex, Swing(l, 26f, 9f, 2), Hold(0f), Hold(-4f))
            .Turn(LegRightIndex, Swing(l, 30f, 9f, 2, 0.5f), Hold(0f), Hold(4f))
            .Turn(FlutterIndex, Swing(l, 40f, 8f, 4), Swing(l, 0f, 5f, 2), Swing(l, 0f, 5f, 3))
            .Clip;
    }

    /// <summary>
    /// A climb has X below zero and passes -35, a dive has X above zero and passes 30, and a purely
    /// sideways lean passes 0. Kobzar passes 0 for all of his.
    /// </summary>
    public AnimationClip Lean(FigurePaths paths, string name, Vector2 lean) => FigureClips.Leaning(paths, name, lean, lean.X < 0f ? -35f : lean.X > 0f ? 30f : 0f).Clip;

    /// <summary>
    /// The glance is built from pairs of equal keys: 12° held from 1 to 1.7 s, then -8° from 2.2 to
    /// 2.8 s. The tilt reaches its own holds at the same times, so turn and tilt settle together,
    /// and both return to 0 at the end to close the loop.
    /// </summary>
    public AnimationClip Stand(FigurePaths paths)
    {
        const float l = StandRound;
        return new ClipWriter(paths, new AnimationClip("Stand", WrapMode.Loop) { Length = l })
            .Turn(BodyIndex, Swing(l, 0f, 1.5f, 1, 0.5f), Hold(0f), Swing(l, 0f, 2.5f, 1, 0.25f))
            .Lift(Swing(l, 0.004f, 0.006f, 1))
            .Scale(Swing(l, 1f, 0.008f, 1), Swing(l, 1f, 0.018f, 1), Swing(l, 1f, 0.008f, 1))

            // She glances one way with a tilt of the head, then the other.
            .Turn(HeadIndex, Swing(l, 0f, 3f, 2, 0.5f), Keys(0f, 0f, 0.5f, 0f, 1f, 12f, 1.7f, 12f, 2.2f, -8f, 2.8f, -8f, l, 0f), Keys(0f, 0f, 1f, 6f, 1.7f, 6f, 2.2f, -3f, 2.8f, -3f, l, 0f))
            .Turn(ArmLeftIndex, Swing(l, 0f, 3f, 1), Hold(0f), Swing(l, -12f, -3f, 1))
            .Turn(ArmRightIndex, Swing(l, 0f, 3f, 1), Hold(0f), Swing(l, 12f, 3f, 1))
            .Turn(LegLeftIndex, Hold(0f), Hold(0f), Hold(0f))
            .Turn(LegRightIndex, Hold(0f), Hold(0f), Hold(0f))
            .Turn(FlutterIndex, Swing(l, 6f, 4f, 2), Hold(0f), Swing(l, 0f, 3f, 1, 0.25f))
            .Clip;
    }

    /// <summary>
    /// The waving arm swings 20° about 138°, so from 118° to 158°. The body leans around 4° one way
    /// and the head around -7° the other, which keeps the head from tipping over with the body. The
    /// raised right leg moves between 16° and 32° at the same two beats per round.
    /// </summary>
    public AnimationClip Wave(FigurePaths paths)
    {
        const float l = WaveRound;
        return new ClipWriter(paths, new AnimationClip("Wave", WrapMode.Loop) { Length = l })
            .Turn(BodyIndex, Hold(-3f), Hold(0f), Swing(l, 4f, 2f, 1))
            .Lift(Swing(l, 0.01f, 0.012f, 2))
            .Scale(Hold(1f), Swing(l, 1f, 0.012f, 2), Hold(1f))
            .Turn(HeadIndex, Hold(-4f), Hold(6f), Swing(l, -7f, 4f, 2, 0.25f))

            // The hand waves out beside the head, never behind it.
            .Turn(ArmRightIndex, Swing(l, 4f, 4f, 2, 0.25f), Hold(0f), Swing(l, 138f, 20f, 2))
            .Turn(ArmLeftIndex, Hold(0f), Hold(0f), Swing(l, -16f, -3f, 1))

            // One foot kicked up behind, bobbing with the wave.
            .Turn(LegLeftIndex, Hold(0f), Hold(0f), Hold(-2f))
            .Turn(LegRightIndex, Swing(l, 24f, 8f, 2), Hold(0f), Hold(2f))
            .Turn(FlutterIndex, Swing(l, 8f, 5f, 2), Hold(0f), Swing(l, 0f, 6f, 2, 0.25f))
            .Clip;
    }

    /// <summary>
    /// Squash keys sit at 0, 0.6 and 1.2 s, where the two hops meet the ground, and the second half
    /// repeats the first 0.6 s later. The x and z scales must stay alike to keep her round; against
    /// y they hold her bulk nearly even, as in 1.06 × 1.06 × 0.9, about 1.01. The twirl reaches 30°
    /// at 0.9 s and comes back to 0, so the loop restarts without a jerk. Unlike Kobzar's, her arms
    /// mirror each other and pump together.
    /// </summary>
    public AnimationClip Cheer(FigurePaths paths)
    {
        const float l = CheerRound;
        return new ClipWriter(paths, new AnimationClip("Cheer", WrapMode.Loop) { Length = l })
            .Lift(Bounce(l, 0f, 0.14f, 2))

            // Squashed as she lands, stretched as she springs up.
            .Scale(
                Keys(0f, 1.06f, 0.1f, 0.97f, 0.3f, 1f, 0.5f, 0.98f, 0.6f, 1.06f, 0.7f, 0.97f, 0.9f, 1f, 1.1f, 0.98f, l, 1.06f),
                Keys(0f, 0.9f, 0.1f, 1.05f, 0.3f, 1f, 0.5f, 1.03f, 0.6f, 0.9f, 0.7f, 1.05f, 0.9f, 1f, 1.1f, 1.03f, l, 0.9f),
                Keys(0f, 1.06f, 0.1f, 0.97f, 0.3f, 1f, 0.5f, 0.98f, 0.6f, 1.06f, 0.7f, 0.97f, 0.9f, 1f, 1.1f, 0.98f, l, 1.06f))

            // A little twirl on the second hop.
            .Turn(BodyIndex, Hold(0f), Keys(0f, 0f, 0.6f, 0f, 0.9f, 30f, l, 0f), Swing(l, 0f, 4f, 1))
            .Turn(HeadIndex, Keys(0f, 0f, 0.3f, -12f, 0.6f, 0f, 0.9f, -12f, l, 0f), Hold(0f), Swing(l, 0f, 8f, 1, 0.25f))
            .Turn(ArmLeftIndex, Hold(-10f), Hold(0f), Swing(l, -160f, 12f, 2, 0.25f))
            .Turn(ArmRightIndex, Hold(-10f), Hold(0f), Swing(l, 160f, -12f, 2, 0.25f))
            .Turn(LegLeftIndex, Swing(l, 12f, 12f, 2, 0.75f), Hold(0f), Hold(-6f))
            .Turn(LegRightIndex, Swing(l, 14f, 12f, 2, 0.75f), Hold(0f), Hold(6f))
            .Turn(FlutterIndex, Keys(0f, 35f, 0.3f, 5f, 0.6f, 35f, 0.9f, 5f, l, 35f), Hold(0f), Swing(l, 0f, 6f, 1))
            .Clip;
    }

    /// <summary>
    /// Needs no joint paths, unlike the pose clips, and keeps a different timing from Kobzar's so
    /// that the two blink apart.
    /// </summary>
    public AnimationClip Blink() => FigureBlink.Clip("Blink", 6.2f, 2.9f, 5.4f, 5.7f);
}
