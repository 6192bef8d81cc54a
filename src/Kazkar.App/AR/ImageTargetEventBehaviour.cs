using System.Numerics;
using Kazkar.App.AR.Tracking;
using Kazkar.Engine.Core;

namespace Kazkar.App.AR;

/// <summary>
/// On every marker object: turns its target's found and lost notices into the application's events, and
/// carries the marker's placement of its content (an offset, a turn and a size).
/// </summary>
public sealed class ImageTargetEventBehaviour : Component
{
    private Action? _found;
    private Action? _lost;

    /// <summary>Added to the marker's world position, in world axes.</summary>
    public Vector3 CostumePosition { get; set; }

    /// <summary>Euler angles in degrees added to the marker's.</summary>
    public Vector3 CostumeRotation { get; set; }

    public Vector3 CostumeSize { get; set; } = Vector3.One;

    public ImageTargetController? mTrackableBehaviour { get; private set; }

    protected override void Start()
    {
        mTrackableBehaviour = GetComponent<ImageTargetController>();
        if (mTrackableBehaviour == null)
        {
            return;
        }

        _found ??= OnTrackingFound;
        _lost ??= OnTrackingLost;
        mTrackableBehaviour.TargetFound += _found;
        mTrackableBehaviour.TargetLost += _lost;
        if (mTrackableBehaviour.IsTracked)
        {
            OnTrackingFound();
        }
    }

    protected override void OnDestroy()
    {
        if (mTrackableBehaviour != null)
        {
            mTrackableBehaviour.TargetFound -= _found;
            mTrackableBehaviour.TargetLost -= _lost;
        }
    }

    private void OnTrackingFound()
    {
        World.Console.Info("Trackable " + mTrackableBehaviour!.TargetName + " Found");
        MainContextView.DispatchStrangeEvent(EventGlobal.E_MarkARImageTargetFound, mTrackableBehaviour);
    }

    private void OnTrackingLost()
    {
        World.Console.Info("Trackable " + mTrackableBehaviour!.TargetName + " lost");
        MainContextView.DispatchStrangeEvent(EventGlobal.E_MarkARImageTargetLost, mTrackableBehaviour);
    }
}
