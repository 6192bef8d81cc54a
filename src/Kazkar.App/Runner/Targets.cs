/*
 * Handles what the player's shots and flight run into: targets that take damage, the ball that
 * carries a shot to them, and volumes that react to touch. A MagicBall is armed by Launch, moves
 * in Update and on arrival calls Damage on its target. Damage counts down HP and, at zero,
 * switches off the target's colliders and triggerHurt volumes, greys the model and dispatches the
 * pay. Enabled targets sit in the SceneSet of their own type, so disabling a dead one also takes
 * it out of that set. DemoAimTrigger stands apart from shooting and just remembers which litter
 * item to steer to.
 */
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Runner;

/// <summary>What a shot target shares: hit points, its pay, the aim marker and the greying at its last hit.</summary>
public abstract class ShotTarget : Component
{
    public const string AimTemplatePath = "Prefabs/Data/Aim";
    public const string HitTemplatePath = "Prefabs/Data/HitFX";

    /// <summary>How long the sparks of a hit play before they go back to their pool.</summary>
    public const float HitSparksSeconds = 1f;

    /// <summary>
    /// Scratch lists kept between calls; Damage clears them before it fills them again.
    /// </summary>
    private readonly List<triggerHurt> _hurts = [];
    private readonly List<MeshRenderer> _renderers = [];

    public int HP { get; set; } = 1;

    public int coinsOnDestroy { get; set; } = 10;

    public SceneObject? Aim { get; set; }

    /// <summary>Where hurt volumes are looked for: the enemy's model, the obstacle itself.</summary>
    protected abstract Transform HurtRoot { get; }

    /// <summary>One hit; the last one disarms the target, greys it and pays for it.</summary>
    public void Damage()
    {
        // Testing for exactly zero makes the death steps run once: with HP 1 the first hit gives 0
        // and pays, while a second ball already in flight gives -1 and returns. HP therefore has
        // to start at 1 or more for the target to die.
        HP--;
        if (HP != 0)
        {
            return;
        }

        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        _hurts.Clear();
        HurtRoot.SceneObject.GetComponentsInChildren(_hurts, true);
        foreach (triggerHurt hurt in _hurts)
        {
            // triggerHurt tests its own Enabled flag before killing, so this disarms the volume
            // along with its collider.
            hurt.Enabled = false;
            if (hurt.GetComponent<Collider>() is { } c)
            {
                c.Enabled = false;
            }
        }

        Enabled = false;
        // Sparks appear at the aim marker, so a target that has no marker dies without them but is
        // still greyed and paid for.
        if (Aim != null && World.Templates.Load(HitTemplatePath) is { } hit)
        {
            if (World.Templates.Pool(hit).Instantiate(Aim.Transform.Position, Quaternion.Identity) is { } sparks)
            {
                World.Templates.Release(sparks, HitSparksSeconds);
            }
        }

        _renderers.Clear();
        HurtRoot.SceneObject.GetComponentsInChildren(_renderers, true);
        foreach (MeshRenderer renderer in _renderers)
        {
            for (int i = 0; i < renderer.MaterialCount; i++)
            {
                renderer.GetMaterial(i)?.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            }
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_DestroyEnemy, coinsOnDestroy);
    }

    /// <summary>
    /// Looks for the marker in the cached field, then among the children by name, and makes one
    /// from the template last. The position and the half scale apply just to a newly made marker;
    /// the result is null when no template loads.
    /// </summary>
    protected SceneObject? FindOrMakeAim(Vector3? position)
    {
        Aim ??= Transform.Find(ItemTrigger.AimName)?.SceneObject;
        if (Aim == null && World.Templates.Load(AimTemplatePath) is { } template)
        {
            Aim = World.Templates.Instantiate(template, Transform);
            if (Aim != null)
            {
                Aim.Name = ItemTrigger.AimName;
                if (position is { } p)
                {
                    Aim.Transform.Position = p;
                }

                Aim.Transform.LocalScale = new Vector3(0.5f);
            }
        }

        return Aim;
    }
}

/// <summary>An enemy: flying into its volume plays its reaction; shots wear down its hit points.</summary>
public sealed class EnemyTriger : ShotTarget
{
    public Animator? EnemyAnimator { get; set; }

    public string NameTriger { get; set; } = string.Empty;

    /// <summary>The collider aimed at: the model's hurt volume, else this one's own.</summary>
    public Collider? TargetCollider { get; private set; }

    /// <summary>
    /// Without an animator the enemy's own transform stands in, so Damage and Start have a root to
    /// search.
    /// </summary>
    protected override Transform HurtRoot => EnemyAnimator?.Transform ?? Transform;

    /// <summary>
    /// Hiding also goes through FindOrMakeAim, so a first call with Active false creates the marker
    /// and then hides it. An existing marker moves when it is being shown and a position is given.
    /// </summary>
    public bool AimSet(bool Active, Vector3? position)
    {
        SceneObject? aim = FindOrMakeAim(position);
        if (aim != null)
        {
            if (Active && position is { } p)
            {
                aim.Transform.Position = p;
            }

            aim.SetActive(Active);
        }

        return true;
    }

    protected override void OnEnable() => SceneSet<EnemyTriger>.Add(this);

    protected override void OnDisable() => SceneSet<EnemyTriger>.Remove(this);

    protected override void Start()
    {
        if (GetComponent<Collider>() is { } own)
        {
            own.IsTrigger = true;
        }

        // Searches down from the model first, then up through its parents. If no hurt volume turns
        // up, or it has no collider, the enemy's own collider is the target.
        triggerHurt? hurt = HurtRoot.SceneObject.GetComponentInChildren<triggerHurt>(true) ?? HurtRoot.SceneObject.GetComponentInParent<triggerHurt>();
        TargetCollider = hurt?.GetComponent<Collider>() ?? GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // An empty NameTriger means the enemy has no reaction to play.
        if (EnemyAnimator != null && other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal) && NameTriger.Length > 0)
        {
            EnemyAnimator.SetTrigger(NameTriger);
        }
    }
}

/// <summary>A destructible obstacle of random size; only those marked as enemies are aimed at.</summary>
public sealed class SetRandomSize : ShotTarget
{
    public float MinSize { get; set; } = 1f;

    public float MaxSize { get; set; } = 1f;

    public bool isEnemy { get; set; }

    protected override Transform HurtRoot => Transform;

    public bool AimSet(bool Active)
    {
        FindOrMakeAim(null)?.SetActive(Active);
        return true;
    }

    protected override void OnEnable() => SceneSet<SetRandomSize>.Add(this);

    protected override void OnDisable() => SceneSet<SetRandomSize>.Remove(this);

    protected override void Awake()
    {
        // Interpolates between the two sizes: MinSize 1, MaxSize 3 and a drawn value of 0.25 give
        // 1.5. The result replaces the local scale on all three axes, so a scale set earlier is
        // lost.
        float s = MinSize + ((MaxSize - MinSize) * Level.LevelRandom.Value());
        Transform.LocalScale = new Vector3(s);
    }
}

/// <summary>
/// A shot in flight from the shooting point to its target point; on arrival it collects an item as shot,
/// or damages the obstacle or enemy it was aimed at.
/// </summary>
public sealed class MagicBall : Component
{
    /// <summary>
    /// Doubles as the in-flight flag: Update does nothing while it is null, Launch sets it and
    /// Finish clears it.
    /// </summary>
    public Transform? PointOne { get; set; }

    public Transform? PointTwo { get; set; }

    public Vector3 PointTwoVector { get; set; }

    public EnemyTriger? Enemy { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>
    /// Fraction of the path covered, not seconds: distanceCur divided by distance.
    /// </summary>
    public float LerpTime { get; set; }

    public float distance { get; set; }

    public float distanceCur { get; set; }

    public Template? EndExplosion { get; set; }

    public float DestroyEndExplosionTime { get; set; } = 0.3f;

    /// <summary>
    /// Resets all progress, so the same ball can be launched again after Finish.
    /// </summary>
    public void Launch(Transform pointOne, Transform? pointTwo, Vector3 pointTwoVector, EnemyTriger? enemy)
    {
        PointOne = pointOne;
        PointTwo = pointTwo;
        PointTwoVector = pointTwoVector;
        Enemy = enemy;
        // The floor keeps the division in Update finite when both points coincide. The length is
        // measured once here, though the start point may move during flight.
        distance = MathF.Max(Vector3.Distance(pointOne.Position, pointTwoVector), 1e-4f);
        distanceCur = 0f;
        LerpTime = 0f;
    }

    protected override void Update()
    {
        if (PointOne == null)
        {
            return;
        }

        bool water = Level.LevelCreator.NameLevel.Contains("DarkForest", StringComparison.Ordinal);
        // With the start point gone there is nothing to interpolate from, so the shot ends early
        // without damaging anything.
        if (PointOne.SceneObject.IsDestroyed)
        {
            Finish(water);
            return;
        }

        if (LerpTime < 1f)
        {
            Transform.Position = Vector3.Lerp(PointOne.Position, PointTwoVector, LerpTime);
            // Skips turning within 0.0001 units of the target, where no usable direction is left.
            if ((PointTwoVector - Transform.Position).LengthSquared() > 1e-8f)
            {
                Transform.LookAt(PointTwoVector);
            }
        }
        else
        {
            Transform.Position = PointTwoVector;
        }

        // Progress advances after the ball is placed, so arrival is judged one step ahead of the
        // drawn position. With distance 10, speed 30 and frames of 0.1 s, the fourth frame draws
        // the ball at 0.9, reaches 1.2 and finishes, and the explosion appears at 0.9.
        distanceCur += World.Time.DeltaTime * speed;
        LerpTime = distanceCur / distance;
        if (LerpTime <= 1f)
        {
            return;
        }

        // A target destroyed during the flight takes no damage and gets no explosion. Enemy is
        // damaged inside this branch too, so it needs a live PointTwo.
        if (PointTwo != null && !PointTwo.SceneObject.IsDestroyed)
        {
            PointTwo.SceneObject.GetComponent<ItemTrigger>()?.Collect(false);
            PointTwo.SceneObject.GetComponent<SetRandomSize>()?.Damage();
            Enemy?.Damage();
            if (EndExplosion != null && World.Templates.Pool(EndExplosion).Instantiate(Transform.Position, Quaternion.Identity) is { } boom)
            {
                World.Templates.Release(boom, DestroyEndExplosionTime);
            }
        }

        Finish(water);
    }

    private void Finish(bool water)
    {
        // Tests the reference alone, so a target that was aimed at but destroyed on the way still
        // gets the hit sound.
        bool hitSomething = PointTwo != null;
        Services.Sound.SFXManager.PlaySFX(hitSomething ? (water ? "water_fire" : "hit_aim") : (water ? "water_hit" : "hit"));
        PointOne = null;
        Level.LevelSpawner.Despawn(SceneObject);
    }
}

/// <summary>On rails: the volume ahead of the player picks litter as the way to steer to.</summary>
public sealed class DemoAimTrigger : Component
{
    public Collider? aimCollider { get; set; }

    public Transform? selectedAnchor { get; set; }

    protected override void Awake()
    {
        aimCollider ??= GetComponent<Collider>();
        if (aimCollider == null)
        {
            Log.Error("Collider is null");
            World.Destroy(SceneObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The "or" joins patterns, not conditions: the whole list is matched against _LootItem,
        // and the item must exist for any of them. A later match replaces the earlier anchor.
        if (other.GetComponent<ItemTrigger>() is { } item && item._LootItem is LootItem.Battery or LootItem.Canister or LootItem.CigaretteButt or LootItem.Firecamp or LootItem.GlassBottles or LootItem.PlasticBottles)
        {
            selectedAnchor = item.Transform;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Just the current anchor clears the choice: if A enters and then B, A leaving keeps B
        // selected.
        if (selectedAnchor != null && other.Transform == selectedAnchor)
        {
            selectedAnchor = null;
        }
    }
}

/// <summary>A hurt volume: flying into it kills.</summary>
#pragma warning disable SA1300, IDE1006 // the scene data names this component so
public sealed class triggerHurt : Component
#pragma warning restore SA1300, IDE1006
{
    protected override void Awake()
    {
        if (GetComponent<Collider>() is { } c)
        {
            c.IsTrigger = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The Enabled test is what lets ShotTarget.Damage stop a dead target's volumes from
        // killing.
        if (Enabled && other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal))
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_DiePlayer);
        }
    }
}
