/*
 * Pins down the easing curves in three ways: rules that hold for each Ease value, sample points
 * worked out by hand, and the special shapes of the back, elastic and flash curves. The first test
 * takes its cases from the enum itself, so a newly added ease is checked for end points and
 * continuity without editing the test.
 */
using Kazkar.Engine.Tweening;

namespace Kazkar.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndHasNoJumps(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        // A wrong half of an InOut formula or a misplaced bounce segment shows up as a jump.
        float previous = 0f;
        for (int i = 1; i <= 2000; i++)
        {
            float v = EaseFunctions.Evaluate(ease, i / 2000f);
            // Samples lie 1/2000 apart, so a limit of 0.05 allows a slope up to 100, which leaves
            // room for steep curves but not for a break.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} at {i / 2000f}");
            previous = v;
        }
    }

    /// <summary>
    /// Values follow from the usual formulas, compared to four decimals: OutQuint at 0.5 is 1 −
    /// 0.5^5 = 0.96875, and InOutCubic at 0.25 is 4 · 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void BackOvershootsByItsAmplitudeAndElasticSwingsPastTheEnd()
    {
        // All start at 0, the value at the curve's start, so each moves only if the curve leaves
        // the range on that side.
        float lowest = 0f, gentlest = 0f, highest = 0f, swing = 0f;
        for (int i = 1; i < 1000; i++)
        {
            float t = i / 1000f;
            lowest = MathF.Min(lowest, EaseFunctions.Evaluate(Ease.InBack, t));
            gentlest = MathF.Min(gentlest, EaseFunctions.Evaluate(Ease.InBack, t, amplitude: 1f));
            highest = MathF.Max(highest, EaseFunctions.Evaluate(Ease.OutBack, t));
            swing = MathF.Max(swing, EaseFunctions.Evaluate(Ease.OutElastic, t));
        }

        // The customary overshoot is about a tenth; amplitude 1 dips less.
        Assert.InRange(lowest, -0.11f, -0.09f);
        // With amplitude 1 the usual back curve is t²(2t − 1), lowest at t = 1/3 with −1/27, about
        // −0.037.
        Assert.InRange(gentlest, -0.04f, -0.035f);
        Assert.InRange(highest, 1.09f, 1.11f);
        Assert.True(swing > 1.2f);
    }

    [Fact]
    public void FlashBlinksBetweenStartAndEndAndEndsAtTheEnd()
    {
        // Amplitude 2: out, back, out, back, out in five equal legs.
        float[] expected = [0f, 1f, 0f, 1f, 0f, 1f];
        for (int k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k], EaseFunctions.Evaluate(Ease.Flash, k / 5f, amplitude: 2f), 4);
        }

        // Amplitude 0 must still give a usable curve; the expected value is the middle of a single
        // outward leg.
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.Flash, 0.5f, amplitude: 0f), 4);
    }
}
