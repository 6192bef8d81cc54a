/*
 * Checks when tweens start, advance and finish: delays, loops, zero durations, scaled and unscaled
 * time, and delayed calls. Each test steps a TestWorld at 60 frames per second and turns seconds
 * into frames, so 0.25 s is 15 steps. Many tests stop one frame before the expected end and then
 * take one more, which fixes the finishing frame. Linear easing is set wherever a value in the
 * middle is checked, so that it follows directly from the elapsed time.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TestWorld _t = new();

    private TweenSystem Tweens => _t.World.Tweens();

    [Fact]
    public void DelayedScaleIsInvisibleAtOnceAndReachesItsEndAfterDelayPlusDuration()
    {
        _t.Step();
        Transform element = _t.World.CreateObject("star").Transform;
        int completed = 0;
        element.LocalScale = Vector3.Zero;
        element.TweenScale(1f, 0.2f).SetDelay(0.1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Six frames use up the 0.1 s delay; the small range allows for rounding in the summed
        // frame times.
        _t.Step(6);
        Assert.InRange(element.LocalScale.X, 0f, 1e-5f);
        // Frame 17 is 11 frames into a 12-frame scale, about 0.917; the next frame reaches delay
        // plus duration.
        _t.Step(11);
        Assert.InRange(element.LocalScale.X, 0.9f, 0.99f);
        Assert.Equal(0, completed);
        _t.Step();
        Assert.Equal(Vector3.One, element.LocalScale);
        Assert.Equal(1, completed);
        _t.Step(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ATweenStartedDuringAFrameCountsFromTheNextOneAndAZeroLengthOneEndsAtOnce()
    {
        SceneObject o = _t.World.CreateObject("o");
        float value = 0f;
        Tween timed = default, instant = default;
        var starter = o.AddComponent<Starter>();
        // Runs inside Update, so both tweens are created in the middle of a frame.
        starter.Action = () =>
        {
            timed = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
            instant = o.Transform.TweenMoveLocal(new Vector3(3f, 0f, 0f), 0f);
        };

        _t.Step();
        // The starting frame does not count for the timed tween, while the zero-length one has
        // already moved the object.
        Assert.Equal(0f, value);
        Assert.False(instant.IsActive);
        Assert.Equal(3f, o.Transform.LocalPosition.X);
        _t.Step(30);
        Assert.Equal(1f, value);
        Assert.False(timed.IsActive);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEndsUnlessGivenWithFrom()
    {
        Transform a = _t.World.CreateObject("a").Transform;
        Transform b = _t.World.CreateObject("b").Transform;
        a.TweenMoveLocal(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        b.TweenMoveLocal(Vector3.Zero, 1f).From(new Vector3(-100f, 0f, 0f)).SetEase(Ease.Linear);
        // From writes the start value at once, before any step.
        Assert.Equal(-100f, b.LocalPosition.X);

        _t.Step(10);
        a.LocalPosition = new Vector3(5f, 0f, 0f);
        // Ten frames have passed, so this step of about 0.333 s ends exactly with the 0.5 s delay.
        _t.World.Step(0.5f - (10f / 60f));
        _t.World.Step(0.25f);
        _t.World.Step(0.25f);
        // Half of the way from 5, the position when the delay ended, to 10 is 7.5. A start value
        // of 0 read at creation would give 5.
        Assert.Equal(7.5f, a.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Restart, 1f)]
    public void LoopsEndWhereTheirLastRoundEnds(int loops, LoopType type, float end)
    {
        float value = 0f;
        int completed = 0;
        Tweens.To(() => value, v => value = v, 1f, 0.25f).SetLoops(loops, type).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Each round takes 15 frames, so this stops one frame short of the last round's end. An
        // even number of yoyo rounds finishes back at the start value.
        _t.Step(15 * loops - 1);
        Assert.Equal(0, completed);
        _t.Step();
        Assert.Equal(1, completed);
        Assert.Equal(end, value);
    }

    [Fact]
    public void YoyoComesBackAndEndlessLoopsNeverComplete()
    {
        float value = 0f;
        Tween tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        _t.Step(45);
        // At 0.75 s the tween is half way back through its second round.
        Assert.Equal(0.5f, value, 3);
        _t.Step(600);
        Assert.True(tween.IsActive);
        Assert.InRange(value, 0f, 1f);
    }

    [Fact]
    public void ColoursTweenEveryChannelAndEndExactlyOnTheirEnd()
    {
        var remembered = new Color(1f, 0f, 0f, 0.5f);
        Color label = remembered.WithAlpha(0f);
        Tweens.To(() => label, c => label = c, remembered, 0.3f);
        _t.Step(9);
        // Half the time has passed, but the ease is left at its default, so only a range between
        // the two alphas is checked.
        Assert.InRange(label.A, 0.01f, 0.49f);
        _t.Step(9);
        Assert.Equal(remembered, label);
    }

    [Fact]
    public void FollowsTheScaledFrameTimeUnlessToldOtherwise()
    {
        // A time scale of 0 stops scaled time altogether, so only the tween marked unscaled moves,
        // reaching 0.5 after 30 frames.
        _t.World.Time.TimeScale = 0f;
        float scaled = 0f, real = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        _t.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
    }

    [Fact]
    public void DelayedCallsWaitTheirDelay()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        _t.Step(29);
        Assert.Equal(0, calls);
        // Frame 31 is clearly past 0.5 s, so the test does not hang on how 30 frame times add up.
        _t.Step(2);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Runs its action in one Update only, since the action is cleared after the call; later frames
    /// start no further tweens.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action? Action { get; set; }

        protected internal override void Update()
        {
            Action?.Invoke();
            Action = null;
        }
    }
}
