using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Platform;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// Keeps a world canvas floating in front of the camera, as tall as the camera's view at
/// <see cref="PlaneDistance"/>: it turns with the head, so a child never loses the figures.
/// </summary>
public sealed class HeadLockedPanel : Component
{
    private static readonly Quaternion LandscapeRightTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    public float PlaneDistance { get; set; } = 25f;

    /// <summary>
    /// Whether something shown in front (the game-over popup, the finale) has the view to itself: the
    /// panel fades out while covered, keeping its place and its figures, and comes back after.
    /// </summary>
    public bool Covered
    {
        get => GetComponent<CanvasGroup>() is { Alpha: <= 0f };
        set
        {
            if (value == Covered)
            {
                return;
            }

            CanvasGroup group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
            group.Alpha = value ? 0f : 1f;
        }
    }

    protected override void OnGui() => Place();

    /// <summary>Moves the panel under the camera now; nothing without a camera or a canvas.</summary>
    public void Place()
    {
        Camera? head = CameraLookup.MainOrFirst(World);
        RectTransform? rect = GetComponent<RectTransform>();
        if (head == null || rect == null || rect.SizeDelta.Y <= 0f)
        {
            return;
        }

        Camera eye = EyeOf(head);
        float near = eye.NearClipPlane;
        float far = eye.FarClipPlane;
        if (PlaneDistance < near || PlaneDistance > far)
        {
            PlaneDistance = near + MathF.Min(near + (0.1f * (far - near)), 5f);
        }

        float h = ViewHeight(eye.FieldOfView, PlaneDistance);
        float scale = h / rect.SizeDelta.Y;
        if (Transform.Parent != head.Transform)
        {
            Transform.SetParent(head.Transform, worldPositionStays: false);
        }

        Transform.LocalPosition = new Vector3(0f, 0f, PlaneDistance);
        Transform.LocalRotation = World.Platform.DeviceOrientation == DeviceOrientation.LandscapeRight ? LandscapeRightTurn : Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The height the camera sees at a distance, for its vertical field of view in degrees.</summary>
    public static float ViewHeight(float fieldOfViewDegrees, float distance) =>
        2f * distance * MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);

    /// <summary>The left eye's camera when the rig has one, else the first camera under it, else the head.</summary>
    private static Camera EyeOf(Camera head)
    {
        Camera? first = null;
        Camera? left = null;
        Transform t = head.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.SceneObject.GetComponent<Camera>() is not { } c)
            {
                continue;
            }

            first ??= c;
            if (child.SceneObject.Name.Contains("CamLeft", StringComparison.Ordinal))
            {
                left = c;
            }
        }

        return left ?? first ?? head;
    }
}
