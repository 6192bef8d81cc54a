/*
 * Tests how InjectionBinder fills the properties marked with Inject. Each test binds values, types
 * or factories on a bare binder, injects a small target object and looks at its properties. A
 * missing binding or a failing factory must end in a log line and an empty property, not in an
 * exception, so the log is checked as well.
 */
using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Tests.Framework.Logging;

namespace Kazkar.App.Tests.Framework.Ioc;

public sealed class InjectionBinderTests : IDisposable
{
    private readonly LogTestScope _log = new();
    private readonly InjectionBinder _binder = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void A_singleton_is_created_on_first_injection_then_shared()
    {
        int made = 0;
        // Binding only stores the factory: the count stays 0 until the first Inject, and the
        // second target and GetInstance then get the same object.
        _binder.BindSingleton<IService>(() =>
        {
            made++;
            return new Service();
        });
        Assert.Equal(0, made);

        var a = new Target();
        var b = new Target();
        _binder.Inject(a);
        _binder.Inject(b);

        Assert.Equal(1, made);
        Assert.Same(a.Service, b.Service);
        Assert.Same(a.Service, _binder.GetInstance<IService>());
    }

    [Fact]
    public void Marked_properties_of_base_classes_are_filled_even_with_private_setters_and_unmarked_ones_are_not()
    {
        _binder.BindSingleton<IService, Service>();
        _binder.BindValue("text");

        var target = new DerivedTarget();
        _binder.Inject(target);

        Assert.NotNull(target.Service);
        Assert.Equal("text", target.Text);
        // A string is bound, so the value stays null only because the property carries no Inject
        // mark.
        Assert.Null(target.Unmarked);
    }

    [Fact]
    public void A_singleton_is_itself_injected_and_may_ask_for_itself()
    {
        // The new object must be known as the singleton before its own properties are filled;
        // otherwise its request for IService would lead to creating another.
        _binder.BindSingleton<IService, SelfAware>();

        var target = new Target();
        _binder.Inject(target);

        var service = Assert.IsType<SelfAware>(target.Service);
        Assert.Same(service, service.Self);
    }

    [Fact]
    public void An_unbound_property_is_reported_and_left_alone()
    {
        var target = new Target();
        _binder.Inject(target);

        Assert.Null(target.Service);
        Assert.Contains(_log.Sink.Texts, t => t.Contains("Inject: nothing is bound to IService for Target.Service", StringComparison.Ordinal));
    }

    [Fact]
    public void The_extra_value_fills_only_a_property_of_exactly_its_type()
    {
        _binder.BindSingleton<IService, Service>();
        var extra = new Service();

        var target = new Target();
        // The type passed beside the value decides. Given as IService it wins over the bound
        // singleton; given as Service it is passed over, although the object would fit the
        // property.
        _binder.Inject(target, typeof(IService), extra);
        var other = new Target();
        _binder.Inject(other, typeof(Service), extra);

        Assert.Same(extra, target.Service);
        Assert.NotSame(extra, other.Service);
    }

    [Fact]
    public void A_factory_that_throws_is_reported_and_injection_goes_on()
    {
        _binder.BindSingleton<IService>(() => throw new InvalidOperationException("no"));
        _binder.BindValue("text");

        // DerivedTarget has one property whose factory fails and one that can be filled, which
        // shows that the failure stops only its own property.
        var target = new DerivedTarget();
        _binder.Inject(target);

        Assert.Null(target.Service);
        Assert.Equal("text", target.Text);
        Assert.Contains(_log.Sink.Texts, t => t.Contains("creating IService for IService failed: no", StringComparison.Ordinal));
    }

    public interface IService
    {
    }

    public class Service : IService
    {
    }

    public sealed class SelfAware : Service
    {
        [Inject]
        public IService? Self { get; set; }
    }

    public class Target
    {
        /// <summary>
        /// Reflection on a derived type does not show a private setter of its base class, so
        /// DerivedTarget is filled only if the binder goes to the declaring class.
        /// </summary>
        [Inject]
        public IService? Service { get; private set; }
    }

    public sealed class DerivedTarget : Target
    {
        [Inject]
        public string? Text { get; set; }

        public string? Unmarked { get; set; }
    }
}
