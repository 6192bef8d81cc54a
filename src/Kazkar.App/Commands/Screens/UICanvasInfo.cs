/*
 * Creates the info screen unless one exists, without a screen event or a closing log line; the
 * hide finds it by the same NAME and logs an error when it is missing.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The info screen about the app.</summary>
public sealed class UICanvasInfoShowCommand : PlainScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasInfo.Name;

    public static readonly string PATH = TemplateIds.UICanvasInfo.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasInfoHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasInfoShowCommand.NAME;
}
