/*
 * Checks the ways a tween can end early: a kill with or without completion, a newer request for
 * the same target, a destroyed target, a throwing callback or a missing setter. Each test steps a
 * TestWorld at 60 frames per second and reads the tweened value together with _journal, where
 * callbacks write their names in the order they run. That order separates a completed tween from
 * one that was only killed.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Engine.Tests.Tweening;

public class TweenStopTests
{
    private readonly TestWorld _t = new();
    private readonly List<string> _journal = [];

    private TweenSystem Tweens => _t.World.Tweens();

    /// <summary>
    /// Thirty frames of a one-second linear tween give 0.5. A plain kill leaves that value and
    /// reports only the kill; a completing kill goes to 1 and reports completion first.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, "killed")]
    [InlineData(true, 1f, "completed,killed")]
    public void KillStopsWhereItIsOrJumpsToTheEndWithCompletion(bool complete, float expected, string notices)
    {
        float value = 0f;
        Tween tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => _journal.Add("completed")).OnKill(() => _journal.Add("killed"));
        _t.Step(30);
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Assert.Equal(expected, value, 3);
        // Runs past the tween's natural end to show that a killed tween writes no more values.
        _t.Step(60);
        Assert.Equal(expected, value, 3);
        Assert.Equal(notices, string.Join(",", _journal));
    }

    [Fact]
    public void ANewerRequestStopsTheOlderTweensOfTheSameTargetWithoutTheirCompletion()
    {
        // Hide by fading out; 0.1 s later show by fading in: the hide stops where it was.
        var image = new FakeImage { Color = Color.White };
        var other = new FakeImage { Color = Color.White };
        Tweens.To(() => image.Color, c => image.Color = c, Color.White.WithAlpha(0f), 0.25f, image)
            .SetEase(Ease.Linear).OnComplete(() => _journal.Add("hidden"));
        Tweens.To(() => other.Color, c => other.Color = c, Color.White.WithAlpha(0f), 0.25f, other)
            .SetEase(Ease.Linear).OnComplete(() => _journal.Add("other hidden"));
        _t.Step(6);
        // Matches on the target object passed as the last argument of To and returns how many
        // tweens it stopped, so the fade of the other image goes on.
        Assert.Equal(1, Tweens.KillAll(image));
        // Six frames are 0.1 s of 0.25 s, or 40 % of the fade, so alpha is 1 − 0.4 = 0.6.
        Assert.Equal(0.6f, image.Color.A, 2);
        image.Color = image.Color.WithAlpha(0f);
        Tweens.To(() => image.Color, c => image.Color = c, Color.White, 0.25f, image).OnComplete(() => _journal.Add("shown"));

        _t.Step(30);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(["other hidden", "shown"], _journal);
        Assert.False(Tweens.IsTweening(image));
    }

    [Fact]
    public void KillTweensOfATransformLeavesOtherTransformsAlone()
    {
        Transform a = _t.World.CreateObject("a").Transform;
        Transform b = _t.World.CreateObject("b").Transform;
        a.TweenMoveLocal(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenScale(2f, 1f);
        // Completion takes effect within the call, so the end values can be read without another
        // step.
        Assert.Equal(2, a.KillTweens(complete: true));
        Assert.Equal(Vector3.One, a.LocalPosition);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.True(Tweens.IsTweening(b));
    }

    [Fact]
    public void AnOldHandleCannotStopTheTweenThatReusedItsSlot()
    {
        float x = 0f, y = 0f;
        Tween first = Tweens.To(() => x, v => x = v, 1f, 0.1f);
        // The first tween lasts six frames, so after ten it has ended and its slot is free for the
        // next one.
        _t.Step(10);
        Assert.False(first.IsActive);
        Tween second = Tweens.To(() => y, v => y = v, 1f, 1f);
        first.Kill();
        // Calls on a stale handle must do nothing; otherwise the second tween would take this ease
        // and callback.
        first.SetEase(Ease.Flash).OnComplete(() => _journal.Add("wrong"));
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        _t.Step(60);
        Assert.Equal(1f, y);
        Assert.Empty(_journal);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensQuietly()
    {
        SceneObject o = _t.World.CreateObject("panel");
        o.Transform.TweenMoveLocal(Vector3.One, 1f).OnComplete(() => _journal.Add("completed")).OnKill(() => _journal.Add("killed"));
        _t.Step(10);
        _t.World.Destroy(o);
        // Fifty frames were left, so a hundred would show a completion if the tween had lived on.
        _t.Step(100);
        Assert.Equal(["killed"], _journal);
        Assert.Equal(0, Tweens.ActiveCount);
        // The transform of a destroyed object can still be asked, and it reports no tweens
        // stopped.
        Assert.False(o.Transform.KillTweens() > 0);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndEndsOnlyItsOwnTween()
    {
        float good = 0f;
        int calls = 0;
        // An endless loop cannot finish by itself, so only the failure can end this tween.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken label"), 1f, 1f).SetLoops(-1)
            .OnComplete(() => _journal.Add("completed"));
        Tweens.To(() => good, v => good = v, 1f, 0.5f).OnComplete(() => calls++);
        Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("broken callback"));
        _t.Step(60);
        Assert.Equal(1f, good);
        Assert.Equal(1, calls);
        Assert.Empty(_journal);
        // One message for the setter and one for the delayed callback. A tween that survived its
        // failure would log again on later frames.
        Assert.Equal(2, _t.Messages.Count(m => m.StartsWith("Error: Tween on", StringComparison.Ordinal)));
        Assert.Contains(_t.Messages, m => m.Contains("broken label", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingSetterIsLoggedAndGivesAnInertHandle()
    {
        // The handle returned for a missing setter still accepts the chained calls, so callers
        // need no check of their own.
        Tween tween = Tweens.To(() => 0f, null!, 1f, 1f).SetDelay(1f).OnComplete(() => _journal.Add("completed"));
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.Empty(_journal);
        Assert.Single(_t.Messages);
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenOfTheSameTarget()
    {
        Transform a = _t.World.CreateObject("a").Transform;
        a.TweenMoveLocal(Vector3.UnitX, 0.5f).OnComplete(() => a.TweenMoveLocal(Vector3.Zero, 0.5f).OnComplete(() => _journal.Add("back")));
        _t.Step(30);
        // The second tween was started inside the completion on frame 30 and has not moved the
        // target yet.
        Assert.Equal(Vector3.UnitX, a.LocalPosition);
        Assert.True(Tweens.IsTweening(a));
        _t.Step(30);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.Equal(["back"], _journal);
    }

    /// <summary>
    /// A class, so that one instance serves both as the tween's target and as the holder of the
    /// colour being written.
    /// </summary>
    private sealed class FakeImage
    {
        public Color Color { get; set; }
    }
}
