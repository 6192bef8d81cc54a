/*
 * Checks single menu screens and the commands behind them: where buttons lead, how the loader
 * counts, and how panels attach to the camera. Each test that needs a game starts a fresh one,
 * opens a screen by event where it is not already there, and calls the button's handler directly.
 * Many checks follow a dispatch with no frame between, so those commands must do their work during
 * the dispatch. Some commands and flags keep static state, which the tests read as part of the
 * result.
 */
using System.Numerics;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Screens;

public sealed class MenuScreenTests
{
    [Theory]
    [InlineData(0, EventGlobal.E_TutorialCardboardShow)]
    [InlineData(1, EventGlobal.E_StartVRgame)]
    public void The_vr_button_goes_through_the_viewer_tutorial_until_it_was_completed(int tutorialDone, EventGlobal expected)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Preferences.SetInt(PrefKeys.cardboard_tutor_show, tutorialDone);
        // Set to true beforehand so that the check below proves the click clears it.
        GameModeFlags.isGyroscopeCheats = true;
        var heard = new List<EventGlobal>();
        game.Dispatcher.AddListener(EventGlobal.E_TutorialCardboardShow, () => heard.Add(EventGlobal.E_TutorialCardboardShow));
        game.Dispatcher.AddListener(EventGlobal.E_StartVRgame, () => heard.Add(EventGlobal.E_StartVRgame));

        game.World.Find(UICanvasSelectGameShowCommand.NAME)!.GetComponent<UICanvasSelectGameView>()!.StartVR!.OnClick.Invoke();

        // The whole list is compared, so hearing both events, or the right one twice, fails as
        // well.
        Assert.Equal([expected], heard);
        Assert.False(GameModeFlags.isGyroscopeCheats);
        Assert.False(UICanvasSelectGameShowCommand.canvas!.Enabled);
    }

    [Fact]
    public void The_start_menu_play_button_leads_to_the_viewer_tutorial()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasStartMenuShow);
        game.World.Find(UICanvasStartMenuShowCommand.NAME)!.GetComponent<UIStartMenuView>()!._playButton!.OnClick.Invoke();
        game.Step(3);

        Assert.Equal(0, game.Count(UICanvasStartMenuShowCommand.NAME));
        Assert.NotNull(game.World.FindObjectOfType<App.Gaze.CardboardTutorialView>());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_loader_reads_fifty_percent_halfway_and_is_full_after_three_seconds()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasLoaderShow);
        UILoaderView loader = game.World.Find(UICanvasLoaderShowCommand.NAME)!.GetComponent<UILoaderView>()!;
        Assert.Equal("0%", loader.percentText!.Text);

        // Ninety steps of 1/60 s add up to a hair under 1.5 s in single precision, so one more.
        game.Step(91);
        Assert.Equal("50%", loader.percentText.Text);
        // 91 + 94 = 185 frames are about 3.08 seconds, past the three-second end, so the text and
        // the bar must both stop at full.
        game.Step(94);
        Assert.Equal("100%", loader.percentText.Text);
        Assert.Equal(1f, loader.scroll!.Size);
    }

    [Fact]
    public void A_world_screen_hidden_and_shown_in_one_frame_is_one_fresh_screen()
    {
        using SpineWorld game = ScreenWorld.Start();
        // A plain world canvas is registered under the HUD's path, so the test depends on the show
        // and hide commands and not on the HUD's own content.
        game.World.Templates.Register(UICanvasHUDShowCommand.PATH, w => UiFactory.CreateWorldCanvas(w, "HUD", new Vector2(100f, 100f)).SceneObject);
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasHUDShow);
        game.Step();
        SceneObject first = game.World.Find(UICanvasHUDShowCommand.NAME)!;

        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasHUDHide);
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasHUDShow);
        game.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, game.Count(UICanvasHUDShowCommand.NAME));
        // The replacement must be connected to the UI camera again, since the canvas that held the
        // earlier connection is destroyed.
        Assert.Same(game.World.Find(AddUICameraName)!.GetComponent<Engine.Rendering.Camera>(), game.World.Find(UICanvasHUDShowCommand.NAME)!.GetComponent<Canvas>()!.WorldCamera);
    }

    [Fact]
    public void The_loading_popup_hides_the_reticle_once_however_often_it_is_shown()
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Templates.Register(UILoadingPopUpShowCommand.PATH, w => UiFactory.CreateWorldCanvas(w, "Loading", new Vector2(100f, 100f)).SceneObject);
        SceneObject reticle = game.World.CreateObject("Reticle");
        reticle.AddComponent<Reticle>();

        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasLoadingScreenShow);
        Assert.False(reticle.ActiveSelf);
        // The reticle is already off at the second show. The popup must neither be doubled nor
        // lose track of the reticle, which a single hide has to bring back.
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasLoadingScreenShow);
        Assert.False(reticle.ActiveSelf);
        Assert.Equal(1, game.Count(UILoadingPopUpShowCommand.NAME));
        SceneObject popup = game.World.Find(UILoadingPopUpShowCommand.NAME)!;
        Assert.Same(game.World.Find(AddUICameraName)!.Transform, popup.Transform.Parent);

        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasLoadingScreenHide);
        Assert.True(reticle.ActiveSelf);
        // The field is static and would outlive this world, so the hide has to clear it after
        // switching the reticle on.
        Assert.Null(UILoadingPopUpShowCommand.disableObj);
    }

    [Fact]
    public void The_settings_request_panel_stands_a_metre_ahead_of_any_camera_and_its_yes_opens_the_settings()
    {
        using SpineWorld game = ScreenWorld.Start();
        Transform camera = game.World.Find(AddUICameraName)!.Transform;
        camera.Position = new Vector3(1f, 2f, 3f);
        // A turn of 90 degrees about Y points the camera along +X, so one metre ahead of (1, 2, 3)
        // is (2, 2, 3). The comparison allows a small distance because the rotation is rounded.
        camera.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsRequestShow);
        // The second show must leave the first panel alone and log an error, which is why this
        // test expects one where others expect none.
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsRequestShow);
        SceneObject panel = game.World.Find(UICanvasSettingsRequestShowCommand.NAME)!;
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 3f), panel.Transform.Position) < 1e-4f);
        Assert.Contains("UICanvasSettingsRequest is exist", game.Errors);

        panel.GetComponent<UISettingsRequestView>()!.SettingsButton!.OnClick.Invoke();
        game.Step();
        Assert.Equal(0, game.Count(UICanvasSettingsRequestShowCommand.NAME));
        Assert.Equal(1, game.Count(UICanvasSettingsShowCommand.NAME));
    }

    [Fact]
    public void The_rate_button_stops_the_asking_for_good()
    {
        using SpineWorld game = ScreenWorld.Start();
        // The opener accepts any address without opening a browser. OnRate is then called
        // directly, so the three-second hold on the button plays no part here.
        game.World.Platform.UrlOpener = _ => true;
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasRatePopUpShow);
        game.World.Find(UICanvasRatePopUpShowCommand.NAME)!.GetComponent<UIRatePopUpView>()!.OnRate();

        // The popup slides away before it goes.
        game.Step(40);

        // The answer is stored in the preferences, so it outlasts the popup and can be read on a
        // later start.
        Assert.Equal(PrefKeys.RatePopUpRated, game.World.Preferences.GetInt(PrefKeys.UICanvasRatePopUpCheckCommand));
        Assert.Equal(0, game.Count(UICanvasRatePopUpShowCommand.NAME));
    }

    /// <summary>
    /// Height over width is about 2.17, 2.06, 1.78 and 0.56 from the first row to the last. The
    /// taller the screen, the lower the title starts and the longer the content is.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, -2450f, 10100f)]
    [InlineData(1080, 2220, -2300f, 9680f)]
    [InlineData(1080, 1920, -1950f, 9300f)]
    [InlineData(1920, 1080, -1700f, 8400f)]
    public void Tall_screens_get_their_own_credits_layout(int width, int height, float titleY, float contentHeight) =>
        Assert.Equal((titleY, contentHeight), ScrollingTextLayout.For(width, height));

    private static readonly string AddUICameraName = Kazkar.App.Commands.AddUICameraCommand.Name;
}
