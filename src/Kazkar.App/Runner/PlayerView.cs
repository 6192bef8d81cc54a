/*
 * Drives the player from set-up to removal. LoadView picks the hero, finds bodies and camera,
 * detaches the anchor and adds the listeners; RemoveView undoes the listeners and hands the camera
 * back. FixedUpdate first plays the welcome, then moves anchor and player by the rail or
 * free-flight step and runs the portal test, or calls LevelEndCheck while the player is stopped or
 * dead. Update handles waiting shots, aiming and timed effects. The flags start, stopmove and
 * IsPlayerAlive decide which branch runs and are shared with the hit, intro and exit code.
 */
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Runner;

/// <summary>
/// The runner's player: carries the camera anchor and the visible hero and moves both every physics step.
/// In free flight it flies where the head looks and slowly gets faster; on rails the anchor rides the
/// level's path at a fixed pace. Pickups, shooting, hits, death and the portal tests live in the other
/// parts of this class.
/// </summary>
public sealed partial class PlayerView : BaseView
{
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _ownColliders = [];

    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    /// <summary>Whether the first-run intro was played in this process.</summary>
    public static bool EndIntro { get; set; }

    /// <summary>Set once the whole game is finished in this run (read by the game-over popup).</summary>
    public static bool IsCurrentGameFinished { get; set; }

    public Transform? _cameraAnchor { get; set; }

    public Body? _cameraAnchorRigitbody { get; set; }

    public Body? _rigitbody { get; set; }

    public SceneObject? _player { get; set; }

    public Animator? _playerAnimator { get; set; }

    public Camera? _camera { get; set; }

    /// <summary>
    /// Look-ahead from the anchor in free flight; demoCameraDistance takes its place on rails.
    /// </summary>
    public float _cameraDistance { get; set; } = 1f;

    public float demoCameraDistance { get; set; } = 3f;

    public float CameraSpeed { get; set; } = 3.5f;

    /// <summary>
    /// Not a plain speed in the follow steps: times dt, it is the fraction of the gap to the
    /// look-ahead point that the player covers. On rails it also scales the anchor's pace.
    /// </summary>
    public float MaxPlayerSpeed { get; set; } = 5f;

    /// <summary>
    /// A multiplier. In free flight it builds up from 1 towards speedMax; on rails it is worked out
    /// anew each step from addspeed.
    /// </summary>
    public float speed { get; set; } = 1f;

    public float speedMax { get; set; } = 3f;

    /// <summary>
    /// Gain per second in free flight: going from 1 to 3 at 0.01 takes 200 seconds of movement.
    /// </summary>
    public float speedBoost { get; set; } = 0.01f;

    /// <summary>
    /// Extra pace for the next rail step, added to the base of 0.7.
    /// </summary>
    public float addspeed { get; set; }

    public float splineDistance { get; set; }

    /// <summary>
    /// Gap to the next path node at the previous step; a negative value means there is none to
    /// compare with yet.
    /// </summary>
    public float oldDistanceToAnchor { get; set; } = -1f;

    public bool IsPlayerAlive { get; set; } = true;

    /// <summary>
    /// True at first, so the hero stays in place until the intro releases it.
    /// </summary>
    public bool stopmove { get; set; } = true;

    /// <summary>
    /// Spends the first physics step on FirstStep; SwapCharacters clears it to take over the
    /// welcome itself.
    /// </summary>
    public bool start { get; set; } = true;

    /// <summary>
    /// The rotation Lean was given last time, from which it measures the turn.
    /// </summary>
    public Quaternion rotate { get; set; } = Quaternion.Identity;

    public float Vertical { get; set; }

    public float Horizontal { get; set; }

    public float Distance { get; set; }

    public Vector3 cameraAnchorRigitbodyPositionOld { get; set; }

    public DemoAimTrigger? aimTrigger { get; set; }

    /// <summary>
    /// The heroine's parts and, further down, the second hero's. ChooseCharacter hands one set to
    /// UseSet, which copies it into the shared properties that the rest of the class works with.
    /// </summary>
    public SceneObject? TivraGO { get; set; }

    public Animator? tivraAnimator { get; set; }

    public Transform? tivraShootingPointOne { get; set; }

    public SceneObject? tivraMagnetFX { get; set; }

    public SceneObject? tivraDoubleCoin { get; set; }

    public SceneObject? tivraImmuneVFX { get; set; }

    public Animator? tivraShieldAnimator { get; set; }

    public SceneObject? tivraRenderGO { get; set; }

    public SceneObject? KobzarGO { get; set; }

    public Animator? kobzarAnimator { get; set; }

    public Transform? kobzarShootingPointOne { get; set; }

    public SceneObject? kobzarMagnetFX { get; set; }

    public SceneObject? kobzarDoubleCoin { get; set; }

    public SceneObject? kobzarImmuneVFX { get; set; }

    public Animator? kobzarShieldAnimator { get; set; }

    public SceneObject? kobzarRenderGO { get; set; }

    /// <summary>
    /// From here to tivraRender, the parts of the hero in play, filled by UseSet.
    /// </summary>
    public Transform? ShootingPointOne { get; set; }

    public SceneObject? MagnetFX { get; set; }

    public SceneObject? x2VFX { get; set; }

    public SceneObject? immuneVFX { get; set; }

    public Animator? immuneAnimator { get; set; }

    public SceneObject? tivraRender { get; set; }

    public SceneObject? bigFireworkVFX { get; set; }

    /// <summary>The music of a run by level name, first match wins.</summary>
    public static string MusicFor(string level)
    {
        // This test comes first, so a name with both "Village" and "Demo" gets this track and not
        // the one for demos.
        if (level.Contains("Village", StringComparison.Ordinal) || level.Contains("MagicalForest", StringComparison.Ordinal))
        {
            return "music_loop_game2";
        }

        return level.Contains("DarkForest", StringComparison.Ordinal) || level.Contains("Megapolis", StringComparison.Ordinal)
            || level.Contains("Demo", StringComparison.Ordinal) || level.Contains("Tutorial", StringComparison.Ordinal)
            ? "music_loop_game1"
            : "music_loop_game3";
    }

    /// <summary>Whether the heroine plays: the second hero is not chosen, or it is the plain tutorial.</summary>
    public static bool UsesHeroine(int kobzarSelect, string level) =>
        kobzarSelect != PrefKeys.FlagSet || (level.Contains("Tutorial", StringComparison.Ordinal) && !level.Contains("Demo", StringComparison.Ordinal));

    /// <summary>
    /// Sets up a run. ChooseCharacter goes first because later lines use the animator and effects
    /// it selects. A missing body or camera is logged and the set-up goes on; the movement code
    /// checks for null itself.
    /// </summary>
    public void LoadView()
    {
        string level = LevelCreator.NameLevel;
        ChooseCharacter(level);
        AppDataModel.isX2 = false;
        GazePointer.AimEnadle = false;
        GazePointer.DistanceReticleMetersHack = 20f;
        IsCurrentGameFinished = false;

        // A body that is already assigned is kept; the lookup only fills a gap.
        _rigitbody ??= GetComponent<Body>();
        if (_rigitbody == null)
        {
            Log.Error("Rigidbody is null");
        }

        _cameraAnchorRigitbody ??= _cameraAnchor?.SceneObject.GetComponent<Body>();
        if (_cameraAnchorRigitbody == null)
        {
            Log.Error("Rigidbody is null");
        }

        _camera = CameraLookup.MainOrFirst(World);
        if (_camera == null)
        {
            Log.Error("Camera = null");
            Log.Error("CameraView is null");
        }

        // The anchor flies ahead on its own: it must not ride along with the player's transform.
        if (_cameraAnchor != null && _cameraAnchor.Parent != null)
        {
            _cameraAnchor.SetParent(null, true);
        }

        dispatcher.Dispatch(EventGlobal.E_UICanvasHUDShow);
        dispatcher.Dispatch(EventGlobal.E_AddCameraAsChild, _cameraAnchor);
        World.Input.Head.Recenter();
        AddListeners();
        // A fallback for a hero set that came without an animator.
        _playerAnimator ??= _player?.GetComponent<Animator>();
        // Zero tells CountDistance that no starting position has been taken yet.
        cameraAnchorRigitbodyPositionOld = Vector3.Zero;
        Distance = 0f;
        speed = 1f;
        addspeed = 0f;
        SFXManager.PlayBGM(MusicFor(level));
        AnalyticsTrackingCommand.LogEventLevelUp("Tivra", level);
        dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel(level, "level", 1));
        dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel(level, string.Empty, null));
        bigFireworkVFX?.SetActive(false);
    }

    /// <summary>
    /// Counterpart of LoadView. The back listener is removed here because RemoveListeners leaves it
    /// out, and the reticle is turned on while the camera is still in place, before
    /// E_RespawnCamera.
    /// </summary>
    public void RemoveView()
    {
        GazePointer.AimEnadle = true;
        GazePointer.DistanceReticleMetersHack = 5f;
        ShowReticle(true);
        dispatcher.RemoveListener(EventGlobal.E_VRBackButtonPressed, OnBack);
        dispatcher.Dispatch(EventGlobal.E_RespawnCamera, _cameraAnchor);
        RemoveListeners();
    }

    /// <summary>
    /// The first solid point along a ray from <paramref name="startPosition"/>, ignoring triggers, the player's
    /// own collider and the anchor's; with none, <paramref name="direction"/> × <paramref name="maxDistance"/>
    /// ahead (so an offset to a target moves that fraction of the way there).
    /// </summary>
    public Vector3 GetNextMoveToPosition(Vector3 startPosition, Vector3 direction, float maxDistance)
    {
        // A near-zero direction can't be normalised; the cast is skipped and the result is
        // practically the start.
        if (direction.LengthSquared() > 1e-12f)
        {
            // The cast appends: hits left from an earlier probe would be taken for this one's.
            _hits.Clear();
            World.Physics.RaycastAll(new Ray(startPosition, Vector3.Normalize(direction)), maxDistance, _hits, includeTriggers: false);
            Collider? own = OwnCollider();
            Collider? anchor = _cameraAnchor?.SceneObject.GetComponent<Collider>();
            foreach (RaycastHit hit in _hits)
            {
                if (!hit.Collider.IsTrigger && hit.Collider != own && hit.Collider != anchor)
                {
                    return hit.Point;
                }
            }
        }

        // The direction keeps its length here: an offset 4 units long with a maxDistance of 0.1
        // moves 0.4 units, a tenth of the way.
        return startPosition + (direction * maxDistance);
    }

    protected override void OnDestroy()
    {
        // The anchor was let go of at set-up; it goes with the player.
        if (_cameraAnchor != null && !_cameraAnchor.SceneObject.IsDestroyed && _cameraAnchor.Parent != Transform)
        {
            World.Destroy(_cameraAnchor.SceneObject);
        }

        base.OnDestroy();
    }

    protected override void FixedUpdate()
    {
        // The first step only starts the welcome; movement can begin on the next one at the
        // earliest.
        if (start)
        {
            start = false;
            FirstStep();
            return;
        }

        // This is the animator's bool, not the static EndIntro. It is cleared at once, so the
        // start trigger is sent and movement released a single time per intro.
        if (_playerAnimator != null && _playerAnimator.GetBool("EndIntro"))
        {
            _playerAnimator.SetBool("EndIntro", false);
            _playerAnimator.SetTrigger("Start");
            stopmove = false;
        }

        // Holds back everything below, LevelEndCheck included, while the animator keeps this bool
        // set.
        if (_playerAnimator != null && _playerAnimator.GetBool("coolEnd"))
        {
            return;
        }

        bool onRails = LevelCreator.isDemoLevel;
        // The aim trigger and its collider work on rails only, where AnchorStep reads the selected
        // anchor.
        if (aimTrigger != null)
        {
            aimTrigger.SceneObject.SetActive(onRails);
            if (aimTrigger.aimCollider != null)
            {
                aimTrigger.aimCollider.Enabled = onRails;
            }
        }

        float dt = World.Time.FixedDeltaTime;
        if (onRails && IsPlayerAlive && !stopmove)
        {
            // A level with a spline is ridden by distance along it; without one the anchor goes
            // from node to node.
            if (LevelCreator.levelSpline is { spline: not null } spline)
            {
                RailStep(spline, dt);
            }
            else
            {
                AnchorStep(dt);
            }

            // Tested after the step; when it sets stopmove, the next physics step already goes to
            // LevelEndCheck.
            RailPortalTest();
        }
        else if (!onRails && _camera != null && IsPlayerAlive && !stopmove)
        {
            FreeFlightStep(dt);
            FreeFlightPortalTest();
        }
        else
        {
            // Reached when the player is stopped or dead, or in free flight without a camera.
            LevelEndCheck();
        }
    }

    protected override void Update()
    {
        ReleaseDueShots();
        // Comes before Aiming, so on rails the aim is taken from the corrected view.
        CancelHeadOnRails();
        Aiming();
        CelebrateHundreds();
        RepeatX2IfDue();
        EndDuePowerUps();
    }

    /// <summary>
    /// Repeated so that a camera rotation changed after Update is cancelled as well.
    /// </summary>
    protected override void LateUpdate() => CancelHeadOnRails();

    private void FirstStep()
    {
        string level = LevelCreator.NameLevel;
        if (_playerAnimator != null)
        {
            bool demo = level.Contains("Demo", StringComparison.Ordinal);
            // The first demo or tutorial in this process gets the standard welcome and sets the
            // flag; after that, and on other levels, the intro welcome is played.
            if (EndIntro || (!demo && !level.Contains("Tutorial", StringComparison.Ordinal)))
            {
                _playerAnimator.SetTrigger("welcome_intro");
            }
            else
            {
                EndIntro = true;
                _playerAnimator.SetTrigger("welcome_standart");
            }
        }

        ChooseProjectile();
    }

    private void FreeFlightStep(float dt)
    {
        // FixedUpdate has already checked that the camera exists.
        Transform head = _camera!.Transform;
        Vector3 f = head.Forward;
        if (_cameraAnchorRigitbody != null && _cameraAnchor != null)
        {
            _cameraAnchorRigitbody.Velocity = Vector3.Zero;
            _cameraAnchorRigitbody.AngularVelocity = Vector3.Zero;
            // With a dt of 0.02 and a speed of 1 the anchor moves 0.07 units along the gaze, or
            // 3.5 units a second.
            _cameraAnchorRigitbody.MovePosition(_cameraAnchor.Position + (f * (dt * CameraSpeed * speed)));
        }



        CountDistance();
        Vector3 anchor = _cameraAnchor?.Position ?? Transform.Position;
        Vector3 follow = GetNextMoveToPosition(anchor, f, _cameraDistance);
        // Covers a fraction of the gap: 5 × 1 × 0.02 is a tenth per step. The player thus closes
        // in smoothly and never quite arrives while the anchor moves on.
        Vector3 target = GetNextMoveToPosition(Transform.Position, follow - Transform.Position, MaxPlayerSpeed * speed * dt);
        Vector3 euler = head.EulerAngles;
        if (World.Platform.DeviceOrientation == DeviceOrientation.LandscapeRight)
        {
            // In this orientation the hero is rolled by half a turn. Lean below still gets the
            // head's own rotation, so the roll doesn't count as a turn.
            euler.Z += 180f;
        }

        MoveBody(Euler.ToQuaternion(euler), target);
        Lean(head.Rotation, dt, normaliseAlways: true);
        if (speed < speedMax)
        {
            speed += dt * speedBoost;
        }
    }

    private void RailStep(LevelSpline spline, float dt)
    {
        speed = addspeed + 0.7f;
        // The extra is used up in one step; FollowOnRails may add a little for the next. The base
        // pace is 0.7 × 5, or 3.5 units a second.
        addspeed = 0f;
        splineDistance += dt * speed * MaxPlayerSpeed;
        // The sample is held at the end of the spline, so the anchor stops there instead of being
        // asked for a point beyond it.
        SplineSample sample = spline.GetSample(MathF.Min(splineDistance, spline.Length));
        if (_cameraAnchorRigitbody != null)
        {
            _cameraAnchorRigitbody.Velocity = Vector3.Zero;
            _cameraAnchorRigitbody.AngularVelocity = Vector3.Zero;
            _cameraAnchorRigitbody.MovePosition(sample.Location);
            _cameraAnchorRigitbody.MoveRotation(sample.Rotation);
        }

        AppDataModel.Score.Distance = splineDistance;
        FollowOnRails(dt, sample.Rotation, sample.Location);
    }

    private void AnchorStep(float dt)
    {
        List<Transform> path = LevelCreator.path;
        if (path.Count == 0 || _cameraAnchor == null)
        {
            // With no node left the anchor and the player stay where they are.
            return;
        }

        speed = addspeed + 0.7f;
        Transform next = path[0];
        Vector3 here = _cameraAnchor.Position;
        Vector3 v = next.Position - here;
        float s = dt * MaxPlayerSpeed * speed;
        float gap = v.Length();
        // A node counts as reached when this step would pass it, as with a gap of 0.05 and a step
        // of 0.07, or when the gap has grown since the last step, which means the anchor is moving
        // away. Resetting the old gap keeps the next node from being compared with this one.
        if (s > gap || (gap > oldDistanceToAnchor && oldDistanceToAnchor > 0f))
        {
            path.RemoveAt(0);
            addspeed = 0f;
            oldDistanceToAnchor = -1f;
        }
        else
        {
            oldDistanceToAnchor = gap;
        }

        // A selected anchor replaces the direction of travel, while the reached test above still
        // goes by the path node.
        if (aimTrigger?.selectedAnchor is { } selected && !selected.SceneObject.IsDestroyed)
        {
            v = selected.Position - here;
        }

        // If the anchor already stands on its goal there is no direction to normalise, so position
        // and rotation are kept.
        Vector3 p = v.LengthSquared() > 1e-12f ? here + (s * Vector3.Normalize(v)) : here;
        Quaternion look = (p - here).LengthSquared() > 1e-12f ? Rotations.LookRotation(p - here) : _cameraAnchor.Rotation;
        // Turns by 2 × dt of the remaining angle, 4 percent at a dt of 0.02. The clamp keeps a
        // very long step from turning past the goal.
        Quaternion rotation = Quaternion.Slerp(_cameraAnchor.Rotation, look, Math.Clamp(2f * dt, 0f, 1f));
        if (_cameraAnchorRigitbody != null)
        {
            _cameraAnchorRigitbody.Velocity = Vector3.Zero;
            _cameraAnchorRigitbody.AngularVelocity = Vector3.Zero;
            _cameraAnchorRigitbody.MovePosition(p);
            _cameraAnchorRigitbody.MoveRotation(rotation);
        }

        CountDistance();
        FollowOnRails(dt, rotation, p);
    }

    /// <summary>Steps 5 to 8 of a ride: the player follows the anchor's look-ahead point.</summary>
    private void FollowOnRails(float dt, Quaternion anchorRotation, Vector3 anchorPosition)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, anchorRotation);
        Vector3 follow = GetNextMoveToPosition(anchorPosition, forward, demoCameraDistance);
        // Unlike in free flight, speed plays no part in this fraction: it acts on the anchor
        // alone.
        Vector3 target = GetNextMoveToPosition(Transform.Position, follow - Transform.Position, MaxPlayerSpeed * dt);
        MoveBody(anchorRotation, target);
        Lean(anchorRotation, dt, normaliseAlways: false);
        if (speed < speedMax)
        {
            // RailStep empties this on each step, so there it stays tiny; in AnchorStep it builds
            // up until a node is reached.
            addspeed += dt * speedBoost / 100f;
        }
    }

    private void MoveBody(Quaternion rotation, Vector3 target)
    {
        if (_rigitbody == null)
        {
            return;
        }

        // Leftover velocity, from a collision for example, would add its own movement to the one
        // set here.
        _rigitbody.Velocity = Vector3.Zero;
        _rigitbody.AngularVelocity = Vector3.Zero;
        _rigitbody.MoveRotation(rotation);
        _rigitbody.MovePosition(target);
    }

    private void CountDistance()
    {
        // Zero stands for "not taken yet", so the first call after LoadView records the player's
        // position and starts from 0.
        if (cameraAnchorRigitbodyPositionOld == Vector3.Zero)
        {
            cameraAnchorRigitbodyPositionOld = Transform.Position;
            Distance = 0f;
        }

        Distance += Vector3.Distance(cameraAnchorRigitbodyPositionOld, Transform.Position);
        AppDataModel.Score.Distance = Distance;
    }

    /// <summary>
    /// Turns the change of rotation since the last call into the two blend values of the animator.
    /// On rails, differences under 0.1 degrees are dropped, as normalising would blow them up to a
    /// full lean. The values ease towards the result: from 0 towards 1 at a dt of 0.02 they go
    /// 0.02, then 0.0396.
    /// </summary>
    private void Lean(Quaternion reference, float dt, bool normaliseAlways)
    {
        Vector3 d = Wrap(Euler.FromQuaternion(rotate) - Euler.FromQuaternion(reference));
        if (!normaliseAlways && d.Length() < 0.1f)
        {
            d = Vector3.Zero;
        }
        else if (d.LengthSquared() > 1e-12f)
        {
            d = Vector3.Normalize(d);
        }

        Vertical = Math.Clamp(Vertical + ((d.X - Vertical) * dt), -1f, 1f);
        Horizontal = Math.Clamp(Horizontal + ((d.Y - Horizontal) * dt), -1f, 1f);
        _playerAnimator?.SetFloat("Vertical", Vertical);
        _playerAnimator?.SetFloat("Horizontal", Horizontal);
        // Stored last, because the difference above needs the previous rotation.
        rotate = reference;
    }

    /// <summary>Angle differences folded into (−180, 180], so turning through north is a small lean, not a flip.</summary>
    private static Vector3 Wrap(Vector3 d)
    {
        // For example, 350 becomes -10 and -180 becomes 180. One correction is enough for
        // differences of less than a full turn either way.
        static float W(float a) => a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
        return new Vector3(W(d.X), W(d.Y), W(d.Z));
    }

    private void CancelHeadOnRails()
    {
        if (!LevelCreator.isDemoLevel || !IsPlayerAlive || _camera == null || _camera.Transform.Parent is not { } parent)
        {
            return;
        }

        // The parent's rotation times the camera's gives identity, so on rails the view follows
        // the anchor and not the head.
        parent.LocalRotation = Quaternion.Inverse(_camera.Transform.LocalRotation);
    }

    /// <summary>
    /// The first collider in the player's own tree, or null if it has none. The list is reused
    /// between calls and cleared first.
    /// </summary>
    private Collider? OwnCollider()
    {
        _ownColliders.Clear();
        SceneObject.GetComponentsInChildren(_ownColliders);
        return _ownColliders.Count > 0 ? _ownColliders[0] : null;
    }

    private void ChooseCharacter(string level)
    {
        int select = World.Preferences.GetInt(PrefKeys.CharacterKobzarSelect, PrefKeys.CharacterKobzarSelectDefault);
        if (UsesHeroine(select, level))
        {
            KobzarGO?.SetActive(false);
            TivraGO?.SetActive(true);
            UseSet(TivraGO, tivraAnimator, tivraShootingPointOne, tivraMagnetFX, tivraDoubleCoin, tivraImmuneVFX, tivraShieldAnimator, tivraRenderGO);
            return;
        }

        // The second hero's set is put in use even when the heroine is shown first, so FixedUpdate
        // watches his animator during the swap.
        UseSet(KobzarGO, kobzarAnimator, kobzarShootingPointOne, kobzarMagnetFX, kobzarDoubleCoin, kobzarImmuneVFX, kobzarShieldAnimator, kobzarRenderGO);
        if (EndIntro)
        {
            KobzarGO?.SetActive(true);
            TivraGO?.SetActive(false);
        }
        else
        {
            KobzarGO?.SetActive(false);
            // The heroine is the one who greets; SwapCharacters changes the visible hero
            // afterwards.
            TivraGO?.SetActive(true);
            _swap = StartRoutine(SwapCharacters());
        }
    }

    /// <summary>
    /// Points the shared properties at one hero's parts. Null entries are passed on as they are,
    /// and their users check for them.
    /// </summary>
    private void UseSet(SceneObject? root, Animator? animator, Transform? shootingPoint, SceneObject? magnet, SceneObject? x2, SceneObject? immune, Animator? shield, SceneObject? render)
    {
        _player = root;
        _playerAnimator = animator;
        ShootingPointOne = shootingPoint;
        MagnetFX = magnet;
        x2VFX = x2;
        immuneVFX = immune;
        immuneAnimator = shield;
        tivraRender = render;
    }
}
