using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Content.Prefabs;

/// <summary>The input event system: one per run, created at start and never destroyed.</summary>
internal static class EventSystemPrefab
{
    public static SceneObject Build(World world)
    {
        SceneObject o = world.CreateObject(TemplateIds.EventSystem.Name);
        o.AddComponent<EventSystem>();
        return o;
    }
}
