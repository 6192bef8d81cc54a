/*
 * Checks the rules of the portal hub: which level a click leads to, which stand can be bought and
 * at what price, and where the demo, the hero choice and Escape lead. A HubWorld supplies the
 * running game; the tests act on portals, panels and buttons or dispatch events, step the game,
 * and read what was sent from HubWorld.Sent along with the stored preferences. Several tests walk
 * through more than one visit to the hub, and then they either clear Sent in between or expect the
 * entries of both visits in order.
 */
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.App.Services.Analytics;
using Kazkar.App.UI;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Hub;

/// <summary>The portal hub: which portal a click starts, which stand is for sale, buying, and the demo without a gyroscope.</summary>
// The portal table is process-wide, as the runner reads it: these run apart from the runner's tests.
[Collection("Log")]
public sealed class HubTests
{
    [Fact]
    public void The_first_click_starts_the_tutorial_then_the_hero_menu_comes_before_a_level_until_a_hero_is_chosen()
    {
        using HubWorld game = new HubWorld().InVR();
        // On fresh preferences the portal clicked does not matter: DarkForest is pressed, but
        // Tutorial is what gets loaded.
        game.Portal("DarkForest").Click();
        Assert.Equal(["Tutorial"], game.DataOf(EventGlobal.E_LoadLevel));
        Assert.Empty(game.DataOf(EventGlobal.E_UISelectCharacterMenuShow));

        // Cleared so that the lists read below hold only what the second visit sends.
        game.Sent.Clear();
        // Brings the hub up again for another click. Portal looks the hub up anew on each call, so
        // it finds the one now in the scene.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        game.Game.Step(2);
        game.Portal("DarkForest").Click();
        Assert.Equal(["DarkForest"], game.DataOf(EventGlobal.E_UISelectCharacterMenuShow));
        Assert.Empty(game.DataOf(EventGlobal.E_LoadLevel));

        // The VR hero menu is up: choosing there starts the waiting level and remembers the choice.
        SelectPlayerButton kobzar = game.World.FindObjectsOfType<SelectPlayerButton>().First(b => b.isKobzar);
        kobzar.Choose();
        // The level name travelled with the event that opened the menu, and the menu passes it on
        // once a hero is chosen.
        Assert.Equal(["DarkForest"], game.DataOf(EventGlobal.E_LoadLevel));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.CharacterKobzarSelect, 0));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.SelectPanelShowed, 0));

        game.Sent.Clear();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        game.Game.Step(2);
        // SelectPanelShowed is now 1, so the same click goes straight to the level without the
        // menu.
        game.Portal("DarkForest").Click();
        Assert.Equal(["DarkForest"], game.DataOf(EventGlobal.E_LoadLevel));
    }

    /// <summary>
    /// The three amounts lie around Village's price of 100: one short, exact and one over. They
    /// catch a comparison that is off by one in either direction.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void Only_the_next_stand_is_for_sale_and_it_turns_green_from_its_exact_price(int amber, bool affordable)
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, amber)).InVR();
        PortalCloseBehaviour village = game.Stand("Village");
        PortalCloseBehaviour forest = game.Stand("MagicalForest");
        Assert.True(village.SceneObject.ActiveSelf && village.Panel!.buyLevel!.ActiveSelf && village.IsClickable);
        Assert.True(forest.SceneObject.ActiveSelf && forest.Panel!.lookLevel!.ActiveSelf && !forest.Panel.buyLevel!.ActiveSelf);
        // The stand after the next one can be looked at only; neither the stand nor its panel may
        // take a click.
        Assert.False(forest.IsClickable || forest.Panel.isActivePortal);
        // The match with the affordable colour is compared with the expected flag, so the test
        // also fails if the lock turns green at 99.
        Assert.Equal(affordable, village.lockRenderer!.Material!.Color == village.canBuyLockColor);
        // The matching object in _portalsFake follows the same price rule. It is found by name,
        // because its own name contains the name of the stand it belongs to.
        Assert.Equal(affordable, game.Hub!._portalsFake.Any(f => f.SceneObject.ActiveSelf && f.SceneObject.Name.Contains(village.SceneObject.Name, StringComparison.Ordinal)));

        // DarkForest is always open; the free tutorial has no stand at all.
        Assert.True(game.Portal("DarkForest").SceneObject.ActiveSelf);
        Assert.True(game.Portal("Tutorial").SceneObject.ActiveSelf);
        // HubWorld empties the static table before the game starts, so the six entries come from
        // this world and not from an earlier test.
        Assert.Equal(6, PortalMenuView.portalsInfo.Count);
    }

    [Fact]
    public void A_purchase_opens_the_portal_within_the_next_pass_and_the_next_stand_goes_on_sale()
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, 100)).InVR();
        PortalCloseBehaviour village = game.Stand("Village");
        PortalCloseBehaviour forest = game.Stand("MagicalForest");
        // A stand that is not next refuses to sell and leaves the amber as it was, which the
        // balance check below confirms.
        Assert.False(forest.Panel!.Buy());
        Assert.Equal(100, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, 0));

        Assert.True(village.Panel!.Buy());
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.PortalOpen("Village"), 0));
        // Buy on the panel reports the purchase with its price of 100. The gaze button's Click
        // buys without this event, as StandPanelTests checks.
        Assert.Contains(game.DataOf(EventGlobal.E_AnalyticsTracking).OfType<AnalyticsTrackingModel>(), m => m.ParameterName == "Portal_Village" && Equals(m.Value, 100));

        // A short balance changes nothing: no second purchase, no negative amber.
        Assert.False(village.Panel.Buy());
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));

        // A purchase only stores the result; the hub swaps stand and portal in its periodic pass.
        // One interval in seconds times 60 steps, plus two spare, is sure to include such a pass.
        game.Game.Step((int)(PortalMenuView.UpdateInterval * 60) + 2);
        Assert.True(game.Portal("Village").SceneObject.ActiveSelf);
        Assert.False(village.SceneObject.ActiveSelf);
        Assert.True(forest.Panel.buyLevel!.ActiveSelf);
    }

    [Fact]
    public void Without_a_gyroscope_the_hub_starts_the_demo_tutorial_first_and_the_demo_after()
    {
        using HubWorld game = new HubWorld(gyroscope: false).InVR();
        Assert.Equal(["DemoTutorial"], game.DataOf(EventGlobal.E_LoadLevel));
        Assert.Null(game.Hub);
        // Ends the demo tutorial and asks for the hub a second time. Sent is not cleared, so the
        // list below must show both loads in order.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_RemoveLevel);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        game.Game.Step(3);
        Assert.Equal(["DemoTutorial", "Demo"], game.DataOf(EventGlobal.E_LoadLevel));
        string[] demoEvents = [.. game.DataOf(EventGlobal.E_AnalyticsTracking).OfType<AnalyticsTrackingModel>().Select(m => m.Name).Where(n => n.Contains("open_demo", StringComparison.Ordinal))];
        // The first visit sends two events, first_open_demo and open_demo; the second sends
        // open_demo alone. The filter catches both names because one contains the other.
        Assert.Equal(["first_open_demo", "open_demo", "open_demo"], demoEvents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_in_the_hub_and_in_the_hero_menu_leads_back_to_the_game_selection(bool heroMenu)
    {
        using HubWorld game = new HubWorld().InVR();
        // The hero menu replaces the hub in the scene, so the hub is hidden before the menu is
        // shown with a waiting level.
        if (heroMenu)
        {
            game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
            game.Game.Dispatcher.Dispatch(EventGlobal.E_UISelectCharacterMenuShow, "Village");
            game.Game.Step(2);
        }

        game.World.Input.TapKey(Engine.Input.KeyCode.Escape);
        // Gives the way back 200 steps, a little over three seconds at 60 steps a second, before
        // the scene is checked.
        game.Game.Step(200);
        Assert.Null(game.Hub);
        Assert.Null(game.World.FindObjectOfType<SelectPlayerView>());
        Assert.NotNull(game.World.Find(Catalogue.TemplateIds.UICanvasSelectGame.Name));
    }

    [Fact]
    public void The_flat_hero_choice_starts_the_cardboard_tutorial_the_first_time_and_leaves_the_vr_menu_unseen()
    {
        using HubWorld game = new(w => w.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagClear));
        // HubWorld marks the cardboard tutorial as seen, but runs this callback last, so the
        // cleared flag wins and this counts as a first time.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasSelectCharacterShow);
        game.Game.Step(2);
        UISelectCharacterView flat = game.World.FindObjectOfType<UISelectCharacterView>()!;
        flat.kobzarButton!.OnClick.Invoke();
        game.Game.Step(2);
        Assert.Contains(game.Sent, s => s.Event == EventGlobal.E_TutorialCardboardShow);
        Assert.Contains(game.Sent, s => s.Event == EventGlobal.E_UICanvasSelectGameHide);
        // The cardboard tutorial comes first, so the VR game must not be started by the same
        // press.
        Assert.DoesNotContain(game.Sent, s => s.Event == EventGlobal.E_StartVRgame);
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.CharacterKobzarSelect, 0));
        // The hero is stored, but the key that the VR hero menu sets stays at 0, so choosing on
        // the flat screen does not count as having seen that menu.
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.SelectPanelShowed, 0));
    }

    [Fact]
    public void The_demo_card_leads_through_the_hero_choice_to_the_on_rails_demo()
    {
        using HubWorld game = new();
        // This world has a gyroscope, so the demo comes from pressing the card and not from the
        // fallback for devices without one.
        game.World.FindObjectOfType<UICanvasSelectGameView>()!.StartDemo!.OnClick.Invoke();
        game.Game.Step(2);
        game.World.FindObjectOfType<UISelectCharacterView>()!.tivraButton!.OnClick.Invoke();
        game.Game.Step(10);
        Assert.Equal(["DemoTutorial"], game.DataOf(EventGlobal.E_LoadLevel));
    }

    [Fact]
    public void Resting_the_gaze_on_a_hero_chooses_it_after_the_hero_dwell_without_a_trigger()
    {
        using HubWorld game = new HubWorld().InVR();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UISelectCharacterMenuShow, "Village");
        game.Game.Step(2);
        SelectPlayerButton kobzar = game.World.FindObjectsOfType<SelectPlayerButton>().First(b => b.isKobzar);
        // The collider's centre is local to the button, so it is turned into a world point before
        // the head is aimed at it.
        game.LookAt(kobzar.Transform.TransformPoint(kobzar.GetComponent<Engine.Physics.BoxCollider>()!.Center));
        int frames = 120; // the hero dwell, 2 s
        // After 110 steps nothing may have been chosen; 15 more make 125, just past the dwell of
        // 120, and by then the level must have been asked for once.
        game.Game.Step(frames - 10);
        Assert.Empty(game.DataOf(EventGlobal.E_LoadLevel));

        game.Game.Step(15);
        Assert.Equal(["Village"], game.DataOf(EventGlobal.E_LoadLevel));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.CharacterKobzarSelect, 0));
    }

    [Fact]
    public void A_vr_hero_choice_without_a_level_stores_the_choice_and_keeps_the_menu()
    {
        using HubWorld game = new HubWorld().InVR();
        // Sent without a level name, so the menu has nothing waiting to start. The choice is still
        // stored, and the menu stays up.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UISelectCharacterMenuShow);
        game.Game.Step(2);
        SelectPlayerButton tivra = game.World.FindObjectsOfType<SelectPlayerButton>().First(b => !b.isKobzar);
        tivra.Choose();
        game.Game.Step(2);
        Assert.Empty(game.DataOf(EventGlobal.E_LoadLevel));
        Assert.NotNull(game.World.FindObjectOfType<SelectPlayerView>());
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.SelectPanelShowed, 0));
    }
}

internal static class WorldFindExtensions
{
    /// <summary>
    /// Wraps the World method that fills a caller's list, so a test can chain a query onto the
    /// result. The inner call passes an argument and therefore binds to that method, not back to
    /// this one. Each call returns a new list, empty when nothing is found.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(this World world)
        where T : Component
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found;
    }
}
