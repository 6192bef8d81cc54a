/*
 * Runs a fade, an anchored move and a material tint side by side on the test world's clock, and
 * checks that they land exactly on their end values and that a killed tween stops writing to its
 * target.
 */
using System.Numerics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.Engine.Tests.Tweening;

public class UiAndMaterialTweenTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void ElementsFadeMoveAndRecolourAndStopWithTheirTarget()
    {
        Canvas canvas = UiFactory.CreateCanvas(_t.World, "Canvas");
        Image image = UiFactory.CreateImage(canvas, "Image", new Vector2(100, 100), Color.White);
        var material = new Material();
        image.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        image.RectTransform.TweenAnchorPos(new Vector2(200, 0), 0.5f).SetEase(Ease.Linear);
        material.TweenColor(_t.World, "_TintColor", Color.Red, 0.5f).SetEase(Ease.Linear);
        _t.Host.StepSeconds(0.25f);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        // 0.25 + 0.3 = 0.55 s passes the 0.5 s duration, so exact end values can be expected.
        _t.Host.StepSeconds(0.3f);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(new Vector2(200, 0), image.RectTransform.AnchoredPosition);
        Assert.Equal(Color.Red, material.GetColor("_TintColor"));

        image.TweenColor(Color.Black, 1f);
        // The count of 1 shows that the finished fade on this image is no longer held.
        Assert.Equal(1, _t.World.Tweens().KillAll(image, complete: false));
        _t.Step(10);
        Assert.NotEqual(Color.Black, image.Color);
    }
}
