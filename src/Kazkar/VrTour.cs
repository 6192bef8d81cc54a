using System.Collections;
using System.CommandLine;
using System.Numerics;
using Kazkar.App;
using Kazkar.App.Framework;
using Kazkar.App.Hub;
using Kazkar.App.Models;
using Kazkar.App.Runner;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Engine.Raylib.Rendering;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar;

/// <summary>
/// <c>--vr-tour DIR</c>: one window in the stereo view through the VR loop (the hub, a closed stand
/// looked at, a stand the child can buy, the hero choice, the run HUD, the game-over popup), one
/// picture each, from a fresh data folder.
/// </summary>
internal static partial class VrTour
{
    private static readonly Option<string?> Tour = new("--vr-tour") { Description = "Save pictures of the VR hub, the hero choice, the run HUD and the game-over popup into this folder, then exit." };

    private static readonly string[] Shots = ["hub.png", "hub_closed_stand_hovered.png", "hub_buy.png", "select_character.png", "run_hud.png", "game_over.png", .. GazeShots, VideoShotName, CheatsShot];

    public static void AddTo(RootCommand root) => root.Options.Add(Tour);

    /// <summary>An exit code when the tour was asked for; else null.</summary>
    public static int? Run(ParseResult parsed) => parsed.GetValue(Tour) is string folder ? Run(folder, 1280, 720) : null;

    public static int Run(string folder, int width, int height)
    {
        var tour = new TourWindow("vr-tour");
        tour.World.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        tour.World.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        tour.World.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        tour.World.Preferences.SetInt(PrefKeys.AllCrystalS, 60);
        return tour.Run<Driver>(folder, width, height, Shots.Length);
    }

    private sealed partial class Driver : TourScript
    {
        protected override void Start() => StartRoutine(Script());

        private void Dispatch(EventGlobal e, object? data = null) =>
            (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot)?.Dispatcher.Dispatch(e, data);

        private void Look(float yaw, float pitch)
        {
            var head = World.Input.Head;
            head.Recenter();
            head.Turn(new Vector2(yaw / head.Sensitivity, -pitch / head.Sensitivity));
        }

        private IEnumerator Script()
        {
            yield return Frames(5);
            Dispatch(EventGlobal.E_StartVRgame);
            Look(-30f, -6f);
            yield return Frames(90);
            yield return Shot(Shots[0]);
            if (Environment.GetEnvironmentVariable("KAZKAR_TOUR_DEBUG") == "1")
            {
                Camera? cam = Camera.Main(World);
                Console.Error.WriteLine($"cam {cam?.SceneObject.Name} pos {cam?.Transform.Position} rot {cam?.Transform.EulerAngles} parent {cam?.Transform.Parent?.SceneObject.Name} / {cam?.Transform.Parent?.Parent?.SceneObject.Name}");
                var all = new List<Canvas>();
                World.FindObjectsOfType(all);
                foreach (Canvas c in all)
                {
                    Console.Error.WriteLine($"canvas {c.SceneObject.Name} {c.RenderMode} active {c.IsActiveAndEnabled} pos {c.Transform.Position} scale {c.Transform.LossyScale}");
                }
            }

            // The Village stand, the next to buy, with too little amber.
            (_, float villageYaw) = Content.Hub.PortalsMenuScene.StandPlace(1, Content.Hub.PortalsMenuScene.Portals.Count);
            Look(villageYaw, -6f);
            yield return Frames(70);
            yield return Shot(Shots[1]);

            World.Preferences.SetInt(PrefKeys.AllCrystalS, 180);
            Look(villageYaw, -6f);
            yield return Frames(70);
            yield return Shot(Shots[2]);

            Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
            Dispatch(EventGlobal.E_UISelectCharacterMenuShow, "Village");
            Look(0f, -4f);
            yield return Frames(60);
            yield return Shot(Shots[3]);

            Dispatch(EventGlobal.E_UISelectCharacterMenuHide);
            Dispatch(EventGlobal.E_LoadLevel, "Village");
            Look(0f, 0f);
            yield return Frames(150);
            Dispatch(EventGlobal.E_BosterEnable, 8f);
            for (int i = 0; i < 12; i++)
            {
                Dispatch(EventGlobal.E_Collect);
            }

            if (World.FindObjectOfType<PlayerView>() is { } player)
            {
                player.TivraHP = 1;
            }

            yield return Frames(30);
            yield return Shot(Shots[4]);

            AppDataModel? model = World.FindObjectOfType<PlayerView>()?.AppDataModel;
            if (model != null)
            {
                model.Score.CrystalCount = 42;
                model.Score.Distance = 3200f;
                model.Score.ObjectDestroyed = 7;
            }

            Dispatch(EventGlobal.E_DiePlayer);
            yield return Frames(330);
            yield return Shot(Shots[5]);
            yield return GazeScript();
            yield return VideoShot();
            yield return Cheats();
            yield return Frames(3);
            Done();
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
