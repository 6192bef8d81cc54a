using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;

namespace Kazkar.App;

/// <summary>
/// Static access to the context's dispatcher and injection binder for scene behaviours that are not
/// views. Before the context exists each helper logs and does nothing: the event is lost, not queued.
/// A key is normally an <see cref="EventGlobal"/> value, but any object works.
/// </summary>
public sealed partial class MainContextView
{
    private const string DispatcherNotReady = "strangeDispatcher Not Ready";

    /// <summary>The context's dispatcher once a helper or the root has resolved it.</summary>
    public static IEventDispatcher? strangeDispatcher => ContextState.Current.Dispatcher;

    /// <summary>The context's injection binder once resolved.</summary>
    public static IInjectionBinder? injectionBinder => ContextState.Current.InjectionBinder;

    public static IInjectionBinder? GetStrangeInjectionBinder()
    {
        ContextState state = ContextState.Current;
        if (state.InjectionBinder == null && state.Root?.Context is MainContextRoot root)
        {
            state.InjectionBinder = root.InjectionBinder;
        }

        if (state.InjectionBinder == null)
        {
            Log.Warning("injectionBinder Not Ready");
        }

        return state.InjectionBinder;
    }

    /// <summary>Whether the event would reach anyone now (false before the context exists; true for a dispatcher that cannot tell).</summary>
    public static bool IsStrangeEventHeard(EventGlobal eventType) => ResolveDispatcher() switch
    {
        null => false,
        EventDispatcher events => events.IsHeard(eventType),
        _ => true,
    };

    public static void DispatchStrangeEvent<TKey>(TKey eventType)
        where TKey : notnull => DispatchStrangeEvent(eventType, null);

    public static void DispatchStrangeEvent<TKey>(TKey eventType, object? data)
        where TKey : notnull
    {
        if (eventType is not null && Ready() is { } events)
        {
            events.Dispatch(eventType, data);
        }
    }

    public static void AddListenerStrangeEvent<TKey>(TKey evt, Action<IEvent> callback)
        where TKey : notnull
    {
        if (evt is not null && Ready() is { } events)
        {
            events.AddListener(evt, callback);
        }
    }

    public static void AddListenerStrangeEvent<TKey>(TKey evt, Action callback)
        where TKey : notnull
    {
        if (evt is not null && Ready() is { } events)
        {
            events.AddListener(evt, callback);
        }
    }

    public static void RemoveListenerStrangeEvent<TKey>(TKey evt, Action<IEvent> callback)
        where TKey : notnull
    {
        if (evt is not null && Ready() is { } events)
        {
            events.RemoveListener(evt, callback);
        }
    }

    public static void RemoveListenerStrangeEvent<TKey>(TKey evt, Action callback)
        where TKey : notnull
    {
        if (evt is not null && Ready() is { } events)
        {
            events.RemoveListener(evt, callback);
        }
    }

    public static bool HasListenerStrangeEvent<TKey>(TKey evt, Action<IEvent> callback)
        where TKey : notnull => evt is not null && HasReady() is { } events && events.HasListener(evt, callback);

    public static bool HasListenerStrangeEvent<TKey>(TKey evt, Action callback)
        where TKey : notnull => evt is not null && HasReady() is { } events && events.HasListener(evt, callback);

    /// <summary>The one reset of the context state (<see cref="ContextState.Reset"/>), under its older name.</summary>
    internal static void ResetStatics() => ContextState.Reset();

    /// <summary>The dispatcher of the root's context, cached once known.</summary>
    private static IEventDispatcher? ResolveDispatcher() => ResolveDispatcher(ContextState.Current);

    private static IEventDispatcher? ResolveDispatcher(ContextState state)
    {
        if (state.Dispatcher == null && state.Root?.Context is MainContextRoot root)
        {
            state.Dispatcher = root.Dispatcher;
        }

        return state.Dispatcher;
    }

    private static IEventDispatcher? Ready()
    {
        IEventDispatcher? events = ResolveDispatcher();
        if (events == null)
        {
            Log.Warning(DispatcherNotReady);
        }

        return events;
    }

    private static IEventDispatcher? HasReady()
    {
        IEventDispatcher? events = ResolveDispatcher();
        if (events == null)
        {
            Log.Write(DispatcherNotReady);
        }

        return events;
    }
}
