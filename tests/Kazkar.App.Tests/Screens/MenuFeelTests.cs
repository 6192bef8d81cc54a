/*
 * Covers what a family notices in the menus: the tune, the switch sounds, the vibration option and
 * the links that lead out of the game. Tests of links begin with Start, which sets known addresses
 * and records opened ones in a list instead of opening a browser. LinkButton then opens the right
 * screen and returns the button to press. Addresses and platform abilities are set before that
 * screen opens, and holds are timed by stepping frames at sixty a second.
 */
using Kazkar.App.Commands.Screens;
using Kazkar.App.Services.Sound;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>The menus as a child and a parent meet them: music, sounds that are heard, links for grown-ups only.</summary>
public sealed class MenuFeelTests
{
    private const string Store = "https://store.test/kazkar";
    private const string Privacy = "https://maker.test/privacy";

    /// <summary>
    /// The caller must dispose the returned game. The list fills as links open, and the opener
    /// answers true, as if the address had been opened.
    /// </summary>
    private static (SpineWorld Game, List<string> Opened) Start()
    {
        SpineWorld game = ScreenWorld.Start();
        AppLinks.Set(game.World, new AppLinks(Store, Privacy));
        var opened = new List<string>();
        game.World.Platform.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        return (game, opened);
    }

    /// <summary>
    /// Opens the rate popup for "rate popup" and the settings for any other text, where "store"
    /// picks Rate and the rest Privacy. The screen stays open, so some tests call this just to get
    /// the settings on screen.
    /// </summary>
    private static Button LinkButton(SpineWorld game, string link)
    {
        if (link == "rate popup")
        {
            game.Dispatcher.Dispatch(EventGlobal.E_UICanvasRatePopUpShow);
            game.Step();
            return game.World.Find(UICanvasRatePopUpShowCommand.NAME)!.GetComponent<UIRatePopUpView>()!.Rate!;
        }

        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
        game.Step();
        UISettingsView view = game.World.Find(UICanvasSettingsShowCommand.NAME)!.GetComponent<UISettingsView>()!;
        return link == "store" ? view.Rate! : view.Privacy!;
    }

    [Fact]
    public void The_menus_play_the_menu_tune_on_the_ui_camera()
    {
        using SpineWorld game = ScreenWorld.Start();

        AudioSource music = game.World.Find("UICamera")!.GetComponent<AudioSource>()!;
        Assert.Equal("music_loop_menu", music.Clip?.Name);
        Assert.True(music.Loop);
        Assert.Equal(0.5f, music.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_switch_is_heard_whichever_way_it_turns(bool startsOn)
    {
        using SpineWorld game = ScreenWorld.Start();
        // The volume is set before the settings open, so that the switch starts in the state under
        // test.
        SFXManager.Instance.SetVolume(startsOn ? 1f : 0f);
        LinkButton(game, "store");
        UISettingsView view = game.World.Find(UICanvasSettingsShowCommand.NAME)!.GetComponent<UISettingsView>()!;
        game.Step();

        view.musicButton!.OnClick.Invoke();

        var sources = new List<AudioSource>();
        game.World.FindObjectsOfType(sources);
        // Single also fails if the sound was started twice. The volume must be 1 in both
        // directions: switching off may not silence its own click, and switching on may not play
        // it at the old volume of 0.
        AudioSource slider = Assert.Single(sources, s => s.SceneObject.Name == SFXManager.EffectPrefix + "slider");
        Assert.Equal(1f, slider.Volume);
        Assert.Equal(!startsOn, view.OnMusicButton);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vibration_is_offered_only_where_something_can_vibrate_and_otherwise_says_why(bool canVibrate)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Platform.HasVibration = canVibrate;
        LinkButton(game, "store");
        UISettingsView view = game.World.Find(UICanvasSettingsShowCommand.NAME)!.GetComponent<UISettingsView>()!;

        Assert.Equal(canVibrate, view.vibroButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!canVibrate, view.VibrationUnavailable!.SceneObject.ActiveInHierarchy);
        // The explaining text is required just where vibration is missing; with vibration present
        // the first half already makes this true.
        Assert.True(canVibrate || view.VibrationUnavailable.Text.Length > 0);
    }

    [Theory]
    [InlineData("store", Store)]
    [InlineData("privacy", Privacy)]
    [InlineData("rate popup", Store)]
    public void A_link_out_of_the_game_opens_only_after_a_three_second_hold_with_a_hint_for_an_adult(string link, string url)
    {
        var (game, opened) = Start();
        using (game)
        {
            Button button = LinkButton(game, link);
            ParentGate gate = button.GetComponent<ParentGate>()!;
            Assert.False(gate.Hint!.SceneObject.ActiveSelf);

            // A child's tap, and a hold let go too early, open nothing.
            button.OnClick.Invoke();
            Assert.True(gate.Hint.SceneObject.ActiveInHierarchy);
            Assert.False(string.IsNullOrWhiteSpace(gate.Hint.Text));
            gate.OnPointerDown(new PointerEventData());
            // 170 frames are about 2.83 seconds, just short of the three the gate asks for.
            game.Step(170);
            gate.OnPointerUp(new PointerEventData());
            game.Step();
            // Letting go sets the progress back to zero. Without that, the next hold would add to
            // this one and open the link far too soon.
            Assert.Equal(0f, gate.Progress);
            Assert.Empty(opened);

            gate.OnPointerDown(new PointerEventData());
            // 185 frames are about 3.08 seconds. The hold runs a few frames past the limit, and
            // the list must still contain the address once.
            game.Step(185);

            Assert.Equal([url], opened);
        }
    }

    [Fact]
    public void Enter_held_on_the_focused_link_counts_as_the_hold()
    {
        var (game, opened) = Start();
        using (game)
        {
            Button button = LinkButton(game, "privacy");
            // The key goes to the selected object, so the link is selected first. SetKey keeps
            // Return down over the following frames, as a hold needs.
            EventSystem.GetCurrent(game.World)!.SetSelected(button.SceneObject);
            game.World.Input.SetKey(KeyCode.Return, true);
            game.Step(185);

            Assert.Equal([Privacy], opened);
        }
    }

    /// <summary>
    /// The third row has no privacy entry and still expects two warnings, so a missing address is
    /// reported like a refused one. Text that is not JSON, or not an object, gives a single warning
    /// for the whole table.
    /// </summary>
    [Theory]
    [InlineData("""{"store": "https://s.test/a", "privacy": "https://p.test/b"}""", "https://s.test/a", "https://p.test/b", 0)]
    [InlineData("""{"store": "http://s.test/a", "privacy": "javascript:alert(1)"}""", null, null, 2)]
    [InlineData("""{"store": "file:///etc/passwd"}""", null, null, 2)]
    [InlineData("""not json""", null, null, 1)]
    [InlineData("""[1, 2]""", null, null, 1)]
    public void The_link_table_takes_only_https_addresses_and_says_which_it_refused(string json, string? store, string? privacy, int warnings)
    {
        using SpineWorld game = ScreenWorld.Start();
        // Warnings are counted as a difference, so those logged while the game started do not
        // matter.
        int before = game.Warnings.Count();

        AppLinks links = AppLinks.Parse(json);

        Assert.Equal((store, privacy), (links.StoreUrl, links.PrivacyPolicyUrl));
        Assert.Equal(warnings, game.Warnings.Count() - before);
    }

    [Fact]
    public void Without_an_address_its_button_is_not_shown()
    {
        using SpineWorld game = ScreenWorld.Start();
        AppLinks.Set(game.World, new AppLinks(null, Privacy));

        // The button object still exists without an address and is returned here; it is merely
        // inactive.
        Button rate = LinkButton(game, "store");

        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_link_table_has_both_addresses()
    {
        // Reads the real table from the repository's content folder, so removing or spoiling an
        // address there fails this test.
        AppLinks links = AppLinks.Read(Path.Combine(Content.RepoPaths.Root, "content", AppLinks.TablePath));

        Assert.NotNull(links.StoreUrl);
        Assert.NotNull(links.PrivacyPolicyUrl);
    }
}
