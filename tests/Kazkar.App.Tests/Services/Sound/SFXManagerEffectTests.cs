/*
 * Checks the effect side of the static SFXManager: turning a key into a sound file, limiting how
 * many play at once, applying the volume, and staying quiet when something is missing. Each test
 * creates a SoundWorld with the key table below, calls the manager and reads the recorded voices,
 * the effect objects and the log. The manager's state is shared by the whole process, so a test
 * must make its SoundWorld before it calls the manager.
 */
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Services.Sound;

/// <summary>
/// Keeps these tests from running in parallel with others of the collection that use the same
/// static manager.
/// </summary>
[Collection("Log")]
public sealed class SFXManagerEffectTests
{
    /// <summary>
    /// Apart from the two playable keys, each entry is a special case: a deliberate silence, a file
    /// that does not exist and a path leading out of the content folder.
    /// </summary>
    private const string Table = """
        {
          "button": "sounds/click.wav",
          "quiet": "nosound",
          "gone": "sounds/missing.wav",
          "outside": "../secret.wav",
          "music_loop_menu": "sounds/menu.wav"
        }
        """;

    private static SoundWorld Make() => new(Table, ("sounds/click.wav", 0.25f), ("sounds/menu.wav", 2f), ("../secret.wav", 0.25f));

    [Fact]
    public void Seven_presses_within_a_click_play_five_and_presses_play_again_once_they_end_even_when_paused()
    {
        using SoundWorld s = Make();

        // Paused game: effects are timed by the real clock, so they still end and free their places.
        s.World.Time.TimeScale = 0f;
        for (int i = 0; i < 7; i++)
        {
            SFXManager.PlaySFX("button");
        }

        // The sixth and seventh presses are dropped, not queued, so five voices is also the final
        // number for this burst.
        Assert.Equal(5, s.Audio.Started.Count);
        Assert.Equal(5, SFXManager.Instance.sfxEfectstarted.Count);
        s.Host.Step();
        Assert.Equal(5, s.Effects("click"));

        s.Host.Step(20);
        Assert.Equal(0, s.Effects("click"));
        SFXManager.PlaySFX("button");
        // Started keeps its history, so it reads five plus one, while the manager's own list holds
        // just the new effect. That shows the five old places were freed.
        Assert.Equal(6, s.Audio.Started.Count);
        Assert.Single(SFXManager.Instance.sfxEfectstarted);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// A stored 0 means muted and must not be mistaken for a missing value, which gives full
    /// volume.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Effects_play_at_the_stored_volume_full_when_none_is_stored(float? stored, float expected)
    {
        using SoundWorld s = Make();
        if (stored is float v)
        {
            s.World.Preferences.SetFloat(PrefKeys.SFXVolume, v);
        }

        SFXManager.PlaySFX("button");
        s.Host.Step();
        Assert.Equal(1, s.Effects("click"));
        Assert.Equal(expected, s.Audio.Started.Single().Volume);
        Assert.Equal(expected, SFXManager.Instance.GetVolume());
    }

    [Fact]
    public void A_nosound_key_is_quiet_and_an_unknown_key_warns_once_then_stays_quiet()
    {
        using SoundWorld s = Make();
        SFXManager.PlaySFX("quiet");
        Assert.Empty(s.Log);

        SFXManager.PlaySFX("nope");
        // The first call logs the warning and adds the key with the silent value, so the second
        // finds it and says nothing.
        SFXManager.PlaySFX("nope");
        Assert.Equal(["No such key, creating new one: nope"], s.Warnings);
        Assert.Equal(SFXManager.NoSound, SFXManager.Instance.GetValue("nope"));
        Assert.Empty(s.Audio.Started);
    }

    [Theory]
    [InlineData("gone", "Sound file:sounds/missing.wavNot found")]
    [InlineData("outside", "Sound file:../secret.wavNot found")]
    [InlineData("absolute", "Sound file:{secret}Not found")]
    public void A_missing_clip_or_a_path_out_of_the_content_folder_logs_and_plays_nothing(string key, string error)
    {
        using SoundWorld s = Make();
        // The absolute path depends on the temporary folder, so it is worked out here and put in
        // place of {secret} in the expected message.
        string secret = Path.GetFullPath(Path.Combine(s.World.Content.Root, "../secret.wav"));
        SFXManager.Instance.SetValue("absolute", secret);
        error = error.Replace("{secret}", secret, StringComparison.Ordinal);
        SFXManager.PlaySFX(key);
        Assert.Contains(error, s.Errors);
        Assert.Empty(s.Audio.Started);
        s.Host.Step();
        // The camera is the one object subtracted, so no effect object may be left behind.
        Assert.Equal(0, s.World.ObjectCount - 1);
    }

    [Fact]
    public void Without_a_camera_effects_log_and_play_nothing()
    {
        using SoundWorld s = Make();
        // Destroyed at once and not at the end of a frame, because no frame runs before the press.
        s.World.DestroyImmediate(s.Camera);
        SFXManager.PlaySFX("button");
        Assert.Equal(["CameraObject = null", "SFXManager CameraObject = null"], s.Errors);
        Assert.Empty(s.Audio.Started);
    }

    /// <summary>
    /// Null removes the table file, "[1, 2]" is valid JSON but not an object, and "{ broken" does
    /// not parse. All three must end in one logged error and no sound.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void A_missing_or_unreadable_table_leaves_every_key_silent(string? table)
    {
        using SoundWorld s = Make();
        string file = Path.Combine(s.World.Content.Root, SFXManager.TablePath);
        if (table == null)
        {
            File.Delete(file);
        }
        else
        {
            // Replacing the file this late works only because the manager reads the table on first
            // use, not when the world is set.
            File.WriteAllText(file, table);
        }

        SFXManager.PlaySFX("button");
        Assert.Single(s.Errors, e => e.StartsWith("SFXManager: the sound table", StringComparison.Ordinal));
        Assert.Empty(s.Audio.Started);
    }

    [Fact]
    public void Without_a_device_or_a_world_nothing_fails()
    {
        using SoundWorld s = Make();
        s.World.Audio = new SilentAudioBackend();
        SFXManager.PlaySFX("button");
        SFXManager.PlayBGM("music_loop_menu");
        s.Host.Step();
        // The effect object is made even though nothing can be heard, so its timing does not
        // depend on a device.
        Assert.Equal(1, s.Effects("click"));
        Assert.Empty(s.Errors);

        // From here on the manager has no world. Three calls in a row may log only one warning
        // between them.
        SFXManager.Reset();
        SFXManager.PlaySFX("button");
        SFXManager.PlayBGM("music_loop_menu");
        SFXManager.Instance.StopBGM();
        Assert.Single(s.Warnings, w => w.Contains("no game world", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_world_reads_its_own_table()
    {
        using SoundWorld s = Make();
        // Changes the key in memory only; the table file still maps it to the click.
        SFXManager.Instance.SetValue("button", SFXManager.NoSound);
        SFXManager.PlaySFX("button");
        Assert.Empty(s.Audio.Started);

        var other = new World(s.World.Platform.DataPath);
        other.Content.Root = s.World.Content.Root;
        // Sharing the content root and the recorder means the new world reads the same file and
        // its voice shows up in s.Audio. It needs its own camera, since effects do not play
        // without one.
        other.Audio = s.Audio;
        other.CreateObject("Cam").AddComponent<Engine.Rendering.Camera>();
        // Setting another world drops the table held in memory, so "button" is read from the file
        // again and is audible.
        SFXManager.World = other;
        SFXManager.PlaySFX("button");
        Assert.Single(s.Audio.Started);
    }

    [Fact]
    public void Animation_events_named_sound_play_their_key()
    {
        using SoundWorld s = Make();
        FXManager fx = s.World.CreateObject("Chest").AddComponent<FXManager>();
        fx.OnAnimationEvent(new Engine.Animation.AnimationEvent { Function = "sound", StringParameter = "button" });
        // Same key but another function name: it must be ignored, which leaves one voice in total.
        fx.OnAnimationEvent(new Engine.Animation.AnimationEvent { Function = "other", StringParameter = "button" });
        Assert.Single(s.Audio.Started);
    }
}
