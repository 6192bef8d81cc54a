/*
 * Checks the limits of the flight room twice: once by calling Constrain on single points with
 * fixed settings, and once by pushing a body sideways through a loaded tutorial level.
 */
using System.Numerics;
using Kazkar.App.Level;
using Kazkar.Content.Levels.Tutorial;
using Kazkar.Engine.Physics;

namespace Kazkar.App.Tests.Level;

/// <summary>The free-flight room: eased back near its walls, held at them, never stopped inside.</summary>
[Collection("Log")]
public sealed class LevelSoftBoundsTests
{
    [Theory]
    [InlineData(0f, 5f, 0f, 5f)]
    [InlineData(8f, 5f, 7.923f, 5f)]
    [InlineData(30f, 5f, 9f, 5f)]
    [InlineData(-3f, 0.5f, -3f, 1f)]
    [InlineData(2f, 40f, 2f, 10f)]
    public void A_point_is_kept_inside_the_room(float x, float y, float keptX, float keptY)
    {
        // With half width 9 and margin 2, easing starts at 7. For x = 8 the excess of 1 shrinks by
        // e^(-4 * 0.02), about 0.923, giving 7.923; x = 30 would still be outside and is held at
        // 9.
        var bounds = new LevelSoftBounds { HalfWidth = 9f, Floor = 1f, Ceiling = 10f, Margin = 2f, Stiffness = 4f };

        Vector3 kept = bounds.Constrain(new Vector3(x, y, 12f), 0.02f);

        Assert.Equal(keptX, kept.X, 3);
        Assert.Equal(keptY, kept.Y, 3);
        Assert.Equal(12f, kept.Z);
    }

    [Fact]
    public void A_player_flying_out_sideways_is_held_in_the_tutorial_room_without_harm()
    {
        using var level = new LevelWorld();
        level.Load(TutorialLevel.LevelName);
        Body player = LevelContentTests.Player(level.World, (Engine.Core.Transform)level.Spawns[0]!);

        // Unchecked, 200 moves of 0.2 would carry the player 40 units sideways, far past the wall.
        for (int i = 0; i < 200; i++)
        {
            player.MovePosition(player.Transform.Position + new Vector3(0.2f, 0.05f, 0f));
            level.World.Step(0.02f);
        }

        Vector3 local = level.Creator.Levels[1].Transform.InverseTransformPoint(player.Transform.Position);
        Assert.InRange(local.X, 6f, 9f);
        Assert.InRange(local.Y, 1f, 10f);
        Assert.Empty(level.Errors);
    }
}
