using System.Globalization;
using System.Numerics;
using Kazkar.App;
using Kazkar.App.Framework;
using Kazkar.App.Level;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar;

/// <summary>
/// Plays a level by itself: in free flight it turns the head towards the nearest crystal or pickup ahead
/// and shoots litter in its way; on rails it only shoots. It reports what happens as <c>bot:</c> lines
/// (level started, each hundred amber, a portal opened, died, level end) and a last result line.
/// </summary>
internal sealed class RunnerBot : Component
{
    /// <summary>How fast the bot may turn the head, in degrees per second.</summary>
    public const float TurnSpeed = 150f;

    public const float SeeAhead = 30f;

    private readonly List<ItemTrigger> _items = [];
    private readonly RaycastHit[] _shot = new RaycastHit[1];
    private PlayerView? _player;
    private string _level = string.Empty;
    private int _hundreds;
    private bool _portalSaid;
    private bool _deathSaid;
    private float _deadFor;
    private float _lastShot = float.NegativeInfinity;

    /// <summary>Where the lines go (standard output).</summary>
    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>Gives up after this much game time.</summary>
    public float TimeLimit { get; set; } = 900f;

    public bool Done { get; private set; }

    /// <summary>Told once, after the result line.</summary>
    public event Action? Finished;

    public bool ReachedEnd { get; private set; }

    public bool Died { get; private set; }

    public string Portal { get; private set; } = string.Empty;

    public int Amber { get; private set; }

    protected override void Update()
    {
        if (Done)
        {
            return;
        }

        PlayerView? player = World.Find(App.Catalogue.TemplateIds.PlayerView.Name)?.GetComponent<PlayerView>();
        if (player != _player)
        {
            OnPlayerChanged(player);
        }

        if (World.Time.Time > TimeLimit)
        {
            Finish("time limit");
            return;
        }

        if (_player == null)
        {
            return;
        }

        Amber = _player.AppDataModel?.Score.CrystalCount ?? 0;
        while (Amber / 100 > _hundreds)
        {
            _hundreds++;
            Say((_hundreds * 100).ToString(CultureInfo.InvariantCulture) + " amber");
        }

        if (!_portalSaid && _player.NameNextlevel.Length >= 2 && _player.NameNextlevel != "NULL")
        {
            _portalSaid = true;
            Portal = _player.NameNextlevel;
            Say("portal " + Portal + " opened");
        }

        if (_player.isPlayerDie)
        {
            if (!_deathSaid)
            {
                _deathSaid = true;
                Died = true;
                Say("died");
            }

            // Free flight ends in the game-over popup: the run is over for the bot.
            _deadFor += World.Time.DeltaTime;
            if (!LevelCreator.isDemoLevel && _deadFor > 3.5f)
            {
                Finish("died");
            }

            return;
        }

        Play(_player);
    }

    private void OnPlayerChanged(PlayerView? player)
    {
        if (player == null && _player != null && !_player.isPlayerDie)
        {
            ReachedEnd = true;
            Say("level end");
            Finish("level end");
        }

        _player = player;
        if (player != null)
        {
            _level = LevelCreator.NameLevel;
            _deathSaid = false;
            _deadFor = 0f;
            _hundreds = 0;
            Say("level " + _level + " started");
        }
    }

    private void Play(PlayerView player)
    {
        if (player._camera is not { } camera)
        {
            return;
        }

        Transform eye = camera.Transform;
        ItemTrigger? goal = null, hazard = null;
        float goalScore = float.MaxValue, hazardDistance = float.MaxValue;
        _items.Clear();
        _items.AddRange(SceneSet<ItemTrigger>.In(World));
        Vector3 ahead = eye.Forward;
        foreach (ItemTrigger item in _items)
        {
            Vector3 v = item.Transform.Position - eye.Position;
            float along = v.Z;
            float distance = v.Length();
            if (along < 1f || distance > SeeAhead)
            {
                continue;
            }

            if (IsHazard(item._LootItem))
            {
                if (distance < hazardDistance && Vector3.Dot(Vector3.Normalize(v), ahead) > 0.9f)
                {
                    hazard = item;
                    hazardDistance = distance;
                }

                continue;
            }

            // Near and nearly straight ahead first: a line of crystals is followed, not zig-zagged across.
            float score = distance + (MathF.Abs(v.X) * 2f) + MathF.Abs(v.Y);
            if (score < goalScore)
            {
                goal = item;
                goalScore = score;
            }
        }

        if (!LevelCreator.isDemoLevel)
        {
            Vector3 target = goal?.Transform.Position ?? (eye.Position + new Vector3(0f, 0f, 10f));
            Steer(eye, target - eye.Position);
        }

        if (hazard != null && hazardDistance < 18f && World.Time.Time > _lastShot + 0.5f && hazard.GetComponent<Collider>() is { } collider
            && collider.Raycast(new Ray(eye.Position, Vector3.Normalize(hazard.Transform.Position - eye.Position)), out RaycastHit hit, SeeAhead))
        {
            _lastShot = World.Time.Time;
            _shot[0] = hit;
            MainContextView.DispatchStrangeEvent(EventGlobal.E_Shooting, _shot);
        }
    }

    private void Steer(Transform eye, Vector3 wanted)
    {
        if (wanted.LengthSquared() < 1e-6f)
        {
            return;
        }

        Vector3 f = eye.Forward;
        Vector3 d = Vector3.Normalize(wanted);
        float yaw = Wrap(Deg(MathF.Atan2(d.X, d.Z)) - Deg(MathF.Atan2(f.X, f.Z)));
        float pitch = Deg(MathF.Asin(Math.Clamp(d.Y, -1f, 1f))) - Deg(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)));
        float step = TurnSpeed * World.Time.DeltaTime;
        yaw = Math.Clamp(yaw, -step, step);
        pitch = Math.Clamp(pitch, -step, step);
        var head = World.Input.Head;
        head.Turn(new Vector2(yaw, pitch) / head.Sensitivity);
    }

    private static bool IsHazard(LootItem kind) => kind is LootItem.Battery or LootItem.Canister or LootItem.CigaretteButt or LootItem.Firecamp or LootItem.GlassBottles or LootItem.PlasticBottles;

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    private static float Wrap(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;

    private void Finish(string how)
    {
        if (Done)
        {
            return;
        }

        Done = true;
        Say(string.Create(CultureInfo.InvariantCulture, $"result level={_level} amber={Amber} portal={(Portal.Length > 0 ? Portal : "none")} died={(Died ? "yes" : "no")} end={how} time={World.Time.Time:0.0}s"));
        Finished?.Invoke();
    }

    private void Say(string line) => Output.WriteLine("bot: " + line);
}
