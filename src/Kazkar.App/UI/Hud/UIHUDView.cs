/*
 * Drives the figures, bars, hints and hearts of a run, partly from events and partly by polling.
 * LoadView subscribes to the collect, booster and tutorial events, whose handlers only store state
 * or set text. Update turns that state into the booster bars and swaps the crystal figure for a
 * hint while one is set. OnGui places the panel before the camera, then works out the crystal
 * figure from the preferences and the run's score and refreshes the hearts. RemoveView
 * unsubscribes and switches the reticle flag off again.
 */
using System.Globalization;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// The run HUD: the crystals of the run (on the last level, the amber still missing to the goal), the
/// power-up bars and the tutorial hints, floating in front of the eyes.
/// </summary>
public sealed class UIHUDView : ScreenView
{
    /// <summary>The amber that finishes the game on the last level.</summary>
    public const int GameGoal = 1500;

    /// <summary>Places for hearts in the template; a hero with fewer lives leaves the rest hidden.</summary>
    public const int MaxLives = 3;

    private Action? _onCollect;
    private Action<IEvent>? _onBoster;
    private Action<IEvent>? _onHint;
    /// <summary>
    /// Starts at a value no ordinary figure takes, so the first OnGui writes the label.
    /// </summary>
    private int _shownFigure = int.MinValue;
    private PlayerView? _player;
    private LevelCreator? _level;
    private int _mostLives;

    public UIHUDView() => UsesKeyboardFocus = false;

    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public SceneObject? scorePanel { get; set; }

    public SceneObject? crystal { get; set; }

    public Label? DistanceText { get; set; }

    public Label? fpsText { get; set; }

    public bool showFRS { get; set; }

    public Slider? slider1 { get; set; }

    public Slider? slider2 { get; set; }

    public float sliderTime { get; set; }

    public float slidervalue { get; set; }

    public Label? TutorialTest { get; set; }

    public Image? TutorialImage { get; set; }

    public int Score { get; set; }

    public float planeDistance { get; set; } = 25f;

    /// <summary>One place per life, shown up to the most lives the hero had in this run.</summary>
    public List<SceneObject> lifeSlots { get; } = [];

    /// <summary>The heart in each place, shown while that life is left.</summary>
    public List<SceneObject> lifeIcons { get; } = [];

    public float deltaTime { get; set; }

    public override void LoadView()
    {
        // The delegates are kept in fields and made once, so RemoveView can hand back the same
        // instances that were added here.
        _onCollect ??= OnCollect;
        _onBoster ??= e => BosterEnable(e.data);
        _onHint ??= e => TutorialSetTextToHud(e.data);
        dispatcher.AddListener(EventGlobal.E_Collect, _onCollect);
        dispatcher.AddListener(EventGlobal.E_BosterEnable, _onBoster);
        dispatcher.AddListener(EventGlobal.E_TutorialSetTextToHud, _onHint);
        UpdateScore();
        GazePointer.ReticleDistanceInMetersHack = true;
    }

    public override void RemoveView()
    {
        if (_onCollect != null)
        {
            dispatcher.RemoveListener(EventGlobal.E_Collect, _onCollect);
            dispatcher.RemoveListener(EventGlobal.E_BosterEnable, _onBoster!);
            dispatcher.RemoveListener(EventGlobal.E_TutorialSetTextToHud, _onHint!);
        }

        GazePointer.ReticleDistanceInMetersHack = false;
    }

    public void OnCollect()
    {
        Score++;
        UpdateScore();
    }

    public void BosterEnable(object? data)
    {
        // The payload is the booster's length in seconds; another type leaves the bars alone. Both
        // values are set, so a booster picked up while one is running starts again from a full
        // bar.
        if (data is float seconds)
        {
            sliderTime = seconds;
            slidervalue = seconds;
        }
    }

    public void TutorialSetTextToHud(object? data)
    {
        if (TutorialTest != null)
        {
            // A payload that is not a string clears the text, which also ends the hint, because
            // Update judges by the text's length.
            TutorialTest.Text = data as string ?? string.Empty;
        }
    }

    /// <summary>Sets the frame-rate target: 120 with the frame-time readout, else 60.</summary>
    public void UpdateScore() => World.Platform.TargetFrameRate = fpsText != null && showFRS ? 120 : 60;

    /// <summary>What the crystal figure shows: on a "Cave" level still to finish, the amber missing to the goal.</summary>
    public static int CrystalFigure(string levelName, int stored, int run, bool allFinished, bool finishedNow)
    {
        // The countdown also stays when the game was finished in this very run; only a game
        // finished earlier shows the plain run count on such a level.
        if (levelName.Contains("Cave", StringComparison.Ordinal) && !(allFinished && !finishedNow))
        {
            // With 1200 stored and 100 in the run the figure is 200. The sum is done in long so
            // large counts cannot wrap, and the clamp holds it at 0 once the goal is passed.
            return (int)Math.Clamp((long)GameGoal - stored - run, 0, GameGoal);
        }

        return run;
    }

    protected override void Update()
    {
        // Moves a tenth of the way to the latest frame time, which steadies the readout. It climbs
        // from 0: with 16 ms frames it holds 1.6 ms after the first and 3.04 ms after the second.
        // Unscaled time keeps it independent of the game's time scale.
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (slider1 != null && slider2 != null)
        {
            if (sliderTime <= 0f)
            {
                slider1.Value = 0f;
                slider2.Value = 0f;
                slider1.SceneObject.SetActive(false);
                slider2.SceneObject.SetActive(false);
            }
            else
            {
                slider1.SceneObject.SetActive(true);
                slider2.SceneObject.SetActive(true);
                // The share of the booster left: 3 seconds of 10 gives 0.3. The check avoids
                // dividing by zero if sliderTime was set without slidervalue.
                float v = slidervalue > 0f ? sliderTime / slidervalue : 0f;
                slider1.Value = v;
                slider2.Value = v;
                // Taken off after the bars are set, so a new booster's first frame shows them
                // full. This is scaled time, so the bars slow or stop with the game.
                sliderTime -= World.Time.DeltaTime;
            }
        }

        if (DistanceText != null)
        {
            // A text of one character counts as no hint, just as an empty one does.
            bool hint = TutorialTest != null && TutorialTest.Text.Length > 1;
            DistanceText.SceneObject.SetActive(!hint);
            if (TutorialImage != null)
            {
                TutorialImage.SceneObject.SetActive(hint);
            }

            scorePanel?.SetActive(!hint);
        }
    }

    private void ShowLives()
    {
        // The player is looked up again only when none is held or the held one was destroyed,
        // which spares a scene search on each call during a run.
        if (_player == null || _player.IsDestroyed)
        {
            _player = World.FindObjectOfType<PlayerView>();
        }

        int lives = _player?.TivraHP ?? 0;
        // This only rises, so a lost life leaves its empty place visible: a hero who drops from 3
        // lives to 2 shows three places and two hearts.
        _mostLives = Math.Max(_mostLives, lives);
        for (int i = 0; i < lifeSlots.Count; i++)
        {
            lifeSlots[i].SetActive(i < _mostLives);
        }

        for (int i = 0; i < lifeIcons.Count; i++)
        {
            lifeIcons[i].SetActive(i < lives);
        }
    }

    protected override void OnGui()
    {
        if (GetComponent<HeadLockedPanel>() is { } panel)
        {
            panel.PlaneDistance = planeDistance;
            panel.Place();
        }

        var prefs = World.Preferences;
        if (_level == null || _level.IsDestroyed)
        {
            _level = World.FindObjectOfType<LevelCreator>();
        }

        // NameLevel belongs to the type, not to the instance found, so it is read only while a
        // level exists. Otherwise the name has no "Cave" in it and the figure is the run's own
        // count.
        string level = _level != null ? LevelCreator.NameLevel : string.Empty;
        int figure = CrystalFigure(
            level,
            prefs.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault),
            AppDataModel?.Score.CrystalCount ?? 0,
            prefs.GetInt(PrefKeys.AllGameFinish, PrefKeys.AllGameFinishDefault) == 1,
            PlayerView.IsCurrentGameFinished);
        if (DistanceText != null && figure != _shownFigure)
        {
            _shownFigure = figure;
            DistanceText.Text = NumberText.Of(figure);
        }

        crystal?.SetActive(true);
        ShowLives();
        if (fpsText != null && showFRS && deltaTime > 0f)
        {
            fpsText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }
    }
}

public sealed class UIHUDMediator : ScreenMediator<UIHUDView>
{
}
