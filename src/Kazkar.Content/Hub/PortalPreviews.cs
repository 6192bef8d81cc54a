using System.Numerics;
using Kazkar.Content.Levels;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;

namespace Kazkar.Content.Hub;

/// <summary>
/// What a child sees through an open portal: the scenery of the level's start piece, set far off
/// the glade with a small camera of its own drawing into the portal's picture. Only the scenery is
/// kept (no gates, walls or loot), so nothing of the run wakes up in the hub.
/// </summary>
internal static class PortalPreviews
{
    /// <summary>Pixels across the square picture of a portal.</summary>
    public const int PictureSize = 256;

    /// <summary>Where the first preview stands: far beyond what the glade's camera draws.</summary>
    public static readonly Vector3 FarAway = new(5000f, 0f, 0f);

    private const float Spacing = 400f;

    /// <summary>The preview of a level, its camera off and drawing into <paramref name="picture"/>; null (with a line) when the level is unknown.</summary>
    public static Camera? Build(World world, Transform root, string level, int index, RenderTexture picture)
    {
        LevelDesign? design = LevelCatalogue.Find(level);
        if (design == null || design.PieceNumbers.Count == 0)
        {
            world.Console.Warning($"Portal preview: no level '{level}'; the portal shows its colour");
            return null;
        }

        SceneObject holder = world.CreateObject("Preview_" + level, root);
        holder.Transform.Position = FarAway + new Vector3(index * Spacing, 0f, 0f);
        SceneObject piece;
        try
        {
            piece = design.MakePiece(world, design.PieceNumbers[0]);
        }
        catch (Exception e)
        {
            world.Console.Warning($"Portal preview of '{level}' could not be built: {e.Message}");
            world.DestroyImmediate(holder);
            return null;
        }

        KeepScenery(world, piece, holder.Transform);
        LevelLook look = design.Look;
        SceneObject eye = world.CreateObject("PreviewCamera", holder.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, LevelPiece.FlightHeight, LevelPiece.SpawnZ - 3f);
        eye.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = look.FogEnd + 2f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Mix(look.FogColor, look.SkyTop, 0.35f);
        camera.Fog = new CameraFog(look.FogColor, look.FogStart * 0.6f, look.FogEnd);
        camera.TargetTexture = picture;
        camera.Enabled = false;
        return camera;
    }

    private static void KeepScenery(World world, SceneObject piece, Transform into)
    {
        Transform t = piece.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Transform child = t.GetChild(i);
            string name = child.SceneObject.Name;
            if (name == "Scenery" || name == Kazkar.App.Level.LevelCreator.EnvironmentName)
            {
                child.SetParent(into, worldPositionStays: false);
            }
        }

        world.DestroyImmediate(piece);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
}
