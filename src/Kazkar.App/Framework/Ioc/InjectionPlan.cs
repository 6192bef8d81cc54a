using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// The marked properties of one type with compiled setters, found once per type: injecting an object is
/// then a loop of dictionary lookups and delegate calls, with no reflection.
/// </summary>
internal sealed class InjectionPlan
{
    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    private InjectionPlan(Slot[] slots) => Slots = slots;

    public Slot[] Slots { get; }

    public static InjectionPlan For(Type type) => Plans.GetOrAdd(type, static t => new InjectionPlan(Build(t)));

    private static Slot[] Build(Type type)
    {
        var slots = new List<Slot>();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        // Private properties of base classes are only visible on their declaring type: walk the chain.
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (PropertyInfo p in t.GetProperties(Flags))
            {
                MethodInfo? setter = p.GetSetMethod(nonPublic: true);
                if (setter == null || p.GetIndexParameters().Length > 0 || !p.IsDefined(typeof(InjectAttribute), inherit: true) || !seen.Add(p.Name))
                {
                    continue;
                }

                slots.Add(new Slot(p.PropertyType, $"{type.Name}.{p.Name}", CompileSetter(p, setter)));
            }
        }

        return [.. slots];
    }

    private static Action<object, object> CompileSetter(PropertyInfo property, MethodInfo setter)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(typeof(object), "value");
        MethodCallExpression call = Expression.Call(
            Expression.Convert(target, property.DeclaringType!),
            setter,
            Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<object, object>>(call, target, value).Compile();
    }

    internal readonly record struct Slot(Type Type, string Name, Action<object, object> Set);
}
