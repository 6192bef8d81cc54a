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
/// (or a dwell) with enough amber opens the portal, whose level then starts by itself once the hub shows
/// it. Too little amber does nothing.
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

    /// <summary>Greyed when the amber is short, bright when it is enough.</summary>
    public void ShowLook()
    {
        if (buttonImage == null || portal?.Portal is not { } open)
        {
            return;
        }

        (portal.Amber < open.levelOpenCost ? cantBuySprite : canBuySprite).ApplyTo(buttonImage);
    }

    /// <summary>The gaze purchase; false when the amber is short or the portal is open already.</summary>
    public bool Click()
    {
        if (portal?.Portal is not { } open)
        {
            return false;
        }

        int amber = portal.Amber;
        if (amber < open.levelOpenCost || CanvasClosedPortalBehaviour.IsOpen(World, open))
        {
            return false;
        }

        CanvasClosedPortalBehaviour.Open(World, open, amber - open.levelOpenCost);
        open.isOpenOnEnable = true;
        return true;
    }
}
