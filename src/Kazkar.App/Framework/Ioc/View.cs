using Kazkar.Engine.Core;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// A component that registers with its world's context when it awakes (the context injects it and creates
/// its bound mediators) and is removed when it is destroyed. Overrides of Awake and OnDestroy call base.
/// A view that awakes before the context has started is registered when the context starts.
/// </summary>
public abstract class View : Component
{
    private readonly List<Mediator> _mediators = [];

    public bool IsRegisteredWithContext { get; internal set; }

    /// <summary>The mediators the context created for this view.</summary>
    public IReadOnlyList<Mediator> Mediators => _mediators;

    internal List<Mediator> MediatorList => _mediators;

    protected override void Awake() => ContextRegistry.Of(World).AddView(this);

    protected override void OnDestroy() => ContextRegistry.Of(World).RemoveView(this);
}
