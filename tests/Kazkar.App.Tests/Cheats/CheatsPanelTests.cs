/*
 * Checks the cheat panel: the ways to open it (a button, an event, a held key chord) and what its
 * buttons do to the preferences, the portals, the aim settings and the tutorial state. Most tests
 * build a Panel, which fills the static portal table and the open flags, then opens the view by
 * event and presses its buttons through OnClick. Results are read from the labels, from statics,
 * or from the preference file opened afresh. A step follows where the panel has to appear, close
 * or redraw.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Cheats;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Tests.Screens;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Input;
using Kazkar.Engine.Storage;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Cheats;

/// <remarks>Serial: the cheat flag, the portal table and the tutorial statics are process-wide.</remarks>
[Collection("Log")]
public sealed class CheatsPanelTests
{
    private sealed class Panel : IDisposable
    {
        public Panel(params (string Level, int Cost, bool Open)[] portals)
        {
            // The table is static, so entries left by another test must go before the game starts.
            // The new ones are added after the start and before the panel opens, under keys in
            // argument order: Portal_00, Portal_01 and so on.
            PortalsTable.portalsInfo.Clear();
            Game = ScreenWorld.Start();
            for (int i = 0; i < portals.Length; i++)
            {
                PortalsTable.portalsInfo["Portal_" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)] = new PortalsInfo { LevelName = portals[i].Level, levelOpenCost = portals[i].Cost, LevelNameUkraine = portals[i].Level + "_uk" };
                Game.World.Preferences.SetInt(PrefKeys.PortalOpen(portals[i].Level), portals[i].Open ? 1 : 0);
            }
        }

        public SpineWorld Game { get; }

        /// <summary>
        /// Looked up by name on every read, so it turns null once the panel has left the world; a
        /// view kept from Open does not.
        /// </summary>
        public UICheetsView? View => Game.World.Find(TemplateIds.UICheets.Name)?.GetComponent<UICheetsView>();

        public UICheetsView Open()
        {
            Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasCheetsShow);
            Game.Step();
            return View!;
        }

        /// <summary>
        /// Builds a new store from the file at each read, so an assertion sees what was saved and
        /// not just what the running game holds in memory.
        /// </summary>
        public PreferenceStore Stored => new(Game.World.Preferences.FilePath);

        public void Dispose()
        {
            Game.Dispose();
            PortalsTable.portalsInfo.Clear();
            FireCheats.FireCheatsActive = false;
        }
    }

    [Fact]
    public void The_cheat_button_does_nothing_until_the_support_form_unlocked_it()
    {
        using var panel = new Panel();
        // The same button is clicked twice and only the static flag changes in between, so the
        // flag alone accounts for the different outcome. Disposing the Panel lowers it again.
        FireCheats button = panel.Game.World.CreateObject("Cheat").AddComponent<FireCheats>();
        button.OnPointerClick(new PointerEventData());
        panel.Game.Step();
        Assert.Null(panel.View);

        FireCheats.FireCheatsActive = true;
        button.OnPointerClick(new PointerEventData());
        panel.Game.Step();
        Assert.NotNull(panel.View);
    }

    [Fact]
    public void In_the_hub_the_mushroom_behind_the_child_opens_the_panel_in_front_of_the_eyes()
    {
        using var hub = new Hub.HubWorld().InVR();
        try
        {
            FireCheats.FireCheatsActive = true;
            hub.World.FindObjectOfType<FireCheats>()!.OnPointerClick(new PointerEventData());
            hub.Game.Step();
            Assert.Equal(RenderMode.WorldSpace, hub.World.Find(TemplateIds.UICheets.Name)!.GetComponent<Canvas>()!.RenderMode);
        }
        finally
        {
            // No Panel exists here to lower the static flag, so the test does it itself, even when
            // an assertion throws.
            FireCheats.FireCheatsActive = false;
        }
    }

    /// <summary>
    /// Button2 and Button6 wipe and need a confirming second press, while Button3 acts on the
    /// first. A null level means that no level load may be sent.
    /// </summary>
    [Theory]
    [InlineData("Button2", "DemoTutorial")]
    [InlineData("Button6", null)]
    [InlineData("Button3", "Tutorial")]
    public void From_the_hub_a_wipe_starts_over_and_the_tutorial_button_loads_the_tutorial(string button, string? level)
    {
        using var hub = new Hub.HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, 777)).InVR();
        hub.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasCheetsShow);
        hub.Game.Step();
        UICheetsView view = hub.World.Find(TemplateIds.UICheets.Name)!.GetComponent<UICheetsView>()!;
        // The button is fetched by property name through reflection, which lets one test body
        // serve the three cases.
        Button pressed = (Button)typeof(UICheetsView).GetProperty(button)!.GetValue(view)!;
        // Forgets the events sent while the hub and the panel were opening, so the checks below
        // see only what the presses caused.
        hub.Sent.Clear();

        pressed.OnClick.Invoke();
        if (button != "Button3")
        {
            pressed.OnClick.Invoke();
        }

        hub.Game.Step();
        // SingleOrDefault yields null when no load was sent and throws when there were several, so
        // this also proves that the level is not loaded twice.
        Assert.Equal(level, hub.DataOf(EventGlobal.E_LoadLevel).Cast<string>().SingleOrDefault());
        // The amount of 777 must be gone from the file after a wipe and still be there after the
        // tutorial button.
        Assert.Equal(button != "Button3", !new PreferenceStore(hub.World.Preferences.FilePath).HasKey(PrefKeys.AllCrystalS));
        Assert.Contains(hub.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide);
        Assert.Null(hub.World.Find(TemplateIds.UICheets.Name));
    }

    /// <summary>
    /// With 200 amber and DarkForest (500) closed, the button sets 499, one short of its cost. With
    /// DarkForest and Cave open it adds 1000 and gives 1200. Tutorial, at cost 0, stays closed in
    /// both cases and is not chosen as the next portal.
    /// </summary>
    [Theory]
    [InlineData(200, true, 1200, "Янтарь:1200+1000")]
    [InlineData(200, false, 499, "1 Янтар до відкриття\nРівня DarkForest_uk")]
    public void Amber_brings_the_next_closed_portal_within_one_or_adds_a_thousand_when_all_are_open(int amber, bool allOpen, int expected, string label)
    {
        using var panel = new Panel(("Tutorial", 0, false), ("Village", 100, true), ("DarkForest", 500, allOpen), ("Cave", 1500, allOpen));
        panel.Game.World.Preferences.SetInt(PrefKeys.AllCrystalS, amber);
        UICheetsView view = panel.Open();
        Assert.Equal(UICheetsView.AmberHint, view.cristals!.Text);

        view.Button1!.OnClick.Invoke();

        Assert.Equal(expected, panel.Stored.GetInt(PrefKeys.AllCrystalS));
        Assert.Equal(label, view.cristals.Text);
    }

    [Fact]
    public void The_aim_buttons_step_half_a_metre_and_switch_the_fixed_distance_on()
    {
        using var panel = new Panel();
        // These statics outlive a game, so the test sets its own start values: 20 less one
        // half-metre step gives the 19.5 checked below, and the flag starts false so that
        // switching it on shows.
        GazePointer.DistanceReticleMetersHack = 20f;
        GazePointer.EnadleReticleDistanceInMetersHack = false;
        UICheetsView view = panel.Open();
        Assert.Equal(("Авто", "фіксований приціл\nFalse", "крапка"), (view.AimDistance!.Text, view.AimEnableText!.Text, view.AimEnadleParenthesesText!.Text));

        view.ButtonAimMinus!.OnClick.Invoke();
        view.Button5!.OnClick.Invoke();
        panel.Game.Step();

        Assert.Equal(19.5f, GazePointer.DistanceReticleMetersHack);
        Assert.True(GazePointer.EnadleReticleDistanceInMetersHack);
        Assert.Equal(("19.5 метрiв", "фіксований приціл\nTrue", "дужки"), (view.AimDistance.Text, view.AimEnableText.Text, view.AimEnadleParenthesesText.Text));
        view.Button7!.OnClick.Invoke();
        panel.Game.Step();
        // Button7 brings the distance label back to the automatic text it showed at first.
        Assert.Equal("Авто", view.AimDistance.Text);
    }

    [Fact]
    public void The_panel_asks_for_no_fixed_distance_while_open_and_gives_back_what_it_found()
    {
        using var panel = new Panel();
        // Starting from true makes the hand-back visible: opening lowers the flag, and closing
        // must raise it again.
        GazePointer.ReticleDistanceInMetersHack = true;
        UICheetsView view = panel.Open();
        Assert.False(GazePointer.ReticleDistanceInMetersHack);
        view.closeButton!.OnClick.Invoke();
        panel.Game.Step();
        Assert.Null(panel.View);
        Assert.True(GazePointer.ReticleDistanceInMetersHack);
    }

    [Fact]
    public void A_wipe_needs_a_second_press_in_time_and_saves_an_empty_store_in_place()
    {
        using var panel = new Panel(("Village", 100, true));
        panel.Game.World.Preferences.SetInt(PrefKeys.AllCrystalS, 321);
        // Saved to disk first, so that reading 321 from the file after a lone press proves that
        // nothing was wiped yet.
        panel.Game.World.Preferences.Save();
        TutorialActivator.TutorialIndex = 4;
        PlayerView.EndIntro = true;
        UICheetsView view = panel.Open();

        view.Button4!.OnClick.Invoke();
        Assert.Equal(321, panel.Stored.GetInt(PrefKeys.AllCrystalS));
        Assert.True(view.ConfirmText!.SceneObject.ActiveSelf);
        // Four seconds outlast the confirmation, so the next press only asks again and 321
        // survives it. The press after that comes with no time in between and wipes.
        panel.Game.Host.StepSeconds(4f);
        Assert.False(view.ConfirmText.SceneObject.ActiveSelf);
        view.Button4.OnClick.Invoke();
        Assert.Equal(321, panel.Stored.GetInt(PrefKeys.AllCrystalS));

        view.Button4.OnClick.Invoke();
        panel.Game.Step();

        // The file must remain but hold no keys, so the Village open flag goes as well as the
        // amber. The tutorial index falls from 4 to 0 and the intro flag from true to false.
        Assert.Equal(0, panel.Stored.Count);
        Assert.True(File.Exists(panel.Game.World.Preferences.FilePath));
        Assert.Equal((0, -1, false), (TutorialActivator.TutorialIndex, TutorialActivator.oldindex, PlayerView.EndIntro));
        Assert.Null(panel.View);
    }

    [Fact]
    public void Open_portals_writes_every_open_flag_and_saves()
    {
        using var panel = new Panel(("Village", 100, false), ("Cave", 1500, false));
        panel.Open().Button8!.OnClick.Invoke();
        // Read without a step in between: both flags must be in the file by the time the click
        // returns.
        Assert.Equal((1, 1), (panel.Stored.GetInt(PrefKeys.PortalOpen("Village")), panel.Stored.GetInt(PrefKeys.PortalOpen("Cave"))));
    }

    /// <summary>
    /// The two durations lie on either side of the two-second hold: 1.0 is too short and 2.2 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2.2f, true)]
    public void Ctrl_shift_f12_held_two_seconds_opens_the_panel_over_the_flat_screen(float seconds, bool opens)
    {
        using var panel = new Panel();
        InputState input = panel.Game.World.Input;
        input.SetKey(KeyCode.LeftControl, true);
        input.SetKey(KeyCode.RightShift, true);
        input.SetKey(KeyCode.F12, true);
        panel.Game.Host.StepSeconds(seconds);
        Assert.Equal(opens, panel.View != null);
        if (opens)
        {
            Assert.Equal(RenderMode.ScreenSpaceOverlay, panel.View!.GetComponent<Canvas>()!.RenderMode);
            // The keys are still down, so this runs three more seconds of the held chord with the
            // panel open and expects no errors.
            panel.Game.Host.StepSeconds(3f);
            Assert.Empty(panel.Game.Errors);
        }
    }
}
