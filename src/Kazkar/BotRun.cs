using Kazkar.App.Runner;
using Kazkar.Engine.Hosting;

namespace Kazkar;

/// <summary>What a level run from the command line needs besides the level: the hub's portals, and the bot's pace.</summary>
internal static class BotRun
{
    /// <summary>Prices of the free-flight portals, in the hub's order, for runs started without the hub.</summary>
    public static readonly IReadOnlyList<(string Level, int Cost)> DefaultPortals =
    [
        ("Village", 20),
        ("DarkForest", 100),
        ("MagicalForest", 250),
        ("Megapolis", 450),
        ("Cave", 700),
    ];

    /// <summary>Frames the headless bot may run at most (15 minutes of game time).</summary>
    public const int MaxFrames = 60 * 60 * 15;

    /// <summary>
    /// Without the hub the portal table is empty and no run could open a portal: the portals after the
    /// level being played are put in (that level's own portal counts as open, as the player came through it).
    /// </summary>
    public static void FillPortals(string level)
    {
        int from = 0;
        for (int i = 0; i < DefaultPortals.Count; i++)
        {
            if (DefaultPortals[i].Level == level)
            {
                from = i + 1;
            }
        }

        PortalsTable.FillDefaults(DefaultPortals.Skip(from));
    }

    public static void StepUntilDone(HeadlessHost host, RunnerBot bot, int? frames)
    {
        int limit = frames ?? MaxFrames;
        for (int i = 0; i < limit && !bot.Done; i += 30)
        {
            host.Step(30);
        }
    }
}
