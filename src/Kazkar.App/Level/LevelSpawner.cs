using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Level;

/// <summary>
/// The one place level content is spawned from templates (loot, effects), so it can draw from
/// template pools without its callers changing.
/// </summary>
public static class LevelSpawner
{
    /// <summary>An instance of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject? Spawn(World world, Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Templates.Instantiate(template, parent);
    }
}
