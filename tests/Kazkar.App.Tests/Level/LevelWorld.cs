using Kazkar.App.Catalogue;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.App.Tests.Spine;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Level;

/// <summary>
/// The game started with a camera in the scene, for loading levels: it records the spawn events, and
/// resets the level builder's shared state before and after.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    /// <param name="withPlayer">Whether the level's start makes the runner's player; without it the
    /// tests fly stand-ins of their own and the player template makes an empty object.</param>
    public LevelWorld(Action<World>? beforeScene = null, bool withPlayer = false)
    {
        ResetStatics();
        Game = new SpineWorld(beforeScene: beforeScene).Started();
        if (!withPlayer)
        {
            World.Templates.Register(TemplateIds.PlayerView, w => w.CreateObject(TemplateIds.PlayerView.Name));
        }

        SceneObject eye = World.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        Game.Dispatcher.AddListener(EventGlobal.E_SpawnPlayer, (IEvent e) => Spawns.Add(e.data));
    }

    public SpineWorld Game { get; }

    public World World => Game.World;

    public List<object?> Spawns { get; } = [];

    public SceneObject Container => World.Find(RemoveLevelCommand.NAME)!;

    public LevelCreator Creator => Container.GetComponent<LevelCreator>()!;

    /// <summary>Errors, less those of screens whose templates other work still authors.</summary>
    public IEnumerable<string> Errors => Game.Errors.Where(e => !e.Contains("UICanvasLoading", StringComparison.Ordinal) && !e.Contains("UICanvasHUD", StringComparison.Ordinal) && !e.Contains("analytics is not initialised", StringComparison.Ordinal))
        .Concat(Game.Console.Where(c => c.StartsWith("Error", StringComparison.Ordinal)));

    /// <summary>Dispatches the level load and steps until the level is in (a few frames).</summary>
    public void Load(string name, EventGlobal load = EventGlobal.E_LoadLevel)
    {
        Game.Dispatcher.Dispatch(load, name);
        Game.Step(4);
    }

    public void Dispose()
    {
        Game.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        LevelCreator.ResetStatics();
        RemoveLevelCommand.ResetStatics();
        LootPoints.ResetStatics();
        MoonSunHolder.ResetStatics();
        LevelRandom.Reset();
    }
}
