namespace Kazkar.Engine.Audio;

/// <summary>
/// Hears the final mix of everything the sound device plays (a recording's sound track). Called on the
/// sound device's own thread, a few milliseconds of sound at a time: copy the samples and return at
/// once; never block, never allocate.
/// </summary>
public interface IAudioMixListener
{
    /// <param name="samples">Interleaved 32-bit float samples, <paramref name="channels"/> per frame.</param>
    void MixReady(ReadOnlySpan<float> samples, int channels);
}

/// <summary>The device's mixed sound, for whoever wants a copy.</summary>
public interface IAudioTap
{
    int Channels { get; }

    /// <summary>The device's frames per second, as measured against the real clock (0 until known).</summary>
    int SampleRate { get; }

    void AddListener(IAudioMixListener listener);

    void RemoveListener(IAudioMixListener listener);
}
