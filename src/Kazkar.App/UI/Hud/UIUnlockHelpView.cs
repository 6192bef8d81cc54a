using System.Globalization;
using Kazkar.App.Commands.Screens;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// What a closed portal leads to: its name, a line about it, its price and the amber owned, with a
/// note when the amber is not enough yet. Floats in front of the eyes during the preview flight.
/// </summary>
public sealed class UIUnlockHelpView : ScreenView, IScreenPayloadReceiver
{
    private bool _filled;

    public UIUnlockHelpView() => UsesKeyboardFocus = false;

    public PortalBehaviour? Portal { get; set; }

    public Label? name { get; set; }

    public Label? description { get; set; }

    public Label? crystalNeed { get; set; }

    public Label? crystalCount { get; set; }

    public SceneObject? notEnofCoins { get; set; }

    public float planeDistance { get; set; } = 25f;

    public void ReceivePayload(object payload) => Portal = payload as PortalBehaviour ?? Portal;

    public override void LoadView() => _filled = false;

    protected override void Update()
    {
        if (_filled || Portal == null)
        {
            return;
        }

        _filled = true;
        int amber = World.Preferences.GetInt(PrefKeys.AllCrystalS, PrefKeys.AllCrystalSDefault);
        if (name != null)
        {
            name.Text = Portal.LevelNameUkraine;
        }

        if (description != null)
        {
            description.Text = Portal.LevelDescriptionUkraine;
        }

        if (crystalNeed != null)
        {
            crystalNeed.Text = Portal.levelOpenCost.ToString(CultureInfo.InvariantCulture);
        }

        if (crystalCount != null)
        {
            crystalCount.Text = amber.ToString(CultureInfo.InvariantCulture);
        }

        notEnofCoins?.SetActive(amber < Portal.levelOpenCost);
    }

    protected override void OnGui()
    {
        if (GetComponent<HeadLockedPanel>() is { } panel)
        {
            panel.PlaneDistance = planeDistance;
            panel.Place();
        }
    }
}

public sealed class UIUnlockHelpMediator : ScreenMediator<UIUnlockHelpView>
{
}
