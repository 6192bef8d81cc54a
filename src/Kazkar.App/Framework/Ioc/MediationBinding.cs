/*
 * Pairs a view class with an ordered list of mediator factories, which the mediation binder runs
 * by index for each view.
 */
namespace Kazkar.App.Framework.Ioc;

/// <summary>A view class and the mediator classes each of its instances gets.</summary>
public sealed class MediationBinding
{
    private readonly List<Type> _types = [];
    private readonly List<Func<Mediator>> _factories = [];

    internal MediationBinding(Type viewType) => ViewType = viewType;

    public Type ViewType { get; }

    public IReadOnlyList<Type> Mediators => _types;

    internal int Count => _types.Count;

    /// <summary>
    /// Adds to both lists together, because Create and Count rely on equal indexes; returning
    /// itself allows chained calls.
    /// </summary>
    public MediationBinding ToMediator<TMediator>()
        where TMediator : Mediator, new()
    {
        _types.Add(typeof(TMediator));
        _factories.Add(static () => new TMediator());
        return this;
    }

    internal Mediator Create(int index) => _factories[index]();
}
