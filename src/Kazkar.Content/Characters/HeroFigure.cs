using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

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
    /// <param name="sizeOnScreen">How big the figure shows against a close-up (1): the run's hero,
    /// small ahead of the camera, is built with fewer facets on its round parts.</param>
    public static HeroFigure Build(World world, Hero hero, Transform? parent = null, float sizeOnScreen = 1f)
    {
        ArgumentNullException.ThrowIfNull(world);
        HeroFigure figure = hero == Hero.Kobzar ? KobzarFigure.Build(world, parent) : TivraFigure.Build(world, parent);
        if (sizeOnScreen < 1f)
        {
            FigureKit.Simplify(figure.Render, sizeOnScreen);
        }

        // Some seventy parts drawn as a handful of merged meshes: one draw per look, not per part.
        figure.Render.AddComponent<MeshBatch>();
        return figure;
    }
}
