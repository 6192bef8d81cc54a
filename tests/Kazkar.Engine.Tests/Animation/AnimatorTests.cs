/*
 * Exercises the Animator state machine by stepping a TestWorld and reading back the state, clip
 * names, parameters, logged messages and state notices. FlightRig supplies a ready controller with
 * the states Intro, Fly, Left and Hit, and some tests build a smaller one of their own. Play
 * enters a state at once, while triggers, float conditions and exit times are acted on during a
 * step. The frame counts rest on 60 steps to the second, and a state entered by the first frame or
 * by a transition shows time zero in that frame.
 */
using Kazkar.Engine.Animation;

namespace Kazkar.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world's frame count and the
    /// journal start afresh every time.
    /// </summary>
    private readonly TestWorld _t = new();
    private readonly List<string> _journal = [];

    [Fact]
    public void EntersTheDefaultStateOnItsFirstFrameAndPlaysItsClip()
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        // The controller is assigned but no frame has run, so no state has been entered yet.
        Assert.Equal(string.Empty, a.GetCurrentClipName());
        _t.Step();
        Assert.Equal("Welcome_Intro", a.GetCurrentClipName());
        Assert.Equal(string.Empty, a.GetCurrentClipName(1));
        Assert.Equal(["Tivra:Intro.enter"], _journal);
        // 15 frames are 0.25 s, half of the 0.5 s clip, and its curve rises from 0 to 1, so height
        // and normalized time both read 0.5.
        _t.Step(15);
        Assert.Equal(0.5f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void ATriggerTakesItsTransitionOnceAndIsUsedUp()
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        _t.Step();
        a.SetTrigger("Start");
        // GetBool reads a trigger too, which shows whether it is still waiting to be used.
        Assert.True(a.GetBool("Start"));
        _t.Step();
        Assert.True(a.IsInState("Fly"));
        Assert.False(a.GetBool("Start"));
        // Leaving Intro raises this through SetBoolOnExit; the journal below fixes the order, the
        // old state's exit before the new state's enter.
        Assert.True(a.GetBool("EndIntro"));
        Assert.Equal(["Tivra:Intro.enter", "Tivra:Intro.exit", "Tivra:Fly.enter"], _journal);
        Assert.Equal("Fly_Cycle", a.GetCurrentClipName());
    }

    [Fact]
    public void AnUnusedTriggerWaitsUntilAStateCanUseItOrItIsReset()
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        _t.Step();
        a.SetTrigger("Damage");
        // Set and reset fall between two frames, so the any-state transition to Hit never sees the
        // trigger.
        a.ResetTrigger("Damage");
        _t.Step();
        Assert.True(a.IsInState("Intro"));

        // "Start" means nothing once flying; it stays set.
        a.Play("Fly");
        a.SetTrigger("Start");
        _t.Step(5);
        Assert.True(a.GetBool("Start"));
    }

    [Fact]
    public void FloatConditionsLeanAndExitTimeBringsTheHitBack()
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        _t.Step();
        a.Play("Fly");
        // Below -0.5 leads from Fly to Left, and only above -0.1 leads back. The next value, -0.3,
        // meets neither condition, so the lean holds instead of flickering.
        a.SetFloat("Horizontal", -0.7f);
        _t.Step();
        Assert.True(a.IsInState("Left"));
        a.SetFloat("Horizontal", -0.3f);
        _t.Step();
        Assert.True(a.IsInState("Left"));
        a.SetFloat("Horizontal", 0f);
        _t.Step();
        Assert.True(a.IsInState("Fly"));

        a.SetTrigger("Damage");
        _t.Step();
        Assert.True(a.IsInState("Hit"));
        // Set again while already in Hit, whose clip lasts 0.25 s or 15 frames. After 14 frames it
        // is still there, so the trigger neither restarted nor cut short the state; the 15th
        // reaches the exit time.
        a.SetTrigger("Damage");
        _t.Step(14);
        Assert.True(a.IsInState("Hit"), "no transition from any state back into the same state");
        _t.Step();
        Assert.True(a.IsInState("Fly"));
        Assert.False(a.GetBool("Damage") && a.IsInState("Hit"));
    }

    [Fact]
    public void ClipsDriveChildrenByPathAndFireTheirEventsOncePerRound()
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        var voice = a.GetComponent<FlightRig.Voice>()!;
        _t.Step();
        // The number after @ is the frame count: an event at time 0 fires in the very frame that
        // enters the state.
        Assert.Equal(["Say:intro starts@1"], voice.Heard);

        a.Play("Fly");
        // Play entered Fly after frame 1, so these 15 frames bring the clip to 0.25 s and the wing
        // to a quarter of 90 degrees.
        _t.Step(15);
        Assert.Equal(22.5f, a.Transform.Find("Wing")!.LocalEulerAngles.Z, 1);
        _t.Step(120);
        // The flap sits at 0.5 s of a 1 s loop: 30 frames after frame 1 gives 31, and one round
        // later 91. The run ends at frame 136, before the next one at 151.
        Assert.Equal(["Say:intro starts@1", "Say:flap@31", "Say:flap@91"], voice.Heard);
    }

    [Fact]
    public void BehavioursAreCopiedPerAnimator()
    {
        var controller = FlightRig.Build(_journal);
        Animator first = FlightRig.Spawn(_t, controller, "first");
        Animator second = FlightRig.Spawn(_t, controller, "second");
        _t.Step();
        // No step follows these two calls, yet the second Intro entry is already in the journal,
        // because Play enters states immediately.
        first.Play("Fly");
        first.Play("Intro");
        Assert.Equal(2, _journal.Count(j => j == "first:Intro.enter"));
        Assert.Equal(1, _journal.Count(j => j == "second:Intro.enter"));
        Assert.True(first.GetBool("EndIntro"));
        Assert.False(second.GetBool("EndIntro"));
        // The controller's own behaviour counts no entries, since the animators run copies of it.
        // The copies still write to the one journal list, which is why both names can be counted
        // there.
        var template = (FlightRig.Notes)controller.States[0].Behaviours[0];
        Assert.Equal(0, template.Entries);
    }

    /// <summary>
    /// Without KeepStateOnDisable both the state and the parameters go back to their defaults, so
    /// EndIntro, raised on leaving Intro, is false again. With it, Fly and the raised flag survive
    /// the inactive frames.
    /// </summary>
    [Theory]
    [InlineData(false, "Intro", false)]
    [InlineData(true, "Fly", true)]
    public void ReEnablingStartsAfreshUnlessTheStateIsKept(bool keep, string state, bool endIntro)
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        a.KeepStateOnDisable = keep;
        _t.Step();
        a.SetTrigger("Start");
        _t.Step();
        a.SceneObject.SetActive(false);
        _t.Step(3);
        a.SceneObject.SetActive(true);
        _t.Step();
        Assert.True(a.IsInState(state));
        Assert.Equal(endIntro, a.GetBool("EndIntro"));
    }

    [Fact]
    public void SpeedZeroHoldsTheClipAndExitTimesWait()
    {
        Animator a = FlightRig.Spawn(_t, FlightRig.Build(_journal));
        _t.Step();
        a.Play("Hit");
        a.Speed = 0f;
        // A full second passes, four times the length of the Hit clip, without the exit time being
        // reached.
        _t.Step(60);
        Assert.True(a.IsInState("Hit"));
        a.Speed = 1f;
        // The clip needs 15 frames at normal speed; one more leaves room for rounding.
        _t.Step(16);
        Assert.True(a.IsInState("Fly"));
    }

    [Fact]
    public void AnExitTimeBelowOneOnALoopComesRoundOncePerRound()
    {
        var c = new AnimatorController().AddBool("Go");
        c.AddState("Loop", new AnimationClip("Loop", WrapMode.Loop) { Length = 1f });
        c.AddState("Next");
        c.AddTransition("Loop", "Next")!.When("Go").AfterExitTime(0.5f);
        Animator a = FlightRig.Spawn(_t, c);
        // The first frame enters at time 0, so the clip is now at 39/60 s, already past the exit
        // time of this round.
        _t.Step(40);
        a.SetBool("Go", true);
        // 88 frames into the loop is 1.47 rounds, just short of the next exit point at 1.5. Two
        // more frames make 90 and cross it.
        _t.Step(49);
        Assert.True(a.IsInState("Loop"));
        _t.Step(2);
        Assert.True(a.IsInState("Next"));
    }

    [Fact]
    public void FaultsInTheAssetOrTheCallsAreLoggedOnceAndTheRestWorks()
    {
        var c = FlightRig.Build(_journal);
        c.AddTransition("Fly", "Nowhere")!.When("Start");
        c.AddTransition("Fly", "Hit")!.When("Missing");
        // States keep the order they were added in, so index 1 is Fly.
        c.States[1].AddBehaviour(new Throws());
        Animator a = FlightRig.Spawn(_t, c);
        for (int i = 0; i < 30; i++)
        {
            // The controller declares no "Vertical", and "EndIntro" is a Bool, so both writes are
            // wrong in all 30 frames yet may leave only one message each.
            a.SetFloat("Vertical", i);
            a.SetFloat("EndIntro", 1f);
            _t.Step();
        }

        a.Play("Nowhere");
        a.SetTrigger("Start");
        _t.Step(2);
        Assert.True(a.IsInState("Fly"));
        // Two messages name 'Nowhere', one for the transition and one for the Play call, so the
        // second word tells them apart.
        Assert.Single(_t.Messages, m => m.Contains("'Nowhere'", StringComparison.Ordinal) && m.Contains("transition", StringComparison.Ordinal));
        Assert.Single(_t.Messages, m => m.Contains("'Missing'", StringComparison.Ordinal));
        Assert.Single(_t.Messages, m => m.Contains("'Vertical'", StringComparison.Ordinal));
        Assert.Single(_t.Messages, m => m.Contains("is a Bool", StringComparison.Ordinal));
        Assert.Single(_t.Messages, m => m.Contains("no state 'Nowhere'", StringComparison.Ordinal));
        Assert.Single(_t.Messages, m => m.Contains("Throws", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAControllerItDoesNothingButSayOnce()
    {
        Animator a = _t.World.CreateObject("ui").AddComponent<Animator>();
        a.SetTrigger("Show");
        a.SetBool("Open", true);
        a.Play("Idle");
        _t.Step(3);
        Assert.False(a.HasState);
        // Three calls and three frames without a controller add up to a single message.
        Assert.Single(_t.Messages);
    }

    [Fact]
    public void ABehaviourThatPlaysAnotherStateHasTheLastWord()
    {
        // A's entry plays B and B's entry plays A, which would go on for ever. The animator has to
        // break off, report it once and still end up in a state.
        var c = new AnimatorController();
        c.AddState("A").AddBehaviour(new PlayOnEnter { Next = "B" });
        c.AddState("B").AddBehaviour(new PlayOnEnter { Next = "A" });
        Animator a = FlightRig.Spawn(_t, c);
        _t.Step();
        Assert.True(a.HasState);
        Assert.Single(_t.Messages, m => m.Contains("keep switching", StringComparison.Ordinal));
    }

    private sealed class Throws : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => throw new InvalidOperationException("broken");
    }

    private sealed class PlayOnEnter : StateMachineBehaviour
    {
        public string Next { get; set; } = string.Empty;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.Play(Next);
    }
}
