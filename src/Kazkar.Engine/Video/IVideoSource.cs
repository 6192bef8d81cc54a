namespace Kazkar.Engine.Video;

public enum VideoSourceState
{
    /// <summary>Finding out what the file holds and starting the decoder.</summary>
    Opening,

    /// <summary>Decoding; frames arrive in the queue.</summary>
    Running,

    /// <summary>The decoder has ended; what is queued is all there will be.</summary>
    Finished,

    /// <summary>Could not be played; <see cref="IVideoSource.Error"/> says why.</summary>
    Failed,
}

/// <summary>
/// Decoded pictures (RGBA, rows from the top, <see cref="VideoInfo.Width"/> × <see cref="VideoInfo.Height"/>)
/// in index order, and the sound as interleaved 16-bit samples. Decoding runs off the main thread; every
/// member here is safe to call from the frame loop and none of them waits or allocates.
/// </summary>
public interface IVideoSource : IDisposable
{
    VideoSourceState State { get; }

    /// <summary>Known once <see cref="State"/> has left <see cref="VideoSourceState.Opening"/> (unless it failed).</summary>
    VideoInfo? Info { get; }

    string? Error { get; }

    /// <summary>A note from a decoder that ended early (a cut file): what there was still plays.</summary>
    string? Warning { get; }

    /// <summary>Frames decoded so far.</summary>
    long DecodedFrames { get; }

    void Start();

    /// <summary>The oldest waiting frame's index, and how many wait.</summary>
    int Queued(out long firstIndex);

    /// <summary>Copies the oldest waiting frame into <paramref name="destination"/>.</summary>
    void CopyOldest(Span<byte> destination);

    /// <summary>Lets go of the oldest waiting frame.</summary>
    void ReleaseOldest();

    /// <summary>Whether sound samples come (the file has sound and it was asked for).</summary>
    bool HasAudio { get; }

    /// <summary>Sample frames per second and channels of <see cref="ReadAudio"/>.</summary>
    int AudioSampleRate { get; }

    int AudioChannels { get; }

    /// <summary>Takes up to <paramref name="destination"/>.Length samples; returns how many.</summary>
    int ReadAudio(Span<short> destination);
}
