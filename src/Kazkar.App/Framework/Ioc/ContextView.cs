using Kazkar.Engine.Core;

namespace Kazkar.App.Framework.Ioc;

/// <summary>The scene component that owns a context: the root of the application's wiring.</summary>
public abstract class ContextView : Component
{
    public Context? Context { get; set; }
}
