/*
 * Tests the finale that plays over the portals hub after the whole game is finished. A test opens
 * all portals with AllOpen, marks the finale due for one world with SetDue, then brings the hub
 * up, which creates a GameFinale object and clears the mark. From there the finale ends by running
 * its time, by Skip or by the Escape key. SetDue has to come before the hub is shown, since the
 * hub looks at the mark when it comes up.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Finale;
using Kazkar.App.Models;
using Kazkar.App.Tests.Hub;
using Kazkar.App.Video;
using Kazkar.Content.Hub;
using Kazkar.Engine.Core;

namespace Kazkar.App.Tests.Finale;

/// <summary>The end of the tale: the hub the child comes back to celebrates once, then asks for the final video if it can be played.</summary>
// The finale's flag and the portal table are process-wide.
[Collection("Log")]
public sealed class GameFinaleTests
{
    /// <summary>
    /// Walks the portal table itself, so a portal added there is opened here too, then sets the
    /// flag for the finished game.
    /// </summary>
    private static void AllOpen(World w)
    {
        foreach (PortalsMenuScene.PortalEntry portal in PortalsMenuScene.Portals)
        {
            w.Preferences.SetInt(PrefKeys.PortalOpen(portal.Level), PrefKeys.FlagSet);
        }

        w.Preferences.SetInt(PrefKeys.AllGameFinish, PrefKeys.FlagSet);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hub_after_the_last_run_celebrates_once_then_asks_for_the_final_video(bool playerComesUp)
    {
        using var game = new HubWorld(w =>
        {
            AllOpen(w);

            // A player that cannot come up (its template broken): the hub must stay, not be hidden for nothing.
            if (!playerComesUp)
            {
                // Replaces the player with a bare object, so the request for the video is still
                // sent but nothing can play it.
                w.Templates.Register(TemplateIds.Video, world => world.CreateObject("Broken"));
            }
        });
        GameFinale.SetDue(game.World);
        game.InVR();
        GameFinale? finale = game.World.FindObjectOfType<GameFinale>();
        Assert.NotNull(finale);
        Assert.False(GameFinale.IsDue(game.World));
        // Keeps every payload, so a second request for the video would fail the single-item check
        // below.
        var asked = new List<object?>();
        game.Game.Dispatcher.AddListener(EventGlobal.E_ShowVideo, (App.Framework.Ioc.IEvent e) => asked.Add(e.data));

        // Turns the length into steps at 60 a second and adds 30 to pass the end: a 5 second
        // finale would get 330 steps.
        game.Game.Step((int)(finale.Seconds * 60f) + 30);
        Assert.Null(game.World.FindObjectOfType<GameFinale>());

        // Its fanfare is one of the game's sounds, not a silent made-up key.
        Assert.DoesNotContain(game.Game.Warnings, w => w.Contains(GameFinale.Fanfare, StringComparison.Ordinal));
        VideoParameters video = Assert.IsType<VideoParameters>(Assert.Single(asked));
        // No next level and no level loading: this video leads nowhere further.
        Assert.Equal((GameFinale.FinalVideo, null, false), (video.videoName, video.nextLevel, video.isLoadLevel));
        if (playerComesUp)
        {
            Assert.Contains(game.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide);
        }
        else
        {
            Assert.DoesNotContain(game.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide);
            Assert.NotNull(game.Hub);
            Assert.All(game.Hub!._portalsOpen, p => Assert.True(p.SceneObject.ActiveSelf));

            // The next visit to the hub is a plain one.
            game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
            game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
            game.Game.Step(3);
            Assert.Null(game.World.FindObjectOfType<GameFinale>());
        }
    }

    [Fact]
    public void The_finale_button_ends_it_at_once_and_back_leaves_vr_with_it()
    {
        using var game = new HubWorld(AllOpen);
        GameFinale.SetDue(game.World);
        game.InVR();
        game.World.FindObjectOfType<GameFinale>()!.Skip();
        game.Game.Step(2);
        Assert.Null(game.World.FindObjectOfType<GameFinale>());

        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
        // The first finale used up the mark, so it is set again while the hub is hidden, ready for
        // the next show.
        GameFinale.SetDue(game.World);
        game.Game.Dispatcher.Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
        game.Game.Step(3);
        Assert.NotNull(game.World.FindObjectOfType<GameFinale>());
        game.World.Input.TapKey(Engine.Input.KeyCode.Escape);
        game.Game.Step(3);
        Assert.Null(game.World.FindObjectOfType<GameFinale>());
        Assert.Contains(game.Sent, s => s.Event == EventGlobal.E_UICanvasPortalsMenuHide);
    }

    [Fact]
    public void A_finale_due_in_one_game_is_not_played_by_another_games_hub()
    {
        // Both worlds live at the same time, so a mark shared between them would start the finale
        // in the wrong hub.
        using var other = new HubWorld(AllOpen);
        using var game = new HubWorld(AllOpen);
        GameFinale.SetDue(other.World);

        game.InVR();
        Assert.Null(game.World.FindObjectOfType<GameFinale>());
        // The visit to the first hub must not use up the mark that belongs to the other world.
        Assert.True(GameFinale.IsDue(other.World));

        other.InVR();
        Assert.NotNull(other.World.FindObjectOfType<GameFinale>());
        Assert.False(GameFinale.IsDue(other.World));
    }
}
