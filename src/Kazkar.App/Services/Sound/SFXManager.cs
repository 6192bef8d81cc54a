using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// Plays every sound effect and the music by key. Interface only for now: calls are accepted and
/// play nothing until the sound manager is built.
/// </summary>
public sealed class SFXManager
{
    private static SFXManager? s_instance;
    private float _volume = 1f;
    private float _musicVolume = 0.5f;

    public static SFXManager Instance => s_instance ??= new SFXManager();

    public static void PlaySFX(string KeyName, Transform? position = null)
    {
    }

    public static void PlayBGM(string KeyName)
    {
    }

    public void StopBGM() => _musicVolume = GetMusicVolume();

    public float GetVolume() => _volume;

    public void SetVolume(float volume) => _volume = volume;

    public float GetMusicVolume() => _musicVolume;

    public void SetMusicVolume(float volume) => _musicVolume = volume;

    public void SetBGMvolume(float volume) => _musicVolume = volume;
}
