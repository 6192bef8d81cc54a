/*
 * Shows and hides a scene canvas that is useless without its event's data. Execute stops when
 * there is none; otherwise the base creates the canvas and calls Prepare, which passes the data
 * on. The event camera is set after that.
 */
using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>The help that explains how to open a portal; shown only with the portal as payload.</summary>
public sealed class UICanvasUnlockHelpShowCommand : WorldScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasUnlockHelp.Name;

    public static readonly string PATH = TemplateIds.UICanvasUnlockHelp.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override bool CameraOnObjectItself => true;

    public override void Execute()
    {
        // Comes before the payload check, so it runs even when no canvas is made.
        TrackScreen(NAME, "UICanvas", 1);
        if (eventData?.data == null)
        {
            return;
        }

        base.Execute();
    }

    protected override void Prepare(SceneObject created)
    {
        // Inactive children are searched too; with no receiver the payload is simply not
        // delivered.
        IScreenPayloadReceiver? receiver = created.GetComponentInChildren<IScreenPayloadReceiver>(includeInactive: true);
        receiver?.ReceivePayload(eventData.data!);
    }
}

public sealed class UICanvasUnlockHelpHideCommand : WorldScreenHideCommand
{
    protected override string ObjectName => UICanvasUnlockHelpShowCommand.NAME;
}
