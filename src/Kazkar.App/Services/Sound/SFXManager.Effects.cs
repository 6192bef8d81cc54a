/*
 * Plays one-shot effects on pooled scene objects. PlayEffect resolves a key to a clip, checks the
 * per-clip limit, takes an object from the parked stack or builds one, and starts it with a timer
 * whose Ended callback is Park, which puts the object back on the stack. The limit is counted from
 * sfxEfectstarted, a list kept by clock time and separate from the objects themselves. Bind clears
 * that list when the world changes but leaves the stack, so TakeEffect must check each object's
 * world.
 */
using Kazkar.App.Framework;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// Short effects: an object per playing instance under the camera, at most five of one clip at once.
/// An effect that ended is parked, inactive, for the next one: a crystal's chime many times a minute
/// builds no object.
/// </summary>
public sealed partial class SFXManager
{
    public const int MaxInstancesPerClip = 5;
    public const string EffectPrefix = "PlaySFX: ";
    public const string ParkedEffectsName = "PlaySFX (parked)";

    /// <summary>Effect objects parked ahead of a run: more sounds at once than this build one more.</summary>
    public const int SpareEffects = 12;

    private readonly Stack<SceneObject> _parked = new();
    private readonly Dictionary<string, string> _effectNames = new(StringComparer.Ordinal);
    private SceneObject? _shelf;
    /// <summary>
    /// One delegate for Park, created on first use and shared by the timers, so playing an effect
    /// allocates no new one.
    /// </summary>
    private Action<SceneObject>? _park;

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
        // GetValue stores an unknown key as "nosound", so such a key also ends here silently.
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
        // Expired entries must go before the count, or ended effects would still use up the limit.
        // With five live entries of one path, a sixth request returns without taking an object.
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

        SceneObject effect = TakeEffect(world, EffectName(clip.Name), camera.Transform);
        // Parked objects already carry both components; a newly created one gets them here.
        AudioSource source = effect.GetComponent<AudioSource>() ?? effect.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        SoundObject timer = effect.GetComponent<SoundObject>() ?? effect.AddComponent<SoundObject>();
        timer.EndsAt = now + clip.Length;
        timer.Ended = _park ??= Park;
        sfxEfectstarted.Add(new sfxEfectdata(path, now + clip.Length));
        // Drops an entry that ends at once: a clip of length 0 has an end time equal to now.
        PurgeFinished(now);
    }

    private string EffectName(string clip)
    {
        if (!_effectNames.TryGetValue(clip, out string? name))
        {
            name = EffectPrefix + clip;
            _effectNames[clip] = name;
        }

        return name;
    }

    private SceneObject TakeEffect(World world, string name, Transform camera)
    {
        while (_parked.Count > 0)
        {
            SceneObject parked = _parked.Pop();
            // Discards objects left from another world or already destroyed, and tries the next
            // one down.
            if (parked.World != world || parked.IsDestroyed || parked.IsDestroyPending)
            {
                continue;
            }

            parked.Name = name;
            parked.Transform.SetParent(camera, worldPositionStays: false);
            parked.SetActive(true);
            return parked;
        }

        return world.CreateObject(name, camera);
    }

    private void ParkSpareEffects(World world, int count)
    {
        if (sfxEfectstarted.Capacity < count * 2)
        {
            sfxEfectstarted.Capacity = count * 2;
        }

        // Tops the stack up rather than adding a full set: with 5 parked and a count of 12, it
        // builds 7.
        for (int n = _parked.Count; n < count; n++)
        {
            SceneObject effect = world.CreateObject(EffectPrefix);
            effect.AddComponent<AudioSource>();
            effect.AddComponent<SoundObject>().Ended = _park ??= Park;
            Park(effect);
        }
    }

    private void Park(SceneObject effect)
    {
        World world = effect.World;
        // The shelf belongs to one world, so a new one is made when the effect lives elsewhere.
        if (_shelf == null || _shelf.IsDestroyed || _shelf.World != world)
        {
            _shelf = world.CreateObject(ParkedEffectsName);
            _shelf.SetActive(false);
        }

        effect.SetActive(false);
        effect.Transform.SetParent(_shelf.Transform, worldPositionStays: false);
        _parked.Push(effect);
    }

    private void PurgeFinished(double now)
    {
        // Runs backwards because RemoveAt shifts later entries down, which a forward loop would
        // skip.
        for (int i = sfxEfectstarted.Count - 1; i >= 0; i--)
        {
            // An effect started at 10 with a 1.5 second clip stops counting at exactly 11.5.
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
