using Kazkar.App.Framework;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// Plays a clip while an animation state is active: the current language's clip when the state has
/// one, else the default. The sound object hangs under the animated object and follows the listener;
/// it ends shortly after the state is left or the animator is disabled, at once when it is destroyed.
/// </summary>
public sealed class FXActivator : StateMachineBehaviour
{
    private SoundObject? _timing;
    private bool _cameraReported;

    /// <summary>The default clip.</summary>
    public AudioClip? _audio { get; set; }

    /// <summary>Clips per language; the last entry of the current language wins.</summary>
    public IReadOnlyList<AudioLocalization>? audioLocalization { get; set; }

    /// <summary>Real seconds before the clip starts.</summary>
    public float TrackDelay { get; set; }

    /// <summary>
    /// Seconds into the clip where playback should begin. The engine's sources always start at the
    /// beginning, so this is kept for the scenes' sake and not applied.
    /// </summary>
    public float RewindStartPointOnTime { get; set; }

    public SceneObject? _SFX { get; private set; }

    public AudioSource? audioSource { get; private set; }

    /// <summary>The listener object the sound follows, found once.</summary>
    public SceneObject? camera { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        ArgumentNullException.ThrowIfNull(animator);
        AudioClip? clip = PickClip(animator.World.Localization.CurrentLanguage);
        TrackDelay = Math.Max(TrackDelay, 0f);
        RewindStartPointOnTime = Math.Max(RewindStartPointOnTime, 0f);
        if (clip == null)
        {
            Log.Error("StateMashine dosen't have audio clip");
            return;
        }

        // Re-entering before the last sound ended replaces it rather than layering two.
        EndSound(now: true);
        World world = animator.World;
        _SFX = world.CreateObject(clip.Name, animator.Transform);
        audioSource = _SFX.AddComponent<AudioSource>();
        audioSource.Clip = clip;
        audioSource.Volume = SFXManager.EffectsVolume(world);
        audioSource.Loop = state.IsLooping;
        _timing = _SFX.AddComponent<SoundObject>();
        _timing.Owner = animator;
        if (TrackDelay > 0f)
        {
            _timing.PlayAt(world.Time.UnscaledTime + TrackDelay);
        }
        else
        {
            audioSource.Play();
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (_SFX is not { IsDestroyed: false })
        {
            return;
        }

        if (camera is not { IsDestroyed: false })
        {
            camera = FindListener(animator);
        }

        _SFX.Transform.Position = camera.Transform.Position;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => EndSound(now: false);

    public override void OnAnimatorDestroy(Animator animator) => EndSound(now: true);

    private AudioClip? PickClip(string language)
    {
        AudioClip? clip = _audio;
        if (audioLocalization != null)
        {
            foreach (AudioLocalization entry in audioLocalization)
            {
                if (entry.language == language)
                {
                    clip = entry.audio;
                }
            }
        }

        return clip;
    }

    private void EndSound(bool now)
    {
        if (_SFX is { IsDestroyed: false } sfx)
        {
            if (now)
            {
                audioSource?.Stop();
                sfx.World.Destroy(sfx);
            }
            else
            {
                _timing?.EndAfter(SoundObject.OwnerGoneDelay);
            }
        }

        _SFX = null;
        audioSource = null;
        _timing = null;
    }

    private SceneObject FindListener(Animator animator)
    {
        // Sources here are not positional, so any camera serves as the listener.
        World world = animator.World;
        if (CameraLookup.MainOrFirst(world) is { } cam)
        {
            return cam.SceneObject;
        }

        if (!_cameraReported)
        {
            _cameraReported = true;
            Log.Error("CameraObject = null");
        }

        return animator.SceneObject;
    }
}
