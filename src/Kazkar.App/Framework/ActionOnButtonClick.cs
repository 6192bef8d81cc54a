using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Framework;

/// <summary>A button that acts as the viewer's back button: its click dispatches the VR back event.</summary>
public sealed class ActionOnButtonClick : Component
{
    public Button? button { get; set; }

    protected override void Start()
    {
        // Added beside the button's own listeners and without a sound: the back action makes its own.
        button?.OnClick.AddListener(static () => MainContextView.DispatchStrangeEvent(EventGlobal.E_VRBackButtonPressed));
    }
}
