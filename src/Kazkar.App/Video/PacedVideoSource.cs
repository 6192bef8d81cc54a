using Kazkar.Engine.Video;

namespace Kazkar.App.Video;

/// <summary>
/// A video paced by the world's clock alone, for runs without a window: nobody sees the pictures, so none
/// is decoded. The inner source only says what the file holds (or that it cannot be played) and is then
/// let go; from there the frames are counted, all of them ready at once, and the player shows them as its
/// clock comes to each. On a simulated clock the video thus ends after its length in game time, however
/// fast the frames are stepped, and a broken file still fails as it would in the window.
/// </summary>
/// <param name="inner">The decoder that reads the file.</param>
/// <param name="openWait">
/// How long <see cref="Start"/> waits for the inner source to open. Meanwhile the frame loop waits too:
/// on a simulated clock, game time would otherwise race past while the file is read.
/// </param>
public sealed class PacedVideoSource(IVideoSource inner, TimeSpan openWait = default) : IVideoSource
{
    private VideoInfo? _info;
    private long _next;
    private bool _innerGone;

    public VideoSourceState State
    {
        get
        {
            Poll();
            if (_info != null)
            {
                return _next >= _info.FrameCount ? VideoSourceState.Finished : VideoSourceState.Running;
            }

            return inner.State is VideoSourceState.Failed or VideoSourceState.Finished ? VideoSourceState.Failed : VideoSourceState.Opening;
        }
    }

    public VideoInfo? Info
    {
        get
        {
            Poll();
            return _info;
        }
    }

    public string? Error => _info == null ? inner.Error ?? (inner.State == VideoSourceState.Finished ? "the file holds no pictures" : null) : null;

    public string? Warning => null;

    public long DecodedFrames => _next;

    /// <summary>No sound: nothing would hear it, and the world's clock, not a device's, paces the video.</summary>
    public bool HasAudio => false;

    public int AudioSampleRate => 0;

    public int AudioChannels => 0;

    public void Start()
    {
        inner.Start();
        long started = Environment.TickCount64;
        while (inner.State == VideoSourceState.Opening && Environment.TickCount64 - started < openWait.TotalMilliseconds)
        {
            Thread.Sleep(2);
        }
    }

    public int Queued(out long firstIndex)
    {
        firstIndex = _next;
        return _info == null ? 0 : (int)Math.Min(int.MaxValue, Math.Max(0, _info.FrameCount - _next));
    }

    /// <summary>The picture is left as it is: there is no one to show it to.</summary>
    public void CopyOldest(Span<byte> destination)
    {
    }

    public void ReleaseOldest()
    {
        if (_info != null && _next < _info.FrameCount)
        {
            _next++;
        }
    }

    public int ReadAudio(Span<short> destination) => 0;

    public void Dispose() => LetInnerGo();

    private void Poll()
    {
        if (_info != null || inner.State is not (VideoSourceState.Running or VideoSourceState.Finished) || inner.Info is not { } info)
        {
            return;
        }

        // A file whose frame count is not known plays for its duration.
        long frames = info.FrameCount > 0 ? info.FrameCount : Math.Max(1L, (long)Math.Ceiling(info.Duration * info.FrameRate));
        _info = info with { FrameCount = frames, HasAudio = false };
        LetInnerGo();
    }

    private void LetInnerGo()
    {
        if (!_innerGone)
        {
            _innerGone = true;
            inner.Dispose();
        }
    }
}
