using System.Numerics;

namespace Kazkar.App.AR.Touch;

public enum TouchControllersState
{
    TCS_None = 0,
    TCS_Start = 1,
    TCS_Action = 2,
    TCS_End = 3,
}

/// <summary>A two-finger zoom: both fingers' positions and movements this frame (screen pixels).</summary>
public sealed record ZoomModel(TouchControllersState stateT, Vector3 point1 = default, Vector3 point1Delta = default, Vector3 point2 = default, Vector3 point2Delta = default);

/// <summary>A one-finger drag over empty space; <c>EventTime</c> is the time in the finger's current phase.</summary>
public sealed record DragModel(TouchControllersState stateT, Vector3 point1, Vector3 point1Delta, float EventTime);

public sealed record SwipeModel(TouchControllersState stateT, Vector3 point1, Vector3 point1Delta, float EventTime);

public sealed record TapModel(TouchControllersState stateT, Vector3 point1, int tapCount, int tapGlobalCount, bool isTapOnDragObject);

public sealed record HoldModel(TouchControllersState stateT, Vector3 point1, float EventTime, bool isHoldOnDragObject);
