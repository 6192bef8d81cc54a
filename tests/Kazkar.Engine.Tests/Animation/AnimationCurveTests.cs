/*
 * Pins down how AnimationCurve orders its keys, derives slopes and answers for times between and
 * outside them. Curves are built by the factory methods, from given keyframes or key by key, then
 * read with Evaluate and compared with values worked out by hand.
 */
using Kazkar.Engine.Animation;

namespace Kazkar.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(5f, 10f)]
    public void LinearRunsStraightAndHoldsItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 4);

    [Fact]
    public void SmoothKeysPassThroughEveryKeyWithFlatEndsAndNeighbourSlopesInside()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(2f, 4f));
        // Time 1 falls between the keys at 0 and 2, so the new key takes index 1 and the last one
        // moves up. A second key at the same time is refused with -1 and the old value stays.
        Assert.Equal(1, curve.AddKey(1f, 1f));
        Assert.Equal(-1, curve.AddKey(1f, 7f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        Assert.Equal(0f, curve[0].OutTangent);
        // The slope between the neighbours: (4 - 0) / (2 - 0) = 2.
        Assert.Equal(2f, curve[1].InTangent);
        Assert.Equal(2f, curve[1].OutTangent);
        Assert.Equal(0f, curve[2].InTangent);

        // The S between two flat keys: Hermite at a quarter of the way.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 5);
    }

    [Fact]
    public void GivenTangentsAreKeptAndConstantKeysStep()
    {
        // Both inner tangents equal the slope of the line, so the Hermite curve becomes straight.
        var straight = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
        Assert.Equal(0.25f, straight.Evaluate(0.25f), 5);

        var steps = new AnimationCurve(
            new Keyframe(0f, 3f, 0f, 0f, KeyTangents.Constant),
            new Keyframe(1f, 5f, 0f, 0f, KeyTangents.Constant));
        Assert.Equal(3f, steps.Evaluate(0.99f));
        Assert.Equal(5f, steps.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.Loop, 7.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Once, 1.25f, 1f)]
    [InlineData(WrapMode.ClampForever, -3f, 0f)]
    public void WrapModesDecideOutsideTheKeys(WrapMode mode, float time, float expected)
    {
        // The keys span 0 to 1. Loop takes -0.25 to 0.75; PingPong reflects 1.25 to 0.75 and runs
        // forward again at 2.25; Once holds the last value.
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void LoopsOverAnOffsetRangeAndCopesWithFewKeys()
    {
        var curve = new AnimationCurve(new Keyframe(-2f, 0f, 0f, 0f, KeyTangents.Linear), new Keyframe(-1f, 1f, 0f, 0f, KeyTangents.Linear))
        {
            PostWrapMode = WrapMode.Loop,
        };
        // 0.5 lies 2.5 after the first key. Two whole loops drop out, leaving time -1.5, halfway
        // up.
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);

        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-10f));
        Assert.Equal(0f, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(float.NaN));
    }

    [Fact]
    public void ManyKeysReadInAnyOrderGiveTheKeyedValues()
    {
        // As a path keyed by distance, sampled forwards, backwards and at random.
        var curve = new AnimationCurve();
        for (int i = 0; i < 50; i++)
        {
            // Times fall from 0 to -147, so each key after the first is inserted at the front.
            curve.AddKey(-i * 3f, MathF.Sin(i));
        }

        var random = new Random(3);
        for (int n = 0; n < 200; n++)
        {
            int i = random.Next(50);
            Assert.Equal(MathF.Sin(i), curve.Evaluate(-i * 3f), 4);
        }

        curve.RemoveKey(0);
        Assert.Equal(49, curve.Length);
        // Index 48 is the last of 49 keys, at time 0. Moved to -500 it comes before the others, so
        // its new index is 0.
        Assert.Equal(0, curve.MoveKey(48, new Keyframe(-500f, 2f)));
        Assert.Equal(2f, curve.Evaluate(-500f));
    }
}
