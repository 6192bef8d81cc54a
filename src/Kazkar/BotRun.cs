using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.Content.Hub;
using Kazkar.Engine.Core;
using Kazkar.Engine.Hosting;

namespace Kazkar;

/// <summary>What a level run from the command line needs besides the level: the hub's portals, and the bot's pace.</summary>
internal static class BotRun
{
    /// <summary>Frames the headless bot may run at most (15 minutes of game time).</summary>
    public const int MaxFrames = 60 * 60 * 15;

    /// <summary>
    /// Without the hub the portal table is empty and no run could open a portal: the portals from the level
    /// being played on are put in, from the hub's own table. That level's portal is stored as open, as if the
    /// player had come through it: the run then pays for the next one, and a run in the last level can finish
    /// the tale. Free portals are opened by the run itself.
    /// </summary>
    public static void FillPortals(World world, string level)
    {
        int from = -1;
        for (int i = 0; i < PortalsMenuScene.Portals.Count; i++)
        {
            if (PortalsMenuScene.Portals[i].Level == level)
            {
                from = i;
            }
        }

        PortalsTable.FillDefaults(PortalsMenuScene.Portals.Skip(Math.Max(from, 0)).Select(p => (p.Level, p.Cost)));
        string key = PrefKeys.PortalOpen(level);
        if (from >= 0 && world.Preferences.GetInt(key, PrefKeys.PortalOpenDefault) <= 0)
        {
            world.Preferences.SetInt(key, PrefKeys.FlagSet);
            world.Preferences.Save();
        }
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
