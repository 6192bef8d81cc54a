using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;
using Kazkar.Engine.Tweening;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Grows its object from nothing to full size each time it is enabled, after <see cref="Delay"/>.</summary>
public sealed class ScaleFromZero : Component
{
    public float Delay { get; set; }

    public float Duration { get; set; } = 1f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(Grow());
    }

    private System.Collections.IEnumerator Grow()
    {
        if (Delay > 0f)
        {
            yield return new WaitForSeconds(Delay);
        }

        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, Duration);
    }
}
