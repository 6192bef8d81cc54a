using System.Globalization;
using Kazkar.App.Finale;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Hub;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// The hub's amber counter, floating in front of the eyes; while the child looks at the next portal it
/// shows the amber owned against the price instead, in the same place, so the two never crowd the view.
/// </summary>
public sealed class UIHUDAmberBehaviour : Component
{
    private Action<IEvent>? _onShow;
    private Action? _onHide;
    private int _shown = int.MinValue;
    private float _placedAt = float.NaN;

    public Label? DistanceText { get; set; }

    public Label? NeedMoneyText { get; set; }

    public SceneObject? NeedMoneyGO { get; set; }

    /// <summary>The counter's own pill, which gives way to <see cref="NeedMoneyGO"/> (it shows the amber too); optional.</summary>
    public SceneObject? AmberGO { get; set; }

    public float planeDistance { get; set; } = 25f;

    /// <summary>
    /// How far below the top of the panel the counter's middle sits in the stereo view (negative: above
    /// it, where the lenses still show it) and in the flat view, where the panel's top is the window's.
    /// </summary>
    public float FromTopStereo { get; set; } = 80f;

    public float FromTopFlat { get; set; } = 80f;

    /// <summary>The finale playing in the hub, whose banner has the view while it lasts; none otherwise.</summary>
    public GameFinale? Finale { get; set; }

    protected override void Start()
    {
        ShowAmber();
        OnNeedMoneyHide();
        Finale ??= World.FindObjectOfType<GameFinale>();
        _onShow = e => OnNeedMoneyShow(e.data);
        _onHide = OnNeedMoneyHide;
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyShow, _onShow);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyHide, _onHide);
    }

    protected override void OnDestroy()
    {
        if (_onShow != null)
        {
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyShow, _onShow);
            MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_UICanvasUnlockHelpNotEnofMoneyHide, _onHide!);
        }
    }

    protected override void OnGui()
    {
        if (GetComponent<HeadLockedPanel>() is { } panel)
        {
            panel.PlaneDistance = planeDistance;
            panel.Place();
            panel.Covered = Finale is { IsDestroyed: false, Ended: false };
        }

        PlaceFor(World.Viewer.VrModeEnabled);

        // A purchase in the hub spends amber while the counter is up: the child sees it go down.
        ShowAmber();
    }

    private void ShowAmber()
    {
        int amber = Amber();
        if (DistanceText != null && amber != _shown)
        {
            _shown = amber;
            DistanceText.Text = amber.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnNeedMoneyShow(object? data)
    {
        if (data is not PortalBehaviour portal)
        {
            return;
        }

        int amber = Amber();
        if (amber < portal.levelOpenCost)
        {
            NeedMoneyGO?.SetActive(true);
            if (NeedMoneyGO != null)
            {
                AmberGO?.SetActive(false);
            }

            if (NeedMoneyText != null)
            {
                NeedMoneyText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", amber, portal.levelOpenCost);
            }
        }
    }

    // Both pills share one place, which follows the view mode (set only when it changes).
    private void PlaceFor(bool stereo)
    {
        float fromTop = stereo ? FromTopStereo : FromTopFlat;
        if (fromTop == _placedAt)
        {
            return;
        }

        _placedAt = fromTop;
        PlacePill(AmberGO, fromTop);
        PlacePill(NeedMoneyGO, fromTop);
    }

    private static void PlacePill(SceneObject? pill, float fromTop)
    {
        if (pill?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -fromTop);
        }
    }

    public void OnNeedMoneyHide()
    {
        NeedMoneyGO?.SetActive(false);
        AmberGO?.SetActive(true);
    }

    private int Amber() => World.Preferences.GetInt(Models.PrefKeys.AllCrystalS, Models.PrefKeys.AllCrystalSDefault);
}
