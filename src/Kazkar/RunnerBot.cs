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
/// Plays a level by itself: in free flight it turns the head towards the nearest crystal or pickup ahead;
/// litter in its way it looks at and shoots with a press of the screen, as a child would. On rails it only
/// shoots. It reports what happens as <c>bot:</c> lines (level started, each hundred amber, a portal
/// opened, died, level end) and, on its own, a last result line. In the whole game (<see cref="KeepGoing"/>)
/// it plays every level the game puts before it and leaves the result to the game bot.
/// </summary>
internal sealed class RunnerBot : Component
{
    /// <summary>How fast the bot may turn the head, in degrees per second.</summary>
    public const float TurnSpeed = 150f;

    public const float SeeAhead = 30f;

    private readonly List<ItemTrigger> _items = [];
    private GameBotHands? _hands;
    private PlayerView? _player;
    private string _level = string.Empty;
    private int _hundreds;
    private bool _portalSaid;
    private bool _deathSaid;
    private bool _wentBack;
    private ItemTrigger? _shotAt;
    private float _deadFor;
    private float _lastShot = float.NegativeInfinity;

    /// <summary>Where the lines go (standard output).</summary>
    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>Gives up after this much game time.</summary>
    public float TimeLimit { get; set; } = 900f;

    public bool Done { get; private set; }

    /// <summary>Goes on after a level ends or the player dies: the game bot plays the whole game.</summary>
    public bool KeepGoing { get; set; }

    /// <summary>The hands to press with; shared with the game bot, else the bot's own.</summary>
    public GameBotHands Hands
    {
        get
        {
            if (_hands == null)
            {
                _hands = new GameBotHands(World);
            }

            return _hands;
        }

        set => _hands = value;
    }

    /// <summary>Whether the level was left through its end (a portal, the chain, the tutorial's end) without dying.</summary>
    public bool Succeeded => ReachedEnd && !Died;

    /// <summary>Leaves the run with the back key (Escape), which banks the run's amber.</summary>
    public void GoBack()
    {
        _wentBack = true;
        Hands.TapKey(Engine.Input.KeyCode.Escape);
        Say("back to the hub");
    }

    /// <summary>The level's player while a run is on.</summary>
    public PlayerView? Player => _player;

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

        Hands.Tick();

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

        // The score is banked and cleared at death: the bot keeps the run's best figure.
        Amber = Math.Max(Amber, _player.AppDataModel?.Score.CrystalCount ?? 0);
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
            if (!KeepGoing && !LevelCreator.isDemoLevel && _deadFor > 3.5f)
            {
                Finish("died");
            }

            return;
        }

        Play(_player);
    }

    private void OnPlayerChanged(PlayerView? player)
    {
        if (player == null && _player != null && !_player.isPlayerDie && !_wentBack)
        {
            ReachedEnd = true;
            Say("level end");
            if (!KeepGoing)
            {
                // The last level has no portal after it: its goal is the end of the tale.
                Finish(PlayerView.IsCurrentGameFinished ? "game finished" : "level end");
            }
        }

        _player = player;
        if (player != null)
        {
            _level = LevelCreator.NameLevel;
            _deathSaid = false;
            _portalSaid = false;
            _wentBack = false;
            _deadFor = 0f;
            _hundreds = 0;
            Amber = 0;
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
                // Once shot, the ball is on its way: the head goes back to the crystals rather than fly into it.
                if (item == _shotAt && World.Time.Time < _lastShot + 2f)
                {
                    continue;
                }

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

        // Litter close ahead is looked at and shot with a press; otherwise, in free flight, the head leads to the crystals.
        Collider? aim = hazard != null && hazardDistance < 18f ? hazard.GetComponent<Collider>() : null;
        if (aim != null)
        {
            Steer(eye, hazard!.Transform.Position - eye.Position);
            if (World.Time.Time > _lastShot + 0.5f && !Hands.Busy && Hands.LooksAt(aim, SeeAhead))
            {
                _lastShot = World.Time.Time;
                _shotAt = hazard;
                Hands.Press();
            }
        }
        else if (!LevelCreator.isDemoLevel)
        {
            Vector3 target = goal?.Transform.Position ?? (eye.Position + new Vector3(0f, 0f, 10f));
            Steer(eye, target - eye.Position);
        }
        else
        {
            // On rails the head comes back to look along the way.
            Hands.Rest(TurnSpeed);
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
