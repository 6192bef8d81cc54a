/*
 * Plays small clips on objects in a TestWorld and checks the transforms, properties and events
 * they drive. Time moves only through _t.Step, at 60 steps a second, so 15 steps are 0.25 s and
 * each expected value can be worked out from the clip's curves. A curve finds its target by child
 * name, with an empty name for the player's own object, and properties that are not built in go to
 * a component implementing IAnimatable, here Glow.
 */
using System.Numerics;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// A half-second clip that moves and stretches Phone, switches Hint on, fades it in and sends
    /// "Say" halfway through.
    /// </summary>
    private static AnimationClip Step(string name) => new AnimationClip(name) { Length = 0.5f }
        .AddCurve("Phone", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 0.5f, 2f))
        .AddCurve("Phone", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 0.5f, 3f))
        .AddCurve("Hint", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 1f))
        .AddCurve("Hint", "color.a", AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
        .AddEvent(0.25f, "Say", name);

    private (AnimationPlayer Player, SceneObject Phone, Glow Hint) Spawn()
    {
        SceneObject root = _t.World.CreateObject("CardboardAnimation");
        SceneObject phone = _t.World.CreateObject("Phone", root.Transform);
        SceneObject hint = _t.World.CreateObject("Hint", root.Transform);
        // Hint starts switched off so that the clip's Active curve has something to change.
        hint.SetActive(false);
        Glow glow = hint.AddComponent<Glow>();
        root.AddComponent<FlightRig.Voice>();
        AnimationPlayer player = root.AddComponent<AnimationPlayer>();
        player.AddClip(Step("Step1"));
        player.AddClip(Step("Step2"));
        player.AddClip(new AnimationClip("Spin", WrapMode.Loop) { Length = 1f }
            .AddCurve("Phone", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 360f)));
        return (player, phone, glow);
    }

    [Fact]
    public void PlaysAClipByNameAndStopsOnItsLastFrame()
    {
        (AnimationPlayer player, SceneObject phone, Glow hint) = Spawn();
        Assert.True(player.Play("Step1"));
        Assert.True(player.IsPlayingClip("Step1"));
        // True before any step: Play applies the clip's first frame at once.
        Assert.True(hint.SceneObject.ActiveSelf);
        // 0.25 s is half the clip: X is halfway from 0 to 2, the scale halfway from 1 to 3, and
        // the event is due on this very step.
        _t.Step(15);
        Assert.Equal(new Vector3(1f, 0f, 0f), phone.Transform.LocalPosition);
        Assert.Equal(2f, phone.Transform.LocalScale.Y, 4);
        Assert.Equal(0.5f, hint.Alpha, 4);
        // 31 steps are just past 0.5 s. The player stops but leaves the last values in place, and
        // the event has been heard once.
        _t.Step(16);
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, phone.Transform.LocalPosition.X);
        Assert.Equal(["Say:Step1@15"], player.GetComponent<FlightRig.Voice>()!.Heard);
    }

    [Fact]
    public void PlayingAnotherClipStartsItFromItsBeginningAndAnUnknownNameChangesNothing()
    {
        (AnimationPlayer player, SceneObject phone, _) = Spawn();
        player.Play("Spin");
        // 1.25 s into a one-second loop is a quarter turn, 90 degrees.
        _t.Step(75);
        Assert.True(player.IsPlaying);
        Assert.Equal(90f, phone.Transform.LocalEulerAngles.Y, 1);
        // An unknown name returns false and logs one line, while the running clip carries on.
        Assert.False(player.Play("Step9"));
        Assert.True(player.IsPlayingClip("Spin"));
        Assert.Single(_t.Messages, m => m.Contains("no clip 'Step9'", StringComparison.Ordinal));
        player.Play("Step2");
        Assert.Equal(0f, phone.Transform.LocalPosition.X);
        Assert.Equal("Step2", player.CurrentClipName);
    }

    [Fact]
    public void TheDefaultClipPlaysOnStartWhenAskedTo()
    {
        SceneObject o = _t.World.CreateObject("idle");
        AnimationPlayer player = o.AddComponent<AnimationPlayer>();
        player.Clip = new AnimationClip("Bob", WrapMode.PingPong) { Length = 1f }
            .AddCurve(string.Empty, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // Play is not called here; giving the player a default clip is enough. After 1.5 s the
        // ping-pong is halfway back down, at 0.5.
        _t.Step(90);
        Assert.True(player.IsPlayingClip("Bob"));
        Assert.Equal(0.5f, o.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void AMissingChildOrPropertyIsLoggedAndTheRestOfTheClipStillPlays()
    {
        SceneObject o = _t.World.CreateObject("panel");
        AnimationPlayer player = o.AddComponent<AnimationPlayer>();
        // Two curves cannot be bound, one for a missing child and one for a property nobody
        // answers to; the third is good.
        player.AddClip(new AnimationClip("Open") { Length = 1f }
            .AddCurve("Lost", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddCurve(string.Empty, "material._Distance", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddCurve(string.Empty, AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 2f)));
        player.Play("Open");
        _t.Step(60);
        Assert.Equal(2f, o.Transform.LocalScale.X);
        // One message for each broken curve, not one for each frame played.
        Assert.Equal(2, _t.Messages.Count);
    }

    [Fact]
    public void AClipTurningOneAxisKeepsTheOthersEvenWhenSomethingElseTurnsThem()
    {
        SceneObject o = _t.World.CreateObject("coin");
        AnimationPlayer player = o.AddComponent<AnimationPlayer>();
        player.Clip = new AnimationClip("Spin", WrapMode.Loop) { Length = 1f }
            .AddCurve(string.Empty, AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 360f));
        o.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        _t.Step(15);
        Assert.Equal(new Vector3(10f, 90f, 0f), o.Transform.LocalEulerAngles, new Vector3Within(0.01f));
        // Something else changes Z while the clip runs. The next steps must write only Y, taking X
        // and Z from the object as they are now rather than from when the clip started.
        o.Transform.LocalEulerAngles = new Vector3(10f, 90f, 30f);
        _t.Step(15);
        Assert.Equal(new Vector3(10f, 180f, 30f), o.Transform.LocalEulerAngles, new Vector3Within(0.01f));
    }

    /// <summary>A graphic with an alpha, as the UI layer's images will be.</summary>
    private sealed class Glow : Component, IAnimatable
    {
        public float Alpha { get; private set; }

        /// <summary>
        /// Turns a name into the id later passed to SetAnimatedProperty; -1 means the name is not
        /// known here.
        /// </summary>
        public int ResolveAnimatedProperty(string name) => name == "color.a" ? 0 : -1;

        public void SetAnimatedProperty(int id, float value) => Alpha = value;
    }

    private sealed class Vector3Within(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be hashed by value, so one constant keeps vectors
        /// that count as equal on the same hash.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
