namespace Kazkar.App;

/// <summary>
/// Every mediation binding of the context, view to mediator, in binding order. A pair whose classes are
/// not written yet stands as <c>Pending("View", "Mediator")</c>; the work that writes them turns it into
/// <c>Bind&lt;View, Mediator&gt;()</c> and changes nothing else.
/// </summary>
internal static class MediationBindings
{
    public static MediationTable Build()
    {
        var t = new MediationTable();
        t.Pending("CameraView", "CameraMediator");
        t.Pending("LevelView", "LevelMediator");
        t.Pending("PlayerView", "PlayerMediator");
        t.Pending("CardboardTutorialView", "CardboardTutorialMediator");
        t.Pending("UICanvasSelectGameView", "UICanvasSelectGameMediator");
        t.Pending("ScreenShotView", "ScreenShotMediator");
        t.Pending("PortalMenuView", "PortalMenuMediator");
        t.Pending("UIRatePopUpView", "UIRatePopUpMediator");
        t.Pending("UIStartMenuView", "UIStartMenuMediator");
        t.Pending("UISettingsView", "UISettingsMediator");
        t.Pending("UISettingsRequestView", "UISettingsRequestMediator");
        t.Pending("UICreditsView", "UICreditsMediator");
        t.Pending("UILanguageView", "UILanguageMediator");
        t.Pending("UIHUDView", "UIHUDMediator");
        t.Pending("UIARHUDView", "UIARHUDMediator");
        t.Pending("UIGameOverPopupView", "UIGameOverPopupMediator");
        t.Pending("UIUnlockHelpView", "UIUnlockHelpMediator");
        t.Pending("UICheetsView", "UICheetsMediator");
        t.Pending("VideoPlayerView", "VideoPlayerMediator");
        t.Pending("UIMenuTutorialView", "UIMenuTutorialMediator");
        t.Pending("UIInfoView", "UIInfoMediator");
        t.Pending("UIEmailView", "UIEmailMediator");
        t.Pending("UISharePopUpView", "UISharePopUpMediator");
        t.Pending("UILoaderView", "UILoaderMediator");
        t.Pending("SelectPlayerView", "SelectPlayerMediator");
        t.Pending("UISelectCharacterView", "UISelectCharacterMediator");
        t.Pending("MarkARCameraView", "MarkARCameraMediator");
        t.Pending("MarkARMarkerTargetView", "MarkARMarkerTargetMediator");
        return t;
    }
}
