/*
 * Applies one configured action to a target object, once, when the component starts. Start does
 * nothing without a target; otherwise it calls Apply directly, or through the Later routine when
 * the delay is above zero. Apply reads Action and Target only when it runs, so changes made during
 * the delay count.
 */
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>What <see cref="OnEnableAction"/> does to its target.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The scene data's own name.")]
public enum _States
{
    Enable = 0,
    Disable = 1,
    Destroy = 2,
    InverseActiveState = 3,
}

/// <summary>On start, at once or after <see cref="Delay"/> seconds, enables, disables, destroys or flips its target.</summary>
public sealed class OnEnableAction : Component
{
    public float Delay { get; set; }

    public _States Action { get; set; }

    public SceneObject? Target { get; set; }

    protected override void Start()
    {
        if (Target == null)
        {
            return;
        }

        if (Delay > 0f)
        {
            StartRoutine(Later());
        }
        else
        {
            Apply();
        }
    }

    private System.Collections.IEnumerator Later()
    {
        yield return new WaitForSeconds(Delay);
        Apply();
    }

    private void Apply()
    {
        // Checked again because the target may have been destroyed or cleared while the routine
        // waited.
        if (Target is not { IsDestroyed: false } target)
        {
            return;
        }

        switch (Action)
        {
            case _States.Enable:
                target.SetActive(true);
                break;
            case _States.Disable:
                target.SetActive(false);
                break;
            case _States.Destroy:
                World.Destroy(target);
                break;
            case _States.InverseActiveState:
                // Flips the effective state: a target under an inactive parent reads as inactive,
                // so it gets SetActive(true).
                target.SetActive(!target.ActiveInHierarchy);
                break;
        }
    }
}
