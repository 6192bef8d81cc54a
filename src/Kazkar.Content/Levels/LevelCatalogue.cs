using Kazkar.Content.Levels.Tutorial;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Levels;

/// <summary>
/// Every level of the game, in the order they are listed. A level adds itself with one line: the kit's
/// own levels below, the others in <c>AddMoreLevels</c>, written in a file of their own.
/// </summary>
public static partial class LevelCatalogue
{
    private static readonly Lazy<IReadOnlyList<LevelDesign>> s_all = new(Build);

    public static IReadOnlyList<LevelDesign> All => s_all.Value;

    public static IEnumerable<string> Names => All.Select(l => l.Name);

    public static LevelDesign? Find(string name) => All.FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.Ordinal));

    /// <summary>Registers every level's templates.</summary>
    public static void Register(World world)
    {
        foreach (LevelDesign level in All)
        {
            level.Register(world);
        }
    }

    static partial void AddMoreLevels(List<LevelDesign> levels);

    private static List<LevelDesign> Build()
    {
        var levels = new List<LevelDesign>
        {
            new TutorialLevel(),
            new DemoTutorialLevel(),
        };
        AddMoreLevels(levels);
        return levels;
    }
}
