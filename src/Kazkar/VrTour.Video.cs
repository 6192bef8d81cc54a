using System.Collections;
using Kazkar.App;
using Kazkar.App.Video;
using Kazkar.Engine.Video;

namespace Kazkar;

/// <summary>The tour's picture of a level's teaser playing in front of the eyes.</summary>
internal static partial class VrTour
{
    private const string VideoShotName = "video.png";

    static partial void AddVideoSteps(List<TourStep> steps) => steps.Add(new(VideoShotName, d => d.VideoShot(), d => d.VideoBack()));

    internal sealed partial class Driver
    {
        public IEnumerator VideoShot()
        {
            Dispatch(EventGlobal.E_UICanvasPortalsMenuShow);
            yield return Frames(30);
            Look(0f, 0f);
            Dispatch(EventGlobal.E_UICanvasPortalsMenuHide);
            Dispatch(EventGlobal.E_ShowVideo, new VideoParameters("Village", "Village", false));

            // Two seconds into the teaser (a slow machine may take a moment to start ffmpeg).
            for (int i = 0; i < 900 && World.FindObjectOfType<VideoPlayer>() is { } player && player.frame < 60; i++)
            {
                yield return null;
            }
        }

        public IEnumerator VideoBack()
        {
            Dispatch(EventGlobal.E_VRBackButtonPressed);
            yield return Frames(5);
        }
    }
}
