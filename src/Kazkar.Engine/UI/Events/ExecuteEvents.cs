using Kazkar.Engine.Core;

namespace Kazkar.Engine.UI;

/// <summary>
/// Delivers a notice to every enabled component of an object that handles it, or to the nearest
/// object up the hierarchy that has one. A handler that throws is logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    public static bool Execute<T>(SceneObject? target, PointerEventData? data, Action<T, PointerEventData?> call)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                target.World.Console.Error($"{typeof(T).Name} on '{target.Name}' failed: {e}");
            }
        }

        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Delivers to <see cref="GetEventHandler{T}"/>'s object; returns it, or null when none handles T.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData? data, Action<T, PointerEventData?> call)
        where T : class
    {
        SceneObject? handler = GetEventHandler<T>(start);
        if (handler != null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }

    public static bool CanHandle<T>(SceneObject o)
        where T : class
    {
        if (o.IsDestroyed)
        {
            return false;
        }

        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
