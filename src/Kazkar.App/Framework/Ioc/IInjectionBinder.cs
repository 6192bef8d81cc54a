namespace Kazkar.App.Framework.Ioc;

/// <summary>Maps requested types to instances and fills the marked properties of objects.</summary>
public interface IInjectionBinder
{
    /// <summary>Every injection of <typeparamref name="TKey"/> gets this one object.</summary>
    void BindValue<TKey>(TKey value)
        where TKey : class;

    /// <summary>One <typeparamref name="TImpl"/>, created and injected on first request, then shared.</summary>
    void BindSingleton<TKey, TImpl>()
        where TKey : class
        where TImpl : class, TKey, new();

    /// <summary>One instance made by <paramref name="create"/> on first request, injected, then shared.</summary>
    void BindSingleton<TKey>(Func<TKey> create)
        where TKey : class;

    bool Unbind<TKey>()
        where TKey : class;

    bool HasBinding(Type type);

    /// <summary>The bound instance (creating a singleton on first request); null when nothing is bound.</summary>
    object? GetInstance(Type type);

    TKey? GetInstance<TKey>()
        where TKey : class;

    /// <summary>Fills every <see cref="InjectAttribute"/> property of <paramref name="target"/>.</summary>
    void Inject(object target);

    /// <summary>
    /// As <see cref="Inject(object)"/>, but a property of exactly <paramref name="extraType"/> receives
    /// <paramref name="extra"/> (the triggering event of a command, the view of a mediator).
    /// </summary>
    void Inject(object target, Type extraType, object extra);
}
