/*
 * Shows the game-over popup on the camera's forward axis without testing for walls, and hides it
 * by the same NAME.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The game-over popup, a VR panel one unit in front of the camera.</summary>
public sealed class UICanvasGameOverPopupShow : CameraPanelShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasGameOverPopup.Name;

    public static readonly string PATH = TemplateIds.UICanvasGameOverPopup.Path;

    public const float DISTANCE = 1f;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    /// <summary>
    /// Sent before the existence check, so a show that finds the popup already there is reported
    /// too.
    /// </summary>
    protected override string? TrackedName => NAME;
}

public sealed class UICanvasGameOverPopupHide : CameraPanelHideCommand
{
    protected override string ObjectName => UICanvasGameOverPopupShow.NAME;

    /// <summary>
    /// Hiding when no popup exists is normal here and leaves only a plain log line.
    /// </summary>
    protected override bool MissingIsError => false;
}
