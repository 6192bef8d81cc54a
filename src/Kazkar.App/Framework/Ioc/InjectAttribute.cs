namespace Kazkar.App.Framework.Ioc;

/// <summary>
/// Marks a property the injection binder fills after construction, by the property's type. Only
/// properties are injected, never fields or constructor parameters; the setter may be private.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
