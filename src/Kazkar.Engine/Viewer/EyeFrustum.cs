namespace Kazkar.Engine.Viewer;

/// <summary>
/// An asymmetric view frustum: the extents of the near plane in eye space (metres, x right, y up),
/// in the order an off-centre perspective projection takes them.
/// </summary>
public readonly record struct EyeFrustum(float Left, float Right, float Bottom, float Top, float Near, float Far)
{
    public static EyeFrustum From(EyeTanAngles fov, float near, float far) =>
        new(-fov.Left * near, fov.Right * near, -fov.Bottom * near, fov.Top * near, near, far);
}
