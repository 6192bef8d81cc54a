/*
 * Checks the panels that go with a run: the counting figures, the HUD's amber, the game-over popup
 * and the size of their text in VR. The arithmetic is tested by calling the static methods
 * directly or through Count, which runs a counter on a label to its end and returns the figures
 * shown. The remaining tests show panels by dispatching events in a HubWorld, press their buttons
 * by click or by gaze, and look at what was sent and what is left in the scene.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Finale;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Hub;

/// <summary>The run HUD, the amber counter and the game-over popup: their figures, their buttons and their size in the eyes.</summary>
[Collection("Log")]
public sealed class RunPanelTests
{
    /// <summary>
    /// The expected count includes the starting 0: 250 in steps of 2 is 125 steps and so 126
    /// values, while 99 in steps of 1 gives 100. Zero and negative figures show a single 0, so
    /// their step is never compared.
    /// </summary>
    [Theory]
    [InlineData(250, 126, 2)]
    [InlineData(99, 100, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(-5, 1, 0)]
    public void A_count_up_reaches_its_figure_in_even_steps(int n, int shown, int step)
    {
        List<int> values = Count(label => TextCountUp.AnimateText(label, n));
        Assert.Equal(shown, values.Count);
        Assert.Equal(0, values[0]);
        Assert.Equal(Math.Max(n, 0), values[^1]);
        if (values.Count > 1)
        {
            Assert.Equal(step, values[1] - values[0]);
        }
    }

    /// <summary>
    /// The step carries the direction: 1000 to 0 goes down by 10, 0 to 150 up by 1. Equal figures
    /// show one value and have no step to compare.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, -10)]
    [InlineData(50, 0, -1)]
    [InlineData(0, 150, 1)]
    [InlineData(300, 300, 0)]
    public void A_count_between_two_figures_goes_either_way_and_stops_on_the_second(int from, int to, int step)
    {
        List<int> values = Count(label => TextCountUp.AnimateTextFromTo(label, from, to));
        Assert.Equal(from, values[0]);
        Assert.Equal(to, values[^1]);
        if (step != 0)
        {
            Assert.Equal(step, values[1] - values[0]);
        }
        else
        {
            Assert.Single(values);
        }
    }

    /// <summary>
    /// The Cave goal is 1500. With 1400 stored and 60 from the run, 40 are missing. Once all is
    /// finished the run's own 60 is shown, unless that happened in this very run: then 1500 - 100 -
    /// 60 = 1340 counts again. Other levels show the run's amber.
    /// </summary>
    [Theory]
    [InlineData("Cave", 1400, 60, false, false, 40)]
    [InlineData("Cave", 1500, 0, false, false, 0)]
    [InlineData("Cave", 100, 60, true, false, 60)]
    [InlineData("Cave", 100, 60, true, true, 1340)]
    [InlineData("Village", 1400, 60, false, false, 60)]
    public void On_the_cave_the_hud_shows_the_amber_still_missing_to_the_goal(string level, int stored, int run, bool allFinished, bool finishedNow, int shown) =>
        Assert.Equal(shown, UIHUDView.CrystalFigure(level, stored, run, allFinished, finishedNow));

    [Fact]
    public void Restart_without_a_level_asks_for_an_empty_level_and_home_shows_the_hub()
    {
        using HubWorld game = new HubWorld().InVR();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupShow);
        game.Game.Step(2);
        UIGameOverPopupView popup = game.World.FindObjectOfType<UIGameOverPopupView>()!;
        popup.restartButton!.OnClick.Invoke();
        game.Game.Step(2);
        Assert.Equal([string.Empty], game.DataOf(EventGlobal.E_LoadLevel));
        Assert.Null(game.World.FindObjectOfType<UIGameOverPopupView>());

        // The restart press closed the first popup, so a new one is shown, and looked up again,
        // for the home button.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupShow);
        game.Game.Step(2);
        game.World.FindObjectOfType<UIGameOverPopupView>()!.homeButton!.OnClick.Invoke();
        game.Game.Step(2);
        Assert.Contains(game.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuShow);
    }

    [Theory]
    [InlineData("RestartButton", EventGlobal.E_LoadLevel)]
    [InlineData("HomeButton", EventGlobal.E_UICanvasPortalsMenuShow)]
    [InlineData("CloseButton", EventGlobal.E_UICanvasPortalsMenuShow)]
    public void A_second_of_looking_at_a_game_over_button_presses_it_without_a_trigger(string button, EventGlobal leads)
    {
        using HubWorld game = new HubWorld().InVR().LookAway();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupShow);
        game.Game.Step(2);
        UIGameOverPopupView popup = game.World.FindObjectOfType<UIGameOverPopupView>()!;
        // The case names its button by scene object, because attribute arguments cannot hold the
        // live buttons.
        RectTransform rect = new[] { popup.restartButton!, popup.homeButton!, popup.closeButton! }.First(b => b.SceneObject.Name == button).GetComponent<RectTransform>()!;
        game.LookAt(rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f)));

        // Most of the second: still up. Then it is pressed once and the popup goes.
        game.Game.Step(50);
        Assert.NotNull(game.World.FindObjectOfType<UIGameOverPopupView>());
        Assert.DoesNotContain(game.Sent, s => s.Event == leads);
        // Makes 70 steps in all, ten past a second at 60 steps a second. A single event means that
        // the gaze still resting there did not press twice.
        game.Game.Step(20);
        Assert.Null(game.World.FindObjectOfType<UIGameOverPopupView>());
        Assert.Single(game.Sent, s => s.Event == leads);
    }

    [Fact]
    public void The_head_locked_counters_give_the_view_to_the_game_over_popup_and_the_finale_while_they_last()
    {
        using HubWorld game = new HubWorld().InVR();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasHUDShow);
        game.Game.Step(2);
        // The same panel is kept through the popup's coming and going, so Covered is seen to
        // change on one object.
        HeadLockedPanel hud = game.World.FindObjectOfType<UIHUDView>()!.GetComponent<HeadLockedPanel>()!;
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupShow);
        game.Game.Step(2);
        Assert.True(hud.Covered);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupHide);
        game.Game.Step(2);
        Assert.False(hud.Covered);

        // Marked as due before the hub is shown again, since the finale is expected to appear with
        // that showing. The amber counter must then step aside in the same way as the HUD did.
        GameFinale.SetDue(game.World);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasHUDHide);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        game.Game.Step(2);
        GameFinale finale = game.World.FindObjectOfType<GameFinale>()!;
        HeadLockedPanel counter = game.World.FindObjectOfType<UIHUDAmberBehaviour>()!.GetComponent<HeadLockedPanel>()!;
        Assert.True(counter.Covered);
        finale.Skip();
        game.Game.Step(2);
        Assert.False(counter.Covered);
    }

    [Fact]
    public void The_popup_counts_down_to_the_amber_missing_for_the_next_portal_and_to_zero_when_all_are_open()
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, 30)).InVR();
        // The pair holds the price of the next portal and what is still missing: 100 for Village,
        // less the 30 stored, leaves 70.
        Assert.Equal((100, 70), UIGameOverPopupView.NextPortalCountdown(game.World.Preferences));
        // Opening the portals in the preferences is enough, because the countdown is worked out
        // from them; no game step is needed in between.
        foreach (PortalsInfo portal in PortalMenuView.portalsInfo.Values)
        {
            game.World.Preferences.SetInt(PrefKeys.PortalOpen(portal.LevelName), 1);
        }

        Assert.Equal((0, 0), UIGameOverPopupView.NextPortalCountdown(game.World.Preferences));
    }

    /// <summary>Each line of the floating panels is at least 0.7° tall seen from the eyes.</summary>
    [Fact]
    public void Every_line_of_the_floating_panels_is_legible_at_vr_distance()
    {
        using HubWorld game = new HubWorld().InVR();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        foreach (EventGlobal show in new[] { EventGlobal.E_UICanvasHUDShow, EventGlobal.E_UICanvasAmberShow, EventGlobal.E_UICanvasGameOverPopupShow })
        {
            game.Game.Dispatcher.Dispatch(show);
        }

        game.Game.Step(3);
        Camera eye = Camera.Main(game.World)!;
        var problems = new List<string>();
        int checkedLines = 0;
        foreach (string name in new[] { TemplateIds.UICanvasHUD.Name, TemplateIds.UICanvasAmber.Name, TemplateIds.UICanvasGameOverPopup.Name })
        {
            SceneObject panel = game.World.Find(name)!;
            var labels = new List<Label>();
            // Hidden labels are measured as well, so a line that shows up only in some states
            // cannot slip through too small.
            panel.GetComponentsInChildren(labels, includeInactive: true);
            foreach (Label label in labels)
            {
                // Font size times the label's world scale gives the line's height in world units.
                // The angle it fills is 2·atan(height / (2·distance)); at a distance of 2, the
                // limit of 0.7° is a height of about 0.024.
                float height = label.FontSize * label.Transform.LossyScale.Y;
                float distance = Vector3.Distance(eye.Transform.Position, label.Transform.Position);
                float degrees = 2f * MathF.Atan(height / (2f * distance)) * 180f / MathF.PI;
                checkedLines++;
                if (degrees < 0.7f)
                {
                    problems.Add($"{name}/{label.SceneObject.Name}: {degrees:0.00}°");
                }
            }
        }

        // Guards against passing for lack of labels. Lines that are too small are gathered first,
        // so one failure names them all.
        Assert.True(checkedLines > 15);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Runs a count on a label in a fresh game and returns the shown figures in order, the one
    /// before the first step included. The callback has to leave a TextCountUp on the label, and
    /// the text must be a whole number after each step.
    /// </summary>
    private static List<int> Count(Action<Label> start)
    {
        using HubWorld game = new();
        Canvas canvas = UiFactory.CreateCanvas(game.World, "Counter");
        Label label = UiFactory.CreateLabel(canvas, "Figure", string.Empty);
        var values = new List<int>();
        start(label);
        values.Add(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture));
        TextCountUp counter = label.GetComponent<TextCountUp>()!;
        // The longest case here needs 150 steps. The cap of 400 makes a counter that never stops
        // fail on its last value instead of hanging the test.
        for (int i = 0; i < 400 && counter.IsRunning; i++)
        {
            game.Game.Step();
            values.Add(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture));
        }

        return values;
    }
}
