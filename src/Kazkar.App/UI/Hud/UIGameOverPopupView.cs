using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.Engine.Storage;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// The end of a run: the run's figures counted up, the amber still needed for the next portal counted
/// down, and three ways on: again, home to the hub, or close (also home).
/// </summary>
public sealed class UIGameOverPopupView : ScreenView
{
    private HeadLockedPanel? _hud;

    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public Button? homeButton { get; set; }

    public Button? restartButton { get; set; }

    public Button? closeButton { get; set; }

    public Label? Distance { get; set; }

    public Label? ObjectDestroyed { get; set; }

    public Label? CrystalCount { get; set; }

    public Label? ScoreCount { get; set; }

    public Label? HighScore { get; set; }

    public Label? CrystalHighScore { get; set; }

    public Label? CrystalToNextLevel { get; set; }

    public bool ReticleDistanceInMetersHack { get; set; }

    public override void LoadView()
    {
        ReticleDistanceInMetersHack = GazePointer.ReticleDistanceInMetersHack;
        GazePointer.ReticleDistanceInMetersHack = false;

        // The popup has every figure of the run: the HUD's counter would only crowd its top edge.
        _hud = World.FindObjectOfType<UIHUDView>()?.GetComponent<HeadLockedPanel>();
        _hud?.Covered = true;
        AddListenerToButton(homeButton, Home);
        AddListenerToButton(closeButton, Home);
        AddListenerToButton(restartButton, Restart);

        AppDataModel.UpdateScore();
        ScoreModel score = AppDataModel.Score;
        TextCountUp.AnimateText(CrystalCount, score.CrystalCount);
        TextCountUp.AnimateText(ObjectDestroyed, score.ObjectDestroyed);
        TextCountUp.AnimateText(HighScore, score.HighScore);
        TextCountUp.AnimateText(CrystalHighScore, score.HighCrystalCount);
        (int from, int to) = NextPortalCountdown(World.Preferences);
        TextCountUp.AnimateTextFromTo(CrystalToNextLevel, from, to);
        TextCountUp.AnimateText(Distance, (int)Math.Clamp(Math.Truncate(score.Distance * 0.001), 0, int.MaxValue));
        TextCountUp.AnimateText(ScoreCount, score.ScoreCount);
        score.ClearScore();
    }

    public override void RemoveView()
    {
        GazePointer.ReticleDistanceInMetersHack = ReticleDistanceInMetersHack;
        if (_hud is { IsDestroyed: false } hud)
        {
            hud.Covered = false;
        }

        _hud = null;
    }

    /// <summary>Back leads home, as the close cross does.</summary>
    public override void OnBackKey() => Home();

    /// <summary>The first closed portal's price and the amber still missing; (0, 0) when all are open.</summary>
    public static (int From, int To) NextPortalCountdown(PreferenceStore prefs)
    {
        foreach (PortalsInfo portal in PortalsTable.portalsInfo.Values)
        {
            if (prefs.GetInt(PrefKeys.PortalOpen(portal.LevelName), PrefKeys.PortalOpenDefault) == 0)
            {
                int amber = prefs.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);
                return (portal.levelOpenCost, Math.Max(0, portal.levelOpenCost - amber));
            }
        }

        return (0, 0);
    }

    private void Restart()
    {
        string level = World.FindObjectOfType<LevelCreator>() != null ? LevelCreator.NameLevel : string.Empty;
        CloseRun();
        dispatcher.Dispatch(EventGlobal.E_LoadLevel, level);
    }

    private void Home()
    {
        CloseRun();
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
    }

    private void CloseRun()
    {
        dispatcher.Dispatch(EventGlobal.E_UICanvasHUDHide);
        dispatcher.Dispatch(EventGlobal.E_RemovePlayer);
        dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        dispatcher.Dispatch(EventGlobal.E_UICanvasGameOverPopupHide);
    }
}

public sealed class UIGameOverPopupMediator : ScreenMediator<UIGameOverPopupView>
{
}
