/*
 * Holds the handle of one main voice and passes volume and pitch changes on to the backend while
 * that handle is set. Play starts the voice, Stop ends it and forgets the handle, and disabling
 * the component stops it too. One-shots go straight to the backend and their handles are dropped,
 * so Stop and later volume or pitch changes don't reach them.
 */
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Audio;

/// <summary>Plays a clip: one main voice (play, stop, loop) plus fire-and-forget one-shots.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Backend handle of the main voice, -1 when there is none; a voice that ended by itself keeps
    /// its handle here until the next Stop or Play.
    /// </summary>
    private int _voice = -1;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice >= 0)
            {
                World.Audio.SetVolume(_voice, Mute ? 0f : _volume);
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0.05f, 4f);
            if (_voice >= 0)
            {
                World.Audio.SetPitch(_voice, _pitch);
            }
        }
    }

    public bool IsPlaying => _voice >= 0 && World.Audio.IsPlaying(_voice);

    public void Play()
    {
        // Ends the old voice first, because overwriting its handle would leave it playing out of
        // reach.
        Stop();
        if (Clip != null && IsActiveAndEnabled)
        {
            _voice = World.Audio.Play(Clip, Mute ? 0f : _volume, _pitch, Loop);
        }
    }

    public void Stop()
    {
        if (_voice >= 0)
        {
            World.Audio.Stop(_voice);
            _voice = -1;
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays; volume scales the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null && IsActiveAndEnabled && !Mute)
        {
            // The product is clamped again since the scale has no limit: 0.5 volume times a scale
            // of 3 gives 1.5, played at 1.
            World.Audio.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, false);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
