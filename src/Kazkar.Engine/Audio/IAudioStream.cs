namespace Kazkar.Engine.Audio;

/// <summary>
/// A voice fed with samples as they come (a video's sound): 16-bit, interleaved. The owner writes
/// whenever <see cref="FramesWanted"/> is above zero; the position says how much has been heard, which
/// is the clock a video keeps its pictures to.
/// </summary>
public interface IAudioStream : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>Sample frames the device can take now (0 while its buffers are full).</summary>
    int FramesWanted { get; }

    /// <summary>Hands over exactly <see cref="FramesWanted"/> frames (samples = frames × channels).</summary>
    void Write(ReadOnlySpan<short> samples);

    /// <summary>Seconds of sound played so far.</summary>
    double PlayedSeconds { get; }

    float Volume { get; set; }

    void Play();

    void Pause();
}
