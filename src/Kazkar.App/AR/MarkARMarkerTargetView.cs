/*
 * Passes the camera's tracker to the ImageTargetController components on and below this object,
 * and destroys their children on request. Loading subscribes first and then asks for the tracker;
 * the camera view replies with E_MarkARImageTrackerCreated, which runs OnTrackerCreated. The
 * request covers the case where the camera made its first offer before this view was listening.
 */
using Kazkar.App.AR.Tracking;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;

namespace Kazkar.App.AR;

/// <summary>
/// On the marker root: hands every marker below it (inactive ones too) the camera's tracker, and clears
/// the markers' children when asked.
/// </summary>
public sealed class MarkARMarkerTargetView : BaseView
{
    private readonly List<ImageTargetController> _markers = [];
    private Action<IEvent>? _tracker;
    private Action? _clear;

    public void LoadView()
    {
        _tracker ??= OnTrackerCreated;
        _clear ??= ClearTargets;
        dispatcher.AddListener(EventGlobal.E_MarkARImageTrackerCreated, _tracker);
        dispatcher.AddListener(EventGlobal.E_ClearMarkARTargets, _clear);
        // Comes after the AddListener calls, since a reply sent during this dispatch would
        // otherwise find no listener.
        dispatcher.Dispatch(EventGlobal.E_MarkARGetImageTracker);
    }

    public void RemoveView()
    {
        if (_tracker != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_MarkARImageTrackerCreated, _tracker);
            dispatcher.RemoveListener(EventGlobal.E_ClearMarkARTargets, _clear!);
        }
    }

    private void OnTrackerCreated(IEvent e)
    {
        // An offer whose tracker is null ends here too and leaves the markers as they were.
        if (e.data is not ImageTracker tracker)
        {
            return;
        }

        foreach (ImageTargetController marker in Markers())
        {
            marker.Tracker = tracker;
            marker.RegisterWithTracker();
        }
    }

    private void ClearTargets()
    {
        foreach (ImageTargetController marker in Markers())
        {
            Transform t = marker.Transform;
            // Counts down so that the indexes still to visit stay valid even if a destroyed child
            // leaves the list at once.
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                World.Destroy(t.GetChild(i).SceneObject);
            }
        }
    }

    private List<ImageTargetController> Markers()
    {
        // One list is cleared and refilled on each call, so a caller must finish with the result
        // before asking again.
        _markers.Clear();
        SceneObject.GetComponentsInChildren(_markers, includeInactive: true);
        return _markers;
    }
}

public sealed class MarkARMarkerTargetMediator : BaseMediator
{
    [Inject]
    public MarkARMarkerTargetView view { get; set; } = null!;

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
