using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.AR.Tracking;

public enum FocusMode
{
    ContinuousAuto,
    Infinity,
    Macro,
    Medium,
    Normal,
}

/// <summary>The AR camera's device settings. Desktop webcams through V4L2 offer no focus modes, so a change is only noted.</summary>
public sealed class ARCameraDevice : Component
{
    public FocusMode FocusMode { get; private set; } = FocusMode.ContinuousAuto;

    public void SetFocusMode(FocusMode mode)
    {
        FocusMode = mode;
        Log.Write("Camera focus " + mode + ": this camera has no focus control; nothing changed");
    }
}
