using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Content.Characters;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.Bench;

/// <summary>
/// Ten heroes (five of each) flying and steering: one operation is one world frame. The clips run
/// the heroes' animators (the fly round and its leans mixed by the lean, blinking eyes); the
/// baseline drives the same joints with the sine waves the poses were once made of. Divide by ten
/// for one hero's frame; the clip run should show no bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class HeroMotionBenchmarks
{
    private const int Heroes = 10;
    private readonly List<FigureRig> _clipRigs = [];
    private readonly List<ProceduralPose> _sineRigs = [];
    private World _clips = null!;
    private World _sines = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _clips = Build(sines: false);
        _sines = Build(sines: true);
        for (int i = 0; i < 600; i++)
        {
            Clips();
            Sines();
        }
    }

    [Benchmark(Baseline = true)]
    public int Sines()
    {
        Vector2 lean = Lean();
        foreach (ProceduralPose p in _sineRigs)
        {
            p.Lean = lean;
        }

        _sines.Step(1f / 60f);
        return _sines.Time.FrameCount;
    }

    [Benchmark]
    public int Clips()
    {
        Vector2 lean = Lean();
        foreach (FigureRig r in _clipRigs)
        {
            r.Lean = lean;
        }

        _clips.Step(1f / 60f);
        return _clips.Time.FrameCount;
    }

    private Vector2 Lean()
    {
        _frame++;
        return new Vector2(MathF.Sin(_frame * 0.013f), MathF.Cos(_frame * 0.021f));
    }

    private World Build(bool sines)
    {
        var world = new World();
        world.Console.WriteToStandardStreams = false;
        for (int i = 0; i < Heroes; i++)
        {
            HeroFigure figure = HeroFigure.Build(world, i % 2 == 0 ? Hero.Tivra : Hero.Kobzar);
            figure.Root.Transform.Position = new Vector3(i, 0f, 0f);
            figure.Rig.Pose = FigurePose.Fly;
            figure.Rig.Phase = i * 0.7f;
            if (sines)
            {
                figure.Rig.Enabled = false;
                figure.Rig.Animator!.Enabled = false;
                figure.Rig.Head!.SceneObject.GetComponentInChildren<AnimationPlayer>()!.Enabled = false;
                ProceduralPose p = figure.Root.AddComponent<ProceduralPose>();
                p.Rig = figure.Rig;
                p.Phase = i * 0.7f;
                _sineRigs.Add(p);
            }
            else
            {
                _clipRigs.Add(figure.Rig);
            }
        }

        return world;
    }

    /// <summary>The flight as it was written before it became clips: sine waves over the joints, eased in on a change.</summary>
    public sealed class ProceduralPose : Component
    {
        private readonly Vector3[] _to = new Vector3[7];
        private float _clock;
        private float _bodyRest;
        private Transform?[] _joints = [];

        public FigureRig? Rig { get; set; }

        public Vector2 Lean { get; set; }

        public float Phase { get; set; }

        protected internal override void Start()
        {
            FigureRig r = Rig!;
            _bodyRest = r.Body!.LocalPosition.Y;
            _joints = [r.Body, r.Head, r.ArmLeft, r.ArmRight, r.LegLeft, r.LegRight, r.Flutter];
        }

        protected internal override void Update()
        {
            _clock += World.Time.DeltaTime;
            float t = _clock + Phase;
            float breathe = MathF.Sin(t * 2.2f);
            float lx = Math.Clamp(Lean.X, -1f, 1f), ly = Math.Clamp(Lean.Y, -1f, 1f);
            _to[0] = new Vector3(35f + (lx * 15f), 0f, -ly * 25f);
            _to[1] = new Vector3(-25f - (lx * 8f), ly * 10f, 0f);
            _to[2] = new Vector3(-20f, 0f, -70f + (breathe * 6f) + (ly * 18f));
            _to[3] = new Vector3(-20f, 0f, 70f - (breathe * 6f) + (ly * 18f));
            _to[4] = new Vector3(25f + (breathe * 5f) + (lx * 10f), 0f, -4f);
            _to[5] = new Vector3(32f - (breathe * 5f) + (lx * 10f), 0f, 4f);
            _to[6] = new Vector3(40f + (MathF.Sin(t * 7f) * 8f) + (lx * 12f), ly * 25f, MathF.Sin(t * 5f) * 5f);
            for (int i = 0; i < _joints.Length; i++)
            {
                _joints[i]?.LocalEulerAngles = _to[i];
            }

            FigureRig r = Rig!;
            r.Body!.LocalPosition = new Vector3(0f, _bodyRest + (breathe * 0.03f), 0f);
            r.Body.LocalScale = Vector3.One;
        }
    }
}
