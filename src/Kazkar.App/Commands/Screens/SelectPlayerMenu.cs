/*
 * Shows and hides the 3D character menu under one shared NAME, and hands a string payload from the
 * show event to the new menu.
 */
using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>The 3D character menu; a string payload is the level to start after the choice.</summary>
public sealed class SelectPlayerMenuShowCommand : MenuSceneShowCommand
{
    public static readonly string NAME = TemplateIds.SelectPlayerMenu.Name;

    public static readonly string PATH = TemplateIds.SelectPlayerMenu.Path;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    /// <summary>
    /// Reached only for a newly created menu; a show that finds one already there returns before
    /// this step.
    /// </summary>
    protected override void Prepare(SceneObject created)
    {
        if (eventData?.data is string level)
        {
            created.GetComponentInChildren<IScreenPayloadReceiver>(includeInactive: true)?.ReceivePayload(level);
        }
    }
}

public sealed class SelectPlayerMenuHideCommand : MenuSceneHideCommand
{
    protected override string ObjectName => SelectPlayerMenuShowCommand.NAME;
}
