/*
 * Tests when a BaseMediator registers, sleeps, wakes and is removed, and when it hears the back
 * key. Screen starts a game, binds ScreenView to ScreenMediator and creates the view, which brings
 * its mediator along. The mediator's overrides call the base method and then LoadView or
 * RemoveView, so view.Calls records the life cycle in order, while BackPresses counts the Escape
 * presses that got through.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;

namespace Kazkar.App.Tests.Spine;

public sealed class BaseMediatorTests
{
    private static (SpineWorld Game, ScreenView View, ScreenMediator Mediator) Screen()
    {
        var game = new SpineWorld();
        game.Started();
        // The binding has to exist before the view is added, because the mediator is created with
        // the view and read from Mediators[0] straight afterwards.
        game.Context.MediationBinder.Bind<ScreenView>().ToMediator<ScreenMediator>();
        var view = game.World.CreateObject("Screen").AddComponent<ScreenView>();
        return (game, view, (ScreenMediator)view.Mediators[0]);
    }

    [Fact]
    public void Creation_loads_the_view_once_and_the_mediator_is_injected()
    {
        var (game, view, mediator) = Screen();
        using (game)
        {
            Assert.Equal(["load"], view.Calls);
            Assert.Same(view, mediator.view);
            Assert.Same(game.Dispatcher, mediator.dispatcher);
            Assert.NotNull(mediator.texts);
            Assert.NotNull(view.Executer);
        }
    }

    [Fact]
    public void Disabling_and_enabling_the_object_removes_and_then_reloads_the_view()
    {
        var (game, view, mediator) = Screen();
        using (game)
        {
            view.SceneObject.SetActive(false);
            view.SceneObject.SetActive(true);
            view.SceneObject.SetActive(false);
            view.SceneObject.SetActive(true);

            Assert.Equal(["load", "remove", "load", "remove", "load"], view.Calls);
            // Being disabled and enabled again leaves the mediator registered, even though the
            // view was removed twice on the way.
            Assert.False(mediator.wasUnregistered);
        }
    }

    [Fact]
    public void The_back_key_reaches_the_mediator_only_after_a_re_enable_and_not_while_disabled()
    {
        var (game, view, mediator) = Screen();
        using (game)
        {
            // The mediator has registered, but a freshly created screen does not yet receive the
            // key; the count goes 0, 0, 1 over the three presses.
            PressEscape(game);
            Assert.Equal(0, mediator.BackPresses);

            view.SceneObject.SetActive(false);
            PressEscape(game);
            Assert.Equal(0, mediator.BackPresses);

            view.SceneObject.SetActive(true);
            PressEscape(game);
            Assert.Equal(1, mediator.BackPresses);
        }
    }

    [Fact]
    public void Destroying_the_screen_removes_the_view_exactly_once()
    {
        var (game, view, _) = Screen();
        using (game)
        {
            game.World.Destroy(view.SceneObject);
            // Destroy only marks the object, and the step carries it out. Removal must then happen
            // once, although destruction could also pass through the disabling path.
            game.Step();

            Assert.Equal(["load", "remove"], view.Calls);
        }
    }

    [Fact]
    public void Hiding_puts_the_mediator_to_sleep_and_showing_registers_it_again()
    {
        var (game, view, mediator) = Screen();
        using (game)
        {
            // Enabling a mediator that is not hidden must do nothing, so no second load appears.
            mediator.Enable();
            Assert.Equal(["load"], view.Calls);

            mediator.Disable();
            Assert.True(mediator.wasHidden);
            mediator.Enable();

            Assert.False(mediator.wasHidden);
            // Hiding calls no RemoveView, so two loads follow each other here, unlike the load and
            // remove pairs seen when the object itself is disabled.
            Assert.Equal(["load", "load"], view.Calls);
        }
    }

    [Fact]
    public void The_base_back_action_writes_its_line()
    {
        var (game, view, _) = Screen();
        using (game)
        {
            // PlainMediator does not override onAppBackButton, so the base version runs;
            // ScreenMediator's override would only count.
            var plain = view.SceneObject.AddComponent<PlainMediator>();
            plain.onAppBackButton();

            Assert.Contains("<color=red><size=14><b>Escape Key EVENT DISABLE</b></size></color>", game.LogLines);
        }
    }

    // A tap reads as down for one frame and as released in the next.
    private static void PressEscape(SpineWorld game)
    {
        game.World.Input.TapKey(KeyCode.Escape);
        game.Step(2);
    }

    internal sealed class ScreenView : BaseView
    {
        public List<string> Calls { get; } = [];

        public void LoadView() => Calls.Add("load");

        public void RemoveView() => Calls.Add("remove");
    }

    internal sealed class ScreenMediator : BaseMediator
    {
        /// <summary>
        /// Filled by injection before OnRegister, which already uses the view; null! merely quiets
        /// the compiler until then.
        /// </summary>
        [Inject]
        public ScreenView view { get; set; } = null!;

        public int BackPresses { get; private set; }

        public override void OnRegister()
        {
            base.OnRegister();
            view.LoadView();
        }

        public override void OnRemove()
        {
            base.OnRemove();
            view.RemoveView();
        }

        public override void onAppBackButton() => BackPresses++;
    }

    internal sealed class PlainMediator : BaseMediator
    {
    }
}
