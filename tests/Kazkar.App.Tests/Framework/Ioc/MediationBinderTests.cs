/*
 * Tests how views get their mediators and lose them again. Started binds PanelView to
 * PanelMediator and starts the context; from then on, adding a view to a scene object is enough
 * for it to be injected and given its mediator. PanelMediator notes each life-cycle call, so the
 * tests can check order and number. Views that wake before the context starts wait for it, and
 * views of another world are left out.
 */
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Tests.Framework.Logging;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Framework.Ioc;

public sealed class MediationBinderTests : IDisposable
{
    private readonly LogTestScope _log = new();

    public void Dispose() => _log.Dispose();

    private static IocWorld Started()
    {
        var w = new IocWorld();
        w.Context.Bindings = c => c.MediationBinder.Bind<PanelView>().ToMediator<PanelMediator>();
        return w.Start();
    }

    [Fact]
    public void A_created_view_gets_its_mediator_added_injected_with_it_and_registered()
    {
        IocWorld w = Started();

        SceneObject o = w.World.CreateObject("Panel");
        var view = o.AddComponent<PanelView>();

        var mediator = Assert.IsType<PanelMediator>(Assert.Single(view.Mediators));
        Assert.Same(o, mediator.SceneObject);
        Assert.Same(view, mediator.view);
        Assert.Same(w.Dispatcher, view.Dispatcher);
        // The mediator is a component on the same object, so adding it runs Awake and OnEnable
        // before the two registration calls. All of this happens inside AddComponent, with no step
        // in between.
        Assert.Equal(["awake", "enable", "pre-register", "register"], mediator.Calls);
    }

    [Fact]
    public void Destroying_the_view_removes_its_mediator_once()
    {
        IocWorld w = Started();
        var view = w.World.CreateObject("Panel").AddComponent<PanelView>();
        var mediator = (PanelMediator)view.Mediators[0];

        w.World.Destroy(view.SceneObject);
        w.Step();

        // View and mediator go down together with their object, so the exact count guards against
        // a removal from each side.
        Assert.Equal(1, mediator.Calls.Count(c => c == "remove"));
        Assert.True(mediator.IsDestroyed);
    }

    [Fact]
    public void Destroying_only_the_view_component_removes_and_destroys_its_mediator()
    {
        IocWorld w = Started();
        var view = w.World.CreateObject("Panel").AddComponent<PanelView>();
        var mediator = (PanelMediator)view.Mediators[0];

        // Only the component goes and the scene object lives on, so the mediator would stay behind
        // if losing its view did not destroy it.
        w.World.DestroyImmediate(view);
        w.Step();

        Assert.Contains("remove", mediator.Calls);
        Assert.True(mediator.IsDestroyed);
        Assert.False(view.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Views_that_awake_before_the_context_starts_are_mediated_when_it_starts()
    {
        // Started is not used here, because the views have to exist before the context starts.
        var w = new IocWorld();
        w.Context.Bindings = c => c.MediationBinder.Bind<PanelView>().ToMediator<PanelMediator>();
        var early = w.World.CreateObject("Early").AddComponent<PanelView>();
        var gone = w.World.CreateObject("Gone").AddComponent<PanelView>();
        // A view destroyed while it waits must be forgotten, so the start gives it no mediator.
        w.World.DestroyImmediate(gone.SceneObject);
        Assert.Empty(early.Mediators);

        w.Start();

        Assert.Single(early.Mediators);
        Assert.Empty(gone.Mediators);
    }

    [Fact]
    public void A_subclass_of_a_bound_view_uses_its_base_class_binding_and_an_unbound_view_is_still_injected()
    {
        IocWorld w = Started();

        // SpecialPanelView has no binding of its own; the one for PanelView is found through its
        // base class, and the mediator receives the special view itself.
        var special = w.World.CreateObject("Special").AddComponent<SpecialPanelView>();
        var plain = w.World.CreateObject("Plain").AddComponent<UnboundView>();

        Assert.Same(special, ((PanelMediator)special.Mediators[0]).view);
        Assert.Empty(plain.Mediators);
        Assert.Same(w.Dispatcher, plain.Dispatcher);
    }

    [Fact]
    public void Views_of_another_world_never_reach_this_context()
    {
        IocWorld w = Started();
        // This second context is never started, so its view stays without mediator and dispatcher;
        // the running context of the first world must not pick it up.
        var other = new IocWorld();

        var view = other.World.CreateObject("Elsewhere").AddComponent<PanelView>();

        Assert.Empty(view.Mediators);
        Assert.Null(view.Dispatcher);
        Assert.NotSame(w.Dispatcher, other.Dispatcher);
    }

    internal class PanelView : View
    {
        [Inject]
        public IEventDispatcher? Dispatcher { get; set; }
    }

    internal sealed class SpecialPanelView : PanelView
    {
    }

    internal sealed class UnboundView : View
    {
        [Inject]
        public IEventDispatcher? Dispatcher { get; set; }
    }

    internal sealed class PanelMediator : Mediator
    {
        /// <summary>
        /// Filled by an initializer, so the list exists by the time Awake writes to it.
        /// </summary>
        public List<string> Calls { get; } = [];

        /// <summary>
        /// No test binds PanelView for injection; the value is the view this mediator was made for.
        /// </summary>
        [Inject]
        public PanelView view { get; set; } = null!;

        public override void PreRegister() => Calls.Add("pre-register");

        public override void OnRegister() => Calls.Add("register");

        public override void OnRemove() => Calls.Add("remove");

        protected override void Awake() => Calls.Add("awake");

        protected override void OnEnable() => Calls.Add("enable");
    }
}
