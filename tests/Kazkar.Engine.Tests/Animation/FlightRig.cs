/*
 * Supplies the controller, clips and receivers that the animation tests share. Build wires the
 * states, parameters and transitions around a journal owned by the caller; Spawn puts the
 * controller on an object with a Wing child and one event receiver. State notices land in the
 * journal, while clip events go to the receiver on the object. The clip lengths and thresholds are
 * part of the contract, because tests count frames against them.
 */
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Tests.Animation;

/// <summary>
/// A character-like controller: an intro that raises "EndIntro" as it ends, a looping flight with
/// lean states, a hit from any state that returns after its clip, and a journal of state notices.
/// </summary>
internal static class FlightRig
{
    /// <summary>
    /// Each read builds a new clip, so a test that changes one can't affect another. The empty path
    /// means the animator's own object, which rises from 0 to 1 in half a second.
    /// </summary>
    public static AnimationClip Intro => new AnimationClip("Welcome_Intro") { Length = 0.5f }
        .AddCurve(string.Empty, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
        .AddEvent(0f, "Say", "intro starts");

    /// <summary>
    /// Turns the child named "Wing" by 90 degrees in each one-second round, so a quarter of a
    /// second shows 22.5 degrees.
    /// </summary>
    public static AnimationClip Fly => new AnimationClip("Fly_Cycle", WrapMode.Loop) { Length = 1f }
        .AddCurve("Wing", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
        .AddEvent(0.5f, "Say", "flap");

    /// <summary>
    /// It has no curves; its length alone decides when Hit may return to Fly.
    /// </summary>
    public static AnimationClip Damage => new AnimationClip("Damage") { Length = 0.25f };

    public static AnimatorController Build(List<string> journal)
    {
        var c = new AnimatorController { Name = "Tivra" }
            .AddTrigger("Start").AddTrigger("Damage").AddBool("EndIntro").AddFloat("Horizontal");
        // The first state added is the one entered by default, and tests also reach states by
        // index, so the order of these calls matters.
        c.AddState("Intro", Intro).AddBehaviour(new Notes { Journal = journal }).AddBehaviour(new SetBoolOnExit { Parameter = "EndIntro" });
        c.AddState("Fly", Fly).AddBehaviour(new Notes { Journal = journal });
        c.AddState("Left", Fly).AddBehaviour(new Notes { Journal = journal });
        c.AddState("Hit", Damage).AddBehaviour(new Notes { Journal = journal });
        c.AddTransition("Intro", "Fly")!.When("Start");
        // The gap between -0.5 here and -0.1 on the way back keeps a value such as -0.3 in
        // whichever state it finds.
        c.AddTransition("Fly", "Left")!.WhenLess("Horizontal", -0.5f);
        c.AddTransition("Left", "Fly")!.WhenGreater("Horizontal", -0.1f);
        // No parameter is needed here: reaching the full 0.25 s of the clip is enough.
        c.AddTransition("Hit", "Fly")!.AfterExitTime(1f);
        c.AddAnyStateTransition("Hit").When("Damage");
        return c;
    }

    /// <summary>
    /// Pass counting as true where memory is measured, since Voice builds a string for each event
    /// and Counter only raises a number.
    /// </summary>
    public static Animator Spawn(TestWorld t, AnimatorController controller, string name = "Tivra", bool counting = false)
    {
        SceneObject o = t.World.CreateObject(name);
        // The Fly clip drives this child by its name, so it has to exist below the animator's
        // object.
        t.World.CreateObject("Wing", o.Transform);
        if (counting)
        {
            o.AddComponent<Counter>();
        }
        else
        {
            o.AddComponent<Voice>();
        }

        Animator a = o.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>Writes "state.enter" and "state.exit", and counts its own entries.</summary>
    internal sealed class Notes : StateMachineBehaviour
    {
        /// <summary>
        /// Copies of this behaviour hold the same list, so entries of several animators end up in
        /// one journal in the order they happen.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public int Entries { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
        {
            Entries++;
            Journal.Add($"{animator.Name}:{state.Name}.enter");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Journal.Add($"{animator.Name}:{state.Name}.exit");
    }

    internal sealed class SetBoolOnExit : StateMachineBehaviour
    {
        public string Parameter { get; set; } = string.Empty;

        /// <summary>
        /// Nothing in the rig sets the parameter back, so it stays true as proof that the state was
        /// left.
        /// </summary>
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.SetBool(Parameter, true);
    }

    /// <summary>Counts the clips' events without allocating.</summary>
    internal sealed class Counter : Component, IAnimationEventReceiver
    {
        public int Count { get; private set; }

        public void OnAnimationEvent(AnimationEvent animationEvent) => Count++;
    }

    /// <summary>Hears the clips' events.</summary>
    internal sealed class Voice : Component, IAnimationEventReceiver
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Adds the frame count to the text, so a test can check both what fired and in which
        /// frame.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent animationEvent) =>
            Heard.Add($"{animationEvent.Function}:{animationEvent.StringParameter}@{World.Time.FrameCount}");
    }
}
