using System.Diagnostics;
using Kazkar.App;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;

namespace Kazkar.Bench;

/// <summary>
/// A window benchmark (`--run-fps [frames] [level]`): a level flown by the player (shooting at what
/// the head looks at every half second) in a 1280×720 window. First uncapped, cycling every 40 frames
/// through flat and stereo, each with the renderer's savings on (mesh cells, fog culling, the program
/// kept bound, figures drawn as merged meshes, far scenery as its coarser copies, views sent to the
/// rasteriser in slices, small meshes joined by material, flat triangles sharing corners, programs made for the fog and the surface's kind) and off, or only one of them with
/// <c>--only NAME</c> after the other arguments, so all four share whatever else the machine is doing; prints each
/// one's frame times, the bytes its steady frames allocated and the off/on ratios. Then paced at
/// 60 fps, flat and stereo, the share of frames whose work fitted in 16.7 ms. Run under xvfb-run.
/// </summary>
internal static class RunFps
{
    private const int Block = 40, Settle = 5;
    private const double Period = 1000.0 / 60.0;

    /// <summary>The savings by name, for <c>--only</c>: the one toggled, the others left on.</summary>
    public static readonly string[] SavingNames = ["cells", "fog", "program", "merged", "far", "slices", "join", "faces", "variants"];

    private static string? s_only;

    public static int Run(int frames, string level, string? pictures = null, string? only = null, bool parts = false)
    {
        if (only != null && Array.IndexOf(SavingNames, only) < 0)
        {
            Console.Error.WriteLine($"--only takes one of: {string.Join(", ", SavingNames)}");
            return 2;
        }

        s_only = only;
        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        using WindowSession? window = WindowSession.Open(new WindowOptions { VSync = false, MaxFps = 0 }, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }

        using RaylibBackend backend = RaylibBackend.Install(world);
        SceneRenderer renderer = backend.Renderer;
        LevelBenchWorld run = null!;
        WindowSession.Frame(() => run = new LevelBenchWorld(world, withPlayer: true));
        WindowSession.Frame(() =>
        {
            // As the game's own level start: the start-up screens go before the level comes.
            run.Dispatcher.Dispatch(EventGlobal.E_UICanvasSelectGameHide);
            world.Destroy(world.Find(App.Commands.Screens.UILanguageShowCommand.NAME));
        });
        WindowSession.Frame(() => run.Load(level));
        var hits = new List<RaycastHit>();
        Action step = () =>
        {
            if (world.Time.FrameCount % RunnerBenchmarks.ShotEveryFrames == 0)
            {
                hits.Clear();
                world.Physics.RaycastAll(new Ray(run.Head.Position, run.Head.Forward), 60f, hits);
                run.Dispatcher.Dispatch(EventGlobal.E_Shooting, hits);
            }

            world.Step(1f / 60f);
        };

        // Both views and both ways once, so every cache and pool is warm before anything is counted.
        foreach (bool stereo in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (bool savings in (ReadOnlySpan<bool>)[false, true])
            {
                Set(world, renderer, stereo, savings);
                for (int i = 0; i < 120; i++)
                {
                    WindowSession.Frame(step);
                }
            }
        }

        if (pictures != null)
        {
            SavePictures(world, renderer, pictures);
        }

        if (parts)
        {
            PrintParts(renderer);
        }

        string[] names = ["flat, savings on", "flat, savings off", "stereo, savings on", "stereo, savings off"];
        var times = new FrameTimes[names.Length];
        var bytes = new long[names.Length];
        for (int m = 0; m < names.Length; m++)
        {
            times[m] = new FrameTimes();
        }

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            int mode = i / Block % names.Length;
            Set(world, renderer, stereo: mode >= 2, savings: mode % 2 == 0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            double start = watch.Elapsed.TotalMilliseconds;
            WindowSession.Frame(step);
            if (i % Block >= Settle)
            {
                times[mode].Add(watch.Elapsed.TotalMilliseconds - start, 0);
                bytes[mode] += GC.GetAllocatedBytesForCurrentThread() - allocated;
            }
        }

        Console.WriteLine($"{level}, uncapped, {renderer.Stats.Frames} frames drawn in all");
        for (int m = 0; m < names.Length; m++)
        {
            FrameTimes t = times[m];
            Console.WriteLine($"  {names[m],-20} {t.Frames} frames, mean {t.MeanFrameMs:0.00} ms ({1000 / Math.Max(t.MeanFrameMs, 0.001):0} fps), median {t.MedianFrameMs:0.0} ms, 95th percentile {t.Percentile95FrameMs:0.0} ms, {(double)bytes[m] / Math.Max(1, t.Frames):0} B/frame");
        }

        Console.WriteLine($"  off / on, median frame: flat {times[1].MedianFrameMs / times[0].MedianFrameMs:0.00}, stereo {times[3].MedianFrameMs / times[2].MedianFrameMs:0.00}");
        Console.WriteLine($"  off / on, mean frame:   flat {times[1].MeanFrameMs / times[0].MeanFrameMs:0.00}, stereo {times[3].MeanFrameMs / times[2].MeanFrameMs:0.00}");

        Console.WriteLine($"{level}, paced at 60 fps, savings on");
        foreach (bool stereo in (ReadOnlySpan<bool>)[false, true])
        {
            Set(world, renderer, stereo, savings: true);
            for (int i = 0; i < 60; i++)
            {
                WindowSession.Frame(step);
            }

            var paced = new FrameTimes();
            int made = 0;
            double deadline = watch.Elapsed.TotalMilliseconds + Period;
            for (int i = 0; i < frames / 2; i++)
            {
                double start = watch.Elapsed.TotalMilliseconds;
                WindowSession.Frame(step);
                double work = watch.Elapsed.TotalMilliseconds - start;
                paced.Add(work, 0);
                made += work <= Period ? 1 : 0;
                deadline = WaitUntil(watch, deadline);
            }

            Console.WriteLine($"  {(stereo ? "stereo" : "flat"),-7} {paced.Frames} frames, work median {paced.MedianFrameMs:0.0} ms, 95th percentile {paced.Percentile95FrameMs:0.0} ms; {100.0 * made / Math.Max(1, paced.Frames):0.0} % made 16.7 ms");
        }

        Console.WriteLine($"  draws: {renderer.Stats}");
        return 0;
    }

    // The same moment drawn with the savings on and off, saved side by side, and how many pixels differ.
    private static void SavePictures(World world, SceneRenderer renderer, string folder)
    {
        Directory.CreateDirectory(folder);
        Camera camera = Camera.Main(world)!;
        var target = new RenderTexture(1280, 720);
        var shots = new Texture2D[2];
        for (int i = 0; i < 2; i++)
        {
            Set(world, renderer, stereo: false, savings: i == 0);
            WindowSession.Frame(() =>
            {
                RenderTexture? own = camera.TargetTexture;
                camera.TargetTexture = target;
                renderer.Render(camera);
                camera.TargetTexture = own;
            });
            shots[i] = renderer.ReadPixels(target);
            File.WriteAllBytes(Path.Combine(folder, i == 0 ? "run_on.png" : "run_off.png"), PngCodec.Encode(shots[i].Pixels, target.Width, target.Height, 4));
        }

        int differ = 0, most = 0;
        for (int p = 0; p < shots[0].Pixels.Length; p += 4)
        {
            int d = 0;
            for (int c = 0; c < 3; c++)
            {
                d = Math.Max(d, Math.Abs(shots[0].Pixels[p + c] - shots[1].Pixels[p + c]));
            }

            differ += d > 2 ? 1 : 0;
            most = Math.Max(most, d);
        }

        target.Release();
        Console.WriteLine($"pictures in {folder}: {differ} of {target.Width * target.Height} pixels differ by more than 2 levels (most {most})");
    }

    // What an eye draws most of, by mesh name: where cutting triangles pays.
    private static void PrintParts(SceneRenderer renderer)
    {
        var byName = new Dictionary<string, (int Draws, int Triangles, int Vertices)>();
        int total = 0;
        foreach (DrawItem item in renderer.LastItems)
        {
            string name = item.Mesh.Name;
            (int d, int t, int v) = byName.GetValueOrDefault(name);
            byName[name] = (d + 1, t + item.Mesh.TriangleCount, v + item.Mesh.VertexCount);
            total += item.Mesh.TriangleCount;
        }

        Console.WriteLine($"the last eye's {renderer.LastItems.Length} draws, {total} triangles, by mesh:");
        foreach ((string name, (int d, int t, int v)) in byName.OrderByDescending(kv => kv.Value.Triangles).Take(30))
        {
            Console.WriteLine($"  {name,-32} {d,4} draws {t,7} triangles {v,7} vertices");
        }
    }

    private static void Set(World world, SceneRenderer renderer, bool stereo, bool savings)
    {
        world.Viewer.SetVrModeEnabled(stereo);
        bool On(string name) => savings || (s_only != null && s_only != name);
        renderer.MeshCells = On("cells");
        renderer.FogCulling = On("fog");
        renderer.KeepProgramBound = On("program");
        renderer.MergedMeshes = On("merged");
        renderer.FarCopies = On("far");
        renderer.RasterSlices = On("slices") ? 3 : 1;
        renderer.JoinSmallMeshes = On("join");
        renderer.FaceShading = On("faces");
        renderer.ShaderVariants = On("variants");
    }

    // The next frame's deadline on a fixed timeline; a frame that overran starts the timeline again.
    private static double WaitUntil(Stopwatch watch, double deadline)
    {
        while (deadline - watch.Elapsed.TotalMilliseconds > 2.0)
        {
            Thread.Sleep(1);
        }

        while (watch.Elapsed.TotalMilliseconds < deadline)
        {
            Thread.SpinWait(64);
        }

        double now = watch.Elapsed.TotalMilliseconds;
        return now - deadline > Period ? now + Period : deadline + Period;
    }
}
