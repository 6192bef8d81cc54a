/*
 * Tests small scene components one at a time: relays from animations to events, amber crystals,
 * timed and random activation, a cookie light and parallax pictures. Each test starts a
 * SpineWorld, builds its own objects and fills in their fields, then steps frames or seconds and
 * reads the result. The relays send events through the game's dispatcher and the crystals listen
 * on it, so those effects show without a further frame; delays, floating and tilt depend on the
 * world's time and input and need steps.
 */
using System.Numerics;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Tests.Spine;
using Kazkar.App.Vfx.Behaviours;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.Tests.Vfx;

/// <summary>
/// The shared collection keeps these tests from running beside others that reset the same
/// process-wide state; VfxRandom.Source, replaced in one test below, is static as well.
/// </summary>
[Collection("Log")]
public class SceneBehaviourTests
{
    [Fact]
    public void An_enum_relay_fires_once_per_arming_and_again_after_its_restart_event()
    {
        using SpineWorld game = new SpineWorld().Started();
        int fired = 0;
        game.Dispatcher.AddListener(EventGlobal.E_StartX2, () => fired++);
        // nameof ties the strings to the enum, so renaming a member breaks the build here instead
        // of leaving a string that matches nothing.
        var relay = new AnimatorDispatchEventEnum { eventNameOnEnter = nameof(EventGlobal.E_StartX2), eventNameOnRestart = nameof(EventGlobal.E_StopX2) };
        var c = new AnimatorController().AddTrigger("Go").AddTrigger("Back");
        c.AddState("Idle");
        c.AddState("Act").AddBehaviour(relay);
        c.AddTransition("Idle", "Act")!.When("Go");
        c.AddTransition("Act", "Idle")!.When("Back");
        Animator animator = game.World.CreateObject("Bat").AddComponent<Animator>();
        animator.Controller = c;
        game.Step();

        // One round trip into Act and back. Each trigger gets its own frame, so the first
        // transition is done before the second is asked for.
        void Visit()
        {
            animator.SetTrigger("Go");
            game.Step();
            animator.SetTrigger("Back");
            game.Step();
        }

        Visit();
        Visit();
        // Act was entered twice but fired once: after firing, the relay stays silent until its
        // restart event arrives.
        Assert.Equal(1, fired);

        // The counter listens for E_StartX2 only, so this dispatch re-arms the relay without
        // adding to the count itself.
        game.Dispatcher.Dispatch(EventGlobal.E_StopX2);
        Visit();
        Assert.Equal(2, fired);

        game.World.Destroy(animator.SceneObject);
        game.Step();
        // The relay listens for its restart event, so this checks that dispatching it after the
        // animator is destroyed causes no failure and no extra firing.
        game.Dispatcher.Dispatch(EventGlobal.E_StopX2);
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// The third row differs from the member only in case, and must go out as plain text: the name
    /// has to match exactly.
    /// </summary>
    [Theory]
    [InlineData("E_StartX2", true)]
    [InlineData("BatFlewAway", false)]
    [InlineData("e_startx2", false)]
    public void An_animation_event_dispatches_the_member_it_names_else_its_own_text(string text, bool isMember)
    {
        using SpineWorld game = new SpineWorld().Started();
        object? heard = null;
        game.Dispatcher.AddListener(EventGlobal.E_StartX2, (IEvent e) => heard = e.type);
        // Both listeners write the event's key to one variable, so the final comparison tells the
        // enum member from a string with the same letters.
        game.Dispatcher.AddListener(text, (IEvent e) => heard = e.type);
        AnimationAction relay = game.World.CreateObject("Crow").AddComponent<AnimationAction>();

        relay.OnAnimationEvent(new AnimationEvent { Function = AnimationAction.FunctionName, StringParameter = text });

        Assert.Equal(isMember ? EventGlobal.E_StartX2 : text, heard);
    }

    [Fact]
    public void Crystals_made_later_take_larger_phases_and_float_along_their_curves()
    {
        using SpineWorld game = new SpineWorld().Started();
        AmberInit Crystal(Vector3 at)
        {
            SceneObject o = game.World.CreateObject("Amber");
            o.Transform.Position = at;
            AmberInit a = o.AddComponent<AmberInit>();
            // On this straight line the value equals the time put in, up to 1000, so the expected
            // height can be worked out by hand.
            a.aniimationY = AnimationCurve.Linear(0f, 0f, 1000f, 1000f);
            a.aniimationTime = 0.5f;
            return a;
        }

        AmberInit first = Crystal(new Vector3(0f, 2f, 0f));
        // The frame between the two crystals makes the first take its phase before the second
        // exists.
        game.Step();
        AmberInit second = Crystal(new Vector3(3f, 2f, 0f));
        game.Step();

        // The phases are compared with each other, not with fixed numbers; the later crystal must
        // be 0.1 ahead.
        Assert.Equal(first.Phase + 0.1f, second.Phase, 4);
        float t = game.World.Time.Time;
        // Height is the starting 2 plus (time + phase) * 0.5, using the time of the last frame
        // run. The X of 3 must not change.
        Assert.Equal(2f + ((t + second.Phase) * 0.5f), second.Transform.Position.Y, 3);
        Assert.Equal(3f, second.Transform.Position.X, 4);
    }

    [Fact]
    public void Double_score_dresses_the_crystal_only_when_all_its_parts_are_set()
    {
        using SpineWorld game = new SpineWorld().Started();
        SceneObject o = game.World.CreateObject("Amber");
        MeshRenderer body = o.AddComponent<MeshRenderer>().With(Mesh.Cube(), new Material());
        AmberInit a = o.AddComponent<AmberInit>();
        a.crystalRenderer = body;
        // Taken from the renderer before any event, so the test can tell by reference that the
        // same material comes back after E_StopX2.
        a.baseMaterial = body.SharedMaterial;
        a.x2Material = new Material { Name = "X2" };
        a.idleFX = game.World.CreateObject("Idle", o.Transform);
        a.doubleCoinsFX = game.World.CreateObject("Double", o.Transform);
        Kazkar.App.Runner.ItemTrigger item = o.AddComponent<Kazkar.App.Runner.ItemTrigger>();
        game.World.Templates.Register("Test/DoubleSparkle", w => w.CreateObject("Sparkle"));
        a.doubleCollectFX = game.World.Templates.Load("Test/DoubleSparkle");
        game.Step();
        // The object was created active, so the crystal itself must have hidden the double-score
        // effect by the end of its first frame.
        Assert.False(a.doubleCoinsFX.ActiveSelf);

        game.Dispatcher.Dispatch(EventGlobal.E_StartX2);
        // No step is needed: the crystal swaps its material, effects and collect effect while the
        // event is being dispatched.
        Assert.Same(a.x2Material, body.SharedMaterial);
        Assert.Equal((false, true), (a.idleFX.ActiveSelf, a.doubleCoinsFX.ActiveSelf));
        Assert.Same(a.doubleCollectFX, item.ItemCollectVFX);

        game.Dispatcher.Dispatch(EventGlobal.E_StopX2);
        Assert.Same(a.baseMaterial, body.SharedMaterial);

        // With one part missing the next E_StartX2 must leave the base material in place, not
        // assign null to the renderer.
        a.x2Material = null;
        game.Dispatcher.Dispatch(EventGlobal.E_StartX2);
        Assert.Same(a.baseMaterial, body.SharedMaterial);
    }

    [Theory]
    [InlineData(_States.Enable, false, 0f, true)]
    [InlineData(_States.Disable, true, 0.5f, false)]
    [InlineData(_States.InverseActiveState, true, 0f, false)]
    [InlineData(_States.InverseActiveState, false, 0.5f, true)]
    public void A_timed_action_applies_to_its_target_after_its_delay(_States action, bool activeBefore, float delay, bool activeAfter)
    {
        using SpineWorld game = new SpineWorld().Started();
        SceneObject target = game.World.CreateObject("Window");
        target.SetActive(activeBefore);
        OnEnableAction timer = game.World.CreateObject("Timer").AddComponent<OnEnableAction>();
        (timer.Action, timer.Delay, timer.Target) = (action, delay, target);

        game.Step();
        // A zero delay acts within the first frame; with 0.5 s the target must still be as it was.
        Assert.Equal(delay > 0f ? activeBefore : activeAfter, target.ActiveSelf);
        // The extra 0.05 s lets the delay run out. For the inverse action with no delay it also
        // shows that the flip happens once, as a second would restore the old state.
        game.Host.StepSeconds(delay + 0.05f);
        Assert.Equal(activeAfter, target.ActiveSelf);
    }

    [Fact]
    public void One_random_child_is_shown_and_a_held_animation_is_released_after_its_wait()
    {
        using SpineWorld game = new SpineWorld().Started();
        // The fixed seed makes the choice repeatable. The source is static, so it is set back to
        // Random.Shared as soon as the frame that uses it is over.
        VfxRandom.Source = new Random(7);
        SceneObject looks = game.World.CreateObject("Looks");
        for (int i = 0; i < 4; i++)
        {
            game.World.CreateObject($"Look{i}", looks.Transform);
        }

        looks.AddComponent<EnableRandomObject>();
        Animator animator = game.World.CreateObject("Crow").AddComponent<Animator>();
        // Equal minimum and maximum leave one possible wait, 0.5 s, so the animator must be held
        // at speed 0 after one frame and released after a further 0.6 s.
        SetRandomAnimationTime hold = animator.AddComponent<SetRandomAnimationTime>();
        (hold.MainAnimator, hold.MinTime, hold.MaxTime) = (animator, 0.5f, 0.5f);
        game.Step();
        VfxRandom.Source = Random.Shared;

        Assert.Equal(1, Enumerable.Range(0, 4).Count(i => looks.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(0f, animator.Speed);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(1f, animator.Speed);
        // The component removes itself once the wait is over, so it cannot hold the animator
        // again.
        Assert.Null(animator.GetComponent<SetRandomAnimationTime>());
    }

    [Fact]
    public void A_cookie_light_grows_with_its_ancestors_and_a_missing_light_is_reported_once()
    {
        using SpineWorld game = new SpineWorld().Started();
        SceneObject parent = game.World.CreateObject("Lamp");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        SceneObject glow = game.World.CreateObject("Glow", parent.Transform);
        Light light = glow.AddComponent<Light>();
        (light.Type, light.Range, light.CookieSize) = (LightType.Point, 6f, 3f);
        glow.AddComponent<LightCookieScaler>().active = true;
        // This object has no Light, which should produce the single console message checked at the
        // end, even though three frames run.
        SceneObject bare = game.World.CreateObject("Bare");
        bare.AddComponent<LightCookieScaler>().active = true;

        parent.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        game.Step(3);

        // Range and cookie size both double, 6 to 12 and 3 to 6. Three frames leave them there, so
        // the factor must not be multiplied in again on each frame.
        Assert.Equal((12f, 6f), (light.Range, light.CookieSize));
        Assert.Single(game.Console, l => l.Contains("LightCookieScaler on 'Bare'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sideways, 0.1 gives 1.2, so tilts of 2 and -1 would pass the limit and stop at 4 and -4. The
    /// vertical offset has the opposite sign to the tilt: -3 gives 4 and 0.25 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 1.2f, 0f)]
    [InlineData(2f, -3f, 4f, 4f)]
    [InlineData(-1f, 0.25f, -4f, -2f)]
    public void Parallax_pictures_settle_on_the_clamped_tilt_offset(float ax, float az, float x, float y)
    {
        using SpineWorld game = new SpineWorld().Started();
        SceneObject picture = game.World.CreateObject("Hills");
        picture.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        ParallaxComponent parallax = game.World.CreateObject("Board").AddComponent<ParallaxComponent>();
        // The null entry stands for an empty slot in the list, which must not stop the other
        // picture from moving.
        parallax.parallaxPictures = [picture.Transform, null];
        game.World.Input.AccelerationOverride = new Vector3(ax, 0f, az);

        // The pictures approach their offset over several frames, so the test waits 40 before
        // reading them.
        game.Step(40);

        Vector3 p = picture.Transform.LocalPosition;
        // X and Y are rounded to three decimals to drop what little of the approach remains; Z is
        // compared as it is, because the depth of 5 must not be touched.
        Assert.Equal(new Vector3(x, y, 5f), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), p.Z));
    }
}
