using Kazkar.App.Runner;
using Kazkar.Content.Characters;
using Kazkar.Content.Levels;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Player;

/// <summary>
/// The heroes' animation state machine: a greeting, then flying; short reactions (a hit, a shot, a
/// speed-up, the hundreds celebration) that return to flying; death; the exit that ends a level; and the
/// hand-over between the two heroes. Its states raise the bools the player reads ("EndIntro", "coolEnd",
/// "SwitchFrom", "NextlevelEnd").
/// </summary>
public static class HeroController
{
    public const float IntroSeconds = 1.2f;
    public const float GreetingSeconds = 2.4f;
    public const float ExitSeconds = 2f;

    private static readonly string[] s_triggers = ["welcome_intro", "welcome_standart", "Start", "Attack", "Damage", "Death", "pickup_crystal", "pickup_other", "Acceleration", "Acceleration2", "coolAnimations", "SwitchTo"];

    private static readonly string[] s_chainExits = ["NextDarkForest", "NextMountainGorge", "NextVillage", "NextMagicalForest", "NextRiver", "NextMegapolis", "NextCave"];

    /// <summary>Every exit trigger: the chain's and "Next" + each level's name.</summary>
    public static IEnumerable<string> ExitTriggers => s_chainExits.Concat(LevelCatalogue.Names.Select(n => "Next" + n)).Distinct(StringComparer.Ordinal);

    public static AnimatorController Build()
    {
        var c = new AnimatorController { Name = "Hero", DefaultState = "Idle" };
        foreach (string trigger in s_triggers.Concat(ExitTriggers))
        {
            c.AddTrigger(trigger);
        }

        c.AddBool("EndIntro").AddBool("coolEnd").AddBool("SwitchFrom").AddBool("NextlevelEnd").AddFloat("Vertical").AddFloat("Horizontal");

        c.AddState("Idle", Clip("Idle", 1f, WrapMode.Loop));
        Timed(c, "Welcome_Intro", IntroSeconds).AddBehaviour(new BoolActivator { OnStateExitSetBool = "EndIntro", isStateExitSetBool = true });
        Timed(c, "Welcome_Standart", GreetingSeconds).AddBehaviour(new BoolActivator { OnStateExitSetBool = "EndIntro", isStateExitSetBool = true });
        c.AddTransition("Idle", "Welcome_Intro")!.When("welcome_intro");
        c.AddTransition("Idle", "Welcome_Standart")!.When("welcome_standart");
        c.AddTransition("Idle", "Fly_Cycle")!.When("SwitchTo");

        c.AddState("Fly_Cycle", Clip("Fly_Cycle", 1f, WrapMode.Loop));
        Reaction(c, "Damage", "Damage", 0.5f);
        Reaction(c, "Attack", "Attack", 0.35f);
        Reaction(c, "Acceleration", "Acceleration", 0.8f);
        c.AddTransition("Fly_Cycle", "Acceleration")!.When("Acceleration2");
        Reaction(c, "coolAnimations", "Cool", 1.2f).AddBehaviour(new BoolActivator { OnStateEnterSetBool = "coolEnd", isStateEnterSetBool = true, OnStateExitSetBool = "coolEnd", isStateExitSetBool = false });

        c.AddState("Death", Clip("Death", 1f, WrapMode.ClampForever));
        c.AddAnyStateTransition("Death").When("Death");
        Timed(c, "Exit", ExitSeconds, "ExitEnd");
        c.AddState("ExitEnd", Clip("ExitEnd", 1f, WrapMode.ClampForever)).AddBehaviour(new BoolActivator { OnStateEnterSetBool = "NextlevelEnd", isStateEnterSetBool = true });
        foreach (string exit in ExitTriggers)
        {
            c.AddAnyStateTransition("Exit").When(exit);
        }

        // The hand-over: the leaving hero bows out and clears "SwitchFrom" once it is gone.
        Timed(c, "SwitchOut", 0.5f, "Hidden");
        c.AddState("Hidden", Clip("Hidden", 1f, WrapMode.Loop)).AddBehaviour(new BoolActivator { OnStateEnterSetBool = "SwitchFrom", isStateEnterSetBool = false });
        c.AddAnyStateTransition("SwitchOut").When("SwitchFrom");
        c.AddTransition("Hidden", "Fly_Cycle")!.When("SwitchTo");
        return c;
    }

    /// <summary>The pose the figure holds in each state.</summary>
    public static FigurePose PoseFor(string state) => state switch
    {
        "Idle" or "Hidden" => FigurePose.Stand,
        "Welcome_Intro" or "Welcome_Standart" => FigurePose.Wave,
        "SwitchOut" => FigurePose.Twirl,
        "Death" => FigurePose.Tumble,
        "Attack" => FigurePose.Attack,
        "Damage" => FigurePose.Hurt,
        "Cool" => FigurePose.Cheer,
        "Exit" or "ExitEnd" => FigurePose.Leave,
        _ => FigurePose.Fly,
    };

    private static AnimatorState Timed(AnimatorController c, string name, float seconds, string next = "Fly_Cycle")
    {
        AnimatorState state = c.AddState(name, Clip(name, seconds, WrapMode.Once));
        state.AddTransition(next).AfterExitTime(1f);
        return state;
    }

    private static AnimatorState Reaction(AnimatorController c, string trigger, string name, float seconds)
    {
        AnimatorState state = Timed(c, name, seconds);
        c.AddTransition("Fly_Cycle", name)!.When(trigger);
        return state;
    }

    private static AnimationClip Clip(string name, float seconds, WrapMode wrap) => new(name, wrap) { Length = seconds };
}

/// <summary>Holds the figure in the pose of the animator's state and leans it the way the player steers.</summary>
public sealed class HeroPose : Component
{
    public Animator? Animator { get; set; }

    public FigureRig? Rig { get; set; }

    protected override void LateUpdate()
    {
        if (Animator == null || Rig == null)
        {
            return;
        }

        string state = Animator.GetCurrentStateInfo().Name;
        Rig.Pose = HeroController.PoseFor(state);
        Rig.Lean = new System.Numerics.Vector2(Animator.GetFloat("Vertical"), Animator.GetFloat("Horizontal"));

        // A hit blinks the shield's colour over the hero a few times; dizzy stars circle a fallen hero.
        if (HurtFlash != null)
        {
            bool blink = state == "Damage" && ((int)(Rig.PoseTime * 12f) & 1) == 0;
            if (HurtFlash.ActiveSelf != blink)
            {
                HurtFlash.SetActive(blink);
            }
        }

        if (Stars != null && Stars.ActiveSelf != (state == "Death"))
        {
            Stars.SetActive(state == "Death");
        }

        bool cheering = state is "Cool" or "Exit" or "ExitEnd";
        if (Cheer != null && Cheer.ActiveSelf != cheering)
        {
            Cheer.SetActive(cheering);
        }
    }

    /// <summary>Golden sparkles fountaining round a cheering hero.</summary>
    public SceneObject? Cheer { get; set; }

    /// <summary>The shell that blinks over the hero when hit.</summary>
    public SceneObject? HurtFlash { get; set; }

    /// <summary>Little stars that circle the head of a hero that fell.</summary>
    public SceneObject? Stars { get; set; }
}
