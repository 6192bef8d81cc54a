using System.Runtime.CompilerServices;
using Kazkar.Engine.Core;

namespace Kazkar.App.Runner;

/// <summary>
/// The enabled components of one kind in a world, kept as they are enabled and disabled, so the aiming
/// walks the few targets there are instead of scanning every object of the scene each frame.
/// </summary>
public static class SceneSet<T>
    where T : Component
{
    private static readonly ConditionalWeakTable<World, List<T>> s_sets = [];

    public static IReadOnlyList<T> In(World world) => s_sets.GetOrCreateValue(world);

    public static void Add(T component) => s_sets.GetOrCreateValue(component.World).Add(component);

    public static void Remove(T component) => s_sets.GetOrCreateValue(component.World).Remove(component);
}
