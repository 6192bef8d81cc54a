/*
 * Lists which mediator serves which view, as data that is applied later. Build fills a new
 * MediationTable row by row; a Bind row keeps the two type names and a delegate, and no binder is
 * touched until MediationTable.ApplyTo runs those delegates in row order. Moving a line here
 * therefore changes the order in which the binder receives the pairs.
 */
using Kazkar.App.AR;
using Kazkar.App.AR.Hud;
using Kazkar.App.Gaze;
using Kazkar.App.Hub;
using Kazkar.App.Level;
using Kazkar.App.Media;
using Kazkar.App.Runner;
using Kazkar.App.UI;
using Kazkar.App.Video;

namespace Kazkar.App;

/// <summary>
/// Every mediation binding of the context, view to mediator, in binding order. A pair whose classes are
/// not written yet stands as <c>Pending("View", "Mediator")</c>; the work that writes them turns it into
/// <c>Bind&lt;View, Mediator&gt;()</c> and changes nothing else.
/// </summary>
internal static class MediationBindings
{
    /// <summary>
    /// Each call returns a separate table, so rows added to one result do not show up in another.
    /// </summary>
    public static MediationTable Build()
    {
        var t = new MediationTable();
        t.Bind<CameraView, CameraMediator>();
        t.Bind<LevelView, LevelMediator>();
        t.Bind<PlayerView, PlayerMediator>();
        t.Bind<CardboardTutorialView, CardboardTutorialMediator>();
        t.Bind<UICanvasSelectGameView, UICanvasSelectGameMediator>();
        // ScreenShotMediator.OnRegister calls the view's Register, which subscribes it to the take
        // and save photo events.
        t.Bind<ScreenShotView, ScreenShotMediator>();
        t.Bind<PortalMenuView, PortalMenuMediator>();
        t.Bind<UIRatePopUpView, UIRatePopUpMediator>();
        t.Bind<UIStartMenuView, UIStartMenuMediator>();
        t.Bind<UISettingsView, UISettingsMediator>();
        t.Bind<UISettingsRequestView, UISettingsRequestMediator>();
        t.Bind<UICreditsView, UICreditsMediator>();
        t.Bind<UILanguageView, UILanguageMediator>();
        t.Bind<UIHUDView, UIHUDMediator>();
        t.Bind<UIARHUDView, UIARHUDMediator>();
        t.Bind<UIGameOverPopupView, UIGameOverPopupMediator>();
        t.Bind<UIUnlockHelpView, UIUnlockHelpMediator>();
        // Pending stores a null delegate, so ApplyTo skips the row; the names are plain strings
        // the compiler does not check.
        t.Pending("UICheetsView", "UICheetsMediator");
        t.Bind<VideoPlayerView, VideoPlayerMediator>();
        t.Bind<UIMenuTutorialView, UIMenuTutorialMediator>();
        t.Bind<UIInfoView, UIInfoMediator>();
        t.Pending("UIEmailView", "UIEmailMediator");
        t.Bind<UISharePopUpView, UISharePopUpMediator>();
        t.Bind<UILoaderView, UILoaderMediator>();
        t.Bind<SelectPlayerView, SelectPlayerMediator>();
        t.Bind<UISelectCharacterView, UISelectCharacterMediator>();
        t.Bind<MarkARCameraView, MarkARCameraMediator>();
        t.Bind<MarkARMarkerTargetView, MarkARMarkerTargetMediator>();
        return t;
    }
}
