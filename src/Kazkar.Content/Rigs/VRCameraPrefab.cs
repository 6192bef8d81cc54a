using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
using Kazkar.App.Hub;
using Kazkar.App.Runner;
using Kazkar.Content.Theme;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Viewer;

namespace Kazkar.Content.Rigs;

/// <summary>
/// The stereo camera rig: the viewer's main camera turned by the head tracker, the gaze reticle in
/// front of it with its pointer, and the lens calibration overlay (hidden until its key).
/// </summary>
internal static class VRCameraPrefab
{
    public const string CameraName = "Main Camera";

    public const string ReticleName = Reticle.ObjectName;

    public const string OverlayName = "CardboardUIOverlay";

    public static SceneObject Build(World world)
    {
        SceneObject rig = world.CreateObject(TemplateIds.VRCamera.Name);
        rig.AddComponent<GazePointerSwitch>();
        CameraView view = rig.AddComponent<CameraView>();

        SceneObject head = world.CreateObject(CameraName);
        head.Transform.SetParent(rig.Transform, false);
        head.Tag = Camera.MainCameraTag;
        Camera camera = head.AddComponent<Camera>();
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 300f;
        head.AddComponent<ViewerMainCamera>();
        head.AddComponent<GazeReticlePointer>();
        // In the flat view (settings opened from VR) the mouse points; the right button turns the head.
        head.AddComponent<HeadTracker>().MouseNeedsButton = true;

        SceneObject pointer = world.CreateObject(ReticleName);
        pointer.Transform.SetParent(head.Transform, false);
        pointer.AddComponent<Reticle>();
        view._pointer = pointer;

        Overlay(world, rig);
        return rig;
    }

    private static void Overlay(World world, SceneObject rig)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, OverlayName, sortingOrder: 50);
        canvas.Transform.SetParent(rig.Transform, false);
        CardboardUIOverlay overlay = canvas.SceneObject.AddComponent<CardboardUIOverlay>();

        Image panel = UiFactory.CreatePanel(canvas, "Panel", new Vector2(560f, 400f), UiTheme.Palette.Overlay);
        overlay.Panel = panel.SceneObject;
        overlay.Text = Row(UiFactory.CreateLabel(panel, "Text", "", UiTheme.SmallFontSize, UiTheme.Palette.White), 150f);
        Row(UiFactory.CreateLabel(panel, "InterLensCaption", "Відстань між лінзами", UiTheme.SmallFontSize, UiTheme.Palette.White), 100f);
        overlay.InterLensSlider = Row(UiFactory.CreateSlider(panel, "InterLensSlider", 0.04f, 0.075f, 0.05f), 55f);
        Row(UiFactory.CreateLabel(panel, "DistortionCaption", "Викривлення лінз", UiTheme.SmallFontSize, UiTheme.Palette.White), 0f);
        overlay.DistortionSlider = Row(UiFactory.CreateSlider(panel, "DistortionSlider", 0f, 1f, 0.35f), -45f);
        Row(UiFactory.CreateButton(panel, "DefaultButton", "Типові", UiTheme.Palette.SunsetOrange, overlay.OnDefauldSetingsButton, new Vector2(280f, 72f)), -130f);
        panel.SceneObject.SetActive(false);
    }

    private static T Row<T>(T element, float y)
        where T : Component
    {
        if (element.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, y);
        }

        return element;
    }
}
