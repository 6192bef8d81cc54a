/*
 * Checks rotation tweens on transforms: full-turn spins, the shortest way, world angles under a
 * turned parent, and shakes. Each test steps a TestWorld at 60 frames per second, so 30 steps are
 * half a second, and compares the resulting pose. Where the end pose alone cannot show the path
 * taken, as with a spin of 360°, the tests look at frames on the way.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Tweening;

namespace Kazkar.Engine.Tests.Tweening;

public class RotationTweenTests
{
    private readonly TestWorld _t = new();

    [Theory]
    [InlineData(1000f, 0f, 1000f)]
    [InlineData(0f, 360f, 360f)]
    [InlineData(0f, -720f, 720f)]
    public void BeyondAFullTurnSpinsThroughEveryTurnOnTheWay(float from, float to, float turned)
    {
        Transform element = _t.World.CreateObject("element").Transform;
        Tween tween = element.TweenRotateLocal(new Vector3(0f, 0f, to), 1f, RotateMode.FastBeyond360)
            .From(new Vector3(0f, 0f, from)).SetEase(Ease.Linear);

        // The travelled angle is summed frame by frame because a quaternion cannot tell 360° from
        // 0°. At 1000° over 60 frames a step is about 16.7°, far below the 180° where the angle
        // between two poses becomes ambiguous.
        float total = 0f;
        // Read after From, which has already put the element at the start angles, so the sum
        // covers the whole way.
        Quaternion previous = element.LocalRotation;
        for (int i = 0; i < 60; i++)
        {
            _t.Step();
            float step = Rotations.Angle(previous, element.LocalRotation);
            Assert.InRange(step, 0f, 90f);
            total += step;
            previous = element.LocalRotation;
        }

        Assert.False(tween.IsActive);
        Assert.Equal(turned, total, 0.5f);
        Assert.True(Rotations.Angle(Euler.ToQuaternion(0f, 0f, to), element.LocalRotation) < 0.01f);
    }

    [Fact]
    public void BeyondAFullTurnIsHalfWayRoundAtHalfTime()
    {
        Transform element = _t.World.CreateObject("element").Transform;
        element.TweenRotateLocal(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        _t.Step(30);
        // The start and end poses are the same, so a shortest-way tween would still show 0° here.
        Assert.Equal(180f, element.LocalEulerAngles.Z, 0.1f);
    }

    [Fact]
    public void FastTakesTheShortestWay()
    {
        Transform t = _t.World.CreateObject("plate").Transform;
        t.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        t.TweenRotateLocal(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        // Half of the way gives 10° − 50° = −40°, which reads back as 320°.
        _t.Step(30);
        // From 10° to 270° the short way is back through 0°: 100° in all, half of it done.
        Assert.Equal(320f, t.LocalEulerAngles.Y, 0.1f);
        _t.Step(30);
        Assert.Equal(270f, t.LocalEulerAngles.Y, 0.1f);
    }

    [Fact]
    public void WorldRotationUnderATurnedParentEndsOnTheWorldAngles()
    {
        Transform parent = _t.World.CreateObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        Transform child = _t.World.CreateObject("child", parent).Transform;
        child.TweenRotate(new Vector3(0f, 0f, 90f), 0.5f);
        _t.Step(30);
        // The parent adds 45° about Y, so the child's local rotation must make up for it to reach
        // these world angles.
        Assert.True(Rotations.Angle(Euler.ToQuaternion(0f, 0f, 90f), child.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakeSwingsOnlyTheStrongAxisWithinItsStrengthAndComesBackToRest(bool fadeOut)
    {
        // A fixed seed keeps the random swings repeatable, which the limits of 40° and 20° below
        // rely on.
        _t.World.Tweens().SeedRandom(7);
        Transform element = _t.World.CreateObject("element").Transform;
        Quaternion rest = Euler.ToQuaternion(0f, 0f, 30f);
        element.LocalRotation = rest;
        Tween shake = element.TweenShakeRotation(1f, new Vector3(0f, 0f, 45f), vibrato: 6, randomness: 180f, fadeOut: fadeOut).SetEase(Ease.Linear);

        var swings = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            _t.Step();
            // Taking the rest pose out leaves only the shake's own turn, which should be about Z
            // alone.
            Quaternion offset = Quaternion.Inverse(rest) * element.LocalRotation;
            Vector3 euler = Euler.FromQuaternion(offset);
            // Euler angles come back in the range 0 to 360, so a tiny negative turn reads as just
            // under 360.
            Assert.True(euler.X < 0.01f || euler.X > 359.99f);
            Assert.True(euler.Y < 0.01f || euler.Y > 359.99f);
            swings.Add(Rotations.Angle(rest, element.LocalRotation));
        }

        Assert.False(shake.IsActive);
        Assert.All(swings, s => Assert.InRange(s, 0f, 45.01f));
        Assert.True(swings.Max() > 40f);
        Assert.True(Rotations.Angle(rest, element.LocalRotation) < 1e-3f);
        // Frames 49 to 58 of 60 are late enough for a fade to show. The last two are left out
        // because both variants return to rest at the end.
        float late = swings.Skip(48).Take(10).Max();
        Assert.Equal(fadeOut, late < 20f);
    }

    [Fact]
    public void AShakeKilledWithCompletionReturnsToRest()
    {
        Transform element = _t.World.CreateObject("element").Transform;
        Tween shake = element.TweenShakeRotation(1f, 180f, 3, -180f, fadeOut: false);
        _t.Step(10);
        Assert.NotEqual(Quaternion.Identity, element.LocalRotation);
        shake.Complete();
        // Compared exactly, with no tolerance: completion has to restore the rest pose itself, not
        // come near it.
        Assert.Equal(Quaternion.Identity, element.LocalRotation);
    }
}
