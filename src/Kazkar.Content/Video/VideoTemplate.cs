/*
 * Registers a template that builds the video player's object tree and hands its parts to a
 * VideoPlayerView. The root carries the player and the view; beneath it sit a screen of three flat
 * quads and a world canvas with the loading card, the title and the skip hint. Nothing here starts
 * playback or sets the texts that change: the view receives references to do its work with.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.Video;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using Kazkar.Engine.Video;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Video;

/// <summary>
/// "Prefabs/Video": the player, a cinema screen with a soft dusk backdrop (hung under the camera by the
/// view) and a head-locked loading panel with the download percentage and how to skip.
/// </summary>
internal static class VideoTemplate
{
    private static readonly Color Backdrop = Color.FromBytes(0x2A, 0x1F, 0x4A);

    public static void Register(World world) => world.Templates.Register(TemplateIds.Video, Build);

    private static SceneObject Build(World world)
    {
        SceneObject root = world.CreateObject(TemplateIds.Video.Name);
        VideoPlayer player = root.AddComponent<VideoPlayer>();
        VideoPlayerView view = root.AddComponent<VideoPlayerView>();
        view.videoPlayer = player;

        SceneObject screen = world.CreateObject("VideoScreen", root.Transform);
        SceneObject back = world.CreateObject("Backdrop", screen.Transform);
        // The three quads sit at different depths, picture at 0, rim at 0.01 and backdrop at 0.02,
        // so none is coplanar with another and they do not flicker through each other.
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        back.Transform.LocalScale = new Vector3(8f, 8f, 1f);
        back.AddComponent<MeshRenderer>().With(Mesh.Quad(), new Material(ShaderNames.Unlit) { Name = "VideoBackdrop", Color = Backdrop });

        SceneObject pictureObject = world.CreateObject("Picture", screen.Transform);
        MeshRenderer picture = pictureObject.AddComponent<MeshRenderer>().With(Mesh.Quad(), new Material(ShaderNames.Unlit) { Name = "VideoPicture", Color = Color.White });

        // An amber rim round the picture, scaled with it.
        SceneObject rim = world.CreateObject("Rim", pictureObject.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        // The two factors differ because the picture is wider than tall. On a 16 by 9 picture they
        // add 0.56 to the width and 0.54 to the height, which gives a rim of nearly even
        // thickness.
        rim.Transform.LocalScale = new Vector3(1.035f, 1.06f, 1f);
        rim.AddComponent<MeshRenderer>().With(Mesh.Quad(), new Material(ShaderNames.Unlit) { Name = "VideoRim", Color = P.AmberGold });
        // Backdrop, picture and rim all hang below this one object, so moving it moves them
        // together.
        view.screen = screen;
        view.picture = picture;

        // At 0.01 a unit the canvas measures 9.6 by 7.2.
        Canvas panel = UiFactory.CreateWorldCanvas(world, "VideoLoading", new Vector2(960f, 720f), 0.01f, root.Transform);
        Image card = UiFactory.CreatePanel(panel, "Card", new Vector2(640f, 240f), P.Cream, 48f);
        card.OutlineWidth = 6f;
        card.OutlineColor = P.AmberGold;
        card.RaycastTarget = false;
        Label loadingText = ScreenKit.Text(card, "Title", "video_loading", 40f, P.NightBlue, new Vector2(600f, 70f));
        loadingText.Bold = true;
        loadingText.RectTransform.AnchoredPosition = new Vector2(0f, 50f);
        Label percent = UiFactory.CreateLabel(card, "Percent", "0%", 56f, P.BerryInk);
        percent.Bold = true;
        percent.RectTransform.SizeDelta = new Vector2(300f, 80f);
        percent.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        percent.SceneObject.SetActive(false);
        // Only the card is handed over as the loading part. Title and hint are its siblings, so
        // hiding the card leaves them as they are.
        view.loading = card.SceneObject;
        view.percent = percent;

        Label title = UiFactory.CreateLabel(panel, "Title", string.Empty, 52f, P.AmberGlow);
        title.Bold = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = P.NightBlue;
        title.RaycastTarget = false;
        title.RectTransform.SizeDelta = new Vector2(900f, 80f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 270f);
        // Starts hidden, as its text is still empty.
        title.SceneObject.SetActive(false);
        view.title = title;

        Image pill = UiFactory.CreatePanel(panel, "SkipHint", new Vector2(520f, 64f), new Color(1f, 0.965f, 0.9f, 0.85f), 32f);
        pill.RaycastTarget = false;
        // The hint spans -302 to -238, clear of the card's edge at -120 and inside the canvas edge
        // at -360.
        pill.RectTransform.AnchoredPosition = new Vector2(0f, -270f);
        Label hint = ScreenKit.Text(pill, "Text", "video_skip", 30f, P.Ink, new Vector2(500f, 56f));
        hint.RaycastTarget = false;
        view.panel = panel;
        view.RemoveOnDestroy = panel.SceneObject;
        return root;
    }
}
