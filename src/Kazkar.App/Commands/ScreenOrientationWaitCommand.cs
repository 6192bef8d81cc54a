using System.Collections;
using Kazkar.App.Framework;
using Kazkar.Engine.Platform;

namespace Kazkar.App.Commands;

/// <summary>
/// Sets a fixed screen orientation and stays retained until the device reports it, checking once per
/// frame from this frame on, with no time limit. A newer orientation request ends the wait: the device
/// will never turn to an orientation nobody asks for any more, and a wait per request would pile up.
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
        PlatformInfo platform = World.Platform;
        platform.ScreenOrientation = Orientation;
        int request = platform.ScreenOrientationRequests;
        Log.Write("ScreenOrientation." + Orientation);
        while (platform.DeviceOrientation != DeviceTarget && platform.ScreenOrientationRequests == request)
        {
            yield return null;
        }

        Release();
    }
}
