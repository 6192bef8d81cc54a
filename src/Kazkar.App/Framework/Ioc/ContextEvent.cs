namespace Kazkar.App.Framework.Ioc;

/// <summary>Events the framework itself dispatches.</summary>
public enum ContextEvent
{
    /// <summary>Dispatched once, when the context has made its bindings and launches.</summary>
    Start,
}
