/*
 * Supplies the rest of the level list. Build in the other half of LevelCatalogue calls
 * AddMoreLevels once the tutorial levels are in, and the lazy All property keeps the result, so
 * one instance of each level serves the whole process.
 */
using Kazkar.Content.Levels.Cave;
using Kazkar.Content.Levels.DarkForest;
using Kazkar.Content.Levels.Demo;
using Kazkar.Content.Levels.DemoCave;
using Kazkar.Content.Levels.DemoMagicalForest;
using Kazkar.Content.Levels.DemoMegapolis;
using Kazkar.Content.Levels.DemoMountainGorge;
using Kazkar.Content.Levels.DemoRiver;
using Kazkar.Content.Levels.DemoVillage;
using Kazkar.Content.Levels.MagicalForest;
using Kazkar.Content.Levels.Megapolis;
using Kazkar.Content.Levels.Village;

namespace Kazkar.Content.Levels;

/// <summary>The authored levels after the tutorials: free flight first, then the on-rails chain in its order.</summary>
public static partial class LevelCatalogue
{
    /// <summary>
    /// Order here is the order of All and Names. Each Name must be unique, because Find returns the
    /// first match and template paths are built from it.
    /// </summary>
    static partial void AddMoreLevels(List<LevelDesign> levels)
    {
        levels.Add(new VillageLevel());
        levels.Add(new MagicalForestLevel());
        levels.Add(new DarkForestLevel());
        levels.Add(new MegapolisLevel());
        levels.Add(new CaveLevel());
        levels.Add(new DemoLevel());
        levels.Add(new DemoMountainGorgeLevel());
        levels.Add(new DemoVillageLevel());
        levels.Add(new DemoMagicalForestLevel());
        levels.Add(new DemoRiverLevel());
        levels.Add(new DemoMegapolisLevel());
        levels.Add(new DemoCaveLevel());
    }
}
