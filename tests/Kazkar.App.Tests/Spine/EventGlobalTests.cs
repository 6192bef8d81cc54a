/*
 * Pins the EventGlobal enum to a literal table of numbers and names. The first test turns that
 * table into "number name" strings and compares them with the members read from the enum at run
 * time, so adding, removing, renaming or renumbering a member fails it. The second test asks the
 * enum about numbers that lie in the table's gaps. Neither needs a game world, so a failure here
 * points at the enum or the table and at nothing else.
 */
namespace Kazkar.App.Tests.Spine;

/// <summary>
/// Scene data names events by member name and the context keys them by value, so both are contract:
/// every member with its value, nothing more.
/// </summary>
public sealed class EventGlobalTests
{
    /// <summary>
    /// Pairs of number and name, split by white space, so the line breaks carry no meaning. The
    /// pairs must stay in ascending order, because the comparison below is sensitive to order and
    /// the enum is read sorted by value. The numbers skip 30 to 33, 44 to 45 and 160 to 168; a new
    /// member needs its pair added at its sorted place.
    /// </summary>
    private const string Members = """
        0 E_None 1 E_NormalStart 2 E_DebugStart 3 E_AppBackButton 4 E_StartVRgame 5 E_StopVRgame
        6 E_StartARgame 7 E_StopARgame 8 E_AnalyticsTracking 9 E_DownloadJSON 10 E_DownloadAsset
        11 E_DownloadFile 12 E_DownloadTexture 13 E_LoadEffects 14 E_DownloadingError 15 E_RetryDownloading
        16 E_OnLanguageChanged 17 E_LanguageShow 18 E_LanguageHide 19 E_UIAnimanionImageRectUI
        20 E_UICanvasStartMenuShow 21 E_UICanvasStartMenuHide 22 E_UICanvasSettingsShow
        23 E_UICanvasSettingsHide 24 E_UICanvasCheetsShow 25 E_UICanvasCheetsHide
        26 E_UICanvasSettingsRequestShow 27 E_UICanvasSettingsRequestHide 28 E_UICanvasRatePopUpShow
        29 E_UICanvasRatePopUpHide 34 E_UICanvasLoadingScreenShow 35 E_UICanvasLoadingScreenHide
        36 E_UICanvasHUDShow 37 E_UICanvasHUDHide 38 E_UICanvasARHUDShow 39 E_UICanvasARHUDHide
        40 E_UICanvasPortalsMenuShow 41 E_UICanvasPortalsMenuHide 42 E_UICanvasGameOverPopupShow
        43 E_UICanvasGameOverPopupHide 46 E_UICanvasUnlockHelpShow 47 E_UICanvasUnlockHelpHide
        48 E_UICanvasInfoShow 49 E_UICanvasInfoHide 50 E_UICanvasLoaderShow 51 E_UICanvasLoaderHide
        52 E_UICanvasUnlockHelpNotEnofMoneyShow 53 E_UICanvasUnlockHelpNotEnofMoneyHide
        54 E_UICanvasSelectCharacterShow 55 E_UICanvasSelectCharacterHide 56 E_UICanvasSelectGameShow
        57 E_UICanvasSelectGameHide 58 E_UICanvasAmberShow 59 E_UICanvasAmberHide
        60 E_UICanvasSharePopUpShow 61 E_UICanvasSharePopUpHide 62 E_UISelectCharacterMenuShow
        63 E_UISelectCharacterMenuHide 64 E_SendEmail 65 E_UICanvasEmailHide 66 E_UICanvasEmailShow
        67 E_MuteSound 68 E_UnMuteSound 69 E_ShowCreditsView 70 E_HideCreditsView 71 E_ShowPointer
        72 E_HidePointer 73 E_TouchAndMouseGestures_Zoom 74 E_TouchAndMouseGestures_Swipe
        75 E_TouchAndMouseGestures_Tap 76 E_TouchAndMouseGestures_Hold 77 E_TouchAndMouseGestures_Drag
        78 E_SetVRMode 79 E_Set2DMode 80 E_VRModeOn 81 E_AddCameraAsChild 82 E_RespawnCamera
        83 E_VRBackButtonPressed 84 E_MagneticTriggerPress 85 E_MagneticTriggerRelease
        86 E_MagneticTriggerAnomaly 87 E_LoadLevel 88 E_LengthenLevel 89 E_ShortenLevel 90 E_RemoveLevel
        91 E_SetImpassableActivatedTriggers 92 E_AddedMoonSunToLevel 93 E_LoadPreviewLevel 94 E_SpawnPlayer
        95 E_RemovePlayer 96 E_DiePlayer 97 E_Collect 98 E_ClearScore 99 E_MagnetBuffEnable 100 E_Shooting
        101 E_BosterEnable 102 E_NotCollectItemHit 103 E_HideTivra 104 E_ShowTivra 105 E_StartX2
        106 E_StopX2 107 E_SpawnPreviewPlayer 108 E_RemovePreviewPlayer 109 E_DestroyEnemy
        110 E_ARObjectTargetFounded 111 E_StopImageTracker 112 E_StartImageTracker
        113 E_GroundPlaneTrackingFound 114 E_StartLoadARcontent 115 E_EndInstantinateARcontent
        116 E_GroundPlaneOn 117 E_VFClearARContent 118 E_ARContentPause 119 E_ARContentUnPause
        120 E_ARContentShow 121 E_ARContentHide 122 E_GroundPlaneOff 123 E_RestartARContent
        124 E_GroundPlaneTrackingLost 125 E_ClearGroundPlane 126 E_ClearMagnetObj 127 E_EndLoadARcontent
        128 E_MoveContentToGroundPlane 129 E_AddTutorialObjectToPlaneIndicator
        130 E_GroundPlanePlaneIndicatorOnOff 131 E_MoveContentInGroundPlane 132 E_TutorialCardboardShow
        133 E_TutorialCardboardHide 134 E_TutorialSetTextToHud 135 E_MenuTutorialShow
        136 E_MenuTutorialHide 137 E_TakeScreenshot 138 E_SaveScreenshot 139 E_ScreenshotPreview
        140 E_AddScreenshotView 141 E_RemoveScreenshotView 142 E_ShareSpawn 143 E_DoShare 144 E_ShareDelete
        145 E_GalleryPermissionDeniedScreenshot 146 E_UIHUDPhotoSavedShow 147 E_ShowVideo 148 E_HideVideo
        149 E_StartVideoCapture 150 E_StopVideoCapture 151 E_ShowVideoPreview 152 E_ScreenOrientationAuto
        153 E_ScreenOrientationPortrait 154 E_ScreenOrientationLandscape 155 E_MarkARImageTrackerCreated
        156 E_MarkARGetImageTracker 157 E_ClearMarkARTargets 158 E_MarkARImageTargetFound
        159 E_MarkARImageTargetLost 169 E_end
        """;

    [Fact]
    public void Every_member_has_its_name_and_value_and_there_are_no_others()
    {
        // The raw string keeps the line endings of the source, so '\r' is a separator too; without
        // it a checkout with CRLF endings would leave '\r' stuck to names. Dropping empty entries
        // absorbs double separators.
        string[] words = Members.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var expected = new List<string>();
        // Each turn takes a number and the name after it: i = 0 gives "0 E_None", i = 2 gives "1
        // E_NormalStart". A word missing from the table makes the count odd and the last turn
        // throws for its index.
        for (int i = 0; i < words.Length; i += 2)
        {
            expected.Add(words[i] + " " + words[i + 1]);
        }

        // GetValues returns the members sorted by value, whatever their order of declaration. Two
        // members sharing a value would come back as two entries, making this list longer than the
        // table.
        var actual = Enum.GetValues<EventGlobal>().Select(e => $"{(int)e} {e}").ToList();
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// These are the edges of the gaps: 30 and 33, 44 and 45, 160 and 168. The cast accepts an int
    /// that has no member, so IsDefined is what decides; the numbers between the edges are covered
    /// by the full comparison above.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(33)]
    [InlineData(44)]
    [InlineData(45)]
    [InlineData(160)]
    [InlineData(168)]
    public void The_unused_values_stay_unused(int value) => Assert.False(Enum.IsDefined((EventGlobal)value));
}
