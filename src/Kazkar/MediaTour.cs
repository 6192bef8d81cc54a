using System.Diagnostics;
using Kazkar.App.AR.Hud;
using Kazkar.App.Catalogue;
using Kazkar.App.Media;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;

namespace Kazkar;

/// <summary>
/// The AR tour's last steps: the recording it started runs to 3 s and is finished, then a photo is
/// taken and the share popup pictured; both files stay in the pictures folder (by default the tour's).
/// </summary>
internal static class MediaTour
{
    public static IEnumerable<object?> VideoAndPhoto(World world, string folder, Func<string, object?> shot)
    {
        // Without --pictures-dir the files stay with the tour's pictures, not in the user's own folder.
        MediaFolders.For(world).Pictures ??= Path.GetFullPath(folder);
        UIARHUDView? hud = world.FindObjectOfType<UIARHUDView>();
        if (hud == null)
        {
            yield break;
        }

        // The overlay's picture ran the recording for a number of frames, not of seconds: that one is
        // finished and dropped, and a fresh one runs 3 s by the clock.
        Capture? capture = world.Find(TemplateIds.VideoCapture.Name)?.GetComponent<Capture>();
        hud.OnVideoEnd();
        foreach (object? step in Finished(capture))
        {
            yield return step;
        }

        if (capture?.LastVideoPath is { } first)
        {
            File.Delete(first);
        }

        hud.OnVideoStart();
        yield return new WaitForSecondsRealtime(3.1f);
        hud.OnVideoEnd();
        foreach (object? step in Finished(capture))
        {
            yield return step;
        }

        hud.OnPhoto();
        for (int i = 0; i < 80; i++)
        {
            yield return null;
        }

        yield return shot("share_popup.png");
        yield return null;
    }

    private static IEnumerable<object?> Finished(Capture? capture)
    {
        string? before = capture?.LastVideoPath;
        var clock = Stopwatch.StartNew();
        while (capture is { IsRecording: false } && capture.LastVideoPath == before && capture.MessageKey == null && clock.Elapsed.TotalSeconds < 30)
        {
            yield return null;
        }
    }
}
