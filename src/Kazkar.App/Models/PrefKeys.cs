namespace Kazkar.App.Models;

/// <summary>
/// Every key the app keeps in the preference store, with the default its readers use. A flag is an int:
/// <see cref="FlagSet"/> or <see cref="FlagClear"/>. Key names are stored on players' machines: never rename one.
/// The file cache also stores one string per cached download under that file's original name (default empty).
/// </summary>
public static class PrefKeys
{
    public const int FlagSet = 1;
    public const int FlagClear = 0;

    /// <summary>Total amber owned, the currency that opens portals.</summary>
    public const string AllCrystalS = "AllCrystalS";
    public const int AllCrystalSDefault = 0;

    /// <summary>Best score per level: the prefix plus the level name.</summary>
    public const string HighScorePrefix = "HighScore_";
    public const int HighScoreDefault = 0;

    /// <summary>Best amber count per level: the prefix plus the level name.</summary>
    public const string HighCrystalCountPrefix = "HighCrystalCount_";
    public const int HighCrystalCountDefault = 0;

    /// <summary>Flag: the portal to a level is open; the level name plus the suffix.</summary>
    public const string PortalOpenSuffix = "_PortalOpen";
    public const int PortalOpenDefault = FlagClear;

    /// <summary>Flag: the game has been completed.</summary>
    public const string AllGameFinish = "AllGameFinish";
    public const int AllGameFinishDefault = FlagClear;

    /// <summary>Flag: 1 when Kobzar is the selected character, 0 for the heroine Tivra.</summary>
    public const string CharacterKobzarSelect = "CharacterKobzarSelect";
    public const int CharacterKobzarSelectDefault = FlagClear;

    /// <summary>Flag: the character selection has been shown once; later portal clicks load the level directly.</summary>
    public const string SelectPanelShowed = "SelectPanelShowed";
    public const int SelectPanelShowedDefault = FlagClear;

    /// <summary>While not above 0, any portal click starts the level "Tutorial"; a portal click stores 1.</summary>
    public const string Start_Tutorial = "Start_Tutorial";
    public const int Start_TutorialDefault = -1;

    /// <summary>Flag: the hub tutorial screen has been seen.</summary>
    public const string TutorPortalIntro = "TutorPortalIntro";
    public const int TutorPortalIntroDefault = FlagClear;

    /// <summary>Flag: selects which tutorial objects of the hub are shown.</summary>
    public const string TutorPortal = "TutorPortal";
    public const int TutorPortalDefault = FlagClear;

    /// <summary>Flag: the tutorial that asks for the phone to go into the viewer has been seen.</summary>
    public const string cardboard_tutor_show = "cardboard_tutor_show";
    public const int cardboard_tutor_showDefault = FlagClear;

    /// <summary>Flag: the analytics event "first_open_demo" has been sent.</summary>
    public const string first_open_demo = "first_open_demo";
    public const int first_open_demoDefault = FlagClear;

    /// <summary>Flag: the language popup has been closed once (the first close also opens the start menu).</summary>
    public const string StartLanguage_ = "StartLanguage_";
    public const int StartLanguage_Default = FlagClear;

    /// <summary>Returns to the game-selection screen since the rate popup last showed; <see cref="RatePopUpRated"/> stops the counting.</summary>
    public const string UICanvasRatePopUpCheckCommand = "UICanvasRatePopUpCheckCommand";
    public const int UICanvasRatePopUpCheckCommandDefault = 0;
    public const int RatePopUpRated = 5;

    /// <summary>Flag: vibration is on.</summary>
    public const string Vibrate = "Vibrate";
    public const int VibrateDefault = FlagSet;

    /// <summary>Effects volume.</summary>
    public const string SFXVolume = "SFXVolume";
    public const float SFXVolumeDefault = 1.0f;

    /// <summary>Music volume.</summary>
    public const string SFXMusicVolume = "SFXMusicVolume";
    public const float SFXMusicVolumeDefault = 0.5f;

    /// <summary>Resolution factor of each stereo eye image.</summary>
    public const string ScaleRenderTextureFactor = "ScaleRenderTextureFactor";
    public const float ScaleRenderTextureFactorDefault = 0.7f;

    /// <summary>Viewer calibration: distance between the lens centres, in metres.</summary>
    public const string Cardboard_InterLensDistance = "Cardboard_InterLensDistance";
    public const float Cardboard_InterLensDistanceDefault = 0.05f;

    /// <summary>Viewer calibration: screen-to-lens distance, in metres.</summary>
    public const string Cardboard_ScreenToLensDistance = "Cardboard_ScreenToLensDistance";
    public const float Cardboard_ScreenToLensDistanceDefault = 0.042f;

    /// <summary>Viewer calibration: phone tray to lens centre, in metres.</summary>
    public const string Cardboard_TrayToLensDistance = "Cardboard_TrayToLensDistance";
    public const float Cardboard_TrayToLensDistanceDefault = 0.035f;

    /// <summary>Viewer calibration: first lens distortion coefficient.</summary>
    public const string Cardboard_DistortionCoefficients_0 = "Cardboard_DistortionCoefficients_0";
    public const float Cardboard_DistortionCoefficients_0Default = 0.35f;

    /// <summary>Viewer calibration: second lens distortion coefficient.</summary>
    public const string Cardboard_DistortionCoefficients_1 = "Cardboard_DistortionCoefficients_1";
    public const float Cardboard_DistortionCoefficients_1Default = 0.001f;

    /// <summary>Flag of the viewer layer: a viewer profile has been scanned. Absent until the first switch to VR stores 0.</summary>
    public const string ViewerProfileScanned = "Cardboard_ViewerProfileScanned";

    /// <summary>The language the user chose last, as a language code; empty until a choice is made.</summary>
    public const string LastLanguage = Kazkar.Engine.Localization.LocalizationTables.LastLanguageKey;
    public const string LastLanguageDefault = "";

    public static string HighScore(string levelName) => HighScorePrefix + levelName;

    public static string HighCrystalCount(string levelName) => HighCrystalCountPrefix + levelName;

    /// <summary>Made once per level name: the portal tests ask for it at every pickup.</summary>
    public static string PortalOpen(string levelName) => s_portalOpen.GetOrAdd(levelName ?? string.Empty, static n => n + PortalOpenSuffix);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> s_portalOpen = new(StringComparer.Ordinal);
}
