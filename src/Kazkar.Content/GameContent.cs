/*
 * Fills a world with the game's content in one call: theme and fonts are applied, then the main
 * scene, the camera and event system templates and each content area's own templates are
 * registered. Scenes and templates are handed over as builder methods, so a new content area needs
 * its own call in this list.
 */
using Kazkar.App;
using Kazkar.App.Catalogue;
using Kazkar.Content.AR;
using Kazkar.Content.Enemies;
using Kazkar.Content.Items;
using Kazkar.Content.Levels;
using Kazkar.Content.Prefabs;
using Kazkar.Content.Rigs;
using Kazkar.Content.Screens;
using Kazkar.Content.Theme;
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
        // Checked before anything is applied, since callees such as the finale's and hub's
        // Register use the world without a check.
        ArgumentNullException.ThrowIfNull(world);
        UiTheme.Apply(world);
        GameFonts.Apply(world);
        // Passes the method itself; the root object is not created here.
        world.Scenes.Register(MainSceneIndex, "Main", BuildMainScene);
        world.Templates.Register(TemplateIds.UICamera, UICameraPrefab.Build);
        world.Templates.Register(TemplateIds.EventSystem, EventSystemPrefab.Build);
        world.Templates.Register(TemplateIds.VRCamera, VRCameraPrefab.Build);
        ScreenTemplates.Register(world);
        Hub.RunPanels.Register(world);
        // Covers two templates: the hub and SelectPlayerMenu.
        Hub.PortalsMenuScene.Register(world);
        Hub.SelectCharacterScreen.Register(world);
        Finale.GameFinaleScene.Register(world);
        ARContent.Register(world);
        ItemTemplates.Register(world);
        EnemyTemplates.Register(world);
        LevelCatalogue.Register(world);
        Player.PlayerTemplates.Register(world);
        Tutorials.TutorialContent.Register(world);
        Video.VideoTemplate.Register(world);
    }

    private static void BuildMainScene(World world) => world.CreateObject(RootName).AddComponent<MainContextView>();
}
