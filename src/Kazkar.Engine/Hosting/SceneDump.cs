/*
 * Builds a text snapshot of a world in one StringBuilder that Write hands to both helpers. Write
 * collects each scene's roots, WriteObject descends from them depth first, and WriteSystems adds
 * its section once the scenes are done.
 */
using System.Text;
using Kazkar.Engine.Core;
using Kazkar.Engine.Scenes;

namespace Kazkar.Engine.Hosting;

/// <summary>
/// Prints the tree of active objects with their components, one object per line, then the frame
/// systems in the order they run (with the passes of those made of passes).
/// </summary>
public static class SceneDump
{
    public static string Write(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sb = new StringBuilder();
        var roots = new List<SceneObject>();
        // The initializer adds the persistent scene to a copy, so it prints last and the loaded
        // list is left alone.
        var scenes = new List<Scene>(world.Scenes.Loaded) { world.Scenes.Persistent };
        foreach (Scene scene in scenes)
        {
            roots.Clear();
            scene.GetRootObjects(roots);
            // Counted before inactive objects are filtered, so a scene whose roots are all
            // inactive still prints its heading.
            if (roots.Count == 0)
            {
                continue;
            }

            sb.Append("Scene ").Append(scene.Name).Append(" (").Append(scene.BuildIndex).AppendLine(")");
            foreach (SceneObject root in roots)
            {
                WriteObject(sb, root, 1);
            }
        }

        WriteSystems(sb, world);
        return sb.ToString();
    }

    private static void WriteSystems(StringBuilder sb, World world)
    {
        sb.AppendLine("Systems");
        // Nothing is sorted here: the lines follow the order in which World.Systems yields them.
        foreach ((FrameStage stage, int order, IFrameSystem system) in world.Systems)
        {
            sb.Append("  ").Append(stage).Append(' ').Append(order).Append(' ').Append(system.GetType().Name);
            if (system is IPassedFrameSystem passed)
            {
                sb.Append(": ").Append(string.Join(" > ", passed.Passes));
            }

            sb.AppendLine();
        }
    }

    private static void WriteObject(StringBuilder sb, SceneObject o, int depth)
    {
        // Returning before the recursion leaves out the whole subtree, not just this object.
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // Two spaces per level: roots come in at depth 1 and get two, their children four.
        sb.Append(' ', depth * 2).Append(o.Name);
        if (o.Components.Count > 0)
        {
            sb.Append(" [");
            for (int i = 0; i < o.Components.Count; i++)
            {
                sb.Append(i > 0 ? ", " : string.Empty).Append(o.Components[i].GetType().Name);
                // Disabled components stay listed, as in "[A, B (off)]".
                if (!o.Components[i].Enabled)
                {
                    sb.Append(" (off)");
                }
            }

            sb.Append(']');
        }

        sb.AppendLine();
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            WriteObject(sb, o.Transform.GetChild(i).SceneObject, depth + 1);
        }
    }
}
