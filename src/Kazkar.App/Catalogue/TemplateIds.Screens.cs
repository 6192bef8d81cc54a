/*
 * Declares the catalogue entries for the flat interface and the two 3D menus, each built from a
 * single name. Gather in the main part reads these fields by reflection, so a new entry joins All
 * and ForPath only if it is a public static field of type TemplateId. No entry depends on another,
 * so their order carries no meaning.
 */
namespace Kazkar.App.Catalogue;

/// <summary>Screens, popups, HUDs and panels, and the two 3D menus.</summary>
public static partial class TemplateIds
{
    public static readonly TemplateId UICanvasSelectGame = TemplateId.Screen("UICanvasSelectGame");
    public static readonly TemplateId UICanvasStartMenu = TemplateId.Screen("UICanvasStartMenu");
    public static readonly TemplateId UICanvasSettings = TemplateId.Screen("UICanvasSettings");
    public static readonly TemplateId UICanvasCredits = TemplateId.Screen("UICanvasCredits");
    public static readonly TemplateId UICanvasEmail = TemplateId.Screen("UICanvasEmail");
    public static readonly TemplateId UICanvasRatePopUp = TemplateId.Screen("UICanvasRatePopUp");
    public static readonly TemplateId UICanvasSharePopUp = TemplateId.Screen("UICanvasSharePopUp");
    public static readonly TemplateId UICanvasInfo = TemplateId.Screen("UICanvasInfo");
    public static readonly TemplateId UICanvasLoader = TemplateId.Screen("UICanvasLoader");
    public static readonly TemplateId UICanvasAmber = TemplateId.Screen("UICanvasAmber");
    public static readonly TemplateId UICanvasSelectCharacter = TemplateId.Screen("UICanvasSelectCharacter");
    public static readonly TemplateId UICanvasHUD = TemplateId.Screen("UICanvasHUD");
    public static readonly TemplateId UICanvasARHUD = TemplateId.Screen("UICanvasARHUD");
    public static readonly TemplateId UICanvasUnlockHelp = TemplateId.Screen("UICanvasUnlockHelp");
    public static readonly TemplateId UICanvasGameOverPopup = TemplateId.Screen("UICanvasGameOverPopup");
    public static readonly TemplateId UICanvasSettingsRequest = TemplateId.Screen("UICanvasSettingsRequest");
    /// <summary>
    /// CheatsChord searches the world for an object with this entry's Name and asks for the panel
    /// only when it finds none, so the shown panel has to carry that name.
    /// </summary>
    public static readonly TemplateId UICheets = TemplateId.Screen("UICheets");
    public static readonly TemplateId UIMenuTutorial = TemplateId.Screen("UIMenuTutorial");
    public static readonly TemplateId UICanvasLoading = TemplateId.Screen("UICanvasLoading");
    public static readonly TemplateId UICanvasHit = TemplateId.Screen("UICanvasHit");
    public static readonly TemplateId UILanguagePopUp = TemplateId.Screen("UILanguagePopUp");
    /// <summary>
    /// The two menus go through MenuScene, not Screen, so keep that factory when renaming or
    /// copying them.
    /// </summary>
    public static readonly TemplateId PortalsMenu = TemplateId.MenuScene("PortalsMenu");
    public static readonly TemplateId SelectPlayerMenu = TemplateId.MenuScene("SelectPlayerMenu");
}
