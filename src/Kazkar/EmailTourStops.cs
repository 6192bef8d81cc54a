using Kazkar.App;
using Kazkar.App.Catalogue;
using Kazkar.App.Email;
using Kazkar.Engine.Core;

namespace Kazkar;

/// <summary>
/// The support form's stops of the screenshot tour: the form filled in as a parent would, and the sent
/// and not-sent cards, put up by handing the form its answer (nothing is posted anywhere); then the
/// testers' panel over the flat menu.
/// </summary>
internal static class EmailTourStops
{
    public static readonly ScreenshotTour.Stop[] Stops =
    [
        new("email", [EventGlobal.E_UICanvasEmailShow], [EventGlobal.E_UICanvasEmailHide], w => Fill(w, null)),
        new("email_sent", [EventGlobal.E_UICanvasEmailShow], [EventGlobal.E_UICanvasEmailHide], w => Fill(w, true)),
        new("email_not_sent", [EventGlobal.E_UICanvasEmailShow], [EventGlobal.E_UICanvasEmailHide], w => Fill(w, false)),
        new("cheats", [EventGlobal.E_UICanvasCheetsShow], [EventGlobal.E_UICanvasCheetsHide]),
    ];

    /// <summary>A form that could send, to a mailbox that only appears in the pictures.</summary>
    public static void SetUp(World world) => SupportSettings.Set(world, new SupportSettings
    {
        Endpoint = new Uri("https://support.example.org/sup.php"),
        Mailbox = "help@kazkar.example",
    });

    private static void Fill(World world, bool? answer)
    {
        if (world.Find(TemplateIds.UICanvasEmail.Name)?.GetComponent<UIEmailView>() is not { } view)
        {
            return;
        }

        bool uk = world.Localization.CurrentLanguage == "uk";
        view.EmailField?.Text = uk ? "olena.mama@ukr.net" : "sam.dad@example.com";
        view.MessageField?.Text = uk
            ? "Доброго дня! Донька пройшла Чарівний ліс і дуже хоче ще рівнів. Коли будуть нові?"
            : "Hello! My daughter finished the Magical Forest and wants more levels. When will new ones come?";
        if (answer is bool sent)
        {
            view.OnResult(sent, CancellationToken.None);
        }
    }
}
