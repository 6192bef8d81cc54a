using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>On start sets the animator's "Offset" to a random value in [0, 1], so copies do not move in step.</summary>
public sealed class RandomAnimationOffset : Component
{
    protected override void Start() => GetComponent<Animator>()?.SetFloat("Offset", VfxRandom.Range(0f, 1f));
}
