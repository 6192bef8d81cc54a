namespace Kazkar.Engine.Video;

/// <summary>
/// A source fed from code on the main thread: pictures pushed one by one, then <see cref="Finish"/> or
/// <see cref="FailWith"/>. For tests and pictures made by the game itself; nothing runs off the thread.
/// </summary>
public sealed class ScriptedVideoSource(VideoInfo info) : IVideoSource
{
    private readonly Queue<(long Index, byte[] Pixels)> _frames = new();
    private long _next;
    private VideoSourceState _state = VideoSourceState.Opening;

    /// <summary>Stay in <see cref="VideoSourceState.Opening"/> after start (a decoder that never answers).</summary>
    public bool HoldOpening { get; set; }

    public VideoSourceState State => _state;

    public VideoInfo? Info => _state == VideoSourceState.Opening ? null : info;

    public string? Error { get; private set; }

    public string? Warning { get; set; }

    public long DecodedFrames => _next;

    public bool HasAudio => info.HasAudio;

    public int AudioSampleRate => info.SampleRate;

    public int AudioChannels => info.Channels;

    /// <summary>Sound samples still to hand out (silence of this many samples; the sound's content is not the point).</summary>
    public long AudioSamplesLeft { get; set; }

    public bool Started { get; private set; }

    public bool Disposed { get; private set; }

    public void Start()
    {
        Started = true;
        if (!HoldOpening)
        {
            _state = VideoSourceState.Running;
        }
    }

    /// <summary>Adds the next picture (RGBA, the info's size).</summary>
    public void Push(byte[] rgba) => _frames.Enqueue((_next++, rgba));

    /// <summary>Adds pictures of one colour.</summary>
    public void PushSolid(int count, byte r, byte g, byte b)
    {
        for (int i = 0; i < count; i++)
        {
            byte[] pixels = new byte[info.Width * info.Height * 4];
            for (int p = 0; p < pixels.Length; p += 4)
            {
                (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]) = (r, g, b, 255);
            }

            Push(pixels);
        }
    }

    public void Finish() => _state = VideoSourceState.Finished;

    public void FailWith(string error)
    {
        Error = error;
        _state = VideoSourceState.Failed;
    }

    public int Queued(out long firstIndex)
    {
        firstIndex = _frames.Count > 0 ? _frames.Peek().Index : 0;
        return _frames.Count;
    }

    public void CopyOldest(Span<byte> destination)
    {
        if (_frames.Count > 0)
        {
            byte[] frame = _frames.Peek().Pixels;
            frame.AsSpan(0, Math.Min(frame.Length, destination.Length)).CopyTo(destination);
        }
    }

    public void ReleaseOldest() => _frames.TryDequeue(out _);

    public int ReadAudio(Span<short> destination)
    {
        int n = (int)Math.Min(destination.Length, AudioSamplesLeft);
        destination[..n].Fill(1);
        AudioSamplesLeft -= n;
        return n;
    }

    public void Dispose() => Disposed = true;
}
