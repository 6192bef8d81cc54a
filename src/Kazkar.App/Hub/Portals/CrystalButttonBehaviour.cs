using Kazkar.App.Services.Sound;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Hub;

/// <summary>How a button's image looks: a colour and, optionally, a picture file.</summary>
public readonly record struct ImageLook(Color Color, string? Sprite = null)
{
    public void ApplyTo(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = Color;
        image.Sprite = Sprite;
    }
}

/// <summary>
/// The buy button chosen by gaze: it looks greyed while the child cannot afford the portal, and a click
/// (or a dwell) with enough amber opens the portal with a chime and sparkles on the gate, whose level
/// then starts by itself once the hub shows it. Too little amber changes nothing but gives a soft "not yet".
/// </summary>
public sealed class CrystalButttonBehaviour : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public CanvasClosedPortalBehaviour? portal { get; set; }

    public Image? buttonImage { get; set; }

    public ImageLook canBuySprite { get; set; }

    public ImageLook cantBuySprite { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => ShowLook();

    // The look stays with the amber rather than brightening as the gaze leaves: a child short of amber keeps seeing why.
    public void OnPointerExit(PointerEventData eventData) => ShowLook();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Greyed when the amber is short, bright when it is enough or the portal is bought.</summary>
    public void ShowLook()
    {
        if (buttonImage == null || portal?.Portal is not { } open)
        {
            return;
        }

        bool shortOfAmber = portal.Amber < open.levelOpenCost && !CanvasClosedPortalBehaviour.IsOpen(World, open);
        (shortOfAmber ? cantBuySprite : canBuySprite).ApplyTo(buttonImage);
    }

    /// <summary>The gaze purchase; false when the amber is short or the portal is open already.</summary>
    public bool Click()
    {
        if (portal?.Portal is not { } open)
        {
            return false;
        }

        // Bought already (a second look before the hub's pass): silent, the chime has sounded.
        if (CanvasClosedPortalBehaviour.IsOpen(World, open))
        {
            return false;
        }

        int amber = portal.Amber;
        if (amber < open.levelOpenCost)
        {
            SFXManager.PlaySFX("not_enough_amber");
            return false;
        }

        CanvasClosedPortalBehaviour.Open(World, open, amber - open.levelOpenCost);
        open.isOpenOnEnable = true;
        SFXManager.PlaySFX("portal_open_chime");
        portal.portalCloseBehaviour?.SparkleOpen();
        return true;
    }
}
