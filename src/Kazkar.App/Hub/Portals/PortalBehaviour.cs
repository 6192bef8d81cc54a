/*
 * Sends a level's start to the rest of the app through context events, by two routes. A click
 * reads the stored flags and picks between the tutorial, the level and the hero menu. The other
 * route needs no click: with isOpenOnEnable set before the component is enabled, OnEnable starts a
 * countdown that Update runs down, then it asks for LevelName without reading those flags. Both
 * routes end by hiding the portals menu. The pointer handlers only swap two objects and scale the
 * name plate.
 */
using System.Numerics;
using Kazkar.App.Models;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.Hub;

/// <summary>
/// An open portal of the hub: looking at it grows its name plate, clicking it starts its level (the
/// very first click of all starts the tutorial; before a hero is chosen, the hero menu comes first).
/// </summary>
public class PortalBehaviour : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>
    /// Seconds left until the level starts by itself; any negative value means no countdown runs.
    /// </summary>
    private float _startIn = -1f;

    public string LevelName { get; set; } = "DarkForest";

    public string LevelNameUkraine { get; set; } = string.Empty;

    public string LevelDescriptionUkraine { get; set; } = string.Empty;

    public int levelOpenCost { get; set; } = 1000;

    public PortalCloseBehaviour? _PortalCloseBehaviour { get; set; }

    public bool isShowVideo { get; set; }

    public string videoName { get; set; } = string.Empty;

    public SceneObject? EnableOnPointerEnter { get; set; }

    public SceneObject? DisableOnPointerEnter { get; set; }

    public Label? TextNameUkraine { get; set; }

    public SceneObject? textCanvas { get; set; }

    public Vector3 baseScale { get; set; }

    public Vector3 hoverScale { get; set; }

    public float showTime { get; set; } = 1f;

    public float hideTime { get; set; } = 1f;

    /// <summary>
    /// Set by the gaze purchase in CrystalButttonBehaviour.Click, and read only in OnEnable, so
    /// setting it on an enabled portal does nothing until the next enable.
    /// </summary>
    public bool isOpenOnEnable { get; set; }

    public float animationDelay { get; set; } = 1.5f;

    protected override void Start()
    {
        if (TextNameUkraine != null)
        {
            TextNameUkraine.Text = LevelNameUkraine;
        }

        if (textCanvas != null)
        {
            textCanvas.Transform.LocalScale = baseScale;
        }
    }

    protected override void OnEnable()
    {
        if (isOpenOnEnable)
        {
            _startIn = animationDelay;
        }
    }

    /// <summary>
    /// Drops the countdown but leaves isOpenOnEnable set, so a portal hidden midway waits the full
    /// delay again when next enabled.
    /// </summary>
    protected override void OnDisable() => _startIn = -1f;

    protected override void Update()
    {
        if (_startIn < 0f)
        {
            return;
        }

        _startIn -= World.Time.DeltaTime;
        // Zero still counts as waiting: 1.5 with frames of 0.5 s goes 1.0, 0.5, 0, and the level
        // starts on the fourth frame at -0.5.
        if (_startIn < 0f)
        {
            // Cleared so that enabling the portal again does not start the level a second time.
            isOpenOnEnable = false;
            MainContextView.DispatchStrangeEvent(EventGlobal.E_LoadLevel, LevelName);
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuHide);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        EnableOnPointerEnter?.SetActive(true);
        DisableOnPointerEnter?.SetActive(false);
        ScalePlate(hoverScale, showTime);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        EnableOnPointerEnter?.SetActive(false);
        DisableOnPointerEnter?.SetActive(true);
        ScalePlate(baseScale, hideTime);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Starts this portal's level, or the tutorial, or the hero menu first.</summary>
    public void Click()
    {
        var prefs = World.Preferences;
        string level = LevelName;
        if (prefs.GetInt(PrefKeys.Start_Tutorial, PrefKeys.Start_TutorialDefault) <= 0)
        {
            level = "Tutorial";
            LevelName = level;
        }

        // Must follow the read above, as setting the flag first would hide the very first click.
        prefs.SetInt(PrefKeys.Start_Tutorial, PrefKeys.FlagSet);
        prefs.Save();
        // The tutorial goes ahead without a chosen hero; the name match is case-sensitive.
        if (level.Contains("Tutorial", StringComparison.Ordinal) || prefs.GetInt(PrefKeys.SelectPanelShowed, PrefKeys.SelectPanelShowedDefault) == PrefKeys.FlagSet)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_LoadLevel, level);
        }
        else
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UISelectCharacterMenuShow, level);
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuHide);
    }

    private void ScalePlate(Vector3 to, float seconds)
    {
        if (textCanvas == null)
        {
            return;
        }

        Transform plate = textCanvas.Transform;
        // Ends a scaling still under way, so a quick look away does not leave two tweens pulling
        // the plate to different sizes.
        plate.KillTweens();
        plate.TweenScale(to, seconds);
    }
}
