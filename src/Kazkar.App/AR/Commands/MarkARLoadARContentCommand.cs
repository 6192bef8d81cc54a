/*
 * Puts a found marker's content on it in two stages. Execute records the marker and its template
 * path in static properties and starts the Load routine. Load waits for the template, works out
 * the pose from the marker, and swaps the old holder for a new one. ClearARContentCommand and
 * RestartARContentCommand work from the same statics, and the clearing one finds the holder by
 * HolderName, so a change to either affects them too.
 */
using System.Collections;
using System.Numerics;
using Kazkar.App.AR.Tracking;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Geometry;
using Kazkar.Engine.Resources;
using Kazkar.Engine.Routines;

namespace Kazkar.App.AR.Commands;

/// <summary>
/// Loads the content of a found marker under it: the content table gives the template, a routine loads it
/// over a few frames and places one instance under a fresh "ARContent" holder on the marker. The state is
/// shared by every run of the command, since each event gets a new instance.
/// </summary>
public sealed class MarkARLoadARContentCommand : BaseCommand
{
    public const string ContentFolder = "Prefabs/ARContent/";

    public const string HolderName = "ARContent";

    /// <summary>Marker name to content template name.</summary>
    private static readonly (string Marker, string Content)[] ContentTable =
    [
        ("01_Cover", "01_Cover"),
        ("02_Cleaning", "02_Cleaning"),
        ("03_Marcha", "03_Marcha"),
        ("04_Witch", "04_Witch"),
        ("05_Kitchen", "05_Kitchen"),
        ("06_Performance", "06_Performance"),
        ("promotial", "01_Cover"),
        ("TivraPromoDispley", "01_Cover"),
    ];

    public static string currentContentPath { get; internal set; } = string.Empty;

    public static string previousContentPath { get; internal set; } = string.Empty;

    public static ImageTargetController? currentMarker { get; internal set; }

    /// <summary>
    /// The request of the latest Load to start; it stays set after loading ends, until
    /// ResetStatics.
    /// </summary>
    public static ResourceRequest? request { get; private set; }

    /// <summary>The content template of a marker name; empty for a name the table does not know.</summary>
    public static string ContentPathOf(string markerName)
    {
        // The match is exact and case-sensitive: "promotial" gives "Prefabs/ARContent/01_Cover",
        // the same template as "01_Cover".
        foreach ((string marker, string content) in ContentTable)
        {
            if (marker == markerName)
            {
                return ContentFolder + content;
            }
        }

        return string.Empty;
    }

    public static void ResetStatics()
    {
        currentContentPath = string.Empty;
        previousContentPath = string.Empty;
        currentMarker = null;
        request = null;
    }

    public override void Execute()
    {
        currentMarker = eventData.data as ImageTargetController;
        if (currentMarker == null)
        {
            Log.Error("ARMarkerTargets ERROR");
        }
        else
        {
            currentContentPath = ContentPathOf(currentMarker.TargetName);
            Log.Write("ARContentName:" + currentContentPath);
            // Finding the same content again skips the release. ClearARContentCommand leaves the
            // previous path alone, so this also holds after the marker was lost.
            if (previousContentPath != currentContentPath)
            {
                World.Templates.ReleaseUnused();
            }

            previousContentPath = currentContentPath;
            Executer.Execute(Load(World, currentContentPath, currentMarker));
        }

        Log.Write("LoadARContentCommand End");
    }

    private static IEnumerator Load(World world, string path, ImageTargetController marker)
    {
        ResourceRequest pending = world.Templates.LoadAsync(path);
        request = pending;
        while (!pending.IsDone)
        {
            world.Console.Info("Load Progress: " + pending.Progress);
            yield return null;
        }

        if (pending.Template == null)
        {
            Log.Error("ARContent template failed to load: " + path);
            yield break;
        }

        // The marker can be destroyed during the frames spent waiting, and its transform is needed
        // below.
        if (marker.IsDestroyed)
        {
            yield break;
        }

        Transform m = marker.Transform;
        Vector3 position = m.Position;
        Quaternion rotation = m.Rotation;
        Vector3 size = Vector3.One;
        if (marker.GetComponent<ImageTargetEventBehaviour>() is { } placing)
        {
            // The offset is added as it stands, not turned with the marker's rotation.
            position += placing.CostumePosition;
            // Angles add per axis, so a marker at (0, 90, 0) with an offset of (0, 45, 0) is posed
            // from (0, 135, 0). A zero offset keeps the marker's quaternion without a trip through
            // Euler angles.
            if (placing.CostumeRotation != Vector3.Zero)
            {
                rotation = Euler.ToQuaternion(m.EulerAngles + placing.CostumeRotation);
            }

            size = placing.CostumeSize;
        }

        // The old content goes only once the new template is in hand, so a failed load does not
        // remove it.
        if (world.Find(HolderName) is { } old)
        {
            world.Destroy(old);
        }

        SceneObject holder = world.CreateObject(HolderName);
        holder.Transform.SetParent(m, false);
        // The pose was worked out from the marker's own position and rotation, so it is applied
        // after parenting and not as a local offset.
        holder.Transform.SetPositionAndRotation(position, rotation);
        holder.Transform.LocalScale = size;
        SceneObject? content = world.Templates.Instantiate(pending.Template, position, rotation, holder.Transform);
        if (content != null)
        {
            content.Transform.LocalScale = size;
            content.Name = marker.TargetName;
        }
    }
}
