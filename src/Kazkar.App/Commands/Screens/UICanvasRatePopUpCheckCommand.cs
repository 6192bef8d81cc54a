using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Engine.Storage;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Counts the returns from a game; every third one offers the rate popup. A rated app (the counter at 5)
/// is never asked again.
/// </summary>
public sealed class UICanvasRatePopUpCheckCommand : BaseCommand
{
    public const int ShowAt = 3;

    public override void Execute()
    {
        PreferenceStore prefs = World.Preferences;
        int count = prefs.GetInt(PrefKeys.UICanvasRatePopUpCheckCommand, PrefKeys.UICanvasRatePopUpCheckCommandDefault);
        if (count <= ShowAt - 1)
        {
            count++;
            prefs.SetInt(PrefKeys.UICanvasRatePopUpCheckCommand, count);
            prefs.Save();
        }

        if (count == ShowAt)
        {
            dispatcher.Dispatch(EventGlobal.E_UICanvasRatePopUpShow);
            prefs.SetInt(PrefKeys.UICanvasRatePopUpCheckCommand, 0);
            prefs.Save();
        }
    }
}
