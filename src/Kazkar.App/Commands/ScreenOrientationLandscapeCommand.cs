using Kazkar.Engine.Platform;

namespace Kazkar.App.Commands;

/// <summary>Turns the screen to landscape-left and waits until the device is there.</summary>
public sealed class ScreenOrientationLandscapeCommand : ScreenOrientationWaitCommand
{
    protected override ScreenOrientation Orientation => ScreenOrientation.LandscapeLeft;

    protected override DeviceOrientation DeviceTarget => DeviceOrientation.LandscapeLeft;
}
