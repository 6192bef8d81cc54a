using System.Collections;
using Kazkar.App.Framework;
using Kazkar.Engine.Scenes;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Opens the viewer tutorial scene next to the running one and makes it active once it has loaded.
/// The binding does not wait for it.
/// </summary>
public sealed class TutorialShowCommand : BaseCommand
{
    public const int SceneIndex = 1;

    public override void Execute()
    {
        if (!World.Scenes.IsRegistered(SceneIndex))
        {
            // Without the tutorial the child would be left on an empty view: VR starts without it.
            Log.Error("Scene " + SceneIndex + " (viewer tutorial) is not in the build: the tutorial was not loaded");
            dispatcher.Dispatch(EventGlobal.E_StartVRgame);
            return;
        }

        AsyncOperation load = World.Scenes.LoadSceneAsync(SceneIndex, additive: true);
        Executer.Execute(ActivateWhenLoaded(load));
    }

    private IEnumerator ActivateWhenLoaded(AsyncOperation load)
    {
        while (!load.IsDone)
        {
            yield return null;
        }

        Scene? scene = World.Scenes.GetSceneByBuildIndex(SceneIndex);
        if (scene != null)
        {
            World.Scenes.SetActiveScene(scene);
        }
    }
}

/// <summary>Returns to the main scene and unloads the tutorial scene.</summary>
public sealed class TutorialHideCommand : BaseCommand
{
    public override void Execute()
    {
        Scene? main = World.Scenes.GetSceneByBuildIndex(0);
        if (main != null)
        {
            World.Scenes.SetActiveScene(main);
        }

        if (World.Scenes.GetSceneByBuildIndex(TutorialShowCommand.SceneIndex) != null)
        {
            World.Scenes.UnloadSceneAsync(TutorialShowCommand.SceneIndex);
        }
    }
}
