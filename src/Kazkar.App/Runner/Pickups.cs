using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Runner;

/// <summary>Counts what an item pays: crystals and destroyed objects; the magnet pickup starts the magnet.</summary>
public sealed class CollectItemCommand : BaseCommand
{
    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public override void Execute()
    {
        if (eventData.data is not ItemTrigger item)
        {
            Log.Error("eventData is not LootItem");
            return;
        }

        ScoreModel score = AppDataModel.Score;
        switch (item._LootItem)
        {
            case LootItem.Amber:
                score.CrystalCount += AppDataModel.isX2 ? 2 : 1;
                break;
            case LootItem.BankCard:
                dispatcher.Dispatch(EventGlobal.E_MagnetBuffEnable);
                break;
            case LootItem.Firecamp or LootItem.PlasticBottles when item.isTrigger:
                break;
            case LootItem.Firecamp or LootItem.PlasticBottles or LootItem.Battery or LootItem.Canister or LootItem.CigaretteButt or LootItem.GlassBottles:
                score.CrystalCount += 5;
                score.ObjectDestroyed++;
                break;
            case LootItem.Package:
                score.CrystalCount += 10;
                score.ObjectDestroyed++;
                break;
            default:
                break;
        }
    }
}

/// <summary>Pays the crystals a destroyed target was worth.</summary>
public sealed class AddCoinsOnEnemyKillCommand : BaseCommand
{
    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public override void Execute()
    {
        if (eventData.data is int coins)
        {
            AppDataModel.Score.CrystalCount += coins;
        }
    }
}

/// <summary>
/// The magnet's volume on the player: while on, crystals inside fly to it and are collected half a second
/// later. The pulls are a list stepped by the update, not routines: a magnet draws in dozens of crystals.
/// </summary>
public sealed class MagnetCollider : Component
{
    /// <summary>How long after the magnet catches a crystal it is collected.</summary>
    public const float CollectDelay = 0.5f;

    private readonly List<Pull> _pulls = [];

    public Collider? magnetCollider { get; set; }

    public float crystalMoveSpeed { get; set; } = 5f;

    /// <summary>Crystals on their way in.</summary>
    public int PullCount => _pulls.Count;

    public void SetColliderActive(bool isActive) => magnetCollider?.Enabled = isActive;

    protected override void Start()
    {
        magnetCollider ??= GetComponent<Collider>();
        if (magnetCollider == null)
        {
            Log.Error("Magnet collider is null");
            return;
        }

        magnetCollider.IsTrigger = true;
        magnetCollider.Enabled = false;
    }

    protected override void OnDisable() => _pulls.Clear();

    protected override void Update()
    {
        double now = World.Time.TimeAsDouble;
        for (int i = _pulls.Count - 1; i >= 0; i--)
        {
            Pull pull = _pulls[i];
            SceneObject target = pull.Crystal.SceneObject;

            // A crystal taken meanwhile (by the player, a shot, its piece going) is no longer this pull's.
            if (target.IsDestroyed || !target.ActiveInHierarchy || pull.Crystal.Placements != pull.Placement)
            {
                _pulls.RemoveAt(i);
                continue;
            }

            if (now >= pull.CollectAt)
            {
                _pulls.RemoveAt(i);
                pull.Crystal.Collect(true);
                continue;
            }

            Vector3 here = target.Transform.Position, to = Transform.Position - here;
            float step = crystalMoveSpeed * World.Time.DeltaTime;
            target.Transform.Position = step >= to.Length() ? Transform.Position : here + (Vector3.Normalize(to) * step);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (magnetCollider is not { Enabled: true } || other.GetComponent<ItemTrigger>() is not { _LootItem: LootItem.Amber } crystal)
        {
            return;
        }

        foreach (Component c in crystal.SceneObject.Components)
        {
            if (c is IIdleMotion)
            {
                c.Enabled = false;
            }
        }

        for (int i = 0; i < _pulls.Count; i++)
        {
            if (_pulls[i].Crystal == crystal && _pulls[i].Placement == crystal.Placements)
            {
                return;
            }
        }

        _pulls.Add(new Pull(crystal, crystal.Placements, World.Time.TimeAsDouble + CollectDelay));
    }

    private readonly record struct Pull(ItemTrigger Crystal, int Placement, double CollectAt);
}

/// <summary>Marks a crystal's idle motion: the magnet turns it off so the crystal stops moving by itself.</summary>
public interface IIdleMotion
{
}

/// <summary>Templates call <see cref="Despawn"/> to take a coin away.</summary>
public sealed class CoinBehaviour : Component
{
    public void Despawn() => SceneObject.SetActive(false);
}
