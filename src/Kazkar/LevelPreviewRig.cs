using System.Numerics;
using Kazkar.App;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;

namespace Kazkar;

/// <summary>
/// Stands in for the player when a level is opened from the command line: the camera rig goes to the
/// start point the level announces, the mouse (or the head) looks around, and the rig moves as a player
/// would, so the gates lengthen and shorten the level. On rails it glides along the level's path at the
/// on-rails pace; in free flight W (or the left button) flies where the camera looks and S backs off,
/// held in by the flying room's soft walls. The rig is tagged "Player" for the gates and walls.
/// </summary>
internal sealed class LevelPreviewRig : Component
{
    /// <summary>The on-rails pace of a run: 0.7 × 5 units per second.</summary>
    public const float RailSpeed = 3.5f;

    public const float FlySpeed = 4f;

    private Action<IEvent>? _onSpawn;
    private Body? _body;
    private float _distance;
    private bool _spawned;
    private bool _listening;
    private float _spawnHeight;

    /// <summary>The camera that looks; its forward is the flying direction.</summary>
    public Transform? Head { get; set; }

    /// <summary>Set by the tour: moves on rails or straight ahead by itself at this speed.</summary>
    public float? AutoSpeed { get; set; }

    public bool Spawned => _spawned;

    /// <summary>Rides this far above the path (the tour's far view looks over the crystals on it).</summary>
    public float Lift { get; set; }

    /// <summary>Jumps <paramref name="distance"/> ahead along the way (the tour's far view).</summary>
    public void Advance(float distance)
    {
        if (LevelCreator.isDemoLevel && LevelCreator.levelSpline is { } spline)
        {
            _distance = MathF.Min(_distance + distance, spline.Length - 1f);
            Place(spline.GetSample(_distance));
        }
        else
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, _spawnHeight + Lift, p.Z + distance);
        }
    }

    protected override void Awake()
    {
        SceneObject.Tag = "Player";
        SceneObject.AddComponent<SphereCollider>().Radius = 0.3f;
        _body = SceneObject.AddComponent<Body>();
        _onSpawn = OnSpawn;
    }

    protected override void OnDestroy()
    {
        if (_listening && _onSpawn != null)
        {
            App.MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_SpawnPlayer, _onSpawn);
        }
    }

    protected override void Update()
    {
        // The rig is made before the context, so it starts listening once the context runs.
        if (!_listening && App.MainContextView.instance?.Context is MainContextRoot)
        {
            App.MainContextView.AddListenerStrangeEvent(EventGlobal.E_SpawnPlayer, _onSpawn!);
            _listening = true;
        }

        if (!_spawned)
        {
            return;
        }

        float dt = World.Time.DeltaTime;
        if (LevelCreator.isDemoLevel && LevelCreator.levelSpline is { spline: not null } spline)
        {
            float pace = AutoSpeed ?? RailSpeed;
            _distance = MathF.Min(_distance + (pace * dt), MathF.Max(0f, spline.Length - 1f));
            Place(spline.GetSample(_distance));
            return;
        }

        Vector3 forward = Head?.Forward ?? Transform.Forward;
        float speed = AutoSpeed ?? 0f;
        InputState input = World.Input;
        if (AutoSpeed == null && (input.GetKey(KeyCode.W) || input.GetMouseButton(0)))
        {
            speed = FlySpeed;
        }
        else if (AutoSpeed == null && input.GetKey(KeyCode.S))
        {
            speed = -FlySpeed * 0.5f;
        }

        if (speed != 0f)
        {
            Transform.Position += (AutoSpeed != null ? Vector3.UnitZ : forward) * (speed * dt);
        }
    }

    private void Place(SplineSample sample)
    {
        Transform.Position = sample.Location + new Vector3(0f, Lift, 0f);
        if (sample.Tangent.LengthSquared() > 1e-6f)
        {
            // Yaw only: the ride banks nowhere and the head does the looking.
            Vector3 flat = new(sample.Tangent.X, 0f, sample.Tangent.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Rotations.LookRotation(flat);
            }
        }
    }

    private void OnSpawn(IEvent e)
    {
        Transform? spawn = e.data switch
        {
            Transform t => t,
            SceneObject o => o.Transform,
            _ => null,
        };
        if (spawn == null)
        {
            return;
        }

        Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        _spawnHeight = spawn.Position.Y;
        _distance = 0f;
        _spawned = true;
    }
}
