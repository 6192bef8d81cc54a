/*
 * Drives two tutorials through simulated frames: the cardboard one that comes before VR starts,
 * and the paged panel in the hub. The cardboard tests build a SpineWorld whose preference flags
 * are set before the scene loads, then record the order of the events the tutorial sends when it
 * ends. The hub tests build a HubWorld with its two tutorial flags cleared and sample the visible
 * page once per simulated second. Both kinds finish on the stored flags, since these decide
 * whether a tutorial shows again. Time passes by stepping frames, so waits are written as
 * multiples of Fps.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Tests.Hub;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Gaze;

/// <summary>The viewer tutorial before the first VR start, and the hub's tutorial panel on the first visit.</summary>
[Collection("Log")]
public sealed class TutorialTests
{
    private const int Fps = 60;

    /// <summary>
    /// Starts a world with the language and hub tutorial flags already set, then asks for the
    /// cardboard tutorial; seen decides whether its own flag is set beforehand. The caller owns the
    /// returned world and must dispose it, while the returned list keeps filling as long as the
    /// world is stepped.
    /// </summary>
    private static (SpineWorld Game, List<EventGlobal> Sent) Game(bool seen)
    {
        var game = new SpineWorld(beforeScene: w =>
        {
            w.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.cardboard_tutor_show, seen ? PrefKeys.FlagSet : PrefKeys.FlagClear);
        });
        game.Started().Step(2);
        var sent = new List<EventGlobal>();
        // The listeners go on after the start-up steps and before the show event, so the list
        // holds what the tutorial causes and nothing from loading. One shared list keeps the order
        // in which the three events arrive, which the tests compare.
        foreach (EventGlobal e in (ReadOnlySpan<EventGlobal>)[EventGlobal.E_TutorialCardboardHide, EventGlobal.E_StartVRgame, EventGlobal.E_UICanvasSelectGameShow])
        {
            game.Dispatcher.AddListener(e, () => sent.Add(e));
        }

        game.Dispatcher.Dispatch(EventGlobal.E_TutorialCardboardShow);
        game.Step(3);
        return (game, sent);
    }

    /// <summary>
    /// Single throws when no caption or more than one is active, so reading the name also checks
    /// that exactly one text shows.
    /// </summary>
    private static string? Caption(CardboardTutorial t) => t.Texts.Single(x => x.ActiveSelf).Name;

    [Fact]
    public void Seen_before_the_tutorial_ends_at_once_and_starts_vr()
    {
        var (game, sent) = Game(seen: true);
        using (game)
        {
            // Both events have arrived within the three frames that Game steps after the show
            // event, the hide ahead of the VR start.
            Assert.Equal([EventGlobal.E_TutorialCardboardHide, EventGlobal.E_StartVRgame], sent);
            game.Step(5);
            Assert.Null(game.World.FindObjectOfType<CardboardTutorial>());
            Assert.True(game.World.Viewer.VrModeEnabled);
        }
    }

    [Fact]
    public void Next_walks_three_steps_then_the_countdown_runs_five_to_one_and_vr_starts_three_seconds_after_the_last_step()
    {
        var (game, sent) = Game(seen: false);
        using (game)
        {
            CardboardTutorial tutorial = game.World.FindObjectOfType<CardboardTutorial>()!;
            CardboardTutorialView view = game.World.FindObjectOfType<CardboardTutorialView>()!;
            Assert.Equal(0, tutorial.Step);
            Assert.Equal("Text0", Caption(tutorial));
            Assert.Equal("Hello", tutorial.CardboardAnimation!.CurrentClipName);
            Assert.False(tutorial.CounterText!.SceneObject.ActiveSelf);

            view.NextButton!.OnClick.Invoke();
            view.NextButton.OnClick.Invoke();
            Assert.Equal(2, tutorial.Step);
            Assert.Equal("LidAndHands", tutorial.CardboardAnimation.CurrentClipName);
            Assert.Empty(sent);

            // At the third step the button goes and the countdown begins; the steps now go by themselves.
            view.NextButton.OnClick.Invoke();
            // The third press moves to step 3, so the countdown belongs to that step, and from
            // here the test advances by frames instead of clicks.
            Assert.False(tutorial.NextButton!.ActiveSelf);
            Assert.Equal(3, tutorial.Step);
            Assert.Equal("Text3", Caption(tutorial));
            var figures = new List<string>();
            // The loop ends when the countdown moves the tutorial on to step 4. The limit of six
            // seconds, 360 frames, makes a countdown that hangs fail the assertions below instead
            // of looping forever.
            for (int frame = 0; frame < 6 * Fps && tutorial.Step == 3; frame++)
            {
                game.Step();
                // A figure stays up for many frames, so it is noted when it differs from the last
                // one noted. The count is tested first because figures[^1] would throw on an empty
                // list.
                if (tutorial.CounterText.SceneObject.ActiveSelf && (figures.Count == 0 || figures[^1] != tutorial.CounterText.Text))
                {
                    figures.Add(tutorial.CounterText.Text);
                }
            }

            Assert.Equal(["5", "4", "3", "2", "1"], figures);
            Assert.Equal(4, tutorial.Step);
            Assert.Equal("Fly", tutorial.CardboardAnimation.CurrentClipName);
            Assert.False(tutorial.CounterText.SceneObject.ActiveSelf);
            Assert.Empty(sent);

            // Counted from the frame in which step 4 began, 175 frames must still be silent and
            // ten more must bring the end. That pins the three seconds, 180 frames, to within five
            // frames either way.
            game.Step((3 * Fps) - 5);
            Assert.Empty(sent);
            game.Step(10);
            Assert.Equal([EventGlobal.E_TutorialCardboardHide, EventGlobal.E_StartVRgame], sent);
            Assert.Equal(PrefKeys.FlagSet, game.World.Preferences.GetInt(PrefKeys.cardboard_tutor_show));
            // GetInt could be answered from memory, so the file is read as well to show that the
            // flag was written to disk.
            Assert.Contains(PrefKeys.cardboard_tutor_show, File.ReadAllText(game.World.Preferences.FilePath), StringComparison.Ordinal);
            game.Step(5);
            Assert.Null(game.World.FindObjectOfType<CardboardTutorial>());
            Assert.True(game.World.Viewer.VrModeEnabled);
        }
    }

    [Fact]
    public void Skip_ends_it_like_the_countdown_and_the_back_key_returns_to_the_selection_without_marking_it_seen()
    {
        var (game, sent) = Game(seen: false);
        using (game)
        {
            game.World.FindObjectOfType<CardboardTutorialView>()!.SkipButton!.OnClick.Invoke();
            // No step is needed after the click: Skip sends both events and sets the flag within
            // the call.
            Assert.Equal([EventGlobal.E_TutorialCardboardHide, EventGlobal.E_StartVRgame], sent);
            Assert.Equal(PrefKeys.FlagSet, game.World.Preferences.GetInt(PrefKeys.cardboard_tutor_show));
        }

        (game, sent) = Game(seen: false);
        using (game)
        {
            // The back key shares the hide event with the other endings, but the selection event
            // takes the place of the VR start and the flag stays clear, so the tutorial will come
            // up again.
            game.World.FindObjectOfType<CardboardTutorialView>()!.OnBackKey();
            Assert.Equal([EventGlobal.E_TutorialCardboardHide, EventGlobal.E_UICanvasSelectGameShow], sent);
            Assert.Equal(PrefKeys.FlagClear, game.World.Preferences.GetInt(PrefKeys.cardboard_tutor_show));
            game.Step(3);
            Assert.Null(game.World.FindObjectOfType<CardboardTutorial>());
            Assert.False(game.World.Viewer.VrModeEnabled);
        }
    }

    [Fact]
    public void The_vr_card_opens_the_tutorial_until_it_was_seen_and_then_starts_vr_straight_away()
    {
        // Unlike Game, this leaves cardboard_tutor_show unset, so the first click on the card has
        // to open the tutorial. The flag that changes the second click comes from pressing Skip,
        // not from the setup.
        using var game = new SpineWorld(beforeScene: w =>
        {
            w.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
            w.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        });
        game.Started().Step(2);
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameShow);
        game.Step(2);

        game.World.FindObjectOfType<UI.UICanvasSelectGameView>()!.StartVR!.OnClick.Invoke();
        game.Step(3);
        Assert.False(game.World.Viewer.VrModeEnabled);
        CardboardTutorialView tutorial = game.World.FindObjectOfType<CardboardTutorialView>()!;
        tutorial.SkipButton!.OnClick.Invoke();
        game.Step(5);
        Assert.Null(game.World.FindObjectOfType<CardboardTutorialView>());
        Assert.True(game.World.Viewer.VrModeEnabled);

        // VR has to stop before the card is clicked again, otherwise the last assertion would pass
        // on the VR mode left over from the first click.
        game.Dispatcher.Dispatch(EventGlobal.E_StopVRgame);
        game.Step(3);
        game.World.FindObjectOfType<UI.UICanvasSelectGameView>()!.StartVR!.OnClick.Invoke();
        game.Step(3);
        Assert.Null(game.World.FindObjectOfType<CardboardTutorialView>());
        Assert.True(game.World.Viewer.VrModeEnabled);
    }

    /// <summary>
    /// Clears both hub tutorial flags before the scene loads, which is what makes the panel appear;
    /// a HubWorld built without this setup shows none. The caller disposes the result.
    /// </summary>
    private static HubWorld FirstVisit()
    {
        var hub = new HubWorld(w =>
        {
            w.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagClear);
            w.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagClear);
        });
        return hub.InVR();
    }

    /// <summary>
    /// Takes the index of the first active page, or -1 when none is active.
    /// </summary>
    private static int Page(UIMenuTutorialView view) => view.TutorialsObjects.FindIndex(t => t.SceneObject.ActiveSelf);

    /// <summary>Which page shows in each second, and after how many seconds the panel closed (-1 when still open).</summary>
    private static (List<int> Pages, int ClosedAt) Watch(HubWorld hub, UIMenuTutorialView view, int seconds, bool pressFirst = false)
    {
        // Takes one sample per simulated second until the panel's object is gone or the seconds
        // run out. The optional press comes before the half-second offset, so the first sample
        // already sees its effect.
        var pages = new List<int>();
        int closedAt = -1;
        if (pressFirst)
        {
            view.Button1!.OnClick.Invoke();
        }

        // Read half a second into each second, away from the turns at whole seconds.
        hub.Game.Step(Fps / 2);
        // With a press first, samples fall at 0.5, 1.5 and so on up to 14.5 seconds. The panel
        // closes at 15, is found missing after the step to 15.5 with s = 14, and closedAt becomes
        // 15. Ending the loop there also avoids reading the pages of a removed view.
        for (int s = 0; s < seconds && closedAt < 0; s++)
        {
            pages.Add(Page(view));
            hub.Game.Step(Fps);
            if (hub.World.Find(TemplateIds.UIMenuTutorial.Name) == null)
            {
                closedAt = s + 1;
            }
        }

        return (pages, closedAt);
    }

    [Fact]
    public void Without_a_press_the_pages_turn_every_five_seconds_and_wait_at_the_third_until_the_button_then_close()
    {
        using HubWorld hub = FirstVisit();
        UIMenuTutorialView view = hub.World.FindObjectOfType<UIMenuTutorialView>()!;
        // This static flag is false while the panel is up and true once it has closed, which is
        // checked again at the end of the test.
        Assert.False(GazePointer.ReticleDistanceInMetersHack);
        (List<int> pages, int closed) = Watch(hub, view, 40);
        Assert.Equal(-1, closed);
        // Samples 0 to 4 fall on page 0 and 5 to 9 on page 1; from sample 10 on, page 2 stays. As
        // the panel is still open, the list has 40 entries and the slice cannot run short.
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2], pages[..12]);
        Assert.All(pages[12..], p => Assert.Equal(2, p));

        // The press that releases the waiting page turns to page 3 at once. That page closes by
        // itself five seconds later, and the closing sets both flags and shows the portals.
        view.Button1!.OnClick.Invoke();
        Assert.Equal(3, Page(view));
        (pages, closed) = Watch(hub, view, 10);
        Assert.Equal(5, closed);
        Assert.Equal(PrefKeys.FlagSet, hub.World.Preferences.GetInt(PrefKeys.TutorPortalIntro));
        Assert.Equal(PrefKeys.FlagSet, hub.World.Preferences.GetInt(PrefKeys.TutorPortal));
        Assert.True(GazePointer.ReticleDistanceInMetersHack);
        Assert.True(hub.Hub!.Allportals!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_first_page_turns_it_at_once_then_each_page_follows_after_five_seconds_and_it_closes()
    {
        using HubWorld hub = FirstVisit();
        UIMenuTutorialView view = hub.World.FindObjectOfType<UIMenuTutorialView>()!;
        (List<int> pages, int closed) = Watch(hub, view, 30, pressFirst: true);
        // The press puts page 1 in the first sample, and page 2 does not wait here as it does
        // without a press: pages 1, 2 and 3 get five samples apiece.
        Assert.Equal([1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3], pages);
        Assert.Equal(15, closed);
    }

    [Fact]
    public void Leaving_vr_before_the_end_takes_the_panel_away_unread_so_the_next_visit_shows_it_again()
    {
        using HubWorld hub = FirstVisit();
        // The key is down for one frame and then released, so that it counts as a single press of
        // Escape.
        hub.World.Input.SetKey(Engine.Input.KeyCode.Escape, true);
        hub.Game.Step();
        hub.World.Input.SetKey(Engine.Input.KeyCode.Escape, false);
        hub.Game.Step(3);
        Assert.Null(hub.World.Find(TemplateIds.UIMenuTutorial.Name));
        // The flag is written when the pages have run out, not when the panel is removed, so
        // entering VR again in the same world brings the panel back.
        Assert.Equal(PrefKeys.FlagClear, hub.World.Preferences.GetInt(PrefKeys.TutorPortalIntro));

        hub.InVR();
        Assert.NotNull(hub.World.Find(TemplateIds.UIMenuTutorial.Name));
    }

    [Fact]
    public void The_panel_shows_on_the_first_visit_only_and_its_button_presses_itself_after_a_gaze_of_a_second()
    {
        using (HubWorld hub = FirstVisit())
        {
            UIMenuTutorialView view = hub.World.FindObjectOfType<UIMenuTutorialView>()!;
            GazeReticlePointer pointer = hub.World.FindObjectOfType<GazeReticlePointer>()!;
            Assert.False(hub.Hub!.Allportals!.ActiveSelf);

            // The panel stands straight ahead; the gaze goes down to its button and rests there.
            Transform eye = pointer.Transform;
            Transform button = view.Button1!.Transform;
            System.Numerics.Vector3 to = System.Numerics.Vector3.Normalize(button.Position - eye.Position);
            // The dot product with the eye's up is the sine of the button's height above the gaze,
            // negated so that down is positive. A button 30 degrees below gives a dot of -0.5 and
            // a pitch of 30. Turn multiplies by the sensitivity and takes down as negative, hence
            // the division and the minus sign.
            float pitch = MathF.Asin(-System.Numerics.Vector3.Dot(to, eye.Up)) * 180f / MathF.PI;
            hub.World.Input.Head.Turn(new System.Numerics.Vector2(0f, -pitch / hub.World.Input.Head.Sensitivity));
            hub.Game.Step(3);
            Assert.Same(view.Button1.SceneObject, pointer.CurrentTarget);
            // By now the gaze has rested for at most 43 frames, about 0.7 seconds, so the dwell is
            // past half. Thirty more take it beyond one second and the page turns, well short of
            // the 300 frames an unpressed page waits.
            hub.Game.Step(40);
            Assert.True(pointer.DwellProgress > 0.5f);
            hub.Game.Step(30);
            Assert.Equal(1, Page(view));
        }

        using HubWorld again = new HubWorld().InVR();
        Assert.Null(again.World.Find(TemplateIds.UIMenuTutorial.Name));
    }
}
