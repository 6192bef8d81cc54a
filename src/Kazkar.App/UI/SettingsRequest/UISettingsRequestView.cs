using Kazkar.App.Runner;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>A small VR panel from the hub: leave VR for the settings screen, or stay.</summary>
public sealed class UISettingsRequestView : ScreenView
{
    public Button? SettingsButton { get; set; }

    public Button? closeButton { get; set; }

    public Button? closeButton2 { get; set; }

    /// <summary>The gaze reticle's fixed-distance flag as it was when the panel opened.</summary>
    public bool ReticleDistanceInMetersHack { get; set; }

    public override void LoadView()
    {
        // Over the panel the reticle sits on its buttons, not at the run's fixed distance.
        ReticleDistanceInMetersHack = GazePointer.ReticleDistanceInMetersHack;
        GazePointer.ReticleDistanceInMetersHack = false;
        AddListenerToButton(SettingsButton, () =>
        {
            dispatcher.Dispatch(EventGlobal.E_Set2DMode);
            dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsShow);
            Close();
        });
        AddListenerToButton(closeButton, Close);
        AddListenerToButton(closeButton2, Close);
    }

    public override void RemoveView() => GazePointer.ReticleDistanceInMetersHack = ReticleDistanceInMetersHack;

    public override void OnBackKey() => Close();

    private void Close() => dispatcher.Dispatch(EventGlobal.E_UICanvasSettingsRequestHide);
}
