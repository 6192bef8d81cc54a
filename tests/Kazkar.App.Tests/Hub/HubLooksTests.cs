/*
 * Checks how the VR hub answers a look or a click and what its portals display: the settings gear,
 * the teaser behind a closed stand, and the level pictures. Apart from the plain check of
 * VideoParameters, a test builds a HubWorld, acts on it through pointer events, head turns or
 * dispatched events, steps the game by frames, and then reads scene objects, preferences or
 * recorded events. PortalPreviewCycle is followed in two stages: first while it makes its cameras,
 * then while it draws the open portals in turn.
 */
using Kazkar.App.Framework.Ioc;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Video;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.Tests.Hub;

/// <summary>The hub's gateways: the settings gear, the teasers on the stands, the pictures of the levels in the portals.</summary>
// The portal table is process-wide, as the runner reads it: these run apart from the runner's tests.
[Collection("Log")]
public sealed class HubLooksTests
{
    [Fact]
    public void The_settings_gear_lights_up_while_looked_at_and_asks_about_the_settings_when_clicked()
    {
        using HubWorld game = new HubWorld().InVR();
        PortalSettingsBehaviour gear = game.World.FindObjectOfType<PortalSettingsBehaviour>()!;
        SceneObject lit = gear.EnableOnPointerEnter!, idle = gear.DisableOnPointerEnter!;
        // The two looks are separate objects that must swap together, so both are compared as one
        // pair: exactly one of them may be active at a time.
        Assert.Equal((false, true), (lit.ActiveSelf, idle.ActiveSelf));

        gear.OnPointerEnter(new PointerEventData());
        Assert.Equal((true, false), (lit.ActiveSelf, idle.ActiveSelf));
        gear.OnPointerExit(new PointerEventData());
        Assert.Equal((false, true), (lit.ActiveSelf, idle.ActiveSelf));

        // Leaving the hub while it is looked at does not keep the bright look for next time.
        gear.OnPointerEnter(new PointerEventData());
        gear.SceneObject.SetActive(false);
        Assert.Equal((false, true), (lit.ActiveSelf, idle.ActiveSelf));
        gear.SceneObject.SetActive(true);

        Assert.NotNull(gear.SceneObject.GetComponent<Kazkar.Engine.Physics.BoxCollider>());
        gear.OnPointerClick(new PointerEventData());
        game.Game.Step(2);
        Assert.NotNull(game.World.Find(Catalogue.TemplateIds.UICanvasSettingsRequest.Name));
    }

    [Fact]
    public void Looking_at_the_gear_and_pressing_reaches_it_through_the_pointer()
    {
        using HubWorld game = new HubWorld().InVR();
        var head = game.World.Input.Head;
        head.Recenter();
        // Turn takes input units, so a wanted angle in degrees is divided by the head's
        // sensitivity. Recentring first makes the angle absolute; otherwise it would add to
        // wherever the head pointed before.
        head.Turn(new System.Numerics.Vector2(-Kazkar.Content.Hub.PortalsMenuScene.SideYaw / head.Sensitivity, -2f / head.Sensitivity));
        game.Game.Step(5);
        PortalSettingsBehaviour gear = game.World.FindObjectOfType<PortalSettingsBehaviour>()!;
        Assert.True(gear.EnableOnPointerEnter!.ActiveSelf, "the gear lights up under the gaze");

        // The button is held for one step and released before the next ones, so the pointer gets
        // to see both the press and the release that make up a click.
        game.World.Input.SetMouseButton(0, true);
        game.Game.Step(1);
        game.World.Input.SetMouseButton(0, false);
        game.Game.Step(2);
        Assert.NotNull(game.World.Find(Catalogue.TemplateIds.UICanvasSettingsRequest.Name));
    }

    [Fact]
    public void A_stand_click_plays_its_teaser_and_never_spends_amber_and_without_a_player_nothing_shows()
    {
        // No player bound: nothing shows, the hub stays, the amber stays.
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.AllCrystalS, 100)).InVR();
        // With no command bound the teaser has no player. The listener added below would still
        // hear the event, so an empty list proves that the click did not send it at all, rather
        // than that nobody reacted.
        ContextState.For(game.World).Root!.Context!.CommandBinder.Unbind(EventGlobal.E_ShowVideo);
        PortalCloseBehaviour village = game.Stand("Village");
        Assert.True(game.Portal("Village").isShowVideo);
        Assert.Equal("Village", game.Portal("Village").videoName);
        var seen = new List<object?>();
        game.Game.Dispatcher.AddListener(EventGlobal.E_ShowVideo, (IEvent e) => seen.Add(e.data));
        village.OnPointerClick(new PointerEventData());
        Assert.Empty(seen);
        Assert.Equal(100, game.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));
        Assert.DoesNotContain(EventGlobal.E_UICanvasPortalsMenuHide, game.Sent.Select(s => s.Event));

        // With a player, the next stand's click (and a click on its panel) plays the teaser and leaves the amber alone.
        using HubWorld next = new HubWorld(w =>
        {
            // Village is already open here, which moves the sale on to MagicalForest, the stand
            // clicked below through its panel.
            w.Preferences.SetInt(PrefKeys.AllCrystalS, 250);
            w.Preferences.SetInt(PrefKeys.PortalOpen("Village"), 1);
        }).InVR();
        ContextState.For(next.World).Root!.Context!.CommandBinder.Bind(EventGlobal.E_ShowVideo).To<NothingCommand>();
        next.Game.Dispatcher.AddListener(EventGlobal.E_ShowVideo, (IEvent e) => seen.Add(e.data));
        next.Game.Step(61);
        next.Stand("MagicalForest").Panel!.OnPointerClick(new PointerEventData());

        // The list is shared by both worlds, so a single entry also confirms that the first world
        // added nothing.
        VideoParameters video = Assert.IsType<VideoParameters>(Assert.Single(seen));
        // The teaser carries its level's name in both fields, yet isLoadLevel stays false:
        // watching it must not start the level.
        Assert.Equal(("MagicalForest", "MagicalForest", false), (video.videoName, video.nextLevel, video.isLoadLevel));
        Assert.Equal(EventGlobal.E_UICanvasPortalsMenuHide, next.Sent[^1].Event);
        Assert.Equal(250, next.World.Preferences.GetInt(PrefKeys.AllCrystalS, -1));
    }

    /// <summary>
    /// The load flag counts only together with a level name. With "5" and an empty or null next
    /// level, a true flag still comes out as false and the level as null.
    /// </summary>
    [Theory]
    [InlineData("Cave", "Cave", true, "Cave", true)]
    [InlineData("Cave", "Cave", false, "Cave", false)]
    [InlineData("5", "", true, null, false)]
    [InlineData("5", null, true, null, false)]
    public void Video_parameters_load_a_level_only_when_given_one(string video, string? next, bool load, string? nextLevel, bool isLoadLevel)
    {
        var p = new VideoParameters(video, next, load);
        Assert.Equal((video, nextLevel, isLoadLevel), (p.videoName, p.nextLevel, p.isLoadLevel));
    }

    [Fact]
    public void The_pictures_are_made_one_a_frame_after_the_hub_shows_and_a_portal_keeps_its_colour_until_drawn()
    {
        using HubWorld game = new();
        // Started by hand rather than through InVR, whose ten steps would run past the frames in
        // which the cameras are being made.
        game.Game.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
        PortalPreviewCycle? cycle = null;
        var pending = new List<int>();
        // Samples the count once a frame from the moment the cycle exists, and stops at zero. The
        // cap of 12 frames turns a cycle that never appears or never finishes into a failed
        // assertion instead of an endless loop.
        for (int frame = 0; frame < 12 && (cycle == null || cycle.Pending > 0); frame++)
        {
            game.Game.Step(1);
            cycle ??= game.World.FindObjectOfType<PortalPreviewCycle>();
            if (cycle != null)
            {
                pending.Add(cycle.Pending);
            }
        }

        Assert.NotNull(cycle);
        for (int i = 1; i < pending.Count; i++)
        {
            Assert.True(pending[i - 1] - pending[i] <= 1, $"at most one made a frame: {string.Join(",", pending)}");
        }

        Assert.Equal(0, pending[^1]);
        Kazkar.Engine.Rendering.Material surface = game.Portal("Tutorial").SceneObject.Transform.Find("Surface")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Having its camera made is not enough for a portal to show a picture: the texture arrives
        // only with a later drawing, and the colour turns white along with it.
        Assert.Null(surface.MainTexture);
        game.Game.Step(8);
        Assert.NotNull(surface.MainTexture);
        Assert.Equal(Color.White, surface.Color);
    }

    [Fact]
    public void One_open_portal_redraws_its_level_per_frame_in_turn_and_closed_ones_never()
    {
        using HubWorld game = new HubWorld(w => w.Preferences.SetInt(PrefKeys.PortalOpen("Village"), 1)).InVR();
        PortalPreviewCycle cycle = game.World.FindObjectOfType<PortalPreviewCycle>()!;

        // Made one a frame after the hub shows; each portal shows its colour until its picture is drawn.
        Assert.Equal(0, cycle.Pending);
        Assert.Equal(6, cycle.Cameras.Count);
        Assert.All(cycle.Cameras, c => Assert.NotNull(c!.TargetTexture));

        var drawn = new List<int>();
        // Twelve intervals must give exactly twelve drawings, one per interval. Current is
        // negative in a frame without a drawing, so those frames are left out of the list.
        for (int frame = 0; frame < 12 * cycle.Interval; frame++)
        {
            game.Game.Step(1);
            Assert.True(cycle.Cameras.Count(c => c!.Enabled) <= 1, "at most one picture a frame");
            if (cycle.Current >= 0)
            {
                drawn.Add(cycle.Current);
            }
        }

        Assert.Equal(12, drawn.Count);

        // Tutorial, Village and DarkForest are open; each takes its turn, the closed ones never.
        string[] open = drawn.Distinct().Select(i => game.Hub!._portalsOpen[i].LevelName).Order().ToArray();
        Assert.Equal(["DarkForest", "Tutorial", "Village"], open);
        // With three portals open, a fair turn never gives the same one twice running.
        for (int i = 1; i < drawn.Count; i++)
        {
            Assert.NotEqual(drawn[i - 1], drawn[i]);
        }

        // Taking turns costs nothing in a steady hub, the stands' passes included.
        game.Game.Step(120);
        // The 120 steps before this let one-time allocations happen first. From here on the steady
        // hub must allocate no bytes on this thread, so even one small allocation in per-frame
        // code fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Game.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The hub going away takes its cameras with it and gives its pictures back.
        List<RenderTexture> pictures = cycle.Cameras.Select(c => c!.TargetTexture!).ToList();
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        game.Game.Step(2);
        Assert.Null(game.World.Find("PreviewCamera"));
        Assert.All(pictures, p => Assert.True(p.IsReleased));
    }

    /// <summary>
    /// Gives the binder something to bind to E_ShowVideo, so that the hub finds a player while no
    /// video is actually played.
    /// </summary>
    private sealed class NothingCommand : Command
    {
        public override void Execute()
        {
        }
    }
}
