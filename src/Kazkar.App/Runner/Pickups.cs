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

/// <summary>The magnet's volume on the player: while on, crystals inside fly to it and are collected half a second later.</summary>
public sealed class MagnetCollider : Component
{
    public Collider? magnetCollider { get; set; }

    public float crystalMoveSpeed { get; set; } = 5f;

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

        crystal.EnableCollectTimer();
        StartRoutine(Pull(crystal));
    }

    private IEnumerator<object?> Pull(ItemTrigger crystal)
    {
        SceneObject target = crystal.SceneObject;
        while (!target.IsDestroyed && target.ActiveInHierarchy && target.Transform.Position != Vector3.Zero)
        {
            Vector3 here = target.Transform.Position, to = Transform.Position - here;
            float step = crystalMoveSpeed * World.Time.DeltaTime;
            target.Transform.Position = step >= to.Length() ? Transform.Position : here + (Vector3.Normalize(to) * step);
            yield return null;
        }
    }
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
