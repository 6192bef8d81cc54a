/*
 * Drives a head tracker with simulated mouse and keys, and a reticle by direct calls, then checks
 * angles, distances and sizes. Input is set first and takes effect on the next Step of the test
 * world, which moves time on by a sixtieth of a second. The reticle test needs no Step: it reports
 * a target and calls UpdateDiameters itself.
 */
using System.Numerics;
using Kazkar.Engine.Input;
using Kazkar.Engine.Viewer;

namespace Kazkar.Engine.Tests.Viewer;

public class HeadTrackerAndReticleTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void MouseAndArrowsTurnTheHeadWithClampedPitchAndNoRoll()
    {
        HeadTracker head = _t.World.CreateObject("head").AddComponent<HeadTracker>();
        // This step gives the tracker a mouse position to measure the next move from.
        _t.World.Input.SetMousePosition(new Vector2(100, 100));
        _t.Step();
        _t.World.Input.SetMousePosition(new Vector2(200, 10_100));
        _t.Step();
        Assert.Equal(15f, head.Yaw, 3);
        // Looking up is negative pitch. The 10,000 pixel climb would go far past vertical, so
        // pitch stops at -85, where Forward.Y is sin 85° = 0.996.
        Assert.Equal(-85f, head.Pitch, 3);
        Assert.Equal(0f, head.Transform.LocalEulerAngles.Z, 2);
        Assert.True(head.Transform.Forward.Y > 0.99f);

        head.Recenter();
        Assert.Equal(0f, head.Yaw);
        _t.World.Input.SetKey(KeyCode.RightArrow, true);
        _t.Step(60);
        Assert.Equal(90f, head.Yaw, 0);
    }

    // Half a second at 90 degrees a second: up looks up, down looks down, left and right turn that way.
    [Theory]
    [InlineData(KeyCode.UpArrow, 0f, 45f)]
    [InlineData(KeyCode.DownArrow, 0f, -45f)]
    [InlineData(KeyCode.RightArrow, 45f, 0f)]
    [InlineData(KeyCode.LeftArrow, -45f, 0f)]
    public void EachArrowTurnsTheHeadItsOwnWay(KeyCode key, float right, float up)
    {
        HeadTracker head = _t.World.CreateObject("head").AddComponent<HeadTracker>();
        _t.Step();
        _t.World.Input.SetKey(key, true);
        _t.Step(30);

        Vector3 forward = head.Transform.Forward;
        // Angles are read from the forward vector, not from Yaw and Pitch, so a flipped sign in
        // the rotation would show. Zero yaw looks along +Z.
        Assert.Equal(up, MathF.Asin(forward.Y) * 180f / MathF.PI, 0);
        Assert.Equal(right, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 0);
    }

    [Fact]
    public void WithoutHeadTrackingNothingTurns()
    {
        // Both mouse and arrow input are given, so either one leaking through would change the
        // rotation.
        _t.World.Platform.HasGyroscope = false;
        HeadTracker head = _t.World.CreateObject("head").AddComponent<HeadTracker>();
        _t.World.Input.SetMousePosition(new Vector2(500, 0));
        _t.World.Input.SetKey(KeyCode.LeftArrow, true);
        _t.Step(10);
        Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
    }

    [Fact]
    public void ReticleGrowsOnTargetsAndStaysWithinItsDistances()
    {
        Reticle r = _t.World.CreateObject("reticle").AddComponent<Reticle>();
        r.OnTarget(0.1f, interactive: true);
        // Two seconds of updates let the ring finish growing before it is measured.
        for (int i = 0; i < 120; i++)
        {
            r.UpdateDiameters(1f / 60f);
        }

        Assert.Equal(Reticle.MinDistance, r.Distance);
        // The diameter is for a distance of one: a half angle of 1° gives 2 · tan 1° = 0.0349, and
        // the inner 0.75° gives 0.0262.
        Assert.Equal(2f * MathF.Tan(1f * MathF.PI / 180f), r.OuterDiameter, 4);
        Assert.Equal(2f * MathF.Tan(0.75f * MathF.PI / 180f), r.InnerDiameter, 4);

        r.AimEnabled = false;
        r.OnNoTarget();
        // With aiming off, a single update takes the ring to zero.
        r.UpdateDiameters(1f / 60f);
        Assert.Equal(0f, r.OuterDiameter);
        Assert.Equal(r.MaxDistance, r.Distance);
    }
}
