/*
 * Plays clips on a fixed pool of voices, each holding either a music stream or a sound. Open comes
 * first, as it starts the device the other calls need. Play finds or loads the clip's data, takes
 * a voice and returns a handle; later calls resolve that handle through Find and ignore a stale
 * one. Update must run regularly, because it feeds the streams and frees voices that have
 * finished. Dispose ends the voices, then unloads the clips, then closes the device.
 */
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kazkar.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's mixer. Short clips are decoded once and played through aliases (several
/// can sound at once); looping and long clips are streamed from their files. Voice handles carry
/// a generation, so a handle kept after its voice ended never touches the voice's next sound.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// A handle keeps its slot in the low 8 bits, so this must not exceed 256.
    /// </summary>
    private const int MaxVoices = 32;
    private const int MaxAliasesPerClip = 6;

    private readonly EngineConsole _console;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    /// <summary>
    /// A null value marks a clip that failed to load, so it is warned about once and not tried
    /// again.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData?> _clips = [];

    private RaylibAudioBackend(EngineConsole console) => _console = console;

    public bool HasDevice => true;

    /// <summary>Opens the sound device; null (logged) when there is none, and the world stays silent.</summary>
    public static RaylibAudioBackend? Open(EngineConsole console)
    {
        ArgumentNullException.ThrowIfNull(console);
        if (!AudioDeviceProbe.Exists())
        {
            console.Info("No sound device: running silent");
            return null;
        }

        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            console.Warning("Sound device could not be opened: running silent");
            return null;
        }

        return new RaylibAudioBackend(console);
    }

    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Decodes a short clip now, so that the first Play need not; for a streamed clip it only
        // checks that the file exists.
        Data(clip);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ClipData? data = Data(clip);
        if (data == null)
        {
            return -1;
        }

        int slot = FreeVoice();
        ref Voice v = ref _voices[slot];
        // Raising the generation makes handles from the slot's earlier sounds stop matching in
        // Find.
        v.Generation++;
        v.Active = true;
        v.Looping = loop;
        // A raylib sound has no loop setting, so a looping clip is streamed however short it is.
        // FilePath cannot be null here, because Data returns null for a clip without one.
        if (loop || clip.Streamed)
        {
            Music music = LoadMusicStream(clip.FilePath!);
            if (!IsMusicValid(music))
            {
                v.Active = false;
                return -1;
            }

            // Music is a struct, so the flag must be set before the copy into the voice, which is
            // what Update later passes to raylib.
            music.Looping = loop;
            v.Music = music;
            v.IsMusic = true;
            SetMusicVolume(music, volume);
            SetMusicPitch(music, pitch);
            PlayMusicStream(music);
        }
        else
        {
            v.Sound = data.Alias();
            v.IsMusic = false;
            // Comes after the slot has its alias and before the sound starts, so no older handle
            // can still control it.
            Release(v.Sound, slot);
            SetSoundVolume(v.Sound, volume);
            SetSoundPitch(v.Sound, pitch);
            PlaySound(v.Sound);
        }

        // Generation 3 in slot 5 gives 3 * 256 + 5 = 773; Find gets back 773 & 0xFF = 5 and 773 >>
        // 8 = 3.
        return (v.Generation << 8) | slot;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is int slot)
        {
            End(ref _voices[slot]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is int slot)
        {
            ref Voice v = ref _voices[slot];
            if (v.IsMusic)
            {
                SetMusicVolume(v.Music, volume);
            }
            else
            {
                SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is int slot)
        {
            ref Voice v = ref _voices[slot];
            if (v.IsMusic)
            {
                SetMusicPitch(v.Music, pitch);
            }
            else
            {
                SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    public IAudioStream? OpenStream(int sampleRate, int channels) => Video.RaylibAudioStream.Open(sampleRate, channels);

    public bool IsPlaying(int voice) => Find(voice) is int slot && Sounding(ref _voices[slot]);

    public void Update()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.Active)
            {
                continue;
            }

            if (v.IsMusic)
            {
                // raylib refills a stream's buffers only in this call; without it the music runs
                // dry.
                UpdateMusicStream(v.Music);
            }

            if (!Sounding(ref v))
            {
                End(ref v);
            }
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            End(ref _voices[i]);
        }

        foreach (ClipData? d in _clips.Values)
        {
            d?.Unload();
        }

        _clips.Clear();
        CloseAudioDevice();
    }

    private static bool Sounding(ref Voice v) => v.Active && (v.IsMusic ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound));

    /// <summary>
    /// A voice owns its music stream and unloads it, but its sound belongs to the ClipData and is
    /// only stopped, ready for reuse. Calling this on an inactive voice does nothing.
    /// </summary>
    private static void End(ref Voice v)
    {
        if (!v.Active)
        {
            return;
        }

        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
        }

        v.Active = false;
    }

    // An alias taken over by a new voice no longer belongs to the voice that had it.
    private void Release(Sound alias, int owner)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref Voice v = ref _voices[i];
            // Aliases share sample data but each has its own stream buffer, so the buffer pointer
            // tells them apart.
            if (i != owner && v.Active && !v.IsMusic && v.Sound.Stream.Buffer == alias.Stream.Buffer)
            {
                v.Active = false;
            }
        }
    }

    private int? Find(int voice)
    {
        // Covers the -1 that Play returns on failure.
        if (voice < 0)
        {
            return null;
        }

        int slot = voice & 0xFF;
        return slot < _voices.Length && _voices[slot].Active && _voices[slot].Generation == voice >> 8 ? slot : null;
    }

    private int FreeVoice()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active)
            {
                return i;
            }
        }

        // All busy: the first non-looping voice gives way, else the first one.
        int steal = 0;
        // If voices 0 and 1 loop and 2 does not, 2 is taken; if all loop, 0 is.
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Looping)
            {
                steal = i;
                break;
            }
        }

        End(ref _voices[steal]);
        return steal;
    }

    private ClipData? Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipData? data))
        {
            return data;
        }

        if (clip.FilePath == null || !File.Exists(clip.FilePath))
        {
            _console.Warning($"Audio clip has no file: {clip.Name}");
            _clips[clip] = null;
            return null;
        }

        if (clip.Streamed)
        {
            // No decoded sound is kept: Play opens a fresh stream for each voice.
            data = new ClipData(null);
        }
        else
        {
            Sound sound = LoadSound(clip.FilePath);
            if (!IsSoundValid(sound))
            {
                _console.Warning($"Audio clip could not be decoded: {clip.FilePath}");
                _clips[clip] = null;
                return null;
            }

            data = new ClipData(sound);
            if (sound.FrameCount > 0 && sound.Stream.SampleRate > 0)
            {
                // 88200 frames at 44100 a second make 2 seconds.
                clip.Length = (float)sound.FrameCount / sound.Stream.SampleRate;
            }
        }

        clip.NativeHandle = data;
        _clips[clip] = data;
        return data;
    }

    private struct Voice
    {
        public bool Active;
        public bool IsMusic;
        public bool Looping;
        public int Generation;
        public Sound Sound;
        public Music Music;
    }

    /// <summary>A decoded clip and the aliases that let it sound several times at once.</summary>
    private sealed class ClipData(Sound? sound)
    {
        private readonly List<Sound> _aliases = [];
        private int _next;

        public Sound Alias()
        {
            // Needs a decoded sound; Play sends streamed clips down the music branch instead.
            Sound source = sound!.Value;
            foreach (Sound a in _aliases)
            {
                if (!IsSoundPlaying(a))
                {
                    return a;
                }
            }

            if (_aliases.Count < MaxAliasesPerClip)
            {
                // The first entry is the decoded sound itself, so six entries mean five true
                // aliases.
                Sound created = _aliases.Count == 0 ? source : LoadSoundAlias(source);
                _aliases.Add(created);
                return created;
            }

            // Every alias busy: restart the oldest.
            _next = (_next + 1) % _aliases.Count;
            return _aliases[_next];
        }

        public void Unload()
        {
            // Starts at 1 because entry 0 is the source, unloaded below once the aliases that
            // share its samples are gone.
            for (int i = 1; i < _aliases.Count; i++)
            {
                UnloadSoundAlias(_aliases[i]);
            }

            if (sound is Sound s)
            {
                UnloadSound(s);
            }
        }
    }
}
