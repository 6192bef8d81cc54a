using Kazkar.App;
using Kazkar.Content.AR;
using Kazkar.Content.Prefabs;
using Kazkar.Content.Rigs;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;

namespace Kazkar.Content;

/// <summary>Registers every scene and template of the game with a world.</summary>
public static class GameContent
{
    public const int MainSceneIndex = 0;

    /// <summary>The main scene's one object, which carries the application root.</summary>
    public const string RootName = "Root";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(MainSceneIndex, "Main", BuildMainScene);
        world.Templates.Register(UICameraPrefab.Path, UICameraPrefab.Build);
        world.Templates.Register(EventSystemPrefab.Path, EventSystemPrefab.Build);
        world.Templates.Register(VRCameraPrefab.Path, VRCameraPrefab.Build);
        ScreenTemplates.Register(world);
        ARContent.Register(world);
    }

    private static void BuildMainScene(World world) => world.CreateObject(RootName).AddComponent<MainContextView>();
}
