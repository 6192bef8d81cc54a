using System.Collections;
using Kazkar.App.Gaze;
using Kazkar.App.Hub;

namespace Kazkar;

internal static partial class VrTour
{
    internal sealed partial class Driver
    {
        /// <summary>The buy button's dwell run out: the gate opens with its chime and a burst of sparkles.</summary>
        public IEnumerator StandOpened()
        {
            PortalCloseBehaviour? stand = World.FindObjectOfType<PortalMenuView>()?._portalsOpen.Find(p => p.LevelName == "Village")?._PortalCloseBehaviour;
            ButtonPointerEnterHandler? dwell = stand?.Panel?.crystalButton?.SceneObject.GetComponent<ButtonPointerEnterHandler>();

            // Frames here take real time: wait on the sparkles themselves, then let them fly out a little.
            for (int i = 0; i < 600 && stand?.openSparkle is { ParticleCount: 0 } && dwell is { IsDestroyed: false }; i++)
            {
                yield return null;
            }

            yield return Frames(12);
        }
    }
}
