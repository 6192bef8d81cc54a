using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Level;

/// <summary>
/// A gate across a level piece. The player crossing an exit gate (<see cref="isInTolevel"/> false)
/// lengthens the level; crossing an entry gate shortens it. Each gate hides itself once crossed and
/// turns into a solid wall when the next gate is crossed, so the way back closes behind the player.
/// </summary>
public sealed class InOutLoadLevetTrigger : Component
{
    private Action? _onImpassable;

    /// <summary>True for an entry gate (shortens), false for an exit gate (lengthens).</summary>
    public bool isInTolevel { get; set; } = true;

    public Collider? Collider => GetComponent<Collider>();

    /// <summary>Whether this gate is a wall now.</summary>
    public bool IsSolid => Collider is { IsTrigger: false };

    public void SetImpassable()
    {
        Collider? collider = Collider;
        if (collider != null && collider.IsTrigger && !SceneObject.ActiveSelf)
        {
            collider.IsTrigger = false;
            SceneObject.SetActive(true);
        }
    }

    /// <summary>Makes the gate a wall at once (the start piece's way back).</summary>
    public void MakeSolid()
    {
        Enabled = false;
        if (Collider is { } collider)
        {
            collider.IsTrigger = false;
            SceneObject.SetActive(true);
        }
    }

    protected override void Awake()
    {
        if (Collider is { } collider)
        {
            collider.IsTrigger = true;
        }

        _onImpassable = SetImpassable;
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_SetImpassableActivatedTriggers, _onImpassable);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal) || Collider is not { IsTrigger: true })
        {
            return;
        }

        MainContextView.DispatchStrangeEvent(isInTolevel ? EventGlobal.E_ShortenLevel : EventGlobal.E_LengthenLevel);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_SetImpassableActivatedTriggers);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onImpassable != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_SetImpassableActivatedTriggers, _onImpassable);
        }
    }
}
