using Kazkar.App.Commands;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Hub;
using Kazkar.App.Services.Analytics;

namespace Kazkar.App;

/// <summary>
/// Every command binding of the context, in binding order. A command that is not written yet stands in
/// its place as <c>Pending("Name")</c>: it is skipped, and the rest of its row runs. The work that writes
/// such a command turns its entry into <c>To&lt;Name&gt;()</c> and changes nothing else.
/// </summary>
internal static class CommandBindings
{
    public static CommandTable Build()
    {
        var t = new CommandTable();
        t.Bind(ContextEvent.Start).To<AppLoadCommand>().InSequence().Once();
        t.Bind(EventGlobal.E_DebugStart).To<LoadLevelSettingsCommand>().InSequence().Pooled().Once();
        t.Bind(EventGlobal.E_NormalStart)
            .To<AddUICameraCommand>()
            .To<AddEventSystemCommand>()
            .Pending("UICanvasSelectGameShowCommand")
            .To<RetainFewSecondsCommand>()
            .Pooled();
        t.Bind(EventGlobal.E_StartVRgame)
            .To<DeleteUICameraCommand>()
            .Pending("UICanvasSelectGameHideCommand")
            .To<AddVRCameraCommand>()
            .Pending("PortalsMenuShowCommand")
            .To<RetainFewSecondsCommand>()
            .To<SetVRModeCommand>()
            .InSequence()
            .Pooled();
        t.Bind(EventGlobal.E_StartARgame)
            .To<DeleteUICameraCommand>()
            .Pending("UICanvasSelectGameHideCommand")
            .Pending("ARTargetShowCommand")
            .To<RetainFewSecondsCommand>()
            .To<AddARCameraCommand>()
            .Pending("UICanvasARHUDShowCommand")
            .Pending("AddScreenshotViewCommand")
            .Pending("AddVideoCaptureCommand")
            .Pooled();
        t.Bind(EventGlobal.E_StopVRgame)
            .To<RetainFewSecondsCommand>()
            .Pending("RemoveLevelCommand")
            .Pending("PortalsMenuHideCommand")
            .To<DeleteVRCameraCommand>()
            .To<RetainFewSecondsCommand>()
            .To<AddUICameraCommand>()
            .Pending("UICanvasSelectGameShowCommand")
            .Pending("UICanvasRatePopUpCheckCommand")
            .Pooled();
        t.Bind(EventGlobal.E_StopARgame)
            .Pending("RemoveScreenshotViewCommand")
            .To<RemoveARCameraCommand>()
            .Pending("RemoveARTargetCommand")
            .To<AddUICameraCommand>()
            .Pending("UICanvasSelectGameShowCommand")
            .Pending("UICanvasRatePopUpCheckCommand")
            .Pooled();
        t.Bind(EventGlobal.E_UICanvasARHUDShow).Pending("UICanvasARHUDShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasARHUDHide).Pending("UICanvasARHUDHideCommand").Pooled();
        t.Bind(EventGlobal.E_SetVRMode).To<SetVRModeCommand>().InSequence().Pooled();
        t.Bind(EventGlobal.E_Set2DMode).To<Set2DModeCommand>().Pending("RemoveLevelCommand").InSequence().Pooled();
        t.Bind(EventGlobal.E_RestartARContent).Pending("RestartARContentCommand").InSequence().Pooled();
        t.Bind(EventGlobal.E_UIAnimanionImageRectUI).Pending("AnimanionImageRectUICommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasEmailShow).Pending("UICanvasEmailShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasEmailHide).Pending("UICanvasEmailHideCommand").Pooled();
        t.Bind(EventGlobal.E_SendEmail).Pending("SendEmailCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasStartMenuShow).Pending("UICanvasStartMenuShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasStartMenuHide).Pending("UICanvasStartMenuHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsShow).Pending("UICanvasSettingsShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsHide).Pending("UICanvasSettingsHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasRatePopUpShow).Pending("UICanvasRatePopUpShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasRatePopUpHide).Pending("UICanvasRatePopUpHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsRequestShow).Pending("UICanvasSettingsRequestShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsRequestHide).Pending("UICanvasSettingsRequestHideCommand").Pooled();
        t.Bind(EventGlobal.E_ShowCreditsView).Pending("UICanvasCreditsShowCommand").Pooled();
        t.Bind(EventGlobal.E_HideCreditsView).Pending("UICanvasCreditsHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasPortalsMenuShow).Pending("PortalsMenuShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasPortalsMenuHide).Pending("PortalsMenuHideCommand").Pending("UICanvasHUDAmberHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasAmberShow).Pending("UICanvasHUDAmberShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasAmberHide).Pending("UICanvasHUDAmberHideCommand").Pooled();
        t.Bind(EventGlobal.E_UISelectCharacterMenuShow).Pending("SelectPlayerMenuShowCommand").Pooled();
        t.Bind(EventGlobal.E_UISelectCharacterMenuHide).Pending("SelectPlayerMenuHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasGameOverPopupShow).Pending("UICanvasGameOverPopupShow").Pooled();
        t.Bind(EventGlobal.E_UICanvasGameOverPopupHide).Pending("UICanvasGameOverPopupHide").Pooled();
        t.Bind(EventGlobal.E_UICanvasLoadingScreenShow).Pending("UILoadingPopUpShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasLoadingScreenHide).Pending("UILoadingPopUpHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasUnlockHelpShow).Pending("UICanvasUnlockHelpShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasUnlockHelpHide).Pending("UICanvasUnlockHelpHideCommand").Pooled();
        t.Bind(EventGlobal.E_NotCollectItemHit).Pending("UICanvasHitShowCommand").Pooled();
        t.Bind(EventGlobal.E_DestroyEnemy).Pending("AddCoinsOnEnemyKillCommand").Pooled();
        t.Bind(EventGlobal.E_LanguageShow).Pending("UILanguageShowCommand").Pooled();
        t.Bind(EventGlobal.E_LanguageHide).Pending("UILanguageHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasHUDShow).Pending("UICanvasHUDShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasHUDHide).Pending("UICanvasHUDHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSharePopUpShow).Pending("UICanvasSharePopUpShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSharePopUpHide).Pending("UICanvasSharePopUpHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasCheetsShow).Pending("UICanvasCheetsShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasCheetsHide).Pending("UICanvasCheetsHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasInfoShow).Pending("UICanvasInfoShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasInfoHide).Pending("UICanvasInfoHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasLoaderShow).Pending("UICanvasLoaderShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasLoaderHide).Pending("UICanvasLoaderHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectCharacterShow).Pending("UICanvasSelectCharacterShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectCharacterHide).Pending("UICanvasSelectCharacterHideCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectGameShow).Pending("UICanvasSelectGameShowCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectGameHide).Pending("UICanvasSelectGameHideCommand").Pooled();
        t.Bind(EventGlobal.E_SpawnPlayer).Pending("SpawnPlayerCommand");
        t.Bind(EventGlobal.E_RemovePlayer).Pending("DestroyPlayerCommand");
        t.Bind(EventGlobal.E_SpawnPreviewPlayer).Pending("SpawnPreviewPlayerCommand");
        t.Bind(EventGlobal.E_RemovePreviewPlayer).Pending("DestroyPreviewPlayerCommand");
        t.Bind(EventGlobal.E_LoadLevel).Pending("ClearScoreCommand").Pending("LoadLevelFromResourcesCommand").Pooled();
        t.Bind(EventGlobal.E_RemoveLevel).Pending("RemoveLevelCommand").Pooled();
        t.Bind(EventGlobal.E_LoadPreviewLevel).Pending("ClearScoreCommand").Pending("LoadPreviewLevelFromResourcesCommand").Pooled();
        t.Bind(EventGlobal.E_TutorialCardboardShow).Pending("TutorialShowCommand").Pooled();
        t.Bind(EventGlobal.E_TutorialCardboardHide).Pending("TutorialHideCommand").Pooled();
        t.Bind(EventGlobal.E_MenuTutorialShow).Pending("UIMenuTutorialShowCommand").Pooled();
        t.Bind(EventGlobal.E_MenuTutorialHide).Pending("UIMenuTutorialHideCommand").Pooled();
        t.Bind(EventGlobal.E_Collect).Pending("CollectItemCommand").Pooled();
        t.Bind(EventGlobal.E_ClearScore).Pending("ClearScoreCommand").Pooled();
        t.Bind(EventGlobal.E_AddScreenshotView).Pending("AddScreenshotViewCommand").InSequence();
        t.Bind(EventGlobal.E_RemoveScreenshotView).Pending("RemoveScreenshotViewCommand").InSequence();
        t.Bind(EventGlobal.E_StartVideoCapture).Pending("StartAndroidVideoCaptureCommand").Pooled();
        t.Bind(EventGlobal.E_StopVideoCapture).Pending("StopAndroidVideoCaptureCommand").Pooled();
        t.Bind(EventGlobal.E_MarkARImageTargetFound).Pending("MarkARLoadARContentCommand").Pooled();
        t.Bind(EventGlobal.E_MarkARImageTargetLost).Pending("ClearARContentCommand").Pooled();
        t.Bind(EventGlobal.E_DoShare).Pending("ShareCommand").Pooled();
        t.Bind(EventGlobal.E_ShowVideo).Pending("ShowVideoCommand").Pooled();
        t.Bind(EventGlobal.E_HideVideo).Pending("HidenVideoCommand").Pooled();
        t.Bind(EventGlobal.E_ScreenOrientationPortrait).To<ScreenOrientationPortraitCommand>().Pooled();
        t.Bind(EventGlobal.E_ScreenOrientationAuto).To<ScreenOrientationAutoCommand>().Pooled();
        t.Bind(EventGlobal.E_ScreenOrientationLandscape).To<ScreenOrientationLandscapeCommand>().Pooled();
        t.Bind(EventGlobal.E_AnalyticsTracking).To<AnalyticsTrackingCommand>().Pooled();
        return t;
    }
}
