/*
 * Builds the loader canvas and gives a UILoaderView the two things that show progress: a scrollbar
 * used as a fill bar and a percentage label. The bar is nested as track, inset slide, then handle,
 * and the amber handle is the part that grows. The canvas stays inactive from ScreenKit.Screen
 * until ScreenKit.Done, so both view fields are set before it wakes.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>The loader: a title, a fat amber progress bar and its percentage.</summary>
internal static class LoaderScreen
{
    public static SceneObject Build(World world)
    {
        // Order 40 is above the email (20), rate (25) and language (30) screens, so the loader
        // covers them.
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasLoader.Name, 40);
        ScreenKit.Sky(canvas);
        ScreenKit.Title(canvas, "loader_title", -220f);
        Image track = UiFactory.CreatePanel(canvas, "Progress", new Vector2(760f, 64f), P.Cream, 32f);
        track.OutlineWidth = 5f;
        track.OutlineColor = P.White;
        RectTransform slide = UiFactory.CreateRect(track, "Slide", Vector2.Zero);
        // The 6-unit inset leaves 748 by 52 inside the track, and the handle's radius of 26 is
        // half that height, giving round ends. Change the inset and the radius together.
        slide.Stretch(6f);
        Image handle = UiFactory.CreateImage(slide, "Handle", Vector2.Zero, P.AmberGold);
        handle.CornerRadius = 26f;
        RectTransform area = handle.RectTransform;

        // The bar only shows progress: it sits on its own rectangle so the track keeps its colour.
        Scrollbar bar = slide.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.LeftToRight;
        bar.HandleRect = area;
        // Keeps the player from dragging the bar.
        bar.Interactable = false;
        // An empty bar, in step with the label's starting "0%".
        bar.Size = 0f;
        Label percent = UiFactory.CreateLabel(canvas, "Percent", "0%", 48f, P.NightBlue);
        percent.RectTransform.SizeDelta = new Vector2(400f, 48f * ScreenKit.LineHeight);
        percent.Bold = true;
        percent.OutlineWidth = 3f;
        percent.OutlineColor = ScreenKit.TitleOutline;
        percent.RectTransform.AnchoredPosition = new Vector2(0f, -90f);
        var view = canvas.AddComponent<UILoaderView>();
        view.scroll = bar;
        view.percentText = percent;
        return ScreenKit.Done(canvas, view).SceneObject;
    }
}
