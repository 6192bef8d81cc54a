/*
 * Stands in for the audio device by keeping two records: every voice ever started, and those not
 * yet stopped. Play hands out an id, and the other calls use it to find the voice.
 */
using Kazkar.Engine.Audio;

namespace Kazkar.App.Tests.Services.Sound;

/// <summary>A sound device that plays nothing but remembers every voice, so tests can hear what would play.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Voices leave only through Stop. Nothing ends by itself here, so whoever plays a sound has to
    /// time and stop it.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = [];
    private int _next;

    public bool HasDevice => true;

    /// <summary>Every voice started, in order.</summary>
    public List<Voice> Started { get; } = [];

    public IEnumerable<Voice> Playing => _voices.Values;

    public void Preload(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new Voice(clip.Name, volume, loop);
        Started.Add(voice);
        // Both records hold the same object, so a later volume change also shows in Started.
        _voices[_next] = voice;
        // Ids count up from 0 and are not reused after a stop.
        return _next++;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update()
    {
    }

    internal sealed class Voice(string clip, float volume, bool loop)
    {
        public string Clip { get; } = clip;

        public float Volume { get; set; } = volume;

        public bool Loop { get; } = loop;
    }
}
