using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// The settings a builder gives a component: its public fields and its auto-implemented properties
/// with a public setter or init. A copy of the component made right after its builder ran keeps them;
/// <see cref="Restore"/> writes them back without allocating. Private fields, properties with logic of
/// their own and the contents of shared objects (a material's colour, a list's items) are left alone:
/// a component resets that kind of state itself in OnEnable.
/// </summary>
internal static class ComponentSettings
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>?> Copiers = new();

    private static readonly Func<object, object> Clone = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    /// <summary>A detached copy holding the settings; null when the type has none.</summary>
    public static Component? Capture(Component c) => CopierFor(c.GetType()) == null ? null : (Component)Clone(c);

    public static void Restore(Component target, Component saved) => CopierFor(target.GetType())?.Invoke(target, saved);

    private static Action<Component, Component>? CopierFor(Type type) => Copiers.GetOrAdd(type, Compile);

    private static Action<Component, Component>? Compile(Type type)
    {
        ParameterExpression dst = Expression.Parameter(typeof(Component), "dst");
        ParameterExpression src = Expression.Parameter(typeof(Component), "src");
        var body = new List<Expression>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && IsSetting(t, f))
                {
                    body.Add(Expression.Assign(
                        Expression.Field(Expression.Convert(dst, t), f),
                        Expression.Field(Expression.Convert(src, t), f)));
                }
            }
        }

        return body.Count == 0 ? null : Expression.Lambda<Action<Component, Component>>(Expression.Block(body), dst, src).Compile();
    }

    private static bool IsSetting(Type declaring, FieldInfo f)
    {
        if (f.IsPublic)
        {
            return true;
        }

        // Auto-property backing fields are named "<Name>k__BackingField".
        const string suffix = ">k__BackingField";
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(suffix, StringComparison.Ordinal))
        {
            return false;
        }

        string name = f.Name[1..^suffix.Length];
        PropertyInfo? p = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p?.SetMethod is { IsPublic: true };
    }
}
