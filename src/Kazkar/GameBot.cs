using System.Globalization;
using System.Numerics;
using Kazkar.App.Finale;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.UI;

namespace Kazkar;

/// <summary>
/// Plays the whole game from the first start, as a child would: answers the language question, chooses VR
/// (or the demo card) on the game-selection screen, passes whatever tutorial screens come, picks Kobzar
/// in the VR hero scene (so his hand-over to the heroine at every exit is played) and the heroine on the
/// flat screen of the demo card, and in the hub buys the next portal as soon as the banked amber affords it, else plays the
/// newest open portal. Runs are played by the <see cref="RunnerBot"/>. It ends with <c>bot: game
/// finished</c> once the game is finished and the child is back (in the hub, or on the game-selection
/// screen after the demo chain). Every choice is made with the head and a press, or the mouse on a flat
/// screen.
/// </summary>
internal sealed class GameBot : Component
{
    /// <summary>Seconds a new screen is given to rise into place before the bot acts on it.</summary>
    public const float Settle = 0.6f;

    /// <summary>Seconds the gaze rests on a target before pressing, where no dwell of the pointer presses it.</summary>
    public const float Dwell = 0.35f;

    /// <summary>Seconds with nothing to do before the bot gives up.</summary>
    public const float StuckAfter = 40f;

    /// <summary>Seconds of a video the bot watches before it leaves it.</summary>
    public const float VideoPatience = 60f;

    /// <summary>Seconds a run that cannot end by itself is played before going back to the hub with its amber.</summary>
    public const float EndlessRunFor = 90f;

    private readonly List<Button> _buttons = [];
    private readonly List<SelectPlayerButton> _heroes = [];
    private GameBotHands _hands = null!;
    private RunnerBot _runner = null!;
    private SceneObject? _front;
    private float _frontFor;
    private Component? _aim;
    private float _onAimFor;
    private float _aimFor;
    private float _wait;
    private float _idle;
    private float _runFor;
    private float _videoFor;
    private bool _backSent;

    /// <summary>The on-rails chain through the demo card, instead of the hub's portals.</summary>
    public bool DemoRun { get; set; }

    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>Gives up after this much game time.</summary>
    public float TimeLimit { get; set; } = 3f * 3600f;

    public bool Done { get; private set; }

    public bool Succeeded { get; private set; }

    /// <summary>Told once, after the last line.</summary>
    public event Action? Finished;

    protected override void Awake()
    {
        _hands = new GameBotHands(World);
        _runner = AddComponent<RunnerBot>();
        _runner.KeepGoing = true;
        _runner.Hands = _hands;
        _runner.Output = Output;
        _runner.TimeLimit = float.MaxValue;
    }

    protected override void Update()
    {
        if (Done)
        {
            return;
        }

        _runner.Output = Output;
        _hands.Tick();
        float dt = World.Time.DeltaTime;
        if (World.Time.Time > TimeLimit)
        {
            Finish(false, "time limit");
            return;
        }

        if (_runner.Player is { } player)
        {
            _idle = 0f;
            Run(player, dt);
            return;
        }

        _runFor = 0f;
        _backSent = false;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }

        Component? target = Choose(out SceneObject? front);
        if (front != _front)
        {
            _front = front;
            _frontFor = 0f;
        }

        _frontFor += dt;
        if (target == null)
        {
            _aim = null;
            _idle += dt;
            if (_idle > StuckAfter)
            {
                Finish(false, "stuck");
            }

            return;
        }

        _idle = 0f;
        if (_frontFor >= Settle)
        {
            Click(target, dt);
        }
    }

    /// <summary>What to press next, and the screen or scene it belongs to; null while there is nothing to do.</summary>
    private Component? Choose(out SceneObject? front)
    {
        front = null;

        // A video is watched (the player goes on by itself at its end); one that will not end is left with Escape, as a child would.
        if (World.Find(GameFinale.VideoObjectName) != null)
        {
            _idle = 0f;
            _videoFor += World.Time.DeltaTime;
            if (_videoFor > VideoPatience)
            {
                Say("video left with Escape");
                _hands.TapKey(KeyCode.Escape);
                _videoFor = 0f;
                _wait = 1f;
            }

            return null;
        }

        _videoFor = 0f;

        if (Active<UILanguageView>() is { } language)
        {
            front = language.SceneObject;
            return ButtonNamed(language.SceneObject, "Ukrainian");
        }

        if (Active<UIGameOverPopupView>() is { } gameOver)
        {
            front = gameOver.SceneObject;
            return gameOver.homeButton;
        }

        if (Active<SelectPlayerView>() is { } heroes)
        {
            front = heroes.SceneObject;
            _heroes.Clear();
            heroes.SceneObject.GetComponentsInChildren(_heroes);
            foreach (SelectPlayerButton hero in _heroes)
            {
                // Kobzar: every exit then plays his hand-over to the heroine.
                if (hero.isKobzar)
                {
                    return hero;
                }
            }
        }

        if (Active<UISelectCharacterView>() is { } flatHeroes)
        {
            front = flatHeroes.SceneObject;
            return flatHeroes.tivraButton;
        }

        if (UnknownScreen() is { } other)
        {
            front = other.SceneObject.GetComponentInParent<Canvas>()?.SceneObject;
            return other;
        }

        if (Active<PortalMenuView>() is { } hub)
        {
            front = hub.SceneObject;
            if (DemoRun && _frontFor >= Settle)
            {
                // The first start leads into the hub; the demo card is on the game-selection screen, a step back.
                _hands.TapKey(KeyCode.Escape);
                _wait = 1f;
                return null;
            }

            return Hub(hub);
        }

        if (Active<UIStartMenuView>() is { } start)
        {
            front = start.SceneObject;
            return start._playButton;
        }

        if (Active<UICanvasSelectGameView>() is { } select && select.SceneObject.GetComponent<Canvas>() is { Enabled: true })
        {
            front = select.SceneObject;
            if (GameFinished())
            {
                Finish(true, "game finished");
                return null;
            }

            return DemoRun ? select.StartDemo : select.StartVR;
        }

        return null;
    }

    /// <summary>In the hub: the next portal once it can be bought, else the newest open portal.</summary>
    private Component? Hub(PortalMenuView hub)
    {
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.AllGameFinish, PrefKeys.AllGameFinishDefault) == PrefKeys.FlagSet && !DemoRun)
        {
            // The finale plays in the hub first; once the child is free again the game is done.
            if (World.Find(GameFinale.ObjectName) != null)
            {
                _idle = 0f;
                return null;
            }

            Finish(true, "game finished");
            return null;
        }

        int amber = prefs.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);
        foreach (PortalCloseBehaviour stand in hub._portalsClose)
        {
            // The stand on sale opens its panel when looked at; the bot looks at where its buy button shows.
            if (stand.SceneObject.ActiveInHierarchy && stand.Panel is { buyLevel.ActiveSelf: true, crystalButton: { } buy }
                && stand._PortalBehaviour is { } portal && amber >= portal.levelOpenCost)
            {
                return buy;
            }
        }

        PortalBehaviour? chosen = null;
        foreach (PortalBehaviour portal in hub._portalsOpen)
        {
            // A portal just bought starts its level by itself in a moment.
            if (portal.isOpenOnEnable && portal.SceneObject.ActiveInHierarchy)
            {
                _idle = 0f;
                return null;
            }

            if (portal.SceneObject.ActiveInHierarchy)
            {
                chosen = portal;
            }
        }

        return chosen;
    }

    /// <summary>
    /// A screen the bot was not taught (a tutorial page, say) with a button on it: the button is pressed.
    /// Panels that stay up while playing (the counters, the heads-up display) and the hub's own are left alone.
    /// </summary>
    private Button? UnknownScreen()
    {
        if (_frontFor < Settle && _front == null)
        {
            return null;
        }

        Button? best = null;
        int bestOrder = int.MinValue;
        _buttons.Clear();
        World.FindObjectsOfType(_buttons);
        foreach (Button button in _buttons)
        {
            if (!button.IsInteractable() || button.SceneObject.GetComponentInParent<Canvas>() is not { } canvas || Known(canvas.SceneObject))
            {
                continue;
            }

            Canvas root = canvas;
            while (root.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is { } up)
            {
                root = up;
            }

            if (Known(root.SceneObject) || root.SceneObject.GetComponentInParent<PortalMenuView>() != null || root.SceneObject.GetComponentInParent<SelectPlayerView>() != null)
            {
                continue;
            }

            if (root.SortingOrder > bestOrder)
            {
                best = button;
                bestOrder = root.SortingOrder;
            }
        }

        return best;
    }

    private static bool Known(SceneObject o) => o.GetComponent<ScreenView>() is UICanvasSelectGameView or UILanguageView or UIGameOverPopupView or UISelectCharacterView or UIStartMenuView
        || o.Name is "UICanvasAmber" or "UICanvasHUD" or "UICanvasUnlockHelp" or "UICanvasHit";

    /// <summary>The game's goal: finished, and (for the hub's game) every portal open.</summary>
    private bool GameFinished() => World.Preferences.GetInt(PrefKeys.AllGameFinish, PrefKeys.AllGameFinishDefault) == PrefKeys.FlagSet;

    /// <summary>Points at the target (the mouse on a flat screen, else the head), lets the gaze rest on it, then presses.</summary>
    private void Click(Component target, float dt)
    {
        if (target != _aim)
        {
            _aim = target;
            _onAimFor = 0f;
            _aimFor = 0f;
        }

        _aimFor += dt;
        if (_hands.Busy)
        {
            return;
        }

        bool flat = GameBotHands.IsFlat(target);
        Vector3 point = Where(target);
        if (flat)
        {
            _hands.PointMouse(new Vector2(point.X, point.Y));
        }
        else
        {
            _hands.TurnToward(point);
        }

        _onAimFor = _hands.PointerOn(target.SceneObject) ? _onAimFor + dt : 0f;

        // A target the pointer cannot reach is pressed anyway after a while, as a child keeps trying, but never
        // when something else is in the way (that would press the wrong thing); then the bot gives up in the end.
        bool free = _hands.Over() == null;
        if (_aimFor > StuckAfter)
        {
            Finish(false, "cannot reach " + target.SceneObject.Name);
            return;
        }

        // A dwell filling on the target presses it by itself: the bot waits for it, as a child holds its gaze.
        if (_hands.Dwelling && _onAimFor > 0f && _aimFor < 6f)
        {
            return;
        }

        if (_onAimFor >= Dwell || (_aimFor > 4f && free))
        {
            _hands.Press();
            _aim = null;
            _wait = 1f;
        }
    }

    private static Vector3 Where(Component target)
    {
        if (target.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            return GameBotHands.Middle(rect);
        }

        if (target.SceneObject.GetComponent<BoxCollider>() is { } box)
        {
            return box.Transform.TransformPoint(box.Center);
        }

        return target.Transform.Position;
    }

    /// <summary>
    /// During a run: a free-flight run that cannot end by itself (its next portal is already paid for, or none
    /// is left and it is not the last level) goes back to the hub with its amber after a while.
    /// </summary>
    private void Run(PlayerView player, float dt)
    {
        _runFor += dt;
        if (_backSent || player.isPlayerDie || player.stopmove || player.NameNextlevel.Length > 0 || App.Level.LevelCreator.isDemoLevel || _runFor < EndlessRunFor || EndsByItself())
        {
            return;
        }

        _backSent = true;
        _runner.GoBack();
    }

    private bool EndsByItself()
    {
        var prefs = World.Preferences;
        int stored = prefs.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);
        foreach (PortalsInfo portal in PortalsTable.portalsInfo.Values)
        {
            if (prefs.GetInt(PrefKeys.PortalOpen(portal.LevelName), PrefKeys.PortalOpenDefault) <= 0)
            {
                return stored < portal.levelOpenCost;
            }
        }

        return App.Level.LevelCreator.NameLevel.Contains("Cave", StringComparison.Ordinal);
    }

    private T? Active<T>()
        where T : Component
    {
        T? found = World.FindObjectOfType<T>();
        return found is { IsActiveAndEnabled: true } && found.SceneObject.Name != "destroy" ? found : null;
    }

    private Button? ButtonNamed(SceneObject root, string name)
    {
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons);
        foreach (Button button in _buttons)
        {
            if (button.SceneObject.Name == name)
            {
                return button;
            }
        }

        return null;
    }

    private void Finish(bool succeeded, string how)
    {
        if (Done)
        {
            return;
        }

        Done = true;
        Succeeded = succeeded;
        if (succeeded && how == "game finished")
        {
            Say("game finished");
        }
        else
        {
            Say(string.Create(CultureInfo.InvariantCulture, $"gave up: {how} after {World.Time.Time:0}s"));

            // What was up when it gave up, for whoever looks into it.
            var roots = new List<SceneObject>();
            foreach (Engine.Scenes.Scene scene in World.Scenes.Loaded)
            {
                scene.GetRootObjects(roots);
            }

            Console.Error.WriteLine("kazkar: the bot gave up with these up: " + string.Join(", ", roots.Where(r => r.ActiveSelf).Select(r => r.Name)));
        }

        Finished?.Invoke();
    }

    private void Say(string line) => Output.WriteLine("bot: " + line);
}
