using System.Numerics;
using Kazkar.Engine.Rendering;

namespace Kazkar.Engine.Raylib.UI;

/// <summary>
/// Matrices for handing UI to rlgl. The engine's matrices are row-vector (System.Numerics) and
/// left-handed with +Z forward; rlgl takes column-vector matrices and looks down -Z, so the view
/// flips Z and every matrix is transposed on the way in.
/// </summary>
public static class UiMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space for a camera (row-vector).</summary>
    public static Matrix4x4 View(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
        world.Translation = camera.Transform.Position;
        Matrix4x4.Invert(world, out Matrix4x4 view);
        return view * FlipZ;
    }

    /// <summary>A GL perspective projection (row-vector, clip z from -1 to 1).</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        near = Math.Max(1e-4f, near);
        far = Math.Max(near * 1.001f, far);
        var p = default(Matrix4x4);
        p.M11 = f / Math.Max(1e-6f, aspect);
        p.M22 = f;
        p.M33 = (far + near) / (near - far);
        p.M43 = 2f * far * near / (near - far);
        p.M34 = -1f;
        return p;
    }

    /// <summary>Window pixels (origin bottom left) to rlgl's screen space (origin top left).</summary>
    public static Matrix4x4 ScreenFlip(float screenHeight)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(1f, -1f, 1f);
        m.M42 = screenHeight;
        return m;
    }

    /// <summary>A row-vector matrix in the form rlgl takes.</summary>
    public static Matrix4x4 ToRlgl(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
