/*
 * Shows a screen, then hides and shows it again with no frame between, and checks that a new
 * object replaced the old one. The same steps run for each row of Families, which supplies the
 * template name and the two events. A row whose template is not registered gets a bare canvas
 * first, so the commands have something to create.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Screens;

/// <summary>A screen hidden and shown again in one frame comes back fresh and visible, in every screen family.</summary>
/// <remarks>Serial with the runner and hub tests: the hub reads the process-wide portal table they fill.</remarks>
[Collection("Log")]
public sealed class HideThenShowTests
{
    /// <summary>
    /// A name must match exactly one entry of TemplateIds.All, since Single throws on none or on
    /// two.
    /// </summary>
    public static TheoryData<string, EventGlobal, EventGlobal> Families => new()
    {
        { "UICanvasSettings", EventGlobal.E_UICanvasSettingsShow, EventGlobal.E_UICanvasSettingsHide },
        { "UICanvasInfo", EventGlobal.E_UICanvasInfoShow, EventGlobal.E_UICanvasInfoHide },
        { "UICanvasHUD", EventGlobal.E_UICanvasHUDShow, EventGlobal.E_UICanvasHUDHide },
        { "UICanvasSettingsRequest", EventGlobal.E_UICanvasSettingsRequestShow, EventGlobal.E_UICanvasSettingsRequestHide },
        { "UICheets", EventGlobal.E_UICanvasCheetsShow, EventGlobal.E_UICanvasCheetsHide },
        { "UICanvasLoading", EventGlobal.E_UICanvasLoadingScreenShow, EventGlobal.E_UICanvasLoadingScreenHide },
        { "PortalsMenu", EventGlobal.E_UICanvasPortalsMenuShow, EventGlobal.E_UICanvasPortalsMenuHide },
        { "UILanguagePopUp", EventGlobal.E_LanguageShow, EventGlobal.E_LanguageHide },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void A_screen_hidden_and_shown_in_one_frame_stays_on_screen(string name, EventGlobal show, EventGlobal hide)
    {
        using SpineWorld game = ScreenWorld.Start();
        TemplateId id = TemplateIds.All.Single(t => t.Name == name);
        if (!game.World.Templates.Exists(id))
        {
            // Templates later work authors: a bare canvas stands in.
            game.World.Templates.Register(id, static w => UiFactory.CreateCanvas(w, "Stand-in").SceneObject);
        }

        game.Dispatcher.Dispatch(show);
        game.Step();
        SceneObject first = game.World.Find(name)!;

        // No Step may come between these two events. The show has to make a new screen although
        // the old one was told to go in the same frame.
        game.Dispatcher.Dispatch(hide);
        game.Dispatcher.Dispatch(show);
        game.Step(2);

        Assert.Equal(1, game.Count(name));
        SceneObject second = game.World.Find(name)!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // A screen without a Canvas on its top object passes here, because the missing value
        // counts as enabled.
        Assert.True(second.GetComponent<Canvas>()?.Enabled ?? true, name + " is there but its canvas is off");
        Assert.Empty(game.Errors);
    }
}
