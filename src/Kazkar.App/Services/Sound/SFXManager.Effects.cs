using Kazkar.App.Framework;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>Short effects: an object per playing instance under the camera, at most five of one clip at once.</summary>
public sealed partial class SFXManager
{
    public const int MaxInstancesPerClip = 5;
    public const string EffectPrefix = "PlaySFX: ";

    /// <summary>Effects playing now, one entry per instance, ending by the real-time clock.</summary>
    public List<sfxEfectdata> sfxEfectstarted { get; } = [];

    private void PlayEffect(string key)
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

        float volume = EffectsVolume(world);
        AudioClip? clip = LoadClip(world, path);
        if (clip == null)
        {
            Log.Error("Sound file:" + path + "Not found");
            return;
        }

        // Real time, so a paused game (time scale 0) neither piles up nor keeps stale instances.
        double now = world.Time.UnscaledTime;
        PurgeFinished(now);
        if (CountPlaying(path) >= MaxInstancesPerClip)
        {
            return;
        }

        if (SoundCamera.Find(world) is not { } camera)
        {
            Log.Error("SFXManager CameraObject = null");
            return;
        }

        SceneObject effect = world.CreateObject(EffectPrefix + clip.Name, camera.Transform);
        AudioSource source = effect.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        effect.AddComponent<SoundObject>().EndsAt = now + clip.Length;
        sfxEfectstarted.Add(new sfxEfectdata(path, now + clip.Length));
        PurgeFinished(now);
    }

    private void PurgeFinished(double now)
    {
        for (int i = sfxEfectstarted.Count - 1; i >= 0; i--)
        {
            if (sfxEfectstarted[i].EffectTime <= now)
            {
                sfxEfectstarted.RemoveAt(i);
            }
        }
    }

    private int CountPlaying(string path)
    {
        int n = 0;
        foreach (sfxEfectdata e in sfxEfectstarted)
        {
            if (e.name == path)
            {
                n++;
            }
        }

        return n;
    }
}
