/*
 * Measures the angle, scale and position of an arm below a figure while an Animator mixes clips,
 * and tests the weights and the curve table on their own. Spawn builds the figure, and Spin and
 * Hold make looping clips that sweep an angle or keep it still, so expected poses can be worked
 * out by hand. Steps are 1/60 s, and the first one enters the default state at time zero, so it
 * adds nothing to the clip's time.
 */
using System.Numerics;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tests.Animation;

/// <summary>Blend trees, additive clips and eased transitions on a one-armed figure.</summary>
public class PoseMixingTests
{
    /// <summary>
    /// Centre, right, left, up and down; the expected weights are listed in this order.
    /// </summary>
    private static readonly Vector2[] Cross = [Vector2.Zero, new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)];

    private readonly TestWorld _t = new();

    /// <summary>
    /// Halfway to the right gives centre and right 0.5 each. The point (0.5, 0.5) is equally far
    /// from centre, right and up, so each gets a third. Beyond the outermost child, as at x = 3,
    /// that child keeps the whole weight. A NaN in one axis discards the other axis too: all the
    /// weight goes to the first child, although y = 0.5 alone would share it with the upper one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, new[] { 1f, 0f, 0f, 0f, 0f })]
    [InlineData(1f, 0f, new[] { 0f, 1f, 0f, 0f, 0f })]
    [InlineData(0.5f, 0f, new[] { 0.5f, 0.5f, 0f, 0f, 0f })]
    [InlineData(0f, -0.25f, new[] { 0.75f, 0f, 0f, 0f, 0.25f })]
    [InlineData(0.5f, 0.5f, new[] { 1f / 3f, 1f / 3f, 0f, 1f / 3f, 0f })]
    [InlineData(3f, 0f, new[] { 0f, 1f, 0f, 0f, 0f })]
    [InlineData(float.NaN, 0.5f, new[] { 1f, 0f, 0f, 0f, 0f })]
    public void Blend_weights_are_linear_along_each_axis_and_always_sum_to_one(float x, float y, float[] expected)
    {
        float[] w = new float[Cross.Length];
        BlendTree.Weigh(Cross, new Vector2(x, y), w);
        Assert.Equal(1f, w.Sum(), 4);
        for (int i = 0; i < w.Length; i++)
        {
            Assert.Equal(expected[i], w[i], 4);
        }
    }

    [Fact]
    public void Blend_weights_of_one_child_or_children_on_one_spot_still_sum_to_one()
    {
        float[] one = new float[1];
        // A lone child gets the full weight however far away the parameters lie.
        BlendTree.Weigh([new Vector2(2f, 2f)], new Vector2(-5f, 0f), one);
        Assert.Equal(1f, one[0]);

        float[] same = new float[3];
        // The first two children have no distance between them. Only the sum is checked, as how
        // they share the weight is left open.
        BlendTree.Weigh([Vector2.Zero, Vector2.Zero, new Vector2(1f, 0f)], new Vector2(0.5f, 0f), same);
        Assert.Equal(1f, same.Sum(), 4);
    }

    [Fact]
    public void A_blend_tree_mixes_its_clips_by_the_parameters_and_loops_them_seamlessly()
    {
        var c = new AnimatorController { Name = "Lean" }.AddFloat("Horizontal");
        c.AddState("Fly").BlendTree = new BlendTree { ParameterX = "Horizontal" }
            .Add(Spin("Level", 0f, 90f), Vector2.Zero)
            .Add(Hold("Right", 60f), new Vector2(1f, 0f));
        Animator a = Spawn(c, out Transform arm);

        _t.Step();
        Assert.Equal(0f, arm.LocalEulerAngles.Z, 2);
        // 30 frames are half of the 1 s round, so the spin stands at 45 of 90 degrees.
        _t.Step(30);
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);

        a.SetFloat("Horizontal", 0.5f);
        _t.Step();
        // One frame later the spin is 31 frames in, at 46.5 degrees. Mixed half and half with the
        // still 60 degrees this gives 53.25.
        float level = 90f * (31f / 60f);
        Assert.Equal((level + 60f) / 2f, arm.LocalEulerAngles.Z, 1);

        // At the loop's end it wraps to the start of the next round, not past the last key.
        a.SetFloat("Horizontal", 0f);
        // 31 and 29 frames make exactly one round. Signed is needed because an angle a hair below
        // zero may read as nearly 360.
        _t.Step(29);
        Assert.Equal(0f, Signed(arm.LocalEulerAngles.Z), 1);
        _t.Step(15);
        Assert.Equal(22.5f, arm.LocalEulerAngles.Z, 1);
        Assert.True(a.GetCurrentStateInfo().IsLooping);
    }

    /// <summary>
    /// The result is 10 degrees plus the weight times 40: 0.5 gives 30 and 1 gives 50. An ordinary
    /// mix would give only 40 at 1, since the base would have lost its weight. At 2 the weight
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 50f)]
    [InlineData(2f, 50f)]
    public void An_additive_child_of_a_tree_adds_its_offset_by_its_weight_over_the_whole_base(float lean, float expected)
    {
        AnimationClip offset = Hold("Right", 40f);
        offset.IsAdditive = true;
        var c = new AnimatorController { Name = "Lean" }.AddFloat("Horizontal");
        c.AddState("Fly").BlendTree = new BlendTree { ParameterX = "Horizontal" }.Add(Hold("Level", 10f), Vector2.Zero).Add(offset, new Vector2(1f, 0f));
        Animator a = Spawn(c, out Transform arm);
        a.SetFloat("Horizontal", lean);
        _t.Step(2);
        Assert.Equal(expected, arm.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void An_eased_transition_starts_from_the_pose_on_screen_even_mid_ease()
    {
        var c = new AnimatorController { Name = "Ease" }.AddTrigger("Go").AddTrigger("Back");
        c.AddState("Down", Hold("Down", 0f));
        c.AddState("Up", Hold("Up", 90f));
        // 0.2 s are 12 frames, so six frames after the one that takes the transition the ease is
        // halfway.
        c.AddTransition("Down", "Up")!.When("Go").Over(0.2f);
        c.AddTransition("Up", "Down")!.When("Back").Over(0.2f);
        Animator a = Spawn(c, out Transform arm);
        _t.Step();

        a.SetTrigger("Go");
        _t.Step();
        // The frame that takes the transition still shows the old pose; easing begins with the
        // next one.
        Assert.Equal(0f, arm.LocalEulerAngles.Z, 2);
        _t.Step(6);
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);

        // Turned back part way (the frame that takes it still eases up a little): it eases down from
        // where the arm was, with no snap to either end.
        a.SetTrigger("Back");
        _t.Step();
        float turned = arm.LocalEulerAngles.Z;
        // The arm is now 7 of 12 frames through the rise, a little above the 45 degrees just seen.
        Assert.InRange(turned, 50f, 60f);
        _t.Step(6);
        // Halfway through the second ease the arm has lost half of the angle it was turned at.
        // Starting from Up's full 90 degrees would give 45 here instead.
        Assert.Equal(turned / 2f, arm.LocalEulerAngles.Z, 1);
        _t.Step(6);
        Assert.Equal(0f, Signed(arm.LocalEulerAngles.Z), 2);

        // Played straight, a state snaps.
        a.Play("Up");
        _t.Step();
        Assert.Equal(90f, arm.LocalEulerAngles.Z, 1);
        a.CrossFade("Down", 0.1f);
        // CrossFade starts at the call, without a frame spent on taking a transition, so three
        // frames are already half of its 0.1 s.
        _t.Step(3);
        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void An_additive_clip_adds_angles_and_multiplies_scales_over_the_tree_and_holds_its_end()
    {
        // Both curves start at the value that changes nothing, 0 for an added angle and 1 for a
        // multiplied scale. No length is given; the last key at 0.5 s sets it.
        var hop = new AnimationClip("Hop", WrapMode.ClampForever) { IsAdditive = true }
            .AddCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 0.5f, 20f))
            .AddCurve("Arm", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 0.5f, 0.5f));
        var c = new AnimatorController { Name = "Hop" };
        AnimatorState state = c.AddState("Hop", hop);
        // The state has both a clip and a tree: the tree supplies the base pose and the additive
        // clip is laid over it.
        state.BlendTree = BlendTree.Single(new AnimationClip("Base", WrapMode.Loop) { Length = 1f }
            .AddCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, 30f))
            .AddCurve("Arm", AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0f, 1f, 2f)));
        Animator a = Spawn(c, out Transform arm);

        // One second after entry the hop has been over for half a second and ClampForever holds
        // its last values: 30 + 20 = 50 degrees and 2 * 0.5 = 1 in scale.
        _t.Step(61);
        Assert.Equal(50f, arm.LocalEulerAngles.Z, 1);
        Assert.Equal(1f, arm.LocalScale.Y, 3);

        // Axes no clip names stay where the figure put them.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), arm.LocalPosition);
        // The state reports the length of its own clip, 0.5 s, and not the 1 s of the tree's loop.
        Assert.Equal(0.5f, a.GetCurrentStateInfo().Length, 3);
    }

    [Fact]
    public void Events_at_the_start_and_the_end_of_a_loop_fire_once_per_round_in_a_mixing_state()
    {
        var loop = new AnimationClip("Loop", WrapMode.Loop) { Length = 1f }
            .AddCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AddEvent(0f, "Start")
            .AddEvent(1f, "End");
        var c = new AnimatorController { Name = "Loop" }.AddFloat("X");
        c.AddState("Loop", loop).BlendTree = new BlendTree { ParameterX = "X" }.Add(Hold("Still", 10f), Vector2.Zero);
        Spawn(c, out _);
        // Added before the first step, so it also hears the event at time 0.
        Voice voice = _t.World.Find("Figure")!.AddComponent<Voice>();

        // The last frame is at 149/60 s, about 2.48 rounds. The start is met at 0, 1 and 2 s, the
        // end at 1 and 2 s.
        _t.Step(150);
        Assert.Equal(3, voice.Heard.Count(h => h == "Start"));
        Assert.Equal(2, voice.Heard.Count(h => h == "End"));
    }

    [Fact]
    public void A_curve_read_from_its_table_follows_the_curve_and_is_redrawn_after_an_edit()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, 30f), new Keyframe(0.8f, -10f), new Keyframe(1.6f, 0f));
        // The odd step of 0.013 reads many points between the keys, where a table can stray from
        // the curve.
        for (float t = 0f; t <= 1.6f; t += 0.013f)
        {
            Assert.InRange(curve.EvaluateTabled(t) - curve.Evaluate(t), -0.1f, 0.1f);
        }

        // Before the start and past the end it holds the ends, or wraps as the curve does; a bad time
        // reads the curve itself.
        Assert.Equal(0f, curve.EvaluateTabled(-3f));
        Assert.Equal(0f, curve.EvaluateTabled(9f), 3);
        Assert.Equal(curve.Evaluate(float.NaN), curve.EvaluateTabled(float.NaN));
        curve.PostWrapMode = WrapMode.Loop;
        // With a loop of 1.6 s, time 2 wraps to 0.4, where the second key sits.
        Assert.Equal(curve.Evaluate(2f), curve.EvaluateTabled(2f));

        // The table has been read by now, so a stale one would miss the new key.
        curve.AddKey(1.2f, 50f);
        Assert.Equal(50f, curve.EvaluateTabled(1.2f), 1);
    }

    private Animator Spawn(AnimatorController controller, out Transform arm)
    {
        SceneObject o = _t.World.CreateObject("Figure");
        arm = _t.World.CreateObject("Arm", o.Transform).Transform;
        // No clip moves the arm, so this odd position shows up any write to an axis that has no
        // curve.
        arm.LocalPosition = new Vector3(0.3f, 0f, 0f);
        Animator a = o.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    private static AnimationClip Spin(string name, float from, float to) => new AnimationClip(name, WrapMode.Loop) { Length = 1f }
        .AddCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, from, 1f, to));

    private static AnimationClip Hold(string name, float z) => new AnimationClip(name, WrapMode.Loop) { Length = 1f }
        .AddCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, z));

    /// <summary>
    /// Maps angles above 180 to negative ones, so 359.9 reads as -0.1 and can be compared with 0;
    /// 180 itself stays.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class Voice : Component, IAnimationEventReceiver
    {
        public List<string> Heard { get; } = [];

        public void OnAnimationEvent(AnimationEvent animationEvent) => Heard.Add(animationEvent.Function);
    }
}
