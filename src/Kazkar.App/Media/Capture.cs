using System.Diagnostics;
using System.Globalization;
using Kazkar.App.AR.Hud;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Media;

/// <summary>
/// Records the window in AR mode. Finished frames come from the window's capture hook into two buffers
/// of our own; a writer thread feeds them to ffmpeg, running as its own process, through a pipe. When
/// both buffers are still busy the frame is dropped, so a slow encoder never slows the game. Frames are
/// placed on a 30 Hz clock that follows real time: a late frame is repeated to fill the gap, an early one
/// is skipped. The recording goes to the data folder first and is moved into the pictures folder's
/// "Kazkar" folder when ffmpeg has finished it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component ends in OnDestroy, which finishes the sound track.")]
public sealed class Capture : Component, IFrameConsumer
{
    public const int SCREEN_HEIGHT = 720;
    public const int FrameRate = 30;
    public const int BitRate = 2500000;
    public const string VIDEO_NAME = "record.mp4";

    // A stall longer than this is not filled with copies of one picture.
    private const int MaxRepeats = FrameRate;

    private readonly object _gate = new();
    private readonly byte[]?[] _buffers = new byte[]?[2];
    private readonly int[] _repeats = new int[2];
    private readonly Stopwatch _clock = new();
    private Process? _encoder;
    private Thread? _writer;
    private IFrameCapture? _hook;
    private AudioTrack? _audio;
    private bool _prepared;
    private bool _stopping;
    private int _handedOut = -1;
    private int _width;
    private int _height;
    private long _framesPlaced;
    private volatile int _finishedExit = int.MinValue;
    private string _encoderErrors = string.Empty;

    /// <summary>The ffmpeg program; null looks for it on the PATH.</summary>
    public string? EncoderPath { get; set; }

    /// <summary>The data folder file the encoder writes.</summary>
    public string cacheFilePath { get; private set; } = string.Empty;

    public bool IsRecording { get; private set; }

    /// <summary>The text key of the last failure for the user (no encoder, a folder that cannot be written).</summary>
    public string? MessageKey { get; private set; }

    /// <summary>Where the last finished video was moved.</summary>
    public string? LastVideoPath { get; private set; }

    /// <summary>Frames let pass because the encoder was still busy.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>
    /// The recording size: the shorter side 720 when the window is larger, the longer side keeping the
    /// window's shape (even numbers, as H.264 wants); a smaller window records at its own size.
    /// </summary>
    public static (int Width, int Height) RecordingSize(int width, int height)
    {
        width = Math.Max(2, width);
        height = Math.Max(2, height);
        int shorter = Math.Min(width, height);
        if (shorter <= SCREEN_HEIGHT)
        {
            return (width & ~1, height & ~1);
        }

        int longer = (int)Math.Round(Math.Max(width, height) * (double)SCREEN_HEIGHT / shorter / 2) * 2;
        return width < height ? (SCREEN_HEIGHT, longer) : (longer, SCREEN_HEIGHT);
    }

    /// <summary>Checks the encoder and the folders; a missing one denies recording with a clear message.</summary>
    public bool Prepare()
    {
        _prepared = false;
        cacheFilePath = Path.Combine(World.Platform.DataPath, VIDEO_NAME);
        string? encoder = EncoderPath ?? ShareCommand.FindOnPath("ffmpeg");
        if (encoder == null || !File.Exists(encoder))
        {
            return Deny("media_error_no_encoder", "ffmpeg not found: video recording needs it");
        }

        EncoderPath = encoder;
        MediaWriteError error = MediaFiles.EnsureFolder(World.Platform.DataPath, true, out string? detail);
        if (error == MediaWriteError.None)
        {
            error = MediaFiles.WriteWhole(cacheFilePath + ".probe", [], out detail);
            TryDelete(cacheFilePath + ".probe");
        }

        if (error == MediaWriteError.None)
        {
            error = MediaFiles.EnsureFolder(MediaFolders.For(World).Destination(), MediaFolders.For(World).Pictures == null, out detail);
        }

        if (error != MediaWriteError.None)
        {
            return Deny(MediaFiles.MessageKey(error), $"Video cannot be written ({error}): {detail}");
        }

        _prepared = true;
        return true;
    }

    public void StartRecording()
    {
        if (IsRecording || !_prepared)
        {
            return;
        }

        _hook = World.Graphics.Capture;
        if (_hook == null)
        {
            Deny("media_error_other", "No window to record");
            return;
        }

        _width = Math.Max(2, World.Screen.Width) & ~1;
        _height = Math.Max(2, World.Screen.Height) & ~1;
        (int outW, int outH) = RecordingSize(_width, _height);
        _audio?.Dispose();
        _audio = new AudioTrack(World.Audio.Tap, _clock);
        if (!_audio.Open())
        {
            Log.Warning("Video sound: no socket for the sound track; the video is silent");
            _audio = null;
        }

        try
        {
            TryDelete(cacheFilePath);
            _encoder = Process.Start(EncoderStart(outW, outH));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EndAudio();
            Deny("media_error_no_encoder", "ffmpeg did not start: " + e.Message);
            return;
        }

        if (_encoder == null)
        {
            EndAudio();
            Deny("media_error_no_encoder", "ffmpeg did not start");
            return;
        }

        _encoder.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && _encoderErrors.Length < 2000)
            {
                _encoderErrors += e.Data + "\n";
            }
        };
        _encoder.BeginErrorReadLine();
        int bytes = _width * _height * 4;
        for (int i = 0; i < _buffers.Length; i++)
        {
            if (_buffers[i] == null || _buffers[i]!.Length < bytes)
            {
                _buffers[i] = new byte[bytes];
            }

            _repeats[i] = 0;
        }

        _handedOut = -1;
        _stopping = false;
        _framesPlaced = 0;
        DroppedFrames = 0;
        _finishedExit = int.MinValue;
        _encoderErrors = string.Empty;
        _clock.Restart();
        _audio?.Start();
        _writer = new Thread(WriteFrames) { IsBackground = true, Name = "video writer" };
        _writer.Start();
        _hook.AddConsumer(this);
        IsRecording = true;
        MessageKey = null;
        Log.Write($"Video recording {outW}x{outH} from {_width}x{_height}, sound {(_audio == null ? "silent" : _audio.Rate + " Hz" + (World.Audio.Tap == null ? " (no sound device: silence)" : string.Empty))}");
    }

    public void StopRecording()
    {
        if (!IsRecording)
        {
            return;
        }

        IsRecording = false;
        _hook?.RemoveConsumer(this);
        _audio?.Stop();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }

    public byte[]? BufferFor(int width, int height, int byteCount)
    {
        if (width != _width || height != _height)
        {
            DroppedFrames++;
            return null;
        }

        lock (_gate)
        {
            for (int i = 0; i < _buffers.Length; i++)
            {
                if (_repeats[i] == 0 && _buffers[i]!.Length >= byteCount)
                {
                    _handedOut = i;
                    return _buffers[i];
                }
            }
        }

        DroppedFrames++;
        return null;
    }

    public void FrameReady(byte[] buffer, int width, int height, long frame)
    {
        lock (_gate)
        {
            int i = _handedOut;
            if (i < 0 || !ReferenceEquals(_buffers[i], buffer) || _stopping)
            {
                return;
            }

            _handedOut = -1;
            long due = (long)(_clock.Elapsed.TotalSeconds * FrameRate) + 1;
            long count = Math.Min(due - _framesPlaced, MaxRepeats);
            if (count <= 0)
            {
                return; // early: this slot of the clock has its frame already
            }

            _framesPlaced = Math.Max(_framesPlaced + count, due - MaxRepeats);
            _repeats[i] = (int)count;
            Monitor.PulseAll(_gate);
        }
    }

    protected override void Update()
    {
        int exit = _finishedExit;
        if (exit == int.MinValue)
        {
            return;
        }

        _finishedExit = int.MinValue;
        Finish(exit);
    }

    protected override void OnDestroy()
    {
        // Leaving mid-recording (the window closes): the video is finished and kept, not cut off.
        StopRecording();
        if (_writer is { IsAlive: true } writer && !writer.Join(TimeSpan.FromSeconds(5)) && _encoder is { HasExited: false } p)
        {
            p.Kill();
        }

        Update();
    }

    private ProcessStartInfo EncoderStart(int outW, int outH)
    {
        var psi = new ProcessStartInfo(EncoderPath!) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true, RedirectStandardOutput = true };
        string[] args =
        [
            "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", string.Create(CultureInfo.InvariantCulture, $"{_width}x{_height}"),
            "-framerate", FrameRate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
            .. _audio?.InputArguments(_audio.Address!) ?? ["-f", "lavfi", "-i", "anullsrc=channel_layout=stereo:sample_rate=48000"],
            "-vf", string.Create(CultureInfo.InvariantCulture, $"scale={outW}:{outH}"),
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-b:v", BitRate.ToString(CultureInfo.InvariantCulture),
            "-c:a", "aac", "-b:a", "128k", "-shortest", "-movflags", "+faststart",
            cacheFilePath,
        ];
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return psi;
    }

    // The writer thread: waits for a filled buffer, writes it its number of times, frees it.
    private void WriteFrames()
    {
        Process encoder = _encoder!;
        Stream pipe = encoder.StandardInput.BaseStream;
        int bytes = _width * _height * 4;
        bool broken = false;
        while (true)
        {
            int slot = -1;
            int count = 0;
            lock (_gate)
            {
                while (slot < 0)
                {
                    for (int i = 0; i < _buffers.Length && slot < 0; i++)
                    {
                        if (_repeats[i] > 0)
                        {
                            slot = i;
                            count = _repeats[i];
                        }
                    }

                    if (slot < 0)
                    {
                        if (_stopping)
                        {
                            break;
                        }

                        Monitor.Wait(_gate);
                    }
                }
            }

            if (slot < 0)
            {
                break;
            }

            for (int n = 0; n < count && !broken; n++)
            {
                try
                {
                    pipe.Write(_buffers[slot]!, 0, bytes);
                }
                catch (IOException)
                {
                    broken = true;
                }
            }

            lock (_gate)
            {
                _repeats[slot] = 0;
            }
        }

        try
        {
            pipe.Close();
        }
        catch (IOException)
        {
            // The encoder is gone already; its exit code tells.
        }

        encoder.WaitForExit();
        _finishedExit = encoder.ExitCode;
    }

    /// <summary>The encoder has ended: the file is moved into the pictures folder and the overlay told how it went.</summary>
    internal void Finish(int exit)
    {
        _encoder?.Dispose();
        _encoder = null;
        EndAudio();
        if (exit != 0 || !File.Exists(cacheFilePath))
        {
            Failed("media_error_other", $"ffmpeg ended with {exit}: {_encoderErrors.Trim()}");
            return;
        }

        string folder = MediaFolders.For(World).Destination();
        string target = MediaFiles.Unique(folder, MediaFiles.VideoName(DateTime.Now));
        MediaWriteError error = MediaFiles.EnsureFolder(folder, MediaFolders.For(World).Pictures == null, out string? detail);
        if (error == MediaWriteError.None)
        {
            error = MediaFiles.MoveInto(cacheFilePath, target, out detail);
        }

        if (error != MediaWriteError.None)
        {
            Failed(MediaFiles.MessageKey(error), $"Video kept in {cacheFilePath} ({error}): {detail}");
            return;
        }

        LastVideoPath = target;
        Log.Write($"Copy: {target} ({DroppedFrames} frames dropped)");
        World.FindObjectOfType<UIARHUDView>()?.OnVideoFinished(null);
    }

    private void Failed(string key, string log)
    {
        Deny(key, log);
        World.FindObjectOfType<UIARHUDView>()?.OnVideoFinished(key);
    }

    private void EndAudio()
    {
        if (_audio == null)
        {
            return;
        }

        _audio.Stop();
        _audio.Join(TimeSpan.FromSeconds(1));
        if (_audio.FramesDropped > 0)
        {
            Log.Write($"Video sound: {_audio.FramesDropped} frames let go to keep in step");
        }

        _audio.Dispose();
        _audio = null;
    }

    private bool Deny(string key, string log)
    {
        MessageKey = key;
        Log.Error(log);
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is overwritten by the next recording.
        }
    }
}
