using Kazkar.App.Services.Analytics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Runner;

/// <summary>
/// Makes its object a collectable or shootable item of one kind. Its collider is a trigger volume;
/// flying into it (a collider tagged "Player") collects it as touched. Collecting announces the item
/// with <see cref="EventGlobal.E_Collect"/> (the score and the character react), leaves the collect effect
/// behind and takes the item away (back to its pool).
/// </summary>
public sealed class ItemTrigger : Component
{
    /// <summary>The physics layer items are on, which the shot test looks for.</summary>
    public const int ItemLayer = 8;

    public const string AimName = "Aim";

    // One name and one analytics record per kind, made once: a pickup is many times a second.
    private static readonly string[] s_kindNames = Enum.GetNames<LootItem>();
    private static readonly AnalyticsTrackingModel?[] s_collectEvents = new AnalyticsTrackingModel?[s_kindNames.Length];

    public LootItem _LootItem { get; set; } = LootItem.Package;

    /// <summary>True when flown into (or pulled in by the magnet), false when shot.</summary>
    public bool isTrigger { get; set; }

    public Template? ItemCollectVFX { get; set; }

    public float TimeItemCollectVFX { get; set; } = 0.5f;

    public SceneObject? Aim { get; set; }

    /// <summary>Shows or hides the aim marker; false when the item has none.</summary>
    public bool AimSet(bool Active)
    {
        if (Aim == null || Aim.IsDestroyed)
        {
            return false;
        }

        Aim.SetActive(Active);
        return true;
    }

    public void Collect(bool isTrigger)
    {
        // The player and its camera anchor can both touch an item in one step, or a shot land as it is
        // touched: an item already taken (back in its pool, or going) pays nothing more.
        if (SceneObject.IsDestroyPending || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        int index = (int)_LootItem;
        string kind = (uint)index < (uint)s_kindNames.Length ? s_kindNames[index] : _LootItem.ToString();
        AnalyticsTrackingModel collected = (uint)index < (uint)s_collectEvents.Length
            ? s_collectEvents[index] ??= new AnalyticsTrackingModel("GameEvent", "CollectItem", kind)
            : new AnalyticsTrackingModel("GameEvent", "CollectItem", kind);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_AnalyticsTracking, collected);
        AnalyticsTrackingCommand.LogEventEarnVirtualCurrency(1, kind);
        StopAllRoutines();
        this.isTrigger = isTrigger;
        if (ItemCollectVFX != null && World.Templates.Pool(ItemCollectVFX).Instantiate(Transform.Position, System.Numerics.Quaternion.Identity) is { } vfx)
        {
            World.Templates.Release(vfx, TimeItemCollectVFX);
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_Collect, this);
        Level.LevelSpawner.Despawn(SceneObject);
    }

    /// <summary>Times the item has left the scene (collected, shot, its piece dropped): a pull or timer started before is stale.</summary>
    public int Placements { get; private set; }

    protected override void OnEnable() => SceneSet<ItemTrigger>.Add(this);

    protected override void OnDisable()
    {
        SceneSet<ItemTrigger>.Remove(this);
        Placements++;
    }

    protected override void Awake()
    {
        Aim ??= Transform.Find(AimName)?.SceneObject;
        Aim?.SetActive(false);
        if (GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!SceneObject.IsDestroyPending && other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal))
        {
            Collect(true);
        }
    }
}
