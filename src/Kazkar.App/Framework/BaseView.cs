using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services;

namespace Kazkar.App.Framework;

/// <summary>
/// The application's view: registers with the context when its object is created (which creates its
/// mediator) and unregisters when it is destroyed. Screen views offer LoadView and RemoveView, called by
/// their mediator.
/// </summary>
public abstract class BaseView : View
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ILocalization texts { get; set; } = null!;

    [Inject]
    public IExecutor Executer { get; set; } = null!;
}
