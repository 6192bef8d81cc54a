/*
 * Supplies the AR HUD's name and template path to the world-screen base commands; the hide reuses
 * the show's NAME, so both refer to the same object name.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The HUD of the AR viewer.</summary>
public sealed class UICanvasARHUDShowCommand : WorldScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasARHUD.Name;

    public static readonly string PATH = TemplateIds.UICanvasARHUD.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasARHUDHideCommand : WorldScreenHideCommand
{
    protected override string ObjectName => UICanvasARHUDShowCommand.NAME;
}
