namespace Kazkar.Engine.Audio;

/// <summary>
/// What sources need from the sound device. Without a device the silent backend is used: every call
/// succeeds, nothing plays, and nothing reports as playing.
/// </summary>
public interface IAudioBackend
{
    bool HasDevice { get; }

    /// <summary>Decodes a clip ahead of its first play, so playing never waits on the disk.</summary>
    void Preload(AudioClip clip);

    /// <summary>Starts a voice; returns a handle, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame (streams music, ends voices that finished).</summary>
    void Update();

    /// <summary>A voice fed sample by sample (a video's sound); null without a device.</summary>
    IAudioStream? OpenStream(int sampleRate, int channels) => null;
}

/// <summary>No sound device: nothing plays.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public void Preload(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => -1;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }
}
