using Kazkar.App.Framework;
using Kazkar.App.Services.Analytics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;
using Kazkar.Engine.UI;

namespace Kazkar.App.Commands.Screens;

/// <summary>
/// What every screen command shares: its object name and template, the screen event it reports, and a
/// template load that says which load failed.
/// </summary>
public abstract class ScreenCommand : BaseCommand
{
    /// <summary>The object name of the screen, the same for show and hide.</summary>
    protected abstract string ObjectName { get; }

    /// <summary>The template path; hides leave it empty.</summary>
    protected virtual string TemplatePath => string.Empty;

    protected void TrackScreen(string name, string parameter, object? value) =>
        dispatcher.Dispatch(EventGlobal.E_AnalyticsTracking, new AnalyticsTrackingModel(name, parameter, value));

    /// <summary>Creates the template at the origin under <see cref="ObjectName"/>; null (logged) when it does not load.</summary>
    protected SceneObject? CreateFromTemplate(Transform? parent = null)
    {
        Template? template = World.Templates.Load(TemplatePath);
        if (template == null)
        {
            Log.Error("Resources/" + TemplatePath + " is null: " + ObjectName + " was not loaded");
            return null;
        }

        SceneObject? created = World.Templates.Instantiate(template, parent);
        if (created == null)
        {
            Log.Error("Resources/" + TemplatePath + " built nothing: " + ObjectName + " was not loaded");
            return null;
        }

        created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        created.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        created.Name = ObjectName;
        return created;
    }

    /// <summary>
    /// The one way a screen goes, for every family: its canvas goes off (it vanishes this frame), it is
    /// renamed "destroy" (a show later in this frame no longer finds it and makes a fresh one) and it is
    /// destroyed at the end of the frame.
    /// </summary>
    protected void RenameAndDestroy(SceneObject o)
    {
        if (o.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Enabled = false;
        }

        o.Name = DeleteByNameCommand.DestroyedName;
        World.Destroy(o);
    }

    /// <summary>Drops loaded resources no screen refers to; templates are code, so there is nothing to free yet.</summary>
    protected static void UnloadUnusedAssets()
    {
    }
}
