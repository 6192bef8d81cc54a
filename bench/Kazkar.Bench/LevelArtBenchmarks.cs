using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.App.Level;
using Kazkar.Content;
using Kazkar.Content.Demo;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// Each authored level as a run sees it: the piece behind, the start piece and the piece ahead with their
/// loot, light and sky, and a camera at the start point looking along the way. <see cref="HeadlessFrame"/>
/// is the world step alone (a steady one must allocate nothing); <see cref="WindowFrame"/> draws it at
/// 1280×720 flat with vsync off (run under xvfb-run for the software rasteriser). The demo scene in the
/// same run is the yardstick for the ratio.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelArtBenchmarks
{
    private World _world = null!;
    private WindowSession? _window;
    private RaylibBackend? _backend;
    private Action _step = null!;

    [Params("Demo scene", "Village", "MagicalForest", "DarkForest", "Megapolis", "Cave", "Demo", "DemoMountainGorge", "DemoVillage", "DemoMagicalForest", "DemoRiver", "DemoMegapolis", "DemoCave")]
    public string Level { get; set; } = "Village";

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        _world = Build(Level);
        for (int i = 0; i < 240; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        _world = Build(Level);
        _window = WindowSession.Open(new WindowOptions { VSync = false, Width = 1280, Height = 720 }, out _);
        if (_window == null)
        {
            return;
        }

        _backend = RaylibBackend.Install(_world);
        _step = () => _world.Step(1f / 60f);
        for (int i = 0; i < 90; i++)
        {
            WindowSession.Frame(_step);
        }
    }

    [GlobalCleanup(Target = nameof(WindowFrame))]
    public void CleanupWindow()
    {
        _backend?.Dispose();
        _window?.Dispose();
    }

    [Benchmark]
    public int HeadlessFrame()
    {
        _world.Step(1f / 60f);
        return _world.Time.FrameCount;
    }

    [Benchmark]
    public int WindowFrame()
    {
        if (_window != null)
        {
            WindowSession.Frame(_step);
        }

        return _world.Time.FrameCount;
    }

    private static World Build(string name)
    {
        var world = new World();
        world.Console.WriteToStandardStreams = false;
        if (name == "Demo scene")
        {
            DemoScene.Build(world);
            return world;
        }

        GameContent.Register(world);
        LevelDesign level = LevelCatalogue.Find(name)!;
        SceneObject container = world.CreateObject("LevelContainer");
        world.Templates.Instantiate(LevelCreator.LightPath(name), container.Transform);
        int first = level.PieceNumbers[0];
        int[] pieces = [first, first, level.PieceNumbers[1]];
        for (int i = 0; i < pieces.Length; i++)
        {
            SceneObject piece = world.Templates.Instantiate(LevelCreator.PiecePath(name, pieces[i]), container.Transform)!;
            piece.Transform.Position = new Vector3(0f, 0f, (i - 1) * level.PieceLength);
            if (i == 1)
            {
                piece.Transform.Find(LevelCreator.EnvironmentName)!.SceneObject.SetActive(false);
            }
        }

        SceneObject eye = world.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.FarClipPlane = 200f;
        eye.Transform.Position = new Vector3(0f, LevelPiece.FlightHeight, LevelPiece.SpawnZ);
        eye.Transform.LookAt(new Vector3(0f, LevelPiece.FlightHeight, LevelPiece.SpawnZ + 20f));
        world.Templates.Instantiate(LevelCreator.SkyPath(name), container.Transform);
        return world;
    }
}
