using Kazkar.App;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Level;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;

namespace Kazkar.Bench;

/// <summary>
/// The game started headless with a head camera, for loading levels: the context's dispatcher, and a
/// tagged stand-in player placed at each level's start.
/// </summary>
internal sealed class LevelBenchWorld
{
    /// <param name="withPlayer">Whether the level's start makes the runner's player; without it only the
    /// stand-in flies and the player template makes an empty object.</param>
    public LevelBenchWorld(World world, bool withPlayer = false)
    {
        World = world;
        world.Console.WriteToStandardStreams = false;
        App.Framework.Log.isLogEnadle = false;
        GameContent.Register(world);
        if (!withPlayer)
        {
            world.Templates.Register(App.Catalogue.TemplateIds.PlayerView.Path, w => w.CreateObject(App.Catalogue.TemplateIds.PlayerView.Name));
        }
        world.Scenes.LoadScene(GameContent.MainSceneIndex);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Dispatcher = ((MainContextRoot)world.Find(GameContent.RootName)!.GetComponent<MainContextView>()!.Context!).Dispatcher;
        if (withPlayer)
        {
            // The game's own camera rig, whose view puts the camera on the player's anchor, in place of
            // the interface camera (a run looks and aims from where it flies).
            world.DestroyImmediate(world.Find(App.Commands.AddUICameraCommand.Name));
            SceneObject rig = world.Templates.Instantiate(App.Catalogue.TemplateIds.VRCamera.Path)!;
            rig.Name = App.Catalogue.TemplateIds.VRCamera.Name;
            world.Step(1f / 60f);
            Head = Camera.Main(world)!.Transform;
        }
        else
        {
            SceneObject head = world.CreateObject("Main Camera");
            head.Tag = Camera.MainCameraTag;
            Camera camera = head.AddComponent<Camera>();
            camera.FarClipPlane = 300f;
            head.AddComponent<ViewerMainCamera>();
            Head = head.Transform;
        }

        SceneObject player = world.CreateObject("PlayerStandIn");
        player.Tag = "Player";
        player.AddComponent<SphereCollider>().Radius = 0.3f;
        Player = player.AddComponent<Body>();

        // A solid ball where the runner's player starts would stop its probe dead: only one of them flies.
        player.SetActive(!withPlayer);
        Dispatcher.AddListener(EventGlobal.E_SpawnPlayer, (IEvent e) =>
        {
            Spawned = true;
            if (e.data is Transform spawn)
            {
                Player.Transform.Position = spawn.Position;
                Head.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            }
        });
    }

    public World World { get; }

    public IEventDispatcher Dispatcher { get; }

    public Transform Head { get; }

    public Body Player { get; }

    public bool Spawned { get; set; }

    /// <summary>Loads the level and steps frames until it announces its start; the frames it took.</summary>
    public int Load(string name)
    {
        Spawned = false;
        Dispatcher.Dispatch(EventGlobal.E_LoadLevel, name);
        int frames = 0;
        while (!Spawned && frames < 200)
        {
            World.Step(1f / 60f);
            frames++;
        }

        return frames;
    }

    public void Remove()
    {
        Dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        World.Step(1f / 60f);
    }

    /// <summary>Warms the pools and caches, as a level already played once has them.</summary>
    public void Settle(int frames = 120)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
        }
    }
}
