using System.Collections;
using Kazkar.App.Framework;
using Kazkar.Engine.Platform;

namespace Kazkar.App.Commands;

/// <summary>
/// Sets a fixed screen orientation and stays retained until the device reports it, checking once per
/// frame from this frame on, with no time limit.
/// </summary>
public abstract class ScreenOrientationWaitCommand : BaseCommand
{
    protected abstract ScreenOrientation Orientation { get; }

    protected abstract DeviceOrientation DeviceTarget { get; }

    public override void Execute()
    {
        Retain();
        if (Executer.Execute(TurnAndWait()) == null)
        {
            Release();
        }
    }

    private IEnumerator TurnAndWait()
    {
        World.Platform.ScreenOrientation = Orientation;
        World.Console.Info("ScreenOrientation." + Orientation);
        while (World.Platform.DeviceOrientation != DeviceTarget)
        {
            yield return null;
        }

        Release();
    }
}
