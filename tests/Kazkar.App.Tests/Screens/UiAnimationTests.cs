/*
 * Checks the UI animation command through the event that starts it. A test builds a red,
 * half-transparent image with Element, describes the animation with Model, dispatches it and steps
 * the game until it is over. The start state is applied during the dispatch itself, so it can be
 * checked before the first step, while the end state and the completion callback need frames to
 * pass. Other tests cover replaced requests, delays, wrong payloads, destroyed elements and final
 * colours.
 */
using System.Numerics;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.App.Tests.Screens;

public sealed class UiAnimationTests
{
    /// <summary>
    /// Width given to the root rect in Element; LeftToCenter and RightToCenter travel exactly this
    /// far, so the two must change together.
    /// </summary>
    private const float W = 1000f;
    /// <summary>
    /// DownToCenter and UpToCenter travel three times this value, 2160 units, whatever the root's
    /// own height of 600.
    /// </summary>
    private const float S = 720f;
    /// <summary>
    /// RollingLeftToCenter starts from this distance and not from the root's width, which is why it
    /// differs from the root's 1000.
    /// </summary>
    private const float ScreenW = 1280f;
    /// <summary>
    /// Height given to the element in Element, and the distance that BottomToTop and TopToBottom
    /// move it.
    /// </summary>
    private const float H = 100f;

    /// <summary>Each animation's watched value at once after the request and when it is over; NaN is not checked.</summary>
    public static TheoryData<AnimationType, ActionType, string, float, float, float, float> Cases => new()
    {
        { AnimationType.Scale, ActionType.Show, "scale", 0f, 0f, 1f, 1f },
        { AnimationType.Scale, ActionType.Hide, "scale", 1f, 1f, 0f, 0f },
        { AnimationType.BottomToTop, ActionType.Show, "pos", 0f, -H, 0f, 0f },
        { AnimationType.BottomToTop, ActionType.Hide, "pos", float.NaN, float.NaN, 0f, -H },
        { AnimationType.TopToBottom, ActionType.Show, "pos", 0f, -H, 0f, 0f },
        { AnimationType.TopToBottom, ActionType.Hide, "pos", float.NaN, float.NaN, 0f, H },
        { AnimationType.Fade, ActionType.Show, "alpha", 0f, float.NaN, 1f, float.NaN },
        { AnimationType.Fade, ActionType.Hide, "alpha", 1f, float.NaN, 0f, float.NaN },
        { AnimationType.LeftToCenter, ActionType.Show, "pos", -W, 0f, 0f, 0f },
        { AnimationType.LeftToCenter, ActionType.Hide, "pos", float.NaN, float.NaN, -W, 0f },
        { AnimationType.DownToCenter, ActionType.Show, "pos", 0f, -3f * S, 0f, 0f },
        { AnimationType.DownToCenter, ActionType.Hide, "pos", float.NaN, float.NaN, 0f, -3f * S },
        { AnimationType.UpToCenter, ActionType.Show, "pos", 0f, 3f * S, 0f, 0f },
        { AnimationType.UpToCenter, ActionType.Hide, "pos", float.NaN, float.NaN, 0f, 3f * S },
        { AnimationType.Rolling, ActionType.Show, "rot", 1000f % 360f, 0f, 0f, 1f },
        { AnimationType.Rolling, ActionType.Hide, "rot", 0f, 1f, 0f, 0f },
        { AnimationType.FadeScale, ActionType.Show, "scale", 5f, 5f, 1f, 1f },
        { AnimationType.FadeScale, ActionType.Hide, "scale", float.NaN, float.NaN, 5f, 5f },
        { AnimationType.RollingLeftToCenter, ActionType.Show, "pos", -ScreenW, 0f, 0f, 0f },
        { AnimationType.RollingLeftToCenter, ActionType.Hide, "pos", float.NaN, float.NaN, -ScreenW, 0f },
        { AnimationType.Shake, ActionType.Show, "rot", float.NaN, float.NaN, 0f, float.NaN },
        { AnimationType.Shake, ActionType.Hide, "rot", float.NaN, float.NaN, 0f, float.NaN },
        { AnimationType.BottomToCenter, ActionType.Show, "pos", 0f, -2000f, 0f, 0f },
        { AnimationType.BottomToCenter, ActionType.Hide, "pos", float.NaN, float.NaN, 0f, -2000f },
        { AnimationType.RightToCenter, ActionType.Show, "pos", W, 0f, 0f, 0f },
        { AnimationType.RightToCenter, ActionType.Hide, "pos", float.NaN, float.NaN, W, 0f },
        { AnimationType.FadeToCurrent, ActionType.Show, "alpha", 0f, float.NaN, 0.5f, float.NaN },
        { AnimationType.FadeToCurrent, ActionType.Hide, "alpha", float.NaN, float.NaN, 0f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_animation_starts_and_ends_where_it_should_and_completes_once(AnimationType type, ActionType action, string watch, float startA, float startB, float endA, float endB)
    {
        using SpineWorld game = ScreenWorld.Start();
        (Image element, RectTransform root) = Element(game.World);
        // Placed off its resting point, so that animations ending at (0, 0) must really bring it
        // there. For example, LeftToCenter has to correct y from -100 to 0 as well as move along
        // x.
        element.RectTransform.AnchoredPosition = new Vector2(0f, -H);
        int completed = 0;
        var model = Model(element, root, type, action);
        model.PostProcessAnimator = () => completed++;

        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, model);
        // No step has run yet: the start values must be in place when the dispatch returns, or the
        // element would show for a frame in its old state.
        Check(element, watch, startA, startB, "start");
        game.Step(40);

        Check(element, watch, endA, endB, "end");
        // Exactly one call is expected, although the game keeps stepping after the animation has
        // ended.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_newer_request_stops_the_older_one_without_its_completion_step()
    {
        using SpineWorld game = ScreenWorld.Start();
        (Image element, RectTransform root) = Element(game.World);
        var done = new List<string>();
        var hide = Model(element, root, AnimationType.Fade, ActionType.Hide);
        hide.PostProcessAnimator = () => done.Add("hide");
        var show = Model(element, root, AnimationType.Fade, ActionType.Show);
        show.PostProcessAnimator = () => done.Add("show");

        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, hide);
        game.Step(6);
        // Hiding runs from alpha 1 to 0 in 0.2 seconds. With frames of 1/60 second, six of them
        // are half of that, so alpha is near 0.5; the wide range below only proves that the hide
        // was still under way.
        float midway = element.Color.A;
        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, show);
        game.Step(40);

        Assert.InRange(midway, 0.2f, 0.9f);
        // The replaced hide must not report completion, since code waiting for it would act as if
        // the element were gone.
        Assert.Equal(["show"], done);
        // Fade shows an element as opaque white, not in its former red, and a hide still running
        // would have pulled the alpha down again.
        Assert.Equal(Color.White, element.Color);
    }

    [Fact]
    public void Scale_with_a_delay_is_invisible_at_once_and_whole_after_delay_plus_duration()
    {
        using SpineWorld game = ScreenWorld.Start();
        (Image element, RectTransform root) = Element(game.World);
        // Here 0.2 is the duration and 0.1 the delay, so the animation is over after 0.3 seconds.
        var model = new AnimanionImageRectUIModel(element.SceneObject, AnimationType.Scale, 0.2f, 0.1f, Ease.Linear, ActionType.Show, AnimatorState.None) { rootRectTransform = root };

        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, model);
        // The zero scale is set at once and does not wait for the delay, so the element is not
        // seen at full size before it grows.
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        game.Step(12);
        // With frames of 1/60 second, twelve make 0.2 seconds: 0.1 of delay and half of the
        // growth, so a scale near 0.5. Ignoring the delay would give 1. Eight more frames pass the
        // 0.3 second end.
        Assert.True(element.Transform.LocalScale.X < 0.6f);
        game.Step(8);
        Assert.Equal(1f, element.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_wrong_payload_is_reported_and_fails_the_command()
    {
        using SpineWorld game = ScreenWorld.Start();
        // A payload of another type is handled like a missing one: an error is logged and the
        // dispatch returns without throwing.
        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, "not a model");
        Assert.Contains("AnimanionImageRectUIModel == NULL", game.Errors);
    }

    [Fact]
    public void Two_elements_in_one_frame_both_complete_and_a_destroyed_one_calls_nothing()
    {
        using SpineWorld game = ScreenWorld.Start();
        (Image a, RectTransform root) = Element(game.World);
        (Image b, _) = Element(game.World);
        var done = new List<string>();
        var ma = Model(a, root, AnimationType.Scale, ActionType.Show);
        ma.PostProcessAnimator = () => done.Add("a");
        // This request is for another element, so it must not stop the first one as a newer
        // request for the same element would.
        var mb = Model(b, root, AnimationType.LeftToCenter, ActionType.Show);
        mb.PostProcessAnimator = () => done.Add("b");

        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, ma);
        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, mb);
        // Destroyed before its first frame, b never calls back, and a must still finish normally.
        game.World.Destroy(b.SceneObject);
        game.Step(40);

        Assert.Equal(["a"], done);
    }

    // The element is half-transparent red.
    [Theory]
    [InlineData(AnimationType.FadeToCurrent, ActionType.Show, 1f, 0f, 0f, 0.5f)]
    [InlineData(AnimationType.FadeToCurrent, ActionType.Hide, 1f, 0f, 0f, 0f)]
    [InlineData(AnimationType.Fade, ActionType.Show, 1f, 1f, 1f, 1f)]
    [InlineData(AnimationType.Fade, ActionType.Hide, 1f, 0f, 0f, 0f)]
    [InlineData(AnimationType.FadeScale, ActionType.Show, 1f, 1f, 1f, 1f)]
    public void A_colour_animation_ends_on_its_own_colour(AnimationType type, ActionType action, float r, float g, float b, float a)
    {
        using SpineWorld game = ScreenWorld.Start();
        (Image element, RectTransform root) = Element(game.World);

        // The element starts as (1, 0, 0, 0.5). FadeToCurrent returns to that colour and alpha,
        // Fade and FadeScale show it as opaque white, and the hides keep the red and bring only
        // the alpha to 0.
        game.Dispatcher.Dispatch(EventGlobal.E_UIAnimanionImageRectUI, Model(element, root, type, action));
        game.Step(40);

        Color c = element.Color;
        // The four channel differences are added up, so the tolerance of 0.02 covers the whole
        // colour and not each channel.
        Assert.True(MathF.Abs(c.R - r) + MathF.Abs(c.G - g) + MathF.Abs(c.B - b) + MathF.Abs(c.A - a) < 0.02f, $"ends {c}, not ({r}, {g}, {b}, {a})");
    }

    /// <summary>
    /// A linear animation of 0.2 seconds without delay, short enough for the 40 steps the tests
    /// allow it.
    /// </summary>
    private static AnimanionImageRectUIModel Model(Image element, RectTransform root, AnimationType type, ActionType action) =>
        new(element.SceneObject, type, 0.2f, 0f, Ease.Linear, action, AnimatorState.None) { rootRectTransform = root };

    /// <summary>
    /// Each call builds its own canvas and root, so elements from two calls share no parent. The
    /// returned root is what the animation model takes as its reference rect.
    /// </summary>
    private static (Image Element, RectTransform Root) Element(World world)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, "AnimCanvas");
        RectTransform root = UiFactory.CreateRect(canvas, "Root", new Vector2(W, 600f));
        Image image = UiFactory.CreateImage(root, "Element", new Vector2(200f, H), new Color(1f, 0f, 0f, 0.5f));
        return (image, root);
    }

    /// <summary>
    /// The meaning of a and b depends on watch: x and y for "scale" and "pos", alpha alone for
    /// "alpha", and for any other word the turn about z with the alpha. Values may differ by less
    /// than 0.01.
    /// </summary>
    private static void Check(Image element, string watch, float a, float b, string when)
    {
        (float x, float y) = watch switch
        {
            "scale" => (element.Transform.LocalScale.X, element.Transform.LocalScale.Y),
            "pos" => (element.RectTransform.AnchoredPosition.X, element.RectTransform.AnchoredPosition.Y),
            "alpha" => (element.Color.A, float.NaN),
            _ => (Turn(element.Transform.LocalEulerAngles.Z), element.Color.A),
        };
        if (!float.IsNaN(a))
        {
            Assert.True(MathF.Abs(x - a) < 0.01f, $"{when}: {x} instead of {a}");
        }

        if (!float.IsNaN(b))
        {
            Assert.True(MathF.Abs(y - b) < 0.01f, $"{when}: {y} instead of {b}");
        }
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360, so that equal turns compare as equal: 1000
    /// and -80 both give 280.
    /// </summary>
    private static float Turn(float degrees)
    {
        // The remainder keeps the sign of its operand in C#, so 360 is added and the remainder
        // taken again to make negative angles positive.
        float d = ((degrees % 360f) + 360f) % 360f;
        // An angle a hair below zero, such as -0.005, has become 359.995 here; it counts as 0, or
        // a finished rotation would seem almost a full turn away.
        return d > 359.99f ? 0f : d;
    }
}
