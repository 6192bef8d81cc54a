using Kazkar.Engine.Core;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Hub;

/// <summary>Shows the rig's reticle when the stereo view comes on and hides it when the flat view does.</summary>
public sealed class GazePointerSwitch : Component
{
    protected override void Awake()
    {
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_VRModeOn, Show);
        MainContextView.AddListenerStrangeEvent(EventGlobal.E_Set2DMode, Hide);
    }

    protected override void OnDestroy()
    {
        MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_VRModeOn, Show);
        MainContextView.RemoveListenerStrangeEvent(EventGlobal.E_Set2DMode, Hide);
    }

    private void Show() => SetVisible(true);

    private void Hide() => SetVisible(false);

    private void SetVisible(bool visible)
    {
        if (SceneObject.GetComponentInChildren<Reticle>(includeInactive: true) is { } reticle)
        {
            reticle.Visible = visible;
        }
    }
}
