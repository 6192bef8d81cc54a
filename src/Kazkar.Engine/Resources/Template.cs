using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// A loadable object tree, made in code by its builder. Each instantiation builds a fresh tree; the
/// builder returns the root it created. A builder may take arguments (a variant name, a small record
/// such as a piece number and variant), so one builder serves every variant of a piece.
/// </summary>
public sealed class Template
{
    private readonly Func<World, object?, SceneObject> _build;

    internal Template(string path, Func<World, object?, SceneObject> build, Type? argumentType, object? defaults)
    {
        Path = path;
        _build = build;
        ArgumentType = argumentType;
        DefaultArguments = defaults;
    }

    public string Path { get; }

    /// <summary>The type of argument the builder takes; null for a builder without arguments.</summary>
    public Type? ArgumentType { get; }

    /// <summary>What the builder gets when it is instantiated without arguments.</summary>
    public object? DefaultArguments { get; }

    public bool TakesArguments => ArgumentType != null;

    /// <summary>Whether <paramref name="arguments"/> is something this builder takes (null always is: the defaults).</summary>
    public bool Accepts(object? arguments) =>
        arguments == null || (ArgumentType != null && ArgumentType.IsInstanceOfType(arguments));

    internal static Template Plain(string path, Func<World, SceneObject> build) =>
        new(path, (w, _) => build(w), null, null);

    internal static Template WithArguments<TArgs>(string path, Func<World, TArgs, SceneObject> build, TArgs defaults) =>
        new(path, (w, a) => build(w, a is TArgs given ? given : defaults), typeof(TArgs), defaults);

    internal SceneObject Build(World world, object? arguments) => _build(world, arguments);

    public override string ToString() => Path;
}
