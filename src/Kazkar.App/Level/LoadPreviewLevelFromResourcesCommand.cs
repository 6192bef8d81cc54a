namespace Kazkar.App.Level;

/// <summary>As the level load, but one piece for the hub's preview.</summary>
public sealed class LoadPreviewLevelFromResourcesCommand : LoadLevelFromResourcesCommand
{
    protected override void Start(LevelCreator creator, string name) => creator.LoadPreviewLevel(name);
}
