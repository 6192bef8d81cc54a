using System.Collections;
using Kazkar.App.Framework;
using Kazkar.App.Gaze;
using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Gaze;

/// <summary>However the cardboard tutorial ends, the hub's first tutorial panel stands before the eyes.</summary>
// Serial: whether the demo tutorial ran is process-wide, and the hub reads it on entry.
[Collection("Log")]
public sealed class HubTutorialPlacementTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hub_tutorial_stands_at_eye_height_after_a_skip_as_after_the_countdown(bool skipped)
    {
        using var game = new SpineWorld(beforeScene: w => w.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet));
        game.Started().Step(2);
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameShow);
        game.Step(2);
        game.World.FindObjectOfType<UI.UICanvasSelectGameView>()!.StartVR!.OnClick.Invoke();
        game.Step(3);
        CardboardTutorialView cardboard = game.World.FindObjectOfType<CardboardTutorialView>()!;
        if (skipped)
        {
            // A click ends it in the middle of the frame, while the rig has not stood up yet.
            cardboard.SkipButton!.OnClick.Invoke();
        }
        else
        {
            game.World.CreateObject("Countdown").AddComponent<CountdownEnd>().Tutorial = cardboard;
        }

        game.Step(30);
        UIMenuTutorialView panel = game.World.FindObjectOfType<UIMenuTutorialView>()!;
        Transform eye = CameraLookup.MainOrFirst(game.World)!.Transform;
        Assert.Equal(eye.Position.Y, panel.Transform.Position.Y, 0.01f);
        Assert.InRange(System.Numerics.Vector3.Dot(panel.Transform.Position - eye.Position, eye.Forward), 0.3f, 1f);
    }

    /// <summary>The countdown's end: the tutorial closes from a routine, between frames' updates.</summary>
    private sealed class CountdownEnd : Component
    {
        public CardboardTutorialView? Tutorial { get; set; }

        protected override void Start() => StartRoutine(End());

        private IEnumerator End()
        {
            yield return null;
            Tutorial!.OnMagnetButtonClick();
        }
    }
}
