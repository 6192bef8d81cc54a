using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Input;
using Kazkar.Engine.Physics;
using Kazkar.Engine.Rendering;

namespace Kazkar.App.AR.Games;

/// <summary>
/// The primary pointer as the mini-games read it: the left mouse button or the first finger, and the ray
/// from the camera through it into the content posed on the marker.
/// </summary>
internal static class ArPointer
{
    public static bool Pressed(InputState input) =>
        input.GetMouseButtonDown(0) || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began);

    public static bool Held(InputState input) =>
        input.GetMouseButton(0) || (input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Moved or TouchPhase.Stationary);

    public static bool Released(InputState input) =>
        input.GetMouseButtonUp(0) || (input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled);

    public static Vector2 Position(InputState input) => input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;

    /// <summary>The main camera, else the first one; none is reported as the games' own error line.</summary>
    public static Camera? FindCamera(World world)
    {
        Camera? camera = CameraLookup.MainOrFirst(world);
        if (camera == null)
        {
            Log.Error("Camera = null");
        }

        return camera;
    }

    public static Ray RayOf(Camera camera, InputState input) => camera.ScreenPointToRay(Position(input));

    /// <summary>The first entry of <paramref name="colliders"/> that is <paramref name="hit"/>, or -1.</summary>
    public static int IndexOf(List<Collider?> colliders, Collider hit)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] == hit)
            {
                return i;
            }
        }

        return -1;
    }
}
