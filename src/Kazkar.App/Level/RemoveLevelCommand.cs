using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.Level;

/// <summary>
/// Takes every piece and the light off the level container and clears the level builder;
/// the container itself (and its path) stays for the next level.
/// </summary>
public sealed class RemoveLevelCommand : BaseCommand
{
    public const string NAME = "LevelContainer";

    /// <summary>The container, found or made once and kept.</summary>
    public static SceneObject? Container { get; private set; }

    public override void Execute() => RemoveLevel(World);

    internal static void RemoveLevel(World world)
    {
        SceneObject container = FindOrCreateContainer(world);
        for (int i = container.Transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = container.Transform.GetChild(i).SceneObject;
            // Detached now, so the container is empty at once; destroyed at the end of the frame, so a
            // gate or routine of the piece that asked for the removal finishes its callback first.
            LevelSpawner.ReleaseLoot(child);
            child.Name = "destroy";
            world.Destroy(child);
            child.Transform.SetParent(null);
        }

        container.GetComponent<LevelCreator>()?.Clear();
    }

    /// <summary>The container by cache, then by name, else a new one at the origin.</summary>
    internal static SceneObject FindOrCreateContainer(World world)
    {
        if (Container != null && !Container.IsDestroyed && Container.World == world)
        {
            return Container;
        }

        SceneObject? found = world.Find(NAME);
        if (found == null)
        {
            found = world.CreateObject(NAME);
            found.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }

        Container = found;
        return found;
    }

    internal static void ResetStatics() => Container = null;
}
