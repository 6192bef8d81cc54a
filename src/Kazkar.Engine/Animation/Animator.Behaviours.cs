/*
 * Calls a state's behaviours on entry, exit and update, each through Guard so that one that throws
 * doesn't stop the next. Both loops compare _serial with the value read before their first call
 * and stop once a behaviour has switched state or reset the animator. SwitchTo makes the same
 * check after the exit calls, and Advance after the update calls.
 */
namespace Kazkar.Engine.Animation;

/// <summary>Telling a state's behaviours what happens; a behaviour that throws is logged and skipped.</summary>
public sealed partial class Animator
{
    private void Notify(AnimatorGraph.StateNode s, bool exit)
    {
        if (s.Behaviours.Length == 0)
        {
            return;
        }

        // Taken once before the first call, so later behaviours get the same time and length as
        // the first.
        AnimatorStateInfo info = Info(s);
        int serial = _serial;
        foreach (StateMachineBehaviour b in s.Behaviours)
        {
            if (exit)
            {
                Guard(b, static (b, a, i) => b.OnStateExit(a, i), info);
            }
            else
            {
                Guard(b, static (b, a, i) => b.OnStateEnter(a, i), info);
            }

            // A behaviour that played another state has the last word.
            if (serial != _serial)
            {
                return;
            }
        }
    }

    private void NotifyUpdate(AnimatorGraph.StateNode s)
    {
        if (s.Behaviours.Length == 0)
        {
            return;
        }

        AnimatorStateInfo info = Info(s);
        int serial = _serial;
        foreach (StateMachineBehaviour b in s.Behaviours)
        {
            Guard(b, static (b, a, i) => b.OnStateUpdate(a, i), info);
            if (serial != _serial)
            {
                return;
            }
        }
    }

    private void Guard(StateMachineBehaviour b, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call, AnimatorStateInfo info)
    {
        try
        {
            call(b, this, info);
        }
        catch (Exception e)
        {
            World.Lifecycle.ReportFailure(this, $"{b.GetType().Name} of state '{info.Name}'", e);
        }
    }
}
