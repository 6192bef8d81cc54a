using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Level;

/// <summary>
/// The one place level content is spawned from templates and taken away again. Loot comes from each
/// template's pool, and goes back to it when collected or when its piece is removed, so a long run
/// stops building crystals and litter once the pools hold enough.
/// </summary>
public static class LevelSpawner
{
    // Level assembly runs on the main thread only; one list serves every release.
    private static readonly List<PooledInstance> s_found = [];

    /// <summary>An instance of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject? Spawn(World world, Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Templates.Pool(template).Instantiate(parent);
    }

    /// <summary>Takes a spawned object away: back to its pool, or destroyed when no pool made it.</summary>
    public static void Despawn(SceneObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.GetComponent<PooledInstance>() != null)
        {
            item.World.Templates.Release(item);
        }
        else
        {
            item.World.Destroy(item);
        }
    }

    /// <summary>Gives every pooled object under <paramref name="piece"/> back, before the piece is destroyed.</summary>
    public static void ReleaseLoot(SceneObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        s_found.Clear();
        piece.GetComponentsInChildren(s_found, includeInactive: true);
        foreach (PooledInstance member in s_found)
        {
            if (!member.IsIdle && !member.SceneObject.IsDestroyed && member.SceneObject != piece)
            {
                piece.World.Templates.Release(member.SceneObject);
            }
        }

        s_found.Clear();
    }
}
