using Kazkar.App.Framework;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// A screen's view: its mediator loads it when it registers and removes it when it goes. While loaded it
/// hears the back key, and acts on it only while it is the screen in front, so one press closes one
/// popup, not the popup and the screen behind it. Its root carries a <see cref="FocusScope"/>, so the
/// keyboard moves through its buttons while it is in front.
/// </summary>
public abstract class ScreenView : BaseView
{
    private Action? _onBackKey;

    /// <summary>Whether the keyboard can move through this screen's buttons (a scene value).</summary>
    public bool UsesKeyboardFocus { get; set; } = true;

    public abstract void LoadView();

    public virtual void RemoveView()
    {
    }

    /// <summary>The back action of screens that close on the back key; most do nothing.</summary>
    public virtual void OnBackKey()
    {
    }

    /// <summary>Starts or stops hearing the back key; the mediator calls it around load and removal.</summary>
    internal void HearBackKey(bool hear)
    {
        _onBackKey ??= BackKeyIfInFront;
        dispatcher.RemoveListener(EventGlobal.E_AppBackButton, _onBackKey);
        if (hear)
        {
            dispatcher.AddListener(EventGlobal.E_AppBackButton, _onBackKey);
            if (UsesKeyboardFocus && GetComponent<FocusScope>() == null)
            {
                SceneObject.AddComponent<FocusScope>();
            }
        }
    }

    private void BackKeyIfInFront()
    {
        if (FocusScope.IsInFront(SceneObject))
        {
            OnBackKey();
        }
    }
}
