using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using Kazkar.Engine.Audio;

namespace Kazkar.App.Media;

/// <summary>
/// The recording's sound: the game's mixed sound, copied off the sound device's thread into a ring,
/// and fed to ffmpeg through a socket of its own in a private folder, paced by the real clock that
/// also places the video frames. Whatever the device did not deliver by its time is silence (all of it
/// without a sound device), and sound piling up beyond a short slack is let go, so the track always
/// runs as long as the video and in step with it.
/// </summary>
internal sealed class AudioTrack : IAudioMixListener, IDisposable
{
    public const int FallbackRate = 48000;
    public const int Channels = 2;

    // How far behind the clock the device may run before the gap is filled with silence, and how much
    // sound may wait before the oldest is let go.
    private const double LateSlack = 0.08;
    private const double EarlySlack = 0.25;

    private readonly IAudioTap? _tap;
    private readonly Stopwatch _clock;
    private readonly float[] _ring;
    private readonly float[] _chunk;
    private readonly byte[] _bytes;
    private long _written;
    private long _read;
    private string? _folder;
    private Socket? _listener;
    private Thread? _thread;
    private volatile bool _stopping;
    private double _stopAt = double.MaxValue;

    public AudioTrack(IAudioTap? tap, Stopwatch clock)
    {
        _tap = tap;
        _clock = clock;
        Rate = tap is { SampleRate: > 0 } t ? t.SampleRate : FallbackRate;
        _ring = new float[Rate * Channels * 2];
        _chunk = new float[Rate * Channels / 10];
        _bytes = new byte[_chunk.Length * sizeof(float)];
    }

    public int Rate { get; }

    /// <summary>The address ffmpeg reads the sound from.</summary>
    public string? Address { get; private set; }

    /// <summary>Frames of sound sent, silence included.</summary>
    public long FramesSent { get; private set; }

    /// <summary>Frames the device delivered that had to be let go.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>ffmpeg's input options for this track.</summary>
    public string[] InputArguments(string address) =>
        ["-f", "f32le", "-ar", Rate.ToString(CultureInfo.InvariantCulture), "-ac", Channels.ToString(CultureInfo.InvariantCulture), "-i", "unix:" + address];

    /// <summary>Opens the socket ffmpeg will read from; false (nothing changed) when the system refuses.</summary>
    public bool Open()
    {
        try
        {
            // A folder only this user can enter, so no one else can listen in.
            _folder = Directory.CreateTempSubdirectory("kazkar-rec-").FullName;
            string path = Path.Combine(_folder, "sound");
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(1);
            _listener = listener;
            Address = path;
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            Dispose();
            return false;
        }
    }

    /// <summary>Starts hearing the mix and feeding ffmpeg once it connects.</summary>
    public void Start()
    {
        _tap?.AddListener(this);
        _thread = new Thread(Feed) { IsBackground = true, Name = "video sound" };
        _thread.Start();
    }

    /// <summary>The track ends at this moment of the clock; the rest is written and the socket closed.</summary>
    public void Stop()
    {
        _tap?.RemoveListener(this);
        _stopAt = _clock.Elapsed.TotalSeconds;
        _stopping = true;
    }

    public bool Join(TimeSpan timeout) => _thread == null || _thread.Join(timeout);

    public void MixReady(ReadOnlySpan<float> samples, int channels)
    {
        if (channels != Channels)
        {
            return;
        }

        long write = Volatile.Read(ref _written);
        long free = _ring.Length - (write - Volatile.Read(ref _read));
        int n = (int)Math.Min(samples.Length, free);
        for (int i = 0; i < n; i++)
        {
            _ring[(write + i) % _ring.Length] = samples[i];
        }

        Volatile.Write(ref _written, write + n);
    }

    public void Dispose()
    {
        _tap?.RemoveListener(this);
        _listener?.Dispose();
        _listener = null;
        if (_folder != null)
        {
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
                // A leftover empty folder in the temporary folder does no harm.
            }

            _folder = null;
        }
    }

    /// <summary>
    /// Takes what is due by <paramref name="seconds"/> into <paramref name="into"/>: the device's sound
    /// first, silence for what it is late with beyond the slack; sound too far ahead is let go. Returns
    /// the samples to send now.
    /// </summary>
    internal int Take(double seconds, Span<float> into, bool final)
    {
        long due = (long)(seconds * Rate) - FramesSent;
        long available = (Volatile.Read(ref _written) - _read) / Channels;
        long ahead = available - due;
        long tooMuch = ahead - (long)(EarlySlack * Rate);
        if (tooMuch > 0)
        {
            _read += tooMuch * Channels;
            available -= tooMuch;
            FramesDropped += tooMuch;
        }

        long fromRing = Math.Min(Math.Max(0, due), available);
        long silence = due - fromRing > (final ? 0 : (long)(LateSlack * Rate)) ? due - fromRing : 0;
        int frames = (int)Math.Min(fromRing + silence, into.Length / Channels);
        fromRing = Math.Min(fromRing, frames);
        int s = 0;
        for (; s < fromRing * Channels; s++)
        {
            into[s] = _ring[(_read + s) % _ring.Length];
        }

        Volatile.Write(ref _read, _read + (fromRing * Channels));
        into[s..(frames * Channels)].Clear();
        FramesSent += frames;
        return frames * Channels;
    }

    private void Feed()
    {
        Socket? peer = Connect();
        if (peer == null)
        {
            return;
        }

        using (peer)
        {
            while (true)
            {
                bool last = _stopping;
                double now = last ? _stopAt : _clock.Elapsed.TotalSeconds;
                int n;
                while ((n = Take(now, _chunk, last)) > 0)
                {
                    Buffer.BlockCopy(_chunk, 0, _bytes, 0, n * sizeof(float));
                    try
                    {
                        peer.Send(_bytes, 0, n * sizeof(float), SocketFlags.None);
                    }
                    catch (SocketException)
                    {
                        return; // ffmpeg has gone; its exit code tells why
                    }
                }

                if (last)
                {
                    peer.Shutdown(SocketShutdown.Send);
                    return;
                }

                Thread.Sleep(10);
            }
        }
    }

    // ffmpeg connects once it has opened the video, even when the recording was stopped at once; if it
    // never comes (it failed first) the track ends some seconds after the stop.
    private Socket? Connect()
    {
        Socket? listener = _listener;
        int waitsAfterStop = 0;
        while (listener != null && (!_stopping || waitsAfterStop++ < 200))
        {
            try
            {
                if (listener.Poll(50_000, SelectMode.SelectRead))
                {
                    return listener.Accept();
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return null;
            }
        }

        return null;
    }
}
