using Kazkar.App.Framework;
using Kazkar.Engine.Platform;

namespace Kazkar.App.Commands;

/// <summary>The context's start: the screen never sleeps, then the normal start.</summary>
public sealed class AppLoadCommand : BaseCommand
{
    public override void Execute()
    {
        World.Platform.SleepTimeout = PlatformInfo.NeverSleep;
        dispatcher.Dispatch(EventGlobal.E_NormalStart);
    }
}
