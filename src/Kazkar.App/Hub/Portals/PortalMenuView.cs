using System.Numerics;
using Kazkar.App.Finale;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI;
using Kazkar.Engine.Core;

namespace Kazkar.App.Hub;

/// <summary>
/// The portal hub: decides from the stored open flags which portals stand open and which closed stand
/// is the next to buy, keeps the table of portals the runner and the game-over popup read, and sends a
/// device without a gyroscope (or the demo card) straight into the on-rails demo.
/// </summary>
public sealed class PortalMenuView : ScreenView
{
    public const string MenuMusic = "music_loop_menu";

    /// <summary>Seconds between two passes over the portals.</summary>
    public const float UpdateInterval = 0.8f;

    /// <summary>The level that is always open.</summary>
    public const string AlwaysOpenLevel = "DarkForest";

    private static readonly string AlwaysOpenKey = PrefKeys.PortalOpen(AlwaysOpenLevel);

    // How far the view must turn after the hub shows before a resting gaze may choose on it (degrees).
    private const float TurnToChooseDegrees = 3f;

    private Action? _onBack;
    private Action? _onTutorialHide;
    private bool _listening;
    private Quaternion _shownView;
    private bool _viewTurned;

    public PortalMenuView() => UsesKeyboardFocus = false;

    /// <summary>The portals of the last hub, by object name, read in key order.</summary>
    public static SortedList<string, PortalsInfo> portalsInfo => PortalsTable.portalsInfo;

    /// <summary>Forces the demo even with a gyroscope (the demo card, the cheats).</summary>
    public static bool isGyroscopeCheats
    {
        get => ContextState.Current.isGyroscopeCheats;
        set => ContextState.Current.isGyroscopeCheats = value;
    }

    /// <summary>Whether the demo tutorial has been started in this process.</summary>
    public static bool isDemoTutorial { get; set; }

    public List<PortalBehaviour> _portalsOpen { get; } = [];

    public List<PortalCloseBehaviour> _portalsClose { get; } = [];

    public List<Transform> _portalsFake { get; } = [];

    public List<Transform> TutorialObjects { get; } = [];

    public List<Transform> TutorialObjectsDisable { get; } = [];

    public SceneObject? Allportals { get; set; }

    public Transform? _cameraAnchor { get; set; }

    public float timeUpdate { get; set; }

    /// <summary>
    /// Whether the view has turned since the hub came into view. The hub opens (and comes back from a
    /// preview) with the gaze resting wherever it was, often on a stand's button: until the child turns,
    /// a resting gaze is not a choice, or the hub would open the preview by itself, again and again.
    /// </summary>
    public bool ViewTurnedSinceShown
    {
        get
        {
            if (!_viewTurned && ViewRotation() is { } now)
            {
                float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(now, _shownView)));
                _viewTurned = 2f * MathF.Acos(dot) * (180f / MathF.PI) > TurnToChooseDegrees;
            }

            return _viewTurned;
        }
    }

    public override void LoadView()
    {
        Quaternion? view = ViewRotation();
        _shownView = view ?? Quaternion.Identity;
        _viewTurned = view == null;
        SFXManager.PlayBGM(MenuMusic);
        portalsInfo.Clear();
        dispatcher.Dispatch(EventGlobal.E_AddCameraAsChild, _cameraAnchor);
        UpdatePortals();
        if (!World.Platform.HasGyroscope || ContextState.For(World).isGyroscopeCheats)
        {
            StartDemo();
            return;
        }

        _onBack ??= OnVRBackButton;
        _onTutorialHide ??= MenuTutorialHide;
        dispatcher.AddListener(EventGlobal.E_VRBackButtonPressed, _onBack);
        dispatcher.AddListener(EventGlobal.E_MenuTutorialHide, _onTutorialHide);
        _listening = true;
        TutorialRun();
        GazePointer.ReticleDistanceInMetersHack = false;
        if (GameFinale.TakeDue(World))
        {
            PlayFinale();
        }
    }

    public override void RemoveView()
    {
        dispatcher.Dispatch(EventGlobal.E_RespawnCamera, _cameraAnchor);
        if (_listening)
        {
            dispatcher.RemoveListener(EventGlobal.E_VRBackButtonPressed, _onBack!);
            dispatcher.RemoveListener(EventGlobal.E_MenuTutorialHide, _onTutorialHide!);
            _listening = false;
        }
    }

    private Quaternion? ViewRotation() => CameraLookup.MainOrFirst(World)?.Transform.Rotation;

    protected override void Update()
    {
        timeUpdate += World.Time.DeltaTime;
        if (timeUpdate > UpdateInterval)
        {
            timeUpdate = 0f;
            UpdatePortals();
        }
    }

    /// <summary>Shows each open portal or its stand, marks the next stand to buy and refreshes the table.</summary>
    public void UpdatePortals()
    {
        var prefs = World.Preferences;
        int amber = prefs.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);
        prefs.SetInt(AlwaysOpenKey, PrefKeys.FlagSet);
        foreach (Transform fake in _portalsFake)
        {
            fake.SceneObject.SetActive(false);
        }

        bool closedMet = false;
        foreach (PortalBehaviour portal in _portalsOpen)
        {
            // A free portal is open from the start, so the runner and the popup never wait for it to be bought.
            if (portal.levelOpenCost <= 0)
            {
                prefs.SetInt(portal.OpenKey, PrefKeys.FlagSet);
            }

            PortalCloseBehaviour? stand = null;
            foreach (PortalCloseBehaviour c in _portalsClose)
            {
                if (c.SceneObject.Name == portal.SceneObject.Name)
                {
                    c._PortalBehaviour = portal;
                    portal._PortalCloseBehaviour = c;
                    stand = c;
                }
            }

            if (stand == null)
            {
                continue;
            }

            if (prefs.GetInt(portal.OpenKey, PrefKeys.PortalOpenDefault) > 0)
            {
                portal.SceneObject.SetActive(true);
                stand.SceneObject.SetActive(false);
                continue;
            }

            portal.SceneObject.SetActive(false);
            CanvasClosedPortalBehaviour? panel = stand.Panel;
            if (closedMet)
            {
                stand.IsClickable = false;
                if (panel != null)
                {
                    panel.isActivePortal = false;
                }
            }
            else
            {
                stand.SceneObject.SetActive(true);
                if (amber >= portal.levelOpenCost)
                {
                    stand.SetPortalGreen();
                    foreach (Transform fake in _portalsFake)
                    {
                        if (fake.SceneObject.Name.Contains(stand.SceneObject.Name, StringComparison.Ordinal))
                        {
                            fake.SceneObject.SetActive(true);
                        }
                    }
                }
            }

            // Each group is set once a pass: hiding and showing again would stop a dwell running on the buy button.
            panel?.lookLevel?.SetActive(closedMet);
            panel?.buyLevel?.SetActive(!closedMet);
            stand.SceneObject.SetActive(true);
            closedMet = true;
        }

        // Entries are filled in place after the first pass: readers take the facts, never keep the record.
        foreach (PortalBehaviour portal in _portalsOpen)
        {
            if (!portalsInfo.TryGetValue(portal.SceneObject.Name, out PortalsInfo? info))
            {
                info = new PortalsInfo();
                portalsInfo[portal.SceneObject.Name] = info;
            }

            info.LevelName = portal.LevelName;
            info.levelOpenCost = portal.levelOpenCost;
            info.isShowVideo = portal.isShowVideo;
            info.LevelNameUkraine = portal.LevelNameUkraine;
        }
    }

    /// <summary>Shows the menu tutorial the first time, and the amber counter once it is done.</summary>
    public void TutorialRun()
    {
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.TutorPortalIntro, PrefKeys.TutorPortalIntroDefault) <= 0 && World.Templates.Exists(Catalogue.TemplateIds.UIMenuTutorial.Path))
        {
            dispatcher.Dispatch(EventGlobal.E_MenuTutorialShow);

            // Hide the portals only behind a tutorial panel that really came up: without it the hub
            // would stay empty with nothing to close.
            if (World.Find(Catalogue.TemplateIds.UIMenuTutorial.Name) != null)
            {
                Allportals?.SetActive(false);
            }
        }

        bool tutorialDone = prefs.GetInt(PrefKeys.TutorPortal, PrefKeys.TutorPortalDefault) > 0;
        foreach (Transform t in TutorialObjects)
        {
            t.SceneObject.SetActive(!tutorialDone);
        }

        foreach (Transform t in TutorialObjectsDisable)
        {
            t.SceneObject.SetActive(tutorialDone);
        }

        if (tutorialDone || World.Find(Catalogue.TemplateIds.UIMenuTutorial.Name) == null)
        {
            dispatcher.Dispatch(EventGlobal.E_UICanvasAmberShow);
        }
    }

    public void MenuTutorialHide()
    {
        Allportals?.SetActive(true);
        dispatcher.Dispatch(EventGlobal.E_UICanvasAmberShow);
    }

    public void OnVRBackButton() => dispatcher.Dispatch(EventGlobal.E_StopVRgame);

    /// <summary>The celebration of the finished tale, in front of the child, as part of this hub (it goes with it).</summary>
    private void PlayFinale()
    {
        SceneObject? finale = World.Templates.Instantiate(Catalogue.TemplateIds.GameFinale.Path, SceneObject.Transform);
        if (finale == null)
        {
            Log.Error("Game finale template is missing: the hub is shown without it");
            return;
        }

        finale.Name = GameFinale.ObjectName;
        Log.Write("The tale is finished: the finale plays in the hub");
        if (finale.GetComponent<GameFinale>() is { } show)
        {
            if (World.FindObjectOfType<UI.UIHUDAmberBehaviour>() is { } counter)
            {
                counter.Finale = show;
            }

            foreach (PortalBehaviour portal in _portalsOpen)
            {
                if (portal.textCanvas != null)
                {
                    show.HideWhilePlaying(portal.textCanvas);
                }
            }
        }
        if (_cameraAnchor != null)
        {
            finale.Transform.LocalPosition = new System.Numerics.Vector3(_cameraAnchor.LocalPosition.X, 0f, _cameraAnchor.LocalPosition.Z);
        }
    }

    private void StartDemo()
    {
        if (isDemoTutorial)
        {
            dispatcher.Dispatch(EventGlobal.E_LoadLevel, "Demo");
        }
        else
        {
            isDemoTutorial = true;
            dispatcher.Dispatch(EventGlobal.E_LoadLevel, "DemoTutorial");
        }

        dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.first_open_demo, PrefKeys.first_open_demoDefault) == 0)
        {
            prefs.SetInt(PrefKeys.first_open_demo, PrefKeys.FlagSet);
            prefs.Save();
            dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("first_open_demo", string.Empty, null));
        }

        dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("open_demo", string.Empty, null));
    }
}

public sealed class PortalMenuMediator : ScreenMediator<PortalMenuView>
{
}
