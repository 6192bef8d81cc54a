using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Viewer;

/// <summary>
/// One eye's projection from the head camera's eye space: the eye's own offset from the head
/// centre first, then its asymmetric frustum. Set as <see cref="Camera.ProjectionOverride"/>, so the
/// head camera's transform stays where the head is and the renderer needs no eye transform.
/// </summary>
public static class EyeProjection
{
    public static Matrix4x4 For(in StereoEyeView eye)
    {
        EyeFrustum f = eye.Frustum;
        // GL eye space keeps x to the right; only z is flipped, and the offset has no z.
        Matrix4x4 toEye = Matrix4x4.CreateTranslation(-eye.Offset.X, -eye.Offset.Y, eye.Offset.Z);
        return toEye * CameraProjection.OffCenter(f.Left, f.Right, f.Bottom, f.Top, f.Near, f.Far);
    }
}
