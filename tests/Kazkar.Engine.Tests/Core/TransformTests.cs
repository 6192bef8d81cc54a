/*
 * Checks the placement of scene objects: Euler angles in degrees, world and local positions
 * through a parent, looking at a point, and reparenting. Each test makes its objects in a
 * TestWorld and compares vectors through Near, since rotations leave float noise. The expected
 * values fix the axis conventions, with forward along +Z and up along +Y.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;

namespace Kazkar.Engine.Tests.Core;

public class TransformTests
{
    private readonly TestWorld _t = new();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A positive X angle tips forward down and a positive Y angle turns it from +Z to +X, so a
    /// swapped sign or axis fails a row.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void EulerAnglesTurnForwardTheUsualWay(float x, float y, float z, float fx, float fy, float fz)
    {
        Transform tr = _t.World.CreateObject().Transform;
        tr.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), tr.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(45f, 270f, 0f)]
    [InlineData(300f, 10f, 350f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        // The rotations are compared first, as different angles can mean one rotation. The angles
        // themselves must then match too, so 300 has to come back as 300 and not as -60.
        Assert.True(Rotations.Angle(Euler.ToQuaternion(x, y, z), Euler.ToQuaternion(back)) < 0.01f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void ChildFollowsParentAndReparentingKeepsOrResetsWorldPlacement()
    {
        Transform parent = _t.World.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = _t.World.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The parent's scale makes the offset 2 long and its 90 degree turn lays it along +X: 10 +
        // 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
        // With no parent left to supply the factor 2, the child's own scale must take it over.
        Near(new Vector3(2, 2, 2), child.LocalScale);

        // Without keeping the world placement, the local placement carries over unchanged.
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(12, 0, 0), child.LocalPosition);
        // Local (12, 0, 0) is scaled to 24 and turned from +X to -Z, which gives (10, 0, -24). The
        // larger numbers carry more float error, hence the wider tolerance.
        Near(new Vector3(10, 0, -24), child.Position, 1e-3f);
    }

    [Fact]
    public void LookAtPointsForwardAtTarget()
    {
        Transform tr = _t.World.CreateObject().Transform;
        tr.Position = new Vector3(1, 1, 1);
        tr.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, tr.Forward);
        tr.LookAt(new Vector3(4, 1, 1));
        Near(Vector3.UnitX, tr.Forward);
        Near(Vector3.UnitY, tr.Up);
    }

    [Fact]
    public void ReparentingUnderOwnDescendantIsRefused()
    {
        Transform a = _t.World.CreateObject("a").Transform;
        Transform b = _t.World.CreateObject("b", a).Transform;
        // The refusal is silent: the call returns without throwing and both links stay as they
        // were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }
}
