/*
 * Looks up by reflection which phase callbacks a component type overrides and caches the answer
 * per type, so Lifecycle can list a component just for the phases it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kazkar.Engine.Core;

/// <summary>Which per-phase callbacks a component type overrides, found once per type.</summary>
internal static class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, bool[]> Cache = new();

    /// <summary>
    /// Indexed by the Phase value, so the order here must match that enum.
    /// </summary>
    private static readonly string[] PhaseMethods =
        [nameof(Component.FixedUpdate), nameof(Component.Update), nameof(Component.LateUpdate), nameof(Component.OnGui)];

    public static bool Overrides(Type type, Phase phase) => Cache.GetOrAdd(type, Compute)[(int)phase];

    private static bool[] Compute(Type type)
    {
        var result = new bool[PhaseMethods.Length];
        for (int i = 0; i < PhaseMethods.Length; i++)
        {
            MethodInfo? m = type.GetMethod(PhaseMethods[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // The lookup finds the most derived version, so an override inherited from an
            // intermediate base class counts as well.
            result[i] = m != null && m.DeclaringType != typeof(Component);
        }

        return result;
    }
}
