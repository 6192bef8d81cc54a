/*
 * Fills the world's template registry by pairing catalogue ids with the static methods that build
 * their screens. Register hands these methods over as references instead of calling them, so the
 * ids and the builders' signatures are what has to agree here.
 */
using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Screens;

/// <summary>Registers the flat menu screens and the settings request panel under their catalogue entries.</summary>
internal static class ScreenTemplates
{
    public static void Register(World world)
    {
        world.Templates.Register(TemplateIds.UICanvasSelectGame, SelectGameScreen.Build);
        world.Templates.Register(TemplateIds.UICanvasStartMenu, StartMenuScreen.Build);
        world.Templates.Register(TemplateIds.UICanvasSettings, SettingsScreen.Build);
        world.Templates.Register(TemplateIds.UILanguagePopUp, LanguageScreen.Build);
        world.Templates.Register(TemplateIds.UICanvasLoader, LoaderScreen.Build);
        world.Templates.Register(TemplateIds.UICanvasLoading, LoadingPanel.Build);
        world.Templates.Register(TemplateIds.UICanvasRatePopUp, RatePopUpScreen.Build);
        // Credits and info come from one class: both methods call the same private generic Build,
        // which differs only in view type, canvas name and text keys, so a layout change there
        // reaches both entries.
        world.Templates.Register(TemplateIds.UICanvasCredits, ScrollingTextScreen.BuildCredits);
        world.Templates.Register(TemplateIds.UICanvasInfo, ScrollingTextScreen.BuildInfo);
        world.Templates.Register(TemplateIds.UICanvasSettingsRequest, SettingsRequestPanel.Build);
        world.Templates.Register(TemplateIds.UICanvasEmail, EmailScreen.Build);
        world.Templates.Register(TemplateIds.UICheets, CheatsPanel.Build);
    }
}
