using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Holds <see cref="MainAnimator"/> still for a random time in [<see cref="MinTime"/>, <see cref="MaxTime"/>], then lets it play and goes.</summary>
public sealed class SetRandomAnimationTime : Component
{
    private float _releaseAt;
    private float _speed = 1f;

    public Animator? MainAnimator { get; set; }

    public float MinTime { get; set; } = 1f;

    public float MaxTime { get; set; } = 1f;

    protected override void Start()
    {
        if (MainAnimator != null)
        {
            _speed = MainAnimator.Speed;
            MainAnimator.Speed = 0f;
        }

        _releaseAt = World.Time.Time + VfxRandom.Range(MinTime, MaxTime);
    }

    protected override void Update()
    {
        if (World.Time.Time > _releaseAt)
        {
            MainAnimator?.Speed = _speed;
            World.Destroy(this);
        }
    }
}
