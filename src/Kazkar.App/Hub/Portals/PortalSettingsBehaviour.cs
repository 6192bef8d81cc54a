using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Hub;

/// <summary>
/// The settings button of the hub, a thing in the glade the child looks at: hovering swaps its two
/// looks, a click asks whether to leave VR for the settings screen.
/// </summary>
public sealed class PortalSettingsBehaviour : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public SceneObject? EnableOnPointerEnter { get; set; }

    public SceneObject? DisableOnPointerEnter { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => Hover(true);

    public void OnPointerExit(PointerEventData eventData) => Hover(false);

    public void OnPointerClick(PointerEventData eventData) =>
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasSettingsRequestShow);

    // Leaving the hub while looked at must not leave the bright look on for the next visit.
    protected override void OnDisable() => Hover(false);

    private void Hover(bool on)
    {
        EnableOnPointerEnter?.SetActive(on);
        DisableOnPointerEnter?.SetActive(!on);
    }
}
