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
        // The ray reaches past the runner's aiming range (25 m), so a press at an aimed target always has its hit.
        Reticle reticle = pointer.AddComponent<Reticle>();
        reticle.MaxDistance = 100f;
        reticle.Distance = reticle.MaxDistance;
        view._pointer = pointer;

        Overlay(world, rig);
        return rig;
    }

    // A world panel on the rig: 1.05 m wide, it opens 1.5 m before the eyes (about 40° of the view).
    private static void Overlay(World world, SceneObject rig)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, OverlayName, new Vector2(900f, 640f), 0.00117f, rig.Transform);

        // Drawn over the hub's signs and panels: it is what the user is working with while it is open.
        canvas.SortingOrder = 200;
        CardboardUIOverlay overlay = canvas.SceneObject.AddComponent<CardboardUIOverlay>();

        Image panel = UiFactory.CreatePanel(canvas, "Panel", new Vector2(900f, 640f), UiTheme.Palette.Cream, 40f);
        panel.OutlineWidth = 6f;
        panel.OutlineColor = UiTheme.Palette.AmberGlow;
        overlay.Panel = panel.SceneObject;
        Label title = Row(Words(panel, "Title", "calibration_title", 52f), 262f);
        title.Bold = true;
        overlay.Text = Row(UiFactory.CreateLabel(panel, "Text", "", 40f, UiTheme.Palette.NightBlue), 182f);
        overlay.Text.RectTransform.SizeDelta = new Vector2(400f, 64f);
        Row(Words(panel, "InterLensCaption", "calibration_interlens", 40f), 110f);
        overlay.InterLensSlider = Stepped(panel, overlay, "InterLensSlider", UiFactory.CreateSlider(panel, "InterLensSlider", 0.04f, 0.075f, 0.05f), 45f);
        Row(Words(panel, "DistortionCaption", "calibration_distortion", 40f), -30f);
        overlay.DistortionSlider = Stepped(panel, overlay, "DistortionSlider", UiFactory.CreateSlider(panel, "DistortionSlider", 0f, 1f, 0.35f), -95f);

        Button reset = Gazed(UiFactory.CreateButton(panel, "DefaultButton", string.Empty, UiTheme.Palette.SunsetOrange, out Label resetWord, overlay.OnDefauldSetingsButton, new Vector2(320f, 110f)));
        Localized(resetWord, "calibration_default");
        Place(reset, new Vector2(-180f, -230f));
        Button close = Gazed(UiFactory.CreateButton(panel, "CloseButton", string.Empty, UiTheme.Palette.MeadowGreen, out Label closeWord, overlay.Close, new Vector2(320f, 110f)));
        Localized(closeWord, "calibration_close");
        Place(close, new Vector2(180f, -230f));
        panel.SceneObject.SetActive(false);
    }

    // A wide slider between a minus and a plus button, each pressed by the trigger or a dwell.
    private static Slider Stepped(Image panel, CardboardUIOverlay overlay, string name, Slider slider, float y)
    {
        if (slider.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(520f, 64f);
            rect.AnchoredPosition = new Vector2(0f, y);
        }

        foreach ((string suffix, string sign, int steps, float x) in (ReadOnlySpan<(string, string, int, float)>)[("Minus", "–", -1, -340f), ("Plus", "+", 1, 340f)])
        {
            Button step = Gazed(UiFactory.CreateButton(panel, name + suffix, sign, UiTheme.Palette.DeepSky, out Label word, () => overlay.Nudge(slider, steps), new Vector2(96f, 96f)));
            word.FontSize = 64f;
            word.Bold = true;
            Place(step, new Vector2(x, y));
        }

        return slider;
    }

    private static Button Gazed(Button button)
    {
        ButtonPointerEnterHandler.Attach(button);
        return button;
    }

    private static Label Words(Component parent, string name, string key, float size)
    {
        Label label = UiFactory.CreateLabel(parent, name, string.Empty, size, UiTheme.Palette.Ink);
        label.RectTransform.SizeDelta = new Vector2(820f, size * 1.7f);
        Localized(label, key);
        return label;
    }

    private static void Localized(Label label, string key) => label.AddComponent<App.Services.Localization.LocalizeUIText>().localizeKey = key;

    private static void Place(Component element, Vector2 at)
    {
        if (element.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = at;
        }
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
