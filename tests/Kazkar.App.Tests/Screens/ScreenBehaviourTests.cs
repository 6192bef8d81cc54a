/*
 * Steps a simulated game frame by frame and checks what the screens do at set moments: how long a
 * hit marker lasts, how the rating stars move, and which events come in which order on a choice or
 * a close. Each test starts its own world, dispatches an event, advances the clock with Step, then
 * reads the scene or the list that Record fills. Frame counts are picked to fall on either side of
 * a deadline at 60 frames a second.
 */
using System.Numerics;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>Timings and orders the screens promise, checked at the moments they change.</summary>
[Collection("Log")]
public sealed class ScreenBehaviourTests
{
    /// <summary>
    /// The returned list keeps filling as events arrive, in order and with repeats. It must be
    /// requested before the action under test, because earlier events are not in it.
    /// </summary>
    private static List<EventGlobal> Record(SpineWorld game, params EventGlobal[] events)
    {
        var seen = new List<EventGlobal>();
        foreach (EventGlobal e in events)
        {
            game.Dispatcher.AddListener(e, () => seen.Add(e));
        }

        return seen;
    }

    // A marker is due for destruction from its start, so it counts until it is actually gone.
    private static int Markers(SpineWorld game)
    {
        var all = new List<RectTransform>();
        game.World.FindObjectsOfType(all);
        return all.Count(r => r.SceneObject.Name == "UICanvasHit" && !r.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_hit_marker_stands_half_a_metre_ahead_on_the_camera_and_goes_two_seconds_after_it_came()
    {
        using SpineWorld game = ScreenWorld.Start();
        // The template names its object Hit, yet the test looks for UICanvasHit, so the name has
        // to be given while the marker is being shown.
        game.World.Templates.Register(UICanvasHitShowCommand.PATH, w => w.CreateObject("Hit").AddComponent<RectTransform>().SceneObject);
        Transform camera = game.World.Find("UICamera")!.Transform;
        game.Dispatcher.Dispatch(EventGlobal.E_NotCollectItemHit);
        SceneObject first = game.World.Find("UICanvasHit")!;
        Assert.Same(camera, first.Transform.Parent);
        // Turning the Z axis by the camera's rotation gives its viewing direction, so the check
        // holds whichever way the camera faces.
        Vector3 forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, camera.Rotation));
        Assert.True(Vector3.Distance(camera.Position + (forward * 0.5f), first.Transform.Position) < 1e-3f);

        game.Step(30);
        game.Dispatcher.Dispatch(EventGlobal.E_NotCollectItemHit);

        // Frames of 1/60 s: the first goes at 2.0 s, the second at 2.5 s.
        int[] counts = new int[4];
        // Counting from the first marker, the four readings fall at frames 115, 125, 145 and 155,
        // or about 1.92, 2.08, 2.42 and 2.58 s. They bracket the two deadlines, so a lifetime that
        // is clearly too short or too long changes a count.
        game.Step(85);
        counts[0] = Markers(game);
        game.Step(10);
        counts[1] = Markers(game);
        game.Step(20);
        counts[2] = Markers(game);
        game.Step(10);
        counts[3] = Markers(game);
        Assert.Equal([2, 1, 1, 0], counts);
    }

    [Fact]
    public void The_stars_bob_each_in_its_own_phase_and_blink_out_and_in_one_after_another()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasRatePopUpShow);
        UIRatePopUpView view = game.World.Find(UICanvasRatePopUpShowCommand.NAME)!.GetComponent<UIRatePopUpView>()!;
        Transform row = view.Starts!.Transform;
        int n = row.ChildCount;
        float Scale(int i) => row.GetChild(i).LocalScale.X;

        game.Step(60);
        float t = game.World.Time.Time;
        for (int i = 0; i < n; i++)
        {
            // The height is a triangle wave with a period of 4 s, rising from 0 to 30 and back,
            // and the stars are spread evenly over that period. With five stars at t = 1, star 1
            // has phase 1.8 and stands at 27.
            float phase = (t + (4f * i / n)) % 4f;
            float expected = 15f * (2f - MathF.Abs(phase - 2f));
            Assert.Equal(expected, row.GetChild(i).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
        }

        Assert.All(Enumerable.Range(0, n), i => Assert.Equal(1f, Scale(i), 2));

        // After 3 s they go out a tenth of a second apart: at 3.25 s the first two are out, the last two not yet.
        game.Step(135);
        // Frame 195 is 3.25 s. Star 2 is left out because its turn came at 3.2 s and it may still
        // be changing.
        Assert.Equal((0f, 0f, 1f, 1f), (Scale(0), Scale(1), Scale(3), Scale(4)));

        // From 3.5 s they come back in the same order: at 3.68 s the first is in, the last still out.
        game.Step(26);
        Assert.Equal((1f, 0f), (Scale(0), Scale(n - 1)));
    }

    [Fact]
    public void Choosing_a_language_announces_the_change_before_the_popup_goes_and_a_second_tap_does_nothing()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_LanguageShow);
        game.Step();
        List<EventGlobal> seen = Record(game, EventGlobal.E_OnLanguageChanged, EventGlobal.E_LanguageHide);
        UILanguageView popup = game.World.Find(UILanguageShowCommand.NAME)!.GetComponent<UILanguageView>()!;

        popup.buttons[1].Button.OnPointerClick(new PointerEventData());
        // This tap lands after the choice is made but before the popup has gone. Were it accepted,
        // a second change event would be recorded and the language would not stay English.
        popup.buttons[0].Button.OnPointerClick(new PointerEventData());
        game.Step(40);

        // Comparing the whole list checks the order and also that neither event came twice.
        Assert.Equal([EventGlobal.E_OnLanguageChanged, EventGlobal.E_LanguageHide], seen);
        Assert.Equal("en", game.World.Localization.CurrentLanguage);
    }

    [Theory]
    [InlineData(true, new[] { EventGlobal.E_SetVRMode, EventGlobal.E_UICanvasSettingsHide })]
    [InlineData(false, new[] { EventGlobal.E_UICanvasSettingsHide })]
    public void Closing_the_settings_returns_to_vr_only_when_they_were_opened_from_there(bool fromVr, EventGlobal[] expected)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step();
        UISettingsView.IsVRMode = fromVr;
        List<EventGlobal> seen = Record(game, EventGlobal.E_SetVRMode, EventGlobal.E_UICanvasSettingsHide);

        game.World.Find(UICanvasSettingsShowCommand.NAME)!.GetComponent<UISettingsView>()!.closeButton!.OnClick.Invoke();

        Assert.Equal(expected, seen);
        // The flag is static and outlives this game, so it is put back for the tests that follow.
        UISettingsView.IsVRMode = false;
    }
}
