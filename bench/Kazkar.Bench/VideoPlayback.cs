using System.Diagnostics;
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.Video;

namespace Kazkar.Bench;

/// <summary>
/// A window benchmark (`--video-playback [seconds]`): a 720p clip with sound played through the
/// engine's player on a screen in a 1280×720 window at 60 Hz on the real clock, as in the game.
/// Prints the frames dropped and held late, and the median frame time of frames that took a new
/// picture against frames that did not: their difference is the frame loop's cost of a picture
/// (the hand-over from the decoder and the upload). Run under xvfb-run.
/// </summary>
internal static class VideoPlayback
{
    public static int Run(int seconds)
    {
        string? clip = VideoClip.Make(seconds);
        if (clip == null)
        {
            return 1;
        }

        var world = new World(Path.Combine(Path.GetTempPath(), "kazkar-bench-" + Guid.NewGuid().ToString("N")));
        world.Console.WriteToStandardStreams = false;
        using WindowSession? window = WindowSession.Open(new WindowOptions { VSync = false, MaxFps = 0 }, out string? error);
        if (window == null)
        {
            Console.Error.WriteLine(error);
            return 3;
        }

        using RaylibBackend backend = RaylibBackend.Install(world, sound: true);
        Camera camera = world.CreateObject("camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var material = new Material(ShaderNames.Unlit);
        MeshRenderer screen = world.CreateObject("screen").AddComponent<MeshRenderer>().With(Mesh.Quad(), material);
        screen.Transform.Position = new Vector3(0f, 0f, 2f);
        screen.Transform.LocalScale = new Vector3(2f * 16f / 9f, 2f, 1f);
        VideoPlayer player = screen.SceneObject.AddComponent<VideoPlayer>();
        player.url = clip;
        bool ended = false;
        string? failure = null;
        player.loopPointReached += _ => ended = true;
        player.errorReceived += (_, why) => failure = why;
        player.Play();

        var withPicture = new FrameTimes();
        var without = new FrameTimes();
        var watch = Stopwatch.StartNew();
        double last = 0;
        float dt = 1f / 60f;
        Action step = () => world.Step(dt);
        while (!ended && failure == null && watch.Elapsed.TotalSeconds < seconds + 15)
        {
            long before = player.frame;
            double start = watch.Elapsed.TotalMilliseconds;
            WindowSession.Frame(step);
            material.MainTexture ??= player.Texture;
            double took = watch.Elapsed.TotalMilliseconds - start;
            (player.frame != before ? withPicture : without).Add(took, 0);

            // 60 Hz on the real clock, as the game's window runs.
            double next = last + (1000.0 / 60.0);
            while (watch.Elapsed.TotalMilliseconds < next)
            {
                Thread.Sleep(0);
            }

            double now = watch.Elapsed.TotalMilliseconds;
            dt = (float)((now - last) / 1000.0);
            last = now;
        }

        Console.WriteLine($"{Path.GetFileName(clip)}: {(failure ?? (ended ? "played to the end" : "did not end"))}, sound clock {player.HasSoundClock}");
        Console.WriteLine($"last frame {player.frame + 1} of {player.frameCount}, dropped {player.DroppedFrames}, held late {player.LateFrames}");
        Console.WriteLine($"frames with a new picture: {withPicture.Frames}, median {withPicture.MedianFrameMs:0.0} ms, 95th percentile {withPicture.Percentile95FrameMs:0.0} ms");
        Console.WriteLine($"frames without:            {without.Frames}, median {without.MedianFrameMs:0.0} ms, 95th percentile {without.Percentile95FrameMs:0.0} ms");
        return failure == null && ended ? 0 : 1;
    }
}
