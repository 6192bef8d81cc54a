/*
 * Shows the settings as an overlay canvas; an existing screen gets its cached canvas re-enabled,
 * or an error is logged if none is cached. The hide destroys the object found by NAME.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The settings screen.</summary>
public sealed class UICanvasSettingsShowCommand : OverlayScreenShowCommand<UICanvasSettingsShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasSettings.Name;

    public static readonly string PATH = TemplateIds.UICanvasSettings.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasSettingsHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasSettingsShowCommand.NAME;

}
