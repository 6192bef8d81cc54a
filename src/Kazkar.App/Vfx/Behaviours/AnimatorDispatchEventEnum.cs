/*
 * Sends a global event when an animator state is entered and another when it is left, each held
 * back by its own flag after the first time. Both paths go through Fire, set their flag and then
 * call Listen, which subscribes Rearm to the restart event. Rearm clears both flags together, and
 * the subscription stays until OnAnimatorDestroy removes it.
 */
using Kazkar.App.Framework;
using Kazkar.Engine.Animation;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>
/// Dispatches its enter and exit events once per arming: after firing, each stays quiet until
/// <see cref="eventNameOnRestart"/> is dispatched. The texts must name <see cref="EventGlobal"/> members.
/// </summary>
public sealed class AnimatorDispatchEventEnum : StateMachineBehaviour
{
    private Action? _rearm;
    private bool _listening;

    public string eventNameOnEnter { get; set; } = nameof(EventGlobal.E_None);

    public string eventNameOnExit { get; set; } = nameof(EventGlobal.E_None);

    public string eventNameOnRestart { get; set; } = nameof(EventGlobal.E_None);

    public bool isActiveEnter { get; private set; }

    public bool isActiveExit { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (!isActiveEnter)
        {
            Fire(eventNameOnEnter);
            // Set even when the text named no event, so a bad name is logged once per arming, not
            // on each entry.
            isActiveEnter = true;
            Listen();
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (!isActiveExit)
        {
            Fire(eventNameOnExit);
            isActiveExit = true;
            Listen();
        }
    }

    public override void OnAnimatorDestroy(Animator animator)
    {
        if (_listening && EventText.TryMember(eventNameOnRestart, out EventGlobal restart))
        {
            MainContextView.RemoveListenerStrangeEvent(restart, _rearm!);
            _listening = false;
        }
    }

    protected override StateMachineBehaviour CreateInstance()
    {
        var copy = (AnimatorDispatchEventEnum)base.CreateInstance();
        // The copied delegate would still be bound to the source object and rearm that one;
        // clearing both fields makes the copy subscribe its own.
        copy._rearm = null;
        copy._listening = false;
        return copy;
    }

    private static void Fire(string text)
    {
        if (EventText.TryMember(text, out EventGlobal e))
        {
            MainContextView.DispatchStrangeEvent(e);
        }
        else
        {
            Log.Error($"AnimatorDispatchEventEnum: '{text}' is not an event name");
        }
    }

    private void Listen()
    {
        if (_listening)
        {
            return;
        }

        if (!EventText.TryMember(eventNameOnRestart, out EventGlobal restart))
        {
            Log.Error($"AnimatorDispatchEventEnum: '{eventNameOnRestart}' is not an event name");
            return;
        }

        _rearm ??= Rearm;
        MainContextView.AddListenerStrangeEvent(restart, _rearm);
        // Records whether the listener is really registered; if not, the next firing tries again.
        _listening = MainContextView.HasListenerStrangeEvent(restart, _rearm);
    }

    private void Rearm()
    {
        isActiveEnter = false;
        isActiveExit = false;
    }
}
