/*
 * Sends shooting presses into a loaded level and checks the shot, the aim and the pay that follow.
 * A press is the E_Shooting event with a list of ray hits, which PressAt builds by hand, so no
 * mouse input is involved. Game time passes in Step alone, at sixty frames a second, so the pause
 * between shots and a shot's flight are both measured in frames. Running must come first where a
 * test needs the player past the greeting.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Runner;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Tests.Runner;

/// <summary>Shooting: when a press fires, what it fires at, and what a hit pays.</summary>
[Collection("Log")]
public sealed class ShootingTests
{
    /// <summary>An item to one side of the way ahead, and the press's ray hit on it from the camera.</summary>
    private static RaycastHit[] PressAt(RunnerWorld run, string template, out SceneObject item)
    {
        Transform eye = run.Player!._camera!.Transform;
        item = run.World.Templates.Instantiate(template)!;
        // Three to the side and eight along the Z axis puts the item about 8.5 away, well within
        // the ray's length of 50.
        item.Transform.Position = eye.Position + new Vector3(3f, 0f, 8f);
        run.Step();
        Collider collider = item.GetComponent<Collider>()!;
        // The ray is tested against this one collider, so nothing else in the level can get in its
        // way.
        Assert.True(collider.Raycast(new Ray(eye.Position, Vector3.Normalize(item.Transform.Position - eye.Position)), out RaycastHit hit, 50f));
        return [hit];
    }

    private static int Shots(RunnerWorld run) => run.Level.Game.Count(TemplateIds.MagicShot.Name);

    [Fact]
    public void Shot_litter_pays_five_crystals_without_hurting_and_a_second_press_within_the_pause_fires_nothing()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        RaycastHit[] press = PressAt(run, TemplateIds.Battery.Path, out SceneObject battery);

        run.Dispatcher.Dispatch(EventGlobal.E_Shooting, press);
        float first = player.LastShootTime;
        // Twelve frames are 0.2 seconds, still inside the pause, so the second press must leave
        // LastShootTime as it was. The 120 frames after it give the first shot two seconds to hit
        // and disappear.
        run.Step(12);
        run.Dispatcher.Dispatch(EventGlobal.E_Shooting, press);
        Assert.Equal(first, player.LastShootTime);
        run.Step(120);

        Assert.Equal(5, run.Model.Score.CrystalCount);
        Assert.Equal(1, run.Model.Score.ObjectDestroyed);
        Assert.Equal(2, player.TivraHP);
        Assert.False(battery.ActiveInHierarchy);
        Assert.Equal(0, Shots(run));
    }

    [Fact]
    public void A_press_during_the_greeting_or_on_crystals_only_fires_nothing()
    {
        using var run = new RunnerWorld();
        // Player is taken without calling Running, which would step past the greeting this press
        // has to fall into.
        PlayerView player = run.Player!;
        RaycastHit[] crystal = PressAt(run, TemplateIds.Amber.Path, out _);

        run.Dispatcher.Dispatch(EventGlobal.E_Shooting, crystal);
        // Negative infinity is the value before the first shot, so finding it here proves that the
        // press was ignored.
        Assert.Equal(float.NegativeInfinity, player.LastShootTime);

        run.Running();
        run.Dispatcher.Dispatch(EventGlobal.E_Shooting, crystal);
        run.Step(30);
        Assert.Equal(0, Shots(run));
        Assert.Equal(0, run.Model.Score.CrystalCount);
    }

    [Fact]
    public void Litter_straight_ahead_is_aimed_at_with_its_marker_and_the_reticle_and_let_go_when_looked_away_from()
    {
        using var run = new RunnerWorld();
        PlayerView player = run.Running();
        Transform eye = player._camera!.Transform;
        SceneObject litter = run.World.Templates.Instantiate(TemplateIds.Battery.Path)!;
        Reticle reticle = eye.SceneObject.GetComponentInChildren<Reticle>(true)!;

        litter.Transform.Position = eye.Position + (eye.Forward * 10f);
        run.Step();
        Assert.Equal(litter.Transform, player.ShutingObj);
        Assert.True(litter.GetComponent<ItemTrigger>()!.Aim!.ActiveSelf);
        Assert.True(reticle.AimEnabled);

        // The place is worked out again from the eye, because the camera has moved on with the
        // run. Three to the side at ten ahead is about 17 degrees off the line of sight.
        litter.Transform.Position = eye.Position + (eye.Forward * 10f) + (eye.Right * 3f);
        run.Step();
        Assert.Null(player.ShutingObj);
        Assert.False(litter.GetComponent<ItemTrigger>()!.Aim!.ActiveSelf);
        Assert.False(reticle.AimEnabled);
    }

    [Fact]
    public void An_obstacle_with_three_hit_points_pays_only_at_the_third_hit()
    {
        using var run = new RunnerWorld();
        SetRandomSize obstacle = run.World.CreateObject("Rock").AddComponent<SetRandomSize>();
        obstacle.HP = 3;

        // Damage is called directly, without a shot: the first two calls take HP from 3 to 1 and
        // pay nothing, the third pays ten and switches the component off.
        obstacle.Damage();
        obstacle.Damage();
        Assert.Equal(0, run.Model.Score.CrystalCount);
        obstacle.Damage();
        Assert.Equal(10, run.Model.Score.CrystalCount);
        Assert.False(obstacle.Enabled);
    }
}
