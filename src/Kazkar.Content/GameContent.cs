using Kazkar.Engine.Core;

namespace Kazkar.Content;

/// <summary>Registers every scene and template of the game with a world.</summary>
public static class GameContent
{
    public const int MainSceneIndex = 0;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(MainSceneIndex, "Main", BuildMainScene);
    }

    private static void BuildMainScene(World world) => world.CreateObject("Root");
}
