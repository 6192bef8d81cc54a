using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// Shows a flat screen drawn over the camera image. An existing screen is only re-enabled through the
/// canvas cached for its command, so a second show never makes a second screen.
/// </summary>
/// <typeparam name="TSelf">The concrete command; each has its own cached canvas.</typeparam>
public abstract class OverlayScreenShowCommand<TSelf> : ScreenCommand
    where TSelf : OverlayScreenShowCommand<TSelf>
{
    /// <summary>The canvas of the screen this command created last (in the current context).</summary>
    public static Canvas? canvas => ContextState.Current.OverlayCanvas(typeof(TSelf));

    /// <summary>Whether the show reports the screen (name, "UICanvas", 1).</summary>
    protected virtual bool TracksScreen => true;

    public override void Execute()
    {
        if (TracksScreen)
        {
            TrackScreen(ObjectName, "UICanvas", 1);
        }

        if (World.Find(ObjectName) != null)
        {
            if (State.OverlayCanvas(typeof(TSelf)) is { } cached)
            {
                cached.Enabled = true;
            }
            else
            {
                Log.Error("canvas " + ObjectName + " == NULL");
            }

            return;
        }

        SceneObject? created = CreateFromTemplate();
        if (created == null)
        {
            return;
        }

        created.Transform.Position = System.Numerics.Vector3.Zero;
        Canvas? canvas = created.GetComponent<Canvas>();
        State.SetOverlayCanvas(typeof(TSelf), canvas);
        if (canvas != null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        }

        if (mediationBinder != null && created.GetComponent<BaseView>() == null)
        {
            Log.Error(ObjectName + " == NULL");
        }

        Log.Write(ObjectName + " End");
    }
}
