using Kazkar.App.Models;
using Kazkar.App.Tests.Spine;

namespace Kazkar.App.Tests.Screens;

/// <summary>The started game with the first-start language choice already made, unless asked otherwise.</summary>
internal static class ScreenWorld
{
    public static SpineWorld Start(bool firstStart = false)
    {
        var game = new SpineWorld(beforeScene: w =>
        {
            if (!firstStart)
            {
                w.Preferences.SetInt(PrefKeys.StartLanguage_, PrefKeys.FlagSet);
            }
        });
        game.Started().Step(2);
        return game;
    }
}
