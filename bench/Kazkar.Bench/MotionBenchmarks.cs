using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Resources;

namespace Kazkar.Bench;

/// <summary>
/// 300 items spawned and released per second at 60 frames a second (five a frame, each living half a
/// second), pooled against built and destroyed. One operation is one frame; the pooled run should
/// show no bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const string Path = "Prefabs/Data/Crystal";
    private readonly Queue<SceneObject> _live = new(200);
    private World _world = null!;
    private TemplatePool _pool = null!;
    private Template _template = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Console.WriteToStandardStreams = false;
        Mesh mesh = Mesh.Cube();
        var material = new Material(ShaderNames.Unlit) { Color = new Color(1f, 0.7f, 0.2f) };
        _world.Templates.Register(Path, w =>
        {
            SceneObject root = w.CreateObject("Crystal");
            var trigger = root.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            root.AddComponent<Spin>().Speed = 90f;
            SceneObject look = w.CreateObject("Look", root.Transform);
            look.AddComponent<MeshRenderer>().With(mesh, material);
            return root;
        });
        _template = _world.Templates.Load(Path)!;
        _pool = _world.Templates.Pool(_template);

        // Twenty seconds of each kind, so pools and lists have their sizes.
        for (int i = 0; i < 1200; i++)
        {
            Pooled();
        }

        while (_live.Count > 0)
        {
            _pool.Release(_live.Dequeue());
        }

        for (int i = 0; i < 1200; i++)
        {
            BuiltAndDestroyed();
        }
    }

    [Benchmark(Baseline = true)]
    public int BuiltAndDestroyed() => Frame(pooled: false);

    [Benchmark]
    public int Pooled() => Frame(pooled: true);

    private int Frame(bool pooled)
    {
        _frame++;
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(i * 2f, 0f, _frame % 200);
            _live.Enqueue(pooled ? _pool.Instantiate(at, Quaternion.Identity)! : _world.Templates.Instantiate(_template, at, Quaternion.Identity)!);
        }

        while (_live.Count > 150)
        {
            SceneObject o = _live.Dequeue();
            if (pooled)
            {
                _pool.Release(o);
            }
            else
            {
                _world.Destroy(o);
            }
        }

        _world.Step(1f / 60f);
        return _live.Count;
    }

    public sealed class Spin : Component
    {
        public float Speed { get; set; }

        protected internal override void Update() => Transform.Rotate(new Vector3(0f, Speed * World.Time.DeltaTime, 0f));
    }
}

/// <summary>
/// 500 bodies flying back and forth at up to 40 m/s through a field of 300 thin triggers. One
/// operation is one world step of exactly one physics step, swept against unswept.
/// </summary>
[MemoryDiagnoser]
public class SweepBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = MovingField.Build(withRenderers: false);

    [Benchmark(Baseline = true)]
    public int Unswept()
    {
        _world.Physics.SweepsEnabled = false;
        _world.Step(0.02f);
        return _world.Time.FrameCount;
    }

    [Benchmark]
    public int Swept()
    {
        _world.Physics.SweepsEnabled = true;
        _world.Step(0.02f);
        return _world.Time.FrameCount;
    }
}

/// <summary>
/// The same 500 moving bodies, each carrying a drawn child, stepped at 60 frames a second over 50
/// physics steps: a frame with the bodies drawn between their physics poses against one without.
/// </summary>
[MemoryDiagnoser]
public class InterpolationBenchmarks
{
    private readonly List<Body> _bodies = [];
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = MovingField.Build(withRenderers: true);
        _world.FindObjectsOfType(_bodies);
    }

    [Benchmark(Baseline = true)]
    public int Snapped() => Frame(false);

    [Benchmark]
    public int Interpolated() => Frame(true);

    private int Frame(bool interpolate)
    {
        foreach (Body b in _bodies)
        {
            b.Interpolate = interpolate;
        }

        _world.Step(1f / 60f);
        return _world.Time.FrameCount;
    }
}

internal static class MovingField
{
    public static World Build(bool withRenderers)
    {
        var world = new World();
        world.Console.WriteToStandardStreams = false;
        for (int i = 0; i < 300; i++)
        {
            SceneObject gate = world.CreateObject($"gate{i}");
            gate.Transform.Position = new Vector3(i % 20 * 5f, 0f, i / 20 * 8f);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 3f, 0.1f);
            box.IsTrigger = true;
        }

        Mesh mesh = Mesh.Cube();
        var material = new Material();
        for (int i = 0; i < 500; i++)
        {
            SceneObject o = world.CreateObject($"body{i}");
            o.AddComponent<SphereCollider>().Radius = 0.2f;
            o.AddComponent<Body>();
            o.AddComponent<Flier>().Lane = i;
            if (withRenderers)
            {
                world.CreateObject("look", o.Transform).AddComponent<MeshRenderer>().With(mesh, material);
            }
        }

        for (int i = 0; i < 120; i++)
        {
            world.Step(0.02f);
        }

        return world;
    }

    public sealed class Flier : Component
    {
        private Body? _body;

        public int Lane { get; set; }

        protected internal override void Start() => _body = GetComponent<Body>();

        protected internal override void FixedUpdate()
        {
            // Up and down a lane of the field at up to 40 m/s.
            float phase = (World.Time.FixedTime * (0.6f + (Lane % 7 * 0.12f))) + Lane;
            float z = 60f * (0.5f + (0.5f * MathF.Sin(phase)));
            _body!.MovePosition(new Vector3(Lane % 20 * 5f, (Lane / 20 % 3) - 1f, z));
        }
    }
}
