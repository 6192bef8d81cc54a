using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Hub;

/// <summary>
/// The stand's "take a look" button: flies the child through the closed portal's level in preview, with
/// the panel that tells its name, what it is about, its price and the amber banked.
/// </summary>
public sealed class PreviewLevelButton : Component, IPointerClickHandler
{
    public CanvasClosedPortalBehaviour? portal { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (portal?.Portal is not { } open)
        {
            Log.Warning("Preview button '" + Name + "' has no portal: nothing to show");
            return;
        }

        MainContextView.DispatchStrangeEvent(EventGlobal.E_LoadPreviewLevel, open.LevelName);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasUnlockHelpShow, open);
        MainContextView.DispatchStrangeEvent(EventGlobal.E_UICanvasPortalsMenuHide);
    }
}
