using Kazkar.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Video;

/// <summary>
/// A raylib audio stream of two sub-buffers. Each write fills one whole sub-buffer (a short write would
/// be padded with silence by raylib), and the position counts what has gone through the device.
/// </summary>
public sealed unsafe class RaylibAudioStream : IAudioStream
{
    /// <summary>Frames per sub-buffer: 2048 at 44.1 kHz is 46 ms, the grain of the sound clock.</summary>
    public const int SubBufferFrames = 2048;

    private AudioStream _stream;
    private long _written;
    private float _volume = 1f;
    private bool _disposed;

    private RaylibAudioStream(AudioStream stream, int sampleRate, int channels)
    {
        _stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FramesWanted => !_disposed && IsAudioStreamProcessed(_stream) ? SubBufferFrames : 0;

    public double PlayedSeconds
    {
        get
        {
            // Two sub-buffers are queued after each write; one is free once the device has taken it.
            long pending = _disposed || IsAudioStreamProcessed(_stream) ? SubBufferFrames : 2L * SubBufferFrames;
            return Math.Max(0, _written - pending) / (double)SampleRate;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (!_disposed)
            {
                SetAudioStreamVolume(_stream, _volume);
            }
        }
    }

    /// <summary>Null when raylib cannot make the stream.</summary>
    public static RaylibAudioStream? Open(int sampleRate, int channels)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            return null;
        }

        SetAudioStreamBufferSizeDefault(SubBufferFrames);
        AudioStream stream = LoadAudioStream((uint)sampleRate, 16, (uint)channels);

        // Back to the device's own size for music streams loaded later.
        SetAudioStreamBufferSizeDefault(0);
        return IsAudioStreamValid(stream) ? new RaylibAudioStream(stream, sampleRate, channels) : null;
    }

    public void Write(ReadOnlySpan<short> samples)
    {
        if (_disposed || samples.Length < SubBufferFrames * Channels)
        {
            return;
        }

        fixed (short* data = samples)
        {
            UpdateAudioStream(_stream, data, SubBufferFrames);
        }

        _written += SubBufferFrames;
    }

    public void Play()
    {
        if (_disposed)
        {
            return;
        }

        if (IsAudioStreamPlaying(_stream))
        {
            return;
        }

        if (_written > 0 && IsAudioStreamValid(_stream))
        {
            ResumeAudioStream(_stream);
        }

        if (!IsAudioStreamPlaying(_stream))
        {
            PlayAudioStream(_stream);
        }
    }

    public void Pause()
    {
        if (!_disposed)
        {
            PauseAudioStream(_stream);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        _stream = default;
    }
}
