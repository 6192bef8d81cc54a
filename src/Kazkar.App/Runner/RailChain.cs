namespace Kazkar.App.Runner;

/// <summary>One step of the on-rails chain: reaching the threshold opens the next level and plays the exit.</summary>
public sealed record RailChainRow(string Level, bool Exact, int Threshold, string Key, string NextLevel, string ExitTrigger)
{
    public bool Matches(string level) => Exact ? level == Level : level.Contains(Level, StringComparison.Ordinal);
}

/// <summary>The on-rails levels in the order they open each other.</summary>
public static class RailChain
{
    public static readonly IReadOnlyList<RailChainRow> Rows =
    [
        new("Demo", true, 100, "DemoMountainGorge_PortalOpen", "DemoMountainGorge", "NextDarkForest"),
        new("DemoMountainGorge", false, 200, "DemoVillage_PortalOpen", "DemoVillage", "NextMountainGorge"),
        new("DemoVillage", false, 300, "DemoMagicalForest_PortalOpen", "DemoMagicalForest", "NextVillage"),
        new("DemoMagicalForest", false, 400, "DemoRiver_PortalOpen", "DemoRiver", "NextMagicalForest"),
        new("DemoRiver", false, 500, "DemoMegapolis_PortalOpen", "DemoMegapolis", "NextRiver"),
        new("DemoMegapolis", false, 600, "DemoCave_PortalOpen", "DemoCave", "NextMegapolis"),
        new("DemoCave", false, 1500, string.Empty, "NULL", "NextCave"),
    ];

    /// <summary>
    /// Whether a run with <paramref name="run"/> crystals passes <paramref name="row"/> with
    /// <paramref name="stored"/> banked, and what stays banked then. The first level counts this run's
    /// crystals only (whatever was stored before); the others add the stored total. The last row finishes
    /// the game instead and is not passed here.
    /// </summary>
    public static bool TryPass(RailChainRow row, int stored, int run, out int kept)
    {
        int total = row.Exact ? run : stored + run;
        kept = total - row.Threshold;
        return row.NextLevel != "NULL" && total >= row.Threshold;
    }

    /// <summary>The first row that matches the level, or null off the chain.</summary>
    public static RailChainRow? Find(string level)
    {
        foreach (RailChainRow row in Rows)
        {
            if (row.Matches(level))
            {
                return row;
            }
        }

        return null;
    }
}
