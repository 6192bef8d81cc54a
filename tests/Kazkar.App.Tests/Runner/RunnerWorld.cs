using Kazkar.App.Catalogue;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Tests.Level;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Runner;

/// <summary>A level loaded with the runner's player in it; it records the events a run sends out.</summary>
internal sealed class RunnerWorld : IDisposable
{
    private readonly LevelWorld _level;

    public RunnerWorld(string level = "Tutorial", params (string Level, int Cost)[] portals)
        : this(level, null, portals)
    {
    }

    /// <param name="beforeLoad">Runs just before the level loads (preferences, shared flags).</param>
    public RunnerWorld(string level, Action<World>? beforeLoad, params (string Level, int Cost)[] portals)
        : this(level, EventGlobal.E_LoadLevel, beforeLoad, portals)
    {
    }

    /// <param name="load">The load event: a run, or the hub's one-piece preview.</param>
    public RunnerWorld(string level, EventGlobal load, Action<World>? beforeLoad, params (string Level, int Cost)[] portals)
    {
        ResetStatics();
        PortalsTable.FillDefaults(portals);
        _level = new LevelWorld(withPlayer: true);

        // The game's own camera rig (its view carries the camera) in place of the level tests' bare camera.
        World.DestroyImmediate(World.Find("Main Camera"));
        World.DestroyImmediate(World.Find(App.Commands.AddUICameraCommand.Name));
        World.Templates.Instantiate(TemplateIds.VRCamera.Path)!.Name = TemplateIds.VRCamera.Name;
        Step();
        foreach (EventGlobal e in new[] { EventGlobal.E_UICanvasPortalsMenuShow, EventGlobal.E_UICanvasGameOverPopupShow, EventGlobal.E_LoadLevel, EventGlobal.E_NotCollectItemHit })
        {
            _level.Game.Dispatcher.AddListener(e, (IEvent _) => Sent.Add(e));
        }

        beforeLoad?.Invoke(World);
        _level.Load(level, load);
    }

    public World World => _level.World;

    public LevelWorld Level => _level;

    public List<EventGlobal> Sent { get; } = [];

    public Transform Rig => World.Find(TemplateIds.VRCamera.Name)!.Transform;

    public PlayerView? Player => World.Find(TemplateIds.PlayerView.Name)?.GetComponent<PlayerView>();

    public AppDataModel Model => _level.Game.Context.InjectionBinder.GetInstance<AppDataModel>()!;

    public IEventDispatcher Dispatcher => _level.Game.Dispatcher;

    public void Step(int frames = 1) => _level.Game.Step(frames);

    /// <summary>Steps until the intro has played and the run moves.</summary>
    public PlayerView Running()
    {
        for (int i = 0; i < 600 && Player is { stopmove: true }; i++)
        {
            Step();
        }

        Assert.False(Player!.stopmove);
        return Player;
    }

    public void Dispose()
    {
        _level.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        PlayerView.EndIntro = false;
        PlayerView.IsCurrentGameFinished = false;
        PortalsTable.portalsInfo.Clear();
    }
}
