using Kazkar.Engine.Platform;

namespace Kazkar.App.Commands;

/// <summary>Turns the screen to portrait and waits until the device is there.</summary>
public sealed class ScreenOrientationPortraitCommand : ScreenOrientationWaitCommand
{
    protected override ScreenOrientation Orientation => ScreenOrientation.Portrait;

    protected override DeviceOrientation DeviceTarget => DeviceOrientation.Portrait;
}
