/*
 * Registering a level view dispatches its camera anchor and zeroes the score; removal dispatches
 * the player's removal.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;

namespace Kazkar.App.Level;

public sealed class LevelMediator : BaseMediator
{
    [Inject]
    public LevelView view { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        view.LoadView();
    }

    public override void OnRemove()
    {
        // Reverses the order of OnRegister: view first, base last.
        view.RemoveView();
        base.OnRemove();
    }
}
