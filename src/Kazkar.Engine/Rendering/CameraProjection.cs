using System.Numerics;

namespace Kazkar.Engine.Rendering;

/// <summary>
/// Projection matrices for GL clip space (depth -1..1) from a right-handed eye space looking down
/// -Z, in System.Numerics row-vector form. The engine is left-handed; <see cref="Camera.WorldToCameraMatrix"/>
/// flips Z once so these standard matrices apply.
/// </summary>
public static class CameraProjection
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float top = near * MathF.Tan(Math.Clamp(fieldOfViewDegrees, 0.1f, 179f) * 0.5f * MathF.PI / 180f);
        float right = top * MathF.Max(aspect, 1e-4f);
        return OffCenter(-right, right, -top, top, near, far);
    }

    /// <summary>An asymmetric frustum from its near-plane extents (stereo eyes).</summary>
    public static Matrix4x4 OffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        float w = right - left, h = top - bottom, d = far - near;
        // Column-vector GL matrix transposed into row-vector form.
        return new Matrix4x4(
            2f * near / w, 0f, 0f, 0f,
            0f, 2f * near / h, 0f, 0f,
            (right + left) / w, (top + bottom) / h, -(far + near) / d, -1f,
            0f, 0f, -2f * far * near / d, 0f);
    }
}
