/*
 * Checks how SFXManager plays background music, through the static PlayBGM and the shared
 * Instance. A test first builds a SoundWorld, whose constructor resets the manager and points it
 * at the new world, and disposing it resets the manager again. Results are read from three places
 * that have to agree: the voices RecordingAudio lists as started or playing, the AudioSource on
 * the current camera, and lastMusic, which holds the content path of the track and not its key.
 */
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Audio;

namespace Kazkar.App.Tests.Services.Sound;

public sealed class SFXManagerMusicTests
{
    /// <summary>
    /// The key "gone" resolves to a path for which Make writes no clip, so the table lookup
    /// succeeds and only loading the clip fails.
    /// </summary>
    private const string Table = """{ "music_loop_menu": "sounds/menu.wav", "music_loop_game1": "sounds/game1.wav", "gone": "sounds/none.wav" }""";

    private static SoundWorld Make() => new(Table, ("sounds/menu.wav", 2f), ("sounds/game1.wav", 2f));

    [Fact]
    public void The_same_track_twice_starts_once_and_again_after_stop()
    {
        using SoundWorld s = Make();
        SFXManager.PlayBGM("music_loop_menu");
        SFXManager.PlayBGM("music_loop_menu");
        Assert.Single(s.Audio.Started);
        RecordingAudio.Voice voice = s.Audio.Playing.Single();
        Assert.True(voice.Loop);
        Assert.Equal(PrefKeys.SFXMusicVolumeDefault, voice.Volume);
        Assert.Equal("sounds/menu.wav", SFXManager.Instance.lastMusic);

        SFXManager.Instance.StopBGM();
        Assert.Empty(s.Audio.Playing);
        Assert.Equal(string.Empty, SFXManager.Instance.lastMusic);
        // Stopping also empties the source's clip, and lastMusic is cleared, so the same key
        // counts as a new request below and starts a second voice.
        Assert.Null(s.Camera.GetComponent<AudioSource>()!.Clip);
        SFXManager.PlayBGM("music_loop_menu");
        Assert.Equal(2, s.Audio.Started.Count);
    }

    [Fact]
    public void The_last_track_asked_again_after_the_camera_was_replaced_plays_on_the_new_camera()
    {
        using SoundWorld s = Make();
        SFXManager.PlayBGM("music_loop_menu");
        s.World.DestroyImmediate(s.Camera);
        s.AddCamera("VRCamera");

        // Asks for the track that was already playing: comparing track names alone would skip it
        // and leave the new camera silent.
        SFXManager.PlayBGM("music_loop_menu");
        Assert.Equal(2, s.Audio.Started.Count);
        Assert.True(s.Camera.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_stopped_source_or_an_old_camera_still_alive_is_set_right_by_the_next_request()
    {
        using SoundWorld s = Make();
        SFXManager.PlayBGM("music_loop_menu");
        // Stops the source directly instead of through StopBGM, so the manager is not told that
        // the music ended.
        s.Camera.GetComponent<AudioSource>()!.Stop();
        SFXManager.PlayBGM("music_loop_menu");
        Assert.Single(s.Audio.Playing);

        var old = s.Camera;
        // Untagged and disabled but not destroyed, the old camera keeps its AudioSource, which
        // must lose its clip when the music moves to the new camera.
        old.Tag = "Untagged";
        old.GetComponent<Engine.Rendering.Camera>()!.Enabled = false;
        s.AddCamera("VRCamera");
        SFXManager.PlayBGM("music_loop_game1");
        Assert.Equal("game1", s.Audio.Playing.Single().Clip);
        Assert.Null(old.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void Music_volume_is_stored_applied_at_once_and_read_back()
    {
        using SoundWorld s = Make();
        SFXManager.PlayBGM("music_loop_menu");
        SFXManager.Instance.SetMusicVolume(0.2f);
        Assert.Equal(0.2f, s.Audio.Playing.Single().Volume);
        Assert.Equal(0.2f, s.World.Preferences.GetFloat(PrefKeys.SFXMusicVolume));
        // A clean flag after the write shows that the volume was saved at once, not just held in
        // memory.
        Assert.False(s.World.Preferences.IsDirty);

        // SetBGMvolume alters the playing voice only: it sounds at 0.7 while the stored volume
        // stays 0.2.
        SFXManager.Instance.SetBGMvolume(0.7f);
        Assert.Equal(0.7f, s.Audio.Playing.Single().Volume);
        Assert.Equal(0.2f, SFXManager.Instance.GetMusicVolume());
    }

    [Fact]
    public void A_missing_track_or_camera_logs_and_keeps_quiet()
    {
        using SoundWorld s = Make();
        SFXManager.PlayBGM("gone");
        Assert.Contains("SFXManager: music clip not found: sounds/none.wav", s.Errors);
        Assert.Equal(string.Empty, SFXManager.Instance.lastMusic);

        SFXManager.PlayBGM("music_loop_menu");
        s.World.DestroyImmediate(s.Camera);
        SFXManager.PlayBGM("music_loop_game1");
        Assert.Contains("SFXManager CameraObject = null", s.Errors);
        Assert.Empty(s.Audio.Playing);
    }
}
