/*
 * Weighs the tween and animator systems against a plain loop writing similar values, and against a
 * world with the same top-level objects but nothing animated. Setup fills the busy world with
 * endless tweens and looping animators, then warms both worlds equally. The hand-written loop
 * never steps a world: it writes straight to the busy world's transforms, reading the same clip
 * curves the animators play. One curve shape at four sizes feeds the whole clip.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.Bench;

/// <summary>
/// A busy screen and level: 500 running tweens (moves, scales, full turns, shakes, colours) and 200
/// animated objects (animators playing a looping clip of four curves with an event, leaning by a
/// float). One frame is one world step. The baseline writes the same kind of values in a plain loop
/// (an eased lerp per tween, four curve reads per object), so the ratio is what the systems cost on
/// top of the work itself; the empty frame is the same world with nothing animated.
/// </summary>
[MemoryDiagnoser]
public class TweenAndAnimationBenchmarks
{
    private const int TweenCount = 500;
    private const int AnimatedCount = 200;

    private readonly List<Transform> _tweened = [];
    private readonly List<Transform> _animated = [];
    private World _world = null!;
    private World _emptyWorld = null!;
    private AnimationClip _clip = null!;
    /// <summary>
    /// The colour tweens, 100 of the 500, all read and write this one field, so its value at any
    /// moment is just the last write.
    /// </summary>
    private Color _colour = Color.White;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _world = NewWorld();
        _emptyWorld = NewWorld();
        // HandWrittenLoop reads these curves by index, so their order is fixed: 0 is height, 1 is
        // roll, 2 is X scale and 3 is the wing's angle. A length of 1 s also matches that loop's
        // one-second wrap.
        _clip = new AnimationClip("Fly_Cycle", WrapMode.Loop) { Length = 1f }
            .AddCurve(string.Empty, AnimatedProperty.LocalPositionY, Wave(0.3f))
            .AddCurve(string.Empty, AnimatedProperty.LocalEulerZ, Wave(15f))
            .AddCurve(string.Empty, AnimatedProperty.LocalScaleX, Wave(0.1f))
            .AddCurve("Wing", AnimatedProperty.LocalEulerX, Wave(40f))
            .AddEvent(0.5f, "Flap");
        var controller = new AnimatorController { Name = "Bench" }.AddFloat("Horizontal");
        controller.AddState("Fly", _clip);
        controller.AddState("Left", _clip);
        // The two thresholds leave a gap: between -0.5 and -0.1 neither condition holds, so a
        // value such as -0.3 keeps whichever state is current.
        controller.AddTransition("Fly", "Left")!.WhenLess("Horizontal", -0.5f);
        controller.AddTransition("Left", "Fly")!.WhenGreater("Horizontal", -0.1f);

        for (int i = 0; i < TweenCount; i++)
        {
            Transform t = _world.CreateObject($"tween{i}").Transform;
            _emptyWorld.CreateObject($"tween{i}");
            _tweened.Add(t);
            // Durations run from 0.4 to 1.0 s in steps of 0.1. As 7 and 5 share no factor, every
            // kind of tween meets every duration: i = 8 is a shake of 0.5 s, i = 13 a shake of 1.0
            // s.
            float d = 0.4f + (i % 7 * 0.1f);
            // Five kinds with 100 tweens each, all looping with -1 so that none finishes and the
            // load stays the same from frame to frame.
            _ = (i % 5) switch
            {
                0 => t.TweenMoveLocal(new Vector3(i, 2f, 0f), d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine),
                1 => t.TweenScale(1.2f, d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack),
                2 => t.TweenRotateLocal(new Vector3(0f, 0f, 360f), d, RotateMode.FastBeyond360).SetLoops(-1),
                3 => t.TweenShakeRotation(d, new Vector3(0f, 0f, 30f), 10, 90f, fadeOut: true).SetLoops(-1),
                _ => _world.Tweens().To(() => _colour, c => _colour = c, Color.Red, d, t).SetLoops(-1, LoopType.Yoyo),
            };
        }

        for (int i = 0; i < AnimatedCount; i++)
        {
            SceneObject o = _world.CreateObject($"animated{i}");
            // The name must match the clip's "Wing" curve, and this must stay the first child,
            // since HandWrittenLoop reaches it with GetChild(0).
            _world.CreateObject("Wing", o.Transform);
            _emptyWorld.CreateObject($"animated{i}");
            _animated.Add(o.Transform);
            Animator a = o.AddComponent<Animator>();
            a.Controller = controller;
            // Every third object, 67 of the 200, gets -1, which is below -0.5 and leads to Left;
            // the others hold 0 and stay in Fly, so both states are in play.
            a.SetFloat("Horizontal", i % 3 == 0 ? -1f : 0f);
        }

        // Two seconds of warm-up take even the longest tween, at 1.0 s, past its first loop and
        // the clip through two full cycles.
        for (int i = 0; i < 120; i++)
        {
            _world.Step(1f / 60f);
            _emptyWorld.Step(1f / 60f);
        }
    }

    [Benchmark(Baseline = true)]
    public float HandWrittenLoop()
    {
        _time += 1f / 60f;
        // Wraps the running time into the clip's one second: at 2.25 s, t is 0.25 and the height
        // curve gives its peak of 0.3.
        float t = _time % 1f;
        float eased = EaseFunctions.Evaluate(Ease.InOutSine, t);
        foreach (Transform x in _tweened)
        {
            x.LocalPosition = Vector3.Lerp(Vector3.Zero, Vector3.One, eased);
        }

        foreach (Transform x in _animated)
        {
            x.LocalPosition = new Vector3(0f, _clip.Curves[0].Curve.Evaluate(t), 0f);
            x.LocalEulerAngles = new Vector3(0f, 0f, _clip.Curves[1].Curve.Evaluate(t));
            x.LocalScale = new Vector3(_clip.Curves[2].Curve.Evaluate(t), 1f, 1f);
            x.GetChild(0).LocalEulerAngles = new Vector3(_clip.Curves[3].Curve.Evaluate(t), 0f, 0f);
        }

        // Returning a computed value keeps the benchmark's result in use.
        return eased;
    }

    [Benchmark]
    public int FrameWithTweensAndAnimators()
    {
        _world.Step(1f / 60f);
        return _world.Time.FrameCount;
    }

    [Benchmark]
    public int EmptyFrame()
    {
        _emptyWorld.Step(1f / 60f);
        return _emptyWorld.Time.FrameCount;
    }

    /// <summary>
    /// One wave over a second: zero at the start, +size at 0.25, -size at 0.75 and zero again at
    /// the end, so the loop closes without a jump. Wave(15f) swings from 15 to -15.
    /// </summary>
    private static AnimationCurve Wave(float size) =>
        new(new Keyframe(0f, 0f), new Keyframe(0.25f, size), new Keyframe(0.75f, -size), new Keyframe(1f, 0f));

    private static World NewWorld()
    {
        var world = new World();
        world.Console.WriteToStandardStreams = false;
        return world;
    }
}
