/*
 * Checks that a body moving farther in one physics step than a trigger is thick still reports
 * entering and leaving it. Gate builds a trigger box, Mover builds a body with a chosen collider,
 * and both carry a Listener that appends to the one list in _heard, so a test can compare the
 * order of notices across objects. xUnit makes a new instance of the class for each case, so world
 * and list start empty. Tests that teleport or use MovePosition take a step first, so that the
 * start position is known to the physics before the move.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Physics;

namespace Kazkar.Engine.Tests.Physics;

public class SweepTests
{
    private readonly TestWorld _t = new();
    private readonly List<string> _heard = [];

    private sealed class Listener : Component
    {
        /// <summary>
        /// Gate and Mover replace this default with the shared _heard; a listener left with its own
        /// list would be invisible to the assertions.
        /// </summary>
        public List<string> Heard { get; set; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Heard.Add($"{Name} exit {other.Name}");
    }

    private SceneObject Gate(string name, Vector3 at, float thickness, Vector3? eulerDegrees = null)
    {
        SceneObject o = _t.World.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = eulerDegrees ?? Vector3.Zero;
        var box = o.AddComponent<BoxCollider>();
        // The box is thin along its local Z only, so an unturned gate is crossed along Z and is 4
        // wide on the other two axes.
        box.Size = new Vector3(4, 4, thickness);
        box.IsTrigger = true;
        o.AddComponent(new Listener { Heard = _heard });
        return o;
    }

    private Body Mover(string shape, float size, Vector3 at)
    {
        // The fixed name matters: expected texts contain "mover", and the order test cuts that
        // prefix off by its length.
        SceneObject o = _t.World.CreateObject("mover");
        o.Transform.Position = at;
        switch (shape)
        {
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = size;
                break;
            case "capsule":
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = size;
                capsule.Height = size * 6;
                capsule.Direction = 0;
                break;
            default:
                // For a box, size is half an edge, so 0.25 gives a cube with edges of 0.5, as wide
                // as a sphere of radius 0.25.
                o.AddComponent<BoxCollider>().Size = new Vector3(size * 2);
                break;
        }

        o.AddComponent(new Listener { Heard = _heard });
        return o.AddComponent<Body>();
    }

    public static TheoryData<string, float, float, float, float, float> Crossings => new()
    {
        // shape, size (radius or half size), speed in m/s, trigger thickness, path yaw and pitch in degrees
        { "sphere", 0.5f, 60f, 0.2f, 0f, 0f },
        { "sphere", 0.1f, 80f, 0.05f, 0f, 0f },
        { "sphere", 0.05f, 80f, 0.05f, 0f, 0f },
        { "sphere", 0.1f, 80f, 0.05f, 45f, 0f },
        { "sphere", 0.05f, 300f, 0.01f, 30f, -20f },
        { "capsule", 0.2f, 60f, 0.2f, 60f, 10f },
        { "capsule", 0.1f, 150f, 0.05f, 0f, 0f },
        { "box", 0.25f, 60f, 0.2f, 0f, 0f },
        { "box", 0.1f, 120f, 0.05f, 40f, 25f },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void AFastBodyEntersAndLeavesEveryThinTriggerItCrosses(string shape, float size, float speed, float thickness, float yaw, float pitch)
    {
        // With yaw and pitch at 0 the path is +Z, straight through the gate; a yaw of 45 turns it
        // to about (0.71, 0, 0.71), a slanted crossing.
        Vector3 direction = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f));

        // An offset start, so no step happens to end inside the trigger.
        Vector3 start = -direction * (7.3f + (size * 0.37f));
        Gate("gate", Vector3.Zero, thickness);
        Body body = Mover(shape, size, start);
        body.IsKinematic = false;
        body.Velocity = direction * speed;
        // Long enough for 15 m plus 0.04 s: at 60 m/s that is 0.29 s or 17.4 m, so a sphere of
        // size 0.5 starting 7.485 m before the gate ends about 9.9 m past it.
        _t.Host.StepSeconds((15f / speed) + 0.04f);
        // The exact list also rules out repeated notices, and fixes that the gate hears of each
        // event before the mover.
        Assert.Equal(["gate enter mover", "mover enter gate", "gate exit mover", "mover exit gate"], _heard);
        // Entering a trigger must not stop the body, so it has to end well beyond the gate.
        Assert.True(Vector3.Dot(body.Transform.Position, direction) > 5f);
    }

    [Fact]
    public void UnsweptABodyAtSixtyMetresASecondJumpsAThinTrigger()
    {
        Gate("gate", Vector3.Zero, 0.2f);
        // Centre positions from z -0.4 to 0.4 touch the gate (0.1 half thickness plus 0.3 radius).
        // The start is chosen so that no step ends in that range; another start, speed or step
        // length could break the silence expected below.
        Body body = Mover("sphere", 0.3f, new Vector3(0, 0, -7.7f));
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, 60f);
        _t.World.Physics.SweepsEnabled = false;
        _t.Host.StepSeconds(0.3f);
        Assert.Empty(_heard);
        _t.World.Physics.SweepsEnabled = true;
        // The same path backwards, now swept: enter and exit, each heard by both listeners, make
        // four.
        body.Velocity = -body.Velocity;
        _t.Host.StepSeconds(0.3f);
        Assert.Equal(4, _heard.Count);
    }

    public static TheoryData<float, float, string[]> Rows => new()
    {
        // Two thin gates apart, crossed in one step either way.
        { 1f, 1.2f, ["enter a", "exit a", "enter b", "exit b"] },
        { -1f, 1.2f, ["enter b", "exit b", "enter a", "exit a"] },

        // Two thick gates that overlap: inside both for a moment.
        { 1f, 0.4f, ["enter a", "enter b", "exit a", "exit b"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void NoticesOfOneStepComeInTheOrderOfContact(float direction, float apart, string[] expected)
    {
        // Gates 0.4 apart get a thickness of 0.6 and span -0.3 to 0.3 and 0.1 to 0.7, so they
        // overlap; gates 1.2 apart get 0.1 and leave a gap.
        float thickness = apart < 0.5f ? 0.6f : 0.1f;
        // Gate b is made before a, so notices given in order of creation would fail the forward
        // rows.
        Gate("b", new Vector3(0, 0, apart), thickness);
        Gate("a", Vector3.Zero, thickness);
        // Start and end lie 2 m either side of the middle of the row: for 1.2 apart, from -1.4 to
        // 2.6 going forward and the reverse going back.
        Body body = Mover("sphere", 0.1f, new Vector3(0, 0, -2f * direction + (apart * 0.5f)));
        _t.Step();
        _heard.Clear();
        body.MovePosition(new Vector3(0, 0, (2f * direction) + (apart * 0.5f)));
        _t.Host.StepUntil(() => _t.World.Time.FixedTime > 0.05f);
        // Keeps the mover's own notices and drops the six characters of "mover ", leaving texts
        // such as "enter a".
        string[] moverHeard = [.. _heard.Where(h => h.StartsWith("mover", StringComparison.Ordinal)).Select(h => h[6..])];
        Assert.Equal(expected, moverHeard);
    }

    [Fact]
    public void MovingTargetsAreMetAlongTheirRelativePathAndJumpsAreNotSwept()
    {
        // A projectile and an oncoming trigger that carries its own body pass through each other in one step.
        SceneObject target = Gate("target", new Vector3(0, 0, 1.5f), 0.05f);
        // Both objects move 3 m in opposite directions, so sweeping either one against the other's
        // resting place would not describe the real 6 m relative path.
        Body targetBody = target.AddComponent<Body>();
        Body projectile = Mover("sphere", 0.05f, new Vector3(0, 0, -1.5f));
        _t.Step();
        projectile.MovePosition(new Vector3(0, 0, 1.5f));
        targetBody.MovePosition(new Vector3(0, 0, -1.5f));
        _t.Step(3);
        Assert.Equal(["target enter mover", "mover enter target", "target exit mover", "mover exit target"], _heard);

        // Placing the transform is a jump: nothing between is touched.
        _heard.Clear();
        // From 1.5 to -5 the straight line runs through the target, now at -1.5, so a sweep over
        // this change would be heard.
        projectile.Transform.Position = new Vector3(0, 0, -5f);
        _t.Step(3);
        Assert.Empty(_heard);

        // Ending inside gives only the enter; a body at rest inside hears nothing more.
        projectile.MovePosition(new Vector3(0, 0, -1.5f));
        _t.Step(10);
        Assert.Equal(["target enter mover", "mover enter target"], _heard);
    }
}
