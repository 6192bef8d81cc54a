using Kazkar.Engine.Core;

namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// Wires one view to the application: created by the mediation binder when the view registers, added to
/// the view's object, injected (with the view), then registered. <see cref="Register"/> and
/// <see cref="Unregister"/> guard the pair, so a removal already made (say, on disable) is not repeated
/// when the view is destroyed.
/// </summary>
public abstract class Mediator : Component
{
    public bool IsRegistered { get; private set; }

    /// <summary>Runs once, right after injection and before the first registration.</summary>
    public virtual void PreRegister()
    {
    }

    public virtual void OnRegister()
    {
    }

    public virtual void OnRemove()
    {
    }

    /// <summary>Calls <see cref="OnRegister"/> unless registered already.</summary>
    public void Register()
    {
        if (!IsRegistered)
        {
            IsRegistered = true;
            OnRegister();
        }
    }

    /// <summary>Calls <see cref="OnRemove"/> if registered.</summary>
    public void Unregister()
    {
        if (IsRegistered)
        {
            IsRegistered = false;
            OnRemove();
        }
    }
}
