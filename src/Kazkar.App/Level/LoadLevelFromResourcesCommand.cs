using Kazkar.App.Framework;
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Models;
using Kazkar.Engine.Core;

namespace Kazkar.App.Level;

/// <summary>
/// Starts assembling the level named by the event on the level container. Pieces left from another
/// level are logged and removed first.
/// </summary>
public class LoadLevelFromResourcesCommand : BaseCommand
{
    private static readonly Func<string> s_currentName = () => LevelCreator.NameLevel;

    [Inject]
    public AppDataModel AppDataModel { get; set; } = null!;

    public override void Execute()
    {
        // Runs are banked under the level being built.
        AppDataModel.CurrentLevelName = s_currentName;
        if (eventData.data is not string name || name.Length == 0)
        {
            Log.Error("LoadLevel: the event carries no level name");
            return;
        }

        SceneObject container = RemoveLevelCommand.FindOrCreateContainer(World);
        if (container.Transform.ChildCount > 0)
        {
            Log.Error("Level is already loaded");
            dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        }

        LevelCreator creator = container.GetComponent<LevelCreator>() ?? container.AddComponent<LevelCreator>();
        Start(creator, name);
    }

    protected virtual void Start(LevelCreator creator, string name) => creator.RestartLevelCreation(name);
}
