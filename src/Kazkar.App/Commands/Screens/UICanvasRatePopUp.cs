/*
 * Shows the rating popup as an overlay and hides it by the same NAME. The type argument is the key
 * its canvas is cached under, so it must stay this command's own class.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The popup that asks for a rating.</summary>
public sealed class UICanvasRatePopUpShowCommand : OverlayScreenShowCommand<UICanvasRatePopUpShowCommand>
{
    public static readonly string NAME = TemplateIds.UICanvasRatePopUp.Name;

    public static readonly string PATH = TemplateIds.UICanvasRatePopUp.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

}

public sealed class UICanvasRatePopUpHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasRatePopUpShowCommand.NAME;

}
