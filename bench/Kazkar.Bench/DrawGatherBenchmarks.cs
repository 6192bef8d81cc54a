using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// The CPU side of one camera's drawing in a scene of 2,000 drawn objects of which 500 move each
/// frame: gathering what to draw (culled against the view) and sorting it. <see cref="Registered"/>
/// walks the render registry, as the renderer does; <see cref="ScanBaseline"/> is the old way, a
/// scan of every object's components before the same culling and sorting. No GPU is needed.
/// </summary>
[MemoryDiagnoser]
public class DrawGatherBenchmarks
{
    private readonly DrawList _list = new();
    private readonly List<Component> _scanned = [];
    private readonly List<MeshRenderer> _scannedRenderers = [];
    private readonly List<Transform> _moving = [];
    private World _world = null!;
    private Camera _camera = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Console.WriteToStandardStreams = false;
        _camera = _world.CreateObject("camera").AddComponent<Camera>();
        _camera.FarClipPlane = 200f;
        Mesh[] shapes = [Mesh.Cube(), Mesh.Sphere(), Mesh.Cylinder()];
        Material[] materials = [new Material { Color = Color.Red }, new Material { Color = Color.Green }, new Material(ShaderNames.Unlit) { Color = new Color(1f, 1f, 1f, 0.5f), RenderQueue = 3000 }];
        for (int i = 0; i < 2000; i++)
        {
            SceneObject o = _world.CreateObject($"o{i}");
            o.Transform.Position = new Vector3((i % 40) - 20f, (i / 40 % 5) - 2f, 3f + (i / 200 * 4f));
            o.AddComponent<MeshRenderer>().With(shapes[i % 3], materials[i % 3]);
            if (i % 4 == 0)
            {
                _moving.Add(o.Transform);
            }
        }

        _world.Step(1f / 60f);
    }

    [Benchmark]
    public int Registered()
    {
        Move();
        _list.Build(_world.Rendering.Renderers, _camera, new Frustum(_camera.WorldToCameraMatrix * _camera.ProjectionMatrix));
        return _list.Count;
    }

    [Benchmark(Baseline = true)]
    public int ScanBaseline()
    {
        Move();
        _scanned.Clear();
        _world.FindObjectsOfType(_scanned);
        _scannedRenderers.Clear();
        foreach (Component c in _scanned)
        {
            if (c is MeshRenderer r)
            {
                _scannedRenderers.Add(r);
            }
        }

        _list.Build(_world.Rendering.Renderers, _camera, new Frustum(_camera.WorldToCameraMatrix * _camera.ProjectionMatrix));
        return _list.Count + _scannedRenderers.Count;
    }

    private void Move()
    {
        _t += 1f / 60f;
        for (int i = 0; i < _moving.Count; i++)
        {
            Transform m = _moving[i];
            Vector3 p = m.Position;
            m.Position = new Vector3(p.X, MathF.Sin(_t + i) * 2f, p.Z);
        }
    }
}
