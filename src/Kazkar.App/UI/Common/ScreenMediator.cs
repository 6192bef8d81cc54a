using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;

namespace Kazkar.App.UI;

/// <summary>Loads its view on register and removes it on removal; the back-key hook logs and runs the view's back action.</summary>
public abstract class ScreenMediator<TView> : BaseMediator
    where TView : ScreenView
{
    [Inject]
    public TView view { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        view.LoadView();
    }

    public override void OnRemove()
    {
        view.RemoveView();
        base.OnRemove();
    }

    public override void onAppBackButton()
    {
        Log.Write(ToString() + " onAppBackButton");
        view.OnBackKey();
    }
}
