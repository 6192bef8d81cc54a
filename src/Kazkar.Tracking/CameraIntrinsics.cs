namespace Kazkar.Tracking;

/// <summary>A pinhole camera in pixels: focal lengths and principal point, for a picture of a given size.</summary>
public readonly record struct CameraIntrinsics(int Width, int Height, double Fx, double Fy, double Cx, double Cy)
{
    /// <summary>A typical webcam's horizontal field of view, used when a source does not know its own.</summary>
    public const double DefaultHorizontalFov = 60.0;

    public static CameraIntrinsics FromHorizontalFov(int width, int height, double degrees = DefaultHorizontalFov)
    {
        double f = width * 0.5 / Math.Tan(degrees * Math.PI / 360.0);
        return new CameraIntrinsics(width, height, f, f, width * 0.5, height * 0.5);
    }

    /// <summary>Vertical field of view in degrees of the whole picture.</summary>
    public double VerticalFov => 2.0 * Math.Atan(Height * 0.5 / Fy) * 180.0 / Math.PI;

    /// <summary>The same camera for the picture scaled to another size.</summary>
    public CameraIntrinsics Scaled(int width, int height)
    {
        double sx = (double)width / Width, sy = (double)height / Height;
        return new CameraIntrinsics(width, height, Fx * sx, Fy * sy, Cx * sx, Cy * sy);
    }
}
