using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kazkar.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Audio;

/// <summary>
/// raylib's mixed sound, tapped after everything is mixed and before it goes to the device. The mixer
/// sends stereo 32-bit floats at the device's own rate, which raylib does not tell; it is measured
/// against the real clock over the first half second and taken as the nearest usual rate. Only one
/// device exists per process, so the callback is one static entry forwarding to the open tap.
/// </summary>
internal sealed unsafe class RaylibMixTap : IAudioTap, IDisposable
{
    private const int DeviceChannels = 2;
    private static readonly int[] UsualRates = [8000, 11025, 16000, 22050, 32000, 44100, 48000, 88200, 96000];
    private static RaylibMixTap? _open;

    private readonly object _gate = new();
    private readonly Stopwatch _clock = new();
    private volatile IAudioMixListener[] _listeners = [];
    private long _frames;
    private volatile int _rate;

    private RaylibMixTap()
    {
    }

    public int Channels => DeviceChannels;

    public int SampleRate => _rate;

    public static RaylibMixTap Attach()
    {
        var tap = new RaylibMixTap();
        _open = tap;
        tap._clock.Start();
        AttachAudioMixedProcessor(&OnMix);
        return tap;
    }

    public void AddListener(IAudioMixListener listener)
    {
        lock (_gate)
        {
            if (Array.IndexOf(_listeners, listener) < 0)
            {
                _listeners = [.. _listeners, listener];
            }
        }
    }

    public void RemoveListener(IAudioMixListener listener)
    {
        lock (_gate)
        {
            _listeners = Array.FindAll(_listeners, l => !ReferenceEquals(l, listener));
        }
    }

    public void Dispose()
    {
        DetachAudioMixedProcessor(&OnMix);
        if (ReferenceEquals(_open, this))
        {
            _open = null;
        }
    }

    /// <summary>The usual rate nearest to <paramref name="measured"/> frames per second.</summary>
    internal static int NearestRate(double measured)
    {
        int best = UsualRates[0];
        foreach (int r in UsualRates)
        {
            if (Math.Abs(r - measured) < Math.Abs(best - measured))
            {
                best = r;
            }
        }

        return best;
    }

    internal void Deliver(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / DeviceChannels;
        if (_rate == 0)
        {
            _frames += frames;
            double seconds = _clock.Elapsed.TotalSeconds;
            if (seconds >= 0.5)
            {
                _rate = NearestRate(_frames / seconds);
            }
        }

        foreach (IAudioMixListener l in _listeners)
        {
            try
            {
                l.MixReady(samples, DeviceChannels);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
            {
                // A listener must not stop the sound; it loses this piece only.
                Debug.WriteLine("mix listener failed: " + e.Message);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint frames)
    {
        if (_open is { } tap && buffer != null)
        {
            tap.Deliver(new ReadOnlySpan<float>(buffer, (int)frames * DeviceChannels));
        }
    }
}
