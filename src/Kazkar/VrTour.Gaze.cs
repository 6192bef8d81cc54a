using System.Collections;
using System.Numerics;
using Kazkar.App;
using Kazkar.App.Catalogue;
using Kazkar.App.Gaze;
using Kazkar.App.Models;

namespace Kazkar;

/// <summary>The tour's gaze pictures: the viewer tutorial counting down, the hub's first-visit panel, a button mid-dwell.</summary>
internal static partial class VrTour
{
    static partial void AddGazeSteps(List<TourStep> steps)
    {
        steps.Add(new("cardboard_tutorial.png", d => d.GazeCardboardTutorial()));
        steps.Add(new("menu_tutorial.png", d => d.GazeMenuTutorial()));
        steps.Add(new("dwell.png", d => d.GazeDwell()));
    }

    internal sealed partial class Driver
    {
        public IEnumerator GazeCardboardTutorial()
        {
            // Back to the game selection, as if for the very first time: the VR card opens the tutorial.
            Dispatch(EventGlobal.E_StopVRgame);
            yield return Frames(10);
            World.Preferences.SetInt(PrefKeys.cardboard_tutor_show, PrefKeys.FlagClear);
            World.Preferences.SetInt(PrefKeys.TutorPortalIntro, PrefKeys.FlagClear);
            World.Preferences.SetInt(PrefKeys.TutorPortal, PrefKeys.FlagClear);
            Dispatch(EventGlobal.E_UICanvasSelectGameHide);
            Dispatch(EventGlobal.E_TutorialCardboardShow);
            yield return Frames(20);
            CardboardTutorialView? tutorial = World.FindObjectOfType<CardboardTutorialView>();
            for (int i = 0; i < 3; i++)
            {
                // As a child would: once the button has come back after each step.
                yield return Frames(130);
                tutorial?.NextButton?.OnClick.Invoke();
            }

            yield return Frames(90);
        }

        public IEnumerator GazeMenuTutorial()
        {
            // The countdown ends in the hub, where the first visit brings its tutorial panel.
            yield return Frames(480);
            Look(0f, 0f);
            yield return Frames(60);
        }

        public IEnumerator GazeDwell()
        {
            // Down onto the panel's button, and most of a dwell on it.
            if (World.Find(TemplateIds.UIMenuTutorial.Name)?.GetComponent<UIMenuTutorialView>()?.Button1 is { } button
                && GazeReticlePointer.For(World) is { } pointer)
            {
                Vector3 to = Vector3.Normalize(button.Transform.Position - pointer.Transform.Position);
                if (pointer.Transform.Parent is { } body)
                {
                    to = body.InverseTransformDirection(to);
                }

                // The head's pitch is positive looking down.
                float pitch = -MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) * 180f / MathF.PI;
                float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                Look(yaw, pitch);
                for (int i = 0; i < 120 && pointer.DwellProgress < 0.65f; i++)
                {
                    yield return null;
                }
            }
        }
    }
}
