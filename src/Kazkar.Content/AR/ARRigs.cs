using System.Numerics;
using Kazkar.App.AR;
using Kazkar.App.AR.Commands;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Commands;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.AR;

/// <summary>The AR camera (picture behind, tracker, device) and the root of the printed markers.</summary>
internal static class ARRigs
{
    /// <summary>Target name and the picture printed for it; the promotional prints carry the cover's picture.</summary>
    public static readonly (string Target, string Picture)[] Markers =
    [
        ("01_Cover", "01_Cover"),
        ("02_Cleaning", "02_Cleaning"),
        ("03_Marcha", "03_Marcha"),
        ("04_Witch", "04_Witch"),
        ("05_Kitchen", "05_Kitchen"),
        ("06_Performance", "06_Performance"),
        ("promotial", "01_Cover"),
        ("TivraPromoDispley", "01_Cover"),
    ];

    public static void Register(World world)
    {
        world.Templates.Register(AddARCameraCommand.Template, BuildCamera);
        world.Templates.Register(ARTargetShowCommand.Template, BuildTargets);
    }

    private static SceneObject BuildCamera(World world)
    {
        SceneObject o = world.CreateObject(AddARCameraCommand.Name);
        o.SetActive(false);
        o.Tag = Camera.MainCameraTag;
        Camera camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.18f, 0.25f);

        // Marker units: a printed picture is 1 wide, seen from about one to three widths away.
        camera.NearClipPlane = 0.02f;
        camera.FarClipPlane = 60f;
        camera.FieldOfView = 34f;
        o.AddComponent<CameraBackground>();
        ImageTracker tracker = o.AddComponent<ImageTracker>();
        o.AddComponent<ARCameraDevice>();
        o.AddComponent<MarkARCameraView>().imageTracker = tracker;

        // A warm key light from above the viewer's shoulder and a soft fill, so content reads as standing on the page.
        SceneObject sun = world.CreateObject("ARSun", o.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(28f, -25f, 0f);
        Light key = sun.AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Color = new Color(1f, 0.95f, 0.85f);
        key.Intensity = 1.1f;
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildTargets(World world)
    {
        SceneObject root = world.CreateObject(ARTargetShowCommand.Name);
        root.SetActive(false);
        foreach ((string target, string picture) in Markers)
        {
            SceneObject marker = world.CreateObject(target, root.Transform);
            ImageTargetController controller = marker.AddComponent<ImageTargetController>();
            controller.TargetName = target;
            controller.PictureName = picture;
            marker.AddComponent<ImageTargetEventBehaviour>();
        }

        root.AddComponent<MarkARMarkerTargetView>();
        root.SetActive(true);
        return root;
    }
}
