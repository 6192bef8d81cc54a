using Kazkar.App.Catalogue;
using Kazkar.App.Commands;
using Kazkar.App.Framework;

namespace Kazkar.App.Media;

/// <summary>The photo taker of AR mode.</summary>
public sealed class AddScreenshotViewCommand : AddFromTemplateCommand
{
    protected override string TemplatePath => TemplateIds.ScreenShotView.Path;

    protected override string ObjectName => TemplateIds.ScreenShotView.Name;
}

public sealed class RemoveScreenshotViewCommand : DeleteByNameCommand
{
    protected override string ObjectName => TemplateIds.ScreenShotView.Name;

    protected override void OnMissing() => Log.Error("No object named " + ObjectName + " was found");
}

/// <summary>The video recorder; made on the first entry into AR mode and kept after it.</summary>
public sealed class AddVideoCaptureCommand : AddFromTemplateCommand
{
    protected override string TemplatePath => TemplateIds.VideoCapture.Path;

    protected override string ObjectName => TemplateIds.VideoCapture.Name;

    public override void Execute()
    {
        // Later entries into AR mode find the recorder made the first time.
        if (World.Find(ObjectName) == null)
        {
            base.Execute();
        }
    }
}
