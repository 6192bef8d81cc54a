/*
 * Checks that an AnimatorController can live as JSON. One test reads a hand-written controller and
 * runs it in a TestWorld, comparing pose, event and state with the numbers in the text. The other
 * serializes a controller built in code and reads it back, checking the blend tree, the additive
 * flag and the transition time. Both go through the same serializer options.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kazkar.Engine.Animation;

namespace Kazkar.Engine.Tests.Animation;

public class ControllerDataTests
{
    /// <summary>
    /// A lid that opens while IsOpen is true and closes when it is false. The keys of the curve are
    /// written last one first, so the pose comes out right only if reading puts them in order of
    /// time.
    /// </summary>
    private const string BinLid = """
        {
          "Name": "Bin",
          "Parameters": [ { "Name": "IsOpen", "Type": "Bool" } ],
          "States": [
            { "Name": "Closed",
              "Transitions": [ { "Destination": "Open", "Conditions": [ { "Parameter": "IsOpen", "Mode": "If" } ] } ] },
            { "Name": "Open",
              "Clip": { "Name": "Lid_Open", "Length": 0.5,
                "Curves": [ { "Path": "Lid", "Property": "LocalEulerX",
                  "Curve": { "Keys": [ { "Time": 0.5, "Value": 80, "Tangents": "Linear" }, { "Time": 0, "Value": 0, "Tangents": "Linear" } ] } } ],
                "Events": [ { "Time": 0.5, "Function": "Sound", "StringParameter": "lid" } ] },
              "Transitions": [ { "Destination": "Closed", "Conditions": [ { "Parameter": "IsOpen", "Mode": "IfNot" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// System.Text.Json expects numbers for enums by default; the converter lets the data say
    /// "Bool", "IfNot" or "Linear".
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { Converters = { new JsonStringEnumConverter() } };

    [Fact]
    public void AControllerReadFromDataRunsLikeOneBuiltInCode()
    {
        AnimatorController controller = JsonSerializer.Deserialize<AnimatorController>(BinLid, Options)!;
        var t = new TestWorld();
        var bin = t.World.CreateObject("Bin");
        // The curve's path "Lid" is looked up below the animator's object, so the child needs
        // exactly this name.
        t.World.CreateObject("Lid", bin.Transform);
        var voice = bin.AddComponent<FlightRig.Voice>();
        Animator animator = bin.AddComponent<Animator>();
        animator.Controller = controller;

        t.Step();
        animator.SetBool("IsOpen", true);
        // The first of these frames takes the transition at clip time 0; the other 15 add 0.25 s,
        // half of the clip, so the lid stands at 40 of its 80 degrees.
        t.Step(16);
        Assert.Equal("Lid_Open", animator.GetCurrentClipName());
        Assert.Equal(40f, bin.Transform.Find("Lid")!.LocalEulerAngles.X, 1);
        t.Step(20);
        // Open was entered in frame 2, and its event lies 0.5 s or 30 frames later, hence frame
        // 32.
        Assert.Equal(["Sound:lid@32"], voice.Heard);
        animator.SetBool("IsOpen", false);
        t.Step();
        Assert.True(animator.IsInState("Closed"));
        Assert.Empty(t.Messages);
    }

    [Fact]
    public void ABlendTreeAndAnEasedTransitionSurviveARoundTripThroughData()
    {
        var lean = new AnimationClip("Lean", WrapMode.Loop) { Length = 1f, IsAdditive = true }
            .AddCurve("Wing", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, 40f));
        var c = new AnimatorController { Name = "Wings" }.AddFloat("Horizontal").AddTrigger("Land");
        c.AddState("Fly").BlendTree = new BlendTree { ParameterX = "Horizontal" }.Add(FlightRig.Fly, Vector2.Zero).Add(lean, new Vector2(1f, 0f));
        c.AddState("Rest");
        c.AddTransition("Fly", "Rest")!.When("Land").Over(0.25f);

        AnimatorController back = JsonSerializer.Deserialize<AnimatorController>(JsonSerializer.Serialize(c, Options), Options)!;
        // Children keep the order of the Add calls, so index 1 is the additive lean clip.
        BlendTreeChild child = back.FindState("Fly")!.BlendTree!.Children[1];
        Assert.Equal(new Vector2(1f, 0f), child.Position);
        Assert.True(child.Clip!.IsAdditive);
        Assert.Equal(0.25f, back.FindState("Fly")!.Transitions[0].Duration);
    }
}
