using Kazkar.Engine.Core;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// The application context: an injection binder, an event dispatcher, a command binder and a mediation
/// binder, bound into the injector so commands, views and mediators receive them. Started by hand:
/// <see cref="Start"/> makes the bindings, registers waiting views and dispatches <see cref="ContextEvent.Start"/>.
/// </summary>
public class Context
{
    public Context(ContextView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        ContextView = view;
        World = view.World;
        InjectionBinder = new InjectionBinder();
        Dispatcher = new EventDispatcher();
        CommandBinder = new CommandBinder(Dispatcher, InjectionBinder);
        MediationBinder = new MediationBinder(InjectionBinder);

        InjectionBinder.BindValue<IInjectionBinder>(InjectionBinder);
        InjectionBinder.BindValue<IEventDispatcher>(Dispatcher);
        InjectionBinder.BindValue<ICommandBinder>(CommandBinder);
        InjectionBinder.BindValue<IMediationBinder>(MediationBinder);
        InjectionBinder.BindValue(World);
        ContextRegistry.Of(World).Attach(this);
    }

    public ContextView ContextView { get; }

    public World World { get; }

    public InjectionBinder InjectionBinder { get; }

    public EventDispatcher Dispatcher { get; }

    public CommandBinder CommandBinder { get; }

    public MediationBinder MediationBinder { get; }

    public bool IsStarted { get; private set; }

    /// <summary>Makes the bindings, registers waiting views, then launches. A second call does nothing.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        MapBindings();
        IsStarted = true;
        ContextRegistry.Of(World).Started(this);
        Launch();
    }

    /// <summary>The application's bindings; the base makes none.</summary>
    protected virtual void MapBindings()
    {
    }

    protected virtual void Launch() => Dispatcher.Dispatch(ContextEvent.Start);
}
