/*
 * Describes one camera panel to the shared show and hide commands through its name, template path,
 * tracked name and a distance of one unit, with no logic of its own.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The VR panel that asks whether to leave VR for the settings screen.</summary>
public sealed class UICanvasSettingsRequestShowCommand : CameraPanelShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasSettingsRequest.Name;

    public static readonly string PATH = TemplateIds.UICanvasSettingsRequest.Path;

    public const float DISTANCE = 1f;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    protected override string? TrackedName => NAME;
}

public sealed class UICanvasSettingsRequestHideCommand : CameraPanelHideCommand
{
    /// <summary>
    /// Read from the show command, so a changed template name reaches both sides together.
    /// </summary>
    protected override string ObjectName => UICanvasSettingsRequestShowCommand.NAME;
}
