using Kazkar.App.Catalogue;
using Kazkar.App.Commands.Screens;
using Kazkar.Engine.Core;

namespace Kazkar.Content.Tutorials;

/// <summary>The viewer tutorial (a scene of its own, loaded beside the main one) and the hub's tutorial panel.</summary>
internal static class TutorialContent
{
    public static void Register(World world)
    {
        world.Scenes.Register(TutorialShowCommand.SceneIndex, CardboardTutorialScene.Name, CardboardTutorialScene.Build);
        world.Templates.Register(TemplateIds.UIMenuTutorial, MenuTutorialPanel.Build);
    }
}
