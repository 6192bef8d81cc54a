using Kazkar.Engine.Core;

namespace Kazkar.Content.Characters;

/// <summary>The two playable heroes.</summary>
public enum Hero
{
    Tivra,
    Kobzar,
}

/// <summary>A built hero: its root, the rig that moves it and the points the game attaches to.</summary>
/// <param name="Root">The figure's root, feet at its origin, facing +Z.</param>
/// <param name="Rig">The joints and their procedural motion.</param>
/// <param name="Render">The visible body (hidden to hide the hero without stopping it).</param>
/// <param name="ShootingPoint">Where a shot leaves the hero's hand.</param>
public sealed record HeroFigure(SceneObject Root, FigureRig Rig, SceneObject Render, Transform ShootingPoint)
{
    /// <summary>Builds <paramref name="hero"/> about one unit tall under <paramref name="parent"/>.</summary>
    public static HeroFigure Build(World world, Hero hero, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return hero == Hero.Kobzar ? KobzarFigure.Build(world, parent) : TivraFigure.Build(world, parent);
    }
}
