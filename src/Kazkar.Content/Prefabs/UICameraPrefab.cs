using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Prefabs;

/// <summary>The flat camera of the menus: the main camera, clearing to a friendly sky blue.</summary>
internal static class UICameraPrefab
{
    public static SceneObject Build(World world)
    {
        SceneObject o = world.CreateObject(TemplateIds.UICamera.Name);
        o.Tag = Camera.MainCameraTag;
        Camera camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.36f, 0.64f, 0.9f);
        return o;
    }
}
