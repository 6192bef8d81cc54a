using Kazkar.App.Framework;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// The music: one looping source on the camera object. Whether a track must start is decided by what
/// that source actually plays, not by the last request, so a new camera (or a source that was stopped)
/// gets its music back when the same track is asked for again.
/// </summary>
public sealed partial class SFXManager
{
    private AudioSource? _musicSource;

    /// <summary>The clip path of the music playing, as last started; empty before and after <see cref="StopBGM"/>.</summary>
    public string lastMusic { get; private set; } = string.Empty;

    public void StopBGM()
    {
        if (Bind() is { } world && SoundCamera.Find(world, report: false)?.GetComponent<AudioSource>() is { } source)
        {
            Silence(source);
        }

        Silence(_musicSource);
        _musicSource = null;
        lastMusic = string.Empty;
    }

    /// <summary>Sets the volume of the music playing now, without storing it.</summary>
    public void SetBGMvolume(float volume)
    {
        if (Bind() is { } world && SoundCamera.Find(world, report: false)?.GetComponent<AudioSource>() is { } source)
        {
            source.Volume = volume;
        }

        if (_musicSource is { IsDestroyed: false })
        {
            _musicSource.Volume = volume;
        }
    }

    private void PlayMusic(string key)
    {
        if (Bind() is not { } world)
        {
            ReportNoWorld();
            return;
        }

        string path = GetValue(key);
        if (path.Length == 0 || path == NoSound)
        {
            return;
        }

        AudioClip? clip = LoadClip(world, path);
        if (clip == null)
        {
            Log.Error("SFXManager: music clip not found: " + path);
            return;
        }

        if (SoundCamera.Find(world) is not { } camera)
        {
            StopBGM();
            Log.Error("SFXManager CameraObject = null");
            return;
        }

        AudioSource source = camera.GetComponent<AudioSource>() ?? camera.AddComponent<AudioSource>();
        source.Volume = GetMusicVolume();
        if (source.Clip != clip || !source.IsPlaying)
        {
            source.Stop();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }

        // A camera that was replaced but still lives must not go on with the old track.
        if (_musicSource != source)
        {
            Silence(_musicSource);
        }

        _musicSource = source;
        lastMusic = path;
    }

    private static void Silence(AudioSource? source)
    {
        if (source is { IsDestroyed: false })
        {
            source.Stop();
            source.Clip = null;
        }
    }
}
