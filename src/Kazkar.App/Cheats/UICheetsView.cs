using System.Globalization;
using Kazkar.App.Framework;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Services.Localization;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Cheats;

/// <summary>
/// The testers' hidden panel: amber up to the next portal, every portal open, the tutorial again, the
/// saved data wiped (through the preference store, never by deleting files), and the gaze reticle's
/// look and distance. In the stereo view it hangs in front of the eyes; in the flat view it is drawn
/// over the screen. A wipe asks for a second press within a few seconds, so a lingering gaze cannot
/// erase a child's progress.
/// </summary>
public sealed class UICheetsView : ScreenView
{
    public const string AmberHint = "Додати Янтар\nДо відкриття наступного рівня";
    private const float ConfirmSeconds = 3f;
    private const float AimStep = 0.5f;

    private bool _savedFixedDistance;
    private Button? _armed;
    private float _armedAt;

    // What the labels show, so they are rewritten only when it changes.
    private bool? _shownAllowed;
    private float _shownDistance = float.NaN;
    private bool? _shownBrackets;

    public Button? closeButton { get; set; }

    public Button? Button1 { get; set; }

    public Button? Button2 { get; set; }

    public Button? Button3 { get; set; }

    public Button? Button4 { get; set; }

    public Button? Button5 { get; set; }

    public Button? Button6 { get; set; }

    public Button? Button7 { get; set; }

    public Button? Button8 { get; set; }

    public Button? ButtonAimPlus { get; set; }

    public Button? ButtonAimMinus { get; set; }

    public Label? cristals { get; set; }

    public Label? AimDistance { get; set; }

    public Label? AimEnableText { get; set; }

    public Label? AimEnadleParenthesesText { get; set; }

    /// <summary>Asks for the second press of a wipe.</summary>
    public Label? ConfirmText { get; set; }

    /// <summary>Sorting order of the panel when it is drawn over a flat screen.</summary>
    public int FlatSortingOrder { get; set; } = 60;

    public override void LoadView()
    {
        if (cristals != null)
        {
            cristals.Text = AmberHint;
        }

        _savedFixedDistance = GazePointer.ReticleDistanceInMetersHack;
        GazePointer.ReticleDistanceInMetersHack = false;
        AddListenerToButton(closeButton, Close);
        AddListenerToButton(Button1, AddAmber);
        AddListenerToButton(Button2, () => Confirmed(Button2, WipeToDemo));
        AddListenerToButton(Button3, TutorialAgain);
        AddListenerToButton(Button4, () => Confirmed(Button4, Wipe));
        AddListenerToButton(Button5, FlipBrackets);
        AddListenerToButton(Button6, () => Confirmed(Button6, WipeAndStartOver));
        AddListenerToButton(Button7, () => GazePointer.EnadleReticleDistanceInMetersHack = !GazePointer.EnadleReticleDistanceInMetersHack);
        AddListenerToButton(ButtonAimPlus, () => Aim(AimStep));
        AddListenerToButton(ButtonAimMinus, () => Aim(-AimStep));
        AddListenerToButton(Button8, OpenAllPortals);
        ConfirmText?.SceneObject.SetActive(false);
        if (!World.Viewer.VrModeEnabled)
        {
            DrawFlat();
        }

        RefreshLabels();
    }

    // Restores what the screen underneath asked for, rather than forcing the fixed distance on.
    public override void RemoveView() => GazePointer.ReticleDistanceInMetersHack = _savedFixedDistance;

    public override void OnBackKey() => Close();

    public void Close() => dispatcher.Dispatch(EventGlobal.E_UICanvasCheetsHide);

    /// <summary>One amber short of the next closed portal; with every portal open, a thousand more.</summary>
    public void AddAmber()
    {
        var prefs = World.Preferences;
        foreach (PortalsInfo portal in PortalMenuView.portalsInfo.Values)
        {
            if (portal.levelOpenCost > 0 && prefs.GetInt(PrefKeys.PortalOpen(portal.LevelName), PrefKeys.PortalOpenDefault) == 0)
            {
                prefs.SetInt(PrefKeys.AllCrystalS, portal.levelOpenCost - 1);
                prefs.Save();
                cristals?.Text = "1 Янтар до відкриття\nРівня " + (portal.LevelNameUkraine.Length > 0 ? portal.LevelNameUkraine : portal.LevelName);
                return;
            }
        }

        int amber = prefs.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault) + 1000;
        prefs.SetInt(PrefKeys.AllCrystalS, amber);
        prefs.Save();
        cristals?.Text = "Янтарь:" + amber.ToString(CultureInfo.InvariantCulture) + "+1000";
    }

    public void OpenAllPortals()
    {
        foreach (PortalsInfo portal in PortalMenuView.portalsInfo.Values)
        {
            World.Preferences.SetInt(PrefKeys.PortalOpen(portal.LevelName), PrefKeys.FlagSet);
        }

        World.Preferences.Save();
        Close();
    }

    public void TutorialAgain()
    {
        ResetTutorial();
        dispatcher.Dispatch(EventGlobal.E_LoadLevel, "Tutorial");
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        Close();
    }

    public static void FlipBrackets()
    {
        ReticleCheats.EnadleParentheses = !ReticleCheats.EnadleParentheses;
        ReticleCheats.RebuildReticle();
    }

    public static void Aim(float metres)
    {
        GazePointer.EnadleReticleDistanceInMetersHack = true;
        GazePointer.DistanceReticleMetersHack += metres;
    }

    /// <summary>The tutorial from its first step, as on the first day.</summary>
    public static void ResetTutorial()
    {
        TutorialActivator.oldindex = -1;
        TutorialActivator.TutorialIndex = 0;
        PlayerView.EndIntro = false;
    }

    protected override void Update()
    {
        if (_armed != null && World.Time.UnscaledTime - _armedAt > ConfirmSeconds)
        {
            Disarm();
        }

        RefreshLabels();
    }

    // The wipe, then the demo run a device without a gyroscope gets.
    private void WipeToDemo()
    {
        ContextState.For(World).isGyroscopeCheats = true;
        Wipe();
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
    }

    // The desktop game has no "quit" to ask for here: it starts over in the hub instead.
    private void WipeAndStartOver()
    {
        Wipe();
        Log.Write("UICheetsView: saved data wiped; the game starts over in the hub");
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
    }

    private void Wipe()
    {
        ResetTutorial();
        World.Preferences.DeleteAll();
        if (!World.Preferences.Save())
        {
            Log.Warning("UICheetsView: the wiped preferences could not be saved");
        }
    }

    /// <summary>The first press arms the button and asks again; the second within a few seconds runs it and closes.</summary>
    private void Confirmed(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        if (_armed != button)
        {
            _armed = button;
            _armedAt = (float)World.Time.UnscaledTime;
            ConfirmText?.SceneObject.SetActive(true);
            return;
        }

        Disarm();
        action();
        Close();
    }

    private void Disarm()
    {
        _armed = null;
        ConfirmText?.SceneObject.SetActive(false);
    }

    private void RefreshLabels()
    {
        bool allowed = GazePointer.EnadleReticleDistanceInMetersHack;
        float distance = GazePointer.DistanceReticleMetersHack;
        bool brackets = ReticleCheats.EnadleParentheses;
        if (_shownAllowed != allowed || (allowed && distance != _shownDistance))
        {
            _shownAllowed = allowed;
            _shownDistance = distance;
            AimDistance?.Text = allowed ? distance.ToString(CultureInfo.InvariantCulture) + " метрiв" : "Авто";
            AimEnableText?.Text = "фіксований приціл\n" + (allowed ? "True" : "False");
        }

        if (_shownBrackets != brackets)
        {
            _shownBrackets = brackets;
            AimEnadleParenthesesText?.Text = brackets ? "дужки" : "крапка";
        }
    }

    private void DrawFlat()
    {
        if (GetComponent<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = FlatSortingOrder;
        CanvasScaler scaler = GetComponent<CanvasScaler>() ?? SceneObject.AddComponent<CanvasScaler>();
        UiStyle style = UiStyle.For(World);
        scaler.ReferenceResolution = style.ReferenceResolution;
        scaler.MatchWidthOrHeight = style.MatchWidthOrHeight;
        scaler.ScreenMatch = style.ScreenMatch;
    }
}
