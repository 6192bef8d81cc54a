using System.Collections;
using Kazkar.App.AR.Hud;
using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.Engine.Routines;

namespace Kazkar.App.Media;

/// <summary>Prepares the recorder and starts it a tenth of a second later.</summary>
public sealed class StartAndroidVideoCaptureCommand : BaseCommand
{
    public override void Execute()
    {
        Capture? capture = World.Find(TemplateIds.VideoCapture.Name)?.GetComponent<Capture>();
        if (capture == null)
        {
            return;
        }

        if (!capture.Prepare())
        {
            World.FindObjectOfType<UIARHUDView>()?.OnVideoRefused(capture.MessageKey!);
            return;
        }

        Executer.Execute(StartSoon(capture));
    }

    private static IEnumerator StartSoon(Capture capture)
    {
        yield return Wait.Seconds(0.1f);
        if (!capture.IsDestroyed)
        {
            capture.StartRecording();
        }
    }
}

/// <summary>Stops the recorder; the finished video moves into the pictures folder when ffmpeg is done.</summary>
public sealed class StopAndroidVideoCaptureCommand : BaseCommand
{
    public override void Execute() => World.Find(TemplateIds.VideoCapture.Name)?.GetComponent<Capture>()?.StopRecording();
}
