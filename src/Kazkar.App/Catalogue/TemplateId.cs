using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.Catalogue;

/// <summary>
/// A template the game creates by path: the object name its instances carry and the path it is registered
/// under. Commands create from it and content registers under it, so the two never spell it apart.
/// </summary>
public sealed record TemplateId(string Name, string Path)
{
    /// <summary>A flat or world screen: "Prefabs/UI/" + name.</summary>
    public static TemplateId Screen(string name) => new(name, "Prefabs/UI/" + name);

    /// <summary>A 3D menu: "Prefabs/MenuScenes/" + name.</summary>
    public static TemplateId MenuScene(string name) => new(name, "Prefabs/MenuScenes/" + name);

    /// <summary>A template straight under "Prefabs/", named after its last path segment.</summary>
    public static TemplateId Prefab(string path) => new(path[(path.LastIndexOf('/') + 1)..], "Prefabs/" + path);

    public override string ToString() => Path;
}

/// <summary>Registration by catalogue entry; the registry's own calls by path keep working.</summary>
public static class TemplateRegistryExtensions
{
    public static void Register(this TemplateRegistry templates, TemplateId id, Func<World, SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(id);
        templates.Register(id.Path, build);
    }

    public static bool Exists(this TemplateRegistry templates, TemplateId id)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(id);
        return templates.Exists(id.Path);
    }
}
