/*
 * Builds the table that maps each context event to the commands it runs. Every Bind call appends a
 * Row, To and Pending add command names to it, and the flag calls only set booleans on it. Nothing
 * reaches the command binder until CommandTable.ApplyTo walks the rows in the order written here,
 * binding each row's commands first and then passing on its sequence, pooled and once flags. Order
 * matters inside a row as well, since its commands are bound left to right.
 */
using Kazkar.App.AR.Commands;
using Kazkar.App.Commands;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Hub;
using Kazkar.App.Level;
using Kazkar.App.Media;
using Kazkar.App.Runner;
using Kazkar.App.Services.Analytics;
using Kazkar.App.UI.Animation;
using Kazkar.App.Video;

namespace Kazkar.App;

/// <summary>
/// Every command binding of the context, in binding order. A command that is not written yet stands in
/// its place as <c>Pending("Name")</c>: it is skipped, and the rest of its row runs. The work that writes
/// such a command turns its entry into <c>To&lt;Name&gt;()</c> and changes nothing else.
/// </summary>
internal static class CommandBindings
{
    /// <summary>
    /// Makes a new table on each call and holds no state between calls, so a caller may inspect
    /// Rows without affecting another table.
    /// </summary>
    public static CommandTable Build()
    {
        // Bind does not look for an existing key: a second Bind for the same event would append a
        // separate row, not extend the first. Add commands to the event's existing row instead.
        var t = new CommandTable();
        // Once is passed to the binding last, after the commands and the sequence flag, whatever
        // its place in this chain.
        t.Bind(ContextEvent.Start).To<AppLoadCommand>().InSequence().Once();
        t.Bind(EventGlobal.E_DebugStart).To<LoadLevelSettingsCommand>().InSequence().Pooled().Once();
        // Sequence is not requested here, so ApplyTo binds these four commands in order but never
        // calls InSequence on the binding.
        t.Bind(EventGlobal.E_NormalStart)
            .To<AddUICameraCommand>()
            .To<AddEventSystemCommand>()
            .To<UICanvasSelectGameShowCommand>()
            .To<RetainFewSecondsCommand>()
            .Pooled();
        // This row does request a sequence, and its order carries the switch: the UI camera and
        // game selection go first, then the VR camera and portals menu are added, and VR mode is
        // set last, after the wait. Keep new steps on the right side of that wait.
        t.Bind(EventGlobal.E_StartVRgame)
            .To<DeleteUICameraCommand>()
            .To<UICanvasSelectGameHideCommand>()
            .To<AddVRCameraCommand>()
            .To<PortalsMenuShowCommand>()
            .To<RetainFewSecondsCommand>()
            .To<SetVRModeCommand>()
            .InSequence()
            .Pooled();
        // Unlike the VR row, IsSequence stays false here. AddARCameraCommand looks for an active
        // object of its name first, and if one is left from an earlier start it logs an error and
        // adds nothing.
        t.Bind(EventGlobal.E_StartARgame)
            .To<DeleteUICameraCommand>()
            .To<UICanvasSelectGameHideCommand>()
            .To<ARTargetShowCommand>()
            .To<RetainFewSecondsCommand>()
            .To<AddARCameraCommand>()
            .To<UICanvasARHUDShowCommand>()
            .To<AddScreenshotViewCommand>()
            .To<AddVideoCaptureCommand>()
            .Pooled();
        // RetainFewSecondsCommand is listed twice on purpose of the row's layout: To does not
        // merge repeats, so Names holds eight entries and both waits are bound, one before the
        // level is removed and one before the UI camera returns.
        t.Bind(EventGlobal.E_StopVRgame)
            .To<RetainFewSecondsCommand>()
            .To<RemoveLevelCommand>()
            .To<PortalsMenuHideCommand>()
            .To<DeleteVRCameraCommand>()
            .To<RetainFewSecondsCommand>()
            .To<AddUICameraCommand>()
            .To<UICanvasSelectGameShowCommand>()
            .To<UICanvasRatePopUpCheckCommand>()
            .Pooled();
        // Shares its last three commands with the VR stop row, so a change to the way back to game
        // selection has to be made in both.
        t.Bind(EventGlobal.E_StopARgame)
            .To<RemoveScreenshotViewCommand>()
            .To<RemoveARCameraCommand>()
            .To<RemoveARTargetCommand>()
            .To<AddUICameraCommand>()
            .To<UICanvasSelectGameShowCommand>()
            .To<UICanvasRatePopUpCheckCommand>()
            .Pooled();
        t.Bind(EventGlobal.E_UICanvasARHUDShow).To<UICanvasARHUDShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasARHUDHide).To<UICanvasARHUDHideCommand>().Pooled();
        t.Bind(EventGlobal.E_SetVRMode).To<SetVRModeCommand>().InSequence().Pooled();
        // Sequence is requested so that the 2D switch is ordered ahead of the level's removal.
        t.Bind(EventGlobal.E_Set2DMode).To<Set2DModeCommand>().To<RemoveLevelCommand>().InSequence().Pooled();
        t.Bind(EventGlobal.E_RestartARContent).To<RestartARContentCommand>().InSequence().Pooled();
        t.Bind(EventGlobal.E_UIAnimanionImageRectUI).To<AnimanionImageRectUICommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasEmailShow).To<UICanvasEmailShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasEmailHide).To<UICanvasEmailHideCommand>().Pooled();
        // With only a pending name, the row has one entry in Names and one in PendingNames but no
        // bind action, so ApplyTo returns before it calls binder.Bind and the pooled flag is never
        // passed on.
        t.Bind(EventGlobal.E_SendEmail).Pending("SendEmailCommand").Pooled();
        t.Bind(EventGlobal.E_UICanvasStartMenuShow).To<UICanvasStartMenuShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasStartMenuHide).To<UICanvasStartMenuHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsShow).To<UICanvasSettingsShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsHide).To<UICanvasSettingsHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasRatePopUpShow).To<UICanvasRatePopUpShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasRatePopUpHide).To<UICanvasRatePopUpHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsRequestShow).To<UICanvasSettingsRequestShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSettingsRequestHide).To<UICanvasSettingsRequestHideCommand>().Pooled();
        t.Bind(EventGlobal.E_ShowCreditsView).To<UICanvasCreditsShowCommand>().Pooled();
        t.Bind(EventGlobal.E_HideCreditsView).To<UICanvasCreditsHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasPortalsMenuShow).To<PortalsMenuShowCommand>().Pooled();
        // Hiding the portals menu also hides the amber display. The wipe actions in UICheetsView
        // dispatch this event and then the show event to bring the menu up again, so both commands
        // run there too.
        t.Bind(EventGlobal.E_UICanvasPortalsMenuHide).To<PortalsMenuHideCommand>().To<UICanvasHUDAmberHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasAmberShow).To<UICanvasHUDAmberShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasAmberHide).To<UICanvasHUDAmberHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UISelectCharacterMenuShow).To<SelectPlayerMenuShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UISelectCharacterMenuHide).To<SelectPlayerMenuHideCommand>().Pooled();
        // The class names of this pair have no Command suffix, and Names records them exactly as
        // typeof gives them.
        t.Bind(EventGlobal.E_UICanvasGameOverPopupShow).To<UICanvasGameOverPopupShow>().Pooled();
        t.Bind(EventGlobal.E_UICanvasGameOverPopupHide).To<UICanvasGameOverPopupHide>().Pooled();
        t.Bind(EventGlobal.E_UICanvasLoadingScreenShow).To<UILoadingPopUpShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasLoadingScreenHide).To<UILoadingPopUpHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasUnlockHelpShow).To<UICanvasUnlockHelpShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasUnlockHelpHide).To<UICanvasUnlockHelpHideCommand>().Pooled();
        t.Bind(EventGlobal.E_NotCollectItemHit).To<UICanvasHitShowCommand>().Pooled();
        t.Bind(EventGlobal.E_DestroyEnemy).To<AddCoinsOnEnemyKillCommand>().Pooled();
        t.Bind(EventGlobal.E_LanguageShow).To<UILanguageShowCommand>().Pooled();
        t.Bind(EventGlobal.E_LanguageHide).To<UILanguageHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasHUDShow).To<UICanvasHUDShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasHUDHide).To<UICanvasHUDHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSharePopUpShow).To<UICanvasSharePopUpShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSharePopUpHide).To<UICanvasSharePopUpHideCommand>().Pooled();
        // CheatsChord dispatches this event after its two-second hold, and UICheetsView.Close
        // dispatches the hide event below, so the pair must stay bound for the panel to open and
        // close.
        t.Bind(EventGlobal.E_UICanvasCheetsShow).To<UICanvasCheetsShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasCheetsHide).To<UICanvasCheetsHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasInfoShow).To<UICanvasInfoShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasInfoHide).To<UICanvasInfoHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasLoaderShow).To<UICanvasLoaderShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasLoaderHide).To<UICanvasLoaderHideCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectCharacterShow).To<UICanvasSelectCharacterShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectCharacterHide).To<UICanvasSelectCharacterHideCommand>().Pooled();
        // The same show command also ends the normal start and sits in both stop rows, so changing
        // it affects four rows.
        t.Bind(EventGlobal.E_UICanvasSelectGameShow).To<UICanvasSelectGameShowCommand>().Pooled();
        t.Bind(EventGlobal.E_UICanvasSelectGameHide).To<UICanvasSelectGameHideCommand>().Pooled();
        // The four player rows set no flags at all, so ApplyTo binds the command and calls nothing
        // further on the binding.
        t.Bind(EventGlobal.E_SpawnPlayer).To<SpawnPlayerCommand>();
        t.Bind(EventGlobal.E_RemovePlayer).To<DestroyPlayerCommand>();
        t.Bind(EventGlobal.E_SpawnPreviewPlayer).To<SpawnPreviewPlayerCommand>();
        t.Bind(EventGlobal.E_RemovePreviewPlayer).To<DestroyPreviewPlayerCommand>();
        // The score is cleared ahead of the load. The event can carry the level name as its
        // payload: UICheetsView.TutorialAgain dispatches it with "Tutorial".
        t.Bind(EventGlobal.E_LoadLevel).To<ClearScoreCommand>().To<LoadLevelFromResourcesCommand>().Pooled();
        t.Bind(EventGlobal.E_RemoveLevel).To<RemoveLevelCommand>().Pooled();
        t.Bind(EventGlobal.E_LoadPreviewLevel).To<ClearScoreCommand>().To<LoadPreviewLevelFromResourcesCommand>().Pooled();
        t.Bind(EventGlobal.E_TutorialCardboardShow).To<TutorialShowCommand>().Pooled();
        t.Bind(EventGlobal.E_TutorialCardboardHide).To<TutorialHideCommand>().Pooled();
        t.Bind(EventGlobal.E_MenuTutorialShow).To<UIMenuTutorialShowCommand>().Pooled();
        t.Bind(EventGlobal.E_MenuTutorialHide).To<UIMenuTutorialHideCommand>().Pooled();
        t.Bind(EventGlobal.E_Collect).To<CollectItemCommand>().Pooled();
        t.Bind(EventGlobal.E_ClearScore).To<ClearScoreCommand>().Pooled();
        // These two rows request a sequence but not pooling, unlike the single-command rows around
        // them.
        t.Bind(EventGlobal.E_AddScreenshotView).To<AddScreenshotViewCommand>().InSequence();
        t.Bind(EventGlobal.E_RemoveScreenshotView).To<RemoveScreenshotViewCommand>().InSequence();
        t.Bind(EventGlobal.E_StartVideoCapture).To<StartAndroidVideoCaptureCommand>().Pooled();
        t.Bind(EventGlobal.E_StopVideoCapture).To<StopAndroidVideoCaptureCommand>().Pooled();
        t.Bind(EventGlobal.E_MarkARImageTargetFound).To<MarkARLoadARContentCommand>().Pooled();
        t.Bind(EventGlobal.E_MarkARImageTargetLost).To<ClearARContentCommand>().Pooled();
        t.Bind(EventGlobal.E_DoShare).To<ShareCommand>().Pooled();
        t.Bind(EventGlobal.E_ShowVideo).To<ShowVideoCommand>().Pooled();
        t.Bind(EventGlobal.E_HideVideo).To<HidenVideoCommand>().Pooled();
        t.Bind(EventGlobal.E_ScreenOrientationPortrait).To<ScreenOrientationPortraitCommand>().Pooled();
        t.Bind(EventGlobal.E_ScreenOrientationAuto).To<ScreenOrientationAutoCommand>().Pooled();
        t.Bind(EventGlobal.E_ScreenOrientationLandscape).To<ScreenOrientationLandscapeCommand>().Pooled();
        t.Bind(EventGlobal.E_AnalyticsTracking).To<AnalyticsTrackingCommand>().Pooled();
        return t;
    }
}
