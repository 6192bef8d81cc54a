/*
 * Runs a scripted tour of the AR viewer and saves its pictures into a folder. Run sets the shared
 * ArRuntime to an unthreaded desk source, then hands Driver to a TourWindow. Driver's routine
 * starts the viewer by dispatching an event, finds the tracker, and then repeats one pattern: move
 * the desk's view, wait some frames, take a shot. The mini-game and media steps come from
 * ArGameTour and MediaTour, and Done ends the script.
 */
using System.Collections;
using Kazkar.App;
using Kazkar.App.AR.Hud;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Framework;
using Kazkar.App.Models;
using Kazkar.Content;
using Kazkar.Engine.Core;
using Kazkar.Engine.Localization;
using Kazkar.Engine.Raylib.Hosting;
using Kazkar.Tracking.Sources;

namespace Kazkar;

/// <summary>
/// One window on the desk source: the hint with nothing in view, each of the six contents on its
/// picture, and the overlay while a recording runs. Tracking is stepped with the frames so every
/// picture shows the same moment each run.
/// </summary>
internal static class ArTour
{
    /// <summary>
    /// The order matters: index c picks both the name in the file and the desk picture through
    /// Overlooking(c), so "02_Cleaning" at index 1 must match desk index 1.
    /// </summary>
    private static readonly string[] Contents = ["01_Cover", "02_Cleaning", "03_Marcha", "04_Witch", "05_Kitchen", "06_Performance"];

    public static int Run(string folder, int width, int height)
    {
        var tour = new TourWindow("ar-tour");
        ArRuntime.Source = new FrameSourceChoice(FrameSourceKind.Desk);
        ArRuntime.Threaded = false;
        return tour.Run<Driver>(folder, width, height, Contents.Length + 7);
    }

    private sealed class Driver : TourScript
    {
        protected override void Start() => StartRoutine(Script());

        private IEnumerator Script()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return null;
            }

            (World.Find(GameContent.RootName)?.GetComponent<MainContextView>()?.Context as MainContextRoot)?.Dispatcher.Dispatch(EventGlobal.E_StartARgame);
            yield return null;
            // A missing tracker does not stop the script: the view changes below are skipped and
            // the shots are still requested.
            ImageTracker? tracker = World.FindObjectOfType<ImageTracker>();

            // The far edge of the desk, where no picture lies.
            tracker?.Desk?.View = new DeskView(0.1, 0.44, 0.22, 8, 0);
            foreach (object? step in Frames(40))
            {
                yield return step;
            }

            yield return Shot("ar_hint.png");
            for (int c = 0; c < Contents.Length; c++)
            {
                tracker?.Desk?.View = DeskSource.Overlooking(c) with { TiltDegrees = 45, Height = 0.26, TurnDegrees = c % 2 == 0 ? 8 : -8 };
                foreach (object? step in Frames(100))
                {
                    yield return step;
                }

                yield return Shot("ar_" + Contents[c] + ".png");
            }

            // Concat is lazy: Kitchen's body, which moves the desk's view, does not start until
            // Cleaning has ended, whether that one finished or gave up early.
            foreach (object? step in ArGameTour.Cleaning(World, tracker, Shot).Concat(ArGameTour.Kitchen(World, tracker, Shot)))
            {
                yield return step;
            }

            tracker?.Desk?.View = DeskSource.Overlooking(3) with { TiltDegrees = 42, Height = 0.26 };
            World.FindObjectOfType<UIARHUDView>()?.OnVideoStart();
            foreach (object? step in Frames(130))
            {
                yield return step;
            }

            yield return Shot("ar_hud.png");
            foreach (object? step in MediaTour.VideoAndPhoto(World, Folder, Shot))
            {
                yield return step;
            }

            yield return null;
            Done();
        }

        private static IEnumerable<object?> Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
            }
        }
    }
}
