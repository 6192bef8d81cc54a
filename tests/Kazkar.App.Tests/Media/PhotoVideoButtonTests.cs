using System.Numerics;
using Kazkar.App.AR.Hud;
using Kazkar.App.Media;
using Kazkar.App.Tests.AR;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Media;

[Collection("Log")]
public sealed class PhotoVideoButtonTests
{
    // Frames the press is held (60 a second), frames after the release, the drag in pixels, the time scale;
    // then photos, video starts, video ends and the state at the end.
    [Theory]
    [InlineData(1, 5, 0, 1f, 1, 0, 0, ButtonStates.Idle)]      // a tap is a photo
    [InlineData(5, 5, 0, 1f, 1, 0, 0, ButtonStates.Idle)]      // still a photo within 0.1 s
    [InlineData(20, 30, 0, 1f, 0, 1, 0, ButtonStates.Video)]   // a hold starts a video that runs on
    [InlineData(20, 90, 0, 1f, 0, 1, 1, ButtonStates.Idle)]    // which stops at its longest (1 s here)
    [InlineData(20, 200, 0, 0f, 0, 1, 0, ButtonStates.Video)]  // game time stopped: no end, but a video all the same
    [InlineData(3, 5, 80, 1f, 0, 0, 0, ButtonStates.Scroll)]   // a drag is a scroll until the next press
    [InlineData(3, 5, 10, 1f, 1, 0, 0, ButtonStates.Idle)]     // a wobble is still a tap
    public void The_shutter_tells_a_tap_from_a_hold_and_a_drag(int held, int after, int drag, float timeScale, int photos, int starts, int ends, ButtonStates final)
    {
        using var ar = new ArWorld();
        ar.Tracker.Enabled = false;
        (PhotoVideoButton shutter, Vector2 at) = Shutter(ar);
        shutter.maxVideoTime = 1f;
        int p = 0, s = 0, e = 0;
        shutter.onPhoto += () => p++;
        shutter.onVideoStart += () => s++;
        shutter.onVideoEnd += () => e++;
        ar.World.Time.TimeScale = timeScale;

        ar.World.Input.SetMousePosition(at);
        ar.Game.Step();
        ar.World.Input.SetMouseButton(0, true);
        ar.Game.Step();
        if (drag > 0)
        {
            ar.World.Input.SetMousePosition(at + new Vector2(drag, 0f));
        }

        ar.Game.Step(held);
        ar.World.Input.SetMouseButton(0, false);
        ar.Game.Step(after);

        Assert.Equal((photos, starts, ends, final), (p, s, e, shutter.currentState));
        if (final == ButtonStates.Video)
        {
            Assert.True(shutter.videoImage!.ActiveSelf);
            Assert.False(shutter.idleImage!.ActiveSelf);
            Assert.InRange(shutter.videoRotationImage!.FillAmount, timeScale > 0 ? 0.05f : 0f, timeScale > 0 ? 1f : 0f);
        }
    }

    [Fact]
    public void A_tap_during_a_video_ends_it_and_takes_no_photo()
    {
        using var ar = new ArWorld();
        ar.Tracker.Enabled = false;
        (PhotoVideoButton shutter, Vector2 at) = Shutter(ar);
        int p = 0, e = 0;
        shutter.onPhoto += () => p++;
        shutter.onVideoEnd += () => e++;
        ar.World.Input.SetMousePosition(at);
        ar.World.Input.SetMouseButton(0, true);
        ar.Game.Step(20);
        ar.World.Input.SetMouseButton(0, false);
        ar.Game.Step(30);
        Assert.Equal(ButtonStates.Video, shutter.currentState);

        ar.World.Input.SetMouseButton(0, true);
        ar.Game.Step();
        Assert.Equal(1, e);
        ar.World.Input.SetMouseButton(0, false);
        ar.Game.Step(3);
        Assert.Equal((0, 1, ButtonStates.Idle), (p, e, shutter.currentState));
        Assert.Equal(0f, shutter.videoRotationImage!.FillAmount);
    }

    private static (PhotoVideoButton Shutter, Vector2 At) Shutter(ArWorld ar)
    {
        // A first run asks for the language over everything; this player has chosen long ago.
        if (ar.World.Find("UILanguagePopUp") is { } language)
        {
            ar.World.Destroy(language);
        }

        ar.Game.Step();
        UIARHUDView hud = ar.World.FindObjectOfType<UIARHUDView>()!;
        PhotoVideoButton shutter = hud.photoVideoButton!.GetComponent<PhotoVideoButton>()!;
        RectTransform rect = shutter.GetComponent<RectTransform>()!;
        Vector3 p = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return (shutter, new Vector2(p.X, p.Y));
    }
}
