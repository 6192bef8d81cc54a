using Kazkar.Engine.Core;

namespace Kazkar.Engine.Resources;

/// <summary>
/// A loadable object tree, made in code by its builder. Each instantiation builds a fresh tree; the
/// builder returns the root it created.
/// </summary>
public sealed class Template(string path, Func<World, SceneObject> build)
{
    public string Path { get; } = path;

    internal Func<World, SceneObject> Build { get; } = build;

    public override string ToString() => Path;
}
