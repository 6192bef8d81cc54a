using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Tracking.Sources;

namespace Kazkar.App.Tests.AR;

/// <summary>
/// The game in AR mode on the desk source, tracking stepped with the frames on the simulated clock; the
/// loader's shared state and the AR options are reset around each test.
/// </summary>
internal sealed class ArWorld : IDisposable
{
    public ArWorld(bool start = true)
    {
        Reset();
        ArRuntime.Source = new FrameSourceChoice(FrameSourceKind.Desk);
        ArRuntime.Threaded = false;
        Game = new SpineWorld();
        Game.Started();
        if (start)
        {
            Game.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            Game.Step(2);
        }
    }

    public SpineWorld Game { get; }

    public World World => Game.World;

    public ImageTracker Tracker => World.FindObjectOfType<ImageTracker>()!;

    public DeskSource Desk => Tracker.Desk!;

    public ImageTargetController Marker(string name) => World.Find(ARTargetShowCommand.Name)!.Transform.Find(name)!.SceneObject.GetComponent<ImageTargetController>()!;

    /// <summary>Points the desk camera at picture <paramref name="index"/> (or at bare desk with -1) and runs frames.</summary>
    public void Look(int index, int frames = 12)
    {
        Desk.View = index < 0 ? new DeskView(0.1, 0.44, 0.22, 8, 0) : DeskSource.Overlooking(index) with { TiltDegrees = 30 };
        Game.Step(frames);
    }

    public void Dispose()
    {
        Game.Dispose();
        Reset();
    }

    private static void Reset()
    {
        ArRuntime.Reset();
        MarkARLoadARContentCommand.ResetStatics();
    }
}
