using Kazkar.App.Framework;

namespace Kazkar.App.UI;

/// <summary>A screen's view: its mediator loads it when it registers and removes it when it goes.</summary>
public abstract class ScreenView : BaseView
{
    public abstract void LoadView();

    public virtual void RemoveView()
    {
    }

    /// <summary>The back action of screens that close on the back key; most do nothing.</summary>
    public virtual void OnBackKey()
    {
    }
}
