/*
 * Stages the tour's testers' panel picture: it clears the run and its canvases, brings the hub
 * back and opens the panel over it. The step is appended last, so it starts from wherever the
 * video step left the game.
 */
using System.Collections;
using Kazkar.App;
using Kazkar.App.Catalogue;
using Kazkar.App.Cheats;
using Kazkar.App.Models;

namespace Kazkar;

/// <summary>The testers' panel in the hub, after the amber button was pressed once.</summary>
internal static partial class VrTour
{
    static partial void AddCheatsSteps(List<TourStep> steps) => steps.Add(new("cheats.png", d => d.Cheats()));

    internal sealed partial class Driver
    {
        /// <summary>
        /// The waits matter: the hub gets 60 frames after being shown before the panel opens, and
        /// the panel two more before it is looked up by name. If it isn't found, nothing is pressed
        /// and the picture is still taken.
        /// </summary>
        public IEnumerator Cheats()
        {
            Dispatch(EventGlobal.E_UICanvasGameOverPopupHide);
            Dispatch(EventGlobal.E_UICanvasHUDHide);
            Dispatch(EventGlobal.E_RemovePlayer);
            Dispatch(EventGlobal.E_RemoveLevel);

            // The hub's tutorial, shown again by an earlier picture, would cover the panel.
            World.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagSet);
            World.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagSet);
            Dispatch(EventGlobal.E_MenuTutorialHide);
            Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
            yield return Frames(2);
            Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
            Look(0f, -4f);
            yield return Frames(60);
            Dispatch(EventGlobal.E_UICanvasCheetsShow);
            yield return Frames(2);
            World.Find(TemplateIds.UICheets.Name)?.GetComponent<UICheetsView>()?.AddAmber();
            yield return Frames(30);
        }
    }
}
