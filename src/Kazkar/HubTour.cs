/*
 * Saves four pictures of the portal hub by running a scripted coroutine inside a tour window. The
 * command-line entry checks the folder and size, then the second Run writes the preferences the
 * hub is to start from and hands over to the nested Driver. Its script dispatches the event that
 * starts the VR game, then for each picture sets the view mode or head angle, waits some frames
 * and takes the shot. The order matters, because view mode, head angle and hover carry over from
 * one shot to the next.
 */
using System.Collections;
using System.CommandLine;
using System.Numerics;
using Kazkar.App;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Content.Hub;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar;

/// <summary>
/// <c>--hub-tour DIR</c>: the portal hub in one window, flat and in the stereo view, with two portals
/// open and the next one affordable, a portal and the settings gear looked at; one picture each.
/// </summary>
internal static class HubTour
{
    private static readonly Option<string?> Tour = new("--hub-tour") { Description = "Save pictures of the portal hub (flat and stereo, a portal and the settings gear looked at) into this folder, then exit." };

    /// <summary>
    /// The script picks names by position, and the length is passed on as the number of shots, so a
    /// new picture needs both an entry here and a step in the script.
    /// </summary>
    private static readonly string[] Shots = ["hub_flat.png", "hub_stereo.png", "hub_portal_hovered.png", "hub_settings.png"];

    public static void AddTo(RootCommand root) => root.Options.Add(Tour);

    /// <summary>An exit code when the tour was asked for; else null.</summary>
    public static int? Run(ParseResult parsed)
    {
        if (parsed.GetValue(Tour) is not string folder)
        {
            return null;
        }

        return ScreenshotTour.TryGetSize(parsed, out int width, out int height) ? Run(folder, width, height) : 2;
    }

    public static int Run(string folder, int width, int height)
    {
        var tour = new TourWindow("hub-tour");
        var prefs = tour.World.Preferences;
        // Set before the window runs, so they are in place when the script starts the game.
        prefs.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.PortalOpen("Village"), PrefKeys.FlagSet);
        prefs.SetInt(PrefKeys.AllCrystalS, 260);
        return tour.Run<Driver>(folder, width, height, Shots.Length);
    }

    private sealed class Driver : TourScript
    {
        protected override void Start() => StartRoutine(Script());

        private void Look(float yaw, float pitch)
        {
            var head = World.Input.Head;
            // Recentering first makes the angles absolute instead of adding to the last look.
            // Dividing by the sensitivity cancels the head's own scaling, and the minus makes a
            // negative pitch look up: Look(-20, -4) ends 20 degrees left and 4 up.
            head.Recenter();
            head.Turn(new Vector2(yaw / head.Sensitivity, -pitch / head.Sensitivity));
        }

        private IEnumerator Script()
        {
            yield return Frames(5);
            (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot)?.Dispatcher.Dispatch(EventGlobal.E_StartVRgame);
            yield return Frames(30);
            World.Viewer.SetVrModeEnabled(false);
            Look(-20f, -4f);
            yield return Frames(60);
            yield return Shot(Shots[0]);

            World.Viewer.SetVrModeEnabled(true);
            yield return Frames(30);
            yield return Shot(Shots[1]);

            World.Viewer.SetVrModeEnabled(false);
            (_, float yaw) = PortalsMenuScene.StandPlace(1, PortalsMenuScene.Portals.Count);
            // The yaw comes from the hub's own layout, so the view follows the stand if the portal
            // count changes.
            Look(yaw, 2f);
            yield return Frames(40);
            Hover("Portal_01");
            yield return Frames(30);
            yield return Shot(Shots[2]);

            Look(-PortalsMenuScene.SideYaw, -2f);
            yield return Frames(20);
            Hover("SettingsGear");
            yield return Frames(30);
            yield return Shot(Shots[3]);
            yield return Frames(3);
            Done();
        }

        // The pointer's own enter, as the gaze would send it.
        private void Hover(string name)
        {
            // A name that is not found is skipped silently, and the picture is still taken,
            // without the hover.
            if (World.Find(name) is { } target)
            {
                var all = new List<Component>();
                target.GetComponents(all);
                foreach (Component c in all)
                {
                    (c as IPointerEnterHandler)?.OnPointerEnter(new PointerEventData());
                }
            }
        }

        private static IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
            }
        }
    }
}
