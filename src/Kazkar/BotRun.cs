using Kazkar.App.Runner;
using Kazkar.Content.Hub;
using Kazkar.Engine.Hosting;

namespace Kazkar;

/// <summary>What a level run from the command line needs besides the level: the hub's portals, and the bot's pace.</summary>
internal static class BotRun
{
    /// <summary>Frames the headless bot may run at most (15 minutes of game time).</summary>
    public const int MaxFrames = 60 * 60 * 15;

    /// <summary>
    /// Without the hub the portal table is empty and no run could open a portal: the priced portals after the
    /// level being played are put in, from the hub's own table (that level's portal counts as open, as the
    /// player came through it; free portals are always open).
    /// </summary>
    public static void FillPortals(string level)
    {
        int from = 0;
        for (int i = 0; i < PortalsMenuScene.Portals.Count; i++)
        {
            if (PortalsMenuScene.Portals[i].Level == level)
            {
                from = i + 1;
            }
        }

        PortalsTable.FillDefaults(PortalsMenuScene.Portals.Skip(from).Where(p => p.Cost > 0).Select(p => (p.Level, p.Cost)));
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
