/*
 * Publishes the AR camera's image tracker as an event when the mediator registers the view, and
 * again each time E_MarkARGetImageTracker asks for it. Because it answers requests as well as
 * offering at once, a listener that subscribes later can still obtain the tracker.
 */
using Kazkar.App.AR.Tracking;
using Kazkar.App.Framework;

namespace Kazkar.App.AR;

/// <summary>On the AR camera: offers its image tracker to the marker root, now and whenever asked.</summary>
public sealed class MarkARCameraView : BaseView
{
    private Action? _offer;

    public ImageTracker? imageTracker { get; set; }

    public void LoadView()
    {
        _offer ??= Offer;
        dispatcher.AddListener(EventGlobal.E_MarkARGetImageTracker, _offer);
        Offer();
    }

    public void RemoveView()
    {
        // Null until LoadView has run, so removing a view that never loaded does nothing.
        if (_offer != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_MarkARGetImageTracker, _offer);
        }
    }

    private void Offer() => dispatcher.Dispatch(EventGlobal.E_MarkARImageTrackerCreated, imageTracker);
}

public sealed class MarkARCameraMediator : BaseMediator
{
    [Framework.Ioc.Inject]
    public MarkARCameraView view { get; set; } = null!;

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
}
