/*
 * Shows the debug panel in front of the camera and hides it by the same NAME; a show while it
 * exists logs an error and creates nothing.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The hidden debug panel, placed against the scene.</summary>
public sealed class UICanvasCheetsShowCommand : CameraPanelShowCommand
{
    public static readonly string NAME = TemplateIds.UICheets.Name;

    public static readonly string PATH = TemplateIds.UICheets.Path;

    public const float DISTANCE = 1f;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    /// <summary>
    /// If the first hit lies 0.4 units away, the panel goes there instead of at 1.
    /// </summary>
    protected override bool AgainstScene => true;
}

public sealed class UICanvasCheetsHideCommand : CameraPanelHideCommand
{
    protected override string ObjectName => UICanvasCheetsShowCommand.NAME;
}
