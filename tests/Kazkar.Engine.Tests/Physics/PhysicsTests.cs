/*
 * Exercises trigger events and ray queries in a small test world. Box builds the box colliders and
 * TriggerLog records enter and exit events as text, so a test compares both their order and their
 * number. Trigger tests change the scene and then step the world, because events are checked only
 * after steps; ray tests query the physics directly.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Engine.Tests.Physics;

public class PhysicsTests
{
    private readonly TestWorld _t = new();

    private sealed class TriggerLog : Component
    {
        public List<string> Events { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");
    }

    private SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger)
    {
        SceneObject o = _t.World.CreateObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    [Fact]
    public void KinematicBodyCrossingTriggersRaisesEnterThenExit()
    {
        SceneObject player = _t.World.CreateObject("player");
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        Body body = player.AddComponent<Body>();
        TriggerLog playerLog = player.AddComponent<TriggerLog>();
        // The gate spans Z 9.5 to 10.5, so a sphere of radius 0.5 overlaps it while its centre is
        // between 9 and 11.
        TriggerLog gateLog = Box("gate", new Vector3(0, 0, 10), new Vector3(4, 4, 1), trigger: true).AddComponent<TriggerLog>();
        Box("far", new Vector3(0, 0, 100), Vector3.One, trigger: true);

        // Moves from Z 0 to 20 in strides of 0.5, short enough to land inside the gate several
        // times; repeated overlap must still raise one enter and one exit. The box at Z 100 is
        // never reached.
        for (int i = 0; i <= 40; i++)
        {
            body.MovePosition(new Vector3(0, 0, i * 0.5f));
            _t.Step(2);
        }

        Assert.Equal(["enter gate", "exit gate"], playerLog.Events);
        Assert.Equal(["enter player", "exit player"], gateLog.Events);
    }

    [Fact]
    public void TriggersNeedABodyAndIgnoredLayersStaySilent()
    {
        TriggerLog a = Box("a", Vector3.Zero, Vector3.One, trigger: true).AddComponent<TriggerLog>();
        Box("b", Vector3.Zero, Vector3.One, trigger: false);
        _t.Step(3);
        // The two boxes overlap completely, yet neither has a body, so no event is raised.
        Assert.Empty(a.Events);

        SceneObject mover = Box("mover", new Vector3(0, 0, 5), Vector3.One, trigger: false);
        mover.Layer = 8;
        mover.AddComponent<Body>();
        TriggerLog moverLog = mover.AddComponent<TriggerLog>();
        _t.World.Physics.IgnoreLayerCollision(8, 0);
        mover.Transform.Position = Vector3.Zero;
        _t.Step(3);
        Assert.Empty(moverLog.Events);
        // The mover already lies on the trigger, so lifting the ignore rule must raise the enter
        // without any further movement. Box b overlaps it too but is not a trigger, so there is
        // only one event.
        _t.World.Physics.IgnoreLayerCollision(8, 0, false);
        _t.Step(3);
        Assert.Equal(["enter a"], moverLog.Events);
    }

    [Fact]
    public void DestroyedTriggerEndsWithoutExitAndChildCollidersMoveWithTheirBody()
    {
        SceneObject rig = _t.World.CreateObject("rig");
        rig.AddComponent<Body>();
        SceneObject hand = _t.World.CreateObject("hand", rig.Transform);
        // The collider sits on the child while the body and log are on the parent: the event has
        // to reach the body's object, and moving the parent has to carry the collider along.
        hand.AddComponent<SphereCollider>();
        TriggerLog rigLog = rig.AddComponent<TriggerLog>();
        SceneObject coin = Box("coin", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        rig.Transform.Position = new Vector3(0, 0, 3);
        _t.Step(2);
        Assert.Equal(["enter coin"], rigLog.Events);
        _t.World.Destroy(coin);
        _t.Step(3);
        // Destroying the trigger adds no exit, so logic that relies on exit for clean-up will not
        // get one in this case.
        Assert.Equal(["enter coin"], rigLog.Events);
    }

    [Fact]
    public void ATriggerSwitchedOffAndOnWithinAFrameIsEnteredAfresh()
    {
        SceneObject player = _t.World.CreateObject("player");
        player.AddComponent<SphereCollider>();
        player.AddComponent<Body>();
        TriggerLog log = player.AddComponent<TriggerLog>();
        SceneObject coin = Box("coin", Vector3.Zero, Vector3.One, trigger: true);
        _t.Step(2);

        // Collected and put back at once, as a pool does with a reused instance.
        coin.SetActive(false);
        coin.SetActive(true);
        _t.Step(2);
        Assert.Equal(["enter coin", "enter coin"], log.Events);

        coin.SetActive(false);
        // Moved away while inactive, the coin comes back outside the player's reach, so switching
        // it on must not raise an enter by itself.
        coin.Transform.Position = new Vector3(0, 0, 30);
        coin.SetActive(true);
        _t.Step(2);
        Assert.Equal(["enter coin", "enter coin"], log.Events);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirstWithinRangeAndMask()
    {
        Box("near", new Vector3(0, 0, 5), Vector3.One, trigger: false);
        Box("trigger", new Vector3(0, 0, 20), Vector3.One, trigger: true);
        Box("hidden", new Vector3(0, 0, 30), Vector3.One, trigger: false).Layer = Layers.IgnoreRaycast;
        SceneObject sphere = _t.World.CreateObject("far");
        sphere.Transform.Position = new Vector3(0, 0, 60);
        sphere.AddComponent<SphereCollider>().Radius = 2f;
        SceneObject capsule = _t.World.CreateObject("capsule");
        capsule.Transform.Position = new Vector3(0, 0, 40);
        capsule.AddComponent<CapsuleCollider>();
        Box("aside", new Vector3(5, 0, 10), Vector3.One, trigger: false);

        var hits = new List<RaycastHit>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        _t.World.Physics.RaycastAll(ray, 1000f, hits);
        // The hidden box is on the layer that the default mask leaves out, and the aside box is 5
        // units off the ray.
        Assert.Equal(["near", "trigger", "capsule", "far"], hits.Select(h => h.Collider.Name));
        // Distances run to the surface, not the centre: 5 - 0.5 for the box, 60 - 2 for the sphere
        // and 40 - 0.5 for the capsule.
        Assert.Equal(4.5f, hits[0].Distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), hits[0].Normal);
        Assert.Equal(58f, hits[3].Distance, 3);
        Assert.Equal(39.5f, hits[2].Distance, 3);

        hits.Clear();
        // The trigger's near face is at 19.5, inside the range of 25, so it is missing only
        // because triggers are excluded.
        _t.World.Physics.RaycastAll(ray, 25f, hits, Layers.All, includeTriggers: false);
        Assert.Equal(["near"], hits.Select(h => h.Collider.Name));

        hits.Clear();
        // Looking back from Z 100 reverses the order, and the full mask brings in the hidden box.
        // An infinite range must work too.
        _t.World.Physics.RaycastAll(new Ray(new Vector3(0, 0, 100), -Vector3.UnitZ), float.PositiveInfinity, hits, Layers.All);
        Assert.Equal(["far", "capsule", "hidden", "trigger", "near"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void RayTestAgainstOneRotatedCollider()
    {
        SceneObject o = Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2), trigger: false);
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        BoxCollider box = o.GetComponent<BoxCollider>()!;
        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit, 100f));
        // Turned by 45 degrees, the box points an edge at the ray. That edge is half the diagonal
        // of a 2 by 2 square, about 1.414, in front of the centre, so the hit is at about 8.586
        // instead of 9.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        // At X 3 the ray passes outside the box's 1.414 reach; in the next check it is on target
        // but ends at 5, before the surface.
        Assert.False(box.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out _, 100f));
        Assert.False(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 5f));
    }

    [Fact]
    public void RaysSeeCollidersMovedThisFrame()
    {
        SceneObject o = Box("box", new Vector3(0, 0, 10), Vector3.One, trigger: false);
        _t.Step();
        o.Transform.Position = new Vector3(50, 0, 10);
        // No step follows the move, so the query itself has to pick up the new position: the old
        // place must be empty and the new one must give a hit.
        Assert.False(_t.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.True(_t.World.Physics.Raycast(new Ray(new Vector3(50, 0, 0), Vector3.UnitZ), out RaycastHit hit));
        Assert.Equal("box", hit.Collider.Name);
    }
}
