using Kazkar.Engine.Audio;
using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>
/// A short-lived sound object, timed by the real-time clock so a paused game does not keep it: it can
/// start its source late, it removes itself at its end, and it ends shortly after the component it
/// belongs to (an animator) stops being active and enabled.
/// </summary>
public sealed class SoundObject : Component
{
    /// <summary>How long a sound outlives its owner.</summary>
    public const float OwnerGoneDelay = 0.1f;

    private double _startsAt = double.NaN;

    /// <summary>Takes the object back at its end instead of destroying it (a pool of effect objects).</summary>
    public Action<SceneObject>? Ended { get; set; }

    /// <summary>Real-time clock value at which the object is removed.</summary>
    public double EndsAt { get; set; } = double.PositiveInfinity;

    /// <summary>When set, the sound ends <see cref="OwnerGoneDelay"/> seconds after this stops being active and enabled.</summary>
    public Component? Owner { get; set; }

    /// <summary>Starts the object's source at a real-time clock value instead of now.</summary>
    public void PlayAt(double unscaledTime) => _startsAt = unscaledTime;

    /// <summary>Removes the object this many real seconds from now (sooner if already due).</summary>
    public void EndAfter(float seconds) => EndsAt = Math.Min(EndsAt, World.Time.UnscaledTime + seconds);

    protected override void Update()
    {
        double now = World.Time.UnscaledTime;
        if (!double.IsNaN(_startsAt) && now >= _startsAt)
        {
            _startsAt = double.NaN;
            GetComponent<AudioSource>()?.Play();
        }

        if (Owner != null && (Owner.IsDestroyed || !Owner.IsActiveAndEnabled))
        {
            Owner = null;
            EndAfter(OwnerGoneDelay);
        }

        if (now >= EndsAt && !SceneObject.IsDestroyPending)
        {
            if (Ended is { } ended)
            {
                ended(SceneObject);
            }
            else
            {
                World.Destroy(SceneObject);
            }
        }
    }
}
