using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Raylib.Viewer;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Viewer;

namespace Kazkar.Bench;

/// <summary>
/// One frame of a scene of 200 lit objects at 1280×720 in a real window, flat against stereo (two eye
/// images at the default render factor 0.7, the lens meshes and the reticle). Vsync is off, so the
/// time is what the machine can do; run under xvfb-run. Reports nothing when there is no display.
/// </summary>
[MemoryDiagnoser]
public class StereoBenchmarks
{
    private World _world = null!;
    private WindowSession? _window;
    private RaylibBackend? _backend;
    private Action _step = null!;

    [Params(false, true)]
    public bool Stereo { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Console.WriteToStandardStreams = false;
        _window = WindowSession.Open(new WindowOptions { VSync = false }, out _);
        if (_window == null)
        {
            return;
        }

        _backend = RaylibBackend.Install(_world);
        Scene(_world);
        _world.Viewer.SetVrModeEnabled(Stereo);
        _step = () => _world.Step(1f / 60f);
        for (int i = 0; i < 60; i++)
        {
            WindowSession.Frame(_step);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _backend?.Dispose();
        _window?.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        if (_window != null)
        {
            WindowSession.Frame(_step);
        }

        return _world.Time.FrameCount;
    }

    /// <summary>A lit field of 200 shapes in a 20 × 10 grid ahead of a head camera with its reticle.</summary>
    internal static void Scene(World world)
    {
        world.RenderSettings.SkyMaterial = Material.GradientSky(new Color(0.3f, 0.5f, 0.9f), new Color(0.9f, 0.85f, 0.7f), new Color(0.3f, 0.4f, 0.3f));
        Light sun = world.CreateObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        SceneObject head = world.CreateObject("head");
        head.Tag = Camera.MainCameraTag;
        head.Transform.Position = new Vector3(0f, 1.6f, 0f);
        Camera camera = head.AddComponent<Camera>();
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        head.AddComponent<ViewerMainCamera>();
        SceneObject pointer = world.CreateObject("reticle");
        pointer.Transform.SetParent(head.Transform, false);
        pointer.AddComponent<Reticle>();
        pointer.AddComponent<GazeFeed>();

        Mesh[] shapes = [Mesh.Cube(), Mesh.Sphere(), Mesh.Cylinder()];
        for (int i = 0; i < 200; i++)
        {
            int col = i % 20, row = i / 20;
            var material = new Material { Color = new Color(0.3f + (0.035f * col), 0.4f + (0.05f * row), 0.6f) };
            MeshRenderer r = world.CreateObject("shape").AddComponent<MeshRenderer>().With(shapes[i % shapes.Length], material);
            r.Transform.Position = new Vector3((col - 9.5f) * 1.6f, 0.5f + ((i * 7) % 3 * 0.8f), 4f + (row * 2.2f));
            r.Transform.EulerAngles = new Vector3(0f, i * 17f, 0f);
        }
    }
}
