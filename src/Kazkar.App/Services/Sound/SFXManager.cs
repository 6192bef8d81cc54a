using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// Plays every sound effect and the music by key, through the key table "tables/sounds.json" (key →
/// clip path relative to the content folder, or "nosound"). One per context (<see cref="Instance"/> is the current one). It plays in
/// <see cref="World"/>: the world set at start-up, else the root view's. When that world changes (a new
/// game, another test) the table, the effect count and the music are forgotten and read anew.
/// Failures are logged and nothing plays; callers are never told.
/// </summary>
public sealed partial class SFXManager
{
    public const string NoSound = "nosound";

    /// <summary>The key table, relative to the content folder.</summary>
    public const string TablePath = "tables/sounds.json";

    private Dictionary<string, string>? _table;
    private World? _bound;
    private bool _noWorldReported;

    private readonly ContextState _state;

    internal SFXManager(ContextState state) => _state = state;

    /// <summary>The sound manager of the current context.</summary>
    public static SFXManager Instance => ContextState.Current.Sound;

    /// <summary>The world sounds play in: the one set here, else the live root view's; null before either exists.</summary>
    public static World? World
    {
        get => Instance.PlayWorld;
        set => ContextState.Current.SoundWorld = value;
    }

    private World? PlayWorld => _state.SoundWorld ?? (_state.Root is { IsDestroyed: false } root ? root.World : null);

    /// <summary>Plays the effect of a key at the camera. <paramref name="position"/> is accepted for callers' sake: effects follow the listener.</summary>
    public static void PlaySFX(string KeyName, Transform? position = null) => Instance.PlayEffect(KeyName);

    public static void PlayBGM(string KeyName) => Instance.PlayMusic(KeyName);

    /// <summary>
    /// Loads every clip of the key table now, behind a loading screen: the first crystal chime or
    /// celebration of a run then reads no file mid-flight. Clips already loaded cost nothing.
    /// </summary>
    public void PreloadClips()
    {
        if (Bind() is not { } world)
        {
            return;
        }

        foreach (string path in Table().Values)
        {
            if (path.Length > 0 && path != NoSound && SoundTable.IsContentRelative(path))
            {
                world.Content.Clip(path);
            }
        }

        ParkSpareEffects(world, SpareEffects);
    }

    /// <summary>The clip path looked up for a key; a key not in the table is added as "nosound" with one warning.</summary>
    public string GetValue(string key)
    {
        Dictionary<string, string> table = Table();
        key ??= string.Empty;
        if (!table.TryGetValue(key, out string? value))
        {
            Log.Warning("No such key, creating new one: " + key);
            value = NoSound;
            table[key] = value;
        }

        return value;
    }

    public void SetValue(string key, string value)
    {
        Dictionary<string, string> table = Table();
        key ??= string.Empty;
        if (!table.ContainsKey(key))
        {
            Log.Warning("No such key, creating new one: " + key);
        }

        table[key] = value ?? NoSound;
    }

    public float GetVolume() => EffectsVolume(Bind());

    public void SetVolume(float volume) => Store(PrefKeys.SFXVolume, volume);

    public float GetMusicVolume() => ReadVolume(Bind(), PrefKeys.SFXMusicVolume, PrefKeys.SFXMusicVolumeDefault);

    /// <summary>Stores the music volume and applies it to the music playing now.</summary>
    public void SetMusicVolume(float volume)
    {
        Store(PrefKeys.SFXMusicVolume, volume);
        SetBGMvolume(GetMusicVolume());
    }

    /// <summary>The stored effects volume of a world (full when nothing is stored).</summary>
    internal static float EffectsVolume(World? world) => ReadVolume(world, PrefKeys.SFXVolume, PrefKeys.SFXVolumeDefault);

    /// <summary>Forgets the instance and the world (with the rest of the context state), for tests that build one world after another.</summary>
    internal static void Reset() => ContextState.Reset();

    private static float ReadVolume(World? world, string key, float fallback)
    {
        float v = world?.Preferences.GetFloat(key, fallback) ?? fallback;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }

    private void Store(string key, float volume)
    {
        if (Bind() is not { } world)
        {
            ReportNoWorld();
            return;
        }

        world.Preferences.SetFloat(key, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        world.Preferences.Save();
    }

    /// <summary>The current world; a different one than last time starts from a clean state.</summary>
    private World? Bind()
    {
        World? world = PlayWorld;
        if (world != _bound)
        {
            _bound = world;
            _table = null;
            sfxEfectstarted.Clear();
            lastMusic = string.Empty;
            _musicSource = null;
            _noWorldReported = false;
        }

        return world;
    }

    private Dictionary<string, string> Table()
    {
        World? world = Bind();
        if (_table == null)
        {
            string root = world?.Content.Root ?? Path.Combine(AppContext.BaseDirectory, "content");
            _table = SoundTable.Load(Path.Combine(root, TablePath));
        }

        return _table;
    }

    private void ReportNoWorld()
    {
        if (!_noWorldReported)
        {
            _noWorldReported = true;
            Log.Warning("SFXManager: no game world yet; sounds are skipped");
        }
    }

    /// <summary>The clip of a table path, or null (logged) when it is missing or would leave the content folder.</summary>
    private static AudioClip? LoadClip(World world, string path)
    {
        if (!SoundTable.IsContentRelative(path))
        {
            Log.Error("SFXManager: sound path must be relative to the content folder: " + path);
            return null;
        }

        return world.Content.Clip(path);
    }
}
