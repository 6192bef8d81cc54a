namespace Kazkar.App.Framework.Ioc;

/// <summary>Binds view classes to the mediator classes created for each of their instances.</summary>
public interface IMediationBinder
{
    /// <summary>Every binding, in the order it was made.</summary>
    IReadOnlyList<MediationBinding> Bindings { get; }

    /// <summary>The view class's binding, made now if it has none yet.</summary>
    MediationBinding Bind<TView>()
        where TView : View;

    /// <summary>The binding used for a view of this class: its own, else its nearest bound base class's.</summary>
    MediationBinding? GetBinding(Type viewType);

    bool Unbind<TView>()
        where TView : View;
}
