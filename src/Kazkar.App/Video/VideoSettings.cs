using System.Runtime.CompilerServices;
using System.Text.Json;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Storage;
using Kazkar.Engine.Video;

namespace Kazkar.App.Video;

/// <summary>
/// Where videos come from: the video server (off unless set) and the ffmpeg programs. Read from
/// "video.json" in the data folder (<c>{"server": "https://…", "ffmpeg": "/usr/bin/ffmpeg", "ffprobe": …}</c>),
/// then the environment (KAZKAR_VIDEO_SERVER, KAZKAR_FFMPEG, KAZKAR_FFPROBE) over it. A bad file is one log
/// line and the defaults: the shipped clips, ffmpeg from the PATH.
/// </summary>
public sealed class VideoSettings
{
    public const string FileName = "video.json";

    /// <summary>The server path every video lives under.</summary>
    public const string ServerPath = "/app/skyloom/Video/";

    private static readonly ConditionalWeakTable<World, VideoSettings> s_byWorld = [];
    private bool _paced;

    /// <summary>The server's base address (scheme and host); null plays the shipped clips only.</summary>
    public string? Server { get; set; }

    public string? FfmpegPath { get; set; }

    public string? FfprobePath { get; set; }

    /// <summary>Where the shipped clips are; null looks for content/video beside the program.</summary>
    public string? ShippedFolder { get; set; }

    /// <summary>Seconds to wait for the first picture.</summary>
    public float FirstFrameTimeout { get; set; } = 6f;

    public VideoTools Tools => new(FfmpegPath, FfprobePath);

    /// <summary>Makes the decoder for a file in place of ffmpeg (tests, pictures made by the game).</summary>
    public Func<string, bool, IVideoSource>? SourceFactory { get; set; }

    /// <summary>The address prefix of every video, or "" with no server.</summary>
    public string BaseUrl => Server is { Length: > 0 } s ? s.TrimEnd('/') + ServerPath : string.Empty;

    public static VideoSettings For(World world) => s_byWorld.GetValue(world, static w => Load(w.Platform.DataPath));

    /// <summary>
    /// For a run without a window: videos are paced by the world's clock and never decoded (see
    /// <see cref="PacedVideoSource"/>), so a simulated clock sees each end by itself.
    /// </summary>
    public static void PaceByWorldClock(World world)
    {
        VideoSettings settings = For(world);
        if (settings._paced)
        {
            return;
        }

        settings._paced = true;
        Func<string, bool, IVideoSource> decoder = settings.SourceFactory ?? ((file, _) => new FfmpegVideoSource(file, settings.Tools, audio: false));
        settings.SourceFactory = (file, sound) => new PacedVideoSource(decoder(file, sound), TimeSpan.FromSeconds(settings.FirstFrameTimeout));
    }

    /// <summary>Puts settings in for a world (tests, the command line).</summary>
    public static void Use(World world, VideoSettings settings)
    {
        s_byWorld.AddOrUpdate(world, settings);
    }

    public static VideoSettings Load(string dataFolder)
    {
        var settings = new VideoSettings();
        string file = Path.Combine(dataFolder, FileName);
        if (File.Exists(file))
        {
            try
            {
                if (RegularFile.ReadAllBytes(file, 64 * 1024, out _, out string reason) is { } bytes)
                {
                    using JsonDocument doc = JsonDocument.Parse(RegularFile.WithoutByteOrderMark(bytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                    settings.Server = Text(doc.RootElement, "server");
                    settings.FfmpegPath = Text(doc.RootElement, "ffmpeg");
                    settings.FfprobePath = Text(doc.RootElement, "ffprobe");
                }
                else
                {
                    Log.Warning($"{file} could not be read ({reason}); videos play from the shipped clips");
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Log.Warning($"{file} is not valid JSON ({e.Message}); videos play from the shipped clips");
            }
        }

        settings.Server = Environment.GetEnvironmentVariable("KAZKAR_VIDEO_SERVER") is { Length: > 0 } server ? server : settings.Server;
        settings.FfmpegPath = Environment.GetEnvironmentVariable("KAZKAR_FFMPEG") is { Length: > 0 } ffmpeg ? ffmpeg : settings.FfmpegPath;
        settings.FfprobePath = Environment.GetEnvironmentVariable("KAZKAR_FFPROBE") is { Length: > 0 } ffprobe ? ffprobe : settings.FfprobePath;
        if (settings.Server != null && !IsWebAddress(settings.Server))
        {
            Log.Warning($"The video server '{settings.Server}' is not an http or https address; videos play from the shipped clips");
            settings.Server = null;
        }

        return settings;
    }

    /// <summary>The shipped clip of a video, or null when there is none.</summary>
    public string? ShippedClip(string videoName)
    {
        string? folder = ShippedFolder ?? Kazkar.Engine.UI.ContentFolder.Find("video");
        if (folder == null || !Services.Network.NetworkFileModel.IsSafeName(videoName + ".mp4"))
        {
            return null;
        }

        string path = Path.Combine(folder, videoName + ".mp4");
        return File.Exists(path) ? path : null;
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && string.IsNullOrEmpty(uri.Query);

    private static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;
}
