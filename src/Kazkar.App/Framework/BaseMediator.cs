using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services;

namespace Kazkar.App.Framework;

/// <summary>
/// The application's mediator. Disabling its object removes it (the view unloads) and enabling it again
/// registers it anew (the view reloads); while re-enabled it hears the back key. Concrete mediators add
/// an injected <c>view</c>, call <c>view.LoadView()</c> in <see cref="OnRegister"/> and
/// <c>view.RemoveView()</c> in <see cref="OnRemove"/>.
/// </summary>
public abstract class BaseMediator : Mediator
{
    private Action? _onBack;

    [Inject]
    public IEventDispatcher? dispatcher { get; set; }

    [Inject]
    public ILocalization? texts { get; set; }

    public bool wasHidden { get; set; }

    public bool wasUnregistered { get; set; }

    private Action BackListener => _onBack ??= onAppBackButton;

    public override void OnRegister()
    {
        base.OnRegister();
        wasUnregistered = false;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        wasUnregistered = true;
    }

    public virtual void onAppBackButton() => Log.Write("Escape Key EVENT DISABLE", "b", "size=14", "color=red");

    /// <summary>Called by <see cref="Enable"/> after a <see cref="Disable"/>; registers again.</summary>
    public virtual void OnEnabled() => OnRegister();

    /// <summary>Called by <see cref="Disable"/>.</summary>
    public virtual void OnSleep()
    {
    }

    public void Disable()
    {
        wasHidden = true;
        OnSleep();
    }

    public void Enable()
    {
        if (wasHidden)
        {
            OnEnabled();
            wasHidden = false;
        }
    }

    // At creation the framework adds the mediator before injecting it, so the dispatcher is not yet there
    // and the back key is first heard after a later re-enable.
    protected override void OnEnable()
    {
        if (wasUnregistered)
        {
            wasUnregistered = false;
            Register();
        }

        dispatcher?.AddListener(EventGlobal.E_AppBackButton, BackListener);
    }

    protected override void OnDisable()
    {
        if (!wasUnregistered)
        {
            wasUnregistered = true;
            Unregister();
        }

        dispatcher?.RemoveListener(EventGlobal.E_AppBackButton, BackListener);
    }
}
