/*
 * Turns a video file into a queue of numbered RGBA pictures and a ring of interleaved sound
 * samples. Start spawns a thread that runs Open: it probes the file, launches the decoders and
 * then stays on as the picture reader, while ReadSound runs on a second thread. The consumer polls
 * State, looks at the queue with Queued, copies with CopyOldest, frees the slot with ReleaseOldest
 * and pulls sound with ReadAudio. Both sides meet under one lock, which the readers also wait on
 * while their ring is full. Dispose raises the stop flag, wakes the waiting readers and kills the
 * processes.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Kazkar.Engine.Video;

/// <summary>
/// Decodes a file with ffmpeg in processes of its own: ffprobe first (size, rate, length), then one
/// ffmpeg writing raw RGBA pictures to a pipe and, with sound, a second writing 16-bit PCM to another
/// (two processes, so a full picture pipe never stalls the sound or the other way round). A reader
/// thread per pipe fills pooled buffers and waits when they are all full; the frame loop takes from
/// them without waiting or allocating.
/// </summary>
public sealed class FfmpegVideoSource : IVideoSource
{
    /// <summary>Decoded pictures kept ahead of the clock.</summary>
    public const int FrameBuffers = 6;

    /// <summary>
    /// ffmpeg resamples and remixes to this rate and channel count whatever the file holds, so
    /// consumers see one fixed format.
    /// </summary>
    public const int OutputSampleRate = 44100;
    public const int OutputChannels = 2;

    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);

    private readonly string _file;
    private readonly VideoTools _tools;
    private readonly bool _wantAudio;
    /// <summary>
    /// Guards the picture ring, the free stack and the sound counters, and doubles as the condition
    /// the reader threads wait on.
    /// </summary>
    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Pixels are written outside the lock: a slot popped from the free stack belongs to the
    /// picture reader until it enters the ring.
    /// </summary>
    private byte[][] _buffers = [];
    /// <summary>
    /// Picture number by buffer slot, not by ring position.
    /// </summary>
    private readonly long[] _indices = new long[FrameBuffers];
    /// <summary>
    /// Slot numbers in playing order: the oldest sits at _head and the next _count - 1 follow,
    /// wrapping at the end.
    /// </summary>
    private readonly int[] _ring = new int[FrameBuffers];
    private readonly Stack<int> _free = new(FrameBuffers);
    /// <summary>
    /// Filled by Launch and read by ErrorsOf, both on the open thread, so the dictionary needs no
    /// lock; the text inside is also written by process callbacks and is locked.
    /// </summary>
    private readonly Dictionary<Process, StringBuilder> _errorText = [];
    private int _head;
    private int _count;
    private long _decoded;
    private short[] _audio = [];
    private int _audioRead;
    private int _audioCount;
    private bool _audioEnded;
    /// <summary>
    /// Volatile, and written after Info, HasAudio, Error or Warning, so a thread that sees the new
    /// state also sees the values that belong to it.
    /// </summary>
    private volatile VideoSourceState _state = VideoSourceState.Opening;
    private Process? _videoProcess;
    private Process? _audioProcess;
    private bool _started;

    public FfmpegVideoSource(string file, VideoTools? tools = null, bool audio = true)
    {
        _file = file;
        _tools = tools ?? VideoTools.Default;
        _wantAudio = audio;
    }

    public VideoSourceState State => _state;

    public VideoInfo? Info { get; private set; }

    public string? Error { get; private set; }

    public string? Warning { get; private set; }

    public long DecodedFrames => Interlocked.Read(ref _decoded);

    public bool HasAudio { get; private set; }

    public int AudioSampleRate => OutputSampleRate;

    public int AudioChannels => OutputChannels;

    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        // A background thread does not keep the program alive if the source is still decoding at
        // exit.
        new Thread(Open) { IsBackground = true, Name = "video open" }.Start();
    }

    public int Queued(out long firstIndex)
    {
        lock (_gate)
        {
            // An empty queue also reports index 0, so the returned count decides whether
            // firstIndex means anything.
            firstIndex = _count > 0 ? _indices[_ring[_head]] : 0;
            return _count;
        }
    }

    public void CopyOldest(Span<byte> destination)
    {
        lock (_gate)
        {
            if (_count > 0)
            {
                byte[] frame = _buffers[_ring[_head]];
                // Copies the shorter of the two lengths and leaves the picture queued;
                // ReleaseOldest is what moves on to the next one.
                frame.AsSpan(0, Math.Min(frame.Length, destination.Length)).CopyTo(destination);
            }
        }
    }

    public void ReleaseOldest()
    {
        lock (_gate)
        {
            if (_count == 0)
            {
                return;
            }

            _free.Push(_ring[_head]);
            _head = (_head + 1) % FrameBuffers;
            _count--;
            // Picture and sound readers wait on the same lock, so all are woken and each rechecks
            // its own condition.
            Monitor.PulseAll(_gate);
        }
    }

    public int ReadAudio(Span<short> destination)
    {
        lock (_gate)
        {
            int n = Math.Min(destination.Length, _audioCount);
            // The wanted samples may wrap past the end of the array, hence two copies. With 176400
            // slots, a read position of 176000 and n = 1000, 400 come from the end, 600 from the
            // start, and the position becomes 600.
            int first = Math.Min(n, _audio.Length - _audioRead);
            _audio.AsSpan(_audioRead, first).CopyTo(destination);
            _audio.AsSpan(0, n - first).CopyTo(destination[first..]);
            // Max keeps the modulo from dividing by zero while no sound buffer has been allocated.
            _audioRead = (_audioRead + n) % Math.Max(1, _audio.Length);
            _audioCount -= n;
            if (n > 0)
            {
                Monitor.PulseAll(_gate);
            }

            return n;
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        // The flag goes up before the pulse, so a woken reader finds it set and leaves instead of
        // waiting again. Killing the processes then ends reads blocked on a pipe.
        _stop.Cancel();
        lock (_gate)
        {
            Monitor.PulseAll(_gate);
        }

        Kill(_videoProcess);
        Kill(_audioProcess);
    }

    private void Open()
    {
        try
        {
            if (!File.Exists(_file))
            {
                Fail("no such file: " + _file);
                return;
            }

            string? probe = _tools.Ffprobe(out string? error);
            string? ffmpeg = probe == null ? null : _tools.Ffmpeg(out error);
            if (probe == null || ffmpeg == null)
            {
                Fail(error!);
                return;
            }

            VideoInfo? info = Probe(probe, out error);
            if (info == null)
            {
                Fail(error!);
                return;
            }

            // Four bytes per RGBA pixel: 1280×720 gives 3,686,400 bytes a picture, held six times
            // over.
            int bytes = info.Width * info.Height * 4;
            _buffers = new byte[FrameBuffers][];
            for (int i = 0; i < FrameBuffers; i++)
            {
                _buffers[i] = new byte[bytes];
                // Pushed in reverse so that slot 0 is popped first.
                _free.Push(FrameBuffers - 1 - i);
            }

            Info = info;
            _videoProcess = Launch(ffmpeg, ["-map", "0:v:0", "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "-"]);
            if (_wantAudio && info.HasAudio)
            {
                // Two seconds of stereo sound: 44100 × 2 × 2 = 176400 samples.
                _audio = new short[OutputSampleRate * OutputChannels * 2];
                _audioProcess = Launch(ffmpeg, ["-map", "0:a:0", "-vn", "-f", "s16le", "-ac", OutputChannels.ToString(System.Globalization.CultureInfo.InvariantCulture), "-ar", OutputSampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-"]);
                HasAudio = _audioProcess != null;
                if (_audioProcess != null)
                {
                    new Thread(ReadSound) { IsBackground = true, Name = "video sound" }.Start();
                }
            }

            if (_videoProcess == null)
            {
                Fail("ffmpeg did not start");
                return;
            }

            // Set once Info and HasAudio are final; this thread then stays in ReadPictures until
            // the stream ends or is stopped.
            _state = VideoSourceState.Running;
            ReadPictures(bytes);
        }
        catch (Exception e)
        {
            // Whatever goes wrong on this thread ends up as a failed source, never an unhandled exception.
            Fail(e.Message);
        }
        finally
        {
            _videoProcess?.Dispose();
        }
    }

    private VideoInfo? Probe(string ffprobe, out string? error)
    {
        var start = new ProcessStartInfo(ffprobe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in (string[])["-v", "error", "-print_format", "json", "-show_streams", "-show_format", "--", _file])
        {
            start.ArgumentList.Add(a);
        }

        using Process? p = Process.Start(start);
        if (p == null)
        {
            error = "ffprobe did not start";
            return null;
        }

        // Both pipes are drained while waiting, since ffprobe would block on a full one and never
        // exit.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ProbeTimeout) || _stop.IsCancellationRequested)
        {
            Kill(p);
            error = "ffprobe gave no answer";
            return null;
        }

        if (p.ExitCode != 0)
        {
            error = "not a playable video: " + FirstLine(errors.Result);
            return null;
        }

        return VideoInfo.Parse(output.Result, out error);
    }

    private Process? Launch(string ffmpeg, string[] output)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
        };
        // Options for the input come before the file and those for the output after it, as ffmpeg
        // ties options to the file that follows them.
        foreach (string a in (string[])["-nostdin", "-v", "error", "-i", _file])
        {
            start.ArgumentList.Add(a);
        }

        foreach (string a in output)
        {
            start.ArgumentList.Add(a);
        }

        Process? p = Process.Start(start);
        if (p == null)
        {
            return null;
        }

        var errors = new StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            // The length is tested before appending, so the text stops growing after the line that
            // takes it past 1000 characters.
            if (e.Data != null && errors.Length < 1000)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        // Without this reading, a full error pipe would stall ffmpeg in the middle of decoding.
        p.BeginErrorReadLine();
        _errorText[p] = errors;
        return p;
    }

    private void ReadPictures(int bytes)
    {
        Stream pipe = _videoProcess!.StandardOutput.BaseStream;
        long index = 0;
        while (!_stop.IsCancellationRequested)
        {
            int slot;
            lock (_gate)
            {
                while (_free.Count == 0 && !_stop.IsCancellationRequested)
                {
                    Monitor.Wait(_gate);
                }

                if (_stop.IsCancellationRequested)
                {
                    return;
                }

                slot = _free.Pop();
            }

            // A pipe hands over a picture in pieces, so this blocks until all its bytes are in.
            // Fewer means the stream ended, and the partial picture is dropped.
            int got = pipe.ReadAtLeast(_buffers[slot], bytes, throwOnEndOfStream: false);
            lock (_gate)
            {
                if (got < bytes)
                {
                    _free.Push(slot);
                    break;
                }

                _indices[slot] = index++;
                // Appends behind the newest picture: with _head 4 and _count 3 the position is 7 %
                // 6 = 1.
                _ring[(_head + _count) % FrameBuffers] = slot;
                _count++;
                Interlocked.Increment(ref _decoded);
            }
        }

        if (_stop.IsCancellationRequested)
        {
            return;
        }

        _videoProcess.WaitForExit(2000);
        // -1 stands for a process still running after two seconds, and so counts as an early end
        // below.
        int exit = _videoProcess.HasExited ? _videoProcess.ExitCode : -1;
        string said = ErrorsOf(_videoProcess);
        if (index == 0)
        {
            Fail("no picture could be decoded: " + (said.Length > 0 ? said : "ffmpeg ended with code " + exit));
            return;
        }

        // Error text alone is enough for a warning, even with exit code 0; the pictures already
        // decoded stay usable.
        if (exit != 0 || said.Length > 0)
        {
            Warning = $"the file ended early after {index} frames: {(said.Length > 0 ? said : "ffmpeg ended with code " + exit)}";
        }

        // Finished concerns decoding: pictures may still be queued for the consumer.
        _state = VideoSourceState.Finished;
    }

    private void ReadSound()
    {
        try
        {
            Stream pipe = _audioProcess!.StandardOutput.BaseStream;
            byte[] chunk = new byte[8192];
            int carried = 0;
            while (!_stop.IsCancellationRequested)
            {
                int got = pipe.Read(chunk, carried, chunk.Length - carried);
                if (got <= 0)
                {
                    break;
                }

                int total = carried + got;
                // A read can end in the middle of a 16-bit sample. After 5 bytes, two samples are
                // pushed and the fifth byte moves to the front, where the next read continues
                // behind it.
                int whole = total / 2;
                ReadOnlySpan<short> samples = MemoryMarshal.Cast<byte, short>(chunk.AsSpan(0, whole * 2));
                Push(samples);
                carried = total - (whole * 2);
                if (carried > 0)
                {
                    chunk[0] = chunk[whole * 2];
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The process was ended (stop); the sound simply ends.
        }
        finally
        {
            lock (_gate)
            {
                _audioEnded = true;
            }

            _audioProcess?.Dispose();
        }
    }

    private void Push(ReadOnlySpan<short> samples)
    {
        while (samples.Length > 0)
        {
            lock (_gate)
            {
                while (_audioCount == _audio.Length && !_stop.IsCancellationRequested)
                {
                    Monitor.Wait(_gate);
                }

                if (_stop.IsCancellationRequested)
                {
                    return;
                }

                int write = (_audioRead + _audioCount) % _audio.Length;
                // Limited by the free space and by the run up to the array's end; the loop writes
                // any remainder from index 0.
                int n = Math.Min(samples.Length, Math.Min(_audio.Length - _audioCount, _audio.Length - write));
                samples[..n].CopyTo(_audio.AsSpan(write));
                _audioCount += n;
                samples = samples[n..];
            }
        }
    }

    /// <summary>Whether the sound has all been read out.</summary>
    public bool AudioEnded
    {
        get
        {
            lock (_gate)
            {
                // Stays false when no sound thread was started, so HasAudio has to be consulted
                // first.
                return _audioEnded && _audioCount == 0;
            }
        }
    }

    private string ErrorsOf(Process p)
    {
        if (!_errorText.TryGetValue(p, out StringBuilder? text))
        {
            return string.Empty;
        }

        lock (text)
        {
            return FirstLine(text.ToString());
        }
    }

    private void Fail(string error)
    {
        // The message is stored before the state, so whoever sees Failed can read it.
        Error = error;
        _state = VideoSourceState.Failed;
        Kill(_videoProcess);
        Kill(_audioProcess);
    }

    private static string FirstLine(string text)
    {
        text = text.Trim();
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        // The second Trim removes the carriage return left by Windows line ends.
        return end < 0 ? text : text[..end].Trim();
    }

    private static void Kill(Process? p)
    {
        try
        {
            // The process can still exit between this check and the kill, which is why the
            // exceptions below are swallowed.
            if (p is { HasExited: false })
            {
                p.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException or ObjectDisposedException)
        {
            // Already gone.
        }
    }
}
