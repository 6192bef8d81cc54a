namespace Kazkar.App.Framework.Ioc;

/// <summary>Binds event keys to ordered command lists.</summary>
public interface ICommandBinder
{
    /// <summary>Every binding, in the order it was made.</summary>
    IReadOnlyList<CommandBinding> Bindings { get; }

    /// <summary>Commands retained and not yet released.</summary>
    int RetainedCount { get; }

    /// <summary>The key's binding, made now if it has none yet; add commands and flags to it.</summary>
    CommandBinding Bind<TKey>(TKey key)
        where TKey : notnull;

    CommandBinding? GetBinding<TKey>(TKey key)
        where TKey : notnull;

    bool Unbind<TKey>(TKey key)
        where TKey : notnull;
}
