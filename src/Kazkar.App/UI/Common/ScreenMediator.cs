using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;

namespace Kazkar.App.UI;

/// <summary>
/// Loads its view on register and removes it on removal. The view hears the back key itself (and only
/// while in front); the mediator's hook only notes it, so a press never runs the close action twice.
/// </summary>
public abstract class ScreenMediator<TView> : BaseMediator
    where TView : ScreenView
{
    [Inject]
    public TView view { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        view.LoadView();
        view.HearBackKey(true);
    }

    public override void OnRemove()
    {
        view.HearBackKey(false);
        view.RemoveView();
        base.OnRemove();
    }

    public override void onAppBackButton()
    {
        Log.Write(ToString() + " onAppBackButton");
    }
}
