using System.Globalization;
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.App.Services.Analytics;
using Kazkar.App.Services.Sound;
using Kazkar.App.UI.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;

namespace Kazkar.App.Hub;

/// <summary>
/// The panel over a closed stand: while looked at it opens its body, with the buy button on the next
/// stand to buy (or a "later" note on the others) and the preview button; looking at the next stand's
/// panel also shows the amber against the price. A click on the panel itself is the stand's click.
/// </summary>
public sealed class CanvasClosedPortalBehaviour : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private static readonly PointerEventData NoPointer = new();

    private Action? _buy;
    private bool _setUp;
    private bool _toldNoStand;
    private int _priceShown = int.MinValue;
    private int _amberSeen;
    private float _openedAt = float.NegativeInfinity;

    public PortalCloseBehaviour? portalCloseBehaviour { get; set; }

    /// <summary>The panel's body, shown only while the panel is looked at.</summary>
    public SceneObject? content { get; set; }

    /// <summary>A plain button that buys with the panel purchase (sound, analytics); optional.</summary>
    public Button? buyCrystalButton { get; set; }

    public Label? levelOpenCost { get; set; }

    /// <summary>Receives the amber left after a panel purchase.</summary>
    public Label? collectedCrystalCount { get; set; }

    /// <summary>Shown on a stand that is not the next to buy.</summary>
    public SceneObject? lookLevel { get; set; }

    /// <summary>Shown on the next stand to buy.</summary>
    public SceneObject? buyLevel { get; set; }

    /// <summary>The gaze buy button, whose look follows the amber while the panel is looked at; optional.</summary>
    public CrystalButttonBehaviour? crystalButton { get; set; }

    /// <summary>"Not enough amber yet", shown while looked at with too little amber; optional.</summary>
    public SceneObject? notEnoughAmber { get; set; }

    /// <summary>Whether looking at the panel reports the price to the amber panel; cleared by the hub.</summary>
    public bool isActivePortal { get; set; } = true;

    public bool isPointerHover { get; private set; }

    /// <summary>Where the buy button rests with too little amber; with enough it moves to the middle.</summary>
    public Vector2 startCrystalButtonPosition { get; set; }

    public RectTransform? crystalButtonRect { get; set; }

    /// <summary>The open portal this panel's stand sells, once the hub has paired them.</summary>
    public PortalBehaviour? Portal => portalCloseBehaviour?._PortalBehaviour;

    /// <summary>Seconds the body takes to grow in when the panel opens.</summary>
    public const float OpenSeconds = 0.3f;

    /// <summary>
    /// Whether a dwell that began <paramref name="secondsAgo"/> began on an open panel. A dwell that began
    /// while the body was still growing in under a resting gaze was not a choice yet: the child looked at the gate.
    /// </summary>
    public bool DwellChosen(float secondsAgo) => World.Time.Time - secondsAgo >= _openedAt + OpenSeconds;

    /// <summary>Amber banked now.</summary>
    public int Amber => World.Preferences.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);

    protected override void Start() => SetUp();

    // Amber can change while the child looks (the testers' panel adds some): the button follows it.
    protected override void Update()
    {
        if (isPointerHover && Portal is { } portal && Amber != _amberSeen)
        {
            ShowAmber(portal);
        }
    }

    protected override void OnDisable()
    {
        if (isPointerHover)
        {
            OnPointerExit(NoPointer);
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        SetUp();
        if (Portal is not { } portal)
        {
            if (!_toldNoStand)
            {
                _toldNoStand = true;
                Log.Warning("Stand panel '" + Name + "' has no portal yet: its buttons wait");
            }

            return;
        }

        ShowAmber(portal);
        int price = portal.levelOpenCost;
        if (levelOpenCost != null && _priceShown != price)
        {
            _priceShown = price;
            levelOpenCost.Text = price.ToString(CultureInfo.InvariantCulture);
        }

        isPointerHover = true;
        _openedAt = World.Time.Time;
        if (isActivePortal)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyShow, portal);
        }

        content?.SetActive(true);
        portalCloseBehaviour?.OnPointerEnter(eventData);
        if (content != null)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UIAnimanionImageRectUI, new AnimanionImageRectUIModel(content, AnimationType.Scale, OpenSeconds, 0f, Ease.OutSine, ActionType.Show));
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!isPointerHover)
        {
            return;
        }

        isPointerHover = false;
        if (Portal is { } portal)
        {
            MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyHide, portal);
        }

        content?.SetActive(false);
        portalCloseBehaviour?.OnPointerExit(eventData);
    }

    public void OnPointerClick(PointerEventData eventData) => portalCloseBehaviour?.OnPointerClick(eventData);

    // The buy button in the middle when the amber is enough, else aside with the "not enough" note. A
    // portal just bought counts as enough: the amber it took must not turn the button to "not yet".
    private void ShowAmber(PortalBehaviour portal)
    {
        _amberSeen = Amber;
        bool enough = _amberSeen >= portal.levelOpenCost || IsOpen(World, portal);
        if (crystalButtonRect != null)
        {
            crystalButtonRect.AnchoredPosition = enough ? new Vector2(0f, crystalButtonRect.AnchoredPosition.Y) : startCrystalButtonPosition;
        }

        notEnoughAmber?.SetActive(!enough);
        crystalButton?.ShowLook();
    }

    /// <summary>The panel purchase: pays the price from the banked amber; a short balance only plays the "locked" sound.</summary>
    public bool Buy()
    {
        if (Portal is not { } portal)
        {
            return false;
        }

        int amber = Amber;
        int price = portal.levelOpenCost;
        if (IsOpen(World, portal) || amber < price)
        {
            SFXManager.PlaySFX("blocked_portal");
            return false;
        }

        SFXManager.PlaySFX("buy_portal");
        int left = amber - price;
        MainContextView.DispatchStrangeEvent(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel("spend_virtual_currency", "Portal_" + portal.LevelName, price));
        if (collectedCrystalCount != null)
        {
            collectedCrystalCount.Text = left.ToString(CultureInfo.InvariantCulture);
        }

        Open(World, portal, left);
        portalCloseBehaviour?.SparkleOpen();
        return true;
    }

    /// <summary>Whether the portal is open already (bought earlier, or twice in one look before the hub's pass).</summary>
    internal static bool IsOpen(World world, PortalBehaviour portal) => world.Preferences.GetInt(portal.OpenKey, PrefKeys.PortalOpenDefault) > 0;

    /// <summary>Stores the amber left and the open flag together, and saves them.</summary>
    internal static void Open(World world, PortalBehaviour portal, int amberLeft)
    {
        var prefs = world.Preferences;
        prefs.SetInt(PrefKeys.AllCrystalS, amberLeft);
        prefs.SetInt(portal.OpenKey, PrefKeys.FlagSet);
        prefs.Save();
    }

    // Once, whichever comes first: the start or the first look (a panel can be looked at before its first frame).
    private void SetUp()
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        if (buyCrystalButton != null)
        {
            crystalButtonRect = buyCrystalButton.SceneObject.GetComponent<RectTransform>();
            _buy ??= () => Buy();
            buyCrystalButton.OnClick.AddListener(_buy);
        }

        if (crystalButtonRect != null)
        {
            startCrystalButtonPosition = crystalButtonRect.AnchoredPosition;
        }

        if (!isPointerHover)
        {
            content?.SetActive(false);
        }
    }
}
