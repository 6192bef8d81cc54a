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

        /// <summary>The next stand's preview flight with its help panel, the gaze on the back button, its dwell running.</summary>
        public IEnumerator PreviewWithHelp()
        {
            PreviewLevelButton? preview = World.FindObjectOfType<PortalMenuView>()?._portalsOpen.Find(p => p.LevelName == "Village")?._PortalCloseBehaviour?.Panel?.content?.GetComponentInChildren<PreviewLevelButton>(includeInactive: true);
            preview?.Click();
            yield return Frames(90);
            Engine.UI.Button? back = World.FindObjectOfType<App.Runner.PlayerPreviewBehaviour>()?.clickButton;
            if (back?.GetComponent<Engine.UI.RectTransform>() is { } rect && App.Framework.CameraLookup.MainOrFirst(World) is { } eye)
            {
                System.Numerics.Vector3 d = System.Numerics.Vector3.Normalize(GameBotHands.Middle(rect) - eye.Transform.Position);
                Look(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, -MathF.Asin(d.Y) * 180f / MathF.PI);
            }

            // Half the dwell, waited on itself (frames take real time): the flight is still on.
            ButtonPointerEnterHandler? dwell = back?.SceneObject.GetComponent<ButtonPointerEnterHandler>();
            for (int i = 0; i < 600 && dwell is { IsDestroyed: false } && dwell.Progress < 0.5f; i++)
            {
                yield return null;
            }
        }

        public static IEnumerator LeavePreview()
        {
            App.Runner.PlayerPreviewBehaviour.Back();
            yield return Frames(10);
        }
    }
}
