/*
 * Creates the loader only when no object carries NAME, so repeated shows leave one in place; the
 * hide destroys it and logs an error when there is none.
 */
using Kazkar.App.Catalogue;

namespace Kazkar.App.Commands.Screens;

/// <summary>The loader screen with its progress bar.</summary>
public sealed class UICanvasLoaderShowCommand : PlainScreenShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasLoader.Name;

    public static readonly string PATH = TemplateIds.UICanvasLoader.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;
}

public sealed class UICanvasLoaderHideCommand : OverlayScreenHideCommand
{
    protected override string ObjectName => UICanvasLoaderShowCommand.NAME;
}
