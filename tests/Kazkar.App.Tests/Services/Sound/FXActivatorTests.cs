/*
 * Checks the state behaviour that plays a voice clip while an animator is in a state. Make
 * prepares the clips and languages, Narrator builds an animator whose Talk state carries the
 * behaviour under test, and Sound finds the object it created. Time moves only through Host.Step,
 * and the recording audio device shows which voices are playing.
 */
using Kazkar.App.Models;
using Kazkar.App.Services.Sound;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Services.Sound;

public sealed class FXActivatorTests
{
    /// <summary>
    /// The language files are empty because no text is read here; they only give the world the two
    /// languages to switch between.
    /// </summary>
    private static SoundWorld Make()
    {
        var s = new SoundWorld("{}", ("voice/default.wav", 3f), ("voice/uk.wav", 3f), ("voice/en.wav", 3f));
        string folder = Path.Combine(s.World.Content.Root, "localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "uk.json"), "{}");
        File.WriteAllText(Path.Combine(folder, "en.json"), "{}");
        return s;
    }

    /// <summary>
    /// Talk is the first state added, and the tests rely on it being entered without a trigger. Its
    /// clip loops, so the state lasts until "Stop" is set or the animator is disabled.
    /// </summary>
    private static Animator Narrator(SoundWorld s, FXActivator fx)
    {
        var c = new AnimatorController().AddTrigger("Stop");
        c.AddState("Talk", new AnimationClip("Talk", WrapMode.Loop) { Length = 1f }).AddBehaviour(fx);
        c.AddState("Idle");
        c.AddTransition("Talk", "Idle")!.When("Stop");
        Animator a = s.World.CreateObject("Narrator").AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    /// <summary>
    /// Sounds are looked up as direct children of the animator, named after their clip. One already
    /// marked for destruction counts as gone, and null means none was found.
    /// </summary>
    private static SceneObject? Sound(Animator a, string clip) =>
        a.Transform.ChildCount == 0 ? null : Enumerable.Range(0, a.Transform.ChildCount)
            .Select(i => a.Transform.GetChild(i).SceneObject)
            .FirstOrDefault(o => o.Name == clip && !o.IsDestroyPending);

    /// <summary>
    /// An empty offer gives an empty list, since empty entries are removed. With "uk" current and
    /// only "en" offered, the default must play, not the other language.
    /// </summary>
    [Theory]
    [InlineData("uk", "uk,en", "uk")]
    [InlineData("en", "uk,en", "en")]
    [InlineData("uk", "en", "default")]
    [InlineData("en", "", "default")]
    public void The_current_language_clip_plays_else_the_default(string language, string offered, string expected)
    {
        using SoundWorld s = Make();
        s.World.Localization.SetLanguage(language);
        var fx = new FXActivator
        {
            _audio = s.World.Content.Clip("voice/default.wav"),
            audioLocalization = [.. offered.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(l => new AudioLocalization(s.World.Content.Clip($"voice/{l}.wav")!, l))],
        };
        Narrator(s, fx);
        s.Host.Step();
        Assert.Equal(expected, s.Audio.Playing.Single().Clip);
    }

    [Fact]
    public void The_sound_starts_after_its_delay_loops_with_the_state_follows_the_listener_and_ends_after_the_state()
    {
        using SoundWorld s = Make();
        s.World.Preferences.SetFloat(PrefKeys.SFXVolume, 0.4f);
        s.Camera.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        Animator a = Narrator(s, new FXActivator { _audio = s.World.Content.Clip("voice/default.wav"), TrackDelay = 0.5f, RewindStartPointOnTime = -1f });
        s.Host.Step();
        // The sound object is already there after the first frame, although its voice has not
        // started because of the half-second delay.
        SceneObject sound = Sound(a, "default")!;
        Assert.Empty(s.Audio.Started);

        s.Host.Step(32);
        RecordingAudio.Voice voice = s.Audio.Playing.Single();
        // The voice loops because the clip of the state does. Its volume must be the stored 0.4,
        // and its object must sit at the camera's position.
        Assert.True(voice.Loop);
        Assert.Equal(0.4f, voice.Volume);
        Assert.Equal(s.Camera.Transform.Position, sound.Transform.Position);

        a.SetTrigger("Stop");
        s.Host.Step(2);
        // Leaving the state does not cut the sound at once: its object outlives the first two
        // frames and must be gone after six more.
        Assert.False(sound.IsDestroyed);
        s.Host.Step(6);
        Assert.True(sound.IsDestroyed);
        Assert.Empty(s.Audio.Playing);
    }

    [Fact]
    public void Disabling_the_animator_ends_the_sound_and_no_clip_is_an_error()
    {
        using SoundWorld s = Make();
        Animator a = Narrator(s, new FXActivator { _audio = s.World.Content.Clip("voice/default.wav") });
        s.Host.Step();
        SceneObject sound = Sound(a, "default")!;
        a.Enabled = false;
        // A disabled animator no longer changes state, so the sound has to end without a
        // transition taking place.
        s.Host.Step(8);
        Assert.True(sound.IsDestroyed);
        Assert.Empty(s.Audio.Playing);

        // A second narrator whose behaviour has neither a default clip nor localized ones. The
        // expected message has to match the logged spelling exactly.
        Narrator(s, new FXActivator());
        s.Host.Step();
        Assert.Contains("StateMashine dosen't have audio clip", s.Errors);
    }
}
