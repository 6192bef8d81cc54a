/*
 * Resolves objects by exact type key and fills the marked properties of a target with them. Every
 * public injection call ends in one Fill loop, which takes the target's slots from its
 * InjectionPlan and asks GetInstance for each value. GetInstance hands out the stored instance or
 * goes to Create, which runs the factory and then injects the new object through Fill again, so
 * one request can build a whole chain of singletons. A missing binding or failed creation yields
 * null and a log line.
 */
namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// Type-to-instance bindings: fixed values and singletons created on first injection. A property whose
/// type has no binding is reported and left as it is; nothing is thrown to the caller.
/// </summary>
public sealed class InjectionBinder : IInjectionBinder
{
    private readonly Dictionary<Type, Binding> _bindings = [];

    /// <summary>
    /// The value is stored as it is and is not injected itself. With Instance set from the start,
    /// Create is never reached, so the binding needs no factory. Binding a key again replaces its
    /// entry, while objects filled earlier keep what they got.
    /// </summary>
    public void BindValue<TKey>(TKey value)
        where TKey : class
    {
        ArgumentNullException.ThrowIfNull(value);
        _bindings[typeof(TKey)] = new Binding(value.GetType(), null) { Instance = value };
    }

    /// <summary>
    /// The instance belongs to the key, not to TImpl: one class bound under two keys gives two
    /// objects.
    /// </summary>
    public void BindSingleton<TKey, TImpl>()
        where TKey : class
        where TImpl : class, TKey, new() => _bindings[typeof(TKey)] = new Binding(typeof(TImpl), static () => new TImpl());

    public void BindSingleton<TKey>(Func<TKey> create)
        where TKey : class
    {
        ArgumentNullException.ThrowIfNull(create);
        _bindings[typeof(TKey)] = new Binding(typeof(TKey), create);
    }

    public bool Unbind<TKey>()
        where TKey : class => _bindings.Remove(typeof(TKey));

    public bool HasBinding(Type type) => type != null && _bindings.ContainsKey(type);

    public TKey? GetInstance<TKey>()
        where TKey : class => GetInstance(typeof(TKey)) as TKey;

    public object? GetInstance(Type type)
    {
        if (type == null || !_bindings.TryGetValue(type, out Binding? binding))
        {
            return null;
        }

        return binding.Instance ?? Create(type, binding);
    }

    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Fill(target, null, null);
    }

    public void Inject(object target, Type extraType, object extra)
    {
        ArgumentNullException.ThrowIfNull(target);
        Fill(target, extraType, extra);
    }

    /// <summary>As <see cref="Inject(object, Type, object)"/> with the target's plan already at hand.</summary>
    internal void Inject(object target, InjectionPlan plan, Type extraType, object extra) => Fill(target, plan, extraType, extra);

    private void Fill(object target, Type? extraType, object? extra) => Fill(target, InjectionPlan.For(target.GetType()), extraType, extra);

    private void Fill(object target, InjectionPlan plan, Type? extraType, object? extra)
    {
        InjectionPlan.Slot[] slots = plan.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            InjectionPlan.Slot slot = slots[i];
            // The extra wins over a binding, but only for a property of exactly that type; one
            // declared with a base type is looked up as usual. With a null extraType no slot
            // matches, so each is looked up.
            object? value = slot.Type == extraType ? extra : GetInstance(slot.Type);
            if (value == null)
            {
                Log.Error($"Inject: nothing is bound to {slot.Type.Name} for {slot.Name}");
                continue;
            }

            try
            {
                slot.Set(target, value);
            }
            catch (InvalidCastException)
            {
                Log.Error($"Inject: {value.GetType().Name} does not fit {slot.Name}");
            }
        }
    }

    private object? Create(Type type, Binding binding)
    {
        // Reached only while the factory itself is running, for example when a constructor asks
        // for its own key. During the later Fill, Instance is already set and GetInstance returns
        // it without coming here.
        if (binding.Creating)
        {
            Log.Error($"Inject: {type.Name} needs itself while it is being created");
            return null;
        }

        binding.Creating = true;
        try
        {
            object? instance = binding.Factory?.Invoke();
            if (instance == null)
            {
                Log.Error($"Inject: the singleton for {type.Name} could not be created");
                return null;
            }

            // Stored before its own injection, so what it injects may ask for it again.
            binding.Instance = instance;
            Fill(instance, null, null);
            return instance;
        }
        catch (Exception e)
        {
            Log.Error($"Inject: creating {binding.Implementation.Name} for {type.Name} failed: {e.Message}");
            return null;
        }
        finally
        {
            // Clearing the mark on failure too lets the next request try the factory again if no
            // instance was stored.
            binding.Creating = false;
        }
    }

    private sealed class Binding(Type implementation, Func<object>? factory)
    {
        public Type Implementation { get; } = implementation;

        public Func<object>? Factory { get; } = factory;

        public object? Instance { get; set; }

        public bool Creating { get; set; }
    }
}
