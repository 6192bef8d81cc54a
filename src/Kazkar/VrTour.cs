using System.Collections;
using System.CommandLine;
using System.Numerics;
using Kazkar.App;
using Kazkar.App.Finale;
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
/// looked at, a stand the child can buy, the hero choice, the run HUD, the game-over popup, the finale),
/// one picture each, from a fresh data folder. Each picture is a <see cref="TourStep"/>: it stages its
/// moment from where the step before left the game; other files add theirs through the partial methods.
/// </summary>
internal static partial class VrTour
{
    private static readonly Option<string?> Tour = new("--vr-tour") { Description = "Save pictures of the VR hub, the hero choice, the run HUD, the game-over popup and the finale into this folder, then exit." };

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
        var tour = new TourWindow("vr-tour");
        tour.World.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagSet);
        tour.World.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
        tour.World.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
        tour.World.Preferences.SetInt(PrefKeys.AllCrystalS, 60);
        return tour.Run<Driver>(folder, width, height, Steps().Count);
    }

    /// <summary>The pictures in the order they are taken.</summary>
    internal static List<TourStep> Steps()
    {
        var steps = new List<TourStep>
        {
            new("hub.png", d => d.Hub()),
            new("hub_closed_stand_hovered.png", d => d.StandLookedAt()),
            new("preview_help.png", d => d.PreviewWithHelp(), _ => Driver.LeavePreview()),
            new("hub_buy.png", d => d.StandToBuy()),
            new("hub_opened.png", d => d.StandOpened()),
            new("select_character.png", d => d.HeroChoice()),
            new("run_hud.png", d => d.RunHud()),
            new("game_over.png", d => d.GameOver()),
            new("game_finished.png", d => d.GameFinished()),
        };
        AddGazeSteps(steps);
        AddVideoSteps(steps);
        AddCheatsSteps(steps);
        return steps;
    }

    static partial void AddGazeSteps(List<TourStep> steps);

    static partial void AddVideoSteps(List<TourStep> steps);

    static partial void AddCheatsSteps(List<TourStep> steps);

    /// <summary>One picture: <see cref="Stage"/> brings the game to the moment, then the picture is taken, then <see cref="After"/> tidies up.</summary>
    internal sealed record TourStep(string Picture, Func<Driver, IEnumerator> Stage, Func<Driver, IEnumerator>? After = null);

    internal sealed partial class Driver : TourScript
    {
        protected override void Start() => StartRoutine(Script());

        public void Dispatch(EventGlobal e, object? data = null) =>
            (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot)?.Dispatcher.Dispatch(e, data);

        public void Look(float yaw, float pitch)
        {
            var head = World.Input.Head;
            head.Recenter();
            head.Turn(new Vector2(yaw / head.Sensitivity, -pitch / head.Sensitivity));
        }

        public static IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
            }
        }

        public IEnumerator Hub()
        {
            yield return Frames(5);
            Dispatch(EventGlobal.E_StartVRgame);
            Look(-30f, -6f);
            yield return Frames(90);
        }

        /// <summary>The Village stand, the next to buy, with too little amber.</summary>
        public IEnumerator StandLookedAt()
        {
            Look(StandYaw("Village"), -6f);
            yield return Frames(70);
        }

        public IEnumerator StandToBuy()
        {
            World.Preferences.SetInt(PrefKeys.AllCrystalS, 180);
            Look(StandYaw("Village"), -40f);
            yield return Frames(5);
            Look(StandYaw("Village"), -6f);
            yield return Frames(40);

            // Down onto the buy button, its dwell two-thirds run (it buys at a full one).
            if (World.FindObjectOfType<App.Hub.PortalMenuView>()?._portalsOpen.Find(p => p.LevelName == "Village")?._PortalCloseBehaviour?.Panel?.crystalButtonRect is { } buy
                && App.Framework.CameraLookup.MainOrFirst(World) is { } eye)
            {
                Vector3 d = Vector3.Normalize(GameBotHands.Middle(buy) - eye.Transform.Position);
                Look(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, -MathF.Asin(d.Y) * 180f / MathF.PI);
            }

            // Frames here take real time: wait on the dwell itself, not on a count.
            var dwell = World.FindObjectOfType<App.Hub.PortalMenuView>()?._portalsOpen.Find(p => p.LevelName == "Village")?._PortalCloseBehaviour?.Panel?.crystalButton?.SceneObject.GetComponent<App.Gaze.ButtonPointerEnterHandler>();
            for (int i = 0; i < 600 && dwell is { IsDestroyed: false } && dwell.Progress < 0.6f; i++)
            {
                yield return null;
            }
        }

        public IEnumerator HeroChoice()
        {
            Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
            Dispatch(EventGlobal.E_UISelectCharacterMenuShow, "Village");
            Look(0f, -4f);
            yield return Frames(60);
        }

        public IEnumerator RunHud()
        {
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
        }

        public IEnumerator GameOver()
        {
            AppDataModel? model = World.FindObjectOfType<PlayerView>()?.AppDataModel;
            if (model != null)
            {
                model.Score.CrystalCount = 42;
                model.Score.Distance = 3200f;
                model.Score.ObjectDestroyed = 7;
            }

            Dispatch(EventGlobal.E_DiePlayer);
            yield return Frames(330);
        }

        /// <summary>The tale done: every portal open, and the hub the child comes back to celebrates.</summary>
        public IEnumerator GameFinished()
        {
            Dispatch(EventGlobal.E_UICanvasGameOverPopupHide);
            Dispatch(EventGlobal.E_UICanvasHUDHide);
            Dispatch(EventGlobal.E_RemovePlayer);
            Dispatch(EventGlobal.E_RemoveLevel);
            foreach (Content.Hub.PortalsMenuScene.PortalEntry portal in Content.Hub.PortalsMenuScene.Portals)
            {
                World.Preferences.SetInt(PrefKeys.PortalOpen(portal.Level), PrefKeys.FlagSet);
            }

            World.Preferences.SetInt(PrefKeys.AllGameFinish, PrefKeys.FlagSet);
            World.Preferences.SetInt(PrefKeys.AllCrystalS, 1520);
            GameFinale.SetDue(World);
            Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
            Look(0f, -4f);

            // A few seconds in, with fireworks up: slow frames must not carry the picture past the finale.
            for (int i = 0; i < 900 && World.FindObjectOfType<GameFinale>() is not { Elapsed: >= 2.5f }; i++)
            {
                yield return null;
            }

        }

        private static float StandYaw(string level)
        {
            var portals = Content.Hub.PortalsMenuScene.Portals;
            for (int i = 0; i < portals.Count; i++)
            {
                if (portals[i].Level == level)
                {
                    return Content.Hub.PortalsMenuScene.StandPlace(i, portals.Count).Yaw;
                }
            }

            return 0f;
        }

        private IEnumerator Script()
        {
            foreach (TourStep step in Steps())
            {
                yield return step.Stage(this);
                yield return Shot(step.Picture);
                if (step.After != null)
                {
                    yield return step.After(this);
                }
            }

            yield return Frames(3);
            Done();
        }
    }
}
