/*
 * Runs one iterator, and the iterators it yields, as a stack driven from outside. Step advances
 * the top iterator until it yields something other than an iterator, and Arm turns that value into
 * a wait state plus the data needed to test it. The scheduler then polls IsReady and calls Step
 * again once the wait is over. Stop ends the routine for good, whether a caller asks for it or
 * Step finds the stack empty.
 */
using System.Collections;
using Kazkar.Engine.Core;
using Kazkar.Engine.Scenes;

namespace Kazkar.Engine.Routines;

/// <summary>A running iterator routine; see <see cref="Wait"/> for what it may yield.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitState _wait;
    /// <summary>
    /// Deadline on the scaled or the unscaled clock, depending on _wait.
    /// </summary>
    private double _until;
    private int _frame;
    private object? _waitOn;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForEndOfFrame => _wait == WaitState.EndOfFrame;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        _waitOn = null;
        Owner.ForgetRoutine(this);
    }

    internal bool IsReady(World world)
    {
        switch (_wait)
        {
            // A wait armed in frame 10 holds from frame 11, so a routine started during the
            // updates is not resumed by that same frame's Tick.
            case WaitState.Frame: return world.Time.FrameCount > _frame;
            case WaitState.Scaled: return world.Time.TimeAsDouble >= _until;
            case WaitState.Realtime: return world.Time.UnscaledTime >= _until;
            case WaitState.Until: return ((WaitUntil)_waitOn!).Condition();
            case WaitState.While: return !((WaitWhile)_waitOn!).Condition();
            case WaitState.Operation: return ((AsyncOperation)_waitOn!).IsDone;
            case WaitState.Routine: return !((Routine)_waitOn!).IsRunning;
            // End-of-frame waits land here; the scheduler's end-of-frame pass resumes them without
            // asking.
            default: return false;
        }
    }

    /// <summary>Runs until the next yield. Returns false once the routine has ended.</summary>
    internal bool Step(World world)
    {
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                // A finished nested iterator hands back to the one that yielded it within the same
                // call, so no frame is lost.
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            // Every yield waits at least until the next check, even a condition that already holds.
            Arm(world, top.Current);
            return true;
        }

        if (IsRunning)
        {
            Stop();
        }

        return false;
    }

    private void Arm(World world, object? yielded)
    {
        _waitOn = yielded;
        _frame = world.Time.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds s:
                _wait = WaitState.Scaled;
                // The duration is read now, so changing a cached instance later leaves this wait
                // alone: 1.5 seconds yielded at 12.0 end at 13.5.
                _until = world.Time.TimeAsDouble + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                _wait = WaitState.Realtime;
                _until = world.Time.UnscaledTime + r.Seconds;
                break;
            case WaitUntil:
                _wait = WaitState.Until;
                break;
            case WaitWhile:
                _wait = WaitState.While;
                break;
            case WaitForEndOfFrame:
                _wait = WaitState.EndOfFrame;
                break;
            case AsyncOperation:
                _wait = WaitState.Operation;
                break;
            case Routine:
                _wait = WaitState.Routine;
                break;
            default:
                // Null lands here, and so does a value of a type not listed above, such as a
                // number.
                _wait = WaitState.Frame;
                break;
        }
    }

    private enum WaitState
    {
        Frame,
        Scaled,
        Realtime,
        Until,
        While,
        EndOfFrame,
        Operation,
        Routine,
    }
}
