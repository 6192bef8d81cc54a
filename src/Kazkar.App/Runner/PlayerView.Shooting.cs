/*
 * Finds what the gaze rests on and throws balls at it. Update calls Aiming, which sorts the
 * candidates by distance and leaves its choice in ShutingObj. A press arrives as E_Shooting:
 * ShootingEvent picks an item that was hit, then ShutingObj, then a point far ahead, and Shooting
 * plays the attack and queues the throw. Update also calls ReleaseDueShots, which launches queued
 * throws once their delay is over. ChooseProjectile must have set ShootingObject by then, or no
 * ball appears.
 */
using System.Numerics;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Resources;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Runner;

/// <summary>Aiming at what the head looks at, and shooting at it when the screen is pressed.</summary>
public sealed partial class PlayerView
{
    public const float AimRange = 25f;
    /// <summary>
    /// Cosine of the cone's half angle, so about 4.4 degrees to each side. It serves items and
    /// obstacles; enemies are tested with rays in GazeHits.
    /// </summary>
    public const float AimCone = 0.997f;

    /// <summary>
    /// One instance serves every shot of its kind, so its contents must not be changed after
    /// dispatch.
    /// </summary>
    private static readonly AnalyticsTrackingModel s_shootingHit = new("GameEvent", "Player", "ShootingHit");
    private static readonly AnalyticsTrackingModel s_shootingMissed = new("GameEvent", "Player", "ShootingMissed");
    private static readonly string[] s_flyingClips = ["Fly_Cycle", "Right", "Left", "Down", "Up", "Acceleration"];

    private readonly List<ItemTrigger> _items = [];
    private readonly List<EnemyTriger> _enemies = [];
    private readonly List<SetRandomSize> _obstacles = [];
    /// <summary>
    /// Made once in the constructor, so the sorts in Aiming don't create a new delegate each frame.
    /// </summary>
    private readonly Comparison<Component> _byDistance;
    private Reticle? _reticle;

    public PlayerView() => _byDistance = (a, b) => DistanceTo(a).CompareTo(DistanceTo(b));

    public Transform? ShutingObj { get; set; }

    public Template? ShootingObject_magic { get; set; }

    public Template? ShootingObject_water { get; set; }

    public Template? ShootingObject { get; set; }

    /// <summary>
    /// Negative infinity lets the first press through whatever the clock says.
    /// </summary>
    public float LastShootTime { get; set; } = float.NegativeInfinity;

    public float ShootTimePause { get; set; } = 0.3f;

    /// <summary>
    /// Seconds from the attack trigger to the launch. It is longer than ShootTimePause, so with the
    /// defaults a second throw can begin while the first is still waiting, which is why there is a
    /// queue.
    /// </summary>
    public float waitShootingTime { get; set; } = 0.4f;

    public void ShootingEvent(IEvent e)
    {
        float now = World.Time.Time;
        // A press exactly at the end of the pause is still dropped: after a shot at 10.0 with a
        // pause of 0.3, the next one needs a time above 10.3. Outside the flying clips there is no
        // throw.
        if (now <= LastShootTime + ShootTimePause || !IsFlying())
        {
            return;
        }

        // Set before the data is checked, so an event without a list of hits also uses up the
        // pause.
        LastShootTime = now;
        if (e.data is not IReadOnlyList<RaycastHit> hits)
        {
            return;
        }

        RaycastHit? chosen = null;
        for (int i = 0; i < hits.Count; i++)
        {
            RaycastHit hit = hits[i];
            int layer = hit.Collider.SceneObject.Layer;
            // Takes the first usable hit in the order the event gives them, looking through
            // triggers, the player and amber items.
            if (layer == TriggerLayer || layer == PlayerLayer || hit.Collider.GetComponent<ItemTrigger>() is { _LootItem: LootItem.Amber })
            {
                continue;
            }

            chosen = hit;
            break;
        }

        // An empty list, or one with nothing but skipped hits, means no throw at all, not even a
        // missed one.
        if (chosen is not { } target)
        {
            return;
        }

        // An item under the press is shot directly, whatever Aiming chose, and no analytics event
        // is sent for it.
        if (target.Collider.SceneObject.Layer == ItemTrigger.ItemLayer)
        {
            Shooting(ShootingPointOne, target.Transform, target.Transform.Position);
        }
        else if (ShutingObj != null)
        {
            Shooting(ShootingPointOne, ShutingObj, ShutingObj.Position);
            dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, s_shootingHit);
        }
        else
        {
            // No target: the ball is sent to a point 50 units ahead of the camera, or of the
            // player when there is no camera.
            Transform? pointer = _camera?.Transform;
            Vector3 far = pointer != null ? pointer.Position + (pointer.Forward * 50f) : Transform.Position + (Transform.Forward * 50f);
            Shooting(ShootingPointOne, null, far);
            dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, s_shootingMissed);
        }
    }

    /// <summary>The physics layers the shot test skips.</summary>
    public const int TriggerLayer = 9;
    public const int PlayerLayer = 10;

    public void Shooting(Transform? PointOne, Transform? PointTwo, Vector3 PointTwoVector)
    {
        EnemyTriger? enemy = PointTwo?.SceneObject.GetComponent<EnemyTriger>();
        // The visible body may stand apart from the enemy's own transform, so the animator's
        // position is used, as in Aiming and DistanceTo.
        if (enemy?.EnemyAnimator != null)
        {
            PointTwo = enemy.EnemyAnimator.Transform;
            PointTwoVector = PointTwo.Position;
        }

        _playerAnimator?.SetTrigger("Attack");
        if (_shotCount == _shots.Length)
        {
            // More throws begun than can be in the air at once: the oldest waiting one goes.
            Array.Copy(_shots, 1, _shots, 0, _shots.Length - 1);
            _shotCount--;
        }

        // The target's position is captured now, while its transform is read again at launch, when
        // it may have moved. A throw at 10.0 is due at 10.4 with the default delay.
        _shots[_shotCount++] = new PendingShot(World.Time.Time + waitShootingTime, PointOne, PointTwo, PointTwoVector, enemy);
    }

    /// <summary>A throw begun: the ball leaves the hand once the arm has swung.</summary>
    private readonly record struct PendingShot(float Due, Transform? PointOne, Transform? PointTwo, Vector3 PointTwoVector, EnemyTriger? Enemy);

    // Throws waiting for their moment, oldest first; kept in place so a run of shots allocates nothing.
    private readonly PendingShot[] _shots = new PendingShot[4];
    /// <summary>
    /// Number of filled slots, counted from the front of _shots.
    /// </summary>
    private int _shotCount;

    private void ReleaseDueShots()
    {
        float now = World.Time.Time;
        // Several throws can fall due in one frame. Looking at the front is enough, because the
        // oldest throw has the earliest time as long as waitShootingTime stays the same.
        while (_shotCount > 0 && _shots[0].Due <= now)
        {
            PendingShot shot = _shots[0];
            Array.Copy(_shots, 1, _shots, 0, _shotCount - 1);
            // Clears the freed slot so it doesn't keep scene objects referenced. With three
            // waiting, two are moved forward and slot 2 is emptied; Launch runs only after the
            // queue is in order again.
            _shots[--_shotCount] = default;
            Launch(shot.PointOne, shot.PointTwo, shot.PointTwoVector, shot.Enemy);
        }
    }

    private void Launch(Transform? pointOne, Transform? pointTwo, Vector3 pointTwoVector, EnemyTriger? enemy)
    {
        bool water = LevelCreator.NameLevel.Contains("DarkForest", StringComparison.Ordinal);
        SFXManager.PlaySFX(water ? "water_shot" : "fire");
        // The hand may have been destroyed during the delay. The sound has already played at this
        // point, with or without a ball.
        if (ShootingObject == null || pointOne == null || pointOne.SceneObject.IsDestroyed)
        {
            return;
        }

        SceneObject? ball = World.Templates.Pool(ShootingObject).Instantiate(pointOne.Position, Quaternion.Identity);
        if (ball == null)
        {
            return;
        }

        // A target closer than 0.0001 units gives no usable direction, so the ball keeps its
        // identity rotation, as it does without a target.
        if (pointTwo != null && (pointTwo.Position - ball.Transform.Position).LengthSquared() > 1e-8f)
        {
            ball.Transform.LookAt(pointTwo.Position);
        }

        if (ball.GetComponent<MagicBall>() is not { } magic)
        {
            World.Console.Error("MagicBall not found");
            // A ball without MagicBall could not be launched, so it is taken out of the scene
            // again.
            Level.LevelSpawner.Despawn(ball);
            return;
        }

        magic.Launch(pointOne, pointTwo, pointTwoVector, enemy);
    }

    /// <summary>
    /// Matches parts of the current clip's name. Without an animator the name is empty, nothing
    /// matches and shooting is off.
    /// </summary>
    private bool IsFlying()
    {
        string clip = _playerAnimator?.GetCurrentClipName() ?? string.Empty;
        foreach (string name in s_flyingClips)
        {
            if (clip.Contains(name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Has to follow the same level test as the sound in Launch, so that water balls go with the
    /// water sound.
    /// </summary>
    private void ChooseProjectile() =>
        ShootingObject = LevelCreator.NameLevel.Contains("DarkForest", StringComparison.Ordinal) ? ShootingObject_water : ShootingObject_magic;

    /// <summary>Marks the nearest thing within a narrow cone of the gaze: items first, then enemies, then obstacles.</summary>
    private void Aiming()
    {
        // Cleared first on each call, so a press never uses a target from an earlier frame.
        ShutingObj = null;
        if (_camera == null || isPlayerDie)
        {
            return;
        }

        Transform eye = _camera.Transform;
        Vector3 f = eye.Forward;
        _items.Clear();
        _items.AddRange(SceneSet<ItemTrigger>.In(World));
        // Sorted by distance to the player, while range and angle below are measured from the eye.
        _items.Sort(_byDistance);
        foreach (ItemTrigger item in _items)
        {
            Vector3 v = item.Transform.Position - eye.Position;
            if (v.Length() >= AimRange)
            {
                continue;
            }

            // The dot product of two unit vectors is the cosine of their angle. At 10 units ahead,
            // an item 0.5 to the side gives 0.9988 and passes, while one 1 to the side gives 0.995
            // and fails.
            if (Vector3.Dot(f, Vector3.Normalize(v)) > AimCone)
            {
                // AimSet stands first in the condition so that each item in the cone is marked;
                // the nearest one that accepts the mark becomes the target.
                if (item.AimSet(true) && ShutingObj == null)
                {
                    ShutingObj = item.Transform;
                }
            }
            else
            {
                item.AimSet(false);
            }
        }

        _enemies.Clear();
        _enemies.AddRange(SceneSet<EnemyTriger>.In(World));
        _enemies.Sort(_byDistance);
        foreach (EnemyTriger enemy in _enemies)
        {
            // Dead enemies lose their mark, and so do the rest once an item or a nearer enemy has
            // been chosen.
            if (enemy.HP <= 0 || ShutingObj != null)
            {
                enemy.AimSet(false, null);
                continue;
            }

            Transform body = enemy.EnemyAnimator?.Transform ?? enemy.Transform;
            Vector3 v = body.Position - eye.Position;
            if (v.Length() >= AimRange || enemy.TargetCollider is not { } target)
            {
                continue;
            }

            if (GazeHits(eye, target, out Vector3 point))
            {
                enemy.AimSet(true, point);
                ShutingObj ??= enemy.Transform;
            }
            else
            {
                enemy.AimSet(false, null);
            }
        }

        _obstacles.Clear();
        _obstacles.AddRange(SceneSet<SetRandomSize>.In(World));
        _obstacles.Sort(_byDistance);
        foreach (SetRandomSize obstacle in _obstacles)
        {
            // Obstacles come last: they are considered only if they count as enemies, have hit
            // points left and nothing else was chosen.
            if (!obstacle.isEnemy || obstacle.HP <= 0 || ShutingObj != null)
            {
                obstacle.AimSet(false);
                continue;
            }

            Vector3 v = obstacle.Transform.Position - eye.Position;
            if (v.Length() >= AimRange)
            {
                continue;
            }

            if (Vector3.Dot(f, Vector3.Normalize(v)) > AimCone)
            {
                obstacle.AimSet(true);
                ShutingObj = obstacle.Transform;
            }
            else
            {
                obstacle.AimSet(false);
            }
        }

        GazePointer.AimEnadle = ShutingObj != null;
        ShowReticle(GazePointer.AimEnadle);
    }

    /// <summary>The camera's reticle ring is drawn only while something is aimed at.</summary>
    private void ShowReticle(bool aimed)
    {
        // Kept between frames and looked up again once destroyed, since the ring belongs to the
        // camera's object.
        if (_reticle == null || _reticle.IsDestroyed)
        {
            _reticle = _camera?.SceneObject.GetComponentInChildren<Reticle>(true);
        }

        _reticle?.AimEnabled = aimed;
    }

    /// <summary>Five rays about the gaze (straight and a little up, right, left and down) against the target alone.</summary>
    private static bool GazeHits(Transform eye, Collider target, out Vector3 point)
    {
        Vector3 f = eye.Forward;
        ReadOnlySpan<Vector3> around = [f, eye.Up, eye.Right, -eye.Right, -eye.Up];
        for (int i = 0; i < around.Length; i++)
        {
            // A 1/90 step towards a side axis tilts the ray by about 0.64 degrees. It also
            // shortens the vector, hence the normalising before the cast.
            Vector3 dir = i == 0 ? f : Vector3.Lerp(f, around[i], 1f / 90f);
            // Only this collider is tested, so something standing in between doesn't block the
            // aim.
            if (target.Raycast(new Ray(eye.Position, Vector3.Normalize(dir)), out RaycastHit hit, 100f))
            {
                point = hit.Point;
                return true;
            }
        }

        point = default;
        return false;
    }

    private float DistanceTo(Component c)
    {
        // Squared distance sorts in the same order and saves a root.
        Transform t = c is EnemyTriger { EnemyAnimator: { } a } ? a.Transform : c.Transform;
        return Vector3.DistanceSquared(t.Position, Transform.Position);
    }
}
