/*
 * Guards the command and mediation tables by turning their rows into text and comparing them with
 * the lists kept here. Build gives the rows of a table, and Describe and Flags give a command row
 * the same form as an entry in CommandRows. Two tests compare the tables themselves, one looks for
 * names marked as pending whose class now exists, and the last starts a game and checks that the
 * binder holds what the table promises. A change to a table therefore needs the same change, at
 * the same position, in the list here.
 */
using System.Reflection;
using Kazkar.App.Framework.Ioc;

namespace Kazkar.App.Tests.Spine;

/// <summary>
/// The binding tables against a copy of the reference tables: every row, in order, with its commands and
/// flags; written commands are bound exactly as listed and every pending name is still unwritten.
/// </summary>
public sealed class BindingTableTests
{
    /// <summary>Event | commands in order | flags. "Start" is the context's start event.</summary>
    private static readonly string[] CommandRows =
    [
        "Start | AppLoadCommand | in sequence, once",
        "E_DebugStart | LoadLevelSettingsCommand | in sequence, pooled, once",
        "E_NormalStart | AddUICameraCommand → AddEventSystemCommand → UICanvasSelectGameShowCommand → RetainFewSecondsCommand | pooled",
        "E_StartVRgame | DeleteUICameraCommand → UICanvasSelectGameHideCommand → AddVRCameraCommand → PortalsMenuShowCommand → RetainFewSecondsCommand → SetVRModeCommand | in sequence, pooled",
        "E_StartARgame | DeleteUICameraCommand → UICanvasSelectGameHideCommand → ARTargetShowCommand → RetainFewSecondsCommand → AddARCameraCommand → UICanvasARHUDShowCommand → AddScreenshotViewCommand → AddVideoCaptureCommand | pooled",
        "E_StopVRgame | RetainFewSecondsCommand → RemoveLevelCommand → PortalsMenuHideCommand → DeleteVRCameraCommand → RetainFewSecondsCommand → AddUICameraCommand → UICanvasSelectGameShowCommand → UICanvasRatePopUpCheckCommand | pooled",
        "E_StopARgame | RemoveScreenshotViewCommand → RemoveARCameraCommand → RemoveARTargetCommand → AddUICameraCommand → UICanvasSelectGameShowCommand → UICanvasRatePopUpCheckCommand | pooled",
        "E_UICanvasARHUDShow | UICanvasARHUDShowCommand | pooled",
        "E_UICanvasARHUDHide | UICanvasARHUDHideCommand | pooled",
        "E_SetVRMode | SetVRModeCommand | in sequence, pooled",
        "E_Set2DMode | Set2DModeCommand → RemoveLevelCommand | in sequence, pooled",
        "E_RestartARContent | RestartARContentCommand | in sequence, pooled",
        "E_UIAnimanionImageRectUI | AnimanionImageRectUICommand | pooled",
        "E_UICanvasEmailShow | UICanvasEmailShowCommand | pooled",
        "E_UICanvasEmailHide | UICanvasEmailHideCommand | pooled",
        "E_SendEmail | SendEmailCommand | pooled",
        "E_UICanvasStartMenuShow | UICanvasStartMenuShowCommand | pooled",
        "E_UICanvasStartMenuHide | UICanvasStartMenuHideCommand | pooled",
        "E_UICanvasSettingsShow | UICanvasSettingsShowCommand | pooled",
        "E_UICanvasSettingsHide | UICanvasSettingsHideCommand | pooled",
        "E_UICanvasRatePopUpShow | UICanvasRatePopUpShowCommand | pooled",
        "E_UICanvasRatePopUpHide | UICanvasRatePopUpHideCommand | pooled",
        "E_UICanvasSettingsRequestShow | UICanvasSettingsRequestShowCommand | pooled",
        "E_UICanvasSettingsRequestHide | UICanvasSettingsRequestHideCommand | pooled",
        "E_ShowCreditsView | UICanvasCreditsShowCommand | pooled",
        "E_HideCreditsView | UICanvasCreditsHideCommand | pooled",
        "E_UICanvasPortalsMenuShow | PortalsMenuShowCommand | pooled",
        "E_UICanvasPortalsMenuHide | PortalsMenuHideCommand → UICanvasHUDAmberHideCommand | pooled",
        "E_UICanvasAmberShow | UICanvasHUDAmberShowCommand | pooled",
        "E_UICanvasAmberHide | UICanvasHUDAmberHideCommand | pooled",
        "E_UISelectCharacterMenuShow | SelectPlayerMenuShowCommand | pooled",
        "E_UISelectCharacterMenuHide | SelectPlayerMenuHideCommand | pooled",
        "E_UICanvasGameOverPopupShow | UICanvasGameOverPopupShow | pooled",
        "E_UICanvasGameOverPopupHide | UICanvasGameOverPopupHide | pooled",
        "E_UICanvasLoadingScreenShow | UILoadingPopUpShowCommand | pooled",
        "E_UICanvasLoadingScreenHide | UILoadingPopUpHideCommand | pooled",
        "E_UICanvasUnlockHelpShow | UICanvasUnlockHelpShowCommand | pooled",
        "E_UICanvasUnlockHelpHide | UICanvasUnlockHelpHideCommand | pooled",
        "E_NotCollectItemHit | UICanvasHitShowCommand | pooled",
        "E_DestroyEnemy | AddCoinsOnEnemyKillCommand | pooled",
        "E_LanguageShow | UILanguageShowCommand | pooled",
        "E_LanguageHide | UILanguageHideCommand | pooled",
        "E_UICanvasHUDShow | UICanvasHUDShowCommand | pooled",
        "E_UICanvasHUDHide | UICanvasHUDHideCommand | pooled",
        "E_UICanvasSharePopUpShow | UICanvasSharePopUpShowCommand | pooled",
        "E_UICanvasSharePopUpHide | UICanvasSharePopUpHideCommand | pooled",
        "E_UICanvasCheetsShow | UICanvasCheetsShowCommand | pooled",
        "E_UICanvasCheetsHide | UICanvasCheetsHideCommand | pooled",
        "E_UICanvasInfoShow | UICanvasInfoShowCommand | pooled",
        "E_UICanvasInfoHide | UICanvasInfoHideCommand | pooled",
        "E_UICanvasLoaderShow | UICanvasLoaderShowCommand | pooled",
        "E_UICanvasLoaderHide | UICanvasLoaderHideCommand | pooled",
        "E_UICanvasSelectCharacterShow | UICanvasSelectCharacterShowCommand | pooled",
        "E_UICanvasSelectCharacterHide | UICanvasSelectCharacterHideCommand | pooled",
        "E_UICanvasSelectGameShow | UICanvasSelectGameShowCommand | pooled",
        "E_UICanvasSelectGameHide | UICanvasSelectGameHideCommand | pooled",
        "E_SpawnPlayer | SpawnPlayerCommand | none",
        "E_RemovePlayer | DestroyPlayerCommand | none",
        "E_SpawnPreviewPlayer | SpawnPreviewPlayerCommand | none",
        "E_RemovePreviewPlayer | DestroyPreviewPlayerCommand | none",
        "E_LoadLevel | ClearScoreCommand → LoadLevelFromResourcesCommand | pooled",
        "E_RemoveLevel | RemoveLevelCommand | pooled",
        "E_LoadPreviewLevel | ClearScoreCommand → LoadPreviewLevelFromResourcesCommand | pooled",
        "E_TutorialCardboardShow | TutorialShowCommand | pooled",
        "E_TutorialCardboardHide | TutorialHideCommand | pooled",
        "E_MenuTutorialShow | UIMenuTutorialShowCommand | pooled",
        "E_MenuTutorialHide | UIMenuTutorialHideCommand | pooled",
        "E_Collect | CollectItemCommand | pooled",
        "E_ClearScore | ClearScoreCommand | pooled",
        "E_AddScreenshotView | AddScreenshotViewCommand | in sequence",
        "E_RemoveScreenshotView | RemoveScreenshotViewCommand | in sequence",
        "E_StartVideoCapture | StartAndroidVideoCaptureCommand | pooled",
        "E_StopVideoCapture | StopAndroidVideoCaptureCommand | pooled",
        "E_MarkARImageTargetFound | MarkARLoadARContentCommand | pooled",
        "E_MarkARImageTargetLost | ClearARContentCommand | pooled",
        "E_DoShare | ShareCommand | pooled",
        "E_ShowVideo | ShowVideoCommand | pooled",
        "E_HideVideo | HidenVideoCommand | pooled",
        "E_ScreenOrientationPortrait | ScreenOrientationPortraitCommand | pooled",
        "E_ScreenOrientationAuto | ScreenOrientationAutoCommand | pooled",
        "E_ScreenOrientationLandscape | ScreenOrientationLandscapeCommand | pooled",
        "E_AnalyticsTracking | AnalyticsTrackingCommand | pooled",
    ];

    /// <summary>View | mediator.</summary>
    private static readonly string[] MediationRows =
    [
        "CameraView | CameraMediator",
        "LevelView | LevelMediator",
        "PlayerView | PlayerMediator",
        "CardboardTutorialView | CardboardTutorialMediator",
        "UICanvasSelectGameView | UICanvasSelectGameMediator",
        "ScreenShotView | ScreenShotMediator",
        "PortalMenuView | PortalMenuMediator",
        "UIRatePopUpView | UIRatePopUpMediator",
        "UIStartMenuView | UIStartMenuMediator",
        "UISettingsView | UISettingsMediator",
        "UISettingsRequestView | UISettingsRequestMediator",
        "UICreditsView | UICreditsMediator",
        "UILanguageView | UILanguageMediator",
        "UIHUDView | UIHUDMediator",
        "UIARHUDView | UIARHUDMediator",
        "UIGameOverPopupView | UIGameOverPopupMediator",
        "UIUnlockHelpView | UIUnlockHelpMediator",
        "UICheetsView | UICheetsMediator",
        "VideoPlayerView | VideoPlayerMediator",
        "UIMenuTutorialView | UIMenuTutorialMediator",
        "UIInfoView | UIInfoMediator",
        "UIEmailView | UIEmailMediator",
        "UISharePopUpView | UISharePopUpMediator",
        "UILoaderView | UILoaderMediator",
        "SelectPlayerView | SelectPlayerMediator",
        "UISelectCharacterView | UISelectCharacterMediator",
        "MarkARCameraView | MarkARCameraMediator",
        "MarkARMarkerTargetView | MarkARMarkerTargetMediator",
    ];

    /// <summary>
    /// The application assembly, found through a type known to live in it; its type names decide
    /// whether a command, view or mediator counts as written.
    /// </summary>
    private static readonly Assembly App = typeof(MainContextRoot).Assembly;

    /// <summary>
    /// Rows are compared as whole strings in sequence, so a missing row, two rows swapped, commands
    /// in another order or a changed flag each fail the test. Pending names are included too,
    /// because Describe uses Names and not only the commands already written.
    /// </summary>
    [Fact]
    public void The_command_table_has_every_row_in_order_with_its_commands_and_flags()
    {
        string[] actual = CommandBindings.Build().Rows.Select(Describe).ToArray();

        Assert.Equal(CommandRows, actual);
    }

    /// <summary>
    /// View and mediator are compared as a pair of names, pending or not, so this test does not
    /// show whether the classes exist.
    /// </summary>
    [Fact]
    public void The_mediation_table_has_every_pair_in_order()
    {
        string[] actual = MediationBindings.Build().Rows.Select(r => $"{r.View} | {r.Mediator}").ToArray();

        Assert.Equal(MediationRows, actual);
    }

    /// <summary>
    /// Keeps the pending marks honest: once a class with a pending name is added to the
    /// application, this test fails until the row binds the class itself.
    /// </summary>
    [Fact]
    public void A_name_still_pending_in_a_table_is_not_a_class_yet()
    {
        // Holds simple names without namespaces, because the tables list names in that form. Any
        // type in the assembly with the same short name counts as written, whatever its namespace.
        // The comparison is by exact case.
        var written = App.GetTypes().Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        // A command row can be partly pending, so only its pending names are taken. A mediation
        // row is pending as a whole and puts in both its names, so it is already stale when just
        // one of the two classes exists.
        var stale = CommandBindings.Build().Rows.SelectMany(r => r.PendingNames)
            .Concat(MediationBindings.Build().Rows.Where(r => r.IsPending).SelectMany(r => new[] { r.View, r.Mediator }))
            .Where(written.Contains)
            .Distinct()
            .ToList();

        // A class listed here exists now: bind it in its row instead of leaving it pending.
        Assert.Empty(stale);
    }

    /// <summary>
    /// Compares the table with what a running game has really bound. A row is expected when it has
    /// more names than pending names, that is, at least one written command, and its pending names
    /// are left out: A → B → C with B pending is expected as A → C, with the row's flags unchanged.
    /// A row whose names are all pending must not appear in the binder.
    /// </summary>
    [Fact]
    public void The_started_context_binds_each_row_with_written_commands_in_table_order()
    {
        using var game = new SpineWorld();
        // One step lets the context raise its start event, which uses up the start row; before
        // that the row would still be bound and the lists would differ.
        game.Step();
        CommandBinder binder = game.Context.CommandBinder;

        // The start row has run and gone; every other row with a written command is bound as written.
        var expected = CommandBindings.Build().Rows
            .Where(r => r.Names.Count > r.PendingNames.Count && !Equals(r.Key, ContextEvent.Start))
            .Select(r => $"{r.Key} | {string.Join(" → ", r.Names.Where(n => !r.PendingNames.Contains(n)))} | {Flags(r.IsSequence, r.IsPooled, r.IsOnce)}")
            .ToArray();
        // Reads the binder's own entries, where the commands are types, and prints them in the
        // same form as the expected rows so that the two can be compared as text.
        string[] bound = binder.Bindings
            .Select(b => $"{b.Key} | {string.Join(" → ", b.Commands.Select(c => c.Name))} | {Flags(b.IsSequence, b.IsPooled, b.IsOnce)}")
            .ToArray();

        // The order counts as well, so the binder has to list its bindings in the order of the
        // table's rows.
        Assert.Equal(expected, bound);
        // For mediation only the number of bindings is compared with the number of rows that are
        // not pending; the pairs themselves are checked by name in the mediation table test.
        Assert.Equal(game.Context.MediationBinder.Bindings.Count, MediationBindings.Build().Rows.Count(r => !r.IsPending));
    }

    /// <summary>
    /// Gives a table row the form used in CommandRows. The start event is printed as "Start", while
    /// other keys print as their own names: a pooled E_Collect row becomes "E_Collect |
    /// CollectItemCommand | pooled". The arrow, the bars and the spaces must match the list
    /// exactly.
    /// </summary>
    private static string Describe(CommandTable.Row row) =>
        $"{(Equals(row.Key, ContextEvent.Start) ? "Start" : row.Key)} | {string.Join(" → ", row.Names)} | {Flags(row.IsSequence, row.IsPooled, row.IsOnce)}";

    /// <summary>
    /// Adds the words in a fixed order, in sequence, pooled, once, so that equal flags give equal
    /// text. A row that is in sequence and once but not pooled reads "in sequence, once". The
    /// entries in CommandRows must keep to this order.
    /// </summary>
    private static string Flags(bool sequence, bool pooled, bool once)
    {
        var flags = new List<string>();
        if (sequence)
        {
            flags.Add("in sequence");
        }

        if (pooled)
        {
            flags.Add("pooled");
        }

        if (once)
        {
            flags.Add("once");
        }

        // A row without flags, such as the one for E_SpawnPlayer, reads "none" and not an empty
        // field.
        return flags.Count == 0 ? "none" : string.Join(", ", flags);
    }
}
