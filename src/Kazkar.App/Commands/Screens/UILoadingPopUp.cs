using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Viewer;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// The loading popup: head-locked half a unit ahead, with the gaze reticle hidden while it shows so the
/// child does not try to select anything.
/// </summary>
public sealed class UILoadingPopUpShowCommand : CameraPanelShowCommand
{
    public static readonly string NAME = TemplateIds.UICanvasLoading.Name;

    public static readonly string PATH = TemplateIds.UICanvasLoading.Path;

    public const float DISTANCE = 0.5f;

    /// <summary>The reticle object hidden by the popup, until the hide shows it again.</summary>
    public static SceneObject? disableObj => ContextState.Current.HiddenReticle;

    protected override string ObjectName => NAME;

    protected override string TemplatePath => PATH;

    protected override float PanelDistance => DISTANCE;

    public override void Execute()
    {
        if (World.Find(NAME) != null)
        {
            return;
        }

        SceneObject? created = CreateOnCamera(againstScene: true);
        if (created == null)
        {
            return;
        }

        RestoreReticle(State);
        Reticle? reticle = World.FindObjectOfType<Reticle>();
        if (reticle != null)
        {
            State.HiddenReticle = reticle.SceneObject;
            reticle.SceneObject.SetActive(false);
        }

        UnloadUnusedAssets();
    }

    internal static void RestoreReticle(ContextState state)
    {
        if (state.HiddenReticle is { } hidden)
        {
            if (!hidden.IsDestroyed)
            {
                hidden.SetActive(true);
            }

            state.HiddenReticle = null;
        }
    }
}

public sealed class UILoadingPopUpHideCommand : ScreenCommand
{
    protected override string ObjectName => UILoadingPopUpShowCommand.NAME;

    public override void Execute()
    {
        SceneObject? popup = World.Find(ObjectName);
        if (popup == null)
        {
            Log.Error(ObjectName + " is not exist");
            return;
        }

        RenameAndDestroy(popup);
        UILoadingPopUpShowCommand.RestoreReticle(State);
    }
}
