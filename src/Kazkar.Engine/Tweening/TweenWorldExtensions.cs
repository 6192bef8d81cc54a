using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tweening;

public static class TweenWorldExtensions
{
    /// <summary>The world's tween system: <c>world.Tweens().To(...)</c>.</summary>
    public static TweenSystem Tweens(this World world) => TweenSystem.For(world);
}
