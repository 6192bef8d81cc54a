/*
 * Writes Kobzar's own clips: the fly round, its leans, standing, waving, cheering and the blink.
 * Each pose method starts a ClipWriter on a clip of fixed length, chains curves for joints, lift
 * and scale, and returns the finished clip. Turn takes its curves in x, y, z order, in degrees,
 * for a joint index from FigureRig. KobzarFigure passes the shared Style to Animate, and the rig
 * later plays the poses through its Animator.
 */
using System.Numerics;
using Kazkar.Engine.Animation;
using static Kazkar.Content.Characters.ClipWriter;
using static Kazkar.Content.Characters.FigureRig;

namespace Kazkar.Content.Characters;

/// <summary>
/// Kobzar is jolly and round: he flies bobbing and pedalling his boots, nodding to a tune in his head
/// and clutching his hat in a dive; he rocks on his heels and breathes with his belly, waves with his
/// whole body, and cheers with the legs flung wide of a hopak jump.
/// </summary>
internal sealed class KobzarMoves : IFigureStyle
{
    /// <summary>
    /// One instance serves every figure, since the class keeps no state beyond constants.
    /// </summary>
    public static readonly KobzarMoves Style = new();

    private const float FlyRound = 1.2f;
    /// <summary>
    /// Stand's head keys are in plain seconds and only the last one follows this value, so it must
    /// stay above 3.1 or the keys fall out of order.
    /// </summary>
    private const float StandRound = 3.6f;
    private const float WaveRound = 1.6f;
    /// <summary>
    /// Must stay above 1.05, the last plain key time in Cheer. Those keys also assume two hops of
    /// 0.6 s, so a new length means retiming them.
    /// </summary>
    private const float CheerRound = 1.2f;

    /// <summary>
    /// Both legs swing 22° about 25°, half a round apart, so one is near 47° while the other is
    /// near 3°: that makes the pedalling. The head's -20° works against the body's 28°, leaving the
    /// face only about 8° down. The y scale swings opposite to x and z, so he narrows as he
    /// stretches.
    /// </summary>
    public AnimationClip Fly(FigurePaths paths)
    {
        const float l = FlyRound;
        return new ClipWriter(paths, new AnimationClip("Fly_Cycle", WrapMode.Loop) { Length = l })
            .Turn(BodyIndex, Swing(l, 28f, 3f, 2), Hold(0f), Swing(l, 0f, 5f, 1, 0.25f))
            .Lift(Swing(l, 0f, 0.045f, 2, 0.5f))
            .Scale(Swing(l, 1f, 0.015f, 2), Swing(l, 1f, -0.015f, 2), Swing(l, 1f, 0.015f, 2))
            .Turn(HeadIndex, Swing(l, -20f, 6f, 2, 0.25f), Hold(0f), Swing(l, 0f, 6f, 1, 0.5f))
            .Turn(ArmLeftIndex, Hold(-10f), Hold(0f), Swing(l, -78f, 15f, 2))
            .Turn(ArmRightIndex, Hold(-10f), Hold(0f), Swing(l, 78f, -15f, 2))
            .Turn(LegLeftIndex, Swing(l, 25f, 22f, 1), Hold(0f), Hold(-5f))
            .Turn(LegRightIndex, Swing(l, 25f, 22f, 1, 0.5f), Hold(0f), Hold(5f))
            .Turn(FlutterIndex, Swing(l, 40f, 12f, 3), Swing(l, 0f, 10f, 1), Swing(l, 0f, 6f, 2))
            .Clip;
    }

    /// <summary>
    /// Only a lean with X above zero gets the extra arm curves; the others come back just as
    /// Leaning wrote them. It is the left arm because the right hand holds the water drop.
    /// </summary>
    public AnimationClip Lean(FigurePaths paths, string name, Vector2 lean)
    {
        ClipWriter w = FigureClips.Leaning(paths, name, lean, 0f);

        // Diving, he claps his free hand to his hat.
        return (lean.X > 0f ? w.Turn(ArmLeftIndex, Hold(-15f), Hold(0f), Hold(-85f)) : w).Clip;
    }

    /// <summary>
    /// In the head's turn, two neighbouring keys of equal value hold a look: -12° from 1.1 to 2 s,
    /// then 8° from 2.5 to 3.1 s. The tilt has no key at 0.6, so it sets off before the turn does.
    /// Both curves end on the value they began with, so the loop closes without a jump.
    /// </summary>
    public AnimationClip Stand(FigurePaths paths)
    {
        const float l = StandRound;
        return new ClipWriter(paths, new AnimationClip("Stand", WrapMode.Loop) { Length = l })
            .Turn(BodyIndex, Swing(l, 0f, 2.5f, 2), Hold(0f), Hold(0f))
            .Lift(Swing(l, 0.004f, 0.006f, 1))

            // He breathes with his belly.
            .Scale(Swing(l, 1f, 0.03f, 1), Swing(l, 1f, 0.012f, 1), Swing(l, 1f, 0.03f, 1))
            .Turn(HeadIndex, Swing(l, 0f, 2f, 2), Keys(0f, 0f, 0.6f, 0f, 1.1f, -12f, 2f, -12f, 2.5f, 8f, 3.1f, 8f, l, 0f), Keys(0f, 0f, 1.1f, -4f, 2f, -4f, 2.5f, 3f, 3.1f, 3f, l, 0f))
            .Turn(ArmLeftIndex, Hold(-5f), Hold(0f), Swing(l, -20f, -3f, 1))
            .Turn(ArmRightIndex, Hold(-5f), Hold(0f), Swing(l, 20f, 3f, 1))
            .Turn(LegLeftIndex, Hold(0f), Hold(0f), Hold(-3f))
            .Turn(LegRightIndex, Hold(0f), Hold(0f), Hold(3f))
            .Turn(FlutterIndex, Swing(l, 8f, 4f, 2), Hold(0f), Hold(0f))
            .Clip;
    }

    /// <summary>
    /// The right arm swings 22° about 140°, so between 118° and 162°, twice a round, while the body
    /// rocks once beneath it.
    /// </summary>
    public AnimationClip Wave(FigurePaths paths)
    {
        const float l = WaveRound;
        return new ClipWriter(paths, new AnimationClip("Wave", WrapMode.Loop) { Length = l })
            .Turn(BodyIndex, Hold(-4f), Hold(0f), Swing(l, 0f, 6f, 1))
            .Lift(Swing(l, 0.012f, 0.014f, 2))
            .Scale(Swing(l, 1f, 0.02f, 2), Hold(1f), Swing(l, 1f, 0.02f, 2))
            .Turn(HeadIndex, Hold(-6f), Hold(-6f), Swing(l, 0f, -6f, 1))
            .Turn(ArmRightIndex, Swing(l, 4f, 5f, 2, 0.25f), Hold(0f), Swing(l, 140f, 22f, 2))

            // The other hand rests on his belly.
            .Turn(ArmLeftIndex, Hold(-45f), Hold(0f), Hold(-15f))
            .Turn(LegLeftIndex, Hold(0f), Hold(0f), Hold(-4f))
            .Turn(LegRightIndex, Hold(0f), Hold(0f), Hold(4f))
            .Turn(FlutterIndex, Swing(l, 10f, 6f, 2), Hold(0f), Swing(l, 0f, 8f, 1))
            .Clip;
    }

    /// <summary>
    /// Both arms swing by +15° although they are mirrored, so one rises as the other drops: about
    /// -145° on the left goes with 175° on the right. The legs open to 32° at 0.9 s, halfway
    /// through the second hop.
    /// </summary>
    public AnimationClip Cheer(FigurePaths paths)
    {
        const float l = CheerRound;
        // Used for both x and z so that he stays round. It runs against the y curve to keep his
        // bulk about even: at 0 s, 1.08 × 1.08 × 0.88 is about 1.03. The pattern repeats at 0.6 s,
        // once for each hop.
        AnimationCurve round = Keys(0f, 1.08f, 0.15f, 0.97f, 0.3f, 1f, 0.45f, 0.98f, 0.6f, 1.08f, 0.75f, 0.97f, 0.9f, 1f, 1.05f, 0.98f, l, 1.08f);
        return new ClipWriter(paths, new AnimationClip("Cheer", WrapMode.Loop) { Length = l })
            .Lift(Bounce(l, 0f, 0.12f, 2))
            .Scale(round, Keys(0f, 0.88f, 0.15f, 1.05f, 0.3f, 1f, 0.45f, 1.03f, 0.6f, 0.88f, 0.75f, 1.05f, 0.9f, 1f, 1.05f, 1.03f, l, 0.88f), round)
            .Turn(BodyIndex, Hold(0f), Hold(0f), Swing(l, 0f, 5f, 1))
            .Turn(HeadIndex, Keys(0f, 0f, 0.3f, -10f, 0.6f, 0f, 0.9f, -10f, l, 0f), Hold(0f), Swing(l, 0f, 6f, 2, 0.25f))

            // Fists pumping in turn.
            .Turn(ArmLeftIndex, Hold(-15f), Hold(0f), Swing(l, -160f, 15f, 1))
            .Turn(ArmRightIndex, Hold(-15f), Hold(0f), Swing(l, 160f, 15f, 1))

            // The second hop flings the legs wide, like a hopak jump.
            .Turn(LegLeftIndex, Swing(l, 10f, 10f, 2, 0.75f), Hold(0f), Keys(0f, -4f, 0.6f, -4f, 0.9f, -32f, l, -4f))
            .Turn(LegRightIndex, Swing(l, 10f, 10f, 2, 0.75f), Hold(0f), Keys(0f, 4f, 0.6f, 4f, 0.9f, 32f, l, 4f))
            .Turn(FlutterIndex, Keys(0f, 35f, 0.3f, 8f, 0.6f, 35f, 0.9f, 8f, l, 35f), Hold(0f), Hold(0f))
            .Clip;
    }

    /// <summary>
    /// Its timings differ from Tivra's, so the two heroes do not share one blinking rhythm.
    /// </summary>
    public AnimationClip Blink() => FigureBlink.Clip("Blink", 5.2f, 1.8f, 4.4f);
}
