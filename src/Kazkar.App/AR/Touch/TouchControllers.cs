/*
 * Turns touch histories into zoom, drag, swipe, tap and hold events. HandlerFindTouch judges the
 * histories and returns a state, HandlerActionTouch sends a model carrying the state it is given,
 * and BreakTouch closes a gesture that is still open. Index 0 of a history is the newest sample
 * and higher indexes are older. The stateful recognisers keep their progress in stateT and move it
 * one step per HandlerFindTouch call, while tap and hold decide from the current histories alone.
 */
using System.Numerics;
using Kazkar.Engine.Input;
using EngineTouch = Kazkar.Engine.Input.Touch;

namespace Kazkar.App.AR.Touch;

/// <summary>A gesture recogniser: finds its gesture in the touch histories, acts on it, and closes it when told to break.</summary>
public abstract class BaseTouchControllers
{
    public int Priority { get; set; }

    public bool isAbortOtherTouches { get; set; }

    public virtual int GetPriority() => Priority;

    public virtual bool AbortOtherTouches() => isAbortOtherTouches;

    public virtual TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay) => TouchControllersState.TCS_None;

    public virtual void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
    }

    /// <summary>
    /// Tap and hold keep no open gesture between calls, so they leave this empty.
    /// </summary>
    public virtual void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
    }

    /// <summary>
    /// A missing finger gives the zero vector, as Delta does, so a model can still be built once a
    /// finger has gone. A pinch that ends because its second history became null therefore reports
    /// zero for that finger's point and movement.
    /// </summary>
    protected static Vector3 Point(EngineTouch[]? history) => history == null ? Vector3.Zero : new Vector3(history[0].Position, 0f);

    protected static Vector3 Delta(EngineTouch[]? history) => history == null ? Vector3.Zero : new Vector3(history[0].DeltaPosition, 0f);

    protected static void Send(EventGlobal e, object model) => MainContextView.DispatchStrangeEvent(e, model);

    // Gestures are recognised in every mode, but only the AR viewer listens: a press in a run builds no model.
    protected static bool Heard(EventGlobal e) => MainContextView.IsStrangeEventHeard(e);
}

/// <summary>A controller with its own state that reports Start, Action, End and closes an open gesture on a break.</summary>
public abstract class StatefulTouchControllers : BaseTouchControllers
{
    public TouchControllersState stateT { get; protected set; }

    /// <summary>
    /// The state is sent as given, without a check against stateT, so the caller decides which
    /// states are reported.
    /// </summary>
    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        if (Heard(Event))
        {
            Send(Event, Model(state, touches, touchOneStateTime));
        }
    }

    /// <summary>
    /// Only Start and Action count as open. The current state is sent again and the sequence is
    /// then completed, so listeners see every stage: a break in Start sends Start, Action, End, and
    /// a break in Action sends Action, End.
    /// </summary>
    public override void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        if (stateT is TouchControllersState.TCS_End or TouchControllersState.TCS_None || !Heard(Event))
        {
            return;
        }

        Send(Event, Model(stateT, touches, touchOneStateTime));
        if (stateT == TouchControllersState.TCS_Start)
        {
            Send(Event, Model(TouchControllersState.TCS_Action, touches, touchOneStateTime));
        }

        Send(Event, Model(TouchControllersState.TCS_End, touches, touchOneStateTime));
    }

    protected abstract EventGlobal Event { get; }

    /// <summary>
    /// Also called while a gesture is closing, when a finger may be gone, so an implementation must
    /// cope with null histories.
    /// </summary>
    protected abstract object Model(TouchControllersState state, TouchGroup touches, float touchOneStateTime);

    /// <summary>Start and End pass to the next state at once; Action stays while the gesture holds.</summary>
    protected TouchControllersState Advance(bool begins, bool holds)
    {
        // Here begins matters only in None and holds only in Action. A gesture that begins and is
        // released straight away still gives Start, Action, End and None over four calls. End
        // falls to None even when begins is true, so the next gesture can start on the call after
        // that at the earliest.
        stateT = stateT switch
        {
            TouchControllersState.TCS_None => begins ? TouchControllersState.TCS_Start : TouchControllersState.TCS_None,
            TouchControllersState.TCS_Start => TouchControllersState.TCS_Action,
            TouchControllersState.TCS_Action => holds ? TouchControllersState.TCS_Action : TouchControllersState.TCS_End,
            _ => TouchControllersState.TCS_None,
        };
        return stateT;
    }
}

/// <summary>Two fingers moving or resting together: a pinch.</summary>
public sealed class ZoomTouchControllers : StatefulTouchControllers
{
    protected override EventGlobal Event => EventGlobal.E_TouchAndMouseGestures_Zoom;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        bool both = touches.touchOne != null && touches.touchTwo != null;
        // With a finger missing both phases read as Canceled, which cannot begin a pinch; the end
        // then comes from the test of both.
        TouchPhase p1 = both ? touches.touchOne![0].Phase : TouchPhase.Canceled, p2 = both ? touches.touchTwo![0].Phase : TouchPhase.Canceled;
        bool begins = both && (p1 is TouchPhase.Moved or TouchPhase.Stationary) && (p2 is TouchPhase.Moved or TouchPhase.Stationary);
        // Closes when one finger lifts while the other moves or rests, or when both lift together.
        // Other pairs leave an open pinch in Action, for example Moved with Began.
        bool ends = !both || (p1, p2) is (TouchPhase.Moved, TouchPhase.Ended) or (TouchPhase.Stationary, TouchPhase.Ended) or (TouchPhase.Ended, TouchPhase.Stationary) or (TouchPhase.Ended, TouchPhase.Moved) or (TouchPhase.Ended, TouchPhase.Ended);
        return Advance(begins, !ends);
    }

    protected override object Model(TouchControllersState state, TouchGroup touches, float touchOneStateTime) =>
        new ZoomModel(state, Point(touches.touchOne), Delta(touches.touchOne), Point(touches.touchTwo), Delta(touches.touchTwo));
}

/// <summary>One finger dragging over empty space (not starting on an AR object).</summary>
public sealed class AntiDragTouchControllers : StatefulTouchControllers
{
    protected override EventGlobal Event => EventGlobal.E_TouchAndMouseGestures_Drag;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        EngineTouch[]? one = touches.touchOne;
        bool single = one != null && touches.touchTwo == null;
        // The ray test stands last, so it runs only while no drag is open and a single finger has
        // just landed or is resting. A finger that goes from Began straight to Moved still
        // qualifies through index 1. Once the drag has started the ray is not asked again, so the
        // finger may pass over an object.
        bool begins = single && stateT == TouchControllersState.TCS_None && (one![1].Phase == TouchPhase.Began || one[0].Phase == TouchPhase.Stationary) && !checkingRay(Point(one));
        // A second finger landing makes single false and so ends the drag, just as lifting the
        // finger does.
        bool holds = single && one![0].Phase != TouchPhase.Ended;
        return Advance(begins, holds);
    }

    protected override object Model(TouchControllersState state, TouchGroup touches, float touchOneStateTime) =>
        new DragModel(state, Point(touches.touchOne), Delta(touches.touchOne), touchOneStateTime);
}

/// <summary>A moving finger (not registered by default).</summary>
public sealed class SwipeTouchControllers : StatefulTouchControllers
{
    protected override EventGlobal Event => EventGlobal.E_TouchAndMouseGestures_Swipe;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        EngineTouch[]? one = touches.touchOne;
        // No ray is tested, so unlike the drag a swipe can begin on an AR object.
        bool begins = one != null && one[0].Phase == TouchPhase.Moved;
        bool ends = one == null || touches.touchTwo != null || ((one[1].Phase is TouchPhase.Stationary or TouchPhase.Moved) && one[0].Phase == TouchPhase.Ended);
        return Advance(begins, !ends);
    }

    protected override object Model(TouchControllersState state, TouchGroup touches, float touchOneStateTime) =>
        new SwipeModel(state, Point(touches.touchOne), Delta(touches.touchOne), touchOneStateTime);
}

/// <summary>A short tap (not registered by default); counts every tap it reports.</summary>
public sealed class TapTouchControllers : BaseTouchControllers
{
    /// <summary>
    /// Shared by all instances and raised when a tap is acted on, not when it is found.
    /// </summary>
    public static int tapGlobalCount { get; set; }

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        EngineTouch[]? h = touches.touchOne;
        if (h == null)
        {
            return TouchControllersState.TCS_None;
        }

        // Needs a history of at least three samples. Accepted, oldest first: Began, Stationary,
        // Ended; Began, Ended; and Began, Moved, Ended if the move time is below 0.15, so 0.1 is a
        // tap and 0.2 is not. With two samples between Began and Ended, Began lies at index 3 and
        // no tap is found.
        bool tap = (h[2].Phase == TouchPhase.Began && h[1].Phase == TouchPhase.Stationary && h[0].Phase == TouchPhase.Ended)
            || (h[1].Phase == TouchPhase.Began && h[0].Phase == TouchPhase.Ended)
            || (h[2].Phase == TouchPhase.Began && h[1].Phase == TouchPhase.Moved && h[0].Phase == TouchPhase.Ended && touchOneStateMoveTime < 0.15f);
        return tap ? TouchControllersState.TCS_Action : TouchControllersState.TCS_None;
    }

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        if (touches.touchOne is not { } h)
        {
            return;
        }

        // Raised before the model is built, so the reported count includes this tap.
        tapGlobalCount++;
        Vector3 p = Point(h);
        Send(EventGlobal.E_TouchAndMouseGestures_Tap, new TapModel(state, p, h[0].TapCount, tapGlobalCount, checkingRay(p)));
    }
}

/// <summary>A finger resting still (not registered by default).</summary>
public sealed class HoldTouchControllers : BaseTouchControllers
{
    /// <summary>
    /// Reports Action on each call while the newest sample is Stationary, with no Start or End and
    /// no minimum time.
    /// </summary>
    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay) =>
        touches.touchOne is { } h && h[0].Phase == TouchPhase.Stationary ? TouchControllersState.TCS_Action : TouchControllersState.TCS_None;

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, Func<Vector3, bool> checkingRay)
    {
        // The ray result travels in the model and does not decide the gesture, so holds on and off
        // objects are both reported.
        Vector3 p = Point(touches.touchOne);
        Send(EventGlobal.E_TouchAndMouseGestures_Hold, new HoldModel(state, p, touchOneStateTime, checkingRay(p)));
    }
}
