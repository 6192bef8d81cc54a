using Kazkar.Engine.Core;

namespace Kazkar.Content.Screens;

/// <summary>Registers the flat menu screens and the settings request panel.</summary>
internal static class ScreenTemplates
{
    public static void Register(World world)
    {
        world.Templates.Register(SelectGameScreen.Path, SelectGameScreen.Build);
        world.Templates.Register(StartMenuScreen.Path, StartMenuScreen.Build);
        world.Templates.Register(SettingsScreen.Path, SettingsScreen.Build);
        world.Templates.Register(LanguageScreen.Path, LanguageScreen.Build);
        world.Templates.Register(LoaderScreen.Path, LoaderScreen.Build);
        world.Templates.Register(RatePopUpScreen.Path, RatePopUpScreen.Build);
        world.Templates.Register(ScrollingTextScreen.CreditsPath, ScrollingTextScreen.BuildCredits);
        world.Templates.Register(ScrollingTextScreen.InfoPath, ScrollingTextScreen.BuildInfo);
        world.Templates.Register(SettingsRequestPanel.Path, SettingsRequestPanel.Build);
    }
}
