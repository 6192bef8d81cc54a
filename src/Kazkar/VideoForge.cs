/*
 * Flies a fixed list of levels in a game window and pipes the drawn frames, with a tune, to one
 * ffmpeg process per clip. Run checks the folder and tools, builds a world on a scratch data
 * folder and starts a Driver component, whose failure flag feeds the exit code. Driver.Update
 * steps through clip, flight and frame counters: load a level, let it settle, record the glide,
 * move on. Frames arrive separately through BufferFor and FrameReady, which act only while Update
 * has recording switched on. An encoder spans all flights of its clip, so it starts in the first
 * and is closed after the last.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Video;

namespace Kazkar;

/// <summary>
/// <c>--make-videos DIR</c> (hidden): makes the clips the game ships in content/video. Each teaser is a
/// flight through its level drawn by the game itself in a window, every other frame piped as raw RGBA to
/// ffmpeg with an excerpt of one of the game's tunes; the final video "5" strings short flights through
/// every level together over the menu tune. 854 × 480 at 30 fps, a few hundred kilobytes each.
/// </summary>
internal static class VideoForge
{
    /// <summary>
    /// Width and height must both stay even, because the yuv420p output stores colour at half size
    /// in each direction.
    /// </summary>
    public const int Width = 854;
    public const int Height = 480;
    /// <summary>
    /// Tied to the glide: each update advances 1/60 s of flight and FrameReady keeps one frame in
    /// two, so a written frame covers 1/30 s. Changing the rate alone would alter the playback
    /// speed.
    /// </summary>
    public const int FrameRate = 30;

    private static readonly Option<string?> Make = new("--make-videos") { Description = "Make the shipped video clips into this folder, then exit.", Hidden = true };

    /// <summary>What is made: file name, the levels flown (seconds each) and the tune.</summary>
    private static readonly (string Name, (string Level, float Seconds)[] Flights, string Tune)[] Clips =
    [
        ("Village", [("Village", 8f)], "music_loop_game1"),
        ("MagicalForest", [("MagicalForest", 8f)], "music_loop_game2"),
        ("DarkForest", [("DarkForest", 8f)], "music_loop_game3"),
        ("Megapolis", [("Megapolis", 8f)], "music_loop_game1"),
        ("Cave", [("Cave", 8f)], "music_loop_game2"),
        ("5", [("Village", 2.5f), ("MagicalForest", 2.5f), ("DarkForest", 2.5f), ("Megapolis", 2.5f), ("Cave", 2.5f)], "music_loop_menu"),
    ];

    public static void AddTo(RootCommand root) => root.Options.Add(Make);

    /// <summary>
    /// Null means the option was not given, so the caller can carry on; a number is the exit code.
    /// </summary>
    public static int? Run(ParseResult parsed) => parsed.GetValue(Make) is string folder ? Run(folder) : null;

    private static int Run(string folder)
    {
        if (PicturePaths.FolderProblem(folder) is string problem)
        {
            Console.Error.WriteLine($"kazkar: --make-videos {folder}: {problem}");
            return PicturePaths.BadPath;
        }

        string? ffmpeg = VideoTools.FindOnPath("ffmpeg");
        string? sounds = ContentFolder.Find("sounds");
        if (ffmpeg == null || sounds == null)
        {
            Console.Error.WriteLine("kazkar: --make-videos needs ffmpeg on the PATH and the game's sounds");
            return 1;
        }

        // The random suffix gives each run its own data folder, which is deleted once the window
        // has closed.
        string data = Path.Combine(Path.GetTempPath(), "kazkar-video-forge-" + Guid.NewGuid().ToString("N"));
        var world = new World(data);
        world.Console.WriteToStandardStreams = false;
        Log.Configure(world.Platform.DataPath, false, world.Console);
        GameContent.Register(world);
        // The factory makes a bare object with the player's name and no components, as the view is
        // flown by the launcher's rig.
        world.Templates.Register(TemplateIds.PlayerView, w => w.CreateObject(TemplateIds.PlayerView.Name));
        var host = new WindowHost(world, new WindowOptions { Width = Width, Height = Height, VSync = false, ReadDevices = false });
        Driver? driver = null;
        int code = host.Run(() =>
        {
            RaylibBackend.Install(world, host);
            // Opens the level of the first flight here, which is why Update skips its own load for
            // clip 0, flight 0.
            LevelCommandLine.LevelLauncher launcher = LevelCommandLine.Open(world, Clips[0].Flights[0].Level, vr: false);
            launcher.WithRig = true;
            SceneObject o = world.CreateObject("VideoForge");
            world.DontDestroyOnLoad(o);
            driver = o.AddComponent<Driver>();
            driver.Launcher = launcher;
            driver.Folder = folder;
            driver.Ffmpeg = ffmpeg;
            driver.Sounds = sounds;
            driver.Host = host;
        });
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        // A window error wins over the driver's result; if the setup callback never got as far as
        // adding the driver, the result is 1.
        return code != 0 ? code : driver?.Failures ?? 1;
    }

    /// <summary>Flies each clip's levels in turn and feeds every other finished frame to its encoder.</summary>
    private sealed class Driver : Component, IFrameConsumer
    {
        private const int SettleFrames = 40;

        /// <summary>
        /// Holds one RGBA frame, 854 × 480 × 4 = 1,639,680 bytes, and is reused for each one:
        /// FrameReady writes it out before returning.
        /// </summary>
        private readonly byte[] _buffer = new byte[Width * Height * 4];
        private int _clip;
        private int _flight;
        private int _frame;
        /// <summary>
        /// Key of the flight last loaded, clip * 16 + flight, so clip 5, flight 2 gives 82. Keys
        /// stay distinct only while a clip has at most 16 flights; -1 matches none.
        /// </summary>
        private int _levelLoaded = -1;
        private int _written;
        private int _frames;
        private Process? _encoder;
        private string _current = string.Empty;

        public LevelCommandLine.LevelLauncher Launcher { get; set; } = null!;

        public string Folder { get; set; } = ".";

        public string Ffmpeg { get; set; } = "ffmpeg";

        public string Sounds { get; set; } = ".";

        public WindowHost Host { get; set; } = null!;

        public int Failures { get; private set; }

        private bool _recording;

        public byte[]? BufferFor(int width, int height, int byteCount) =>
            _recording && width == Width && height == Height && byteCount <= _buffer.Length ? _buffer : null;

        public void FrameReady(byte[] buffer, int width, int height, long frame)
        {
            // Odd frames are dropped to halve the rate, and the count stops at the clip's planned
            // total, so the few spare frames Update records never lengthen the video.
            if (!_recording || _encoder == null || frame % 2 != 0 || _written >= _frames)
            {
                return;
            }

            try
            {
                _encoder.StandardInput.BaseStream.Write(buffer, 0, Width * Height * 4);
                _written++;
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"kazkar: the encoder of {_current} stopped: {e.Message}");
                Failures = 1;
                _recording = false;
            }
        }

        protected override void Update()
        {
            // Frames are not counted while there is no rig, so settling is measured only in
            // updates that have one.
            if (Launcher.Rig == null)
            {
                return;
            }

            if (_clip >= Clips.Length)
            {
                Host.RequestClose();
                return;
            }

            var (name, flights, tune) = Clips[_clip];
            (string level, float seconds) = flights[_flight];
            _frame++;
            // The first counted frame of a flight swaps the level: the old one is removed before
            // the new one is loaded.
            if (_frame == 1 && _levelLoaded != _clip * 16 + _flight && !(_clip == 0 && _flight == 0))
            {
                Dispatch(App.EventGlobal.E_RemoveLevel);
                Dispatch(App.EventGlobal.E_LoadLevel, level);
            }

            _levelLoaded = _clip * 16 + _flight;
            if (_frame == SettleFrames)
            {
                // Later flights of a clip keep writing to the encoder already running, so its
                // length and tune cover the sum of the flights, 12.5 s for clip "5".
                if (_flight == 0)
                {
                    Start(name, Path.Combine(Sounds, tune + ".wav"), flights.Sum(f => f.Seconds));
                }

                Launcher.Rig.AutoSpeed = 0f;
                Launcher.Rig.Lift = 1.2f;
                World.Graphics.Capture?.AddConsumer(this);
                _recording = true;
            }

            if (_frame > SettleFrames)
            {
                // A gentle glide with the head turning a little from side to side, as a child looks around.
                Launcher.Rig.Advance(LevelPreviewRig.FlySpeed * 1.6f / 60f);
                if (Launcher.Rig.Head is { } head)
                {
                    // Time restarts with each flight, so the head sets out from nearly straight
                    // ahead. X swings 4 degrees either way in about 7 s, Y 14 degrees in about
                    // 10.5 s.
                    float t = (_frame - SettleFrames) / 60f;
                    head.LocalEulerAngles = new System.Numerics.Vector3(4f * MathF.Sin(t * 0.9f), 14f * MathF.Sin(t * 0.6f), 0f);
                }
            }

            // Four extra updates leave a margin for the halving. An 8 s flight ends at frame 40 +
            // 480 + 4 = 524, giving about 242 kept frames for the 240 needed.
            if (_frame >= SettleFrames + (int)(seconds * 60f) + 4)
            {
                // Undoes what was set at the settling frame, so the next level loads and settles
                // unrecorded.
                _recording = false;
                World.Graphics.Capture?.RemoveConsumer(this);
                Launcher.Rig.AutoSpeed = null;
                Launcher.Rig.Lift = 0f;
                _frame = 0;
                _flight++;
                if (_flight >= flights.Length)
                {
                    Finish();
                    _flight = 0;
                    _clip++;
                }
            }
        }

        private void Start(string name, string tune, float seconds)
        {
            _current = Path.Combine(Folder, name + ".mp4");
            _written = 0;
            _frames = (int)MathF.Round(seconds * FrameRate);
            // Invariant formatting keeps the decimal point: a comma from the system's culture
            // would be read by ffmpeg as a separator between filters.
            string s(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
            var start = new ProcessStartInfo(Ffmpeg) { RedirectStandardInput = true, UseShellExecute = false };
            // Options before an -i describe that input, so rgba, size and rate belong to the pipe,
            // while the later yuv420p is for the output. The -t cuts a longer tune to the clip,
            // and the fades are timed back from its end: for 8 s, picture from 7.5 and sound from
            // 7.2.
            foreach (string a in (string[])[
                "-v", "error", "-y",
                "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-r", FrameRate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
                "-i", tune,
                "-map", "0:v", "-map", "1:a", "-t", s(seconds),
                "-vf", $"fade=in:st=0:d=0.4,fade=out:st={s(seconds - 0.5f)}:d=0.5",
                "-af", $"afade=in:st=0:d=0.4,afade=out:st={s(seconds - 0.8f)}:d=0.8",
                "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-maxrate", "320k", "-bufsize", "640k", "-pix_fmt", "yuv420p",
                "-c:a", "aac", "-b:a", "64k", "-ac", "2", "-ar", "44100", "-movflags", "+faststart", _current])
            {
                start.ArgumentList.Add(a);
            }

            _encoder = Process.Start(start);
        }

        private void Finish()
        {
            if (_encoder == null)
            {
                Failures = 1;
                return;
            }

            // Closing the pipe tells ffmpeg that no more frames will come; waiting before that
            // could hang, with each side waiting for the other.
            _encoder.StandardInput.Close();
            _encoder.WaitForExit();
            if (_encoder.ExitCode != 0 || _written == 0)
            {
                Console.Error.WriteLine($"kazkar: {_current} was not made (ffmpeg code {_encoder.ExitCode}, {_written} frames)");
                Failures = 1;
            }
            else
            {
                Console.Out.WriteLine($"{_current} {_written} frames {new FileInfo(_current).Length / 1024} KB");
            }

            _encoder.Dispose();
            _encoder = null;
        }

        /// <summary>
        /// Does nothing when the main context is not there, since each step of the lookup passes
        /// null along.
        /// </summary>
        private void Dispatch(App.EventGlobal e, object? data = null) =>
            (World.Find(GameContent.RootName)?.GetComponent<App.MainContextView>()?.Context as App.MainContextRoot)?.Dispatcher.Dispatch(e, data);
    }
}
