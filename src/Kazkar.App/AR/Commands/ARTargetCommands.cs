/*
 * Controls the life of one named marker root through three commands: one creates or wakes it, one
 * deactivates it, one destroys it. They keep no reference to it between runs; each finds it again
 * by ARTargetShowCommand.Name, so the object must keep that name. Showing and hiding search
 * through ARTargetLookup, which walks the active scene's hierarchy, while removal asks World.Find.
 */
using Kazkar.App.Catalogue;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Resources;

namespace Kazkar.App.AR.Commands;

/// <summary>Creates the marker root (or wakes a sleeping one) when AR mode starts.</summary>
public sealed class ARTargetShowCommand : BaseCommand
{
    public static readonly string Name = TemplateIds.ARTarget.Name;

    public static readonly string Template = TemplateIds.ARTarget.Path;

    public override void Execute()
    {
        if (ARTargetLookup.Find(World) is { } existing)
        {
            existing.SetActive(true);
        }
        else if (World.Templates.Load(Template) is not { } template)
        {
            Log.Error("Resources/" + Template + " failed to load");
        }
        else if (World.Templates.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity) is { } root)
        {
            root.Transform.Position = System.Numerics.Vector3.Zero;
            // The other commands and the next show look the root up by this name; under another
            // name it would be missed and a second root created.
            root.Name = Name;
        }

        Log.Write("ARTargetShowCommand End");
    }
}

/// <summary>Puts the marker root to sleep (bound to no event).</summary>
public sealed class ARTargetHideCommand : BaseCommand
{
    public override void Execute()
    {
        if (ARTargetLookup.Find(World) is { } root)
        {
            root.SetActive(false);
        }
        else
        {
            Log.Error("ARTargetHideCommand: no object named \"" + ARTargetShowCommand.Name + "\" was found");
        }

        Log.Write("ARTarget");
    }
}

/// <summary>Removes the marker root, its markers and any content on them, when AR mode stops.</summary>
public sealed class RemoveARTargetCommand : BaseCommand
{
    public override void Execute()
    {
        if (World.Find(ARTargetShowCommand.Name) is { } root)
        {
            World.Destroy(root);
        }
        else
        {
            Log.Error("RemoveARTargetCommand: no object named \"" + ARTargetShowCommand.Name + "\" was found");
        }
    }
}

/// <summary>The marker root among the active scene's objects, active or not.</summary>
internal static class ARTargetLookup
{
    public static SceneObject? Find(World world)
    {
        var roots = new List<SceneObject>();
        world.Scenes.ActiveScene.GetRootObjects(roots);
        foreach (SceneObject root in roots)
        {
            // An object already due for destruction does not count, so a show does not wake a root
            // that is about to vanish.
            if (root.Name == ARTargetShowCommand.Name && !root.IsDestroyPending)
            {
                return root;
            }
        }

        // Runs only when no root matched, so a top-level match wins over a nested one.
        foreach (SceneObject root in roots)
        {
            if (Below(root.Transform) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Depth first, each child before its own descendants: a match under child 0 is returned before
    /// child 1 is looked at. The transform passed in is not tested itself.
    /// </summary>
    private static SceneObject? Below(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (child.Name == ARTargetShowCommand.Name && !child.IsDestroyPending)
            {
                return child;
            }

            if (Below(child.Transform) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
