/*
 * Shows and hides the 3D portal hub through the shared menu commands, with the show's NAME as the
 * lookup key for both.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The 3D portal hub.</summary>
public sealed class PortalsMenuShowCommand : MenuSceneShowCommand
{
    public static readonly string NAME = TemplateIds.PortalsMenu.Name;

    public static readonly string PATH = TemplateIds.PortalsMenu.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    /// <summary>
    /// Runs before the existence check, so a show is reported even when the hub is already there.
    /// </summary>
    protected override void BeforeShow() => TrackScreen("PortalsMenuShow", "3dmenu", null);
}

public sealed class PortalsMenuHideCommand : MenuSceneHideCommand
{
    protected override string ObjectName => PortalsMenuShowCommand.NAME;

    protected override void BeforeHide() => TrackScreen("PortalsMenuHide", "3dmenu", null);
}
