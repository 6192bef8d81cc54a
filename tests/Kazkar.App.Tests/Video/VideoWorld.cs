using System.Diagnostics;
using Kazkar.App.Catalogue;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Services.Sound;
using Kazkar.App.Tests.Hub;
using Kazkar.App.Video;
using Kazkar.Engine.Core;
using Kazkar.Engine.Video;

namespace Kazkar.App.Tests.Video;

/// <summary>The game in the VR hub with the video settings under the test's hand; it records what the player sends.</summary>
internal sealed class VideoWorld : IDisposable
{
    private static readonly EventGlobal[] Heard =
    [
        EventGlobal.E_HidePointer, EventGlobal.E_ShowPointer, EventGlobal.E_UICanvasPortalsMenuShow,
        EventGlobal.E_LoadLevel, EventGlobal.E_HideVideo,
    ];

    private static readonly VideoInfo Clip = new(8, 4, 30, 1, 20, false, 0, 0);

    public VideoWorld()
    {
        Hub = new HubWorld().InVR();
        Shipped = Path.Combine(Hub.Game.DataFolder, "shipped");
        Directory.CreateDirectory(Shipped);
        Settings = new VideoSettings { ShippedFolder = Shipped, SourceFactory = Scripted };
        VideoSettings.Use(World, Settings);
        foreach (EventGlobal e in Heard)
        {
            Hub.Game.Dispatcher.AddListener(e, (IEvent ev) => Sent.Add((e, ev.data)));
        }
    }

    public HubWorld Hub { get; }

    public World World => Hub.World;

    public VideoSettings Settings { get; }

    public string Shipped { get; }

    public List<(EventGlobal Event, object? Data)> Sent { get; } = [];

    public List<ScriptedVideoSource> Sources { get; } = [];

    /// <summary>Frames each scripted clip has.</summary>
    public int ScriptedFrames { get; set; } = 20;

    public VideoPlayerView? View => World.Find(TemplateIds.Video.Name)?.GetComponent<VideoPlayerView>();

    public IEnumerable<string> Warnings => Hub.Game.Warnings;

    public IEnumerable<string> Errors => Hub.Game.Errors;

    public string CachePath(string name) => Path.Combine(World.Platform.DataPath, "files", name + ".mp4");

    /// <summary>A shipped clip (its bytes matter only to a real decoder).</summary>
    public string Ship(string name, byte[]? bytes = null)
    {
        string path = Path.Combine(Shipped, name + ".mp4");
        File.WriteAllBytes(path, bytes ?? [0]);
        return path;
    }

    /// <summary>Shows a video as the game does: the hub goes while it plays (a stand hides it, the runner has left it).</summary>
    public void Show(object? payload)
    {
        Hub.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        Sent.Clear();
        Hub.Game.Dispatcher.Dispatch(EventGlobal.E_ShowVideo, payload);
    }

    public void Step(int frames = 1) => Hub.Game.Step(frames);

    /// <summary>Frames a little real time apart (servers and decoders run on their own threads) until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what, double seconds = 20)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(wall.Elapsed.TotalSeconds < seconds, "timed out waiting until " + what);
            Step();
            Thread.Sleep(2);
        }

        // The object goes at the end of the frame it was hidden in.
        Step();
    }

    /// <summary>What the player sent, as "event data" lines.</summary>
    public string[] Lines() => Sent.Select(s => s.Data == null ? s.Event.ToString() : $"{s.Event} {s.Data}").ToArray();

    public static string Music => SFXManager.Instance.lastMusic;

    public void Dispose() => Hub.Dispose();

    private ScriptedVideoSource Scripted(string file, bool sound)
    {
        var source = new ScriptedVideoSource(Clip with { FrameCount = ScriptedFrames });
        source.PushSolid(ScriptedFrames, 250, 180, 40);
        source.Finish();
        Sources.Add(source);
        return source;
    }
}
