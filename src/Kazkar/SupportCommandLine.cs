using Kazkar.App.Cheats;
using Kazkar.App.Email;

namespace Kazkar;

/// <summary>What --help says about the support form's settings and the testers' panel.</summary>
internal static class SupportCommandLine
{
    public static string Help =>
        $"\n\nSupport e-mail: sending is off until <data folder>/{SupportSettings.FileName} (or the variables {string.Join(", ", SupportSettings.Variables.Values)}; a variable wins) names an https endpoint and a mailbox."
        + $"\nTesters' panel: hold Ctrl+Shift+F12 for {CheatsChord.HoldSeconds:0} seconds anywhere in the game.";
}
