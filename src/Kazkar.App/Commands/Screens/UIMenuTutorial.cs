/*
 * Configures the shared camera panel commands for one panel at a distance of 0.8, with the hide
 * command reusing the show command's name.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The hub tutorial panel, placed against the scene.</summary>
public sealed class UIMenuTutorialShowCommand : CameraPanelShowCommand
{
    public static readonly string NAME = TemplateIds.UIMenuTutorial.Name;

    public static readonly string PATH = TemplateIds.UIMenuTutorial.Path;

    public const float DISTANCE = 0.8f;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    /// <summary>
    /// The loading popup makes the same choice by passing againstScene: true to CreateOnCamera in
    /// its own Execute.
    /// </summary>
    protected override bool AgainstScene => true;
}

public sealed class UIMenuTutorialHideCommand : CameraPanelHideCommand
{
    protected override string ObjectName => UIMenuTutorialShowCommand.NAME;
}
