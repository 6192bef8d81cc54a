/*
 * Looks up the mediators bound to a view's class and runs their life alongside the view. Mediate
 * injects the view, then creates and registers the mediators in binding order, recording each in
 * the view's MediatorList. Unmediate works from that list alone, so a later Unbind does not affect
 * views already mediated.
 */
using Kazkar.Engine.Core;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// Gives each registered view its mediators: the view is injected, each bound mediator is added to the
/// view's object, injected with the view, pre-registered and registered. When the view goes, its
/// mediators are unregistered and destroyed.
/// </summary>
public sealed class MediationBinder(IInjectionBinder injector) : IMediationBinder
{
    private readonly Dictionary<Type, MediationBinding> _byView = [];
    private readonly List<MediationBinding> _bindings = [];

    public IReadOnlyList<MediationBinding> Bindings => _bindings;

    /// <summary>
    /// Binding the same view class again returns the existing entry, so further mediators are added
    /// to it.
    /// </summary>
    public MediationBinding Bind<TView>()
        where TView : View
    {
        if (!_byView.TryGetValue(typeof(TView), out MediationBinding? binding))
        {
            binding = new MediationBinding(typeof(TView));
            _byView.Add(typeof(TView), binding);
            _bindings.Add(binding);
        }

        return binding;
    }

    /// <summary>
    /// The nearest bound class going up from viewType wins, and mediators bound to classes above it
    /// are not added. The walk stops before View, so a binding on View itself is not found.
    /// </summary>
    public MediationBinding? GetBinding(Type viewType)
    {
        for (Type? t = viewType; t != null && t != typeof(View); t = t.BaseType)
        {
            if (_byView.TryGetValue(t, out MediationBinding? binding))
            {
                return binding;
            }
        }

        return null;
    }

    public bool Unbind<TView>()
        where TView : View
    {
        if (!_byView.Remove(typeof(TView), out MediationBinding? binding))
        {
            return false;
        }

        _bindings.Remove(binding);
        return true;
    }

    internal void Mediate(View view)
    {
        view.IsRegisteredWithContext = true;
        injector.Inject(view);
        MediationBinding? binding = GetBinding(view.GetType());
        if (binding == null)
        {
            return;
        }

        for (int i = 0; i < binding.Count; i++)
        {
            // A mediator registered earlier in this loop may have destroyed the view; the rest are
            // then not created.
            if (view.IsDestroyed)
            {
                return;
            }

            Mediator mediator;
            try
            {
                mediator = binding.Create(i);
                view.SceneObject.AddComponent(mediator);
                // Listed before injection and registration, so a mediator that fails in either is
                // still destroyed by Unmediate. The failure is logged and the next mediator gets
                // its turn.
                view.MediatorList.Add(mediator);
                // The view is offered under the bound class, not its runtime class, so a
                // mediator's view property must be declared with exactly the type given to Bind.
                injector.Inject(mediator, binding.ViewType, view);
                mediator.PreRegister();
                mediator.Register();
            }
            catch (Exception e)
            {
                Log.Error($"Mediating {view.GetType().Name} on '{view.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    internal static void Unmediate(View view)
    {
        view.IsRegisteredWithContext = false;
        List<Mediator> mediators = view.MediatorList;
        for (int i = 0; i < mediators.Count; i++)
        {
            Mediator mediator = mediators[i];
            try
            {
                mediator.Unregister();
            }
            catch (Exception e)
            {
                Log.Error($"Removing {mediator.GetType().Name} from '{view.Name}' failed: {e.GetType().Name}: {e.Message}");
            }

            // A mediator can already be destroyed by this point, and then only its list entry is
            // left to clear.
            if (!mediator.IsDestroyed)
            {
                view.World.Destroy(mediator);
            }
        }

        mediators.Clear();
    }
}
