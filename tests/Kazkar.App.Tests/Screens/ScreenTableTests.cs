/*
 * Pins down, row by row, what distinguishes one screen command from another: the analytics it
 * sends, the message a hide logs when there is nothing to hide, the distance of a panel from the
 * camera, and where titles sit. The theories start a game, dispatch the row's event and compare
 * the outcome with the row. Those that need screens without a real template use
 * StartWithEveryTemplate, which fills the gaps with plain canvases.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>
/// The per-screen settings of the show and hide commands, one row per screen: what each reports, what
/// each says when its screen is missing, and where the panels in front of the camera stand.
/// </summary>
[Collection("Log")]
public sealed class ScreenTableTests
{
    /// <summary>
    /// The log level at which a hide is expected to report a missing screen; Line is a plain line,
    /// neither warning nor error.
    /// </summary>
    public enum Said
    {
        Nothing,
        Line,
        Warning,
        Error,
    }

    /// <summary>The game with a plain stand-in for every template not built yet, so every show creates.</summary>
    private static SpineWorld StartWithEveryTemplate()
    {
        SpineWorld game = ScreenWorld.Start();
        foreach (TemplateId id in TemplateIds.All)
        {
            if (!game.World.Templates.Exists(id.Path))
            {
                game.World.Templates.Register(id.Path, w => UiFactory.CreateWorldCanvas(w, id.Name, new Vector2(200f, 100f)).SceneObject);
            }
        }

        return game;
    }

    /// <summary>
    /// Flattens each tracking event to name/parameter/value, with a dash for a missing value, so
    /// that a row can state it as one string. Only events dispatched after this call are collected.
    /// </summary>
    private static List<string> Reports(SpineWorld game)
    {
        var sent = new List<string>();
        game.Dispatcher.AddListener(EventGlobal.E_AnalyticsTracking, (Kazkar.App.Framework.Ioc.IEvent e) =>
        {
            // Events whose data is of another type are left out.
            if (e.data is AnalyticsTrackingModel m)
            {
                sent.Add($"{m.Name}/{m.ParameterName}/{m.Value?.ToString() ?? "-"}");
            }
        });
        return sent;
    }

    [Theory]
    [InlineData(EventGlobal.E_UICanvasSelectGameShow, "UICanvasSelectGame/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasStartMenuShow, "UICanvasStartMenu/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasSettingsShow, "UICanvasSettings/UICanvas/1")]
    [InlineData(EventGlobal.E_ShowCreditsView, "UICanvasCredits/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasEmailShow, "UICanvasEmail/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasRatePopUpShow, "UICanvasRatePopUp/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasSettingsRequestShow, "UICanvasSettingsRequest/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasGameOverPopupShow, "UICanvasGameOverPopup/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasUnlockHelpShow, "UICanvasUnlockHelp/UICanvas/1")]
    [InlineData(EventGlobal.E_UICanvasPortalsMenuShow, "PortalsMenuShow/3dmenu/-")]
    [InlineData(EventGlobal.E_UICanvasPortalsMenuHide, "PortalsMenuHide/3dmenu/-")]
    [InlineData(EventGlobal.E_UICanvasSharePopUpShow, null)]
    [InlineData(EventGlobal.E_UICanvasInfoShow, null)]
    [InlineData(EventGlobal.E_UICanvasLoaderShow, null)]
    [InlineData(EventGlobal.E_UICanvasAmberShow, null)]
    [InlineData(EventGlobal.E_UICanvasSelectCharacterShow, null)]
    [InlineData(EventGlobal.E_UICanvasHUDShow, null)]
    [InlineData(EventGlobal.E_UICanvasARHUDShow, null)]
    [InlineData(EventGlobal.E_UICanvasCheetsShow, null)]
    [InlineData(EventGlobal.E_MenuTutorialShow, null)]
    [InlineData(EventGlobal.E_UICanvasLoadingScreenShow, null)]
    [InlineData(EventGlobal.E_UISelectCharacterMenuShow, null)]
    [InlineData(EventGlobal.E_LanguageShow, null)]
    public void Each_screen_reports_itself_as_its_row_says_and_nothing_else(EventGlobal show, string? report)
    {
        using SpineWorld game = StartWithEveryTemplate();
        // Listening starts after the game is up, so whatever the start itself reported is not in
        // the list. The selection screen is already showing by then, and its row still expects a
        // report.
        List<string> sent = Reports(game);

        game.Dispatcher.Dispatch(show);

        // The whole list is compared, so a second report fails the row just as a missing one does.
        // A null row expects no report.
        Assert.Equal(report == null ? [] : [report], sent);
    }

    [Theory]
    [InlineData(EventGlobal.E_UICanvasStartMenuHide, Said.Error, "Object UICanvasStartMenu not found")]
    [InlineData(EventGlobal.E_UICanvasSettingsHide, Said.Error, "Object UICanvasSettings not found")]
    [InlineData(EventGlobal.E_HideCreditsView, Said.Error, "Object UICanvasCredits not found")]
    [InlineData(EventGlobal.E_UICanvasEmailHide, Said.Error, "Object UICanvasEmail not found")]
    [InlineData(EventGlobal.E_UICanvasRatePopUpHide, Said.Error, "Object UICanvasRatePopUp not found")]
    [InlineData(EventGlobal.E_UICanvasSharePopUpHide, Said.Error, "Object UICanvasSharePopUp not found")]
    [InlineData(EventGlobal.E_UICanvasInfoHide, Said.Error, "Object UICanvasInfo not found")]
    [InlineData(EventGlobal.E_UICanvasLoaderHide, Said.Error, "Object UICanvasLoader not found")]
    [InlineData(EventGlobal.E_UICanvasSettingsRequestHide, Said.Error, "UICanvasSettingsRequest is not exist")]
    [InlineData(EventGlobal.E_UICanvasCheetsHide, Said.Error, "UICheets is not exist")]
    [InlineData(EventGlobal.E_MenuTutorialHide, Said.Error, "UIMenuTutorial is not exist")]
    [InlineData(EventGlobal.E_UICanvasLoadingScreenHide, Said.Error, "UICanvasLoading is not exist")]
    [InlineData(EventGlobal.E_UICanvasHUDHide, Said.Warning, "UICanvasHUD not found by UICanvasHUDHideCommand")]
    [InlineData(EventGlobal.E_UICanvasARHUDHide, Said.Warning, "UICanvasARHUD not found by UICanvasARHUDHideCommand")]
    [InlineData(EventGlobal.E_UICanvasUnlockHelpHide, Said.Warning, "UICanvasUnlockHelp not found by UICanvasUnlockHelpHideCommand")]
    [InlineData(EventGlobal.E_UICanvasGameOverPopupHide, Said.Line, "UICanvasGameOverPopup is not exist")]
    [InlineData(EventGlobal.E_UICanvasSelectGameHide, Said.Nothing, null)]
    [InlineData(EventGlobal.E_UICanvasAmberHide, Said.Nothing, null)]
    [InlineData(EventGlobal.E_UICanvasSelectCharacterHide, Said.Nothing, null)]
    [InlineData(EventGlobal.E_UICanvasPortalsMenuHide, Said.Nothing, null)]
    [InlineData(EventGlobal.E_UISelectCharacterMenuHide, Said.Nothing, null)]
    [InlineData(EventGlobal.E_LanguageHide, Said.Nothing, null)]
    public void A_hide_that_finds_no_screen_says_so_as_its_row_says(EventGlobal hide, Said said, string? text)
    {
        using SpineWorld game = ScreenWorld.Start();
        // The game starts with the selection screen up. It is removed first so that its own hide
        // row also finds nothing, and the step lets the removal finish.
        game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
        game.Step();
        // Starting the game and the hide above may already have logged something, so the counts
        // mark where the lines of the tested hide begin.
        int errors = game.Errors.Count(), warnings = game.Warnings.Count(), lines = game.PlainLines.Count();

        game.Dispatcher.Dispatch(hide);

        List<string> newErrors = [.. game.Errors.Skip(errors)], newWarnings = [.. game.Warnings.Skip(warnings)], newLines = [.. game.PlainLines.Skip(lines)];
        Assert.Equal(said == Said.Error ? [text!] : [], newErrors);
        Assert.Equal(said == Said.Warning ? [text!] : [], newWarnings);
        // Errors and warnings must match exactly, but plain lines are only searched for the text,
        // so unrelated ones do no harm. For the other levels the text must not appear as a plain
        // line.
        Assert.Equal(said == Said.Line, newLines.Contains(text ?? string.Empty));
    }

    [Theory]
    [InlineData(EventGlobal.E_MenuTutorialShow, "UIMenuTutorial", 0.3f, 0.3f)]
    [InlineData(EventGlobal.E_MenuTutorialShow, "UIMenuTutorial", 5f, 0.8f)]
    [InlineData(EventGlobal.E_UICanvasCheetsShow, "UICheets", 0.3f, 0.3f)]
    [InlineData(EventGlobal.E_UICanvasCheetsShow, "UICheets", 5f, 1f)]
    [InlineData(EventGlobal.E_UICanvasSettingsRequestShow, "UICanvasSettingsRequest", 0.3f, 1f)]
    [InlineData(EventGlobal.E_UICanvasGameOverPopupShow, "UICanvasGameOverPopup", 0.3f, 1f)]
    [InlineData(EventGlobal.E_UICanvasLoadingScreenShow, "UICanvasLoading", 0.3f, 0.3f)]
    [InlineData(EventGlobal.E_UICanvasLoadingScreenShow, "UICanvasLoading", 5f, 0.5f)]
    public void A_panel_stands_at_its_distance_ahead_or_on_the_wall_when_its_row_says_so(EventGlobal show, string name, float wallAt, float expected)
    {
        using SpineWorld game = StartWithEveryTemplate();
        Transform camera = game.World.Find("UICamera")!.Transform;
        Vector3 forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, camera.Rotation));
        SceneObject wall = game.World.CreateObject("Wall");
        // The wall is 0.1 thick and centred 0.05 beyond wallAt, so its near face is exactly at
        // wallAt: for 0.3 the centre is at 0.35 and the face at 0.30. Sharing the camera's
        // rotation keeps that face square to the view.
        wall.Transform.Position = camera.Position + (forward * (wallAt + 0.05f));
        wall.Transform.Rotation = camera.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.1f);
        game.Step();

        game.Dispatcher.Dispatch(show);

        SceneObject panel = game.World.Find(name)!;
        Vector3 offset = panel.Transform.Position - camera.Position;
        // The distance is measured along the view. With the wall at 5 a panel stands at its own
        // distance, such as 0.8 for the tutorial; with the wall at 0.3 it comes forward to 0.3,
        // except for the two rows that expect 1 regardless.
        Assert.Equal(expected, Vector3.Dot(offset, forward), 2);
        // What remains after taking away the forward part is the sideways shift, which must be
        // zero for the panel to stand straight ahead.
        Assert.Equal(0f, (offset - (forward * Vector3.Dot(offset, forward))).Length(), 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(500, 800)]
    public void Every_screen_title_stands_at_the_top_of_what_it_heads(int width, int height)
    {
        using SpineWorld game = ScreenWorld.Start();
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        var titles = new List<string>();
        // Both arrays are refilled for each title, so their values hold only within one pass of
        // the inner loop.
        var t = new Vector3[4];
        var p = new Vector3[4];
        foreach (TemplateId id in TemplateIds.All.Where(id => id.Path.StartsWith("Prefabs/UI/", StringComparison.Ordinal) && game.World.Templates.Exists(id)))
        {
            SceneObject screen = game.World.Templates.Instantiate(id.Path)!;
            // Ninety frames let an opening animation finish, so positions are read at rest.
            game.Step(90);
            var labels = new List<Label>();
            screen.GetComponentsInChildren(labels);
            foreach (Label title in labels.Where(l => l.SceneObject.Name == "Title"))
            {
                RectTransform own = title.RectTransform, parent = own.ParentRect!;
                own.GetWorldCorners(t);
                parent.GetWorldCorners(p);
                // Corner 0 is at the bottom and corner 1 at the top of the same side, so their
                // difference is the height.
                float parentHeight = p[1].Y - p[0].Y;
                float gap = p[1].Y - t[1].Y;
                // The gap runs from the parent's top edge down to the title's. In a parent 400
                // high, a title 20 below the top passes and one 120 below fails; up to 1 above the
                // edge is tolerated.
                Assert.True(gap >= -1f && gap < 0.3f * parentHeight, $"{id.Name}: the title stands {gap:0} below the top of a {parentHeight:0} high {parent.SceneObject.Name}");
                titles.Add(id.Name);
            }

            // Each screen is removed before the next is built, so that two are not up together.
            game.World.Destroy(screen);
            game.Step();
        }

        // The loop asserts nothing for a screen without an object named Title, so a renamed title
        // could pass unnoticed. Requiring at least five keeps the test from succeeding on nothing.
        Assert.True(titles.Count >= 5, "titles found on " + string.Join(", ", titles));
    }
}
