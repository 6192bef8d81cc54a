using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Bench;

/// <summary>
/// A steady scene: 5,000 objects with two components each, 500 colliders (300 triggers), one moving
/// body. One frame is one world step of exactly one physics step. The baseline calls the same
/// component work in a plain loop, so the ratio is the engine's overhead.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private readonly List<Spinner> _spinners = [];
    private readonly List<Counter> _counters = [];
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Console.WriteToStandardStreams = false;
        for (int i = 0; i < 5000; i++)
        {
            SceneObject o = _world.CreateObject($"o{i}");
            o.Transform.Position = new Vector3(i % 10 * 3, 0, i / 10 * 2f);
            _spinners.Add(o.AddComponent<Spinner>());
            _spinners[^1].Moves = i % 10 == 0 && i >= 500;
            _counters.Add(o.AddComponent<Counter>());
            if (i < 499)
            {
                var box = o.AddComponent<BoxCollider>();
                box.IsTrigger = i < 300;
            }
        }

        SceneObject player = _world.CreateObject("player");
        player.AddComponent<SphereCollider>();
        player.AddComponent<Body>();
        player.AddComponent<Runner>();
        for (int i = 0; i < 120; i++)
        {
            _world.Step(0.02f);
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        foreach (Spinner s in _spinners)
        {
            s.Work();
        }

        foreach (Counter c in _counters)
        {
            c.Work();
        }

        return _spinners.Count;
    }

    [Benchmark]
    public int WorldFrame()
    {
        _world.Step(0.02f);
        return _world.Time.FrameCount;
    }

    public sealed class Spinner : Component
    {
        private float _angle;

        public bool Moves { get; set; }

        public void Work()
        {
            _angle += 0.5f;
            if (Moves)
            {
                Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
            }
        }

        protected internal override void Update() => Work();
    }

    public sealed class Counter : Component
    {
        public int Count { get; private set; }

        public void Work() => Count++;

        protected internal override void Update() => Work();
    }

    public sealed class Runner : Component
    {
        private Body? _body;

        protected internal override void Start() => _body = GetComponent<Body>();

        protected internal override void FixedUpdate()
        {
            // Back and forth through the trigger field, so enters and exits keep happening.
            float z = 500f * (0.5f + (0.5f * MathF.Sin(World.Time.FixedTime * 0.5f)));
            _body!.MovePosition(new Vector3(1f, 0f, z));
        }
    }
}
