namespace Kazkar.App.Runner;

/// <summary>One portal of the hub: the level it opens and its price in amber.</summary>
public sealed class PortalsInfo
{
    public string LevelName { get; set; } = string.Empty;

    public int levelOpenCost { get; set; } = 1000;

    public bool isShowVideo { get; set; }

    public string LevelNameUkraine { get; set; } = string.Empty;
}

/// <summary>
/// The hub's portals by their object name, read in ascending key order to find the next closed level.
/// The hub fills it at each load; a run started without the hub fills it from <see cref="FillDefaults"/>.
/// A sorted list, so the run's portal test walks it by index without allocating.
/// </summary>
public static class PortalsTable
{
    // One table per thread: the game runs on one, and worlds run side by side (tests) must not share it.
    [ThreadStatic]
    private static SortedList<string, PortalsInfo>? t_portalsInfo;

    public static SortedList<string, PortalsInfo> portalsInfo => t_portalsInfo ??= new(StringComparer.Ordinal);

    /// <summary>Fills an empty table with the given levels and prices, in that order.</summary>
    public static void FillDefaults(IEnumerable<(string Level, int Cost)> portals)
    {
        if (portalsInfo.Count > 0)
        {
            return;
        }

        int index = 0;
        foreach ((string level, int cost) in portals)
        {
            portalsInfo["Portal_" + index.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)] = new PortalsInfo { LevelName = level, levelOpenCost = cost };
            index++;
        }
    }
}
