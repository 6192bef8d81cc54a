using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Screens;

/// <summary>
/// The head-locked panel while a level is put together: half a metre ahead, small enough to sit inside the
/// view of one eye, with a word and three amber drops. It takes no clicks: there is nothing to choose.
/// </summary>
internal static class LoadingPanel
{
    public static SceneObject Build(World world)
    {
        Canvas canvas = UiFactory.CreateWorldCanvas(world, TemplateIds.UICanvasLoading.Name, new Vector2(520f, 200f), 0.0004f);
        canvas.SceneObject.SetActive(false);
        Image card = ScreenKit.Card(canvas, new Vector2(520f, 200f));
        card.RaycastTarget = false;
        Label word = ScreenKit.Text(card, "Title", "loader_title", 56f, P.NightBlue, new Vector2(480f, 56f * ScreenKit.LineHeight));
        word.Bold = true;
        word.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        for (int i = 0; i < 3; i++)
        {
            Image drop = ScreenKit.Circle(card, "Drop" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, P.AmberGold);
            drop.RectTransform.AnchoredPosition = new Vector2((i - 1) * 60f, -52f);
        }

        canvas.SceneObject.SetActive(true);
        return canvas.SceneObject;
    }
}
