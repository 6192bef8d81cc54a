using Kazkar.App.Catalogue;
using Kazkar.Engine.Core;

namespace Kazkar.App.Commands.Screens;

/// <summary>A hit marker in front of the camera for two seconds; every hit gets its own.</summary>
public sealed class UICanvasHitShowCommand : CameraPanelShowCommand
{
    public static readonly string PATH = TemplateIds.UICanvasHit.Path;

    public const float DISTANCE = 0.5f;

    public const float LIFETIME = 2f;

    protected override string ObjectName => TemplateIds.UICanvasHit.Name;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    public override void Execute()
    {
        SceneObject? created = CreateOnCamera(againstScene: false);
        if (created == null)
        {
            return;
        }

        World.Destroy(created, LIFETIME);
        UnloadUnusedAssets();
    }
}
